using System.Numerics;
using Engine;

namespace Vehicles;

public sealed partial class CarController
{
    private const float FrontDriveShare = 0.4f;
    private const float RollCentreShare = 0.6f;
    private const float LateralResponse = 0.6f;

    private int _gear = 1;
    private float _rpm;
    private float _shiftTimer;
    private float _brake;
    private float _steerInput;
    private float _steerAngle;
    private float _rearGrip = 1f;

    /// <summary>
    /// The engine's push at the wheels in newtons along the nose (negative in reverse), and the brake share in
    /// <see cref="_brake"/>. Gears are spaced so that top gear hits the rev limit exactly at <see cref="MaxSpeed"/>.
    /// </summary>
    private float EngineForce(float dt)
    {
        float topSpeed = _maxSpeed / KmhPerMetreSecond;
        float pull = _maxEngineRpm * (MathF.Tau / 60f) / topSpeed; // wheel force per N·m in top gear
        float v = _forwardSpeed;
        float throttle = _throttle;
        _brake = 0;
        if (_shiftTimer > 0) _shiftTimer -= dt;

        bool wantsForward = throttle > 0.01f;
        bool wantsReverse = throttle < -0.01f;
        if ((wantsForward && v < -1f) || (wantsReverse && v > 1f))
        {
            _brake = MathF.Abs(throttle);
            throttle = 0;
        }

        if (throttle < -0.01f && v <= 1f)
        {
            _gear = -1;
            float reverseTop = topSpeed * ReverseSpeedShare;
            float share = Math.Max(-v, 0) / topSpeed * ReverseStep;
            _rpm = Math.Max(share, IdleShare) * _maxEngineRpm;
            float limiter = Math.Clamp((reverseTop - Math.Max(-v, 0)) / (LimiterBand * 2 * reverseTop), 0f, 1f);
            return throttle * _engineTorque * TorqueCurve(share) * limiter * ReverseStep * pull;
        }

        if (_gear < 1) _gear = 1;
        ShiftFor(Math.Max(MathF.Abs(v), 0) / topSpeed);
        float revs = Math.Max(v, 0) / topSpeed * GearSteps[_gear - 1];
        _rpm = Math.Max(revs, IdleShare) * _maxEngineRpm;
        if (throttle <= 0.01f || _shiftTimer > 0) return 0;
        float cut = Math.Clamp((1f - revs) / LimiterBand, 0f, 1f);
        return throttle * _engineTorque * TorqueCurve(revs) * cut * GearSteps[_gear - 1] * pull;
    }

    /// <summary>Picks the gear for a speed given as a share of top speed; an upshift cuts the drive briefly.</summary>
    private void ShiftFor(float speedShare)
    {
        if (_gear < GearSteps.Length && speedShare * GearSteps[_gear - 1] > UpshiftShare)
        {
            _gear++;
            _shiftTimer = ShiftSeconds;
        }
        else if (_gear > 1 && speedShare * GearSteps[_gear - 2] < DownshiftShare)
        {
            _gear--;
        }
    }

    // Share of peak torque over the rev range: full pull low down, a broad peak at two thirds, a little less at the limit.
    private static float TorqueCurve(float revShare)
    {
        float x = Math.Clamp(revShare, 0f, 1.2f);
        return 0.78f + 0.45f * x - 0.36f * x * x;
    }

