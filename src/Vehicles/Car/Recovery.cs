using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// Keeps a car in play: holds it at rest after a respawn, levels it in the air, rights it when it lies on its
/// roof or side, frees it when it is hung up on a ledge, and puts it back where it last stood when it falls
/// out of the world. Also the driver's last resorts for a wedged car: wriggle, reseat, set down.
/// </summary>
internal sealed class Recovery(CarController car)
{
    private const float AirLevelling = 5f;   // rad/s² per unit of tilt
    private const float AirSpinDamping = 1.5f; // 1/s on pitch and roll
    private const float SafeSampleSeconds = 1f;
    private const float BeachedSeconds = 1.5f;
    private const float NudgeSideSpeed = 2.5f; // m/s towards the side that hangs free
    private const float NudgeLiftSpeed = 1.8f; // m/s upwards, to break the grip of the edge it rests on
    private const int NudgesBeforePuttingBack = 3;
    private const float WriggleLiftSpeed = 2.2f;  // m/s
    private const float WriggleBackSpeed = 1.2f;  // m/s
    private const float WriggleTurnSpeed = 1.6f;  // rad/s
    private const float ReseatLift = 0.8f;        // m
    private const float ReseatTurn = 0.7f;        // rad

    private float _flipTimer;
    private bool _resting;
    private int _restGrace;
    private float _safeTimer;
    private (Vector3 Position, Quaternion Rotation) _safeRecent, _safeOlder;
    private float _beachedTimer;
    private int _nudges;
    private Vector3 _beachedAt;

    /// <summary>True while the car counts as on its roof or side (the recovery timer is running).</summary>
    public bool IsOverturned => _flipTimer > 0;

    /// <summary>Where the car starts is its first safe place.</summary>
    public void Start(Rigidbody body) => _safeOlder = _safeRecent = (body.Position, UprightRotation(body.Rotation));

    /// <summary>The car was stopped: the flip and hang-up timers start again.</summary>
    public void ResetTimers()
    {
        _flipTimer = 0;
        _beachedTimer = 0;
        _nudges = 0;
    }

    /// <summary>The body was put to sleep on purpose; it stays asleep until something ends the rest.</summary>
    public void Rest()
    {
        _resting = true;
        _restGrace = 2;
    }

    /// <summary>
    /// After a rest the body is left asleep while the car stands on all four wheels and nobody drives it; input,
    /// a knock that wakes the body, or no ground under a wheel ends the rest. True while it rests.
    /// </summary>
    public bool KeepResting(Rigidbody body, Suspension wheels, Vector3 position, Quaternion rotation, Vector3 up)
    {
        if (!_resting) return false;
        bool idle = car.Throttle == 0 && car.Steer == 0 && !car.Handbrake;
        // The library puts a body to sleep one step after it is asked to: no forces meanwhile, or they would wake it.
        bool asleep = body.IsSleeping || _restGrace > 0;
        if (_restGrace > 0) _restGrace--;
        if (idle && asleep)
        {
            wheels.Cast(body, position, rotation, up);
            if (wheels.GroundedWheels == 4) return true;
        }
        _resting = false;
        body.WakeUp();
        return false;
    }

    /// <summary>Every physics step after the driving forces: levelling in the air, righting, unsticking, and noting safe places.</summary>
    public void Recover(Rigidbody body, Suspension wheels, Vector3 position, Quaternion rotation, Vector3 up, Vector3 forward, Vector3 velocity, float dt)
    {
        var spin = body.AngularVelocity;
        int grounded = wheels.GroundedWheels;
        if (grounded == 0)
        {
            // In the air: ease pitch and roll towards level so jumps land on the wheels.
            var tumble = spin - up * Vector3.Dot(spin, up);
            body.AddTorque(Vector3.Cross(up, Vector3.UnitY) * AirLevelling - tumble * AirSpinDamping, ForceMode.Acceleration);
        }

        bool overturned = up.Y < 0.4f && velocity.LengthSquared() < 9f && spin.LengthSquared() < 4f;
        _flipTimer = overturned ? _flipTimer + dt : 0;
        if (_flipTimer >= car.FlipRecoverySeconds)
        {
            SetUpright(body, wheels, position, forward);
            return;
        }
        Unbeach(body, wheels, position, rotation, up, forward, velocity, dt);

        // Remember where the car last stood level on all four wheels; a fall puts it back at the older sample,
        // a second or two before, so a car that drove off an edge does not land on the brink again.
        if (wheels.GroundedWheels == 4 && up.Y > 0.85f && position.Y > car.FallLimitY + 2f)
        {
            _safeTimer += dt;
            if (_safeTimer >= SafeSampleSeconds)
            {
                _safeTimer = 0;
                _safeOlder = _safeRecent;
                _safeRecent = (position, UprightRotation(rotation));
            }
        }
    }

    public void PutBackSafe(Rigidbody body)
    {
        var (position, rotation) = _safeOlder;
        Place(body, position + Vector3.UnitY * 0.3f, rotation);
        _safeRecent = _safeOlder;
        Log.Warning($"\"{car.Name}\" fell below y = {car.FallLimitY}; put back at {position}");
    }

