using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Keeps a rectangle of an authored size whole inside its parent: when the parent is smaller than the
/// rectangle plus <see cref="Margin"/> on each side, the rectangle and everything in it is scaled down
/// uniformly (about its pivot) until it fits. It never scales up, so on roomy screens it changes nothing.
/// </summary>
public sealed class ScaleToFit : UiComponent
{
    private float _margin;

    /// <summary>Canvas units kept free between the rectangle and each edge of the parent.</summary>
    public float Margin { get => _margin; set { _margin = value; (Transform as RectTransform)?.MarkLayoutDirty(); } }

    internal override void Attach(RectTransform rect)
    {
        Claim(ref rect.ScaleSlot, this);
        rect.MarkLayoutDirty();
    }

    internal override void Detach(RectTransform rect)
    {
        Release(ref rect.ScaleSlot, this);
        rect.Scale = Vector2.One;
    }

    internal void Apply(RectTransform rect)
    {
        var parentSize = (rect.Parent as RectTransform)?.Size ?? Vector2.Zero;
        var size = rect.Size;
        if (!(size.X > 0 && size.Y > 0 && parentSize.X > 0 && parentSize.Y > 0)) return;
        float k = MathF.Min(1, MathF.Min((parentSize.X - 2 * _margin) / size.X, (parentSize.Y - 2 * _margin) / size.Y));
        k = MathF.Max(k, 0.01f);
        if (rect.Scale != new Vector2(k)) rect.Scale = new Vector2(k);
    }
}
