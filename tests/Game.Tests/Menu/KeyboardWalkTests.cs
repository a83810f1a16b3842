using Engine;
using Engine.UI;
using Game.Battle;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Menu;

/// <summary>The whole road with the keyboard alone: no click, no call into the game's handlers.</summary>
public sealed class KeyboardWalkTests : ShellTest
{
    protected override void RegisterArenas(SceneManager scenes) => RegisterShortBattleArenas(scenes, 60);

    private string Focus => Ui.Selected?.SceneObject.Name ?? "nothing";

    private void Expect(string name, params Key[] keys)
    {
        foreach (var key in keys) Press(key);
        Assert.Equal(name, Focus);
    }

    [Fact]
    public void MenuGarageSettingsBattleAndBack_ByKeysOnly()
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

        Expect("Single Player", Key.Down);
        Press(Key.Enter);
        string arena = CustomLevelLoader.SceneNameToLoad;
        StepUntilScene(arena, 400);
        Runner.StepFrames(2);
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
        Assert.False(gc.Ended);

        Press(Key.Escape);
        Assert.True(gc.exitPanel!.ActiveSelf);
        Expect("No");
        Expect("Yes", Key.Left);
        Press(Key.Enter);
        StepUntilScene("loading", 5);
        StepUntilScene("menu", 400);
        Runner.StepFrames(2);
        Assert.Equal(1f, Host.Time.TimeScale);
        Expect("Single Player");
    }
}
