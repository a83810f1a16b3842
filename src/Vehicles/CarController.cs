using System.Numerics;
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
public sealed class CarController : Component
{
    /// <summary>Conversion from metres per second to the km/h of <see cref="MaxSpeed"/> and <see cref="Speed"/>.</summary>
    public const float KmhPerMetreSecond = 3.6f;

    /// <summary>Child names the wheels are found by when their transforms are not set.</summary>
    public const string FrontLeftName = "WheelFL";

    /// <inheritdoc cref="FrontLeftName"/>
    public const string FrontRightName = "WheelFR";

    /// <inheritdoc cref="FrontLeftName"/>
    public const string RearLeftName = "WheelRL";

    /// <inheritdoc cref="FrontLeftName"/>
    public const string RearRightName = "WheelRR";

    internal const float Gravity = 9.81f;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Host, List<CarController>> EnabledByHost = new();

    // What the car is made of; each owns one part of the driving. The wheels exist once the car has started.
    private Drivetrain _drivetrain;
    private SteeringAssist _steering;
    private Tyres _tyres;
    private Recovery _recovery;
    private Suspension? _wheels;
    private Rigidbody? _body;
    private PhysicsWorld? _physics;
    private float _forwardSpeed;

    private float _maxSpeed = 120f;
    private float _engineTorque = 320f;
    private float _maxEngineRpm = 6500f;
    private float _throttle;
    private float _steer;

    public CarController() => (_drivetrain, _steering, _tyres, _recovery) = Parts();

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
    public int Gear => _drivetrain.Gear;

    /// <summary>Engine revolutions per minute, for gauges and engine sound.</summary>
    public float EngineRpm => _drivetrain.Rpm;

    /// <summary>Front wheel angle in degrees right now (positive to the right); it narrows as speed grows.</summary>
    public float SteerAngle => _steering.Angle;

    /// <summary>How many wheels touch something (0 to 4) at the last physics step.</summary>
    public int GroundedWheels => _wheels?.GroundedWheels ?? 0;

    /// <summary>True while the car counts as on its roof or side (the recovery timer is running).</summary>
    public bool IsOverturned => _recovery.IsOverturned;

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

    /// <summary>Wheel radius in metres; the suspension ray reaches this far below the travel. Default 0.36.</summary>
    public float WheelRadius { get; set; } = 0.36f;

    /// <summary>Suspension travel in metres from full droop to full bump. Default 0.3.</summary>
    public float SuspensionTravel { get; set; } = 0.3f;

    /// <summary>Natural frequency of each corner's spring in Hz; the stiffness follows from the car's mass. Default 1.8.</summary>
    public float SpringFrequency { get; set; } = 1.8f;

    /// <summary>Damping of each corner as a share of critical damping. Default 0.55.</summary>
    public float DampingRatio { get; set; } = 0.55f;

    /// <summary>Anti-roll bar stiffness as a share of a spring's. Default 0.8.</summary>
    public float AntiRoll { get; set; } = 0.8f;

    /// <summary>Tyre friction coefficient: the largest tyre force is this times the wheel's load. Default 1.35.</summary>
    public float Grip { get; set; } = 1.35f;

    /// <summary>Share of rear grip left while the handbrake is pulled; it returns over half a second after release. Default 0.5.</summary>
    public float HandbrakeGrip { get; set; } = 0.5f;

    /// <summary>How hard yaw beyond the steering's is damped away, per second (0 for none); lets slides settle. Default 3.</summary>
    public float SpinControl { get; set; } = 3f;

    /// <summary>Front wheel angle in degrees at a standstill. Default 34.</summary>
    public float MaxSteerAngle { get; set; } = 34f;

    /// <summary>Speed in m/s at which the steering angle has narrowed to half. Default 16.</summary>
    public float SteerFalloffSpeed { get; set; } = 16f;

    /// <summary>How fast the wheels follow <see cref="Steer"/>, in full locks per second. Default 5.</summary>
    public float SteerSpeed { get; set; } = 5f;

    /// <summary>Braking deceleration in m/s² at full brake, if the tyres hold. Default 14.</summary>
    public float BrakeDeceleration { get; set; } = 14f;

    /// <summary>Top speed in reverse as a share of <see cref="MaxSpeed"/>. Default 0.35.</summary>
    public float ReverseSpeedShare { get; set; } = 0.35f;

    /// <summary>Downforce in m/s² per (m/s)² of speed, pressing the car onto the ground. Default 0.003.</summary>
    public float Downforce { get; set; } = 0.003f;

    /// <summary>Air drag in m/s² per (m/s)² of speed. Default 0.0003.</summary>
    public float AirDrag { get; set; } = 0.0003f;

    /// <summary>Height of the centre of mass above the wheel centres, in metres, when the controller places it. Default 0.12.</summary>
    public float CenterOfMassHeight { get; set; } = 0.12f;

    /// <summary>Car-local point at the middle of the front bumper, a little above the wheel centres (for the AI's whiskers).</summary>
    internal Vector3 FrontBumperLocal => _wheels?.FrontBumper ?? Vector3.Zero;

    internal bool IsReady => _wheels is not null;

    /// <summary>
    /// Stops the car for a respawn: zero velocity and spin, inputs cleared, engine back in first gear and the recovery
    /// timers reset. The car stays where it is; standing on its wheels, its body sleeps until a driver gives input or
    /// something knocks into it (in the air it simply drops).
    /// </summary>
    public void ResetMotion() => StopMotion(rest: true);

