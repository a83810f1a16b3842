/*
 * Checks how a rocket deals blast damage, picks a target, flies, and returns to its pool. RocketAt
 * places a rocket by hand with known damage figures, so a test can call Explode, ChooseTarget or
 * Launch on it directly; one test goes through the car's own ShootRocket instead. The Bot helper
 * and the Runner come from ArenaFixture, and tests step at least one frame after creating cars
 * before they use them. Along turns an alignment and a distance into a car position, which the
 * targeting tests share.
 */
using System.Numerics;
using Engine;
using Game.Battle;

namespace Game.Tests.Battle.Weapons;

public class RocketTests : ArenaFixture
{
    /// <summary>
    /// Without a rotation the rocket faces +Z. The four damage figures are the full values at the
    /// blast centre for armour none, low, mid and high, in that order, and BlastTable's
    /// expectations are computed from them.
    /// </summary>
    private Rocket RocketAt(Vector3 position, MachineParametrs shooter, Quaternion? rotation = null)
    {
        var rocket = EffectPool.Spawn(WeaponAssets.Shared.Rocket, position, rotation ?? Quaternion.Identity).GetComponent<Rocket>()!;
        rocket.param = shooter;
        (rocket.damage_0, rocket.damage_1, rocket.damage_2, rocket.damage_3) = (80, 75, 65, 45);
        return rocket;
    }

    /// <summary>
    /// Expected loss is the full damage times (1 - share of radius), never below zero, as a whole
    /// number. For armor_high at 0.75 that is 45 * 0.25 = 11.25, so 11; at 1.3 the product would be
    /// negative and the loss is 0.
    /// </summary>
    public static TheoryData<ArmorType, float, int> BlastTable() => new()
    {
        { ArmorType.none, 0f, 80 },
        { ArmorType.none, 0.5f, 40 },
        { ArmorType.none, 1f, 0 },
        { ArmorType.none, 1.3f, 0 },
        { ArmorType.armor_low, 0f, 75 },
        { ArmorType.armor_mid, 0f, 65 },
        { ArmorType.armor_high, 0f, 45 },
        { ArmorType.armor_high, 0.75f, 11 },
    };

    [Theory, MemberData(nameof(BlastTable))]
    public void Explode_DamageFallsOffLinearlyToTheRadius(ArmorType armour, float shareOfRadius, int expected)
    {
        // The shooter stands 60 m off, far outside the 7.84 m radius, so only the victim is in
        // reach.
        var shooter = Bot(new Vector3(-60, 0, 0));
        var victim = Bot(Vector3.Zero, armour: armour, strength: 200);
        Runner.StepFrames(1);
        // Read after the first frame, so the loss is measured from the armour the victim really
        // starts with.
        int armourBefore = victim._armor.strengthArmor;
        var rocket = RocketAt(Vector3.Zero, shooter);
        Assert.Equal(2.8f * 2.8f, rocket.dDistance, 4);
        // The rocket is moved only now because the offset depends on its own radius: a share of
        // 0.5 puts it 3.92 m from the victim.
        rocket.Transform.Position = new Vector3(rocket.dDistance * shareOfRadius, 0, 0);

        rocket.Explode();

        // An armoured victim loses armour points and an unarmoured one loses strength, so the loss
        // is read from whichever pool the blast drains.
        int lost = armour == ArmorType.none ? 200 - victim.strengthMy : armourBefore - victim._armor.strengthArmor;
        Assert.Equal(expected, lost);
    }

    [Fact]
    public void Explode_NeverHurtsTheFiringCar()
    {
        var shooter = Bot(Vector3.Zero);
        // At 3 m this car is well inside the blast radius. Its loss proves that the blast did
        // harm, without which the shooter's untouched 100 would mean nothing.
        var other = Bot(new Vector3(3, 0, 0));
        Runner.StepFrames(1);
        RocketAt(Vector3.Zero, shooter).Explode();
        Assert.Equal(100, shooter.strengthMy);
        Assert.True(other.strengthMy < 100);
    }

    [Fact]
    public void Rocket_FiredFromItsCar_FliesThroughIt_WithoutHurtingIt()
    {
        var shooter = Bot(Vector3.Zero, rockets: RocketGunType.rocketgun_2);
        Runner.StepFrames(1);
        shooter.Enabled = false;
        // Tube inside the car's own box, pointing through it.
        var rocket = RocketAt(new Vector3(0, 0.9f, -1.2f), shooter);
        rocket.Launch();
        Runner.StepSeconds(0.6);
        Assert.True(EffectPool.InUse(rocket.SceneObject), "the rocket exploded on its own car");
        // Starting at Z = -1.2, the rocket must cover more than 6 m in 0.6 s, which takes it right
        // through the car standing at the origin.
        Assert.True(rocket.Transform.Position.Z > 5, $"the rocket is stuck at {rocket.Transform.Position}");
        Assert.Equal(100, shooter.strengthMy);
    }

