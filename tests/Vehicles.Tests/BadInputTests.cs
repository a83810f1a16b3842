/*
 * Checks how the driving components react to broken set-ups and unsound values. Faults in the
 * set-up, such as a missing body, wheel or controller, are made before the first frame is stepped;
 * the component must then log an error naming its object and disable itself. Unsound property
 * values are tested without stepping, since the setter itself must refuse or clamp them. Errors,
 * inherited from the base class, holds the messages the assertions search.
 */
using System.Numerics;
using Engine;

namespace Vehicles.Tests;

public class BadInputTests : VehicleTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void CarController_OnABodyWithoutPositiveMass_LogsAndDisablesItself_WhileOtherCarsDrive(float mass)
    {
        // Long enough ground for the good car to drive three seconds at full throttle; the cars
        // start 20 apart so they don't touch.
        Ground(2000);
        var broken = Car("Broken", new Vector3(-10, BoxCar.RideHeight, 0));
        broken.SceneObject.GetComponent<Rigidbody>()!.Mass = mass;
        var good = Car("Good", new Vector3(10, BoxCar.RideHeight, 0));
        good.Throttle = 1;

        Runner.StepFrames(Frames(3));

        Assert.False(broken.Enabled);
        Assert.Contains(Errors, e => e.Contains("CarController on \"Broken\"") && e.Contains("mass"));
        Assert.True(good.Speed > 40, $"the other car drives at {good.Speed} km/h");
    }

    [Fact]
    public void CarController_WithAWheelMissing_NamesTheCarAndTheWheel_AndDisablesItself()
    {
        Ground();
        var car = Car("Three Wheeler");
        // Removed before the first step, because the controller looks its wheels up by name when
        // it starts.
        EngineObject.Destroy(car.SceneObject.FindChild(CarController.RearRightName));
        var other = Car("Other", new Vector3(10, BoxCar.RideHeight, 0));

        Runner.StepFrames(Frames(1));

        Assert.False(car.Enabled);
        // A single error for the whole scene also shows that the complete car beside it logged
        // nothing.
        var error = Assert.Single(Errors);
        Assert.Contains("\"Three Wheeler\"", error);
        Assert.Contains("rear right", error);
        Assert.DoesNotContain("front left", error);
        Assert.True(other.Enabled);
        Assert.Equal(4, other.GroundedWheels);
    }

    [Fact]
    public void CarController_WithAWheelOutsideTheCar_IsRefused()
    {
        Ground();
        var car = Car("Car");
        // The marker is a scene object of its own, not a child of the car, which is what the
        // controller must notice.
        car.FrontLeftWheel = Marker("Loose wheel", new Vector3(5, 0.4f, 0)).Transform;

        Runner.StepFrames(1);

        Assert.False(car.Enabled);
        Assert.Contains(Errors, e => e.Contains("\"Car\"") && e.Contains("not under the car") && e.Contains("front left"));
    }

    [Fact]
    public void CarController_WithoutABody_LogsAndDisablesItself()
    {
        var o = new SceneObject("Bodiless");
        var car = o.AddComponent<CarController>();

        Runner.StepFrames(2);

        Assert.False(car.Enabled);
        Assert.Contains(Errors, e => e.Contains("\"Bodiless\"") && e.Contains("needs a Rigidbody"));
    }

    [Theory]
    [InlineData(typeof(AIDriver))]
    [InlineData(typeof(PlayerCarInput))]
    public void Driver_WithoutACarController_LogsAndDisablesItself(Type driver)
    {
        var o = new SceneObject("Driverless");
        // Added by runtime type so that one test serves both drivers; the object has no controller
        // for them to find.
        var c = o.AddComponent(driver);

        Runner.StepFrames(2);

        Assert.False(c.Enabled);
        Assert.Contains(Errors, e => e.Contains(driver.Name) && e.Contains("\"Driverless\"") && e.Contains("needs a CarController"));
    }

    [Theory]
    [InlineData(nameof(CarController.MaxSpeed), 0f, "maximum speed")]
    [InlineData(nameof(CarController.MaxSpeed), -50f, "maximum speed")]
    [InlineData(nameof(CarController.MaxSpeed), float.NaN, "maximum speed")]
    [InlineData(nameof(CarController.MaxSpeed), float.PositiveInfinity, "maximum speed")]
    [InlineData(nameof(CarController.EngineTorque), -1f, "engine torque")]
    [InlineData(nameof(CarController.EngineTorque), float.NaN, "engine torque")]
    [InlineData(nameof(CarController.MaxEngineRpm), 0f, "maximum engine revolutions")]
    [InlineData(nameof(CarController.MaxEngineRpm), -1500f, "maximum engine revolutions")]
    public void CarController_RefusesAnUnsoundSetting_AndKeepsTheOldOne(string property, float value, string named)
    {
        var car = Car("Tuned");
        // Reached by reflection so that one test covers several settings. The value set before the
        // attempt is the one that must survive it.
        var p = typeof(CarController).GetProperty(property)!;
        float before = (float)p.GetValue(car)!;

        p.SetValue(car, value);

        Assert.Equal(before, (float)p.GetValue(car)!);
        var error = Assert.Single(Errors);
        Assert.Contains("\"Tuned\"", error);
        Assert.Contains(named, error);
    }

    [Fact]
    public void CarController_AcceptsZeroTorque_AndThenDoesNotPull()
    {
        // Zero is the lowest torque accepted, against -1 in the refused cases: no error, and full
        // throttle leaves the car standing.
        Ground();
        var car = Car();
        car.EngineTorque = 0;
        car.Throttle = 1;

        Runner.StepFrames(Frames(2));

        Assert.Empty(Errors);
        Assert.True(car.Speed < 0.5f);
    }

    [Fact]
    public void CarController_ClampsInputs_AndRefusesNaN()
    {
        var car = Car("Car");
        car.Throttle = 3;
        car.Steer = -7;
        Assert.Equal(1f, car.Throttle);
        Assert.Equal(-1f, car.Steer);
        Assert.Empty(Errors);

        // NaN can't be clamped to a side, so it becomes 0 with an error, rather than leaving the
        // previous -1 in place. Out-of-range numbers are clamped silently.
        car.Steer = float.NaN;

        Assert.Equal(0f, car.Steer);
        Assert.Contains(Errors, e => e.Contains("\"Car\"") && e.Contains("steer"));
    }
}
