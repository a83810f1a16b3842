namespace Engine.UI;

/// <summary>
/// The layout pass over one canvas, parents before children: each rectangle is recomputed only when it or
/// something above it changed; size fitters, aspect fitters, scale-to-fit and layout groups act on the way down; scroll
/// views settle their content on the way back up. Repeats (a few times at most) while a pass changed what
/// an earlier step depended on.
/// </summary>
internal static class UiLayout
{
    private static bool _changed;

    public static void Run(RectTransform root)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            int stamp = RectTransform.LayoutStampCounter;
            _changed = false;
            Visit(root, null);
            if (RectTransform.LayoutStampCounter == stamp && !_changed) return;
        }
    }

    /// <summary>Tells the running pass that something it already visited moved.</summary>
    public static void NoteChange() => _changed = true;

    private static void Visit(RectTransform node, RectTransform? parent)
    {
        if (!node.SceneObject.ActiveSelf) return;
        node.ComputeIfStale(parent);
        if (node.FitterSlot is { } fitter)
        {
            fitter.Apply(node);
            node.ComputeIfStale(parent);
        }
        if (node.AspectSlot is { } aspect)
        {
            aspect.Apply(node);
            node.ComputeIfStale(parent);
        }
        if (node.ScaleSlot is { } scale)
        {
            scale.Apply(node);
            node.ComputeIfStale(parent);
        }
        node.GroupSlot?.LayoutIfNeeded(node);
        int n = node.ChildCount;
        for (int i = 0; i < n; i++)
            if (node.GetChild(i) is RectTransform child) Visit(child, node);
        node.ScrollSlot?.AfterLayout();
    }
}

/// <summary>Reads the sizes a rectangle asks for from its layout element, graphic and layout group.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, axis, 0);

    public static float GetPreferredSize(RectTransform rect, int axis) => MathF.Max(Get(rect, axis, 0), Get(rect, axis, 1));

    public static float GetFlexibleSize(RectTransform rect, int axis) => MathF.Max(0, Get(rect, axis, 2));

    private static float Get(RectTransform rect, int axis, int kind)
    {
        // A layout element's own value wins over what the content asks for.
        if (rect.ElementSlot is { } element)
        {
            float v = element.Value(axis, kind);
            if (v >= 0) return v;
        }
        float best = kind == 2 ? -1 : 0;
        if (rect.SourceSlot is { } source) best = MathF.Max(best, Read(source, axis, kind));
        if (rect.GroupSlot is { } group) best = MathF.Max(best, Read(group, axis, kind));
        return best;
    }

    private static float Read(ILayoutSource s, int axis, int kind) => kind switch
    {
        0 => s.GetMinSize(axis),
        1 => s.GetPreferredSize(axis),
        _ => s.GetFlexibleSize(axis),
    };
}

/// <summary>Overrides the sizes a rectangle asks its layout group for, or takes it out of the group (<see cref="IgnoreLayout"/>).</summary>
public sealed class LayoutElement : UiComponent
{
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    private bool _ignore;

    public bool IgnoreLayout { get => _ignore; set { _ignore = value; Dirty(); } }
    public float MinWidth { get => _minWidth; set { _minWidth = value; Dirty(); } }
    public float MinHeight { get => _minHeight; set { _minHeight = value; Dirty(); } }
    public float PreferredWidth { get => _preferredWidth; set { _preferredWidth = value; Dirty(); } }
    public float PreferredHeight { get => _preferredHeight; set { _preferredHeight = value; Dirty(); } }
    public float FlexibleWidth { get => _flexibleWidth; set { _flexibleWidth = value; Dirty(); } }
    public float FlexibleHeight { get => _flexibleHeight; set { _flexibleHeight = value; Dirty(); } }

    internal float Value(int axis, int kind) => (axis, kind) switch
    {
        (0, 0) => _minWidth,
        (1, 0) => _minHeight,
        (0, 1) => _preferredWidth,
        (1, 1) => _preferredHeight,
        (0, _) => _flexibleWidth,
        _ => _flexibleHeight,
    };

    private void Dirty()
    {
        if (Transform is RectTransform r) r.MarkLayoutDirty();
    }

    internal override void Attach(RectTransform rect)
    {
        Claim(ref rect.ElementSlot, this);
        rect.MarkLayoutDirty();
    }

    internal override void Detach(RectTransform rect)
    {
        Release(ref rect.ElementSlot, this);
        rect.MarkLayoutDirty();
    }
}

/// <summary>Clips what its children draw, and where they catch the pointer, to its own rectangle.</summary>
public sealed class RectMask : UiComponent
{
    internal override void Attach(RectTransform rect) => Claim(ref rect.MaskSlot, this);

    internal override void Detach(RectTransform rect) => Release(ref rect.MaskSlot, this);
}
