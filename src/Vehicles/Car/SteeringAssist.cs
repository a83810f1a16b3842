using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// Steering and its assists: the front wheels follow the driver's steer at a limited rate (back to the centre
/// faster, like a self-centring wheel), the lock narrows as speed grows, and spin control damps yaw beyond
/// what the steering asks for.
/// </summary>
internal sealed class SteeringAssist(CarController car)
{
    private float _input;

    /// <summary>Front wheel angle in degrees, positive to the right.</summary>
    public float Angle { get; private set; }

    public void Reset()
    {
        _input = 0;
        Angle = 0;
    }

    /// <summary>Moves the wheels towards <paramref name="steer"/> (-1 to 1) at <paramref name="forwardSpeed"/> m/s.</summary>
    public void Follow(float steer, float forwardSpeed, float dt)
    {
        bool returning = MathF.Abs(steer) < MathF.Abs(_input) || steer * _input < 0;
        float step = car.SteerSpeed * (returning ? 1.6f : 1f) * dt;
        _input = MoveTowards(_input, steer, step);
        float lockAngle = car.MaxSteerAngle / (1f + MathF.Abs(forwardSpeed) / Math.Max(car.SteerFalloffSpeed, 0.1f));
        Angle = _input * lockAngle;
    }

    /// <summary>
    /// On the ground and off the handbrake, yaw beyond what the steering asks for is damped away, so a slide
    /// settles into a drift and straightens out instead of ending in a spin. It never adds rotation.
    /// </summary>
    public void DampSpin(Rigidbody body, Vector3 up, Suspension wheels, float forwardSpeed)
    {
        float control = car.SpinControl;
        if (car.Handbrake || wheels.GroundedWheels < 3 || control <= 0) return;
        float wheelbase = Math.Max(wheels.FrontAxleZ - wheels.RearAxleZ, 0.5f);
        float speed = MathF.Abs(forwardSpeed);
        float asked = -forwardSpeed * MathF.Tan(Angle * (MathF.PI / 180f)) / wheelbase;
        float grip = car.Grip * CarController.Gravity / Math.Max(speed, 1f);
        asked = Math.Clamp(asked, -grip, grip);
        float yaw = Vector3.Dot(body.AngularVelocity, up);
        bool overRotating = yaw * asked < 0 || MathF.Abs(yaw) > MathF.Abs(asked);
        if (!overRotating) return;
        float excess = yaw * asked < 0 ? yaw : yaw - asked;
        body.AddTorque(up * (-excess * control), ForceMode.Acceleration);
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.CopySign(step, to - from);
}
