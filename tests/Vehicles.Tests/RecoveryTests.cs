/*
 * Checks how cars get out of bad states: a reset to standstill, being set upright after a roll,
 * being put back after falling off the world, and being nudged off a beam. Tests bring the car
 * into the state by driving or by placing it there, then step frames until it has recovered.
 * Results are read from the car and its body, and in some cases from the log, which tells that the
 * recovery did the work and not chance.
 */
using System.Numerics;
using Engine;

namespace Vehicles.Tests;

public class RecoveryTests : VehicleTest
{
    [Fact]
    public void ResetMotion_LeavesTheCarStandingStill()
    {
        Ground(2000);
        var car = Car();
        car.Throttle = 1;
        car.Steer = 0.3f;
        Runner.StepUntil(() => car.Speed >= 90, Frames(20));

        // Nothing is stepped before the next three checks, so the reset must take effect within
        // the call. It clears the throttle too, or the car would set off again in the seconds that
        // follow.
        car.ResetMotion();
        Assert.Equal(0f, car.Speed);
        Assert.Equal(0f, car.Throttle);
        Assert.Equal(Vector3.Zero, car.Body!.AngularVelocity);
        var stopped = car.Body.Position; // the transform is smoothed a step behind
        Runner.StepFrames(Frames(3));
        Assert.True(car.Body.IsSleeping, "the body is not at rest");

        Assert.True(car.Speed < 0.1f, $"moving at {car.Speed} km/h");
        Assert.True(Vector3.Distance(stopped, car.Transform.Position) < 0.1f, $"drifted from {stopped} to {car.Transform.Position}");
        Assert.Equal(1, car.Gear);
    }

    [Fact]
    public void ResetCar_KnockedByAnotherBody_WakesAndRidesOnItsSprings()
    {
        Ground();
        var car = Car();
        Runner.StepFrames(Frames(1));
        car.ResetMotion();
        Runner.StepFrames(Frames(1));
        // The car has to be asleep here, or finding it awake after the knock would say nothing.
        Assert.True(car.Body!.IsSleeping);

        var crate = new SceneObject("Crate");
        // Half the crate's 1.4 m size is 0.7, so it starts resting on the ground, 6 m to the side
        // and sliding towards the car at 8 m/s.
        crate.Transform.Position = new Vector3(6, 0.7f, 0);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 1.4f, 1.4f);
        var rb = crate.AddComponent<Rigidbody>();
        rb.Mass = 800;
        rb.Velocity = new Vector3(-8, 0, 0);
        Runner.StepFrames(Frames(3));