    /// <summary>A small hop that swings the nose towards <paramref name="turn"/>'s side (positive right) and backs it off a little.</summary>
    public void Wriggle(Rigidbody body, float turn)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        var back = new Vector3(-forward.X, 0, -forward.Z);
        if (back.LengthSquared() > 1e-4f) back = Vector3.Normalize(back);
        body.WakeUp();
        body.Velocity += Vector3.UnitY * WriggleLiftSpeed + back * WriggleBackSpeed;
        // Yaw is about -Y for a turn to the right, as the car's right is its local -X.
        body.AngularVelocity += Vector3.UnitY * (-MathF.Sign(turn) * WriggleTurnSpeed);
        Log.Info($"\"{car.Name}\" was wedged; wriggled free");
    }

    /// <summary>Lifted clear where it stands and set down upright, turned 40 degrees towards <paramref name="turn"/>'s side.</summary>
    public void Reseat(Rigidbody body, float turn)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.Sign(turn) * ReseatTurn);
        Place(body, body.Position + Vector3.UnitY * ReseatLift, Quaternion.Normalize(yaw * UprightRotation(body.Rotation)));
        Log.Info($"\"{car.Name}\" stayed wedged; lifted and set down turned");
    }

    /// <summary>Set down upright on the ground at <paramref name="position"/>, facing <paramref name="facing"/> over the ground, at rest.</summary>
    public void SetDown(Rigidbody body, Suspension wheels, Vector3 position, Vector3 facing)
    {
        var flat = new Vector3(facing.X, 0, facing.Z);
        var rotation = flat.LengthSquared() > 1e-4f ? Transform.LookRotation(flat, Vector3.UnitY) : UprightRotation(body.Rotation);
        float height = wheels.RestingHeight(body, position, 3f, 8f) is { } ground ? ground + 0.2f : position.Y + ReseatLift;
        var from = body.Position;
        Place(body, new Vector3(position.X, height, position.Z), rotation);
        Log.Info($"\"{car.Name}\" stayed trapped; set down {Vector3.Distance(from, body.Position):0.0} m away in the open");
    }

    /// <summary>
    /// A car hung up on a ledge or a prop, with at most two wheels touching and hardly moving, cannot drive off on
    /// its own. After a moment it is nudged towards the side that hangs free (and a little up); if a few nudges do
    /// not free it, it is put back at its last safe place.
    /// </summary>
    private void Unbeach(Rigidbody body, Suspension wheels, Vector3 position, Quaternion rotation, Vector3 up, Vector3 forward, Vector3 velocity, float dt)
    {
        int grounded = wheels.GroundedWheels;
        bool trying = MathF.Abs(car.Throttle) > 0.1f || grounded == 0;
        bool beached = grounded <= 2 && trying && up.Y >= 0.4f && velocity.LengthSquared() < 0.7f * 0.7f
            && body.AngularVelocity.LengthSquared() < 1f;
        if (!beached)
        {
            // Let it fade rather than reset: a wheel that flickers onto the edge and off again is still hung up.
            _beachedTimer = Math.Max(0, _beachedTimer - dt * 0.5f);
            if (_nudges > 0 && _beachedTimer == 0 && Vector3.DistanceSquared(position, _beachedAt) > 4f) _nudges = 0;
            return;
        }
        _beachedTimer += dt;
        if (_beachedTimer < BeachedSeconds) return;
        _beachedTimer = 0;
        if (_nudges == 0) _beachedAt = position;
        if (++_nudges > NudgesBeforePuttingBack)
        {
            _nudges = 0;
            PutBackSafe(body);
            return;
        }

        // The free side: from the middle of the wheels towards the ones with nothing under them, plus the lean.
        var free = Vector3.Zero;
        foreach (var w in wheels.Wheels)
            if (!w.Grounded) free += Vector3.Transform(w.Anchor, rotation);
        free += new Vector3(up.X, 0, up.Z) * 4f;
        free.Y = 0;
        if (free.LengthSquared() < 0.04f) free = new Vector3(-forward.X, 0, -forward.Z);
        if (free.LengthSquared() < 1e-4f) free = Vector3.UnitX;
        free = Vector3.Normalize(free);
        body.Velocity = velocity + free * NudgeSideSpeed + Vector3.UnitY * NudgeLiftSpeed;
        Log.Info($"\"{car.Name}\" was hung up with {grounded} wheels down; nudged free");
    }

    /// <summary>Turns the car back onto its wheels where it lies, facing the way it faced, and lets it drop from just above the ground.</summary>
    private void SetUpright(Rigidbody body, Suspension wheels, Vector3 position, Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        var rotation = flat.LengthSquared() > 0.01f ? Transform.LookRotation(flat, Vector3.UnitY) : UprightRotation(body.Rotation);
        float height = wheels.RestingHeight(body, position, 2f, 6f) ?? position.Y + 1f;
        Place(body, new Vector3(position.X, height, position.Z), rotation);
        Log.Info($"\"{car.Name}\" was on its roof or side; set upright");
    }

    private void Place(Rigidbody body, Vector3 position, Quaternion rotation)
    {
        body.Rotation = rotation;
        body.Position = position;
        car.StopMotion(rest: false);
    }

    /// <summary>The yaw of <paramref name="rotation"/> alone: upright, facing the same way over the ground.</summary>
    private static Quaternion UprightRotation(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(f.X, 0, f.Z);
        if (flat.LengthSquared() < 1e-4f)
        {
            var u = Vector3.Transform(Vector3.UnitY, rotation);
            flat = new Vector3(-u.X, 0, -u.Z) * MathF.Sign(f.Y);
        }
        return flat.LengthSquared() < 1e-8f ? Quaternion.Identity : Transform.LookRotation(flat, Vector3.UnitY);
    }
}
