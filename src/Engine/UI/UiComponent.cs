namespace Engine.UI;

/// <summary>
/// Base of the interface components: finds its <see cref="UI.RectTransform"/>, announces itself to it while
/// enabled (so the layout, drawing and pointer passes never search components), and reports set-up
/// mistakes once per component instead of every frame.
/// </summary>
public abstract class UiComponent : Component
{
    private List<string>? _reported;

    /// <summary>The rectangle of the object; null (reported once) when the object was not made with one.</summary>
    public RectTransform? RectTransform
    {
        get
        {
            if (Transform is RectTransform r) return r;
            ReportOnce("the object has no RectTransform; create it with new SceneObject(name, new RectTransform())");
            return null;
        }
    }

    protected internal override void OnEnabled()
    {
        if (RectTransform is { } r) Attach(r);
    }

    protected internal override void OnDisabled()
    {
        if (Transform is RectTransform r) Detach(r);
    }

    /// <summary>Claims this component's slot on the rectangle.</summary>
    internal virtual void Attach(RectTransform rect) { }

    /// <summary>Releases the slot again.</summary>
    internal virtual void Detach(RectTransform rect) { }

    /// <summary>Logs a warning naming the object, the first time this problem is seen on this component.</summary>
    protected internal void ReportOnce(string problem)
    {
        _reported ??= [];
        if (_reported.Contains(problem)) return;
        _reported.Add(problem);
        Log.Warning($"{GetType().Name} on \"{SceneObject?.Name}\": {problem}");
    }

    /// <summary>Puts <paramref name="self"/> into <paramref name="slot"/>, reporting a second component of the same kind.</summary>
    internal void Claim<T>(ref T? slot, T self) where T : class
    {
        if (slot is not null && !ReferenceEquals(slot, self))
        {
            ReportOnce($"the object already has an enabled {slot.GetType().Name}; this one is ignored");
            return;
        }
        slot = self;
    }

    internal static void Release<T>(ref T? slot, T self) where T : class
    {
        if (ReferenceEquals(slot, self)) slot = null;
    }
}
