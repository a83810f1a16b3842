/*
 * Runs the shell from its first scene and checks which analytics events the player's actions
 * cause. Events are not intercepted directly: they end up as lines in the engine log, which the
 * fixture records in Logged, and the tests filter those lines by prefix and compare what remains.
 * Two prefixes are in play, one for the mock plug-in's calls and one for the analytics channel.
 * Plug-in switches are set before scene 0 is loaded, because start-up is part of what is tested.
 */
using Engine;
using Game.Battle;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Menu;

/// <summary>The menu's and garage's buttons, clicked as a player would, reach the analytics plug-in once each.</summary>
public sealed class MenuAnalyticsTests : ShellTest
{
    private const string Event = "Call Mock. Log Event With Data, Log Event Name: ";

    /// <summary>
    /// Evaluated again on each read, so it reflects Logged at that moment and starts over after
    /// Logged.Clear(). Only calls with data match; the prefix is cut off, leaving for example
    /// menu_garage, Data: data: {"screen":"menu"}.
    /// </summary>
    private IEnumerable<string> AnalyticsCalls => Logged
        .Select(l => l.Message)
        .Where(m => m.StartsWith(Event, StringComparison.Ordinal))
        .Select(m => m[Event.Length..]);

    [Fact]
    public void MenuAndGarageClicks_AreHeardByTheAnalyticsFront_InOrder()
    {
        StartScene.DebugPlugins = true;
        Scenes.Load(0);
        StepUntilScene(MenuScene.Name, 500);
        Runner.StepFrames(2);
        var front = AnalyticsManager.EventManager.Instance;
        Assert.NotNull(front);
        int heard = 0;
        front.LogEventEvent += () => heard++;
        // Drops what start-up logged, so the expected list can begin with the first click. The
        // counter was attached just before, so it too covers only the clicks.
        Logged.Clear();

        foreach (var name in new[] { "Sound Switch", "Sound Switch", "Music Switch", "Garage", "Right", "Left", "Back" })
            Click(Find(name));

        const string menu = ", Data: data: {\"screen\":\"menu\"}";
        const string garage = ", Data: data: {\"screen\":\"garage\"}";
        Assert.Equal(
        [
            "menu_sound_switch" + menu,
            "menu_sound_switch" + menu,
            "menu_music_switch" + menu,
            // The page opens (and closes) in the button's own handler, before the mark hears the click.
            "garage_open" + garage,
            "menu_garage" + menu,
            "garage_browse" + ", Data: data: {\"screen\":\"garage\",\"direction\":\"next\"}",
            "garage_browse" + ", Data: data: {\"screen\":\"garage\",\"direction\":\"previous\"}",
            "garage_close" + garage,
            "garage_back" + garage,
        ], AnalyticsCalls);
        // Seven clicks give nine events, because "Garage" and "Back" each cause two: one from the
        // page opening or closing and one from the button.
        Assert.Equal(9, heard);
        // The word for "place" is shared state that outlives the event: after the garage is closed
        // it still names the garage exit.
        Assert.Equal("garage_exit", OrvaneDev.AnalyticsBridge.AnalyticsDictionaryExtensions.GetAnalyticsWord("place"));

        Click(Find("Single Player"));
        Assert.Equal("menu_battle, Data: data: {\"screen\":\"menu\",\"mode\":\"single\"}", AnalyticsCalls.Last());
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheStartWindow_IsReportedWithItsIdAndPlace_WhenShownAndClosed()
    {
        Game.Sdk.Core.TesselResourcesManager.isInitPlugin(GameDev.InterstitialManager.InterstitialSetup.Install);
        Scenes.Load(0);
        StepUntilScene(MenuScene.Name, 500);
        // Gives the start offer 0.3 seconds, 18 frames at the fixture's 1/60 step, to appear over
        // the menu.
        Runner.StepSeconds(0.3);
        Assert.Equal("new_car", GameDev.InterstitialManager.InterstitialWindowController.Showing?.id);
        Press(Key.Escape);

        const string data = "data : name - new_car\nplace - start_offer\n;";
        // The whole channel is compared, so a repeated or additional message fails the test as
        // surely as a missing one.
        Assert.Equal(
        [
            "InitBalance",
            "StartSession",
            "eventName : offer_show;\n" + data,
            "eventName : offer_close;\n" + data,
        ], Logged.Select(l => l.Message).Where(m => m.StartsWith(Channel, StringComparison.Ordinal)).Select(m => m[Channel.Length..]));
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheBattlesResult_IsReportedOnce_AndNamesThePlaceForAWindowOverIt()
    {
        StartScene.DebugPlugins = true;
        // A fixed seed keeps the battle repeatable, but the test does not rely on who wins: it
        // reads the outcome from the panel shown.
        Rng.SetSeed(3);
        Scenes.Load(0);
        StepUntilScene(MenuScene.Name, 500);
        Click(Find("Single Player"));
        StepUntilScene(CustomLevelLoader.SceneNameToLoad, 400);
        Runner.StepFrames(2);
        var gc = GameController.Instance!;
        gc.BattleBtn();
        // The limit is 600 frames, ten simulated seconds, for a battle set to four. Waiting for
        // ResultGranted as well as Ended makes sure the result has been handled before the log is
        // read.
        Assert.True(Runner.StepUntil(() => gc.Ended && gc.ResultGranted, 60 * 10), "the battle did not end");
        Runner.StepSeconds(0.3);

        string result = gc.winPanel!.ActiveSelf ? "battle_win" : "battle_loss";
        Assert.True(gc.winPanel.ActiveSelf != gc.losePanel!.ActiveSelf, "one result panel is shown");
        // This event carries no data, so its log line has a different prefix and AnalyticsCalls
        // would not find it.
        Assert.Single(Logged, l => l.Message == "Call Mock. Log Event, Log Event Name: " + result);
        Assert.DoesNotContain(Logged, l => l.Message.Contains("battle_" + (result == "battle_win" ? "loss" : "win"), StringComparison.Ordinal));
        Assert.Equal(result, OrvaneDev.AnalyticsBridge.AnalyticsDictionaryExtensions.GetAnalyticsWord("place"));
        Assert.Single(Logged, l => l.Message == Channel + $"eventName : result_view;\ndata : place - {result}\n;");
    }

    /// <summary>
    /// Called from the base constructor, before any constructor body of this class could run, so it
    /// must not depend on state set there. It gives every test here real arenas with four-second
    /// battles.
    /// </summary>
    protected override void RegisterArenas(SceneManager scenes) => RegisterShortBattleArenas(scenes, 4);

    private const string Channel = "[<color=green>Analytics</color>]:";
}
