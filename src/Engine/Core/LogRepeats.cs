using System.Globalization;

namespace Engine;

/// <summary>
/// Keeps a line repeated in a loop from filling the log: the first time a line comes from a place it is
/// written; while it keeps coming (each time within <see cref="Interval"/> of the last) it is only counted,
/// and a summary line with the count is written at most once per interval. A line that comes back after
/// a quiet interval is written again in full. Info lines are always written: they tell what a player or a
/// plug-in did, and the log file's size cap already bounds them.
/// </summary>
internal sealed class LogRepeats
{
    /// <summary>Lines whose place and text are remembered at once; past this the table starts again.</summary>
    public const int MaxLines = 4096;

    /// <summary>Seconds between two summary lines of one repeated line.</summary>
    public const double Interval = 5;

    private const int HeadLength = 160;

    private readonly Dictionary<LineKey, Seen> _seen = [];

    public readonly record struct LineKey(string File, int Line, string Text);

    private sealed class Seen(LogLevel level, string head, double now)
    {
        public LogLevel Level = level;
        public string Head = head;
        public double LastSeen = now;
        public double WindowStart = now;
        public int Counted;
    }

    /// <summary>
    /// Notes one line; true when it is to be written in full. Otherwise <paramref name="summary"/> is the
    /// count line to write now, or null when the line is only counted.
    /// </summary>
    public bool Admit(LogLevel level, in LineKey key, string message, double now, List<(LogLevel, string)> flushed, out string? summary)
    {
        summary = null;
        if (level == LogLevel.Info) return true;
        if (!_seen.TryGetValue(key, out var seen))
        {
            if (_seen.Count >= MaxLines) Flush(flushed, now, forget: true);
            _seen[key] = new Seen(level, Head(message), now);
            return true;
        }
        bool quiet = now - seen.LastSeen >= Interval;
        seen.LastSeen = now;
        if (seen.Counted == 0 && quiet)
        {
            seen.WindowStart = now;
            return true;
        }
        seen.Counted++;
        if (now - seen.WindowStart >= Interval)
        {
            summary = Summary(seen);
            seen.Counted = 0;
            seen.WindowStart = now;
        }
        return false;
    }

    /// <summary>Adds the summary of every line counted since its last summary; with <paramref name="forget"/> the table is emptied.</summary>
    public void Flush(List<(LogLevel, string)> into, double now, bool forget)
    {
        foreach (var seen in _seen.Values)
        {
            if (seen.Counted == 0) continue;
            into.Add((seen.Level, Summary(seen)));
            seen.Counted = 0;
            seen.WindowStart = now;
        }
        if (forget) _seen.Clear();
    }

    public void Forget() => _seen.Clear();

    // The span runs from the start of the count to the last repeat, so a burst reads as a burst.
    private static string Summary(Seen seen) => string.Create(CultureInfo.InvariantCulture,
        $"(repeated {seen.Counted} more {(seen.Counted == 1 ? "time" : "times")} in {Math.Max(0, seen.LastSeen - seen.WindowStart):0.0} s) {seen.Head}");

    // A summary names its line by the start of its first line (an exception's message, not its stack).
    private static string Head(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        string first = end < 0 ? message : message[..end];
        return first.Length <= HeadLength ? first : first[..HeadLength] + "...";
    }
}
