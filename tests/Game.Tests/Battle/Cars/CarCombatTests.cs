/*
 * Covers how cars take damage, die, respawn and ram each other, and how the player's car is
 * painted and equipped. Most tests start from TwoBots, call Weakening directly and then step
 * simulated time past the death delay and Config.timerSpawn to see the outcome. The ramming tests
 * instead push a rigid body every frame and let the physics report the contact. The player tests
 * write preferences before StartFight, because the car is set up from them when the fight begins.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.Menu;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Cars;

public sealed class CarCombatTests : ArenaTest
{
    /// <summary>
    /// Opens the yard, starts the fight and parks every car, in that order, since the cars exist
    /// only once the fight has begun. Parking keeps the bots from driving into each other and
    /// changing the health a test measures.
    /// </summary>
    private (MachineParametrs Victim, MachineParametrs Killer) TwoBots()
    {
        Open();
        StartFight();
        ParkAll();
        var bots = Bots.ToList();
        return (bots[0], bots[1]);
    }

    /// <summary>
    /// Sets type and points together, so the armour starts at the full strength of its type.
    /// </summary>
    private static void WithArmour(MachineParametrs car, ArmorType type)
    {
        car._armor.armT = type;
        car._armor.strengthArmor = Armor.PointsOf(type);
    }

    /// <summary>
    /// Low armour holds 120 points. A hit of 50 leaves 70; hits of 120 and 130 both leave 0 and
    /// reset the type to none. The 10 points beyond the armour in the second case are lost, not
    /// passed on to health.
    /// </summary>
    [Theory]
    [InlineData(50, 70, ArmorType.armor_low)]
    [InlineData(130, 0, ArmorType.none)]
    [InlineData(120, 0, ArmorType.none)]
    public void Weakening_PutsTheWholeHitOnArmour_AndHealthIsUntouched(int damage, int armourLeft, ArmorType armourAfter)
    {
        var (victim, killer) = TwoBots();
        WithArmour(victim, ArmorType.armor_low);
        int health = victim.strengthMy;
        victim.Weakening(damage, killer, null);
        Assert.Equal(armourLeft, victim._armor.strengthArmor);
        Assert.Equal(armourAfter, victim._armor.armT);
        Assert.Equal(health, victim.strengthMy);
        Assert.False(victim.dead);
    }

    [Fact]
    public void Weakening_HitEqualToHealthLeavesZeroAndAlive_TheNextHitKills()
    {
        var (victim, killer) = TwoBots();
        // A hit kills only when it is greater than the health left: 15 from 15 gives 0 and the car
        // lives, then 1 against 0 kills.
        victim.strengthMy = 15;
        victim.Weakening(15, killer, null);
        Assert.Equal(0, victim.strengthMy);
        Assert.False(victim.dead);
        victim.Weakening(1, killer, null);
        Assert.True(victim.dead);
        Assert.Equal(1, killer.countWins);
        Assert.Equal(1, victim.countDeaths);
    }

    [Fact]
    public void Weakening_HitAboveHealthKills_AndCreditsTheKillerOnce()
    {
        var (victim, killer) = TwoBots();
        victim.strengthMy = 15;
        victim.Weakening(16, killer, null);
        Assert.True(victim.dead);
        // Health is held at 0 rather than falling to -1. The hits that follow land on a dead car
        // and must change neither score, even when the car is named as its own attacker.
        Assert.Equal(0, victim.strengthMy);
        victim.Weakening(50, killer, null);
        victim.Weakening(50, victim, null);
        Assert.Equal(1, killer.countWins);
        Assert.Equal(0, victim.countWins);
        Assert.Equal(1, victim.countDeaths);
    }

    [Fact]
    public void DeadBot_IsHiddenAfterHalfASecond_AndComesBackWhole_WithTheSameEquipment()
    {
        var (victim, killer) = TwoBots();
        WithArmour(victim, ArmorType.armor_mid);
        // WithArmour covers only the armour being worn, so the equipment fields are set here as
        // well. The 180 hit uses up all the mid armour, yet the car must return with the full 180
        // points.
        victim._armor.firstArm = true;
        victim._armor.idArm = (int)ArmorType.armor_mid;
        victim.Weakening(180, killer, null);
        victim.strengthMy = 5;
        victim.Weakening(10, killer, null);
        Assert.True(victim.dead);
        // The checks at 0.4 and 0.6 seconds bracket the half-second delay before the dead car is
        // hidden. The spawn timer is then waited out with 0.2 seconds to spare.
        Step(0.4);
        Assert.True(victim.SceneObject.ActiveSelf);
        Step(0.2);
        Assert.False(victim.SceneObject.ActiveSelf);
        Step(Config.timerSpawn + 0.2);
        Assert.True(victim.SceneObject.ActiveSelf);
        Assert.False(victim.dead);
        Assert.Equal(victim.carParams.strength, victim.strengthMy);
        Assert.Equal(ArmorType.armor_mid, victim._armor.armT);
        Assert.Equal(180, victim._armor.strengthArmor);
        Assert.Contains(Gc.SpawnBots, p => Flat(p.Position, victim.Transform.Position) < 0.5f);
    }

    [Fact]
    public void Respawn_KeepsTuningAtTheControllersOwnValues_NotStackedPerLife()
    {
        var (victim, killer) = TwoBots();
        var controller = victim._controller!;
        // Taken before the first death, so tuning applied again on top of itself at each respawn
        // would show up as a growing difference after three lives.
        float torque = controller.EngineTorque, rpm = controller.MaxEngineRpm;
        for (int life = 0; life < 3; life++)
        {
            victim.Weakening(10_000, killer, null);
            Step(0.6 + Config.timerSpawn + 0.2);
            Assert.False(victim.dead);
        }
        Assert.Equal(torque, controller.EngineTorque, 3);
        Assert.Equal(rpm, controller.MaxEngineRpm, 3);
        Assert.Equal(victim.carParams.maxSpeed, controller.MaxSpeed);
    }

    [Fact]
    public void SearchPoint_WaitsAndTriesAgain_WhileEveryPointIsTaken()
    {
        var (victim, killer) = TwoBots();
        // One blocker stands at each bot spawn point, so the search finds no free place. The car
        // must stay hidden past its spawn time without an exception, and once blocker 7 is
        // removed, point 7 is the only place it can appear.
        var blockers = Gc.SpawnBots.Select(p => Blocker(p.Position)).ToList();
        victim.Weakening(10_000, killer, null);
        Step(0.6 + Config.timerSpawn + 2);
        Assert.False(victim.SceneObject.ActiveSelf);
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Exception);
        EngineObject.Destroy(blockers[7]);
        Step(1);
        Assert.True(victim.SceneObject.ActiveSelf);
        Assert.True(Flat(Gc.SpawnBots[7].Position, victim.Transform.Position) < 0.5f);
    }

    /// <summary>
    /// Distance on the ground plane; height is ignored because a car need not rest at exactly the
    /// height of its spawn point.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static SceneObject Blocker(Vector3 at)
    {
        // The bot tag makes the box stand in for a car occupying the point.
        var o = new SceneObject("Blocker") { Tag = CarTags.Bot };
        o.Transform.Position = at + new Vector3(0, 1, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        return o;
    }

    [Fact]
    public void PlayerDeath_OpensTheRespawnCountdown_AndMarksTheArena()
    {
        var gc = Open();
        StartFight();
        var player = Player;
        player.Weakening(10_000, Bots.First(), gc.taranIcon);
        // No frame runs between the hit and these two checks, so the health bar and the stored
        // marker must be updated within the Weakening call itself.
        Assert.Equal(0, gc.healthSlide!.Value);
        Assert.Equal(1, StoredInt(PrefsKeys.CarMarker(gc.numMachine)));
        Step(0.6);
        Assert.False(player.SceneObject.ActiveSelf);
        Assert.Same(player, gc.oldPlayer);
        Assert.True(gc.RespawnCountdownRunning);
        Assert.True(gc.respawnBanner!.ActiveSelf);
        Assert.True(gc.controllerButtonsPanel!.ActiveSelf);
        Assert.NotNull(player.deadCarPlayer);
    }

    /// <summary>
    /// The damage is speed / maxSpeed × factor, rounded. At half speed, factors 5, 3 and 7 give
    /// 2.5, 1.5 and 3.5, which round to 2, 2 and 4. A maximum speed of 0 gives 0 damage.
    /// </summary>
    [Theory]
    [InlineData(50f, 100, 5, 2)]
    [InlineData(50f, 100, 3, 2)]
    [InlineData(50f, 100, 7, 4)]
    [InlineData(0f, 100, 70, 0)]
    [InlineData(100f, 100, 30, 30)]
    [InlineData(10f, 0, 30, 0)]
    public void RammingDamage_RoundsHalvesToEven(float speed, int maxSpeed, int factor, int expected) =>
        Assert.Equal(expected, MachineParametrs.RammingDamage(speed, maxSpeed, factor));

    [Fact]
    public void Ramming_HurtsTheStandingCarFromBothReports_AndSparesTheRammer()
    {
        var (standing, rammer) = TwoBots();
        standing.Transform.Position = new Vector3(0, 0.6f, 0);
        standing.Transform.Rotation = Quaternion.Identity;
        rammer.Transform.Position = new Vector3(-12, 0.6f, 0);
        rammer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        StepFrames(5);
        var body = rammer.GetComponent<Rigidbody>()!;
        int rammerHealth = rammer.strengthMy, standingHealth = standing.strengthMy;
        float speedAtContact = 0;
        // The velocity is set again every frame so the rammer arrives at a known speed, and
        // SpeedBeforeStep is read before each step so that it holds the value from the frame of
        // contact. The limit of 200 frames ends the loop if the cars miss.
        for (int i = 0; i < 200 && standing.strengthMy == standingHealth; i++)
        {
            body.Velocity = new Vector3(14, body.Velocity.Y, 0);
            speedAtContact = rammer.SpeedBeforeStep;
            StepFrames(1);
        }
        Assert.True(standing.strengthMy < standingHealth, "the cars never met");
        Assert.Equal(rammerHealth, rammer.strengthMy);
        double f = speedAtContact / (double)rammer.carParams.maxSpeed;
        // Both reports use the rammer's speed, one with each car's collision damage. Each is
        // rounded and then halved by integer division before the sum, so two reports of 5 cost 2 +
        // 2 = 4, not 5.
        int expected = (int)Math.Round(f * rammer.carParams.collisionDamage, MidpointRounding.ToEven) / 2
            + (int)Math.Round(f * standing.carParams.collisionDamage, MidpointRounding.ToEven) / 2;
        Assert.Equal(standingHealth - expected, standing.strengthMy);
    }

    [Fact]
    public void Ramming_AWallDealsNothing()
    {
        var (car, _) = TwoBots();
        // The wall's inner face is at x = 30, so at 20 m/s the car covers the 6 m gap early in the
        // 100 frames and is pressed against the wall for the rest.
        car.Transform.Position = new Vector3(24, 0.6f, 0);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        StepFrames(5);
        var body = car.GetComponent<Rigidbody>()!;
        int health = car.strengthMy;
        for (int i = 0; i < 100; i++)
        {
            body.Velocity = new Vector3(20, body.Velocity.Y, 0);
            StepFrames(1);
        }
        Assert.True(car.Transform.Position.X < 30);
        Assert.Equal(health, car.strengthMy);
    }

    /// <summary>
    /// Colour 3 picks entry 3 of the bot colours, while 12 picks skin material 2. The colour's key
    /// ends in the car number, so car 1 must be the one selected.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3)]
    [InlineData(12, true, 2)]
    public void PlayerPaint_PaletteColourTintsTheDefault_SkinIdsPickSkinMaterials(int colour, bool skin, int index)
    {
        PlayerPrefsHelper.SetInt("idCarcolor1", colour);
        var gc = Open();
        PlayerPrefsHelper.SetInt(PrefsKeys.ID_CAR, 1);
        StartFight();
        Assert.Equal(1, Player.carParams.numberCar);
        var body = Player.carBotMat!;
        if (skin)
        {
            Assert.Same(Player.carParams.SkinMaterials[index], body.Material);
        }
        else
        {
            Assert.Equal(gc.colorForBots[index], body.Material.Color);
            // The tint must sit on a material of the car's own; colouring the default one would
            // change it for whatever else shares it.
            Assert.NotSame(Player.carParams.DefaultMaterial, body.Material);
        }
    }

    [Fact]
    public void PlayerSetUp_FillsTheBarsAndWiresTheRocketButton_WhenALauncherIsBought()
    {
        var gc = Open();
        // The purchases are stored after Open and before StartFight, while the purchase phase is
        // running. Launcher 2 then shows 8 rockets with a full indicator, and armour 3 gives a bar
        // of 250.
        PlayerPrefsHelper.SetInt(PrefsKeys.ID_ROCKET_GUN, 2);
        PlayerPrefsHelper.SetInt(PrefsKeys.ID_ARM, 3);
        StartFight();
        Assert.Equal(Player.carParams.strength, gc.healthSlide!.MaxValue);
        Assert.Equal(gc.healthSlide.MaxValue, gc.healthSlide.Value);
        Assert.Equal(250, gc.armorSlide!.MaxValue);
        Assert.True(gc.rocketObj!.ActiveSelf);
        Assert.Equal("8", gc.rocketIndicatorText!.Text);
        Assert.Equal(1, gc.rocketIndicator!.FillAmount);
        Assert.True(Player._weapon.rocketGun_2!.ActiveSelf);
        Assert.True(Player._armor.armorModel!.ActiveSelf);
    }
}
