using System.Numerics;
using Engine;

namespace Vehicles.Tests;

public class FollowCameraTests : VehicleTest
{
    private static FollowCamera Camera(CarController car)
    {
        var camera = new SceneObject("Main Camera").AddComponent<FollowCamera>();
        camera.SetPlayerCar(car.SceneObject);
        return camera;
    }

    [Fact]
    public void FollowCamera_StaysBehindAndAboveACarAtTopSpeed()
    {
        Ground(6000);
        var car = Car();
        var camera = Camera(car);
        car.Throttle = 1;
        float nearest = float.MaxValue, farthest = 0;
        for (int i = 0; i < Frames(12); i++)
        {
            Runner.StepFrames(1);
            if (i < 2) continue;
            var carT = car.Transform;
            var offset = camera.Transform.Position - carT.Position;
            nearest = Math.Min(nearest, offset.Length());
            farthest = Math.Max(farthest, offset.Length());
            Assert.True(Vector3.Dot(offset, carT.Forward) < -camera.Distance * 0.8f, $"not behind the car at frame {i}: {offset}");
            Assert.True(offset.Y > 1.5f, $"not above the car at frame {i}: {offset}");
            Assert.True(Vector3.Dot(camera.Transform.Forward, carT.Forward) > 0.9f, "not looking the car's way");
        }

        Assert.True(car.Speed > car.MaxSpeed * 0.97f);
        Assert.True(farthest < camera.Distance + car.MaxSpeed / 3.6f * camera.SpeedPullBack + 3f, $"fell back to {farthest} m");
        Assert.True(nearest > camera.Distance * 0.8f, $"closed in to {nearest} m");
    }

    [Fact]
    public void FollowCamera_SwingsRoundBehindATurningCar()
    {
        Ground();
        var car = Car();
        var camera = Camera(car);
        car.Throttle = 0.5f;
        car.Steer = 1;
        Runner.StepFrames(Frames(4));
        car.Steer = 0;
        Runner.StepFrames(Frames(2));

        var behind = car.Transform.Position - car.Transform.Forward * camera.Distance;
        var flat = camera.Transform.Position - behind;
        flat.Y = 0;
        Assert.True(flat.Length() < 3f, $"camera {flat.Length()} m off the spot behind the car");
    }

    [Fact]
    public void FollowCamera_NeverGoesUnderGroundRisingBehindTheCar()
    {
        Ground();
        // A bank rising behind the car, higher than the camera would sit.
        StaticBox("Bank", new Vector3(0, 2f, -9f), new Vector3(20, 4, 8));
        var car = Car(at: new Vector3(0, BoxCar.RideHeight, 0));
        var camera = Camera(car);

        Runner.StepFrames(Frames(1));

        var p = camera.Transform.Position;
        bool insideBank = Math.Abs(p.X) < 10 && p.Z > -13 && p.Z < -5 && p.Y < 4;
        Assert.False(insideBank, $"camera inside the bank at {p}");
        Assert.True(p.Y > 0.3f, $"camera under the ground at {p}");
    }

    [Fact]
    public void FollowCamera_ComesInFrontOfAWallBehindTheCar()
    {
        Ground();
        StaticBox("Wall", new Vector3(0, 2f, -3.5f), new Vector3(20, 4, 1));
        var car = Car();
        var camera = Camera(car);

        Runner.StepFrames(Frames(1));

        var p = camera.Transform.Position;
        Assert.True(p.Z > -3f, $"camera behind the wall at {p}");
        Assert.False(Physics.Raycast(car.Transform.Position + Vector3.UnitY, p - car.Transform.Position - Vector3.UnitY,
            Vector3.Distance(p, car.Transform.Position + Vector3.UnitY), out _, ignoreRoot: car.SceneObject), "the car is hidden from the camera");
    }

    [Fact]
    public void FollowCamera_WithoutACar_StaysPut_AndAChangedCarIsPickedUpAtOnce()
    {
        Ground();
        var camera = new SceneObject("Main Camera").AddComponent<FollowCamera>();
        camera.Transform.Position = new Vector3(1, 2, 3);
        Runner.StepFrames(5);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);

        var car = Car(at: new Vector3(40, BoxCar.RideHeight, 40));
        camera.SetPlayerCar(car.SceneObject);
        Runner.StepFrames(1);
        Assert.True(Vector3.Distance(camera.Transform.Position, car.Transform.Position) < camera.Distance + 3f);

        EngineObject.Destroy(car.SceneObject);
        Runner.StepFrames(3);
        Assert.Empty(Errors);
    }
}
