/*
 * Drives the controls page by simulated key and pad presses and follows it through the focus, the
 * cell captions, the message line, the live bindings in Controls and the stored values. OpenByKeys
 * brings a test to the first cell, and from there each press depends on where the previous one
 * left the focus. Confirming a cell makes the page wait for one input, which is bound, refused or
 * taken as a cancel; after that, navigation works again.
 */
using Engine;
using Game.Menu;
using Vehicles;

namespace Game.Tests.Menu;

/// <summary>The controls page worked by keys and the gamepad alone: reaching it, binding, refusing, clearing, defaults and back.</summary>
public sealed class ControlsPageTests : ShellTest
{
    // Parent and name: every row has a "Key", an "AltKey" and a "Pad".
    private string Focus => Ui.Selected is { } s ? $"{s.SceneObject.Transform.Parent?.SceneObject.Name}/{s.SceneObject.Name}" : "nothing";

    private ControlsPage Page => MenuInterfaceMy.Instance!.controlsPage!;

    /// <summary>
    /// Cells lie in one flat list, and CellOf turns an action and a slot into the index.
    /// </summary>
    private string Cell(ControlAction action, ControlSlot slot) =>
        Page.cells[ControlsPage.CellOf(action, slot)].SceneObject.FindChild("Text")!.GetComponent<Engine.UI.Label>()!.Text;

    private string Message => Page.message!.Text;

    /// <summary>
    /// Opens the store a second time from its path, so it sees what was written out and not just
    /// values held in memory. "(none)" means that no entry exists, which differs from the stored
    /// text "None" of a cleared slot.
    /// </summary>
    private string Committed(ControlAction action, ControlSlot slot)
    {
        using var committed = Engine.Storage.KeyValueStore.Open(Store.Path);
        return committed.GetString(Controls.StoreKey(action, slot), "(none)");
    }

    /// <summary>From the settings page to the controls page with the keyboard, the focus on the first cell.</summary>
    private void OpenByKeys()
    {
        OpenMenuScreen("settings");
        Runner.StepFrames(2);
        // Tabs until the button has the focus, at most 20 times; the assertion below catches a
        // walk that never got there.
        for (int i = 0; i < 20 && Focus != "Settings/Controls Button"; i++) Press(Key.Tab);
        Assert.Equal("Settings/Controls Button", Focus);
        Press(Key.Enter);
        Assert.True(Page.IsOpen);
        Assert.False(MenuInterfaceMy.Instance!.SettingsPanel!.ActiveSelf);
        Assert.Equal("Throttle/Key", Focus);
    }

    [Fact]
    public void ACell_TakesTheNextKey_RefusesATakenOne_AndEscapeCancelsWithoutLeavingThePage()
    {
        OpenByKeys();
        // Down keeps the column, so five presses lead from the "Key" cell of Throttle to that of
        // Rocket.
        for (int i = 0; i < 5; i++) Press(Key.Down);
        Assert.Equal("Rocket/Key", Focus);

        Press(Key.Enter);
        // Waiting holds the index of the cell that expects an input, and -1 when there is none.
        Assert.Equal(ControlsPage.CellOf(ControlAction.Rocket, ControlSlot.Key), Page.Waiting);
        Assert.Equal("…", Cell(ControlAction.Rocket, ControlSlot.Key));
        Assert.Equal("Press a key for \"Fire rocket\" (Esc cancels)", Message);
        Press(Key.G);
        Assert.Equal(Key.G, Controls.Binding(ControlAction.Rocket).Key);
        Assert.Equal("G", Cell(ControlAction.Rocket, ControlSlot.Key));
        // The binding is stored at once, while the page is still open.
        Assert.Equal("G", Committed(ControlAction.Rocket, ControlSlot.Key));
        Assert.Equal("Rocket/Key", Focus);

        // Keys the focus would take while waiting are bound (or refused), never moved by.
        Press(Key.Enter);
        Press(Key.Tab);
        Assert.Equal("TAB is already used for \"Scoreboard\"", Message);
        // A refusal ends the wait, so Enter has to start a new one before the next key is tried.
        Press(Key.Enter);
        Press(Key.Up);
        Assert.Equal("UP is already used for \"Throttle\"", Message);
        Press(Key.Enter);
        Press(Key.F12);
        Assert.Equal("The F12 key is reserved by the game", Message);
        // After three refusals the earlier binding must still stand.
        Assert.Equal(Key.G, Controls.Binding(ControlAction.Rocket).Key);
        Assert.Equal("Rocket/Key", Focus);

        Press(Key.Enter);
        // Escape has two meanings here: the first press only cancels the wait, and the next one,
        // with nothing waiting, closes the page.
        Press(Key.Escape);
        Assert.Equal(-1, Page.Waiting);
        Assert.True(Page.IsOpen);
        Assert.Equal("G", Cell(ControlAction.Rocket, ControlSlot.Key));

        Press(Key.Escape);
        Assert.False(Page.IsOpen);
        Assert.True(MenuInterfaceMy.Instance!.SettingsPanel!.ActiveSelf);
        Assert.Equal("Settings/Controls Button", Focus);
    }

