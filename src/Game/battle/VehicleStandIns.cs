/*
 * Holds the car components that VehicleLink reads and drives for the battle: tuning values and
 * speed, a driver's target, and the car a camera follows.
 */
using Engine;

// Placeholders for the vehicle package's types until its branch lands; removed then.
namespace Vehicles;

public sealed class CarController : Component
{
    public float MaxSpeed { get; set; } = 120f;
    public float EngineTorque { get; set; } = 320f;
    public float MaxEngineRpm { get; set; } = 6500f;
    /// <summary>
    /// Velocity length times 3.6 turns metres per second into km/h, so 10 gives 36; without a
    /// Rigidbody the speed is 0.
    /// </summary>
    public float Speed => (GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f) * 3.6f;

    public void ResetMotion()
    {
        // Without a body there is no motion to clear.
        if (GetComponent<Rigidbody>() is not { } body) return;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
    }
}

public sealed class AIDriver : Component
{
    public SceneObject? Target { get; set; }

    public void ResetMotion() => GetComponent<CarController>()?.ResetMotion();
}

public sealed class FollowCamera : Component
{
    public SceneObject? PlayerCar { get; private set; }

    public void SetPlayerCar(SceneObject? car) => PlayerCar = car;
}

public sealed class PlayerCarInput : Component;
