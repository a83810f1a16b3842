using System.Numerics;

namespace Engine.UI;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize, ConstantPhysicalSize }

public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

public enum PhysicalUnit { Centimeters, Millimeters, Inches, Points, Picas }

public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// Picks the canvas's scale factor from the screen size: a constant factor, a factor that keeps a
/// reference resolution filling the screen (weighted between width and height by
/// <see cref="MatchWidthOrHeight"/>: 0 follows the width, 1 the height), or a physical size from the DPI.
/// </summary>
public sealed class CanvasScaler : UiComponent
{
    public ScaleMode ScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The factor in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1;

    /// <summary>The resolution the interface was laid out for, in <see cref="ScaleMode.ScaleWithScreenSize"/>.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(800, 600);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 scales by the width, 1 by the height, between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }

    public PhysicalUnit PhysicalUnit { get; set; } = PhysicalUnit.Points;

    /// <summary>The DPI assumed when the device reports none (the desktop never does).</summary>
    public float FallbackScreenDPI { get; set; } = 96;

    /// <summary>The DPI sprites are authored at, for physical sizing.</summary>
    public float DefaultSpriteDPI { get; set; } = 96;

    /// <summary>Sprite pixels per canvas unit at scale 1 (a sprite with the same density shows at its pixel size).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100;

    internal override void Attach(RectTransform rect)
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.Scaler = this;
        else ReportOnce("no Canvas on the object; the scaler has nothing to scale");
    }

    internal override void Detach(RectTransform rect)
    {
        if (GetComponent<Canvas>() is { } canvas && canvas.Scaler == this) canvas.Scaler = null;
    }

    /// <summary>The scale factor for a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(int width, int height)
    {
        switch (ScaleMode)
        {
            case ScaleMode.ConstantPixelSize:
                return ScaleFactor;
            case ScaleMode.ScaleWithScreenSize:
                if (!(ReferenceResolution.X > 0 && ReferenceResolution.Y > 0))
                {
                    ReportOnce($"reference resolution {ReferenceResolution} must be positive; using scale 1");
                    return 1;
                }
                if (width <= 0 || height <= 0) return 1;
                float kx = width / ReferenceResolution.X, ky = height / ReferenceResolution.Y;
                return ScreenMatchMode switch
                {
                    ScreenMatchMode.Expand => MathF.Min(kx, ky),
                    ScreenMatchMode.Shrink => MathF.Max(kx, ky),
                    _ => MathF.Pow(2, float.Lerp(MathF.Log2(kx), MathF.Log2(ky), Math.Clamp(MatchWidthOrHeight, 0, 1))),
                };
            default:
                float target = PhysicalUnit switch
                {
                    PhysicalUnit.Centimeters => 2.54f,
                    PhysicalUnit.Millimeters => 25.4f,
                    PhysicalUnit.Inches => 1,
                    PhysicalUnit.Picas => 6,
                    _ => 72,
                };
                return FallbackScreenDPI / target;
        }
    }
}
