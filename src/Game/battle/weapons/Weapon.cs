using Engine;
using Game.Content.Models;
using Game.Menu;

namespace Game.Battle;

/// <summary>The guns of one car: fitted types, their figures, the models and the muzzles they fire from.</summary>
public sealed class Weapon
{
    public MachineGunType machineGunType;
    public RocketGunType rocketGunType;

    public int damage_0_MiniGun;
    public int damage_1_MiniGun;
    public int damage_2_MiniGun;
    public int damage_3_MiniGun;

    public int damage_0_RocketGun;
    public int damage_1_RocketGun;
    public int damage_2_RocketGun;
    public int damage_3_RocketGun;

    /// <summary>Seconds between machine-gun shots.</summary>
    public float rateOfFireBullet;

    /// <summary>Seconds of rocket reload.</summary>
    public float rateOfFireRocket;

    /// <summary>Kept for the data layout; nothing reads it.</summary>
    public int priceWeapon;

    /// <summary>Rockets left.</summary>
    public int missileStock;

    public SceneObject? machineGun_1;
    public SceneObject? machineGun_2;
    public SceneObject? rocketGun_1;
    public SceneObject? rocketGun_2;

    /// <summary>Fire points: 0-1 machine gun 1, 2-3 machine gun 2, 4-5 rocket launcher 1, 6-7 rocket launcher 2.</summary>
    public List<Transform> bulletPoints = [];

    public Transform? bulletPoint_1;
    public Transform? bulletPoint_2;
    public Transform? rocketPoint_1;
    public Transform? rocketPoint_2;

    /// <summary>Declared before the rocket template and never read.</summary>
    public SceneObject? bulletPrefabUnused;

    public SceneObject? rocketPrefab;

    public BarrelSpin? minigun_11;
    public BarrelSpin? minigun_12;
    public BarrelSpin? minigun_21;
    public BarrelSpin? minigun_22;

    /// <summary>The machine gun is firing.</summary>
    public bool shooting;

    /// <summary>A computer-driven car has drawn its weapons.</summary>
    public bool firstWeapon;

    public int idMachineGun;
    public int idRocketGun;

    public ParticleSystem? rocketEffect_1;
    public ParticleSystem? rocketEffect_2;

    /// <summary>The shot object fired by the machine gun.</summary>
    public SceneObject? bulletPrefab;

    public bool HasMachineGun => machineGunType is MachineGunType.machinegun_1 or MachineGunType.machinegun_2;

    public bool HasRocketGun => rocketGunType is RocketGunType.rocketgun_1 or RocketGunType.rocketgun_2;

    /// <summary>The player's car: the types bought in the round shop (an unknown stored number fits none).</summary>
    public void InitPlayer()
    {
        idMachineGun = StoredEquipment.Read(PrefsKeys.ID_MACHINE_GUN, (int)MachineGunType.machinegun_2, "machine gun");
        idRocketGun = StoredEquipment.Read(PrefsKeys.ID_ROCKET_GUN, (int)RocketGunType.rocketgun_2, "rocket launcher");
        machineGunType = (MachineGunType)idMachineGun;
        rocketGunType = (RocketGunType)idRocketGun;
        InitStatistic();
    }

    /// <summary>A computer-driven car draws its guns once and keeps them over its respawns.</summary>
    public void InitBot()
    {
        if (!firstWeapon)
        {
            idMachineGun = Rng.Range(0, 3);
            idRocketGun = Rng.Range(0, 3);
            firstWeapon = true;
        }
        machineGunType = (MachineGunType)idMachineGun;
        rocketGunType = (RocketGunType)idRocketGun;
        InitStatistic();
    }

    /// <summary>Figures of the fitted types; a missing gun leaves its figures as they were. Shots and rockets default to the shared ones.</summary>
    public void InitStatistic()
    {
        bulletPrefab ??= WeaponAssets.Shared.Bullet;
        rocketPrefab ??= WeaponAssets.Shared.Rocket;
        switch (machineGunType)
        {
            case MachineGunType.machinegun_1:
                (damage_0_MiniGun, damage_1_MiniGun, damage_2_MiniGun, damage_3_MiniGun) = (15, 12, 10, 7);
                rateOfFireBullet = 0.2f;
                break;
            case MachineGunType.machinegun_2:
                (damage_0_MiniGun, damage_1_MiniGun, damage_2_MiniGun, damage_3_MiniGun) = (18, 16, 13, 10);
                rateOfFireBullet = 0.1f;
                break;
        }
        switch (rocketGunType)
        {
            case RocketGunType.rocketgun_1:
                (damage_0_RocketGun, damage_1_RocketGun, damage_2_RocketGun, damage_3_RocketGun) = (50, 45, 35, 25);
                rateOfFireRocket = 1;
                missileStock = 5;
                break;
            case RocketGunType.rocketgun_2:
                (damage_0_RocketGun, damage_1_RocketGun, damage_2_RocketGun, damage_3_RocketGun) = (80, 75, 65, 45);
                rateOfFireRocket = 1;
                missileStock = 8;
                break;
        }
    }
}
