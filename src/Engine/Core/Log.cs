namespace Engine;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>
/// The engine log: every line goes to the subscribers and, when attached, to a file sink.
/// Process-wide, like the rest of the engine's statics; <see cref="Reset"/> clears it between tests.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Also echo lines to standard error (the desktop turns this on).</summary>
    public static bool EchoToConsole { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Exception, context is null ? exception.ToString() : context + ": " + exception);

    public static void Write(LogLevel level, string message)
    {
        MessageLogged?.Invoke(level, message);
        if (_file is null && !EchoToConsole) return;
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
        lock (Gate)
        {
            _file?.WriteLine(line);
            if (EchoToConsole && level != LogLevel.Info) Console.Error.WriteLine(line);
        }
    }

    /// <summary>Appends every later line to <paramref name="path"/>; lines are flushed as written.</summary>
    public static void AttachFileSink(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
    }

    public static void DetachFileSink()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Drops all subscribers and the file sink.</summary>
    public static void Reset()
    {
        MessageLogged = null;
        EchoToConsole = false;
        DetachFileSink();
    }
}
