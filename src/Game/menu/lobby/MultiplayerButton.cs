/*
 * Hooks Click to the Button on the same object. Click asks InternetChecker first, then either
 * raises the alert or sets multiplayer mode and activates the panel's object, whose OnEnabled
 * starts the lobby.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using GameDev.BridgeStore;
using GameDev.Store;

namespace Game.Menu;

/// <summary>The menu's multiplayer button: opens the lobby when online, raises the no-connection alert when not.</summary>
public sealed class MultiplayerButton : Component
{
    public MultiplayerPanel? multiplayerPanel;

    private Button? _button;

    protected override void OnCreated()
    {
        _button = GetComponent<Button>();
        if (_button is null)
        {
            Log.Warning($"MultiplayerButton on \"{Name}\": no button");
            return;
        }
        // Removing before adding keeps Click subscribed once if this runs again; removing an
        // absent handler does nothing.
        _button.OnClick -= Click;
        _button.OnClick += Click;
    }

    protected override void OnDestroyed()
    {
        if (_button is not null) _button.OnClick -= Click;
    }

    public void Click()
    {
        if (!InternetChecker.IsInternetEnabled)
        {
            AlertView.callAlertView();
            return;
        }
        GameModeController.SetMode(GameMods.Multiplayer);
        multiplayerPanel?.SceneObject.SetActive(true);
    }
}
