using System.Numerics;
using Engine;
using Game.Audio;
using Game.Content.Audio;
using Game.Menu;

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

    /// <summary>The smoke trail behind the rocket.</summary>
    public ParticleSystem? trail;

    /// <summary>Speed along the tube when the rocket leaves it (m/s); the constant force does the rest.</summary>
    public float launchSpeed = 22f;

    /// <summary>A rocket that touches nothing is gone after this many seconds.</summary>
    public float lifetime = 6f;

    private float _age;
    private bool _exploded;

    protected override void OnCreated()
    {
        dDistance = DamageDistance * DamageDistance;
        timerStart = 0.1f;
        rb ??= GetComponent<Rigidbody>();
    }

    /// <summary>
    /// Set-up of a rocket leaving its tube, once the firing car and the damages are in: it starts at the tube's
    /// speed and chooses its target.
    /// </summary>
    public void Launch()
    {
        dDistance = DamageDistance * DamageDistance;
        timerStart = 0.1f;
        _age = 0;
        _exploded = false;
        Target = null;
        targ = null;
        if (rb is not null)
        {
            rb.Velocity = Transform.Forward * launchSpeed;
            rb.AngularVelocity = Vector3.Zero;
        }
        trail?.Clear();
        BattleClips.FillOnce(_startSound, SoundNames.RocketLaunches);
        BattleClips.FillOnce(_damageSound, SoundNames.RocketExplosions);
        ChooseTarget();
        if (param is not null && param.IsPlayer && _startSound.Count > 0)
            SoundPlayer.Instance?.Play3D(_startSound[EffectRandom.Pick(_startSound.Count)], Transform.Position, UserSettings.SoundVolume * 0.6f);
    }

    /// <summary>
    /// The first other car of the list sets the bar; a later car wins only when it is nearer, better aligned,
    /// visible, and the bar's alignment is above 0.3 (so a poorly aligned first car leaves no target at all).
    /// </summary>
    public void ChooseTarget()
    {
        var cars = GameController.Instance?.allMachines;
        targ = null;
        Target = null;
        if (cars is null || cars.Count == 0) return;
        int firstIndex = ReferenceEquals(cars[0], param) ? 1 : 0;
        if (firstIndex >= cars.Count) return;
        var position = Transform.Position;
        var forward = Transform.Forward;
        var first = cars[firstIndex];
        (dis, angle) = Measure(first, position, forward);
        if (GetVisibleCar(first) && angle > 0.3f) targ = first;
        foreach (var car in cars)
        {
            if (ReferenceEquals(car, param) || car is null) continue;
            var (d, a) = Measure(car, position, forward);
            if (d < dis && a > angle && GetVisibleCar(car) && angle > 0.3f)
            {
                targ = car;
                dis = d;
                angle = a;
            }
        }
        Target = targ?.SceneObject;
    }

    private static (float Distance, float Alignment) Measure(MachineParametrs car, Vector3 from, Vector3 forward)
    {
        var to = car.Transform.Position - from;
        float d = to.Length();
        return (d, d > 1e-6f ? Vector3.Dot(to / d, forward) : 1f);
    }

    /// <summary>
    /// Whether a ray from the firing car towards <paramref name="car"/> meets a car first (any car). The ray runs
    /// between the bodies' centres: car origins sit on the ground, below the bodies.
    /// </summary>
    public bool GetVisibleCar(MachineParametrs car)
    {
        if (param is null || car is null) return false;
        var from = BodyCentre(param);
        var direction = BodyCentre(car) - from;
        if (direction.LengthSquared() < 1e-12f) return false;
        if (!Physics.Raycast(from, direction, float.PositiveInfinity, out var hit, ignoreTriggers: true, ignoreRoot: param.SceneObject.Root)) return false;
        var hitCar = hit.Collider.GetComponentInParent<MachineParametrs>();
        return hitCar is not null && CarTags.IsCar(hitCar.Tag);
    }

    protected override void OnUpdate()
    {
        if (timerStart > 0)
        {
            timerStart -= Time.DeltaTime;
        }
        else if (Target)
        {
            // Aimed at the body rather than the car's origin on the ground.
            var to = BodyCentre(Target!) - Transform.Position;
            if (to.LengthSquared() > 1e-6f) Transform.Rotation = Transform.LookRotation(to, Vector3.UnitY);
        }
        _age += Time.DeltaTime;
        if (_age >= lifetime) Finish();
    }

    /// <summary>The middle of a car's body: the centre of the collider on its root, else its origin.</summary>
    public static Vector3 BodyCentre(MachineParametrs car) => BodyCentre(car.SceneObject);

    private static Vector3 BodyCentre(SceneObject car) =>
        car.GetComponent<BoxCollider>() is { } box ? car.Transform.TransformPoint(box.Center) : car.Transform.Position;

    // The rocket's collider is a trigger: it pushes nothing, so leaving its own car's body (the tubes sit inside
    // it) needs no special case, and what it touches is reported here.
    protected override void OnTriggerEnter(TriggerContact other)
    {
        if (_exploded || other.OtherCollider.IsTrigger) return;
        if (param is not null && ReferenceEquals(other.OtherObject.Root, param.SceneObject.Root)) return;
        _exploded = true;
        var point = Transform.Position;
        if (hitEffect is not null) EffectPool.Spawn(hitEffect, point, Quaternion.Identity);
        Explode();
        Finish();
        if (_damageSound.Count > 0)
            SoundPlayer.Instance?.Play3D(_damageSound[EffectRandom.Pick(_damageSound.Count)], point, UserSettings.SoundVolume * 0.75f * 0.6f, 0.75f);
    }

    /// <summary>Every other car within the blast radius takes the damage for its armour, falling off linearly to 0 at the radius.</summary>
    public void Explode()
    {
        var controller = GameController.Instance;
        if (controller is null || param is null) return;
        var centre = Transform.Position;
        var cars = controller.allMachines;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car is null || ReferenceEquals(car, param)) continue;
            float r = Vector3.Distance(centre, car.Transform.Position);
            if (!(r < dDistance)) continue;
            switch (car._armor.armT)
            {
                case ArmorType.none: Damage = damage_0; break;
                case ArmorType.armor_low: Damage = damage_1; break;
                case ArmorType.armor_mid: Damage = damage_2; break;
                case ArmorType.armor_high: Damage = damage_3; break;
            }
            car.Weakening((int)((dDistance - r) / dDistance * Damage), param, controller.rocketIcon);
        }
    }

    private void Finish() => EffectPool.Release(SceneObject);
}
