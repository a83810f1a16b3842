using System.Numerics;
using Engine;
using Game.Audio;
using Game.Content.Audio;
using Game.Menu;

namespace Game.Battle;

/// <summary>
/// A machine-gun shot: a short streak of tracer particles whose first hit on a car damages it through that car's
/// <see cref="MachineParametrs.Weakening"/>. Sits on child 0 of the shot object, beside its particle system.
/// </summary>
public sealed class Bullet : Component, IParticleCollisionHandler
{
    private const int FirstBufferSize = 16;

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

    /// <summary>Tracer particles per shot; their spread of speeds draws the streak.</summary>
    public int tracerParticles = 6;

    /// <summary>The flash at the muzzle, beside the tracer on the shot object.</summary>
    public ParticleSystem? muzzleFlash;

    private List<ParticleCollisionEvent> _events = new(FirstBufferSize);
    private bool _spent;

    /// <summary>Room in the hit buffer (starts at 16, grows when a hit reports more).</summary>
    public int BufferCapacity => _events.Capacity;

    protected override void OnCreated()
    {
        particle ??= GetComponent<ParticleSystem>();
        thisGO ??= SceneObject.Root;
        if (_events.Capacity < FirstBufferSize) _events = new List<ParticleCollisionEvent>(FirstBufferSize);
    }

    protected override void OnEnabled()
    {
        if (GameController.Instance is { } controller)
        {
            // A scene that authored no hit sounds gets the game's own.
            BattleClips.FillOnce(controller.noArmor, SoundNames.BodyHits);
            BattleClips.FillOnce(controller.yesArmor, SoundNames.ArmourHits);
            noArmor = controller.noArmor;
            yesArmor = controller.yesArmor;
        }
    }

    /// <summary>Sends the shot off from where its object stands, fired by <paramref name="shooter"/>.</summary>
    public void Launch(MachineParametrs shooter)
    {
        param = shooter;
        _spent = false;
        if (particle is null) return;
        // The streak passes through its own car rather than dying in it.
        particle.CollisionIgnoreRoot = shooter.SceneObject.Root;
        particle.Clear();
        particle.Emit(tracerParticles);
        if (muzzleFlash is not null)
        {
            muzzleFlash.Clear();
            muzzleFlash.Emit(3);
        }
    }

    protected override void OnUpdate()
    {
        // Flew its range without touching anything.
        if (!_spent && particle is not null && particle.ParticleCount == 0) Finish();
    }

    public void OnParticleCollision(SceneObject other)
    {
        if (_spent || particle is null) return;
        var victim = other.GetComponentInParent<MachineParametrs>();
        if (param is not null && (ReferenceEquals(victim, param) || ReferenceEquals(other.Root, param.SceneObject.Root))) return;
        _spent = true;

        if (_events.Capacity < particle.CollisionEventCount) _events.Capacity = particle.CollisionEventCount;
        bool touched = particle.GetCollisionEvents(other, _events) > 0;
        if (touched && hitEffect is not null) EffectPool.Spawn(hitEffect, _events[0].Intersection, Quaternion.Identity);

        if (victim is not null && CarTags.IsCar(victim.Tag) && param is not null)
            Hit(victim, param, touched ? _events[0].Intersection : victim.Transform.Position);
        Finish();
    }

    private void Hit(MachineParametrs victim, MachineParametrs shooter, Vector3 where)
    {
        int damage;
        List<AudioClip> sounds;
        switch (victim._armor.armT)
        {
            case ArmorType.none: damage = damage_0; sounds = noArmor; break;
            case ArmorType.armor_low: damage = damage_1; sounds = yesArmor; break;
            case ArmorType.armor_mid: damage = damage_2; sounds = yesArmor; break;
            case ArmorType.armor_high: damage = damage_3; sounds = yesArmor; break;
            default: return; // no such armour: the hit deals nothing
        }
        victim.Weakening(damage, shooter, GameController.Instance?.bulletIcon);
        if (sounds.Count > 0) SoundPlayer.Instance?.Play3D(sounds[EffectRandom.Pick(sounds.Count)], where, UserSettings.SoundVolume * 0.75f * 0.6f);
    }

    private void Finish()
    {
        _spent = true;
        particle?.Clear();
        EffectPool.Release(thisGO ?? SceneObject.Root);
    }
}
