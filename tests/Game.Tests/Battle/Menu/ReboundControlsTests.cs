/*
 * Gives pause and the scoreboard new inputs, opens a multiplayer fight and checks which inputs the
 * panels answer. The rebinds are made first, so the battle runs with them from its start. Pause is
 * a toggle, while the scoreboard shows only while its key is held.
 */
using Engine;
using Game.Battle;
using Game.Tests.Battle.Fixture;
using Vehicles;

namespace Game.Tests.Battle.Menu;

/// <summary>The battle's pause and scoreboard follow a rebinding; Escape stays the pause key.</summary>
public sealed class ReboundControlsTests : ArenaTest
{
    [Fact]
    public void ReboundPauseAndScoreboard_AnswerTheirNewInputs_NotTheOldOnes()
    {
        Assert.True(Controls.Rebind(ControlAction.Pause, ControlSlot.Pad, GamepadButton.X).Bound);
        Assert.True(Controls.Rebind(ControlAction.Pause, ControlSlot.AltKey, Key.P).Bound);
        Assert.True(Controls.Rebind(ControlAction.Scoreboard, ControlSlot.Key, Key.L).Bound);
        var gc = OpenAt(BattlePhase.Fight, GameMods.Multiplayer);
        var panel = gc.exitPanel!;

        // The presses form a chain: Start must change nothing, X opens, P closes, and Escape opens
        // then closes, so each assertion relies on the state left before it.
        PressPad(GamepadButton.Start);
        Assert.False(panel.ActiveSelf);
        PressPad(GamepadButton.X);
        Assert.True(panel.ActiveSelf);
        PressKey(Key.P);
        Assert.False(panel.ActiveSelf);
        PressKey(Key.Escape);
        Assert.True(panel.ActiveSelf);
        PressKey(Key.Escape);
        Assert.False(panel.ActiveSelf);

        Runner.Host.Input.SetKey(Key.Tab, true);
        StepFrames(2);
        Assert.False(gc.leaderboardPanel!.ActiveSelf);
        Runner.Host.Input.SetKey(Key.Tab, false);
        Runner.Host.Input.SetKey(Key.L, true);
        StepFrames(2);
        Assert.True(gc.leaderboardPanel.ActiveSelf);
        Runner.Host.Input.SetKey(Key.L, false);
        StepFrames(1);
        Assert.False(gc.leaderboardPanel.ActiveSelf);
    }
}
