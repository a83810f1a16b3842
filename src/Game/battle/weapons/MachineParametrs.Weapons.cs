using Engine;

namespace Game.Battle;

// The car's guns: automatic fire, rockets and shots.
public sealed partial class MachineParametrs
{
    /// <summary>Each physics step: open or cease machine-gun fire by what lies in front of the muzzles.</summary>
    internal void AutomaticFire()
    {
    }

    /// <summary>Fires one rocket when any are left (the player's rocket button; a computer-driven car's own fire).</summary>
    public void ShootRocket()
    {
    }

    /// <summary>A computer-driven car's launch followed by its reload.</summary>
    public void ShootingBotRocket()
    {
    }

    /// <summary>One machine-gun shot from the muzzle whose turn it is; the arguments are not used.</summary>
    public void ShootBullet(Transform? bulPoint_1, Transform? bulPoint_2)
    {
    }
}
