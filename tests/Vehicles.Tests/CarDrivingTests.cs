/*
 * Drives a car on flat ground or over a ramp and checks speed, braking, steering, stability and
 * wheel movement. A test sets the car's inputs, steps the simulation by frames and measures the
 * outcome, often keeping the worst value seen on the way, since a final reading would miss a short
 * overshoot or tilt. Frames turns seconds into a frame count, and Step is the length of one frame.
 * Most tests use the inherited Runner, but the two that compare whole runs dispose it first and
 * create a fresh host for each run.
 */
using System.Numerics;

namespace Vehicles.Tests;

public class CarDrivingTests : VehicleTest
{
    [Theory]
    [InlineData(60f)]
    [InlineData(120f)]
    [InlineData(200f)]
    public void CarController_ReachesMaxSpeedAndNeverMore_OnFlatGround(float maxSpeed)
    {
        Ground(6000);
        var car = Car();
        car.MaxSpeed = maxSpeed;
        car.Throttle = 1;
        float fastest = 0;
        // Speed is sampled after each frame, so a brief overshoot of the limit fails the test even
        // if the car settles below it afterwards.
        for (int i = 0; i < Frames(30); i++)
        {
            Runner.StepFrames(1);
            fastest = Math.Max(fastest, car.Speed);
        }

        Assert.True(fastest <= maxSpeed + 0.5f, $"reached {fastest} km/h, limit {maxSpeed}");
        Assert.True(car.Speed >= maxSpeed * 0.98f, $"settled at {car.Speed} km/h, limit {maxSpeed}");
        Assert.Equal(5, car.Gear);
    }

