using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>
/// The menu's back action: Escape (or the gamepad's B) goes back one step (dialog, lobby, colour page, garage,
/// controls page, settings) and on the main page asks whether to quit. The rest of the keys move the interface's focus.
/// </summary>
public sealed class MenuKeyboard : Component
{
    public MultiplayerPanel? lobby;

    private bool _typing;

    protected override void OnUpdate()
    {
        // Escape and the arrows belong to a text field while it is being edited (it lets go on this frame's Escape).
        bool typing = _typing;
        _typing = UiSystem.Of(Host).Focused is not null;
        // A full-screen window takes Escape for itself.
        if (typing || _typing || GameDev.InterstitialManager.InterstitialWindowController.Showing is not null) return;
        if (UiSystem.Of(Host).BackPressed) Back();
    }

    /// <summary>Closes the top-most page; on the main page opens the exit confirmation.</summary>
    public void Back()
    {
        var menu = MenuInterfaceMy.Instance;
        var frame = UIMenu.Instance;
        if (menu is null || frame is null) return;
        if (menu.ExitPanel is { ActiveSelf: true }) menu.ExitPanelOnOff(false);
        else if (menu.controlsPage is { IsOpen: true } controls) controls.Close();
        else if (lobby is not null && lobby.SceneObject.ActiveSelf) lobby.Close();
        else if (menu.ProfilePanel is { ActiveSelf: true }) menu.ProfilePanelOff();
        else if (menu.ColorsPanel is { ActiveSelf: true } && menu.machinePanel is { ActiveSelf: true }) menu.ColorsPanelOff();
        else if (menu.machinePanel is { ActiveSelf: true }) menu.ClosePanelMachineParam();
        else if (frame.State == UIMenuState.Setting) frame.BackBtnClick();
        else if (frame.State == UIMenuState.Normal) menu.ExitPanelOnOff(true);
    }
}