    [Fact]
    public void Rocket_ExplodesOnTheCarItReaches_AndGoesBackToItsPool()
    {
        var shooter = Bot(Vector3.Zero, rockets: RocketGunType.rocketgun_2);
        var target = Bot(new Vector3(0, 0, 20), yawDegrees: 90, strength: 1000);
        Runner.StepFrames(1);
        shooter.Enabled = false;

        shooter.ShootRocket();

        Assert.True(Runner.StepUntil(() => target.strengthMy < 1000, 120), "the rocket never hit");
        // With a full damage of 80 and a radius of 7.84 m, a loss of 50 corresponds to a blast
        // about 2.9 m away.
        Assert.InRange(1000 - target.strengthMy, 50, 80); // within a few metres of the blast centre
        Assert.Equal(100, shooter.strengthMy);
        // A returned rocket stays in the scene as a root object, so it can still be found by name.
        // Single also fails if more than one was made.
        var rocket = Runner.Scenes.ActiveScene.Roots.Single(r => r.Name == WeaponAssets.Shared.Rocket.Name);
        Assert.False(EffectPool.InUse(rocket));
        Assert.Equal(1, EffectPool.Current.Spawned(WeaponAssets.Shared.RocketBlast));
    }

    // Cars placed at a distance along a direction from the rocket, which faces +Z from the shooter's nose.
    public static TheoryData<float, float, float, float, string> Targets() => new()
    {
        // first candidate (alignment, distance), second candidate (alignment, distance), chosen
        { 0.2f, 20f, 1f, 10f, "none" },   // a poorly aligned first car leaves no target, even with a car dead ahead
        { 0.3f, 20f, 1f, 10f, "none" },
        { 0.5f, 30f, 1f, 15f, "second" }, // nearer and better aligned
        { 1f, 15f, 0.6f, 10f, "first" },  // nearer but worse aligned
        { 0.7f, 12f, 0.95f, 25f, "first" }, // better aligned but farther
    };

    /// <summary>
    /// The second car replaces the first only when it is both better aligned and nearer. A first
    /// car at 0.3 or less ends the search without a target, while one at 0.5 is accepted.
    /// </summary>
    [Theory, MemberData(nameof(Targets))]
    public void ChooseTarget_FollowsTheFirstCandidatesBar(float firstAlign, float firstDistance, float secondAlign, float secondDistance, string chosen)
    {
        var shooter = Bot(Vector3.Zero);
        var first = Bot(Along(firstAlign, firstDistance, right: true));
        var second = Bot(Along(secondAlign, secondDistance, right: false));
        Runner.StepFrames(1);
        foreach (var car in Controller.allMachines) car.Enabled = false;
        var rocket = RocketAt(new Vector3(0, 0, 3), shooter);

        rocket.ChooseTarget();

        var expected = chosen switch { "first" => first, "second" => second, _ => null };
        Assert.Same(expected, rocket.targ);
        // With "none" expected, both sides are null, so this also checks that no target object is
        // left set.
        Assert.Same(expected?.SceneObject, rocket.Target);
    }

    [Fact]
    public void Rocket_WithoutTarget_FliesStraight_AndWithOne_TurnsOntoIt()
    {
        var shooter = Bot(Vector3.Zero);
        // The same poorly aligned first car as in the first row of Targets, so the rocket facing
        // +Z gets no target although the second car is dead ahead.
        Bot(Along(0.2f, 20f, right: true));
        Bot(Along(1f, 12f, right: false));
        Runner.StepFrames(1);
        foreach (var car in Controller.allMachines) car.Enabled = false;
        var straight = RocketAt(new Vector3(0, 1, 3), shooter);
        straight.Launch();
        Runner.StepSeconds(0.5);
        Assert.Null(straight.Target);
        Assert.True(Vector3.Dot(straight.Transform.Forward, Vector3.UnitZ) > 0.999f);

        // Turned 0.5 rad towards the first car, the rocket sees it at an alignment of about 0.64
        // and the second at about 0.88. The first now passes the bar, and the nearer, better
        // aligned second one can win.
        var turned = RocketAt(new Vector3(0, 1, 3), shooter, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        turned.Launch();
        Assert.NotNull(turned.Target);
        Runner.StepFrames(3);
        // The starting dot product is cos 0.5, about 0.88, and turning onto the second car would
        // push it towards 1. Staying under 0.95 shows that the turn has not begun.
        Assert.True(Vector3.Dot(turned.Transform.Forward, Vector3.UnitZ) < 0.95f, "the rocket turned before its start delay ran out");
        Runner.StepSeconds(0.2);
        var toTarget = Vector3.Normalize(Rocket.BodyCentre(turned.targ!) - turned.Transform.Position);
        Assert.True(Vector3.Dot(turned.Transform.Forward, toTarget) > 0.999f);
    }

    private static Vector3 Along(float alignment, float distance, bool right)
    {
        // The side part makes the direction a unit vector, so the distance is exact: alignment 0.6
        // at 10 m to the left gives (-8, 0, 9). Max keeps a rounding error from putting a negative
        // number under the root.
        float side = MathF.Sqrt(MathF.Max(0, 1 - alignment * alignment)) * (right ? 1 : -1);
        return new Vector3(0, 0, 3) + new Vector3(side, 0, alignment) * distance;
    }
}
