/*
 * Runs the real executable and checks its window from outside: a lit first scene, the size it
 * opens at, and boxes drawn for emoji. For refused starts it checks the message and the exit code.
 * The window tests skip without a display, ask the game for a screenshot and measure it with
 * ScreenshotAnalysis. Where a test needs something left by an earlier run, it writes that into
 * prefs.db and closes the store before the game starts. The refusal tests expect no window and so
 * run on any machine.
 */
namespace Desktop.Tests.Smoke;

[Trait("Category", "Smoke")]
public class WindowSmokeTests
{
    [SkippableFact]
    public void FirstScene_OpensWindow_AndDrawsALitPicture()
    {
        GameProcess.SkipWithoutDisplay();
        string dir = GameProcess.TempDir();
        string shot = Path.Combine(dir, "first.png");

        var (code, output) = GameProcess.Run(["--data-dir", dir, "--quit-after", "3", "--screenshot", shot]);

        Assert.True(code == 0, $"exit code {code}: {output}");
        var picture = ScreenshotAnalysis.Of(shot);
        // The data directory is new and no --window is given, so this is the default size.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // A frame of one flat colour counts as 1 here, since shades are binned in steps of 8 per
        // channel.
        Assert.True(picture.DistinctColors > 64, $"only {picture.DistinctColors} colours: blank or unlit");
        Assert.True(File.Exists(Path.Combine(dir, "carcombat.log")));
        Assert.True(File.Exists(Path.Combine(dir, "prefs.db")));
    }

    // The settings page stored a size in an earlier run; the next start opens with it unless told otherwise.
    [SkippableTheory]
    [InlineData(null, 1152, 648)]
    [InlineData("800x600", 800, 600)]
    public void StoredWindowSize_OpensTheWindow_UnlessTheCommandLineGivesOne(string? window, int width, int height)
    {
        GameProcess.SkipWithoutDisplay();
        string dir = GameProcess.TempDir();
        string shot = Path.Combine(dir, "sized.png");
        // The block ends before the game starts, so the size is saved and the file closed when the
        // other process opens it.
        using (var store = Engine.Storage.KeyValueStore.Open(Path.Combine(dir, "prefs.db")))
        {
            store.SetString("option_window_size", "1152x648");
            store.Save();
        }
        string[] args = ["--data-dir", dir, "--start-scene", "menu", "--quit-after", "2", "--screenshot", shot];
        // With null the option is left out and the stored 1152x648 decides; with "800x600" both
        // are present and the command line must win.
        if (window is not null) args = [.. args, "--window", window];

        var (code, output) = GameProcess.Run(args);

        Assert.True(code == 0, $"exit code {code}: {output}");
        var picture = ScreenshotAnalysis.Of(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    // The interface font has no emoji: each one must still show, as an outlined box, not as nothing.
    [SkippableFact]
    public void NicknameOfEmoji_IsDrawnAsReplacementBoxes()
    {
        GameProcess.SkipWithoutDisplay();
        string dir = GameProcess.TempDir();
        string shot = Path.Combine(dir, "menu.png");
        using (var store = Engine.Storage.KeyValueStore.Open(Path.Combine(dir, "prefs.db")))
        {
            // Three emoji are six UTF-16 units, as each lies outside the basic plane, but they
            // should show as three boxes.
            store.SetString("inputText", "🚗🚗🚗");
            store.Save();
        }

        // Without a start window: its shade would dim the button the boxes are read from.
        using var data = new LinkedGameData(LoopbackSocket.ClosedPortUrl());
        string offers = Path.Combine(data.Root, "streaming", "default_storage_config.json");
        var config = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(offers))!;
        config["offers"]!["config"]!["StartInterstitial"] = new System.Text.Json.Nodes.JsonArray();
        File.WriteAllText(offers, config.ToJsonString());

        var (code, output) = GameProcess.Run(["--data-dir", dir, "--game-data", data.Root, "--start-scene", "menu", "--quit-after", "6", "--screenshot", shot]);

        Assert.True(code == 0, $"exit code {code}: {output}");
        // The name on the profile button, right of its icon, on a dark button. A box's sides are bright
        // columns most of a line high; nothing, or a '?', has none.
        int[] columns = ScreenshotAnalysis.BrightColumns(shot, 892, 30, 160, 34);
        // Three boxes with two upright sides each make 6 columns; a column counts as a side when
        // at least 12 of its 34 pixels are near-white. The rectangle read covers x 892 to 1051 and
        // y 30 to 63 of the default 1280x720 picture, so it must be measured anew if the button
        // moves or that size changes.
        int sides = columns.Count(n => n >= 12);
        Assert.True(sides >= 6, $"{sides} box sides where three boxes should be (column heights {string.Join(",", columns)})");
    }

    [Fact]
    public void NoDisplay_OneLine_ExitCode1_NoWindow()
    {
        // A null value leaves the variable out of the child's environment, so neither X11 nor
        // Wayland is found even on a machine with a display. That is why this test never skips.
        string dir = GameProcess.TempDir();
        var (code, output) = GameProcess.Run(["--data-dir", dir, "--quit-after", "1"],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, code);
        Assert.StartsWith("no display", output.Trim());
        Assert.Single(output.Trim().Split('\n'));
    }

    [Theory]
    [InlineData(new[] { "--window", "0x0" }, "--window")]
    [InlineData(new[] { "--seed", "abc" }, "--seed")]
    [InlineData(new[] { "--start-scene", "nowhere" }, "--start-scene")]
    [InlineData(new[] { "--frobnicate" }, "--frobnicate")]
    public void BadOption_OneLineNamingIt_ExitCode2(string[] args, string option)
    {
        // The cases cover known options with an unusable value and one unknown option; in both,
        // the message must begin with the option itself.
        string dir = GameProcess.TempDir();
        var (code, output) = GameProcess.Run(["--data-dir", dir, .. args]);
        Assert.Equal(2, code);
        Assert.StartsWith(option, output.Trim());
        Assert.Single(output.Trim().Split('\n'));
    }

    [Fact]
    public void UnwritableDataDirectory_ExitCode1_NamingIt()
    {
        // On Linux the kernel provides /proc and lets nobody create folders there, not even root,
        // so the refusal does not depend on the user's rights.
        var (code, output) = GameProcess.Run(["--data-dir", "/proc/no-such-dir/carcombat"]);
        Assert.Equal(1, code);
        Assert.Contains("/proc/no-such-dir/carcombat", output);
    }
}
