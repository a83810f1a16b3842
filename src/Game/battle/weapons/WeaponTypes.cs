namespace Game.Battle;

/// <summary>Machine gun fitted to a car; the number is what the store keeps under "idMachineGun".</summary>
public enum MachineGunType
{
    none = 0,
    machinegun_1 = 1,
    machinegun_2 = 2,
}

/// <summary>Rocket launcher fitted to a car; stored under "idRocketGun".</summary>
public enum RocketGunType
{
    none = 0,
    rocketgun_1 = 1,
    rocketgun_2 = 2,
}

/// <summary>Armour fitted to a car; stored under "idArm".</summary>
public enum ArmorType
{
    none = 0,
    armor_low = 1,
    armor_mid = 2,
    armor_high = 3,
}
