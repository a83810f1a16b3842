using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>Air on the body: downforce presses a car with two wheels or more down onto the ground; drag grows with the square of speed.</summary>
internal static class Aerodynamics
{
    public static void Apply(CarController car, Rigidbody body, Vector3 up, Vector3 velocity, int groundedWheels)
    {
        float speedSquared = velocity.LengthSquared();
        float mass = body.Mass;
        if (groundedWheels >= 2) body.AddForce(-up * (car.Downforce * speedSquared * mass));
        body.AddForce(-velocity * (MathF.Sqrt(speedSquared) * car.AirDrag * mass));
    }
}
