/*
 * Runs sequences of window and battle pause steps and checks the engine's time scale after each
 * one. Window pauses and the battle's own pause are separate reasons to stop time, and time runs
 * again only when neither holds. The game mode is set before the first step because it decides
 * whether a window counts as a reason.
 */
using Game.Battle;
using GameDev.InterstitialManager;

namespace Game.Tests.Sdk.Interstitial;

/// <summary>A window stops game time in single mode only, and never leaves the game paused or unpaused against the battle's own pause.</summary>
public sealed class WindowPauseTests : InterstitialTest
{
    /// <summary>
    /// The scheduler must be running before windows can open, and the pause controller must exist
    /// before the battle steps use it.
    /// </summary>
    public WindowPauseTests()
    {
        Window("A");
        Window("B");
        Scheduler();
        PauseController.Ensure();
    }

    private static void Open(string id) => InterstitialAssets.Window(id)!.ActivateInterstitialWindow(true);
    private static void Close(string id) => InterstitialAssets.Window(id)!.ActivateInterstitialWindow(false);

    // Steps: "open", "close", "pause" (the battle pauses itself), "unpause"; the time scale after each.
    [Theory]
    [InlineData(GameMods.Single, "open close", "0 1")]
    [InlineData(GameMods.Multiplayer, "open close", "1 1")]
    [InlineData(GameMods.Single, "pause open close", "0 0 0")]
    [InlineData(GameMods.Single, "open pause close unpause", "0 0 0 1")]
    [InlineData(GameMods.Multiplayer, "pause open close unpause", "0 0 0 1")]
    [InlineData(GameMods.Single, "open open close close", "0 0 1 1")]
    public void TimeScaleFollowsWindowsAndTheBattlesPause(GameMods mode, string steps, string scales)
    {
        GameModeController.SetMode(mode);
        var seen = new List<string>();
        // In "open pause close unpause" closing the window leaves 0, because the battle still
        // holds its pause, and only the last step gives 1. In "open open close close" the repeated
        // open does not stack: the first close already restores 1.
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "open": Open("A"); break;
                case "close": Close("A"); break;
                case "pause": PauseController.PauseByGame(); break;
                case "unpause": PauseController.UnpauseByGame(); break;
            }
            seen.Add(Host.Time.TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(scales, string.Join(" ", seen));
    }

    [Fact]
    public void SceneChangeUnderAnOpenWindow_GivesTimeBack()
    {
        GameModeController.SetMode(GameMods.Single);
        Open("B");
        // Confirms that the window really stopped time, so the later 1 is a change and not the
        // starting value.
        Assert.Equal(0f, Host.Time.TimeScale);
        Runner.LoadFixture(_ => { }, "next arena");
        // One frame is stepped after loading the new scene before the time scale and the current
        // window are read.
        Runner.StepFrames(1);
        Assert.Equal(1f, Host.Time.TimeScale);
        Assert.Null(InterstitialWindowController.Showing);
    }
}
