using Engine;
using Vehicles;

namespace Game.Battle;

/// <summary>Every call the battle makes into the vehicle package, in one place.</summary>
internal static class VehicleLink
{
    public static CarController? ControllerOf(SceneObject car) => car.GetComponent<CarController>();

    public static AIDriver? DriverOf(SceneObject car) => car.GetComponent<AIDriver>();

    /// <summary>The unstick action of a player's car driven by hand (none on a computer-driven one).</summary>
    public static PlayerUnstick? UnstickOf(SceneObject car) => car.GetComponent<PlayerUnstick>();

    /// <summary>Speed in km/h, the unit of <see cref="CarConfiguration.maxSpeed"/>.</summary>
    public static float SpeedOf(CarController controller) => controller.Speed;

    public static (float Torque, float Rpm) BaseTuning(CarController controller) => (controller.EngineTorque, controller.MaxEngineRpm);

    public static void Tune(CarController controller, float maxSpeed, float torque, float rpm)
    {
        controller.MaxSpeed = maxSpeed;
        controller.EngineTorque = torque;
        controller.MaxEngineRpm = rpm;
    }

    public static void ResetMotion(CarController? controller) => controller?.ResetMotion();

    public static void ResetMotion(AIDriver? driver) => driver?.ResetMotion();

    public static void SetTarget(AIDriver driver, SceneObject? target) => driver.Target = target;

    public static SceneObject? TargetOf(AIDriver driver) => driver.Target;

    /// <summary>A car with a machine gun circles to shoot; one without rams.</summary>
    public static void SetRamming(AIDriver? driver, bool ram)
    {
        if (driver is not null) driver.Aim = !ram;
    }

    public static void SetPlayerCar(FollowCamera? camera, SceneObject? car) => camera?.SetPlayerCar(car);
}
