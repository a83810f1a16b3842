using System.Numerics;
using Engine;

namespace Vehicles.Tests;

public class AIDriverTests : VehicleTest
{
    /// <summary>Near enough to count as having reached a target it circles.</summary>
    private const float Reach = 8f;

    private static (AIDriver Ai, CarController Car) Bot(Vector3 at, float yaw, SceneObject target)
    {
        var car = BoxCar.Create("Bot", at, yaw, Engine.Color.Blue, "Bot");
        var ai = car.SceneObject.AddComponent<AIDriver>();
        ai.Target = target;
        return (ai, car);
    }

    [Theory]
    [InlineData(0f, 14f)]   // a wall straight across the way
    [InlineData(6f, 24f)]   // a long wall reaching further out on the left
    [InlineData(-6f, 24f)]  // and on the right
    public void AIDriver_ReachesATargetBehindAWall(float wallOffsetX, float wallWidth)
    {
        Ground();
        StaticBox("Wall", new Vector3(wallOffsetX, 1.5f, 20), new Vector3(wallWidth, 3, 1));
        var target = Marker("Target", new Vector3(0, 0, 40));
        var (ai, car) = Bot(new Vector3(0, BoxCar.RideHeight, 0), 0, target);

        bool reached = Runner.StepUntil(() => ai.TargetDistance is > 0 and < Reach, Frames(25));

        Assert.True(reached, $"still {ai.TargetDistance} m away, at {ai.Transform.Position}");
    }

    [Fact]
    public void AIDriver_StuckNoseToAWall_BacksOutAndGetsRound()
    {
        Ground();
        StaticBox("Wall", new Vector3(0, 1.5f, 3.5f), new Vector3(40, 3, 1));
        var target = Marker("Target", new Vector3(0, 0, 30));
        var (ai, car) = Bot(new Vector3(0, BoxCar.RideHeight, 0), 0, target);
        bool reversed = false;
        float furthestBack = 0;

        bool reached = Runner.StepUntil(() =>
        {
            if (ai.IsBackingOut && car.ForwardSpeed < -3) reversed = true;
            furthestBack = Math.Min(furthestBack, ai.Transform.Position.Z);
            return ai.TargetDistance is > 0 and < Reach;
        }, Frames(40));

        Assert.True(reversed, "it never backed out");
        Assert.True(furthestBack < -1f, $"backed out only to z = {furthestBack}");
        Assert.True(reached, $"never got round the wall, {ai.TargetDistance} m away at {ai.Transform.Position}");
    }

