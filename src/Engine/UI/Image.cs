using System.Numerics;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A coloured rectangle or a sprite: stretched (simple), nine-sliced (borders kept, centre stretched), or
/// filled part-way (horizontally, vertically or radially by <see cref="FillAmount"/>). Without a sprite it
/// is a plain rectangle in <see cref="Graphic.Color"/>, with rounded corners when <see cref="CornerRadius"/> is set.
/// </summary>
public sealed partial class Image : Graphic, ILayoutSource
{
    private Sprite? _sprite;
    private float _fillAmount = 1;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            _sprite = value;
            if (Transform is RectTransform r) r.MarkLayoutDirty();
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where filling starts. Horizontal: 0 left, 1 right; vertical: 0 bottom, 1 top; radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much is filled, 0 to 1 (clamped).</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1); }

    /// <summary>Radial fills sweep clockwise on screen when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shows the sprite at its own aspect ratio, centred, instead of stretching it (simple and filled).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in canvas units for images without a sprite.</summary>
    public float CornerRadius { get; set; }

    /// <summary>An outline drawn inside the edge when its width is positive (canvas units).</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }

    /// <summary>Sprite pixels per canvas unit are the sprite's density over the canvas reference, times this.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1;

    /// <summary>Sizes the rectangle to the sprite's pixel size (scaled by the pixel densities).</summary>
    public void SetNativeSize()
    {
        if (_sprite is null || RectTransform is not { } r) return;
        r.SizeDelta = new Vector2(_sprite.Width, _sprite.Height) / PixelsPerUnit;
        r.AnchorMax = r.AnchorMin;
    }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float reference = (Transform as RectTransform)?.Canvas?.Scaler?.ReferencePixelsPerUnit ?? 100;
            float spritePpu = _sprite?.PixelsPerUnit ?? 100;
            float k = spritePpu / (reference > 0 ? reference : 100) * PixelsPerUnitMultiplier;
            return k > 0 ? k : 1;
        }
    }

    public float GetMinSize(int axis) => Type == ImageType.Sliced && _sprite is { } s
        ? (axis == 0 ? s.Border.Horizontal : s.Border.Vertical) / PixelsPerUnit : 0;

    public float GetPreferredSize(int axis)
    {
        if (_sprite is null) return 0;
        if (Type == ImageType.Sliced) return GetMinSize(axis);
        return (axis == 0 ? _sprite.Width : _sprite.Height) / PixelsPerUnit;
    }

    public float GetFlexibleSize(int axis) => -1;

    protected internal override void Draw(IUiPainter painter, RectTransform rect)
    {
        var dest = rect.DrawRect;
        var color = DrawColor;
        float scale = rect.ScreenScale.Y;
        if (_sprite is null)
        {
            DrawPlain(painter, dest, color, CornerRadius * scale);
            DrawOutline(painter, dest, scale);
            return;
        }
        if (!painter.Prepare(_sprite.Texture))
        {
            ReportOnce($"sprite texture \"{_sprite.Texture}\" cannot be loaded; the image is not drawn");
            return;
        }
        if (PreserveAspect && Type != ImageType.Sliced) dest = FitAspect(dest, _sprite.Width, _sprite.Height);
        switch (Type)
        {
            case ImageType.Sliced:
                DrawSliced(painter, _sprite, dest, color, rect.ScreenScale / PixelsPerUnit);
                break;
            case ImageType.Filled:
                DrawFilled(painter, _sprite, dest, color);
                break;
            default:
                painter.DrawTexture(_sprite.Texture, _sprite.Region, dest, color);
                break;
        }
        DrawOutline(painter, dest, scale);
    }

    private void DrawPlain(IUiPainter painter, UiRect dest, Color color, float radius)
    {
        if (Type == ImageType.Filled)
        {
            DrawFilled(painter, null, dest, color);
            return;
        }
        if (radius > 0.5f) painter.DrawRoundedRect(dest, radius, color);
        else painter.DrawRect(dest, color);
    }

    private void DrawOutline(IUiPainter painter, UiRect dest, float scale)
    {
        if (OutlineWidth <= 0 || OutlineColor.A <= 0) return;
        painter.DrawRoundedRectOutline(dest, _sprite is null ? CornerRadius * scale : 0, OutlineWidth * scale, OutlineColor * Tint);
    }

    internal static UiRect FitAspect(UiRect r, float w, float h)
    {
        if (w <= 0 || h <= 0) return r;
        float aspect = w / h;
        if (r.Width / r.Height > aspect)
        {
            float nw = r.Height * aspect;
            return new UiRect(r.X + (r.Width - nw) * 0.5f, r.Y, nw, r.Height);
        }
        float nh = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - nh) * 0.5f, r.Width, nh);
    }
}
