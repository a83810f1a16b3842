using Engine;
using Game.Battle;
using Game.Menu;
using Game.Sdk.Core;
using GameDev.InterstitialManager;

namespace Game.Tests.Menu;

/// <summary>The shipped windows on the road start → menu → garage → battle → menu, headless.</summary>
public sealed class InterstitialWalkTests : ShellTest
{
    private readonly List<string> _opened = [];

    public InterstitialWalkTests()
    {
        TesselResourcesManager.isInitPlugin(InterstitialSetup.Install);
        InterstitialEventManager.onActivateInterstitialWindow += (w, open) =>
            _opened.Add($"{(open ? "open" : "close")} {w?.id} in {Scenes.ActiveSceneName}");
    }

    protected override void RegisterArenas(SceneManager scenes) => RegisterShortBattleArenas(scenes, 4);

    private SceneObject OpenWindow => Find(InterstitialWindowController.Showing?.id ?? throw new InvalidOperationException("no window open"));

    [Fact]
    public void FirstSession_StartWindowInTheMenu_CycleWindowOverTheResult_NoneInTheFight()
    {
        Rng.SetSeed(7);
        Scenes.Load(0);
        StepUntilScene("menu", 500);
        Runner.StepFrames(2);

        // Session 1: the start window of version 0 over the menu, closed with Escape; the menu keeps its page.
        Assert.Equal(["open new_car in menu"], _opened);
        Assert.Equal(UIMenuState.Normal, UIMenu.Instance!.State);
        Press(Key.Escape);
        Assert.Equal("close new_car in menu", _opened[^1]);
        Assert.False(MenuInterfaceMy.Instance!.ExitPanel!.ActiveSelf);

        // The garage's keys do nothing during the cool-down of 150 s.
        Click(Find("Garage"));
        Press(Key.Escape);
        Assert.Equal(2, _opened.Count);

        Click(Find("Single Player"));
        StepUntilScene(CustomLevelLoader.SceneNameToLoad, 400);
        Runner.StepFrames(2);
        var gc = GameController.Instance!;
        gc.BattleBtn();
        Runner.Clock.Advance(150);
        Assert.True(Runner.StepUntil(() => gc.Ended && gc.ResultGranted, 60 * 10), "the battle did not end");
        Runner.StepFrames(2);

        // The result panel's mark opens the first window of the session's cycle; the battle is over and stays paused.
        Assert.Equal(3, _opened.Count);
        Assert.StartsWith("open night_yard in loca_", _opened[2]);
        Assert.Equal(0f, Host.Time.TimeScale);
        Click(OpenWindow.FindChild("Panel")!.FindChild("Close")!);
        Assert.StartsWith("close night_yard", _opened[^1]);
        Assert.Equal(0f, Host.Time.TimeScale);

        gc.BackToMenuBtn();
        StepUntilScene("menu", 400);
        Runner.StepFrames(2);
        Assert.Equal(4, _opened.Count); // the menu's mark comes within the 120 s cool-down
        Assert.Equal(1f, Host.Time.TimeScale);
        Assert.Equal(1, InterstitialManager.Session);
        Assert.Empty(Errors);
    }
}
