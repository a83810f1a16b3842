using System.Diagnostics;

namespace Engine;

/// <summary>The wall clock the engine reads real time from; injectable so tests advance it by hand.</summary>
public interface IRealClock
{
    /// <summary>Seconds since an arbitrary, fixed origin.</summary>
    double Now { get; }
}

public sealed class StopwatchClock : IRealClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Now => _watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IRealClock
{
    public double Now { get; set; }
    public void Advance(double seconds) => Now += seconds;
}

/// <summary>
/// Frame, fixed-step and real time of one host. Scaled time stops while <see cref="TimeScale"/> is 0;
/// real time never stops. During fixed steps <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    private readonly IRealClock _clock;
    private readonly double _origin;
    private double _lastReal;
    private float _scale = 1f;

    public GameTime(IRealClock clock)
    {
        _clock = clock;
        _origin = clock.Now;
        _lastReal = _origin;
    }

    /// <summary>Multiplier of game time; 0 pauses it. Negative values are refused.</summary>
    public float TimeScale
    {
        get => _scale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            _scale = value;
        }
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed updates).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, whatever phase asks.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time per fixed step; 0.02 (50 Hz) by default. Zero or less is refused: no number of steps would ever catch up.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDelta;
        set => _fixedDelta = Positive(value, "fixed time step");
    }

    /// <summary>Longest frame the game clock accepts, so a stall does not run hundreds of fixed steps.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDelta;
        set => _maximumDelta = Positive(value, "maximum frame time");
    }

    private float _fixedDelta = 0.02f;
    private float _maximumDelta = 1f / 3f;

    /// <summary>Scaled seconds since start (at the fixed step's time inside fixed updates).</summary>
    public double Time => InFixedStep ? FixedTime : FrameTime;

    public double FrameTime { get; private set; }
    public double FixedTime { get; private set; }
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the host started, read from the clock now.</summary>
    public double RealtimeSinceStartup => _clock.Now - _origin;

    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    private double _fixedAccumulator;

    /// <summary>Reads the clock and advances frame time; returns how many fixed steps are due.</summary>
    internal int BeginFrame()
    {
        double now = _clock.Now;
        float real = (float)Math.Max(0, now - _lastReal);
        _lastReal = now;
        UnscaledDeltaTime = real;
        UnscaledTime += real;
        FrameDeltaTime = Math.Min(real, MaximumDeltaTime) * _scale;
        FrameTime += FrameDeltaTime;
        FrameCount++;
        _fixedAccumulator += FrameDeltaTime;
        int steps = 0;
        // Half a microsecond of slack absorbs float error so 1/50 s frames give exactly one step.
        while (_fixedAccumulator + 5e-7 >= FixedDeltaTime)
        {
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;

    internal static float Positive(float seconds, string what) =>
        seconds > 0 && float.IsFinite(seconds) ? seconds
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"the {what} must be a positive number of seconds, not {seconds}");

    /// <summary>How far frame time is between the last fixed step and the next, 0 to 1 (for smoothing bodies).</summary>
    public float FixedInterpolation => FixedDeltaTime <= 0 ? 1 : (float)Math.Clamp(_fixedAccumulator / FixedDeltaTime, 0, 1);
}
