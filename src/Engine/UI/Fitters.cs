/*
 * Two components that resize their own rectangle: one to the minimum or preferred size its content
 * reports, the other to a width-to-height ratio. Changing a setting only marks the layout dirty;
 * the size moves when Apply runs and writes through the by-layout setters. The arithmetic rests on
 * the span, the part of the parent between the anchors, since the size delta is what is added to
 * it.
 */
using System.Numerics;

namespace Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to what its content asks for (text, layout group), per axis.</summary>
public sealed class ContentSizeFitter : UiComponent
{
    private FitMode _horizontal, _vertical;

    public FitMode HorizontalFit { get => _horizontal; set { _horizontal = value; RectTransformOrNull?.MarkLayoutDirty(); } }
    public FitMode VerticalFit { get => _vertical; set { _vertical = value; RectTransformOrNull?.MarkLayoutDirty(); } }

    private RectTransform? RectTransformOrNull => Transform as RectTransform;

    internal override void Attach(RectTransform rect) => Claim(ref rect.FitterSlot, this);

    internal override void Detach(RectTransform rect) => Release(ref rect.FitterSlot, this);

    internal void Apply(RectTransform rect)
    {
        // Width goes first because a height can depend on it, as with wrapped text; Fit recomputes
        // the rectangle before the vertical pass measures.
        Fit(rect, 0, _horizontal);
        Fit(rect, 1, _vertical);
    }

    private static void Fit(RectTransform rect, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        var parentSize = (rect.Parent as RectTransform)?.Size ?? Vector2.Zero;
        // Anchors 0 to 0.5 in a parent 400 wide span 200, so a wanted width of 260 gives a delta
        // of 60. Without a RectTransform parent the span is zero and the delta is the whole size.
        var span = (rect.AnchorMax - rect.AnchorMin) * parentSize;
        var delta = rect.SizeDelta;
        if (axis == 0) delta.X = size - span.X;
        else delta.Y = size - span.Y;
        rect.SetSizeDeltaByLayout(delta);
        rect.EnsureComputed();
    }
}

public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

/// <summary>Keeps its rectangle at <see cref="AspectRatio"/> (width / height) in the way <see cref="AspectMode"/> says.</summary>
public sealed class AspectRatioFitter : UiComponent
{
    private AspectMode _mode;
    private float _ratio = 1;

    public AspectMode AspectMode { get => _mode; set { _mode = value; (Transform as RectTransform)?.MarkLayoutDirty(); } }

    /// <summary>Width divided by height; must be positive.</summary>
    public float AspectRatio
    {
        get => _ratio;
        set
        {
            // The negated test also rejects NaN, which fails every comparison.
            if (!(value > 0) || float.IsInfinity(value))
            {
                ReportOnce($"aspect ratio {value} is not a positive number; kept {_ratio}");
                return;
            }
            _ratio = value;
            (Transform as RectTransform)?.MarkLayoutDirty();
        }
    }

    internal override void Attach(RectTransform rect) => Claim(ref rect.AspectSlot, this);

    internal override void Detach(RectTransform rect) => Release(ref rect.AspectSlot, this);

    internal void Apply(RectTransform rect)
    {
        var parentSize = (rect.Parent as RectTransform)?.Size ?? Vector2.Zero;
        var span = (rect.AnchorMax - rect.AnchorMin) * parentSize;
        var size = rect.Size;
        switch (_mode)
        {
            case AspectMode.WidthControlsHeight:
                rect.SetSizeDeltaByLayout(new Vector2(rect.SizeDelta.X, size.X / _ratio - span.Y));
                break;
            case AspectMode.HeightControlsWidth:
                rect.SetSizeDeltaByLayout(new Vector2(size.Y * _ratio - span.X, rect.SizeDelta.Y));
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                if (parentSize.X <= 0 || parentSize.Y <= 0) return;
                // In a 400 x 300 parent with ratio 1, FitInParent goes by height and takes 300 x
                // 300; EnvelopeParent flips the choice and takes 400 x 400.
                bool byHeight = (parentSize.Y * _ratio < parentSize.X) == (_mode == AspectMode.FitInParent);
                var want = byHeight ? new Vector2(parentSize.Y * _ratio, parentSize.Y) : new Vector2(parentSize.X, parentSize.X / _ratio);
                rect.SetByLayout(Vector2.Zero, Vector2.One, Vector2.Zero, want - parentSize);
                break;
        }
    }
}
