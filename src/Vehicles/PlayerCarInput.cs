using Engine;

namespace Vehicles;

/// <summary>
/// The player's hands on the <see cref="CarController"/> of the same object. Every frame it adds up the keys and
/// gamepad buttons bound in <see cref="Controls"/> (a trigger or stick by its travel) and the on-screen controls,
/// which call <see cref="SetTouchThrottle"/>, <see cref="SetTouchSteer"/> and <see cref="SetTouchHandbrake"/>.
/// </summary>
public sealed class PlayerCarInput : Component
{
    private CarController? _car;
    private float _touchThrottle;
    private float _touchSteer;
    private bool _touchHandbrake;

    /// <summary>Stick travel ignored around the centre, 0 to 1. Default 0.15.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    /// <summary>Throttle from on-screen controls, -1 (brake/reverse) to 1; held until changed.</summary>
    public void SetTouchThrottle(float value) => _touchThrottle = Checked(value, "throttle");

    /// <summary>Steering from on-screen controls, -1 (left) to 1 (right); held until changed.</summary>
    public void SetTouchSteer(float value) => _touchSteer = Checked(value, "steer");

    /// <summary>Handbrake from on-screen controls; held until released.</summary>
    public void SetTouchHandbrake(bool held) => _touchHandbrake = held;

    protected override void OnStart()
    {
        _car = GetComponent<CarController>();
        if (_car is not null) return;
        Log.Error($"PlayerCarInput on \"{Name}\" needs a CarController on the same object; disabled");
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        var car = _car;
        if (car is null) return;
        var input = Input;
        float dead = StickDeadZone;
        float throttle = _touchThrottle + Controls.Value(input, ControlAction.Throttle, dead) - Controls.Value(input, ControlAction.BrakeReverse, dead);
        float steer = _touchSteer + Controls.Value(input, ControlAction.SteerRight, dead) - Controls.Value(input, ControlAction.SteerLeft, dead);
        car.Throttle = Math.Clamp(throttle, -1f, 1f);
        car.Steer = Math.Clamp(steer, -1f, 1f);
        car.Handbrake = _touchHandbrake || Controls.Held(input, ControlAction.Handbrake);
    }

    protected override void OnDisabled()
    {
        if (_car is null) return;
        _car.Throttle = 0;
        _car.Steer = 0;
        _car.Handbrake = false;
    }

    private float Checked(float value, string what)
    {
        if (!float.IsNaN(value)) return Math.Clamp(value, -1f, 1f);
        Log.Error($"PlayerCarInput on \"{Name}\": touch {what} NaN refused; taken as 0");
        return 0;
    }

    protected override void OnCloned(CloneMap map) => _car = null;
}
