/*
 * Turns min, preferred and flexible sizes into child positions in two steps per axis:
 * CalcAlongAxis totals the children into shared arrays, then SetChildrenAlongAxis reads those
 * totals and hands each child to Place. LayoutIfNeeded drives both steps for width and then
 * height, and returns early while the rectangle version, layout stamp and child list match those
 * recorded after the last arrangement. The size getters run only the totalling step, so a parent
 * can query the group without moving anything. On the stacking axis children share the space one
 * after another; on the other axis each is fitted to the group separately. The two derived classes
 * differ only in which axis stacks.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the active children of its rectangle in a column (<see cref="VerticalLayoutGroup"/>) or a row
/// (<see cref="HorizontalLayoutGroup"/>), top-left first, with padding and spacing. When it controls a
/// child's size on an axis it gives the child its preferred size (growing into spare room for flexible
/// children or with force-expand); otherwise it keeps the child's size and only positions it. Children are
/// anchored to the group's top-left corner. Arranging happens in the layout pass, only when something changed.
/// </summary>
public abstract class LayoutGroup : UiComponent, ILayoutSource
{
    private UiInsets _padding;
    private float _spacing;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _controlWidth = true, _controlHeight = true, _expandWidth = true, _expandHeight = true;
    private readonly List<RectTransform> _children = [];
    /// <summary>
    /// Children as of the last arrangement. Kept apart from _children because the size getters
    /// refill that list, which would hide a change from SameChildren.
    /// </summary>
    private readonly List<RectTransform> _seenChildren = [];
    private int _seenRect = -1, _seenStamp = -1;
    /// <summary>
    /// Indexed by axis (0 width, 1 height). The min and preferred totals include padding. They hold
    /// whatever CalcAlongAxis last computed, so it must run for an axis before SetChildrenAlongAxis
    /// uses that axis.
    /// </summary>
    private readonly float[] _totalMin = new float[2], _totalPreferred = new float[2], _totalFlexible = new float[2];

    public UiInsets Padding { get => _padding; set { _padding = value; Dirty(); } }
    public float Spacing { get => _spacing; set { _spacing = value; Dirty(); } }
    public TextAnchor ChildAlignment { get => _alignment; set { _alignment = value; Dirty(); } }
    public bool ChildControlWidth { get => _controlWidth; set { _controlWidth = value; Dirty(); } }
    public bool ChildControlHeight { get => _controlHeight; set { _controlHeight = value; Dirty(); } }
    public bool ChildForceExpandWidth { get => _expandWidth; set { _expandWidth = value; Dirty(); } }
    public bool ChildForceExpandHeight { get => _expandHeight; set { _expandHeight = value; Dirty(); } }

    /// <summary>True for a column, false for a row.</summary>
    protected abstract bool IsVertical { get; }

    /// <summary>
    /// Without a RectTransform this does nothing; the setter's value is still stored.
    /// </summary>
    private void Dirty() => (Transform as RectTransform)?.MarkLayoutDirty();

    internal override void Attach(RectTransform rect)
    {
        Claim(ref rect.GroupSlot, this);
        // Forgets the recorded rectangle version, so an arrangement made before this attachment is
        // not taken as current.
        _seenRect = -1;
        rect.MarkLayoutDirty();
    }

    internal override void Detach(RectTransform rect)
    {
        Release(ref rect.GroupSlot, this);
        rect.MarkLayoutDirty();
    }

    public float GetMinSize(int axis) => Calc(axis, 0);
    public float GetPreferredSize(int axis) => Calc(axis, 1);
    public float GetFlexibleSize(int axis) => Calc(axis, 2);

    /// <summary>
    /// Collects and totals again on every call, so the answer reflects the children as they are
    /// now, not as last arranged.
    /// </summary>
    private float Calc(int axis, int kind)
    {
        if (Transform is not RectTransform rect) return 0;
        Collect(rect);
        CalcAlongAxis(axis);
        return kind switch { 0 => _totalMin[axis], 1 => _totalPreferred[axis], _ => _totalFlexible[axis] };
    }

    /// <summary>Arranges the children when the group, its children or their content changed since the last time.</summary>
    internal void LayoutIfNeeded(RectTransform rect)
    {
        // Evaluated before the early return because the result is also needed below, to decide
        // whether to mark the layout dirty.
        bool sameChildren = SameChildren(rect);
        if (rect.RectVersion == _seenRect && rect.LayoutStamp == _seenStamp && sameChildren) return;
        // Our preferred size follows our children: groups and fitters above must look again.
        if (!sameChildren) rect.MarkLayoutDirty();
        Collect(rect);
        // Width must be finished before height is totalled: a wrapping Label computes its
        // preferred height from its current width, which the first placement may have just
        // changed.
        CalcAlongAxis(0);
        SetChildrenAlongAxis(rect, 0);
        CalcAlongAxis(1);
        SetChildrenAlongAxis(rect, 1);
        _seenChildren.Clear();
        _seenChildren.AddRange(_children);
        // Recorded last, so version or stamp changes caused by the marking and placing above count
        // as seen and do not trigger another arrangement by themselves.
        _seenRect = rect.RectVersion;
        _seenStamp = rect.LayoutStamp;
        UiLayout.NoteChange();
    }

    /// <summary>
    /// Compares in sibling order, so a reorder counts as a change. The final count check catches
    /// children lost from the end: with A, B, C seen and A, B left, k stops at 2, not 3.
    /// </summary>
    private bool SameChildren(RectTransform rect)
    {
        int k = 0;
        int n = rect.ChildCount;
        for (int i = 0; i < n; i++)
        {
            if (rect.GetChild(i) is not RectTransform c || !Counts(c)) continue;
            if (k >= _seenChildren.Count || _seenChildren[k] != c) return false;
            k++;
        }
        return k == _seenChildren.Count;
    }

    /// <summary>
    /// A child with no ElementSlot counts; only one whose slot sets IgnoreLayout is left out.
    /// </summary>
    private static bool Counts(RectTransform c) => c.SceneObject.ActiveSelf && c.ElementSlot is not { IgnoreLayout: true };

    private void Collect(RectTransform rect)
    {
        _children.Clear();
        int n = rect.ChildCount;
        for (int i = 0; i < n; i++)
            if (rect.GetChild(i) is RectTransform c && Counts(c)) _children.Add(c);
    }

    private bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;
    private bool Expands(int axis) => axis == 0 ? _expandWidth : _expandHeight;
    private float PaddingOn(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;
    private float AlignmentOn(int axis) => axis == 0 ? _alignment.Horizontal() : _alignment.VerticalFromTop();

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            // SizeDelta serves as the size because Place puts both anchors on one point, where the
            // delta is the full size.
            min = preferred = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot grows, while the child keeps its size
        // and is aligned inside it.
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }

    private void CalcAlongAxis(int axis)
    {
        float pad = PaddingOn(axis);
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0;
        // True when this axis is not the stacking one: width for a column, height for a row.
        bool across = IsVertical ^ (axis == 1);
        foreach (var child in _children)
        {
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            if (across)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(preferred + pad, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && _children.Count > 0)
        {
            // The loop adds spacing after each child, so one is taken back. Padding 10, spacing 5
            // and preferred sizes 30 and 50 give 10 + 35 + 55 - 5 = 95.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        _totalMin[axis] = totalMin;
        // Keeps preferred at or above min, so the divisor used for the lerp in
        // SetChildrenAlongAxis cannot be negative.
        _totalPreferred[axis] = MathF.Max(totalMin, totalPreferred);
        _totalFlexible[axis] = totalFlexible;
    }

    private void SetChildrenAlongAxis(RectTransform rect, int axis)
    {
        float size = axis == 0 ? rect.Size.X : rect.Size.Y;
        bool control = Controls(axis);
        float alignment = AlignmentOn(axis);
        bool across = IsVertical ^ (axis == 1);
        if (across)
        {
            float inner = size - PaddingOn(axis);
            foreach (var child in _children)
            {
                ChildSizes(child, axis, out float min, out float preferred, out float flexible);
                // A child whose minimum exceeds the row keeps its minimum (and overflows) rather than failing.
                float max = flexible > 0 ? size : preferred;
                // The inner Math.Max is required because Math.Clamp throws when min exceeds max.
                // With 80 inside the padding and a preferred size of 50, a child gets 50, or 80 if
                // flexible.
                float required = Math.Clamp(inner, min, Math.Max(min, max));
                float start = StartOffset(axis, size, required, alignment);
                if (control) Place(child, axis, start, required);
                else Place(child, axis, start + (required - ChildSize(child, axis)) * alignment, null);
            }
            return;
        }
        float pos = axis == 0 ? _padding.Left : _padding.Top;
        float flexMultiplier = 0;
        float surplus = size - _totalPreferred[axis];
        if (surplus > 0)
        {
            // Nothing can grow, so the whole block is shifted by the alignment. Padding is
            // subtracted here because StartOffset adds it back.
            if (_totalFlexible[axis] == 0) pos = StartOffset(axis, size, _totalPreferred[axis] - PaddingOn(axis), alignment);
            else flexMultiplier = surplus / _totalFlexible[axis];
        }
        float lerp = 0;
        // Between the two totals, children shrink evenly from preferred towards min: totals 40 and
        // 100 in a size of 70 give 0.5. Below the total minimum it stays 0 and the children
        // overflow.
        if (_totalMin[axis] != _totalPreferred[axis]) lerp = Math.Clamp((size - _totalMin[axis]) / (_totalPreferred[axis] - _totalMin[axis]), 0, 1);
        foreach (var child in _children)
        {
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            // With a preferred total of 95, a size of 125 and two children of flexible 1, the
            // multiplier is 15, so 30 and 50 become 45 and 65.
            float childSize = float.Lerp(min, preferred, lerp) + flexible * flexMultiplier;
            if (control) Place(child, axis, pos, childSize);
            else Place(child, axis, pos + (childSize - ChildSize(child, axis)) * alignment, null);
            // Advances by the slot, not the child's own size, so uncontrolled children stay evenly
            // spaced too.
            pos += childSize + _spacing;
        }
    }

    private float StartOffset(int axis, float available, float requiredWithoutPadding, float alignment)
    {
        float required = requiredWithoutPadding + PaddingOn(axis);
        // Alignment 1 still respects the far padding: 200 available, content 50, left 10 and right
        // 20 give 10 + 120 = 130, ending at 180.
        return (axis == 0 ? _padding.Left : _padding.Top) + (available - required) * alignment;
    }

    private static float ChildSize(RectTransform child, int axis) => axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;

    /// <summary>Anchors the child to the top-left and puts its edge at <paramref name="pos"/> (from the left or from the top).</summary>
    private static void Place(RectTransform child, int axis, float pos, float? size)
    {
        // A null size keeps the current delta, and the other axis keeps its delta and position.
        var delta = child.SizeDelta;
        if (size is { } s)
        {
            if (axis == 0) delta.X = s;
            else delta.Y = s;
        }
        float along = axis == 0 ? delta.X : delta.Y;
        var anchored = child.AnchoredPosition;
        // Converts an edge to a pivot position. Y points up from the top anchor, hence the
        // negative sign: pos 10, height 40 and pivot 0.5 give -30, while the same numbers on X
        // give 30.
        if (axis == 0) anchored.X = pos + along * child.Pivot.X;
        else anchored.Y = -pos - along * (1 - child.Pivot.Y);
        child.SetByLayout(new Vector2(0, 1), new Vector2(0, 1), anchored, delta);
    }
}

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool IsVertical => false;
}
