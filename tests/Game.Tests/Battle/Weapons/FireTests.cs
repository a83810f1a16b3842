/*
 * Tests when cars open and cease fire, how fast they shoot, and how the player's rocket button
 * reloads. A test places a shooter with something in its line, steps the runner, and compares the
 * firing flag and the effect pool's counts with the time that has passed. The pool counts spawned
 * effects, so shots that have already landed stay in the numbers. Targets usually have great
 * strength, so they do not die and end the fire early.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Battle;

namespace Game.Tests.Battle.Weapons;

public class FireTests : ArenaFixture
{
    /// <summary>
    /// A running total of bullets spawned, not the number in flight; the tests below compare it
    /// with absolute counts or take differences.
    /// </summary>
    private int Shots => EffectPool.Current.Spawned(WeaponAssets.Shared.Bullet);

    private int Rockets => EffectPool.Current.Spawned(WeaponAssets.Shared.Rocket);

    [Fact]
    public void ShootRocket_LastRocket_EmptiesStock_ReloadsInFiftySteps_ThenAPressOnlyDisables()
    {
        var player = Player(Vector3.Zero, rockets: 1);
        Runner.StepFrames(1);
        var button = Controller.rocketObj!.GetComponent<Button>()!;
        Assert.Equal(5, player._weapon.missileStock);
        // Set after the setup frame, which fills the stock to 5; set earlier, it would be
        // overwritten.
        player._weapon.missileStock = 1;

        button.Press();
        Assert.Equal(0, player._weapon.missileStock);
        Assert.Equal("0", Controller.rocketIndicatorText!.Text);
        Assert.False(button.Interactable);
        Assert.Equal(0, Controller.rocketIndicator!.FillAmount);
        Assert.Equal(1, Rockets);

        double start = Runner.Time.FrameTime;
        int frames = 0;
        float lastFill = 0;
        // The cap of 600 frames ends the loop if the reload never finishes, and the check below
        // then reports it.
        while (!button.Interactable && frames < 600)
        {
            Runner.StepFrames(1);
            frames++;
            float fill = Controller.rocketIndicator.FillAmount;
            // At most 0.02 a frame means at least 50 frames from empty to full, and together they
            // must last at least a second.
            Assert.True(fill - lastFill <= 0.02f + 1e-5f, $"the fill jumped from {lastFill} to {fill} in one frame");
            lastFill = fill;
        }
        Assert.True(button.Interactable, "the reload never completed");
        Assert.True(frames >= 50, $"reloaded in {frames} frames");
        Assert.True(Runner.Time.FrameTime - start >= 1.0 - 1e-6);
        Assert.Equal(1, Controller.rocketIndicator.FillAmount);

        // The button comes back even with no rockets left. Pressing it then switches it off again
        // but launches nothing, and the stock does not go below zero.
        button.Press();
        Assert.False(button.Interactable);
        Assert.Equal(0, player._weapon.missileStock);
        Assert.Equal(1, Rockets);
    }

    [Fact]
    public void AutomaticFire_BotLaunchesOneRocketASecond_UntilItsStockIsEmpty()
    {
        Bot(Vector3.Zero, gun: MachineGunType.machinegun_1, rockets: RocketGunType.rocketgun_1);
        Bot(new Vector3(0, 0, 25), strength: 100000);
        Runner.StepFrames(2);
        Assert.Equal(1, Rockets);
        Runner.StepSeconds(2.5);
        // Launches come at about 0, 1 and 2 seconds. Five seconds later the clock alone would
        // allow eight, but the stock ends them at five.
        Assert.Equal(3, Rockets);
        Runner.StepSeconds(5);
        Assert.Equal(5, Rockets); // rocketgun_1 carries five
    }

    /// <summary>
    /// Shooter's tag, what stands ahead, and whether fire opens. The word wall is no car tag; the
    /// test builds a plain box for it.
    /// </summary>
    public static TheoryData<string, string, bool> Openers() => new()
    {
        { CarTags.Bot, CarTags.Bot, true },
        { CarTags.Bot, CarTags.Player, true },
        { CarTags.Bot, "wall", false },
        { CarTags.Player, CarTags.Bot, true },
        { CarTags.Player, "wall", false },
    };

    [Theory, MemberData(nameof(Openers))]
    public void AutomaticFire_OpensOnlyOnWhatItsCarShootsAt(string shooterTag, string ahead, bool opens)
    {
        var shooter = shooterTag == CarTags.Bot ? Bot(Vector3.Zero, gun: MachineGunType.machinegun_1) : Player(Vector3.Zero, gun: 1);
        if (ahead == "wall")
        {
            var wall = new SceneObject("Wall");
            wall.Transform.LocalPosition = new Vector3(0, 1.5f, 20);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20, 3, 1);
        }
        else if (ahead == CarTags.Bot) Bot(new Vector3(0, 0, 20), yawDegrees: 90, strength: 100000);
        else Player(new Vector3(0, 0, 20), yawDegrees: 90, strength: 100000);
        Runner.StepFrames(2);

        Assert.Equal(opens, shooter._weapon.shooting);
        // Both barrels of the first gun must spin exactly while it fires. A car without them stops
        // the test with a clear error.
        var (first, second) = shooter._weapon.minigun_11 is { } a ? (a, shooter._weapon.minigun_12!) : throw new InvalidOperationException("no barrels");
        Assert.Equal(opens, first.Spinning && second.Spinning);
        // Shots fall at 0.2, 0.4, 0.6, 0.8 and 1.0 s, which makes five, with room to spare before
        // the sixth at 1.2 s.
        Runner.StepSeconds(1.05);
        // One shot every 0.2 s, the first one interval after fire opens.
        Assert.Equal(opens ? 5 : 0, Shots);
    }

    [Fact]
    public void AutomaticFire_CeasesWhenNothingIsInLine_AfterOneLastShot()
    {
        var shooter = Bot(Vector3.Zero, gun: MachineGunType.machinegun_2);
        var target = Bot(new Vector3(0, 0, 20), yawDegrees: 90, strength: 100000);
        Runner.StepSeconds(0.5);
        Assert.True(shooter._weapon.shooting);
        target.SceneObject.SetActive(false);
        Runner.StepFrames(2);
        Assert.False(shooter._weapon.shooting);
        Assert.False(shooter._weapon.minigun_21!.Spinning);
        int fired = Shots;
        Runner.StepSeconds(1);
        // A shot already due when the fire ceased may still leave, but no second one.
        Assert.InRange(Shots - fired, 0, 1);
    }

    [Fact]
    public void AutomaticFire_ReopeningWithinAnInterval_KeepsOneShotPerInterval()
    {
        Bot(Vector3.Zero, gun: MachineGunType.machinegun_1);
        var target = Bot(new Vector3(0, 0, 20), yawDegrees: 90, strength: 100000);
        // The target blinks in and out of line every frame: fire opens and ceases again and again.
        for (int frame = 0; frame < 120; frame++)
        {
            target.SceneObject.SetActive(frame % 2 == 0);
            Runner.StepFrames(1);
        }
        // Ten shots are due in two seconds. A shot at each of the 60 reopenings would break the
        // upper limit, and an interval begun anew each time would leave the count below the lower
        // one.
        Assert.InRange(Shots, 8, 11); // two seconds at one shot every 0.2 s
    }

    [Fact]
    public void AutomaticFire_CarWithoutGuns_NeverFires_AndBotWithoutLauncherNeverLaunches()
    {
        var player = Player(Vector3.Zero, strength: 100000);
        var bot = Bot(new Vector3(0, 0, 20), yawDegrees: 180, gun: MachineGunType.machinegun_2);
        Runner.StepSeconds(2);
        Assert.False(player._weapon.shooting);
        Assert.True(bot._weapon.shooting);
        // Covers both cars: the player has no launcher, and the bot keeps firing its gun without
        // launching.
        Assert.Equal(0, Rockets);
        Assert.True(player.strengthMy < 100000);
        Assert.Equal(100, bot.strengthMy);
    }
}
