using System.Globalization;
using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Scenes;
using Vehicles;

namespace Game.Menu;

/// <summary>
/// The controls page: every action with its key, second key and gamepad button. Pressing a cell (click, Enter or
/// the gamepad's A) waits for the next key or button and binds it through <see cref="Controls"/>; Delete or
/// Backspace empties a second key, Escape cancels. A refused binding says which action has the input.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>Three cells per action of <see cref="Controls.Actions"/>, in <see cref="ControlSlot"/> order.</summary>
    public Button[] cells = [];
    public Label? message;

    /// <summary>The page it opens from, hidden while it is open.</summary>
    public SceneObject? under;

    private int _waiting = -1;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The cell waiting for a key or button, or -1.</summary>
    public int Waiting => _waiting;

    public static int CellOf(ControlAction action, ControlSlot slot) => (int)action * 3 + (int)slot;

    public void Open()
    {
        under?.SetActive(false);
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        under?.SetActive(true);
    }

    protected override void OnEnabled()
    {
        Refresh();
        Say(LocKeys.ControlsHint, UiTheme.TextDim);
    }

    protected override void OnDisabled()
    {
        if (_waiting >= 0) UiSystem.Of(Host).Capture.Cancel();
    }

    /// <summary>Waits for the input of one cell; a cell that cannot change does nothing.</summary>
    public void Press(int cell)
    {
        var action = (ControlAction)(cell / 3);
        var slot = (ControlSlot)(cell % 3);
        if (Controls.IsFixed(action, slot)) return;
        var capture = UiSystem.Of(Host).Capture;
        capture.Cancel();
        _waiting = cell;
        Refresh();
        string name = ControlNames.Action(action);
        if (slot == ControlSlot.Pad)
        {
            Say(LocKeys.ControlsPressButton, UiTheme.Text, name);
            capture.ListenForButton(b => Done(Controls.Rebind(action, slot, b), ControlNames.Of(b)), Cancelled);
            return;
        }
        Say(slot == ControlSlot.Key ? LocKeys.ControlsPressKey : LocKeys.ControlsPressSecondKey, UiTheme.Text, name);
        capture.ListenForKey(key =>
        {
            if (slot == ControlSlot.AltKey && key is Key.Delete or Key.Backspace) key = Key.None;
            Done(Controls.Rebind(action, slot, key), ControlNames.Of(key));
        }, Cancelled);
    }

    /// <summary>Every action back to its defaults (the DEFAULTS button).</summary>
    public void RestoreDefaults()
    {
        UiSystem.Of(Host).Capture.Cancel();
        Controls.RestoreDefaults();
        Refresh();
        Say(LocKeys.ControlsRestored, MenuStyle.Gold);
    }

    private void Done(RebindResult result, string input)
    {
        _waiting = -1;
        Refresh();
        switch (result.Outcome)
        {
            case RebindOutcome.Taken: Say(LocKeys.ControlsTaken, MenuStyle.Danger, input, ControlNames.Action(result.Other)); break;
            case RebindOutcome.Reserved: Say(LocKeys.ControlsReserved, MenuStyle.Danger, input); break;
            default: Say(LocKeys.ControlsHint, UiTheme.TextDim); break;
        }
    }

    private void Cancelled()
    {
        _waiting = -1;
        Refresh();
        Say(LocKeys.ControlsHint, UiTheme.TextDim);
    }

    /// <summary>Writes every cell's binding; the waiting one shows an ellipsis on the accent colour.</summary>
    private void Refresh()
    {
        for (int i = 0; i < cells.Length; i++)
        {
            var action = (ControlAction)(i / 3);
            var slot = (ControlSlot)(i % 3);
            bool waiting = i == _waiting;
            var cell = cells[i];
            cell.Interactable = !Controls.IsFixed(action, slot);
            if (cell.TargetGraphic is { } back) back.Color = waiting ? UiTheme.Accent : UiTheme.Surface;
            if (cell.SceneObject.FindChild("Text")?.GetComponent<Label>() is not { } text) continue;
            text.Text = waiting ? "…" : ControlNames.Of(Controls.Binding(action), slot);
            text.Color = waiting ? UiTheme.AccentText : UiTheme.Text;
        }
    }

    private void Say(string key, Color color, params object[] args)
    {
        if (message is null) return;
        string text = Localizator.GetString(key);
        message.Text = args.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, args);
        message.Color = color;
    }
}
