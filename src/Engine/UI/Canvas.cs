using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A screen-space surface: the root rectangle of an interface tree, sized to the screen (divided by the
/// scale factor its <see cref="CanvasScaler"/> picks). Canvases draw in ascending <see cref="SortOrder"/>
/// (equal orders in the order they were enabled); inside one, children draw after their parents and later
/// siblings over earlier ones.
/// </summary>
public sealed class Canvas : UiComponent
{
    private int _sortOrder;
    private float _scaleFactor = 1;
    private int _lastWidth = -1, _lastHeight = -1;
    private float _lastScale = -1;
    internal UiSystem? Owner;
    internal int EnableSerial;

    /// <summary>Drawing and pointer priority among canvases: higher is on top.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            Owner?.SortCanvases();
        }
    }

    /// <summary>Screen pixels per canvas unit; set by the scaler when there is one.</summary>
    public float ScaleFactor => _scaleFactor;

    /// <summary>Canvas units per screen: the screen size divided by the scale factor.</summary>
    public Vector2 Size => RectTransform?.Size ?? default;

    /// <summary>Bumped when the screen size or the scale factor changed.</summary>
    internal int ScreenStamp { get; private set; }

    internal CanvasScaler? Scaler;

    internal override void Attach(RectTransform rect)
    {
        Claim(ref rect.CanvasSlot, this);
        UiSystem.Of(Host).AddCanvas(this);
    }

    internal override void Detach(RectTransform rect)
    {
        Release(ref rect.CanvasSlot, this);
        Owner?.RemoveCanvas(this);
    }

    /// <summary>Sizes the root rectangle to the screen; cheap when nothing changed.</summary>
    internal void FitToScreen(RectTransform rect)
    {
        int w = Device.ScreenWidth, h = Device.ScreenHeight;
        float s = Scaler is { IsActiveAndEnabled: true } scaler ? scaler.ComputeScaleFactor(w, h) : _scaleFactor;
        if (!(s > 0) || float.IsInfinity(s)) s = 1;
        if (w == _lastWidth && h == _lastHeight && s == _lastScale) return;
        _lastWidth = w;
        _lastHeight = h;
        _lastScale = s;
        _scaleFactor = s;
        rect.SetByLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero,
            new Vector2(Math.Max(w, 0) / s, Math.Max(h, 0) / s));
        ScreenStamp++;
    }

    /// <summary>Sets the scale factor used without a scaler (constant pixel size).</summary>
    public void SetScaleFactor(float scaleFactor)
    {
        if (!(scaleFactor > 0)) throw new ArgumentOutOfRangeException(nameof(scaleFactor), scaleFactor, "scale factor must be positive");
        _scaleFactor = scaleFactor;
        _lastScale = -1;
    }
}
