using System.Globalization;
using Engine;
using Engine.UI;
using Game.Menu;
using Vehicles;

namespace Game.Battle;

/// <summary>
/// The battle's side of the unstick action. The player's car may use it only while the player fights with no
/// window over the battle; the prompt shows only while the car is stuck then: the key and button to press, or,
/// while the cool-down runs, the seconds until it can be used again. A text is made only when its binding or
/// second changes.
/// </summary>
public sealed class UnstickPrompt : Component
{
    public SceneObject? panel;
    public Label? text;

    /// <summary>"Stuck? Press {0}" in the current language; {0} is the key and button.</summary>
    public string readyFormat = "{0}";

    /// <summary>The cool-down line; {0} is the whole seconds left.</summary>
    public string waitFormat = "{0}";

    /// <summary>On a touch screen the prompt is itself the button, and says so instead of naming a key.</summary>
    public string? tapText;

    private readonly Func<bool> _allowed;
    private GameController? _gc;
    private PlayerUnstick? _unstick;
    private ControlBinding _binding;
    private string? _ready;
    private int _second = -1;
    private string _wait = "";

    public UnstickPrompt() => _allowed = Allowed;

    /// <summary>The text on show, or null while the prompt is hidden.</summary>
    public string? Shown => panel is { ActiveSelf: true } ? text?.Text : null;

    public void Attach(GameController gc)
    {
        _gc = gc;
        gc.PlayerCarChanged += OnPlayerCar;
    }

    private void OnPlayerCar(SceneObject? car)
    {
        _unstick = car is null ? null : VehicleLink.UnstickOf(car);
        if (_unstick is not null) _unstick.Allowed = _allowed;
    }

    private bool Allowed() => _gc is { PlayerFighting: true } && !PauseController.isPausedBuyGame
        && GameDev.InterstitialManager.InterstitialWindowController.Showing is null;

    protected override void OnLateUpdate()
    {
        var unstick = _unstick;
        bool show = unstick is not null && unstick.IsActiveAndEnabled && unstick.IsStuck && unstick.MayAct;
        if (panel is not null && panel.ActiveSelf != show) panel.SetActive(show);
        if (!show || text is null) return;
        float left = unstick!.CooldownLeft;
        text.Text = left > 0 ? Wait((int)MathF.Ceiling(left)) : Ready();
    }

    /// <summary>The prompt pressed as a button: the same unstick the key asks for.</summary>
    public void Tap() => _unstick?.TryUnstick();

    private string Ready()
    {
        if (tapText is not null) return tapText;
        var binding = Controls.Binding(ControlAction.Unstick);
        if (_ready is null || binding != _binding)
        {
            _binding = binding;
            _ready = string.Format(CultureInfo.InvariantCulture, readyFormat, ControlNames.Prompt(binding));
        }
        return _ready;
    }

    private string Wait(int seconds)
    {
        if (seconds == _second) return _wait;
        _second = seconds;
        return _wait = string.Format(CultureInfo.InvariantCulture, waitFormat, seconds);
    }

    protected override void OnDestroyed()
    {
        if (_gc) _gc!.PlayerCarChanged -= OnPlayerCar;
    }
}