    [Theory]
    // Seeds whose first back-out carried the car far enough out that the stop was forgotten, so it drove
    // back in and backed out the same way for ever.
    [InlineData(2127774797)]
    [InlineData(266622361)]
    [InlineData(230830968)]
    [InlineData(1528100810)]
    [InlineData(1805897965)]
    // Seeds whose detour pointed back out of the slot and drove forward on full lock into its end instead.
    [InlineData(542895576)]
    [InlineData(197436526)]
    [InlineData(181838703)]
    // A spread of others.
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(536123265)]
    [InlineData(1824738386)]
    public void AIDriver_InADeadEndTowardsItsTarget_DrivesOutAndNeverStandsStillForLong(int seed)
    {
        // A slot just wider than the car, closed at the far end, with the target straight beyond the end:
        // the chase alone keeps driving it back in.
        Rng.SetSeed(seed);
        Ground();
        StaticBox("End", new Vector3(0, 1.5f, 4f), new Vector3(4, 3, 1));
        StaticBox("Left", new Vector3(-1.9f, 1.5f, 0f), new Vector3(0.6f, 3, 9));
        StaticBox("Right", new Vector3(1.9f, 1.5f, 0f), new Vector3(0.6f, 3, 9));
        var target = Marker("Target", new Vector3(0, 0, 25));
        var (ai, car) = Bot(new Vector3(0, BoxCar.RideHeight, 0.5f), 0, target);
        var anchor = ai.Transform.Position;
        float stillSince = 0, longestStill = 0, t = 0;

        bool reached = Runner.StepUntil(() =>
        {
            t += Runner.FrameTime;
            var at = ai.Transform.Position;
            if (Vector3.Distance(at, anchor) > 1.5f)
            {
                anchor = at;
                stillSince = t;
            }
            longestStill = Math.Max(longestStill, t - stillSince);
            return ai.TargetDistance is > 0 and < Reach;
        }, Frames(30));

        Assert.True(reached, $"never got out to the target, {ai.TargetDistance} m away at {ai.Transform.Position}");
        Assert.True(longestStill <= 10f, $"stood in one place for {longestStill:0.0} s");
        // The way out behind is open: lifting it out would be giving up.
        Assert.DoesNotContain(Logged, l => l.Message.Contains("set down"));
    }

    [Fact]
    public void AIDriver_PennedInByKerbsTooHighToClimb_IsSetDownOutsideAndGoesOn()
    {
        // Nothing to drive out through and nothing above the kerbs: only being lifted out frees it.
        Ground();
        const float h = 0.9f;
        StaticBox("Front", new Vector3(0, h / 2, 3.6f), new Vector3(4, h, 0.4f));
        StaticBox("Back", new Vector3(0, h / 2, -3.6f), new Vector3(4, h, 0.4f));
        StaticBox("Left", new Vector3(-1.8f, h / 2, 0), new Vector3(0.4f, h, 7.6f));
        StaticBox("Right", new Vector3(1.8f, h / 2, 0), new Vector3(0.4f, h, 7.6f));
        var target = Marker("Target", new Vector3(0, 0, 30));
        var (ai, car) = Bot(new Vector3(0, BoxCar.RideHeight, 0), 0, target);

        bool reached = Runner.StepUntil(() => ai.TargetDistance is > 0 and < Reach, Frames(30));

        Assert.True(reached, $"still penned in, {ai.TargetDistance} m away at {ai.Transform.Position}");
        Assert.Contains(Logged, l => l.Message.Contains("set down"));
    }

    [Fact]
    public void AIDriver_CirclesAndFacesAStillTarget_RatherThanStopping()
    {
        Ground();
        var target = Marker("Target", new Vector3(10, 0, 50));
        var (ai, car) = Bot(new Vector3(0, BoxCar.RideHeight, 0), 0, target);
        Assert.True(Runner.StepUntil(() => ai.TargetDistance is > 0 and < 8f, Frames(20)), "never arrived");

        float slowest = float.MaxValue, farthest = 0;
        int facingFrames = 0;
        for (int i = 0; i < Frames(15); i++)
        {
            Runner.StepFrames(1);
            slowest = Math.Min(slowest, car.Speed);
            farthest = Math.Max(farthest, ai.TargetDistance);
            if (ai.IsFacingTarget) facingFrames++;
        }

        Assert.True(slowest > 6f, $"slowed to {slowest} km/h"); // turning back at walking pace is still not parking
        Assert.True(farthest < ai.AimRange * 1.5f, $"wandered {farthest} m away");
        Assert.True(facingFrames > Frames(1), $"faced the target for {facingFrames * Step} s only");
    }

    [Fact]
    public void AIDriver_WithoutATarget_BrakesToAStop()
    {
        Ground(2000);
        var target = Marker("Target", new Vector3(0, 0, 500));
        var (ai, car) = Bot(new Vector3(0, BoxCar.RideHeight, 0), 0, target);
        Runner.StepUntil(() => car.Speed > 80, Frames(20));

        EngineObject.Destroy(target);
        Runner.StepFrames(Frames(6));

        Assert.True(car.Speed < 1f, $"still at {car.Speed} km/h");
        Assert.Equal(0f, ai.TargetDistance);
    }

    [Fact]
    public void AIDriver_NotAiming_ChargesIntoItsTargetAtSpeed()
    {
        Ground();
        var parked = Car("Parked", new Vector3(3, BoxCar.RideHeight, 40), yaw: 90);
        var (ai, car) = Bot(new Vector3(0, BoxCar.RideHeight, 0), 0, parked.SceneObject);
        ai.Aim = false;
        var parkedAt = parked.Transform.Position;
        float before = 0, impact = 0;

        bool hit = Runner.StepUntil(() =>
        {
            (before, impact) = (impact, car.Speed);
            return Vector3.Distance(parkedAt, parked.Transform.Position) > 0.05f;
        }, Frames(15));

        // A car that aims slows to its orbit near the target; one that rams comes in fast.
        Assert.True(hit, $"never hit it, {ai.TargetDistance} m away");
        Assert.True(before > 50f, $"came in at {before} km/h");
    }

    [Fact]
    public void AIDriver_SteersRoundAnotherCarInItsWay()
    {
        Ground();
        var parked = Car("Parked", new Vector3(0, BoxCar.RideHeight, 25), yaw: 90);
        var target = Marker("Target", new Vector3(0, 0, 60));
        var (ai, car) = Bot(new Vector3(0, BoxCar.RideHeight, 0), 0, target);
        var parkedAt = parked.Transform.Position;

        bool reached = Runner.StepUntil(() => ai.TargetDistance is > 0 and < Reach, Frames(15));

        Assert.True(reached);
        Assert.True(Vector3.Distance(parkedAt, parked.Transform.Position) < 0.5f, "it ran into the parked car");
    }
}
