/*
 * Checks how the log keeps its output small: repeated warnings are folded into summaries, a full
 * file is moved aside, and an exception takes one console line while the file has its stack. A
 * manual clock replaces the log's own, so time passes only when a test advances it. Each test
 * instance writes into its own temporary directory, which Dispose removes.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.Tests.Core;

/// <summary>What reaches the log when lines come in loops, and how big its file may grow.</summary>
public sealed partial class LogTests : EngineTest, IDisposable
{
    private readonly ManualClock _clock = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "carcombat-log-tests", Guid.NewGuid().ToString("N"));

    public LogTests()
    {
        Log.Clock = _clock;
        Directory.CreateDirectory(_dir);
    }

    [Fact]
    public void SameLineFromOnePlace_InALoop_IsWrittenOnce_ThenASummaryAtMostEveryFiveSeconds()
    {
        for (int i = 0; i < 1000; i++) // 20 s of a warning every 1/50 s
        {
            Log.Warning("String 'x' not found");
            _clock.Advance(0.02);
        }
        // Writes out the repeats counted since the last summary. Without it the counts would fall
        // short of 999, the 1000 lines less the one written in full.
        Log.FlushRepeats();

        Assert.Equal("String 'x' not found", Logged[0].Message);
        var summaries = Logged.Skip(1).Select(l => Summary().Match(l.Message)).ToList();
        Assert.All(summaries, m => Assert.True(m.Success && m.Groups[3].Value == "String 'x' not found"));
        Assert.InRange(summaries.Count, 3, 5);
        // The last summary comes from the flush and may cover less than five seconds, so it is
        // left out.
        Assert.All(summaries.SkipLast(1), m => Assert.True(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) >= 5));
        Assert.Equal(999, summaries.Sum(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));
        Assert.All(Logged, l => Assert.Equal(LogLevel.Warning, l.Level));
    }

    [Fact]
    public void Lines_FromOtherPlaces_WithOtherText_OrBackAfterAQuietSpell_AreWrittenInFull()
    {
        // A second call site for the same text: the place counts as well as the message.
        static void Elsewhere() => Log.Warning("same");
        Log.Warning("same");
        Elsewhere();
        Log.Warning("other");
        _clock.Advance(LogRepeats.Interval + 1);
        for (int i = 0; i < 2; i++) Log.Warning("same"); // the second is a repeat again

        // Five warnings are made and four are written. The fifth is held back as a repeat, and
        // nothing flushes it.
        Assert.Equal(["same", "same", "other", "same"], Logged.Select(l => l.Message));
    }

    [Fact]
    public void InfoLines_RepeatedFromOnePlace_AreEachWritten()
    {
        for (int i = 0; i < 3; i++) Log.Info("Call Mock. Dismiss standard banner");

        Assert.Equal(3, Logged.Count(l => l.Message == "Call Mock. Dismiss standard banner"));
    }

    [Fact]
    public void LogFile_PastItsCap_MovesToDotOne_SoTheLogNeverTakesMoreThanTwiceTheCap()
    {
        Log.FileSizeLimit = 4096;
        string path = Path.Combine(_dir, "carcombat.log");
        Log.AttachFileSink(path);
        // The numbers keep the lines from being folded. At 15 characters or more each, 2000 of
        // them exceed 30,000 bytes, so the file fills several times and ".1" has to be replaced.
        for (int i = 0; i < 2000; i++) Log.Warning($"distinct line {i}");
        Log.DetachFileSink();

        // A file may pass the cap by the line that crosses it; this is the room allowed for that
        // line.
        long lineRoom = 200;
        Assert.InRange(new FileInfo(path).Length, 1, 4096 + lineRoom);
        Assert.InRange(new FileInfo(path + ".1").Length, 4096, 4096 + lineRoom);
        Assert.Contains("distinct line 1999", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".2"));

        // A file already past the cap at start is moved aside first.
        File.WriteAllText(path, new string('x', 5000));
        Log.AttachFileSink(path);
        Log.Error("fresh start");
        Log.DetachFileSink();
        Assert.EndsWith("[Error] fresh start" + Environment.NewLine, File.ReadAllText(path));
        // The oversized file was moved whole, taking the place of the earlier ".1".
        Assert.Equal(5000, new FileInfo(path + ".1").Length);
    }

    [Fact]
    public void ExceptionEchoedToTheConsole_IsOneLine_AndTheFileKeepsItsStack()
    {
        string path = Path.Combine(_dir, "carcombat.log");
        var console = new StringWriter();
        var saved = Console.Error;
        // Console.Error belongs to the whole process, hence the restore in the finally block.
        Console.SetError(console);
        try
        {
            Log.EchoToConsole = true;
            Log.AttachFileSink(path);
            try
            {
                // Thrown rather than just constructed, because an exception has no stack trace
                // until it is thrown.
                throw new InvalidOperationException("broken");
            }
            catch (InvalidOperationException e)
            {
                Log.Exception(e, "Loading");
            }
            Log.DetachFileSink();
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Matches(@"^\S+ \S+ \[Exception\] Loading: System.InvalidOperationException: broken\r?\n$", console.ToString());
        Assert.Contains("   at Engine.Tests.Core.LogTests", File.ReadAllText(path));
    }

    /// <summary>
    /// Captures the repeat count, the seconds covered and the original text: "(repeated 12 more
    /// times in 5 s) abc" gives 12, 5 and abc.
    /// </summary>
    [GeneratedRegex(@"^\(repeated (\d+) more times? in ([\d.]+) s\) (.*)$")]
    private static partial Regex Summary();

    /// <summary>
    /// Naming IDisposable again on this class routes a Dispose made through the interface here, so
    /// the base cleanup has to be called explicitly.
    /// </summary>
    void IDisposable.Dispose()
    {
        base.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
