using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// Engine and gearbox: picks the gear for the speed, turns the throttle into a push at the wheels along the
/// nose (reverse below walking pace), asks for the brakes when the driver wants the other way, and holds the
/// car to its top speed on the ground. Gears are spaced so that top gear hits the rev limit exactly at
/// <see cref="CarController.MaxSpeed"/>.
/// </summary>
internal sealed class Drivetrain(CarController car)
{
    // Gear multipliers over top gear; reverse is geared like second.
    private static readonly float[] GearSteps = [3.2f, 2.15f, 1.6f, 1.25f, 1f];
    private const float ReverseStep = 2.6f;
    private const float IdleShare = 0.15f;
    private const float UpshiftShare = 0.92f;
    private const float DownshiftShare = 0.62f;
    private const float ShiftSeconds = 0.12f;
    private const float LimiterBand = 0.025f;

    private float _shiftTimer;

    /// <summary>1 to 5 forward, -1 reverse.</summary>
    public int Gear { get; private set; } = 1;

    public float Rpm { get; private set; }

    /// <summary>Share of full braking asked for at the last step (the driver wants the other way).</summary>
    public float Brake { get; private set; }

    /// <summary>First gear, at idle.</summary>
    public void Reset()
    {
        Gear = 1;
        _shiftTimer = 0;
        Rpm = car.MaxEngineRpm * IdleShare;
    }

    /// <summary>The push at the wheels in newtons along the nose (negative in reverse) for <paramref name="forwardSpeed"/> in m/s.</summary>
    public float Force(float throttle, float forwardSpeed, float dt)
    {
        float maxRpm = car.MaxEngineRpm;
        float torque = car.EngineTorque;
        float topSpeed = car.MaxSpeed / CarController.KmhPerMetreSecond;
        float pull = maxRpm * (MathF.Tau / 60f) / topSpeed; // wheel force per N·m in top gear
        float v = forwardSpeed;
        Brake = 0;
        if (_shiftTimer > 0) _shiftTimer -= dt;

        bool wantsForward = throttle > 0.01f;
        bool wantsReverse = throttle < -0.01f;
        if ((wantsForward && v < -1f) || (wantsReverse && v > 1f))
        {
            Brake = MathF.Abs(throttle);
            throttle = 0;
        }

        if (throttle < -0.01f && v <= 1f)
        {
            Gear = -1;
            float reverseTop = topSpeed * car.ReverseSpeedShare;
            float share = Math.Max(-v, 0) / topSpeed * ReverseStep;
            Rpm = Math.Max(share, IdleShare) * maxRpm;
            float limiter = Math.Clamp((reverseTop - Math.Max(-v, 0)) / (LimiterBand * 2 * reverseTop), 0f, 1f);
            return throttle * torque * TorqueCurve(share) * limiter * ReverseStep * pull;
        }

        if (Gear < 1) Gear = 1;
        ShiftFor(Math.Max(MathF.Abs(v), 0) / topSpeed);
        float revs = Math.Max(v, 0) / topSpeed * GearSteps[Gear - 1];
        Rpm = Math.Max(revs, IdleShare) * maxRpm;
        if (throttle <= 0.01f || _shiftTimer > 0) return 0;
        float cut = Math.Clamp((1f - revs) / LimiterBand, 0f, 1f);
        return throttle * torque * TorqueCurve(revs) * cut * GearSteps[Gear - 1] * pull;
    }

    /// <summary>On the ground (two wheels or more) the car never goes faster than its top speed, downhill or pushed.</summary>
    public void LimitSpeed(Rigidbody body, Vector3 up, Vector3 velocity, int groundedWheels, float dt)
    {
        if (groundedWheels < 2) return;
        var planar = velocity - up * Vector3.Dot(velocity, up);
        float speed = planar.Length();
        float top = car.MaxSpeed / CarController.KmhPerMetreSecond;
        if (speed <= top) return;
        float mass = body.Mass;
        float push = Math.Min((speed - top) * mass / dt * 0.5f, mass * CarController.Gravity);
        body.AddForce(planar / speed * -push);
    }

    /// <summary>Picks the gear for a speed given as a share of top speed; an upshift cuts the drive briefly.</summary>
    private void ShiftFor(float speedShare)
    {
        if (Gear < GearSteps.Length && speedShare * GearSteps[Gear - 1] > UpshiftShare)
        {
            Gear++;
            _shiftTimer = ShiftSeconds;
        }
        else if (Gear > 1 && speedShare * GearSteps[Gear - 2] < DownshiftShare)
        {
            Gear--;
        }
    }

    // Share of peak torque over the rev range: full pull low down, a broad peak at two thirds, a little less at the limit.
    private static float TorqueCurve(float revShare)
    {
        float x = Math.Clamp(revShare, 0f, 1.2f);
        return 0.78f + 0.45f * x - 0.36f * x * x;
    }
}
