/*
 * Drives the battle's panels with keys and gamepad buttons alone and checks where the focus goes
 * and what it triggers. Focus is read from the UI system's selected widget, by object name, after
 * each press. TabCycle turns a whole round of Tab presses into one string, which the theory
 * compares for each phase, with the exit panel closed or open.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Menu;

/// <summary>The battle's panels by keys and gamepad: where the focus lands, what Tab visits, what Enter and back do.</summary>
public sealed class BattleFocusTests : ArenaTest
{
    private UiSystem Ui => UiSystem.Of(Runner.Host);

    private string Focus => Ui.Selected?.SceneObject.Name ?? "nothing";

    /// <summary>
    /// Records the focus, then presses Tab until it returns to the first widget or is lost. The
    /// caller must set _first beforehand. Forty presses are the upper limit, so a cycle that misses
    /// its start ends in a failed comparison and not in an endless loop.
    /// </summary>
    private string TabCycle()
    {
        var names = new List<string> { Focus };
        for (int i = 0; i < 40; i++)
        {
            PressKey(Key.Tab);
            // Compares the widget itself and not its name, because the exit panel has two objects
            // called Switch and two called Slider.
            if (Ui.Selected is null || Ui.Selected == _first) break;
            names.Add(Focus);
        }
        return string.Join(" > ", names);
    }

    /// <summary>
    /// The widget that had the focus when the panel opened; it is null in a running fight, where
    /// the cycle ends at once and gives "nothing".
    /// </summary>
    private Selectable? _first;

    [Theory]
    [InlineData(BattlePhase.Purchase, GameMods.Single, false, "BattleBtn > idCar_0 > idCar_1 > idCar_2 > idCar_3 > idMachineGun_1 > idMachineGun_2 > idMachineGun_0 > idRocketGun_1 > idRocketGun_2 > idRocketGun_0 > idArm_1 > idArm_2 > idArm_3 > idArm_0")]
    [InlineData(BattlePhase.Purchase, GameMods.Single, true, "No > Switch > Slider > Switch > Slider > Choice > Yes")]
    [InlineData(BattlePhase.Fight, GameMods.Single, false, "nothing")]
    [InlineData(BattlePhase.Fight, GameMods.Single, true, "No > Switch > Slider > Switch > Slider > Choice > Yes")]
    [InlineData(BattlePhase.Respawn, GameMods.Single, false, "Skip")]
    [InlineData(BattlePhase.Result, GameMods.Single, false, "MenuBtn > PlayAgainBtn")]
    [InlineData(BattlePhase.Ending, GameMods.Multiplayer, false, "SkipleaderboardBtn")]
    public void EachPanel_PlacesTheFocus_AndTabVisitsItsWidgets(BattlePhase phase, GameMods mode, bool exitPanel, string expected)
    {
        var gc = OpenAt(phase, mode);
        if (exitPanel) PressKey(Key.Escape);
        StepFrames(2);
        _first = Ui.Selected;
        Assert.Equal(expected, TabCycle());
        Assert.NotNull(gc);
    }

    /// <summary>
    /// Start and Escape open the question, while B with nothing open must do nothing. Time stops
    /// while the panel is up and runs again when B closes it.
    /// </summary>
    [Fact]
    public void ExitPanel_StartAndEscapeOpenAndClose_BOnlyCloses()
    {
        var gc = OpenAt(BattlePhase.Fight, GameMods.Single);
        var panel = gc.exitPanel!;
        PressPad(GamepadButton.B);
        Assert.False(panel.ActiveSelf);
        PressPad(GamepadButton.Start);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, Runner.Time.TimeScale);
        PressPad(GamepadButton.B);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, Runner.Time.TimeScale);
        PressKey(Key.Escape);
        Assert.True(panel.ActiveSelf);
        PressKey(Key.Escape);
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// Walks from the battle button up to the launchers, buys one and returns, so that Enter is
    /// seen to act on the focused widget only: money falls in the shop, and the fight starts only
    /// from the battle button.
    /// </summary>
    [Fact]
    public void Shop_ArrowsWalkTheItems_EnterBuysOne_AndEnterOnBattleStartsTheFight()
    {
        var gc = OpenAt(BattlePhase.Purchase, GameMods.Single);
        StepFrames(1);
        Assert.Equal("BattleBtn", Focus);
        PressKey(Key.Up);
        Assert.StartsWith("idArm_", Focus);
        PressKey(Key.Up);
        Assert.StartsWith("idRocketGun_", Focus);
        // The row has three launchers, so three presses are enough to reach its left end from any
        // of them.
        for (int i = 0; i < 3; i++) PressKey(Key.Left);
        Assert.Equal("idRocketGun_1", Focus); // the first launcher, the free "none" is last
        int money = gc.MyMon;
        PressKey(Key.Enter);
        Assert.True(gc.MyMon < money, "Enter on a shop item buys it");
        Assert.False(gc.battle);
        PressKey(Key.Down);
        PressKey(Key.Down);
        Assert.Equal("BattleBtn", Focus);
        PressKey(Key.Enter);
        Assert.True(gc.battle);
    }

    [Fact]
    public void Result_EnterOnMenu_LeavesForTheMenu()
    {
        OpenAt(BattlePhase.Result, GameMods.Single);
        StepFrames(1);
        Assert.Equal("MenuBtn", Focus);
        PressKey(Key.Enter);
        // The scene change is not complete within the key press, so frames are stepped before the
        // active scene is read.
        StepFrames(2);
        Assert.Equal("menu", Runner.Scenes.ActiveSceneName);
    }
}
