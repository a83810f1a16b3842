using Engine;
using Engine.UI;

namespace Game.Battle;

/// <summary>
/// Presses the rocket button from the rocket control's keys and gamepad button (F, the right bumper), whenever a
/// click on the button would count: so stock and reload hold the keys back too.
/// </summary>
public sealed class RocketFireKeys : Component
{
    private Button? _button;

    protected override void OnStart() => _button = GetComponent<Button>();

    protected override void OnUpdate()
    {
        if (_button is null || !Vehicles.Controls.Pressed(Input, Vehicles.ControlAction.Rocket)) return;
        // The exit panel covers the button against clicks; a key must not fire past it either.
        if (PauseController.isPausedBuyGame || !_button.IsInteractable) return;
        _button.Press();
    }
}
