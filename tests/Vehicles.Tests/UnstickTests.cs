/*
 * Checks how a stuck car is recognised and how the player gets it out. StuckTestTests feeds
 * StuckTest made-up positions with no physics behind them, to pin down its timing. UnstickTests
 * drives a real car with the keyboard: WedgeUntilStuck holds the throttle against a wall until
 * PlayerUnstick reports it stuck, and then R or the gamepad's Y asks for the set-down. TryUnstick
 * is also called directly where the reason for a refusal matters, since a key press shows only
 * whether the car moved.
 */
using System.Numerics;
using Engine;

namespace Vehicles.Tests;

public class StuckTestTests
{
    /// <summary>
    /// In 1.5 s a car covers 0.75 m at 0.5 m/s and 1.8 m at 1.2 m/s; the first counts as stuck, the
    /// second as progress.
    /// </summary>
    [Theory]
    // metres per second, the driver trying to move, seconds until it counts as stuck (-1: never within 10 s)
    [InlineData(0f, true, 1.5f)]     // wedged: going nowhere
    [InlineData(0.5f, true, 1.5f)]   // creeping along a wall, less than the progress distance in the stuck time
    [InlineData(1.2f, true, -1f)]    // slow but getting somewhere
    [InlineData(8f, true, -1f)]
    [InlineData(0f, false, -1f)]     // parked on purpose
    public void StuckTest_CountsOnlyTimeSpentTryingWithoutProgress(float speed, bool trying, float stuckAfter)
    {
        const float dt = 0.02f;
        var test = new StuckTest();
        test.Restart(Vector3.Zero);
        int firstStuck = -1;
        // 500 frames of 0.02 s make the 10 s limit, and the loop ends at the first stuck frame.
        // The position is worked out from the frame number, so rounding errors do not add up.
        for (int frame = 1; frame <= 500 && firstStuck < 0; frame++)
            if (test.Step(new Vector3(0, 0, speed * dt * frame), dt, StuckTest.DefaultSeconds, trying)) firstStuck = frame;

        // For 1.5 s the window is 1.49 to 1.53 s, which lets in frames 75 and 76.
        if (stuckAfter < 0) Assert.Equal(-1, firstStuck);
        else Assert.InRange(firstStuck * dt, stuckAfter - dt / 2, stuckAfter + dt * 1.5f);
    }
}

public class UnstickTests : VehicleTest
{
    private Input Keys => Runner.Host.Input;

