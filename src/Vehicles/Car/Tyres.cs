using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// Tyre grip at each wheel on the ground, within the tyre's friction: cornering force first, then drive and
/// brakes from what is left of the friction circle. The handbrake locks the rear wheels and lowers their grip.
/// </summary>
internal sealed class Tyres(CarController car)
{
    private const float FrontDriveShare = 0.4f;
    private const float RollCentreShare = 0.6f;
    private const float LateralResponse = 0.6f;
    private const float RollingResistance = 0.15f; // m/s²
    private const float EngineBraking = 0.03f;     // m/s² per m/s

    private float _rearGrip = 1f;

    /// <param name="drive">the drivetrain's push along the nose, newtons</param>
    /// <param name="brake">share of full braking</param>
    /// <param name="steerAngle">front wheel angle, degrees</param>
    public void Apply(Rigidbody body, Wheel[] wheels, Vector3 up, Vector3 forward, Vector3 right, float drive, float brake, float steerAngle, float dt)
    {
        float mass = body.Mass;
        float cornerMass = mass / 4;
        float settle = cornerMass / dt * 0.5f; // the force that takes out half a wheel's slip in one step
        float steer = steerAngle * (MathF.PI / 180f);
        var steered = forward * MathF.Cos(steer) + right * MathF.Sin(steer);
        var centre = body.WorldCenterOfMass;
        bool handbrake = car.Handbrake;
        bool coasting = MathF.Abs(car.Throttle) <= 0.01f;
        bool creeping = coasting && body.Velocity.LengthSquared() < 1f;
        float brakeDeceleration = car.BrakeDeceleration;
        float brakeForce = brake * brakeDeceleration * cornerMass;
        float handbrakeGrip = car.HandbrakeGrip;
        // Rear grip drops at once when the handbrake is pulled and comes back over half a second, so a flick of
        // the handbrake starts a slide the driver can hold rather than a snap spin.
        _rearGrip = handbrake ? handbrakeGrip : Math.Min(1f, _rearGrip + dt * 2f * (1f - handbrakeGrip));

        for (int i = 0; i < wheels.Length; i++)
        {
            ref var w = ref wheels[i];
            bool locked = handbrake && !w.Front;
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
            w.SpinSpeed = locked ? 0 : vAlong / car.WheelRadius;

            float gripShare = w.Front ? 1f : _rearGrip;
            float maxForce = car.Grip * gripShare * w.Load;
            if (maxForce <= 0) continue;
            float stiffness = cornerMass / dt * LateralResponse * gripShare;
            float lateral = -maxForce * MathF.Tanh(vSide * stiffness / maxForce);

            float longitudinal = 0;
            if (!locked) longitudinal += drive * 0.5f * (w.Front ? FrontDriveShare : 1f - FrontDriveShare);
            float wheelBrake = locked ? Math.Max(brakeForce, brakeDeceleration * cornerMass) : brakeForce;
            if (creeping) longitudinal -= vAlong * settle; // parked: hold still, even on a slope
            else
            {
                float resist = wheelBrake + cornerMass * (RollingResistance + (coasting ? EngineBraking * MathF.Abs(vAlong) : 0));
                longitudinal -= MathF.CopySign(Math.Min(resist, MathF.Abs(vAlong) * settle), vAlong);
            }
            float budget = MathF.Sqrt(Math.Max(maxForce * maxForce - lateral * lateral, 0.09f * maxForce * maxForce));
            longitudinal = Math.Clamp(longitudinal, -budget, budget);

            var force = along * longitudinal + side * lateral;
            // Pushing the tyres nearer the centre of mass height tames body roll and pitch.
            var at = w.Point + up * (Vector3.Dot(centre - w.Point, up) * RollCentreShare);
            body.AddForceAtPosition(force, at);
            w.Ground?.AddForceAtPosition(-force, w.Point);
        }
    }
}