    [Fact]
    public void DeleteEmptiesASecondKey_TheGamepadBindsItsCell_AndDefaultsRestoreAll()
    {
        OpenByKeys();
        Press(Key.Right);
        Assert.Equal("Throttle/AltKey", Focus);
        Press(Key.Enter);
        // While a cell waits, Delete is a command to empty it and is not bound as a key. The
        // cleared slot is stored as "None", so it does not fall back to its default.
        Press(Key.Delete);
        Assert.Equal(Key.None, Controls.Binding(ControlAction.Throttle).AltKey);
        Assert.Equal(ControlNames.Unbound, Cell(ControlAction.Throttle, ControlSlot.AltKey));
        Assert.Equal("None", Committed(ControlAction.Throttle, ControlSlot.AltKey));

        // On the pad: the d-pad moves, A waits for a button, and the next button (A included) is bound.
        PressPad(GamepadButton.DPadRight);
        Assert.Equal("Throttle/Pad", Focus);
        PressPad(GamepadButton.A);
        Assert.Equal("Press a gamepad button for \"Throttle\" (Esc cancels)", Message);
        PressPad(GamepadButton.X);
        Assert.Equal(GamepadButton.X, Controls.Binding(ControlAction.Throttle).Pad);
        Assert.Equal("X", Cell(ControlAction.Throttle, ControlSlot.Pad));
        // Y belongs to another action, so it is refused and X stays. The d-pad press that follows
        // moves the focus again, which shows that the wait is over.
        PressPad(GamepadButton.A);
        PressPad(GamepadButton.Y);
        Assert.Equal("Y is already used for \"Unstick car\"", Message);

        // Waiting for a key, the gamepad's B gives up; Escape's own cell cannot be chosen.
        PressPad(GamepadButton.DPadLeft);
        PressPad(GamepadButton.A);
        PressPad(GamepadButton.B);
        Assert.Equal(-1, Page.Waiting);
        Assert.True(Page.IsOpen);
        Assert.False(Page.cells[ControlsPage.CellOf(ControlAction.Pause, ControlSlot.Key)].Interactable);

        // Back to the "Key" column, then down past the last row to the button below; the loop is
        // bounded like the one in OpenByKeys.
        Press(Key.Left);
        for (int i = 0; i < 12 && Focus != "Panel/Defaults"; i++) Press(Key.Down);
        Assert.Equal("Panel/Defaults", Focus);
        Press(Key.Enter);
        Assert.Equal("Default controls restored", Message);
        Assert.All(Controls.Actions, a => Assert.Equal(Controls.Default(a), Controls.Binding(a)));
        Assert.Equal("UP", Cell(ControlAction.Throttle, ControlSlot.AltKey));
        Assert.Equal("RT", Cell(ControlAction.Throttle, ControlSlot.Pad));
        // Restoring defaults removes the stored entry instead of writing the default value into
        // it.
        Assert.Equal("(none)", Committed(ControlAction.Throttle, ControlSlot.Pad));
    }

    [Fact]
    public void TabGoesThroughEveryCellRowByRow_ThenDefaultsAndBack()
    {
        OpenByKeys();
        // The expected order is built from Controls and the slot enum, so a new action is covered
        // without editing the test. Fixed slots are left out because their cells cannot take the
        // focus.
        var expected = new List<string>();
        foreach (var action in Controls.Actions)
            foreach (var slot in Enum.GetValues<ControlSlot>())
                if (!Controls.IsFixed(action, slot)) expected.Add($"{action}/{slot}");
        expected.AddRange(["Panel/Defaults", "Panel/Back"]);
        var seen = new List<string> { Focus };
        // Starts at 1 because the cell focused on opening is already in the list.
        for (int i = 1; i < expected.Count; i++)
        {
            Press(Key.Tab);
            seen.Add(Focus);
        }
        Assert.Equal(expected, seen);
    }
}
