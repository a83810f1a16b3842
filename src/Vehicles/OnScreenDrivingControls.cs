using Engine;

namespace Vehicles;

/// <summary>
/// What on-screen driving buttons call: each button's pointer-down and pointer-up go to the matching pair of
/// methods (<see cref="GasDown"/>/<see cref="GasUp"/>, ...). Held buttons are combined (gas and brake together cancel,
/// as do left and right) and handed to the <see cref="PlayerCarInput"/> of the car given to <see cref="SetPlayerCar"/>.
/// </summary>
public sealed class OnScreenDrivingControls : Component
{
    private PlayerCarInput? _input;
    private bool _gas, _brake, _left, _right, _handbrake;

    /// <summary>The input the buttons drive, or null.</summary>
    public PlayerCarInput? PlayerInput => _input;

    /// <summary>Drives <paramref name="car"/>'s <see cref="PlayerCarInput"/> from now on (null for none); the previous car's touch input is released.</summary>
    public void SetPlayerCar(SceneObject? car)
    {
        ReleaseAll();
        _input = car?.GetComponent<PlayerCarInput>();
        if (car is not null && _input is null)
            Log.Error($"OnScreenDrivingControls: \"{car.Name}\" has no PlayerCarInput to drive");
    }

    /// <summary>Gas button pressed; the other methods are the press and release of their buttons.</summary>
    public void GasDown() => Set(ref _gas, true);
    public void GasUp() => Set(ref _gas, false);
    public void BrakeDown() => Set(ref _brake, true);
    public void BrakeUp() => Set(ref _brake, false);
    public void LeftDown() => Set(ref _left, true);
    public void LeftUp() => Set(ref _left, false);
    public void RightDown() => Set(ref _right, true);
    public void RightUp() => Set(ref _right, false);
    public void HandbrakeDown() => Set(ref _handbrake, true);
    public void HandbrakeUp() => Set(ref _handbrake, false);

    /// <summary>Lets go of every button (the controls were hidden or the car changed).</summary>
    public void ReleaseAll()
    {
        _gas = _brake = _left = _right = _handbrake = false;
        Push();
    }

    protected override void OnDisabled() => ReleaseAll();

    private void Set(ref bool button, bool held)
    {
        button = held;
        Push();
    }

    private void Push()
    {
        if (!EngineObject.IsAlive(_input)) return;
        _input.SetTouchThrottle((_gas ? 1f : 0f) - (_brake ? 1f : 0f));
        _input.SetTouchSteer((_right ? 1f : 0f) - (_left ? 1f : 0f));
        _input.SetTouchHandbrake(_handbrake);
    }
}