        Assert.False(car.Body.IsSleeping);
        Assert.True(car.Transform.Position.X < -0.2f, $"not pushed: at {car.Transform.Position}");
        // Being pushed is not enough: a car whose springs did not wake with its body would not
        // keep four wheels down at ride height.
        Assert.Equal(4, car.GroundedWheels);
        Assert.InRange(car.Transform.Position.Y, BoxCar.RideHeight - 0.1f, BoxCar.RideHeight + 0.1f);
    }

    [Fact]
    public void AIDriverResetMotion_StopsTheCarItDrives()
    {
        Ground(2000);
        var car = Car();
        var ai = car.SceneObject.AddComponent<AIDriver>();
        // Far enough off that the driver still has somewhere to go after the reset.
        ai.Target = Marker("Far away", new Vector3(0, 0, 900));
        Runner.StepUntil(() => car.Speed >= 60, Frames(20));

        ai.ResetMotion();

        Assert.Equal(0f, car.Speed);
        Assert.False(ai.IsBackingOut);
        Runner.StepFrames(Frames(2)); // and it sets off again after its target
        Assert.True(car.ForwardSpeed > 10, $"at {car.ForwardSpeed} km/h after the reset");
    }

    [Fact]
    public void CarOnItsRoof_IsSetUpright_OnlyAfterLyingStillForAWhile()
    {
        Ground();
        var car = Car(at: new Vector3(3, 0.76f, 4));
        car.Transform.Rotation = Transform.FromEuler(new Vector3(0, 30f, 180f));
        // After 1.5 s it must still be on its roof, and 3 s later upright, so the wait has to end
        // between 1.5 and 4.5 s.
        Runner.StepFrames(Frames(1.5));
        Assert.True(car.IsOverturned);
        Assert.True(car.Transform.Up.Y < -0.9f, $"righted before the wait (up.y {car.Transform.Up.Y})");

        Runner.StepFrames(Frames(3));

        Assert.False(car.IsOverturned);
        Assert.True(car.Transform.Up.Y > 0.98f, $"still tilted, up.y {car.Transform.Up.Y}");
        Assert.Equal(4, car.GroundedWheels);
        // Rolling about its own length does not change where the car points, so the expected
        // heading is the 30 degree yaw alone. A dot product above 0.99 allows about 8 degrees of
        // error.
        var facing = Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(new Vector3(0, 30f, 0)));
        Assert.True(Vector3.Dot(car.Transform.Forward, facing) > 0.99f, "it does not face the way it faced");
        Assert.Contains(Logged, l => l.Message.Contains("\"Car\"") && l.Message.Contains("set upright"));
    }

    [Theory]
    [InlineData(90f, 1f)]     // on either side
    [InlineData(-90f, 1f)]
    [InlineData(150f, 3f)]    // dropped nearly upside down
    public void OverturnedCar_EndsUpOnItsWheels(float roll, float height)
    {
        Ground();
        var car = Car(at: new Vector3(3, height, 4));
        car.Transform.Rotation = Transform.FromEuler(new Vector3(0, 30f, roll));

        // Covers the drop, the wait and the righting together. How the car gets back on its wheels
        // does not matter here.
        Runner.StepFrames(Frames(4.5));

        Assert.True(car.Transform.Up.Y > 0.98f, $"still tilted, up.y {car.Transform.Up.Y}");
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(car.Speed < 0.5f);
        // It may end up at most 3 m to either side of the x it was dropped at.
        Assert.InRange(car.Transform.Position.X, 0f, 6f);
    }

    [Fact]
    public void CarFallingOutOfTheWorld_ComesBackUprightAtItsLastSafePlace()
    {
        Ground(size: 60, centre: new Vector3(0, 0, 0)); // a platform in the void: its edge is 30 m ahead
        var car = Car();
        car.Throttle = 1;
        bool fell = Runner.StepUntil(() => car.Transform.Position.Y < -5, Frames(15));
        Assert.True(fell, "the car never left the platform");
        // Otherwise the car could drive straight off the edge again once it is back.
        car.Throttle = 0;

        // At y -5 it is still falling; by the log message below, it is put back only after passing
        // y -20.
        bool back = Runner.StepUntil(() => car.Transform.Position.Y > 0, Frames(10));

        Assert.True(back, $"not put back, at {car.Transform.Position}");
        Assert.True(car.Speed < 1f, $"put back moving at {car.Speed} km/h");
        Runner.StepFrames(Frames(2));
        var p = car.Transform.Position;
        // The platform is 60 m across around the origin, so 30 is its edge.
        Assert.True(Math.Abs(p.X) < 30 && Math.Abs(p.Z) < 30, $"put back off the platform at {p}");
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(car.Transform.Up.Y > 0.98f);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("\"Car\" fell below y = -20"));
    }
}

/// <summary>
/// Checks that a car hung up on its underside, where the wheels cannot push, gets moving again. The
/// car is dropped on a beam with the throttle held, and the log must show the nudge.
/// </summary>
public class BeachedTests : VehicleTest
{
    [Fact]
    public void CarHighCentredOnABeam_IsNudgedOff_AndDrivesOnItsWheelsAgain()
    {
        Ground();
        // A beam across under the middle of the car, tall enough that no wheel reaches the ground.
        StaticBox("Beam", new Vector3(0, 0.4f, 0), new Vector3(6, 0.8f, 0.6f));
        // The beam's top is at 0.8 m, so from 1.3 m the car drops onto it.
        var car = Car(at: new Vector3(0, 1.3f, 0));
        car.Throttle = 1;

        // Both parts are needed: wheels down, and more than 2 m from the beam's middle in either
        // direction. The beam itself reaches only 0.3 m each way.
        bool free = Runner.StepUntil(() => car.GroundedWheels >= 3 && MathF.Abs(car.Transform.Position.Z) > 2f, Frames(12));

        Assert.True(free, $"still hung up at {car.Transform.Position} with {car.GroundedWheels} wheels down");
        Assert.Contains(Logged, l => l.Message.Contains("nudged free"));
    }
}
