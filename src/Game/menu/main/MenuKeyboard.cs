using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>
/// The menu from the keyboard: Escape goes back one step (dialog, lobby, colour page, garage, settings) and
/// on the main page asks whether to quit; Left and Right step through the garage's models.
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
        if (Input.GetKeyDown(Key.Escape)) Back();
        var menu = MenuInterfaceMy.Instance;
        if (menu?.machinePanel is not { ActiveSelf: true } || menu.ExitPanel is { ActiveSelf: true }) return;
        if (Input.GetKeyDown(Key.Left)) menu.LeftButton();
        if (Input.GetKeyDown(Key.Right)) menu.RightButton();
    }

    /// <summary>Closes the top-most page; on the main page opens the exit confirmation.</summary>
    public void Back()
    {
        var menu = MenuInterfaceMy.Instance;
        var frame = UIMenu.Instance;
        if (menu is null || frame is null) return;
        if (menu.ExitPanel is { ActiveSelf: true }) menu.ExitPanelOnOff(false);
        else if (lobby is not null && lobby.SceneObject.ActiveSelf) lobby.Close();
        else if (menu.ProfilePanel is { ActiveSelf: true }) menu.ProfilePanelOff();
        else if (menu.ColorsPanel is { ActiveSelf: true } && menu.machinePanel is { ActiveSelf: true }) menu.ColorsPanelOff();
        else if (menu.machinePanel is { ActiveSelf: true }) menu.ClosePanelMachineParam();
        else if (frame.State == UIMenuState.Setting) frame.BackBtnClick();
        else if (frame.State == UIMenuState.Normal) menu.ExitPanelOnOff(true);
    }
}
