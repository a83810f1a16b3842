/*
 * Tests what a bullet takes from the car it hits and what becomes of the bullet afterwards. Most
 * tests let a bot fire in the running arena and watch the victim's armour points and health; one
 * calls the collision handler by hand to reach cases a normal fight does not give. Cars set
 * themselves up on their first frame, so a frame is stepped before their armour is read or
 * changed. The last test watches the shared effect pool instead of the damage.
 */
using System.Numerics;
using Game.Battle;

namespace Game.Tests.Battle.Weapons;

public class BulletTests : ArenaFixture
{
    /// <summary>
    /// Points one bullet takes, by gun and by the victim's armour. Without armour they come off
    /// health, otherwise off the armour.
    /// </summary>
    public static TheoryData<MachineGunType, ArmorType, int> DamageTable() => new()
    {
        { MachineGunType.machinegun_1, ArmorType.none, 15 },
        { MachineGunType.machinegun_1, ArmorType.armor_low, 12 },
        { MachineGunType.machinegun_1, ArmorType.armor_mid, 10 },
        { MachineGunType.machinegun_1, ArmorType.armor_high, 7 },
        { MachineGunType.machinegun_2, ArmorType.none, 18 },
        { MachineGunType.machinegun_2, ArmorType.armor_low, 16 },
        { MachineGunType.machinegun_2, ArmorType.armor_mid, 13 },
        { MachineGunType.machinegun_2, ArmorType.armor_high, 10 },
    };

    [Theory, MemberData(nameof(DamageTable))]
    public void ShootBullet_DealsTheGunsDamage_ForTheVictimsArmour(MachineGunType gun, ArmorType armour, int expected)
    {
        var shooter = Bot(Vector3.Zero, gun: gun);
        var victim = Bot(new Vector3(0, 0, 15), armour: armour, strength: 100);
        Runner.StepFrames(1);
        shooter.Enabled = false; // one shot, no automatic fire
        // Read after the setup frame, when the armour has its full points.
        int armourBefore = victim._armor.strengthArmor;

        shooter.ShootBullet(null, null);
        // Waits for a change in either value, since an armoured victim loses no health; the limit
        // turns a miss into a failed test.
        Assert.True(Runner.StepUntil(() => victim.strengthMy < 100 || victim._armor.strengthArmor < armourBefore, 60), "the shot never landed");

        if (armour == ArmorType.none) Assert.Equal(100 - expected, victim.strengthMy);
        else
        {
            Assert.Equal(armourBefore - expected, victim._armor.strengthArmor);
            // While the armour holds, it takes the whole hit and health stays untouched.
            Assert.Equal(100, victim.strengthMy);
        }
    }

    [Fact]
    public void AutomaticFire_AgainstMidArmour_HeavyGunTakesThirteenFromArmourThenEighteenFromHealth()
    {
        var shooter = Bot(Vector3.Zero, gun: MachineGunType.machinegun_2);
        var target = Player(new Vector3(0, 0, 12), armour: (int)ArmorType.armor_mid, strength: 1000);
        Runner.StepFrames(1);
        Assert.Equal(180, target._armor.strengthArmor);

        var armourSeen = new List<int> { 180 };
        var healthSeen = new List<int> { 1000 };
        // The condition doubles as a recorder: it notes each new value once, so the lists show the
        // size and order of the hits. It stops at four health values, the start and three hits.
        Assert.True(Runner.StepUntil(() =>
        {
            if (armourSeen[^1] != target._armor.strengthArmor) armourSeen.Add(target._armor.strengthArmor);
            if (healthSeen[^1] != target.strengthMy) healthSeen.Add(target.strengthMy);
            return healthSeen.Count >= 4;
        }, 60 * 20), "the heavy gun never got through the armour");

        // 13 a bullet until fewer than 13 points remain; the next bullet breaks the armour and its excess is lost.
        Assert.Equal(Enumerable.Range(0, 14).Select(k => 180 - 13 * k).Append(0), armourSeen);
        Assert.Equal(ArmorType.none, target._armor.armT);
        Assert.Equal([1000, 982, 964, 946], healthSeen);
        Assert.False(shooter.dead);
    }

    [Fact]
    public void OnParticleCollision_IgnoresTheFiringCar_AndUnknownArmourTakesNothing()
    {
        var shooter = Bot(Vector3.Zero, gun: MachineGunType.machinegun_2);
        var victim = Bot(new Vector3(30, 0, 0));
        Runner.StepFrames(1);
        shooter.Enabled = false;
        victim._armor.armT = (ArmorType)7; // a value no armour has
        var shot = EffectPool.Spawn(WeaponAssets.Shared.Bullet, new Vector3(0, 5, 0), Quaternion.Identity);
        var bullet = shot.Transform.GetChild(0).SceneObject.GetComponent<Bullet>()!;
        // With the same damage in all four fields, a car that loses nothing cannot owe it to a
        // field that happened to be zero.
        bullet.damage_0 = bullet.damage_1 = bullet.damage_2 = bullet.damage_3 = 18;
        bullet.Launch(shooter);

        // Touching the car that launched it neither hurts that car nor spends the bullet, so the
        // same bullet can be used for the next check.
        bullet.OnParticleCollision(shooter.SceneObject);
        Assert.True(EffectPool.InUse(shot), "a touch of its own car spends the shot");
        Assert.Equal(100, shooter.strengthMy);

        bullet.OnParticleCollision(victim.SceneObject);
        // Hitting a car with an unknown armour type does spend the bullet, though health and
        // armour type stay as they were.
        Assert.False(EffectPool.InUse(shot));
        Assert.Equal(100, victim.strengthMy);
        Assert.Equal((ArmorType)7, victim._armor.armT);
    }

    [Fact]
    public void Shots_AreReused_OnceSteadyFireHasWarmedThePool()
    {
        var shooter = Bot(Vector3.Zero, gun: MachineGunType.machinegun_2);
        // The large strength keeps the target alive, and so the gun firing, through both periods.
        Bot(new Vector3(0, 0, 20), strength: 100000);
        Runner.StepSeconds(3);
        var pool = EffectPool.Current;
        int made = pool.MadeCount;
        int fired = pool.Spawned(WeaponAssets.Shared.Bullet);
        Runner.StepSeconds(3);

        Assert.True(pool.Spawned(WeaponAssets.Shared.Bullet) >= fired + 25, "the gun stopped firing");
        // At least 25 more bullets were spawned while the number of objects made stood still, so
        // they came from reuse.
        Assert.Equal(made, pool.MadeCount);
        Assert.True(shooter._weapon.shooting);
    }
}
