/*
 * Keeps a flat list of pending calls and runs the due ones each time Run is called. A call given
 * by method name is resolved to a delegate first, then stored like the others. Cancelling only
 * sets a flag on the call; Run skips flagged entries and is the one place that removes them, so
 * actions may add or cancel calls while the list is being walked.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>A pending delayed call; <see cref="Cancel"/> stops it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(EngineObject? owner, Action action, string? name, double dueAt, float repeat)
    {
        Owner = owner;
        Action = action;
        Name = name;
        DueAt = dueAt;
        Repeat = repeat;
    }

    internal EngineObject? Owner { get; }
    internal Action Action { get; }
    internal string? Name { get; }
    internal double DueAt { get; set; }
    internal float Repeat { get; }
    public bool Cancelled { get; private set; }
    public void Cancel() => Cancelled = true;
}

/// <summary>
/// Delayed calls by delegate or by method name, due in game time. They run whether or not their
/// component is enabled or its object active, and are dropped when the component is destroyed.
/// </summary>
public sealed class DelayedCallScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly GameTime _time;
    private readonly List<DelayedCall> _calls = [];

    internal DelayedCallScheduler(GameTime time) => _time = time;

    /// <summary>
    /// Cancelled calls are counted until the next Run removes them.
    /// </summary>
    public int Count => _calls.Count;

    internal DelayedCall Add(EngineObject? owner, Action action, float delay, string? name = null, float repeat = -1)
    {
        // A negative delay counts as zero, making the call due at the current frame time.
        var call = new DelayedCall(owner, action, name, _time.FrameTime + Math.Max(0, delay), repeat);
        _calls.Add(call);
        return call;
    }

    internal DelayedCall Add(Component owner, Action action, float delay) => Add(owner, action, delay, null);

    /// <summary>A call owned by the engine itself (delayed destruction).</summary>
    internal DelayedCall AddEngineCall(Action action, float delay) => Add(null, action, delay, null);

    internal void Add(Component owner, string methodName, float delay, float repeat)
    {
        // Failed lookups are cached as null too, so a wrong name costs one search per type but
        // logs an error on each request.
        var method = Methods.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Log.Error($"Delayed call \"{methodName}\" not found on {owner.GetType().Name} (\"{owner.SceneObject?.Name}\")");
            return;
        }
        // The cached method is shared by all instances of the type; binding it to the owner
        // happens here, per call.
        var action = method.CreateDelegate<Action>(owner);
        Add(owner, action, delay, methodName, repeat);
    }

    internal bool IsPending(Component owner, string? name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && ReferenceEquals(c.Owner, owner) && (name is null || c.Name == name)) return true;
        return false;
    }

    /// <summary>
    /// A null name matches all calls of the owner, including those made from a delegate, which have
    /// no name and cannot be cancelled by one.
    /// </summary>
    internal void Cancel(Component owner, string? name)
    {
        foreach (var c in _calls)
            if (ReferenceEquals(c.Owner, owner) && (name is null || c.Name == name)) c.Cancel();
    }

    internal void Run()
    {
        double now = _time.FrameTime;
        // The count is fixed up front, so a call added by an action waits for the next Run, even
        // with zero delay.
        int n = _calls.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || now < c.DueAt) continue;
            if (c.Owner is not null && c.Owner.IsDestroyed) { c.Cancel(); continue; }
            // Rescheduled before the action runs, so a throwing call is neither retried at once
            // nor lost if it repeats. The next time counts from the due time, not from now: due at
            // 1.0 with repeat 0.5 and run at 2.2, it fires once and becomes due at 1.5, then
            // catches up one call per Run. A repeat of zero or less means a single call.
            if (c.Repeat > 0) c.DueAt += c.Repeat;
            else c.Cancel();
            try
            {
                c.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e, c.Owner is Component owner
                    ? $"Delayed call {c.Name ?? c.Action.Method.Name} of {owner.GetType().Name} on \"{owner.SceneObject?.Name}\""
                    : $"Delayed call {c.Name ?? c.Action.Method.Name}");
            }
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }
}
