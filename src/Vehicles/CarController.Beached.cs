using System.Numerics;
using Engine;

namespace Vehicles;

public sealed partial class CarController
{
    private const float BeachedSeconds = 1.5f;
    private const float NudgeSideSpeed = 2.5f; // m/s towards the side that hangs free
    private const float NudgeLiftSpeed = 1.8f; // m/s upwards, to break the grip of the edge it rests on
    private const int NudgesBeforePuttingBack = 3;
    private const float WriggleLiftSpeed = 2.2f;  // m/s
    private const float WriggleBackSpeed = 1.2f;  // m/s
    private const float WriggleTurnSpeed = 1.6f;  // rad/s
    private const float ReseatLift = 0.8f;        // m
    private const float ReseatTurn = 0.7f;        // rad

    private float _beachedTimer;
    private int _nudges;
    private Vector3 _beachedAt;

    /// <summary>
    /// A car hung up on a ledge or a prop, with at most two wheels touching and hardly moving, cannot drive off on
    /// its own. After a moment it is nudged towards the side that hangs free (and a little up); if a few nudges do
    /// not free it, it is put back at its last safe place.
    /// </summary>
    private void Unbeach(Rigidbody body, Vector3 position, Quaternion rotation, Vector3 up, Vector3 forward, Vector3 velocity, float dt)
    {
        bool trying = MathF.Abs(_throttle) > 0.1f || _groundedWheels == 0;
        bool beached = _groundedWheels <= 2 && trying && up.Y >= 0.4f && velocity.LengthSquared() < 0.7f * 0.7f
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
        for (int i = 0; i < _wheels.Length; i++)
            if (!_wheels[i].Grounded) free += Vector3.Transform(_wheels[i].Anchor, rotation);
        free += new Vector3(up.X, 0, up.Z) * 4f;
        free.Y = 0;
        if (free.LengthSquared() < 0.04f) free = new Vector3(-forward.X, 0, -forward.Z);
        if (free.LengthSquared() < 1e-4f) free = Vector3.UnitX;
        free = Vector3.Normalize(free);
        body.Velocity = velocity + free * NudgeSideSpeed + Vector3.UnitY * NudgeLiftSpeed;
        Log.Info($"\"{Name}\" was hung up with {_groundedWheels} wheels down; nudged free");
    }

    /// <summary>
    /// A last resort for a driver that finds the car wedged on its wheels (pinned in a pile-up or a corner, going
    /// nowhere forward or back): a small hop that swings the nose towards <paramref name="turn"/>'s side (positive
    /// right) and backs it off a little, so the next try starts from a fresh angle. Does nothing before start-up.
    /// </summary>
    public void Wriggle(float turn)
    {
        var body = _body;
        if (body is null || !IsReady) return;
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        var back = new Vector3(-forward.X, 0, -forward.Z);
        if (back.LengthSquared() > 1e-4f) back = Vector3.Normalize(back);
        body.WakeUp();
        body.Velocity += Vector3.UnitY * WriggleLiftSpeed + back * WriggleBackSpeed;
        // Yaw is about -Y for a turn to the right, as the car's right is its local -X.
        body.AngularVelocity += Vector3.UnitY * (-MathF.Sign(turn) * WriggleTurnSpeed);
        Log.Info($"\"{Name}\" was wedged; wriggled free");
    }

    /// <summary>
    /// The very last resort, for a car that wriggling did not free: lifted clear where it stands and set down again
    /// upright, turned 40 degrees towards <paramref name="turn"/>'s side (positive right). Does nothing before start-up.
    /// </summary>
    public void Reseat(float turn)
    {
        var body = _body;
        if (body is null || !IsReady) return;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.Sign(turn) * ReseatTurn);
        Place(body, body.Position + Vector3.UnitY * ReseatLift, Quaternion.Normalize(yaw * UprightRotation(body.Rotation)));
        Log.Info($"\"{Name}\" stayed wedged; lifted and set down turned");
    }

    /// <summary>
    /// Lifts the car out of where it is and sets it down upright on the ground at <paramref name="position"/>,
    /// facing <paramref name="facing"/> (over the ground), at rest. For a driver whose car no manoeuvre freed.
    /// Does nothing before start-up.
    /// </summary>
    public void SetDown(Vector3 position, Vector3 facing)
    {
        var body = _body;
        if (body is null || !IsReady) return;
        var flat = new Vector3(facing.X, 0, facing.Z);
        var rotation = flat.LengthSquared() > 1e-4f ? Transform.LookRotation(flat, Vector3.UnitY) : UprightRotation(body.Rotation);
        float height = RestingHeight(body, position, 3f, 8f) is { } ground ? ground + 0.2f : position.Y + ReseatLift;
        var from = body.Position;
        Place(body, new Vector3(position.X, height, position.Z), rotation);
        Log.Info($"\"{Name}\" stayed trapped; set down {Vector3.Distance(from, body.Position):0.0} m away in the open");
    }
}
