using Engine;
using Engine.UI;
using Game.Battle;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Menu;

/// <summary>The whole road with the keyboard alone: no click, no call into the game's handlers.</summary>
public sealed class KeyboardWalkTests : ShellTest
{
    protected override void RegisterArenas(SceneManager scenes) => RegisterShortBattleArenas(scenes, 30);

    private string Focus => Ui.Selected?.SceneObject.Name ?? "nothing";

    private void Expect(string name, params Key[] keys)
    {
        foreach (var key in keys) Press(key);
        Assert.Equal(name, Focus);
    }

    [Fact]
    public void MenuGarageSettingsLobbyBattleShopFightEndAndBack_ByKeysOnly()
    {
        Rng.SetSeed(7);
        Scenes.Load(0);
        StepUntilScene("loading", 90);
        StepUntilScene("menu", 400);
        Runner.StepFrames(2);
        var menu = MenuInterfaceMy.Instance!;
        var frame = UIMenu.Instance!;

        Expect("Single Player");
        Expect("Garage", Key.Down, Key.Down);
        Press(Key.Enter);
        Assert.True(menu.machinePanel!.ActiveSelf);
        Expect("Model Name");
        Press(Key.Right);
        Assert.Equal(2, menu.numItem);
        Press(Key.Escape);
        Assert.False(menu.machinePanel.ActiveSelf);
        Expect("Garage");

        Expect("Settings Button", Key.Up, Key.Up, Key.Up);
        Press(Key.Enter);
        Assert.Equal(UIMenuState.Setting, frame.State);
        Expect("Choice");
        Expect("Switch", Key.Down, Key.Down, Key.Down);
        Expect("Slider", Key.Right);
        float volume = frame.SoundSlider!.Value;
        Press(Key.Left);
        Assert.True(frame.SoundSlider.Value < volume, "left on the focused slider lowers it");
        Press(Key.Escape);
        Assert.Equal(UIMenuState.Normal, frame.State);
        Expect("Settings Button");

        // The lobby: the focus waits on its back button until the Fight button can be pressed, then goes to it.
        Expect("Multiplayer", Key.Down, Key.Down);
        Press(Key.Enter);
        var lobby = Scenes.FindObjectOfType<MultiplayerPanel>()!;
        Assert.True(lobby.SceneObject.ActiveSelf);
        Expect("Close");
        Assert.True(Runner.StepUntil(() => lobby.fightButton!.Interactable, 600), "the lobby never filled");
        Runner.StepFrames(1);
        Expect("Fight");
        Press(Key.Enter);
        Assert.Equal(GameMods.Multiplayer, GameModeController.CurrentMode);
        string arena = CustomLevelLoader.SceneNameToLoad;
        StepUntilScene(arena, 400);
        Runner.StepFrames(2);

        // The round shop: the focus on Battle, whose Enter starts the fight.
        var gc = GameController.Instance!;
        Assert.True(gc.startPurchasePanel!.ActiveSelf);
        Expect("BattleBtn");
        Press(Key.Enter);
        Assert.True(gc.battle);
        Assert.False(gc.startPurchasePanel.ActiveSelf);

        // Driving: the arrows steer the car and never put a focus on the battle's own buttons.
        foreach (var key in new[] { Key.Up, Key.Left, Key.Down, Key.Right, Key.Tab, Key.Enter }) Press(key);
        Assert.Equal("nothing", Focus);
        Runner.StepSeconds(3);

        // The pause and back.
        Press(Key.Escape);
        Assert.True(gc.exitPanel!.ActiveSelf);
        Assert.Equal(0f, Host.Time.TimeScale);
        Expect("No");
        Press(Key.Enter);
        Assert.False(gc.exitPanel.ActiveSelf);
        Assert.Equal(1f, Host.Time.TimeScale);

        // The end: the leaderboard's skip button, then the result's menu button, each with the focus.
        Assert.True(Runner.StepUntil(() => gc.SkipleaderboardBtn!.SceneObject.ActiveInHierarchy, 60 * 70), "the battle did not end");
        Runner.StepFrames(1);
        Expect("SkipleaderboardBtn");
        Press(Key.Enter);
        Assert.True(gc.ResultGranted);
        Runner.StepFrames(1);
        Expect("MenuBtn");
        Press(Key.Enter);
        StepUntilScene("loading", 5);
        StepUntilScene("menu", 400);
        Runner.StepFrames(2);
        Assert.Equal(1f, Host.Time.TimeScale);
        Expect("Single Player");
    }
}
