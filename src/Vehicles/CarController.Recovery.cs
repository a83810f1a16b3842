using System.Numerics;
using Engine;

namespace Vehicles;

public sealed partial class CarController
{
    private const float AirLevelling = 5f;   // rad/s² per unit of tilt
    private const float AirSpinDamping = 1.5f; // 1/s on pitch and roll
    private const float SafeSampleSeconds = 1f;

    private float _flipTimer;
    private bool _resting;
    private int _restGrace;
    private float _safeTimer;
    private (Vector3 Position, Quaternion Rotation) _safeRecent, _safeOlder;

    /// <summary>True while the car counts as on its roof or side (the recovery timer is running).</summary>
    public bool IsOverturned => _flipTimer > 0;

    /// <summary>
    /// After <see cref="ResetMotion"/> the body is left asleep while the car stands on all four wheels and nobody
    /// drives it; input, a knock that wakes the body, or no ground under a wheel ends the rest.
    /// </summary>
    private bool KeepResting(Rigidbody body, Vector3 position, Quaternion rotation, Vector3 up)
    {
        if (!_resting) return false;
        bool idle = _throttle == 0 && _steer == 0 && !Handbrake;
        // The library puts a body to sleep one step after it is asked to: no forces meanwhile, or they would wake it.
        bool asleep = body.IsSleeping || _restGrace > 0;
        if (_restGrace > 0) _restGrace--;
        if (idle && asleep)
        {
            CastWheels(body, position, rotation, up);
            if (_groundedWheels == 4)
            {
                _forwardSpeed = 0;
                return true;
            }
        }
        _resting = false;
        body.WakeUp();
        return false;
    }

    private void Recover(Rigidbody body, Vector3 position, Quaternion rotation, Vector3 up, Vector3 forward, Vector3 velocity, float dt)
    {
        var spin = body.AngularVelocity;
        if (_groundedWheels == 0)
        {
            // In the air: ease pitch and roll towards level so jumps land on the wheels.
            var tumble = spin - up * Vector3.Dot(spin, up);
            body.AddTorque(Vector3.Cross(up, Vector3.UnitY) * AirLevelling - tumble * AirSpinDamping, ForceMode.Acceleration);
        }

        bool overturned = up.Y < 0.4f && velocity.LengthSquared() < 9f && spin.LengthSquared() < 4f;
        _flipTimer = overturned ? _flipTimer + dt : 0;
        if (_flipTimer >= FlipRecoverySeconds)
        {
            SetUpright(body, position, forward);
            return;
        }
        Unbeach(body, position, rotation, up, forward, velocity, dt);

        // Remember where the car last stood level on all four wheels; a fall puts it back at the older sample,
        // a second or two before, so a car that drove off an edge does not land on the brink again.
        if (_groundedWheels == 4 && up.Y > 0.85f && position.Y > FallLimitY + 2f)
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

    /// <summary>Turns the car back onto its wheels where it lies, facing the way it faced, and lets it drop from just above the ground.</summary>
    private void SetUpright(Rigidbody body, Vector3 position, Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        var rotation = flat.LengthSquared() > 0.01f ? Transform.LookRotation(flat, Vector3.UnitY) : UprightRotation(body.Rotation);
        float height = RestingHeight(body, position, 2f, 6f) ?? position.Y + 1f;
        Place(body, new Vector3(position.X, height, position.Z), rotation);
        Log.Info($"\"{Name}\" was on its roof or side; set upright");
    }

    /// <summary>
    /// The body height at which the car stands on its wheels over the ground below <paramref name="position"/>, looked
    /// for by a ray from <paramref name="above"/> metres over it, <paramref name="length"/> long; null with no ground.
    /// </summary>
    private float? RestingHeight(Rigidbody body, Vector3 position, float above, float length) =>
        _physics!.Raycast(position + Vector3.UnitY * above, -Vector3.UnitY, length, out var hit, ignoreTriggers: true, ignoreBody: body)
            ? hit.Point.Y + WheelRadius + SuspensionTravel - _wheelCentreY
            : null;

    private void PutBackSafe(Rigidbody body)
    {
        var (position, rotation) = _safeOlder;
        Place(body, position + Vector3.UnitY * 0.3f, rotation);
        _safeRecent = _safeOlder;
        Log.Warning($"\"{Name}\" fell below y = {FallLimitY}; put back at {position}");
    }

    private void Place(Rigidbody body, Vector3 position, Quaternion rotation)
    {
        body.Rotation = rotation;
        body.Position = position;
        StopMotion(rest: false);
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
