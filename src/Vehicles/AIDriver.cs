using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// Drives the <see cref="CarController"/> on the same object towards <see cref="Target"/>: steers at it, feels for
/// walls and other cars with a fan of ray casts from the front bumper and steers round them, brakes for sharp turns,
/// and backs out with the wheel turned the other way when it has made no progress for a while. Near the target it
/// slows to an orbit and keeps turning its nose onto it (<see cref="IsFacingTarget"/>), circling rather than parking;
/// a driver that does not <see cref="Aim"/> rams instead, heading for where the target is going.
/// Without a target it brakes to a stop. Randomness (a little pace and which way it prefers to dodge) comes from
/// <see cref="Rng"/>, so a seeded run repeats exactly.
/// </summary>
public sealed partial class AIDriver : Component
{
    private CarController? _car;
    private PhysicsWorld? _physics;
    private float _pace = 1f;
    private float _preferredSide = 1f;
    private StuckTest _progress;
    private float _lastSteer;

    /// <summary>The object to chase; null for none. A hidden target is still chased; a destroyed one counts as none.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>
    /// Slow to an orbit at close range and turn the nose onto the target (for shooting). False: charge straight
    /// into it at speed and back off to charge again (for ramming). Default true.
    /// </summary>
    public bool Aim { get; set; } = true;

    /// <summary>Distance in metres within which the car slows to <see cref="OrbitSpeed"/> to aim. Default 22.</summary>
    public float AimRange { get; set; } = 22f;

    /// <summary>Speed in m/s held while circling the target at close range. Default 9.</summary>
    public float OrbitSpeed { get; set; } = 9f;

    /// <summary>Distance in metres inside which the car turns aside to pass the target rather than run into it. Default 5.</summary>
    public float OrbitRadius { get; set; } = 5f;

    /// <summary>Seconds without progress (<see cref="StuckTest"/>) before backing out. Default 1.5.</summary>
    public float StuckSeconds { get; set; } = StuckTest.DefaultSeconds;

    /// <summary>Seconds spent reversing when backing out. Default 1.</summary>
    public float BackOutSeconds { get; set; } = 1f;

    /// <summary>Angle from the nose to the target in degrees, positive to the right.</summary>
    public float TargetAngle { get; private set; }

    /// <summary>Distance to the target in metres (0 without one).</summary>
    public float TargetDistance { get; private set; }

    /// <summary>The target lies within <see cref="AimRange"/> and within a few degrees of the nose.</summary>
    public bool IsFacingTarget { get; private set; }

    /// <summary>True while manoeuvring out of something it got stuck on (reversing, or shuffling forward on full lock).</summary>
    public bool IsBackingOut => _escape != Escape.None;

    /// <summary>The car this driver drives (null until started).</summary>
    public CarController? Car => _car;

    /// <summary>Stops the car (<see cref="CarController.ResetMotion"/>) and forgets any manoeuvre in progress.</summary>
    public void ResetMotion()
    {
        (_car ?? GetComponent<CarController>())?.ResetMotion();
        ForgetEscape();
        _lastSteer = 0;
        _avoidSide = 0;
        _clearTimer = 0;
        _progress.Restart(Transform.Position);
    }

    protected override void OnStart()
    {
        _car = GetComponent<CarController>();
        if (_car is null)
        {
            Log.Error($"AIDriver on \"{Name}\" needs a CarController on the same object; disabled");
            Enabled = false;
            return;
        }
        _physics = Physics.Of(Host);
        _pace = Rng.Range(0.9f, 1f);
        _preferredSide = Rng.Value < 0.5f ? -1f : 1f;
        _ground = new OpenGround(_physics);
        _progress.Restart(Transform.Position);
    }

