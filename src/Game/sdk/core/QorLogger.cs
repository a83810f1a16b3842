using System.Collections.Concurrent;
using Engine;

namespace Game.Sdk.Core;

/// <summary>
/// The service layer's logger: one per prefix, writing "prefix + message" to the engine log at the matching level.
/// Inside the development environment, while the log console exists, lines carry the local time in brackets.
/// During start-up the lines are also handed to the log console directly.
/// Safe to call from a plug-in's callback thread.
/// </summary>
public sealed class QorLogger
{
    private static readonly ConcurrentDictionary<string, QorLogger> Loggers = new(StringComparer.Ordinal);

    private QorLogger(string prefix) => Prefix = prefix;

    public string Prefix { get; }

    public static QorLogger GetInstance(string prefix) => Loggers.GetOrAdd(prefix, static p => new QorLogger(p));

    public void Log(string? message) => Write(LogLevel.Info, message);
    public void LogWarning(string? message) => Write(LogLevel.Warning, message);
    public void LogError(string? message) => Write(LogLevel.Error, message);
    public void LogException(Exception? exception) => Write(LogLevel.Exception, exception?.ToString());

    private void Write(LogLevel level, string? message)
    {
        if (message is null) return;
        string line = Prefix + message;
        if (Device.IsEditor && QorLoggerConsole.Exists) line = "[" + DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss") + "] " + line;
        ConsoleLog.WriteThrough(level, line);
    }
}
