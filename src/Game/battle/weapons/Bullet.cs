using Engine;

namespace Game.Battle;

/// <summary>A machine-gun shot: damages the car its particles touch, through that car's <see cref="MachineParametrs.Weakening"/>.</summary>
public sealed class Bullet : Component
{
    public int damage_0;
    public int damage_1;
    public int damage_2;
    public int damage_3;

    public List<AudioClip> noArmor = [];
    public List<AudioClip> yesArmor = [];

    public SceneObject? hitEffect;
    public ParticleSystem? particle;

    /// <summary>The car that fired the shot.</summary>
    public MachineParametrs? param;

    /// <summary>The shot object destroyed after a hit.</summary>
    public SceneObject? thisGO;
}