    /// <summary>The player's car with keyboard input and the unstick action.</summary>
    private (CarController Car, PlayerUnstick Unstick) PlayerCar(Vector3 at, float yaw = 0, float roll = 0)
    {
        var car = Car("Player", at, yaw);
        // Multiplied on the right, the roll is about the car's own length and comes before the
        // yaw, so it tips sideways whichever way it faces.
        if (roll != 0) car.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180);
        car.SceneObject.AddComponent<PlayerCarInput>();
        var unstick = car.SceneObject.AddComponent<PlayerUnstick>();
        return (car, unstick);
    }

    /// <summary>
    /// Wraps the key in a delegate, so keys and gamepad buttons go through the same press.
    /// </summary>
    private void Press(Key key) => Press((input, down) => input.SetKey(key, down));

    /// <summary>Holds the throttle until the car counts as stuck; the frames it took.</summary>
    private int WedgeUntilStuck(PlayerUnstick unstick, int limit)
    {
        Keys.SetKey(Key.W, true);
        int frames = 0;
        // Returns limit if the car never gets stuck, so a caller that depends on it has to check
        // IsStuck as well.
        while (!unstick.IsStuck && frames < limit)
        {
            Runner.StepFrames(1);
            frames++;
        }
        // Let go before returning, so the car is not driven on by the key during the press that
        // follows.
        Keys.SetKey(Key.W, false);
        return frames;
    }

    /// <summary>What the car overlaps apart from itself (walls, props, other cars), sampled along its length.</summary>
    private static List<string> Overlaps(CarController car)
    {
        var found = new List<string>();
        var near = new List<Collider>();
        var t = car.Transform;
        // Three spheres of 0.8 m radius at these places reach from 2.2 m behind the car's middle
        // to 2.2 m ahead.
        foreach (float along in new[] { -1.4f, 0f, 1.4f })
        {
            Physics.OverlapSphere(t.Position + t.Forward * along + t.Up * 0.1f, 0.8f, near, ignoreTriggers: true);
            // The ground is told apart by its name alone, so a ground called anything else would
            // be reported. Something touched by two spheres is listed twice.
            foreach (var c in near)
                if (c.AttachedRigidbody != car.Body && c.Name != "Ground") found.Add(c.Name);
        }
        return found;
    }

    /// <summary>
    /// Compared as plain text in the test below. "wall" has no branch of its own, as the wall
    /// stands in all four cases.
    /// </summary>
    public static TheoryData<string> Traps => ["wall", "corner", "pinned by a car", "on its side"];

    [Theory]
    [MemberData(nameof(Traps))]
    public void Unstick_SetsAWedgedCarDownUprightOnFreeGroundAShortWayOff(string trap)
    {
        Ground();
        // The near face is at z 2.1, just ahead of the car. The crate behind and to the left takes
        // up some of the ground it could be set down on.
        StaticBox("Wall", new Vector3(0, 1.5f, 2.6f), new Vector3(20, 3, 1));
        StaticBox("Crate", new Vector3(-4.5f, 1f, -3f), new Vector3(2, 2, 2));
        if (trap == "corner") StaticBox("Side wall", new Vector3(1.6f, 1.5f, 0), new Vector3(1, 3, 10));
        if (trap == "pinned by a car") Car("Other", new Vector3(2.2f, BoxCar.RideHeight, 0.2f));
        var start = new Vector3(0, trap == "on its side" ? 1.2f : BoxCar.RideHeight, 0);
        var (car, unstick) = PlayerCar(start, roll: trap == "on its side" ? 80 : 0);
        Runner.StepFrames(1);

        int frames = WedgeUntilStuck(unstick, Frames(5));
        Assert.True(unstick.IsStuck, $"never counted as stuck, at {car.Transform.Position}");
        // Ties the player's car to the default stuck time, with a few frames of room for the car
        // to come up against the wall.
        Assert.InRange(frames, Frames(StuckTest.DefaultSeconds) - 2, Frames(StuckTest.DefaultSeconds) + 4);
        var before = car.Transform.Position;
        Press(Key.R);

        var at = car.Transform.Position;
        // Flattened to the ground plan, so the change of height when a tipped car is set upright
        // does not count as moving away.
        float moved = Vector3.Distance(new Vector3(at.X, 0, at.Z), new Vector3(before.X, 0, before.Z));
        Assert.True(moved is >= 1.5f and <= PlayerUnstick.Reach + 0.1f, $"moved {moved}; " + string.Join(" | ", Logged.Select(l => l.Message)));
        Assert.True(car.Transform.Up.Y > 0.99f, $"set down tilted, up {car.Transform.Up}");
        Assert.Empty(Overlaps(car));
        Assert.False(unstick.IsStuck);
        // The cool-down starts with the set-down; 0.05 s allows for the frames the press itself
        // takes.
        Assert.Equal(unstick.CooldownSeconds, unstick.CooldownLeft, 0.05f);
        // Free: it settles on its wheels and drives away.
        Runner.StepFrames(Frames(0.5));
        Assert.Equal(4, car.GroundedWheels);
        var settled = car.Transform.Position;
        Keys.SetKey(Key.W, true);
        Runner.StepFrames(Frames(1.5));
        // Measured from where it settled. More than 3 m under throttle shows that the new spot is
        // not just another trap.
        Assert.True(Vector3.Distance(settled, car.Transform.Position) > 3f, $"went nowhere from {settled}");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Unstick_RefusesASecondPressWithinTheCoolDown_AndAllowsItOnceTheCoolDownIsOver()
    {
        Ground();
        StaticBox("Wall", new Vector3(0, 1.5f, 2.6f), new Vector3(20, 3, 1));
        var wedged = new Vector3(0, BoxCar.RideHeight, 0);
        var (car, unstick) = PlayerCar(wedged);
        Runner.StepFrames(1);
        WedgeUntilStuck(unstick, Frames(5));
        Press(Key.R);
        Assert.True(Vector3.Distance(wedged, car.Transform.Position) > 1.5f, "the first press did nothing");
        // Running count of frames since the first set-down: 1 for the rest of that press, then the
        // frames the wedging takes, then 2 for the second press.
        int sinceUnstick = 1;

        // Back into the same trap at once: stuck again well inside the cool-down, and the key does nothing.
        car.Body!.Rotation = Quaternion.Identity;
        car.Body.Position = wedged;
        sinceUnstick += WedgeUntilStuck(unstick, Frames(5));
        Assert.True(unstick.IsStuck);
        // Being stuck is not enough to be ready; the cool-down has to be over too.
        Assert.False(unstick.IsReady);
        var held = car.Transform.Position;
        Press(Key.R);
        sinceUnstick += 2;
        Assert.True(Vector3.Distance(held, car.Transform.Position) < 0.1f, "set down within the cool-down");
        Assert.Equal(UnstickResult.CoolingDown, unstick.TryUnstick());

        // Up to the last frame of the cool-down it still refuses; the frame after, the gamepad button works.
        int left = Frames(unstick.CooldownSeconds) - sinceUnstick;
        // Stops just short of the end, and the 3 frames below go one past it. With a cool-down of
        // 250 frames and 80 already gone, left is 170: 168 frames lead to 248, and 3 more to 251.
        Runner.StepFrames(left - 2);
        Assert.True(unstick.CooldownLeft > 0);
        Assert.Equal(UnstickResult.CoolingDown, unstick.TryUnstick());
        Runner.StepFrames(3);
        Assert.True(unstick.IsReady);
        Press((input, down) => input.SetGamepadButton(GamepadButton.Y, down));
        Assert.True(Vector3.Distance(held, car.Transform.Position) > 1.5f, "the press after the cool-down did nothing");
    }

    [Fact]
    public void Unstick_DoesNothing_WhileTheGameSaysNo_OrTimeStandsStill_OrTheCarIsNotStuck()
    {
        Ground();
        StaticBox("Wall", new Vector3(0, 1.5f, 2.6f), new Vector3(20, 3, 1));
        var (car, unstick) = PlayerCar(new Vector3(0, BoxCar.RideHeight, 0));
        Runner.StepFrames(Frames(1));
        // A second at rest without throttle is not trying to move, so it does not count as stuck.
        Assert.Equal(UnstickResult.NotStuck, unstick.TryUnstick());
        WedgeUntilStuck(unstick, Frames(5));
        var at = car.Transform.Position;

        bool allowed = false;
        // The delegate reads the local variable at each call, so setting allowed later takes
        // effect without assigning it again.
        unstick.Allowed = () => allowed;
        Assert.False(unstick.IsReady);
        Press(Key.R);
        Assert.Equal(UnstickResult.NotAllowed, unstick.TryUnstick());

        // Allowed again first, so only the stopped time can be the reason for the refusal that
        // follows.
        allowed = true;
        Runner.Host.Time.TimeScale = 0;
        Press(Key.R);
        Assert.Equal(UnstickResult.NotAllowed, unstick.TryUnstick());
        // Covers both presses above, the one the game forbade and the one with time stopped.
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 0.1f, "set down while it was not allowed");

        Runner.Host.Time.TimeScale = 1;
        // No frame has run since time was started again, so the refusals must have left the car's
        // stuck state as it was.
        Assert.True(unstick.IsReady);
        Assert.Equal(UnstickResult.Unstuck, unstick.TryUnstick());
    }
}
