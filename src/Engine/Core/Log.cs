using System.Runtime.CompilerServices;

namespace Engine;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>
/// The engine log: every line goes to the subscribers, to standard error when asked (first line only,
/// no Info) and, when attached, to a size-capped file. A line repeated from the same place is written once
/// and then counted (<see cref="LogRepeats"/>), so a fault in a loop cannot flood any of them.
/// Process-wide; reset through <see cref="ProcessState.ResetAll"/>.
/// </summary>
public static class Log
{
    /// <summary>Bytes the log file may reach before it is moved to "NAME.1" and started afresh.</summary>
    public const long DefaultFileSizeLimit = 2 * 1024 * 1024;

    private static readonly object Gate = new();
    private static readonly LogRepeats Repeats = new();
    private static readonly List<(LogLevel, string)> Flushed = [];
    private static LogFile? _file;

    static Log() => ProcessState.RegisterReset(Reset);

    /// <summary>Raised for every line written (not for the repeats only counted), on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Also echo lines to standard error (the desktop turns this on).</summary>
    public static bool EchoToConsole { get; set; }

    /// <summary>The clock repeats are counted against; tests give a manual one.</summary>
    public static IRealClock Clock { get; set; } = new StopwatchClock();

    /// <summary>Size cap of the file attached next (see <see cref="DefaultFileSizeLimit"/>).</summary>
    public static long FileSizeLimit { get; set; } = DefaultFileSizeLimit;

    public static void Info(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        Write(LogLevel.Info, message, file, line);

    public static void Warning(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        Write(LogLevel.Warning, message, file, line);

    public static void Error(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        Write(LogLevel.Error, message, file, line);

    /// <summary>Logs an exception with its stack. Repeats are told apart by context, type and throw site, not by message.</summary>
    public static void Exception(Exception exception, string? context = null, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        string text = context is null ? exception.ToString() : context + ": " + exception;
        string sameFault = context + "|" + exception.GetType().FullName + "|" + ThrowSite(exception);
        Emit(LogLevel.Exception, text, new LogRepeats.LineKey(file, line, sameFault));
    }

    public static void Write(LogLevel level, string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        Emit(level, message, new LogRepeats.LineKey(file, line, message));

    /// <summary>Appends every later line to <paramref name="path"/>, capped at <see cref="FileSizeLimit"/>; lines are flushed as written.</summary>
    public static void AttachFileSink(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = new LogFile(path, FileSizeLimit);
        }
    }

    /// <summary>Writes the counts of lines still being repeated, then closes the file.</summary>
    public static void DetachFileSink()
    {
        FlushRepeats();
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Writes a summary line for every line counted since its last summary.</summary>
    public static void FlushRepeats()
    {
        (LogLevel, string)[] lines;
        lock (Gate)
        {
            Repeats.Flush(Flushed, Clock.Now, forget: false);
            lines = [.. Flushed];
            Flushed.Clear();
        }
        foreach (var (level, text) in lines) Deliver(level, text);
    }

    private static void Emit(LogLevel level, string message, in LogRepeats.LineKey key)
    {
        bool full;
        string? summary;
        (LogLevel, string)[]? evicted = null;
        lock (Gate)
        {
            full = Repeats.Admit(level, key, message, Clock.Now, Flushed, out summary);
            if (Flushed.Count > 0)
            {
                evicted = [.. Flushed];
                Flushed.Clear();
            }
        }
        if (evicted is not null)
            foreach (var (l, text) in evicted) Deliver(l, text);
        if (full) Deliver(level, message);
        else if (summary is not null) Deliver(level, summary);
    }

    private static void Deliver(LogLevel level, string message)
    {
        MessageLogged?.Invoke(level, message);
        if (_file is null && !EchoToConsole) return;
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
        lock (Gate)
        {
            _file?.WriteLine(line);
            if (EchoToConsole && level != LogLevel.Info) Console.Error.WriteLine(FirstLine(line));
        }
    }

    // The console gets one line per entry; the stack stays in the file.
    private static string FirstLine(string line)
    {
        int end = line.IndexOfAny(['\r', '\n']);
        return end < 0 ? line : line[..end];
    }

    private static string ThrowSite(Exception e)
    {
        string? stack = e.StackTrace;
        if (stack is null) return "";
        int end = stack.IndexOf('\n');
        return end < 0 ? stack : stack[..end];
    }

    private static void Reset()
    {
        DetachFileSink();
        lock (Gate) Repeats.Forget();
        MessageLogged = null;
        EchoToConsole = false;
        Clock = new StopwatchClock();
        FileSizeLimit = DefaultFileSizeLimit;
    }
}
