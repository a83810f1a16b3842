using System.Collections;

namespace Engine;

/// <summary>Wait this many seconds of game time (stops while the time scale is 0). Reusable.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many seconds of real time (runs on during a pause). Reusable.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this frame's updates and routines, before drawing.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resume on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running timed routine, started by <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine
{
    private enum WaitKind { Frame, Scaled, Real, EndOfFrame, Until, While, Routine, Operation }

    private readonly Stack<IEnumerator> _stack = new(2);
    private WaitKind _wait;
    private double _resumeAt;
    private long _yieldFrame;
    private Func<bool>? _condition;
    private Routine? _inner;
    private AsyncOperation? _operation;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool Finished { get; internal set; }

    internal void Stop() => Finished = true;

    internal bool WaitsForEndOfFrame => _wait == WaitKind.EndOfFrame;

    /// <summary>Whether the current wait is over at this point of the frame.</summary>
    internal bool Ready(GameTime time, bool endOfFrame)
    {
        if (endOfFrame) return _wait == WaitKind.EndOfFrame && _yieldFrame == time.FrameCount;
        return _wait switch
        {
            WaitKind.Frame => time.FrameCount > _yieldFrame,
            WaitKind.Scaled => time.FrameTime >= _resumeAt,
            WaitKind.Real => time.RealtimeSinceStartup >= _resumeAt,
            WaitKind.EndOfFrame => time.FrameCount > _yieldFrame, // missed its end of frame (started late): next frame
            WaitKind.Until => _condition!(),
            WaitKind.While => !_condition!(),
            WaitKind.Routine => _inner!.Finished,
            WaitKind.Operation => _operation!.IsDone,
            _ => true,
        };
    }

    /// <summary>Runs the body to its next wait. Returns false once it has finished.</summary>
    internal bool Advance(GameTime time)
    {
        while (!Finished)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {Owner.GetType().Name} on \"{Owner.SceneObject?.Name}\"");
                Finished = true;
                return false;
            }
            if (!more)
            {
                _stack.Pop();
                if (_stack.Count == 0) Finished = true;
                continue; // an inner routine ended: its caller goes on at once
            }
            _yieldFrame = time.FrameCount;
            switch (top.Current)
            {
                case null: _wait = WaitKind.Frame; return true;
                case WaitSeconds w: _wait = WaitKind.Scaled; _resumeAt = time.FrameTime + w.Seconds; return true;
                case WaitRealSeconds w: _wait = WaitKind.Real; _resumeAt = time.RealtimeSinceStartup + w.Seconds; return true;
                case WaitEndOfFrame: _wait = WaitKind.EndOfFrame; return true;
                case WaitUntil w: _wait = WaitKind.Until; _condition = w.Condition; if (_condition()) continue; return true;
                case WaitWhile w: _wait = WaitKind.While; _condition = w.Condition; if (!_condition()) continue; return true;
                case Routine r: _wait = WaitKind.Routine; _inner = r; if (r.Finished) continue; return true;
                case AsyncOperation op: _wait = WaitKind.Operation; _operation = op; if (op.IsDone) continue; return true;
                case IEnumerator inner: _stack.Push(inner); continue;
                default: _wait = WaitKind.Frame; return true;
            }
        }
        return false;
    }
}

/// <summary>Resumes routines at their points of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly GameTime _time;
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _endOfFrame = [];

    internal RoutineScheduler(GameTime time) => _time = time;

    public int Count => _running.Count;

    internal void Start(Routine r)
    {
        if (r.Advance(_time)) _running.Add(r);
        else r.Owner.Routines?.Remove(r);
    }

    /// <summary>Resumes every routine whose wait is over (after the frame's updates).</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.Finished || r.Owner.IsDestroyed) continue;
            if (!r.Ready(_time, endOfFrame)) continue;
            r.Advance(_time);
        }
        // Drop the finished in one pass; routines started during the walk sit past n and are kept.
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.Finished || r.Owner.IsDestroyed) r.Owner.Routines?.Remove(r);
            else _running[write++] = r;
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }
}
