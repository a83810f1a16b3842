using Engine;

namespace Vehicles;

/// <summary>
/// An arcade car on four ray-cast wheels, driven by the <see cref="Rigidbody"/> on the same object.
/// A driver (<see cref="PlayerCarInput"/>, <see cref="AIDriver"/>) writes <see cref="Throttle"/>, <see cref="Steer"/> and
/// <see cref="Handbrake"/>; every physics step the controller casts each wheel's suspension ray, pushes the body with
/// springs, dampers and an anti-roll bar, and applies tyre grip, engine, brakes, downforce and drag. A car left on
/// its roof or side rights itself, and one that falls below <see cref="FallLimitY"/> is put back where it last stood.
/// <para>
/// The car faces its local +Z with +Y up. The wheels are four child transforms (<see cref="FrontLeftWheel"/> and the
/// others, or children named "WheelFL", "WheelFR", "WheelRL", "WheelRR"); their authored positions are where the wheel
/// centres sit at rest, and their meshes are spun and steered each frame. When the body's centre of mass is left at
/// zero, the controller lowers it to just above the wheel centres, which keeps the car on its wheels.
/// </para>
/// A car without a body, with a body of non-positive mass or with a wheel missing logs an error and disables itself.
/// </summary>
public sealed partial class CarController : Component
{
    /// <summary>Conversion from metres per second to the km/h of <see cref="MaxSpeed"/> and <see cref="Speed"/>.</summary>
    public const float KmhPerMetreSecond = 3.6f;

    private float _maxSpeed = 120f;
    private float _engineTorque = 320f;
    private float _maxEngineRpm = 6500f;
    private float _throttle;
    private float _steer;

    /// <summary>Top speed on flat ground in km/h; positive. Default 120.</summary>
    public float MaxSpeed
    {
        get => _maxSpeed;
        set => _maxSpeed = Checked(value, _maxSpeed, positive: true, "maximum speed", "km/h");
    }

    /// <summary>Peak engine torque in N·m, 0 or more; more torque, quicker acceleration. Default 320.</summary>
    public float EngineTorque
    {
        get => _engineTorque;
        set => _engineTorque = Checked(value, _engineTorque, positive: false, "engine torque", "N·m");
    }

    /// <summary>
    /// The rev limit in rpm; positive. The gears are laid out so that top gear reaches <see cref="MaxSpeed"/> at this
    /// limit, so higher revs mean shorter gearing and more pull at the wheels. Default 6500.
    /// </summary>
    public float MaxEngineRpm
    {
        get => _maxEngineRpm;
        set => _maxEngineRpm = Checked(value, _maxEngineRpm, positive: true, "maximum engine revolutions", "rpm");
    }

    /// <summary>-1 (brake, then reverse) to 1 (full throttle). Values outside are clamped.</summary>
    public float Throttle
    {
        get => _throttle;
        set => _throttle = Input01(value, "throttle");
    }

    /// <summary>-1 (full left) to 1 (full right). Values outside are clamped.</summary>
    public float Steer
    {
        get => _steer;
        set => _steer = Input01(value, "steer");
    }

    /// <summary>Locks the rear wheels and lowers their grip, for drifts and handbrake turns.</summary>
    public bool Handbrake { get; set; }

    /// <summary>Current speed of the body in km/h (always 0 or more, whichever way it moves; 0 while it sleeps).</summary>
    public float Speed
    {
        get
        {
            var body = _body ?? GetComponent<Rigidbody>();
            return body is null || body.IsSleeping ? 0f : body.Velocity.Length() * KmhPerMetreSecond;
        }
    }

    /// <summary>Speed along the car's nose in km/h: negative while reversing.</summary>
    public float ForwardSpeed => _forwardSpeed * KmhPerMetreSecond;

    /// <summary>Selected gear: 1 to 5 forward, -1 reverse.</summary>
    public int Gear => _gear;

    /// <summary>Engine revolutions per minute, for gauges and engine sound.</summary>
    public float EngineRpm => _rpm;

    /// <summary>Front wheel angle in degrees right now (positive to the right); it narrows as speed grows.</summary>
    public float SteerAngle => _steerAngle;

    /// <summary>How many wheels touch something (0 to 4) at the last physics step.</summary>
    public int GroundedWheels => _groundedWheels;

    /// <summary>Height in metres below which the car is put back at its last safe place. Default -20.</summary>
    public float FallLimitY { get; set; } = -20f;

    /// <summary>Seconds on the roof or side, almost still, before the car is set upright. Default 2.</summary>
    public float FlipRecoverySeconds { get; set; } = 2f;

    /// <summary>The wheel transforms; found by name ("WheelFL", ...) among the children when left unset.</summary>
    public Transform? FrontLeftWheel { get; set; }

    /// <inheritdoc cref="FrontLeftWheel"/>
    public Transform? FrontRightWheel { get; set; }

    /// <inheritdoc cref="FrontLeftWheel"/>
    public Transform? RearLeftWheel { get; set; }

    /// <inheritdoc cref="FrontLeftWheel"/>
    public Transform? RearRightWheel { get; set; }

    /// <summary>The car's body (null until the controller has started).</summary>
    public Rigidbody? Body => _body;

    /// <summary>
    /// Stops the car for a respawn: zero velocity and spin, inputs cleared, engine back in first gear and the recovery
    /// timers reset. The car stays where it is; standing on its wheels, its body sleeps until a driver gives input or
    /// something knocks into it (in the air it simply drops).
    /// </summary>
    public void ResetMotion() => StopMotion(rest: true);

    private void StopMotion(bool rest)
    {
        _throttle = _steer = 0;
        Handbrake = false;
        _steerInput = 0;
        _steerAngle = 0;
        _gear = 1;
        _shiftTimer = 0;
        _rpm = IdleRpm;
        _flipTimer = 0;
        _beachedTimer = 0;
        _nudges = 0;
        _forwardSpeed = 0;
        var body = _body ?? GetComponent<Rigidbody>();
        if (body is null) return;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
        if (rest)
        {
            body.Sleep();
            _resting = true;
            _restGrace = 2;
        }
        for (int i = 0; i < _wheels.Length; i++) _wheels[i].SpinSpeed = 0;
    }

    private float Checked(float value, float old, bool positive, string what, string unit)
    {
        bool ok = float.IsFinite(value) && (positive ? value > 0 : value >= 0);
        if (ok) return value;
        Log.Error($"CarController on \"{SceneObjectName}\": {what} {value} {unit} refused, it must be {(positive ? "positive" : "0 or more")}; keeping {old}");
        return old;
    }

    private float Input01(float value, string what)
    {
        if (float.IsNaN(value))
        {
            Log.Error($"CarController on \"{SceneObjectName}\": {what} NaN refused; taken as 0");
            return 0;
        }
        return Math.Clamp(value, -1f, 1f);
    }

    private string SceneObjectName => SceneObject?.Name ?? "(unattached)";
}