    [Fact]
    public void CarController_ReachesTopSpeedSooner_WithMoreTorque()
    {
        Runner.Dispose(); // the runs below are hosts of their own, one at a time
        float Seconds(float torque)
        {
            // Disposed on return, which frees the process-wide host for the next run. Physics has
            // to be installed before the ground and car are created in it.
            using var run = new Engine.HeadlessRunner(Step);
            Engine.Physics.Install(run.Host);
            Ground(6000);
            var car = Car();
            car.EngineTorque = torque;
            car.Throttle = 1;
            int frames = 0;
            // The cap ends a run that never reaches 95 %. It then returns about 60 s, which the
            // last assertion reports as a failure.
            while (car.Speed < car.MaxSpeed * 0.95f && frames < Frames(60))
            {
                run.StepFrames(1);
                frames++;
            }
            return frames * Step;
        }

        float weak = Seconds(200), normal = Seconds(320), strong = Seconds(500);

        Assert.True(weak > normal && normal > strong, $"time to 95 % of top speed: {weak} s, {normal} s, {strong} s");
        Assert.True(weak < 60, "the weak engine never got there");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void CarController_TurnsTowardsTheSteeredSide(float steer)
    {
        Ground();
        var car = Car();
        var start = car.Transform.Position;
        var right = car.Transform.Right;
        car.Throttle = 0.6f;
        car.Steer = steer;
        Runner.StepFrames(Frames(2));

        float sideways = Vector3.Dot(car.Transform.Position - start, right);
        // Multiplying by steer lets one check serve both sides: 3 m to the left with steer -1
        // gives -3 * -1 = 3, which passes, while a move to the wrong side comes out negative.
        Assert.True(sideways * steer > 2f, $"moved {sideways} m to the right with steer {steer}");
        Assert.True(Vector3.Dot(car.Transform.Forward, right) * steer > 0.3f, "the nose did not turn that way");
    }

    [Fact]
    public void CarController_BrakesThenReversesUpToItsReverseSpeed_WhenThrottleIsNegative()
    {
        Ground(2000);
        var car = Car();
        car.Throttle = 1;
        Runner.StepUntil(() => car.Speed >= 80, Frames(20));
        car.Throttle = -1;
        var braking = car.Transform.Position;
        // Negative throttle brakes while the car still rolls forwards, so the stop is the first
        // frame where forward speed is no longer positive. The same throttle is then held for
        // eight more seconds to bring the car to its reverse speed.
        Runner.StepUntil(() => car.ForwardSpeed <= 0, Frames(10));
        float stoppingDistance = Vector3.Distance(braking, car.Transform.Position);
        Runner.StepFrames(Frames(8));

        // 80 km/h at the brakes' 14 m/s² takes about 18 m; tyres and a little slack allow somewhat more.
        Assert.InRange(stoppingDistance, 10f, 30f);
        Assert.Equal(-1, car.Gear);
        // Reverse has its own limit, a share of the top speed. ForwardSpeed is negative in
        // reverse, hence the sign change below.
        float reverseTop = car.MaxSpeed * car.ReverseSpeedShare;
        Assert.InRange(-car.ForwardSpeed, reverseTop * 0.9f, reverseTop + 0.5f);
    }

    [Fact]
    public void CarController_SteerAngleNarrows_AsSpeedGrows()
    {
        Ground(2000);
        var car = Car();
        car.Steer = 1;
        // The angle is read after half a second in both measurements, giving the wheels equal time
        // to turn.
        Runner.StepFrames(Frames(0.5));
        float standing = car.SteerAngle;
        // Straightened for the run-up, so the car gains speed in a straight line and the second
        // measurement starts from centred wheels.
        car.Steer = 0;
        car.Throttle = 1;
        Runner.StepUntil(() => car.Speed >= 100, Frames(20));
        car.Steer = 1;
        Runner.StepFrames(Frames(0.5));

        Assert.Equal(car.MaxSteerAngle, standing, 0.01f);
        Assert.True(car.SteerAngle < standing * 0.5f, $"{car.SteerAngle}° at {car.Speed} km/h against {standing}° standing");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CarController_StaysOnItsWheels_WhenTurningHardAtTopSpeed(bool handbrake)
    {
        Ground(2000);
        var car = Car();
        car.Throttle = 1;
        Runner.StepUntil(() => car.Speed >= car.MaxSpeed * 0.97f, Frames(20));
        car.Steer = 1;
        car.Handbrake = handbrake;
        float lowestUp = 1;
        for (int i = 0; i < Frames(6); i++)
        {
            Runner.StepFrames(1);
            // Up.Y is 1 when level and the cosine of the tilt otherwise, so the 0.9 limit allows
            // about 25 degrees.
            lowestUp = Math.Min(lowestUp, car.Transform.Up.Y);
            // The handbrake is held for roughly the first second only; the rest of the six seconds
            // shows whether the car recovers from the slide with all four wheels down.
            if (i == Frames(1)) car.Handbrake = false;
        }

        Assert.True(lowestUp > 0.9f, $"tilted to up.y = {lowestUp}");
        Assert.Equal(4, car.GroundedWheels);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(100f)]
    [InlineData(120f)]
    public void CarController_LandsOnItsWheels_AfterARampJump(float kmh)
    {
        Ground(2000);
        Ramp(new Vector3(0, 0, 120), length: 9, height: 1.6f);
        var car = Car();
        car.Throttle = 1;
        Runner.StepUntil(() => car.Speed >= kmh * 0.97f, Frames(20));
        // Throttle scales with the wanted speed: 0.4 at the car's top speed, 0.2 at half of it.
        car.Throttle = kmh / car.MaxSpeed * 0.4f; // hold about that speed
        bool flew = false;
        float lowestUp = 1;
        Runner.StepUntil(() =>
        {
            // Counted only beyond z = 125, past the start of the ramp, so a moment off the ground
            // earlier on doesn't pass for the jump. Once set, the flag stays set.
            flew |= car.GroundedWheels == 0 && car.Transform.Position.Z > 125;
            lowestUp = Math.Min(lowestUp, car.Transform.Up.Y);
            return flew && car.Transform.Position.Z > 180;
        }, Frames(20));
        // One more second to settle before the final pose is judged.
        Runner.StepFrames(Frames(1));

        Assert.True(flew, "never left the ground");
        Assert.True(lowestUp > 0.8f, $"tipped to up.y = {lowestUp} on the way");
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.True(Math.Abs(car.Transform.Position.X) < 3f, $"thrown sideways to {car.Transform.Position}");
    }

    [Fact]
    public void CarController_Handbrake_SwingsTheTailOut()
    {
        Runner.Dispose(); // the runs below are hosts of their own, one at a time
        // Returns the widest slip angle, in degrees, seen during one second of the same turn with
        // or without the handbrake.
        float Slide(bool handbrake)
        {
            using var run = new Engine.HeadlessRunner(Step);
            Engine.Physics.Install(run.Host);
            Ground(2000);
            var car = Car();
            car.Throttle = 1;
            run.StepUntil(() => car.Speed >= 70, Frames(20));
            car.Throttle = 0.3f;
            car.Steer = 0.6f;
            car.Handbrake = handbrake;
            float widest = 0;
            for (int i = 0; i < Frames(1); i++)
            {
                run.StepFrames(1);
                var v = car.Body!.Velocity;
                // The angle between where the car moves and where it points: 3 m/s sideways at 10
                // m/s forwards is about 17°. The absolute value makes the side irrelevant.
                float slip = MathF.Atan2(MathF.Abs(Vector3.Dot(v, car.Transform.Right)), Vector3.Dot(v, car.Transform.Forward));
                widest = Math.Max(widest, slip * 180 / MathF.PI);
            }
            return widest;
        }

        float gripping = Slide(false), drifting = Slide(true);

        Assert.True(gripping < 10, $"slid {gripping}° without the handbrake");
        Assert.True(drifting > gripping + 15, $"slid {drifting}° with the handbrake against {gripping}° without");
    }

    [Fact]
    public void CarController_SpinsAndSteersTheWheelMeshes()
    {
        Ground();
        var car = Car();
        Runner.StepFrames(1); // wheels are found by name when the controller starts
        var front = car.FrontLeftWheel!;
        var rear = car.RearRightWheel!;
        car.Throttle = 0.5f;
        car.Steer = 1;
        Runner.StepFrames(Frames(0.5));

        // A wheel turned right has its axle swung back on the right-hand side.
        var carForward = car.Transform.Forward;
        // A dot product below -0.2 means the wheel is turned by more than about 11.5°.
        Assert.True(Vector3.Dot(front.Right, carForward) < -0.2f, "the front wheel does not point right");
        Assert.True(Math.Abs(Vector3.Dot(rear.Right, carForward)) < 0.05f, "the rear wheel steers");
        var before = rear.LocalRotation;
        // A few frames of rolling must change the rotation, while the wheel's right axis stays
        // along the car's: spin about the axle and nothing else.
        Runner.StepFrames(3);
        Assert.NotEqual(before, rear.LocalRotation);
        Assert.True(Vector3.Distance(rear.Right, car.Transform.Right) < 0.01f, "the rear wheel turns about something else than its axle");
    }
}
