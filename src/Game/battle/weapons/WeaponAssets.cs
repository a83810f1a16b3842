using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Models;

namespace Game.Battle;

/// <summary>
/// The templates the guns fire: the shot, its hit sparks, the rocket and its blast. Built once and shared by every
/// car and scene (templates stay out of scenes; the pool copies them).
/// </summary>
public sealed class WeaponAssets
{
    private static WeaponAssets? _shared;

    static WeaponAssets() => ProcessState.RegisterReset(static () => _shared = null);

    /// <summary>Seconds a rocket blast stays before it goes back to the pool.</summary>
    public const float BlastLifetime = 3f;

    private WeaponAssets()
    {
        HitSparks = BuildHitSparks();
        Bullet = BuildShot(HitSparks);
        RocketBlast = BuildBlast();
        Rocket = BuildRocket(RocketBlast);
    }

    public static WeaponAssets Shared => _shared ??= new WeaponAssets();

    /// <summary>The shot object: child 0 carries the tracer particles and the <see cref="Battle.Bullet"/>.</summary>
    public SceneObject Bullet { get; }

    public SceneObject HitSparks { get; }

    public SceneObject Rocket { get; }

    /// <summary>The content explosion with a burst of fire, embers and smoke.</summary>
    public SceneObject RocketBlast { get; }

    private static SceneObject BuildShot(SceneObject hitEffect)
    {
        var root = SceneObject.CreateTemplate("Shot");
        var tracer = SceneObject.CreateChild(root, "Tracer");
        var bullet = tracer.AddComponent<Bullet>();
        bullet.particle = WeaponEffects.Tracer(tracer, bullet.tracerParticles);
        bullet.muzzleFlash = WeaponEffects.MuzzleFlash(SceneObject.CreateChild(root, "MuzzleFlash"));
        bullet.hitEffect = hitEffect;
        bullet.thisGO = root;
        return root;
    }

    private static SceneObject BuildHitSparks()
    {
        var root = SceneObject.CreateTemplate("HitSparks");
        root.AddComponent<PooledEffect>().Lifetime = 0.5f;
        WeaponEffects.HitSparks(root);
        return root;
    }

    private static SceneObject BuildBlast()
    {
        var root = Explosions.Build(asTemplate: true);
        root.Name = "RocketBlast";
        var animation = root.GetComponent<ExplosionAnimation>()!;
        animation.FireballRadius = 2.6f;
        animation.SmokeRadius = 3f;
        animation.Duration = 0.9f;
        root.AddComponent<PooledEffect>().Lifetime = BlastLifetime;
        WeaponEffects.BlastBurst(root);
        return root;
    }

    private static SceneObject BuildRocket(SceneObject blast)
    {
        var root = SceneObject.CreateTemplate("Rocket");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = false;
        body.Drag = 2.5f;
        body.AngularDrag = 20f;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Direction = CapsuleDirection.Z;
        collider.Radius = 0.14f;
        collider.Height = 0.8f;
        collider.IsTrigger = true;
        // Top speed force / (mass × drag): about 44 m/s.
        root.AddComponent<Engine.ConstantForce>().RelativeForce = new Vector3(0, 0, 110f);

        var model = SceneObject.CreateChild(root, "Model").AddComponent<MeshRenderer>();
        model.Mesh = RocketMeshes.Body;
        model.Material = new Material(Color.White, "rocket");
        var flame = SceneObject.CreateChild(root, "Flame").AddComponent<MeshRenderer>();
        flame.Mesh = RocketMeshes.Flame;
        flame.Material = new Material(new Color(1f, 0.72f, 0.3f), "rocket flame") { Unlit = true };

        var trail = SceneObject.CreateChild(root, "Trail");
        trail.Transform.LocalPosition = new Vector3(0, 0, -0.42f);
        trail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        var rocket = root.AddComponent<Rocket>();
        rocket.rb = body;
        rocket.trail = WeaponEffects.Trail(trail);
        rocket.MinDistance = 1f;
        rocket.DamageDistance = 2.8f; // blast radius 7.84 m
        rocket.hitEffect = blast;
        return root;
    }
}

/// <summary>The rocket's meshes: a white body with a red warhead and fins (one draw), and its exhaust flame.</summary>
internal static class RocketMeshes
{
    public static readonly MeshData Body = BuildBody();
    public static readonly MeshData Flame = BuildFlame();

    private static MeshData BuildBody()
    {
        var p = new PartList();
        var white = Tint.Grey(0.92f);
        var red = new Tint(0.86f, 0.16f, 0.1f);
        var dark = Tint.Grey(0.2f);
        p.CylinderZ(new Vector3(0, 0, -0.02f), 0.085f, 0.6f, 10, white);
        p.Frustum(new Vector3(0, 0, 0.36f), 0.085f, 0.01f, 0.18f, 10, PartList.AlongZ, red);
        p.CylinderZ(new Vector3(0, 0, 0.2f), 0.087f, 0.05f, 10, red);
        p.CylinderZ(new Vector3(0, 0, -0.35f), 0.07f, 0.08f, 10, dark);
        for (int i = 0; i < 4; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4 + i * MathF.PI / 2);
            p.Box(Vector3.Transform(new Vector3(0, 0.12f, -0.26f), turn), new Vector3(0.015f, 0.1f, 0.16f), turn, red);
        }
        return p.Bake();
    }

    private static MeshData BuildFlame()
    {
        var p = new PartList();
        p.Frustum(new Vector3(0, 0, -0.5f), 0.065f, 0.005f, 0.26f, 8, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2), new Tint(1f, 0.95f, 0.7f));
        return p.Bake();
    }
}
