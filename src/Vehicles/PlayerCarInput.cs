using Engine;

namespace Vehicles;

/// <summary>
/// The player's hands on the <see cref="CarController"/> of the same object. Every frame it adds up the keyboard
/// (W/S or Up/Down for throttle and brake, A/D or Left/Right to steer, Space for the handbrake), the first gamepad
/// (right trigger, left trigger, left stick, bottom face button) and the on-screen controls, which call
/// <see cref="SetTouchThrottle"/>, <see cref="SetTouchSteer"/> and <see cref="SetTouchHandbrake"/>.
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
        float throttle = _touchThrottle + input.GamepadAccelerate - input.GamepadBrake;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) throttle += 1;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) throttle -= 1;
        float steer = _touchSteer + Stick(input.GamepadStick.X);
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) steer += 1;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) steer -= 1;
        car.Throttle = Math.Clamp(throttle, -1f, 1f);
        car.Steer = Math.Clamp(steer, -1f, 1f);
        car.Handbrake = _touchHandbrake || input.GamepadHandbrake || input.GetKey(Key.Space);
    }

    protected override void OnDisabled()
    {
        if (_car is null) return;
        _car.Throttle = 0;
        _car.Steer = 0;
        _car.Handbrake = false;
    }

    private float Stick(float x)
    {
        float dead = Math.Clamp(StickDeadZone, 0f, 0.95f);
        float size = MathF.Abs(x);
        return size <= dead ? 0f : MathF.CopySign((Math.Min(size, 1f) - dead) / (1f - dead), x);
    }

    private float Checked(float value, string what)
    {
        if (!float.IsNaN(value)) return Math.Clamp(value, -1f, 1f);
        Log.Error($"PlayerCarInput on \"{Name}\": touch {what} NaN refused; taken as 0");
        return 0;
    }

    protected override void OnCloned(CloneMap map) => _car = null;
}
