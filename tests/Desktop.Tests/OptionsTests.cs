/*
 * Checks the game's command line parsing and the choice of its data folder. Options.Parse returns
 * options with a null error, or null with an error that begins with the option at fault. The
 * folder tests change an environment variable or touch the disk, so they rely on the tests of this
 * assembly running one at a time.
 */
using Desktop;

namespace Desktop.Tests;

public class OptionsTests
{
    [Fact]
    public void Parse_ReadsEveryOption()
    {
        var o = Options.Parse(["--data-dir", "/tmp/d", "--language", "German", "--seed", "42", "--start-scene", "menu",
            "--quit-after", "2.5", "--screenshot", "/tmp/s.png", "--window", "1920x1080", "--fullscreen", "--debug-plugins", "--game-data", "/tmp/g",
            "--touch-controls", "--world-clock", "http://127.0.0.1:9/now"], out var error)!;
        Assert.Null(error);
        // Compared as one tuple, so values and options must be listed in the same order on both
        // sides.
        Assert.Equal(("/tmp/d", "German", 42, "menu", 2.5, "/tmp/s.png", new Engine.PixelSize(1920, 1080), (bool?)true, true, "/tmp/g", true, "http://127.0.0.1:9/now"),
            (o.DataDir, o.Language, o.Seed, o.StartScene, o.QuitAfter, o.Screenshot, o.Window, o.Fullscreen, o.DebugPlugins, o.GameData, o.TouchControls, o.WorldClock));
        var none = Options.Parse([], out _)!;
        Assert.False(none.TouchControls);
        // Fullscreen has three states: null when neither option is given, true for --fullscreen
        // and false for --windowed. Null lets a caller tell "not asked" from "asked for a window".
        Assert.Equal((null, null), (none.Window, none.Fullscreen));
        Assert.False(Options.Parse(["--windowed"], out _)!.Fullscreen);
    }

    [Theory]
    [InlineData(new[] { "--window", "0x0" }, "--window")]
    [InlineData(new[] { "--window", "big" }, "--window")]
    [InlineData(new[] { "--window", "8000x600" }, "--window")]
    [InlineData(new[] { "--fullscreen", "--windowed" }, "--windowed")]
    [InlineData(new[] { "--windowed", "--fullscreen" }, "--fullscreen")]
    [InlineData(new[] { "--seed", "abc" }, "--seed")]
    [InlineData(new[] { "--seed" }, "--seed")]
    [InlineData(new[] { "--quit-after", "-1" }, "--quit-after")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot")]
    [InlineData(new[] { "--language", "Klingon" }, "--language")]
    [InlineData(new[] { "--game-data" }, "--game-data")]
    [InlineData(new[] { "--world-clock", "ftp://host/now" }, "--world-clock")]
    [InlineData(new[] { "--world-clock", "now" }, "--world-clock")]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    public void Parse_BadInput_NamesTheOption(string[] args, string option)
    {
        Assert.Null(Options.Parse(args, out var error));
        // Of two options that contradict each other, the later one is named, which is why both
        // orders of --fullscreen and --windowed are listed. An option without its value is
        // reported under its own name.
        Assert.StartsWith(option + ":", error);
    }

    [Fact]
    public void Parse_Simulate_PassesTheRestOn()
    {
        var o = Options.Parse(["simulate", "--battles", "3"], out _)!;
        // The word "simulate" itself is taken off; what follows is kept unparsed and in order.
        Assert.Equal(["--battles", "3"], o.SimulateArgs);
    }

    [Fact]
    public void DataDirectory_FollowsXdgThenHome()
    {
        // The variable belongs to the whole process, so it is saved here and put back in the
        // finally block, even after a failed check.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/xdg/data");
            Assert.Equal("/xdg/data/carcombat", DataDirectory.Resolve(null));
            // Setting null removes the variable, which brings in the fallback below the home
            // folder. Only the end of that path is checked, as the home folder differs between
            // machines.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith("/.local/share/carcombat", DataDirectory.Resolve(null));
            // A folder given by the caller is returned as it is, without the carcombat part added.
            Assert.Equal("/given", DataDirectory.Resolve("/given"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void DataDirectory_Unwritable_IsReported()
    {
        // The new GUID makes a name that does not exist yet, so Prepare has to cope with a missing
        // folder. A null result means no problem.
        Assert.Null(DataDirectory.Prepare(Path.Combine(Path.GetTempPath(), $"cc-{Guid.NewGuid():N}")));
        // No folder can be made under /proc on Linux, not even by root, so this case does not
        // depend on the user running the tests.
        var problem = DataDirectory.Prepare("/proc/carcombat-cannot-exist");
        Assert.NotNull(problem);
        Assert.Contains("/proc/carcombat-cannot-exist", problem);
    }
}