    /// <summary>
    /// A last resort for a driver that finds the car wedged on its wheels (pinned in a pile-up or a corner, going
    /// nowhere forward or back): a small hop that swings the nose towards <paramref name="turn"/>'s side (positive
    /// right) and backs it off a little, so the next try starts from a fresh angle. Does nothing before start-up.
    /// </summary>
    public void Wriggle(float turn)
    {
        if (_body is { } body && IsReady) _recovery.Wriggle(body, turn);
    }

    /// <summary>
    /// The very last resort, for a car that wriggling did not free: lifted clear where it stands and set down again
    /// upright, turned 40 degrees towards <paramref name="turn"/>'s side (positive right). Does nothing before start-up.
    /// </summary>
    public void Reseat(float turn)
    {
        if (_body is { } body && IsReady) _recovery.Reseat(body, turn);
    }

    /// <summary>
    /// Lifts the car out of where it is and sets it down upright on the ground at <paramref name="position"/>,
    /// facing <paramref name="facing"/> (over the ground), at rest. For a driver whose car no manoeuvre freed.
    /// Does nothing before start-up.
    /// </summary>
    public void SetDown(Vector3 position, Vector3 facing)
    {
        if (_body is { } body && _wheels is { } wheels) _recovery.SetDown(body, wheels, position, facing);
    }

    /// <summary>The host's enabled cars, in the order they were enabled (for the camera; driving never asks).</summary>
    public static IReadOnlyList<CarController> AllEnabled(Host host) => EnabledList(host);

    private static List<CarController> EnabledList(Host host) => EnabledByHost.GetValue(host, static _ => []);

    protected override void OnEnabled() => EnabledList(Host).Add(this);

    protected override void OnDisabled() => EnabledList(Host).Remove(this);

    protected override void OnStart()
    {
        _body = GetComponent<Rigidbody>();
        if (_body is null)
        {
            Fail("needs a Rigidbody on the same object");
            return;
        }
        if (!HasSoundMass()) return;
        if (Suspension.Find(this, out string? problem) is not { } found)
        {
            Fail(problem!);
            return;
        }
        _physics = Physics.Of(Host);
        _wheels = new Suspension(this, found, _physics, _body);
        _drivetrain.Reset();
        _recovery.Start(_body);
    }

    protected override void OnCloned(CloneMap map)
    {
        // A copy rebuilds its own runtime state when it starts.
        _body = null;
        _physics = null;
        _wheels = null;
        (_drivetrain, _steering, _tyres, _recovery) = Parts();
    }

    /// <summary>Every physics step: suspension, engine, tyres, assists and air, then whatever keeps the car in play.</summary>
    protected override void OnFixedUpdate()
    {
        if (_wheels is not { } wheels) return;
        var body = _body!;
        if (!body.IsActiveAndEnabled) return;
        if (!HasSoundMass()) return;
        float dt = Time.FixedDeltaTime;
        var position = body.Position;
        if (position.Y < FallLimitY)
        {
            _recovery.PutBackSafe(body);
            return;
        }
        var rotation = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(-Vector3.UnitX, rotation);
        var velocity = body.Velocity;
        _forwardSpeed = Vector3.Dot(velocity, forward);
        if (_recovery.KeepResting(body, wheels, position, rotation, up))
        {
            _forwardSpeed = 0;
            return;
        }

        _steering.Follow(_steer, _forwardSpeed, dt);
        wheels.Cast(body, position, rotation, up);
        wheels.ApplySprings(body, position, rotation, up);
        float drive = _drivetrain.Force(_throttle, _forwardSpeed, dt);
        _tyres.Apply(body, wheels.Wheels, up, forward, right, drive, _drivetrain.Brake, _steering.Angle, dt);
        _steering.DampSpin(body, up, wheels, _forwardSpeed);
        Aerodynamics.Apply(this, body, up, velocity, wheels.GroundedWheels);
        _drivetrain.LimitSpeed(body, up, velocity, wheels.GroundedWheels, dt);
        _recovery.Recover(body, wheels, position, rotation, up, forward, velocity, dt);
    }

    /// <summary>Every frame: the wheel meshes follow the suspension, the steering and their spin.</summary>
    protected override void OnLateUpdate() => _wheels?.Animate(_steering.Angle, Time.DeltaTime);

    /// <summary>Inputs cleared, engine in first gear, recovery timers reset, no motion; at rest the body is put to sleep.</summary>
    internal void StopMotion(bool rest)
    {
        _throttle = _steer = 0;
        Handbrake = false;
        _steering.Reset();
        _drivetrain.Reset();
        _recovery.ResetTimers();
        _forwardSpeed = 0;
        var body = _body ?? GetComponent<Rigidbody>();
        if (body is null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        if (rest)
        {
            body.Sleep();
            _recovery.Rest();
        }
        _wheels?.StopSpinning();
    }

    private (Drivetrain, SteeringAssist, Tyres, Recovery) Parts() => (new(this), new(this), new(this), new(this));

    private bool HasSoundMass()
    {
        float mass = _body!.Mass;
        if (mass > 0 && float.IsFinite(mass)) return true;
        Fail($"its Rigidbody's mass {mass} kg must be positive");
        return false;
    }

    private void Fail(string problem)
    {
        Log.Error($"CarController on \"{Name}\": {problem}; disabled");
        _wheels = null;
        Enabled = false;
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
