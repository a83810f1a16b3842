/*
 * Checks how cars get their equipment: the player's from stored preferences, a bot's from a draw.
 * Since a car reads these on its first frame, each test sets them up, steps the runner, and only
 * then looks at weapons and armour. The tests cover stored numbers outside the known types, a
 * bot's repeated setup, and the driving style that follows from a bot's gun.
 */
using System.Numerics;
using Game.Battle;

namespace Game.Tests.Battle.Weapons;

public class EquipmentTests : ArenaFixture
{
    /// <summary>
    /// Stored gun, launcher and armour numbers, then a piece of the warning expected. Guns and
    /// launchers run from 0 to 2 and armour from 0 to 3, so each row has at least one number out of
    /// range.
    /// </summary>
    public static TheoryData<int, int, int, string> HandEdited() => new()
    {
        { 0, 0, 7, "\"idArm\" is 7" },
        { 3, 0, 0, "\"idMachineGun\" is 3" },
        { 0, -1, 0, "\"idRocketGun\" is -1" },
        { 99, 99, 99, "\"idArm\" is 99" },
    };

    [Theory, MemberData(nameof(HandEdited))]
    public void InitPlayer_UnknownStoredType_CarriesNoneOfThatKind_WarnsOnceOverRespawns(int gun, int rockets, int armour, string warning)
    {
        var first = Player(Vector3.Zero, gun: gun, rockets: rockets, armour: armour);
        // This bot faces the first car and shoots at it, so the replaced equipment also has to get
        // through half a second of fighting without an error.
        Bot(new Vector3(0, 0, 15), yawDegrees: 180, gun: MachineGunType.machinegun_1, strength: 100000);
        Runner.StepSeconds(0.5);
        first.SceneObject.SetActive(false);
        // The second car stands in for a respawn: it reads the same stored numbers again, yet the
        // warning count must stay at one.
        var second = Player(new Vector3(30, 0, 0), gun: gun, rockets: rockets, armour: armour);
        Runner.StepFrames(2);

        foreach (var car in new[] { first, second })
        {
            if (gun is < 0 or > 2) Assert.Equal(MachineGunType.none, car._weapon.machineGunType);
            if (rockets is < 0 or > 2) Assert.Equal(RocketGunType.none, car._weapon.rocketGunType);
            if (armour is < 0 or > 3)
            {
                Assert.Equal(ArmorType.none, car._armor.armT);
                Assert.Equal(0, car._armor.strengthArmor);
            }
        }
        // In each row the gun is either 0 or unknown, so neither gun model may be shown.
        Assert.False(second._weapon.machineGun_1!.ActiveSelf || second._weapon.machineGun_2!.ActiveSelf);
        Assert.Equal(1, Warnings(warning));
        Assert.DoesNotContain(Logged, l => l.Level is Engine.LogLevel.Error or Engine.LogLevel.Exception);
    }

    [Fact]
    public void InitBot_DrawsOnce_AndARespawnComesBackWithTheSameEquipmentFullyStocked()
    {
        // Made with Car and not Bot, because Bot fixes the equipment in advance and would leave
        // nothing to draw.
        var bot = Car(CarTags.Bot, Vector3.Zero);
        Runner.StepFrames(1);
        var (gun, rockets, armour) = (bot._weapon.machineGunType, bot._weapon.rocketGunType, bot._armor.armT);
        // Run down by hand, so that full values at the end must come from the repeated setup.
        bot._weapon.missileStock = 0;
        bot._armor.strengthArmor = 1;
        for (int i = 0; i < 5; i++)
        {
            bot._armor.InitBot();
            bot._weapon.InitBot();
        }
        Assert.Equal((gun, rockets, armour), (bot._weapon.machineGunType, bot._weapon.rocketGunType, bot._armor.armT));
        Assert.Equal(Armor.PointsOf(armour), bot._armor.strengthArmor);
        // A full stock is 5 rockets for the first launcher, 8 for the second and 0 without one.
        Assert.Equal(rockets switch { RocketGunType.rocketgun_1 => 5, RocketGunType.rocketgun_2 => 8, _ => 0 }, bot._weapon.missileStock);
    }

    [Fact]
    public void SetUp_ABotWithoutAMachineGunRams_OneWithAGunCirclesToShoot()
    {
        // Both cars need a driver to carry the setting. The rammer does have rockets, which shows
        // that only the machine gun decides.
        var rammer = Bot(Vector3.Zero, rockets: RocketGunType.rocketgun_2, driven: true);
        var gunner = Bot(new Vector3(20, 0, 0), gun: MachineGunType.machinegun_1, driven: true);
        Runner.StepFrames(1);

        Assert.False(rammer.Driver!.Aim);
        Assert.True(gunner.Driver!.Aim);
    }
}
