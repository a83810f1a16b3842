/*
 * Runs the car's physics step and its suspension. OnFixedUpdate reads the body's pose and velocity
 * once, then hands them to the helpers, whose order matters. CastWheels records each wheel's
 * contact and compression, ApplySprings turns compression into Load, and ApplyTyres uses Load as
 * its friction limit. EngineForce must also precede ApplyTyres, because it sets the brake share
 * along with the drive it returns.
 */
using System.Numerics;
using Engine;

namespace Vehicles;

public sealed partial class CarController
{
    private float _forwardSpeed;
    private int _groundedWheels;

    protected override void OnFixedUpdate()
    {
        if (!IsReady) return;
        var body = _body!;
        if (!body.IsActiveAndEnabled) return;
        if (!HasSoundMass()) return;
        float dt = Time.FixedDeltaTime;
        var position = body.Position;
        // The step ends after the car is put back, since forces worked out from the old pose would
        // no longer fit.
        if (position.Y < FallLimitY)
        {
            PutBackSafe(body);
            return;
        }
        var rotation = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(-Vector3.UnitX, rotation);
        var velocity = body.Velocity;
        _forwardSpeed = Vector3.Dot(velocity, forward);
        // Comes before any force is applied, because a force would wake a body that is being left
        // asleep.
        if (KeepResting(body, position, rotation, up)) return;

        UpdateSteering(dt);
        CastWheels(body, position, rotation, up);
        ApplySprings(body, position, rotation, up);
        float drive = EngineForce(dt);
        ApplyTyres(body, up, forward, right, drive, dt);
        DampSpin(body, up);
        ApplyAero(body, up, velocity);
        LimitSpeed(body, up, velocity, dt);
        Recover(body, position, rotation, up, forward, velocity, dt);
    }

    private void UpdateSteering(float dt)
    {
        // Back towards the centre faster than away from it, like a self-centring wheel.
        bool returning = MathF.Abs(_steer) < MathF.Abs(_steerInput) || _steer * _steerInput < 0;
        float step = SteerSpeed * (returning ? 1.6f : 1f) * dt;
        _steerInput = MoveTowards(_steerInput, _steer, step);
        // Falls with speed in either direction: with the defaults 34 degrees at rest, 17 at 16 m/s
        // and about 11 at 32 m/s. The 0.1 floor prevents division by zero.
        float lockAngle = MaxSteerAngle / (1f + MathF.Abs(_forwardSpeed) / Math.Max(SteerFalloffSpeed, 0.1f));
        _steerAngle = _steerInput * lockAngle;
    }

    private void CastWheels(Rigidbody body, Vector3 position, Quaternion rotation, Vector3 up)
    {
        float reach = SuspensionTravel + WheelRadius;
        var down = -up;
        _groundedWheels = 0;
        for (int i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            var origin = position + Vector3.Transform(w.Anchor, rotation);
            if (_physics!.Raycast(origin, down, reach, out var hit, ignoreTriggers: true, ignoreBody: body))
            {
                w.Grounded = true;
                // With the defaults reach is 0.66 m, so a hit at 0.66 gives 0 and one at 0.36
                // gives the full 0.3 travel. A nearer hit exceeds the travel and brings in the
                // bump stop.
                w.Compression = reach - hit.Distance;
                w.Point = hit.Point;
                w.Normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
                w.Ground = hit.Rigidbody;
                _groundedWheels++;
            }
            else
            {
                // Point and Normal keep their old values here, so they mean something only while
                // Grounded is true.
                w.Grounded = false;
                w.Compression = 0;
                w.Ground = null;
            }
        }
    }

    /// <summary>Springs, dampers and the anti-roll bars push the body up at each wheel; loads feed the tyres.</summary>
    private void ApplySprings(Rigidbody body, Vector3 position, Quaternion rotation, Vector3 up)
    {
        float cornerMass = body.Mass / 4;
        float omega = MathF.Tau * SpringFrequency;
        // Mass times omega squared, so the sag at rest is Gravity / omega², about 0.077 m at 1.8
        // Hz whatever the mass. RestCompression relies on the same relation.
        float stiffness = cornerMass * omega * omega;
        float damping = 2f * DampingRatio * cornerMass * omega;
        float limit = cornerMass * Gravity * 8f;
        // Left minus right, relying on the wheel order set in FindWheels. The more compressed side
        // gets extra push and the other side loses as much, which resists roll.
        float frontBar = (_wheels[0].Compression - _wheels[1].Compression) * stiffness * AntiRoll;
        float rearBar = (_wheels[2].Compression - _wheels[3].Compression) * stiffness * AntiRoll;
        for (int i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            float bar = (w.Front ? frontBar : rearBar) * (w.Left ? 1f : -1f);
            var origin = position + Vector3.Transform(w.Anchor, rotation);
            if (!w.Grounded)
            {
                // The bar still pulls a hanging wheel's side down, which keeps the other side planted.
                w.Load = 0;
                if (bar < 0) body.AddForceAtPosition(up * bar, origin);
                continue;
            }
            float spring = stiffness * w.Compression;
            float overTravel = w.Compression - SuspensionTravel;
            if (overTravel > 0) spring += stiffness * 8f * overTravel; // bump stop
            var relative = body.GetPointVelocity(origin);
            if (w.Ground is { } ground) relative -= ground.GetPointVelocity(w.Point);
            // Positive while the body nears the ground, negative on rebound.
            float closing = -Vector3.Dot(relative, up);
            // Stiffer on the way back out (rebound) than on the way in, so landings stick instead of bouncing.
            float damper = damping * closing * (closing < 0 ? ReboundDamping : 1f);
            // The floor of zero keeps a fast rebound from pulling the car down; the upper limit
            // caps hard landings at eight times a corner's static weight.
            float force = Math.Clamp(spring + damper + bar, 0f, limit);
            w.Load = force;
            body.AddForceAtPosition(up * force, origin);
            w.Ground?.AddForceAtPosition(-up * force, w.Point);
        }
    }

    /// <summary>
    /// Lands exactly on the target once it is within one step, so it cannot overshoot.
    /// </summary>
    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.CopySign(step, to - from);
}