    /// <summary>Grip, drive and brakes at each wheel that touches the ground, within the tyre's friction.</summary>
    private void ApplyTyres(Rigidbody body, Vector3 up, Vector3 forward, Vector3 right, float drive, float dt)
    {
        float mass = body.Mass;
        float cornerMass = mass / 4;
        float settle = cornerMass / dt * 0.5f; // the force that takes out half a wheel's slip in one step
        float steer = _steerAngle * (MathF.PI / 180f);
        var steered = forward * MathF.Cos(steer) + right * MathF.Sin(steer);
        var centre = body.WorldCenterOfMass;
        bool coasting = MathF.Abs(_throttle) <= 0.01f;
        bool creeping = coasting && body.Velocity.LengthSquared() < 1f;
        float brakeForce = _brake * BrakeDeceleration * cornerMass;
        // Rear grip drops at once when the handbrake is pulled and comes back over half a second, so a flick of
        // the handbrake starts a slide the driver can hold rather than a snap spin.
        _rearGrip = Handbrake ? HandbrakeGrip : Math.Min(1f, _rearGrip + dt * 2f * (1f - HandbrakeGrip));

        for (int i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            bool locked = Handbrake && !w.Front;
            if (!w.Grounded)
            {
                w.SpinSpeed = locked ? 0 : w.SpinSpeed * 0.99f;
                continue;
            }
            var n = w.Normal;
            var heading = w.Front ? steered : forward;
            var along = heading - n * Vector3.Dot(heading, n);
            if (along.LengthSquared() < 1e-6f) continue; // tyre against a wall, not the ground
            along = Vector3.Normalize(along);
            var side = Vector3.Cross(n, along);

            var slip = body.GetPointVelocity(w.Point);
            if (w.Ground is { } ground) slip -= ground.GetPointVelocity(w.Point);
            float vAlong = Vector3.Dot(slip, along);
            float vSide = Vector3.Dot(slip, side);
            w.SpinSpeed = locked ? 0 : vAlong / WheelRadius;

            float gripShare = w.Front ? 1f : _rearGrip;
            float maxForce = Grip * gripShare * w.Load;
            if (maxForce <= 0) continue;
            float stiffness = cornerMass / dt * LateralResponse * gripShare;
            float lateral = -maxForce * MathF.Tanh(vSide * stiffness / maxForce);

            float longitudinal = 0;
            if (!locked) longitudinal += drive * 0.5f * (w.Front ? FrontDriveShare : 1f - FrontDriveShare);
            float brake = locked ? Math.Max(brakeForce, BrakeDeceleration * cornerMass) : brakeForce;
            if (creeping) longitudinal -= vAlong * settle; // parked: hold still, even on a slope
            else
            {
                float resist = brake + cornerMass * (RollingResistance + (coasting ? EngineBraking * MathF.Abs(vAlong) : 0));
                longitudinal -= MathF.CopySign(Math.Min(resist, MathF.Abs(vAlong) * settle), vAlong);
            }
            // Cornering grip comes first; what is left of the friction circle goes to drive and brakes.
            float budget = MathF.Sqrt(Math.Max(maxForce * maxForce - lateral * lateral, 0.09f * maxForce * maxForce));
            longitudinal = Math.Clamp(longitudinal, -budget, budget);

            var force = along * longitudinal + side * lateral;
            // Pushing the tyres nearer the centre of mass height tames body roll and pitch.
            var at = w.Point + up * (Vector3.Dot(centre - w.Point, up) * RollCentreShare);
            body.AddForceAtPosition(force, at);
            w.Ground?.AddForceAtPosition(-force, w.Point);
        }
    }

    /// <summary>
    /// Spin control: on the ground and off the handbrake, yaw beyond what the steering asks for is damped away, so a
    /// slide settles into a drift and straightens out instead of ending in a spin. It never adds rotation.
    /// </summary>
    private void DampSpin(Rigidbody body, Vector3 up)
    {
        if (Handbrake || _groundedWheels < 3 || SpinControl <= 0) return;
        float wheelbase = Math.Max(_frontAxleZ - _rearAxleZ, 0.5f);
        float speed = MathF.Abs(_forwardSpeed);
        float asked = -_forwardSpeed * MathF.Tan(_steerAngle * (MathF.PI / 180f)) / wheelbase;
        float grip = Grip * Gravity / Math.Max(speed, 1f);
        asked = Math.Clamp(asked, -grip, grip);
        float yaw = Vector3.Dot(body.AngularVelocity, up);
        bool overRotating = yaw * asked < 0 || MathF.Abs(yaw) > MathF.Abs(asked);
        if (!overRotating) return;
        float excess = yaw * asked < 0 ? yaw : yaw - asked;
        body.AddTorque(up * (-excess * SpinControl), ForceMode.Acceleration);
    }

    private void ApplyAero(Rigidbody body, Vector3 up, Vector3 velocity)
    {
        float speedSquared = velocity.LengthSquared();
        float mass = body.Mass;
        if (_groundedWheels >= 2) body.AddForce(-up * (Downforce * speedSquared * mass));
        body.AddForce(-velocity * (MathF.Sqrt(speedSquared) * AirDrag * mass));
    }

    /// <summary>On the ground the car never goes faster than <see cref="MaxSpeed"/>, downhill or pushed.</summary>
    private void LimitSpeed(Rigidbody body, Vector3 up, Vector3 velocity, float dt)
    {
        if (_groundedWheels < 2) return;
        var planar = velocity - up * Vector3.Dot(velocity, up);
        float speed = planar.Length();
        float top = _maxSpeed / KmhPerMetreSecond;
        if (speed <= top) return;
        float mass = body.Mass;
        float push = Math.Min((speed - top) * mass / dt * 0.5f, mass * Gravity);
        body.AddForce(planar / speed * -push);
    }
}
