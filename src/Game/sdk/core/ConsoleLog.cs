using Engine;

namespace Game.Sdk.Core;

/// <summary>One row of the log console: a line of a logged message and its level.</summary>
public readonly record struct ConsoleLine(LogLevel Level, string Text);

/// <summary>
/// The lines the log console keeps, newest last, at most <see cref="MaxLines"/> (the oldest go first). Once the
/// console is switched on it takes every engine log line, except that during start-up <see cref="QorLogger"/> hands
/// its lines over directly (they are not taken twice). Lines arrive on any thread.
/// </summary>
public static class ConsoleLog
{
    public const int MaxLines = 1000;

    private static readonly object Gate = new();
    private static readonly Queue<ConsoleLine> Lines = new();
    private static long _version;
    private static bool _enabled;

    [ThreadStatic]
    private static bool t_handingOver;

    static ConsoleLog() => ProcessState.RegisterReset(Reset);

    /// <summary>Whether the console is switched on in the bootstrap; lines are kept only then.</summary>
    public static bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            Log.MessageLogged -= OnEngineLog;
            if (value) Log.MessageLogged += OnEngineLog;
        }
    }

    /// <summary>Set by the bootstrap once the plug-ins are up: from then on the service layer's lines come through the engine log too.</summary>
    public static bool StartupEnded { get; set; }

    /// <summary>Writes a line to the engine log, handing it to the console directly while start-up lasts.</summary>
    internal static void WriteThrough(LogLevel level, string line)
    {
        if (!_enabled || StartupEnded)
        {
            Log.Write(level, line);
            return;
        }
        Add(level, line);
        t_handingOver = true;
        try
        {
            Log.Write(level, line);
        }
        finally
        {
            t_handingOver = false;
        }
    }

    private static void OnEngineLog(LogLevel level, string message)
    {
        if (!t_handingOver) Add(level, message);
    }

    /// <summary>Grows with every change; the console redraws when it moves.</summary>
    public static long Version => Interlocked.Read(ref _version);

    public static int Count
    {
        get { lock (Gate) return Lines.Count; }
    }

    /// <summary>Adds a message, one row per line of its text.</summary>
    public static void Add(LogLevel level, string message)
    {
        lock (Gate)
        {
            foreach (var row in message.Split('\n'))
            {
                Lines.Enqueue(new ConsoleLine(level, row.TrimEnd('\r')));
                if (Lines.Count > MaxLines) Lines.Dequeue();
            }
        }
        Interlocked.Increment(ref _version);
    }

    public static ConsoleLine[] Snapshot()
    {
        lock (Gate) return Lines.ToArray();
    }

    public static void Clear()
    {
        lock (Gate) Lines.Clear();
        Interlocked.Increment(ref _version);
    }

    private static void Reset()
    {
        Clear();
        Enabled = false;
        StartupEnded = false;
    }
}