    protected override void OnFixedUpdate()
    {
        var car = _car;
        if (car is null || !car.IsActiveAndEnabled || !car.IsReady) return;
        var body = car.Body!;
        float dt = Time.FixedDeltaTime;
        var position = body.Position;
        var rotation = body.Rotation;

        if (StepEscape(car, position, dt)) return;

        var target = Target;
        if (!EngineObject.IsAlive(target))
        {
            TargetDistance = 0;
            IsFacingTarget = false;
            Drive(car, MathF.Abs(car.ForwardSpeed) > 2f ? -MathF.Sign(car.ForwardSpeed) : 0f, 0f, false);
            return;
        }

        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(-Vector3.UnitX, rotation);
        var toTarget = target.Transform.Position - position;
        toTarget -= up * Vector3.Dot(toTarget, up);
        float distance = toTarget.Length();
        // A rammer heads for where the target will be, or it ends up chasing its tail round and round.
        var heading = Aim ? toTarget : toTarget + LeadOf(target, distance, body.Velocity);
        heading -= up * Vector3.Dot(heading, up);
        float angle = distance > 1e-3f ? MathF.Atan2(Vector3.Dot(heading, right), Vector3.Dot(heading, forward)) : 0f;
        TargetDistance = distance;
        TargetAngle = angle * (180f / MathF.PI);
        IsFacingTarget = distance <= AimRange && MathF.Abs(TargetAngle) < 10f;

        // Just past the target: run on a little before turning back, so the next pass starts far enough out to
        // line the nose up. Close in, head past its side rather than into it, so neither car ends up pinned;
        // a rammer goes into it.
        bool runOut = Aim && MathF.Abs(angle) > 1.9f && distance < AimRange * 0.55f;
        if (runOut) angle = 0;
        else if (Aim) angle += _preferredSide * (MathF.PI / 3) * Math.Clamp(1f - distance / OrbitRadius, 0f, 1f);

        float speed = car.ForwardSpeed / CarController.KmhPerMetreSecond;
        float seek = Math.Clamp(angle / 0.45f, -1f, 1f);
        var sight = Feel(car, body, position, rotation, forward, right, speed, target.Root, angle, dt);
        float steer = Math.Clamp(seek * (1f - Math.Min(MathF.Abs(sight.Avoid), 0.8f)) + sight.Avoid, -1f, 1f);

        float top = car.MaxSpeed / CarController.KmhPerMetreSecond * _pace;
        float turn = MathF.Abs(angle);
        float desired = top * (1f - 0.75f * SmoothStep(0.35f, 1.6f, turn));
        desired = Math.Max(desired, OrbitSpeed * 0.8f);
        if (sight.Ahead < 1f) desired = Math.Min(desired, 4f + sight.Ahead * sight.Reach * 0.8f);
        if (Aim && distance < AimRange)
            desired = Math.Min(desired, OrbitSpeed + (top - OrbitSpeed) * SmoothStep(6f, AimRange, distance));

        float error = desired - speed;
        float throttle = error >= 0 ? Math.Clamp(error * 0.5f, 0.3f, 1f) : error > -2f ? 0f : Math.Clamp(error * 0.3f, -1f, 0f);
        bool handbrake = turn > 1.6f && speed > 6f && distance < 40f;
        Drive(car, throttle, steer, handbrake);
        WatchProgress(car, position, steer, dt);
    }

    private SceneObject? _ledTarget;
    private Rigidbody? _ledBody;

    /// <summary>How far the target moves while this car covers the distance, up to a second and a half ahead.</summary>
    private Vector3 LeadOf(SceneObject target, float distance, Vector3 velocity)
    {
        if (!ReferenceEquals(target, _ledTarget))
        {
            _ledTarget = target;
            _ledBody = target.GetComponent<Rigidbody>();
        }
        if (_ledBody is null) return Vector3.Zero;
        float closing = Math.Max(velocity.Length(), 8f);
        return _ledBody.Velocity * Math.Min(distance / closing, 1.5f);
    }

    /// <summary>No real progress for <see cref="StuckSeconds"/>, whatever is in front: start a manoeuvre out.</summary>
    private void WatchProgress(CarController car, Vector3 position, float steer, float dt)
    {
        bool stuck = _progress.Step(position, dt, StuckSeconds);
        if (MathF.Abs(steer) > 0.2f) _lastSteer = steer;
        if (!stuck) return;
        _progress.Restart(position);
        BeginEscape(car, position);
    }

    private void Drive(CarController car, float throttle, float steer, bool handbrake)
    {
        car.Throttle = throttle;
        car.Steer = steer;
        car.Handbrake = handbrake;
    }

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected override void OnCloned(CloneMap map)
    {
        _car = null;
        _physics = null;
        _ground = null;
        _ledTarget = null;
        _ledBody = null;
    }
}
