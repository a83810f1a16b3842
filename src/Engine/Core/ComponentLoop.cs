using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Runs the per-frame and fixed hooks of live components. Only components whose type overrides a hook
/// are listed for it; lists are compacted once per frame, at the deferred point, so nothing changes
/// a list while it is walked.
/// </summary>
public sealed class ComponentLoop
{
    [Flags]
    private enum Hooks { None = 0, Update = 1, Fixed = 2, Late = 4 }

    private static readonly ConcurrentDictionary<Type, Hooks> HooksByType = new();

    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _starting = [];
    private readonly List<Component> _update = [];
    private readonly List<Component> _fixed = [];
    private readonly List<Component> _late = [];

    /// <summary>Components with a running hook list entry (for the frame-cost benchmark and the debug overlay).</summary>
    public int UpdateCount => _update.Count;

    internal void Register(Component c)
    {
        if (!c.Started && !c.InStartQueue)
        {
            c.InStartQueue = true;
            _startQueue.Add(c);
        }
        var hooks = HooksByType.GetOrAdd(c.GetType(), Detect);
        if ((hooks & Hooks.Update) != 0 && !c.InUpdateList) { c.InUpdateList = true; _update.Add(c); }
        if ((hooks & Hooks.Fixed) != 0 && !c.InFixedList) { c.InFixedList = true; _fixed.Add(c); }
        if ((hooks & Hooks.Late) != 0 && !c.InLateList) { c.InLateList = true; _late.Add(c); }
    }

    /// <summary>Starts the components that became live before this point of the frame.</summary>
    internal void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _starting.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _starting)
        {
            c.InStartQueue = false;
            if (c.Started || !c.Live || c.IsDestroyed) continue;
            c.Started = true;
            Call(c, static x => x.OnStart());
        }
        _starting.Clear();
    }

    internal void RunFixed()
    {
        int n = _fixed.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _fixed[i];
            if (c.Live && c.Started) Call(c, static x => x.OnFixedUpdate());
        }
    }

    internal void RunUpdate()
    {
        int n = _update.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _update[i];
            if (c.Live && c.Started) Call(c, static x => x.OnUpdate());
        }
    }

    internal void RunLateUpdate()
    {
        int n = _late.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _late[i];
            if (c.Live && c.Started) Call(c, static x => x.OnLateUpdate());
        }
    }

    /// <summary>Drops components that stopped being live from the hook lists.</summary>
    internal void Compact()
    {
        Compact(_update, static c => c.InUpdateList = false);
        Compact(_fixed, static c => c.InFixedList = false);
        Compact(_late, static c => c.InLateList = false);
    }

    private static void Compact(List<Component> list, Action<Component> unlist)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (c.Live && !c.IsDestroyed) list[write++] = c;
            else unlist(c);
        }
        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }

    /// <summary>Calls a hook; an exception is logged with the component's name and the frame goes on.</summary>
    internal static void Call(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name} on \"{c.SceneObject?.Name}\"");
        }
    }

    private static Hooks Detect(Type t)
    {
        Hooks h = Hooks.None;
        if (Overrides(t, nameof(Component.OnUpdate))) h |= Hooks.Update;
        if (Overrides(t, nameof(Component.OnFixedUpdate))) h |= Hooks.Fixed;
        if (Overrides(t, nameof(Component.OnLateUpdate))) h |= Hooks.Late;
        return h;
    }

    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
