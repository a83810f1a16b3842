using Engine;

namespace Game.Battle;

/// <summary>A homing rocket: picks a target at launch, explodes on contact and hurts every car in its blast.</summary>
public sealed class Rocket : Component
{
    public int damage_0;
    public int damage_1;
    public int damage_2;
    public int damage_3;

    /// <summary>The damage chosen for the current victim.</summary>
    public int Damage;

    public float MinDistance;
    public float DamageDistance;

    /// <summary>Blast radius: <see cref="DamageDistance"/> squared.</summary>
    public float dDistance;

    public float timerStart;

    public SceneObject? hitEffect;
    public List<AudioClip> _damageSound = [];
    public List<AudioClip> _startSound = [];

    /// <summary>The car that fired the rocket.</summary>
    public MachineParametrs? param;

    public float dis;
    public float angle;
    public MachineParametrs? targ;
    public SceneObject? Target;
    public Rigidbody? rb;
}
