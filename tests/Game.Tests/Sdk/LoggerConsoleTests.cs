/*
 * Tests the plug-in logger and the in-game console that collects and shows log lines. A QorLogger
 * adds its prefix and writes to the engine log; ConsoleLog keeps those lines, and QorLoggerConsole
 * draws the newest ones and accepts typed commands. The console tests start the game through
 * StartWithConsole and then send keys through the runner, reading the result from the overlay's
 * rows. Plug-in resources have to be written before the game starts, or the console is not
 * created.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Game.Sdk.Core;
using QorManager;

namespace Game.Tests.Sdk;

public sealed partial class LoggerConsoleTests : SdkTest
{
    private readonly ScriptedInput _input = new();

    /// <summary>
    /// Replaces the host's input before a test runs, so typed characters come from the script.
    /// </summary>
    public LoggerConsoleTests() => Host.InputSource = _input;

    [Theory]
    [InlineData(LogLevel.Info)]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Error)]
    public void Logger_WritesPrefixAndMessage_AtItsLevel(LogLevel level)
    {
        var logger = QorLogger.GetInstance("Probe: ");
        // Instances are shared by prefix; asking twice must give the same object.
        Assert.Same(logger, QorLogger.GetInstance("Probe: "));
        Action<string?> write = level switch { LogLevel.Info => logger.Log, LogLevel.Warning => logger.LogWarning, _ => logger.LogError };
        write("hello");
        // A null message is dropped entirely, so the log below holds one line and not a bare
        // prefix.
        write(null);
        Assert.Equal([(level, "Probe: hello")], Logged);
    }

    [Fact]
    public void Logger_Exception_IsWrittenWithThePrefix_NullWritesNothing()
    {
        var logger = QorLogger.GetInstance("Probe: ");
        logger.LogException(new InvalidOperationException("bad thing"));
        logger.LogException(null);
        var (level, message) = Assert.Single(Logged);
        Assert.Equal(LogLevel.Exception, level);
        Assert.StartsWith("Probe: System.InvalidOperationException: bad thing", message);
    }

    /// <summary>
    /// Both conditions are needed: only the row with the editor and the console together expects a
    /// stamp.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Logger_StampsTheTime_OnlyInTheDevelopmentEnvironmentWithTheConsoleUp(bool editor, bool console, bool stamped)
    {
        Device.IsEditor = editor;
        // Adding the component is enough to bring the console up; the game is not started here.
        if (console) new SceneObject("QorLogger").AddComponent<QorLoggerConsole>();
        QorLogger.GetInstance("Probe: ").Log("hi");
        string line = Assert.Single(Infos);
        Assert.Equal(stamped, StampedLine().IsMatch(line));
        // The stamp goes in front of the prefix, so the end of the line is the same in each row.
        Assert.EndsWith("Probe: hi", line);
    }

    [Fact]
    public void Console_KeepsStartupLinesOnce_ThenEveryEngineLine_AtTheirLevels()
    {
        PluginResources("Manager", "QorLoggerConsole");
        // Written before the console starts collecting, so it must be absent from the snapshot.
        Log.Info("before the bootstrap");
        AuthorBootstrap = b => b.debugMenu = true;
        StartGame();
        Log.Warning("after start-up");
        QorLogger.GetInstance("Probe: ").LogError("late");
        var lines = ConsoleLog.Snapshot();
        Assert.DoesNotContain(lines, l => l.Text == "before the bootstrap");
        // Single guards against start-up lines appearing twice, once as kept lines and once as
        // live ones.
        Assert.Single(lines, l => l.Text == "TesselResourceManager: Starts with plugins:");
        Assert.Contains(new ConsoleLine(LogLevel.Info, "    Qor Logger"), lines);
        Assert.Single(lines, l => l.Text == "Call Mock. Activate: QorManager; Handler Method Name: onManagerHandler");
        Assert.Single(lines, l => l.Text == "Main ACS Domain: " + ServiceAddress);
        Assert.Contains(new ConsoleLine(LogLevel.Warning, "after start-up"), lines);
        // A logger line also passes through the engine log, and must still reach the console only
        // once.
        Assert.Single(lines, l => l == new ConsoleLine(LogLevel.Error, "Probe: late"));
    }

    [Fact]
    public void ConsoleLog_KeepsTheNewestLinesUpToItsCap()
    {
        // No console runs in this test, so collecting is switched on by hand.
        ConsoleLog.Enabled = true;
        for (int i = 0; i < ConsoleLog.MaxLines + 250; i++) Log.Info("line " + i);
        var lines = ConsoleLog.Snapshot();
        Assert.Equal(ConsoleLog.MaxLines, lines.Length);
        Assert.Equal("line 250", lines[0].Text);
        Assert.Equal("line " + (ConsoleLog.MaxLines + 249), lines[^1].Text);
    }

    [Fact]
    public void Backquote_OpensTheOverlay_ShowingTheNewestLinesColouredByLevel_AndClosesIt()
    {
        var console = StartWithConsole();
        Assert.False(console.IsOpen);
        Log.Error("something failed");
        Press(Key.Backquote);
        Assert.True(console.IsOpen);
        var overlay = Runner.Scenes.Find("QorLogger Canvas");
        Assert.NotNull(overlay);
        // The name filter leaves out other labels on the overlay, such as those belonging to the
        // command field.
        var rows = overlay.GetComponentsInChildren<Label>().Where(l => l.Name.StartsWith("Row ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(QorLoggerConsole.VisibleRows, rows.Length);
        Assert.Equal("something failed", rows[^1].Text);
        // Only a difference in colour is required, not a particular colour.
        Assert.NotEqual(rows[^2].Color, rows[^1].Color);
        Press(Key.Backquote);
        Assert.False(console.IsOpen);
        Assert.Null(Runner.Scenes.Find("QorLogger Canvas"));
    }

    [Fact]
    public void Overlay_ScrollsUpAndBack_WithinTheKeptLines()
    {
        var console = StartWithConsole();
        for (int i = 0; i < 100; i++) Log.Info("entry " + i);
        Press(Key.Backquote);
        Assert.Equal("entry 99", console.ShownRows.Last());
        Press(Key.PageUp);
        // A page is one row less than the visible count, so one row stays in view as a reference.
        // The last shown entry moves back by the same amount.
        Assert.Equal(QorLoggerConsole.VisibleRows - 1, console.Scroll);
        Assert.Equal("entry " + (99 - console.Scroll), console.ShownRows.Last());
        // A huge scroll must stop where the oldest kept line is the top row. That limit is the
        // number of kept lines minus the visible rows, read after a frame has been stepped.
        console.ScrollBy(100_000);
        Runner.StepFrames(1);
        Assert.Equal(ConsoleLog.Count - QorLoggerConsole.VisibleRows, console.Scroll);
        Assert.Equal(ConsoleLog.Snapshot()[0].Text, console.ShownRows.First());
        Press(Key.PageDown);
        // Scrolling far past the bottom must stop at the newest line.
        console.ScrollBy(-100_000);
        Runner.StepFrames(1);
        Assert.Equal("entry 99", console.ShownRows.Last());
    }

    [Fact]
    public void TypedCommand_HandsTheFrontAMessage_AndShowsTheEcho()
    {
        var console = StartWithConsole();
        int ready = 0;
        Manager.RewardedVideoIsReady += () => ready++;
        Press(Key.Backquote);
        // The text ends with a backquote, the key that toggles the overlay. The echo below lacks
        // it, so the character must not become part of the command.
        foreach (char c in "msg QorManager rewardedVideoIsReady`") _input.Next(i => i.Type(c));
        Runner.StepFrames(1);
        Press(Key.Enter);
        Assert.Equal(1, ready);
        Assert.Contains("> msg QorManager rewardedVideoIsReady", console.ShownRows);
        Assert.Contains("QorManager: Rewarded video is ready to show", console.ShownRows);
        var field = Runner.Scenes.Find("Command")!.GetComponent<InputField>()!;
        // After Enter the field is emptied and keeps the focus, ready for the next command.
        Assert.Equal("", field.Text);
        Assert.True(field.IsFocused);
    }

    private QorLoggerConsole StartWithConsole()
    {
        PluginResources("Manager", "QorLoggerConsole");
        StartGame();
        // Checked before Instance is read, so a console that did not start fails with a clear
        // message.
        Assert.True(QorLoggerConsole.Exists, "the console did not start");
        return QorLoggerConsole.Instance;
    }

    private void Press(Key key) => Runner.PressKey(key);

    /// <summary>
    /// Matches the shape only, as in "[2024-01-31 08:05:09] ", including the blank after the
    /// bracket; it does not check that the date is real.
    /// </summary>
    [GeneratedRegex(@"^\[\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\] ")]
    private static partial Regex StampedLine();
}
