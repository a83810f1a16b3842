using System.Numerics;
using Engine;

namespace Game.Battle;

/// <summary>
/// The particle looks of the guns: tracers, hit sparks, launch flashes, rocket trails and blast bursts. Bright
/// and warm against the arenas' greys and browns so that they read at 1280x720 from the follow camera.
/// </summary>
internal static class WeaponEffects
{
    private static readonly Color TracerHot = new(1f, 0.93f, 0.6f);
    private static readonly Color TracerTail = new(1f, 0.42f, 0.08f, 0.8f);

    /// <summary>A tracer streak: a few particles at slightly different speeds along the muzzle's line.</summary>
    public static ParticleSystem Tracer(SceneObject on, int particles)
    {
        var s = OneShot(on, particles);
        s.StartSpeed = new FloatRange(114f, 124f);
        s.StartLifetime = 0.85f; // the gun's 100 m at about 120 m/s
        s.StartSize = new FloatRange(0.32f, 0.5f);
        s.StartColor = Color.White;
        s.ColorOverLifetime = new ColorGradient((0f, TracerHot), (0.3f, new Color(1f, 0.7f, 0.25f)), (1f, TracerTail));
        s.ConeAngle = 0.35f;
        s.ShapeRadius = 0f;
        s.EnableCollision = true;
        s.KillOnCollision = true;
        return s;
    }

    /// <summary>The flash at the muzzle as a shot leaves: a few large, short-lived hot particles.</summary>
    public static ParticleSystem MuzzleFlash(SceneObject on)
    {
        var s = OneShot(on, 4);
        s.StartSpeed = new FloatRange(1f, 6f);
        s.StartLifetime = new FloatRange(0.05f, 0.09f);
        s.StartSize = new FloatRange(0.45f, 0.8f);
        s.StartColor = Color.White;
        s.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 0.97f, 0.8f)), (1f, new Color(1f, 0.5f, 0.1f, 0f)));
        s.ConeAngle = 25f;
        s.ShapeRadius = 0.03f;
        return s;
    }

    /// <summary>Sparks where a bullet strikes: a white flash and hot fragments that fall.</summary>
    public static void HitSparks(SceneObject root)
    {
        var flash = OneShot(SceneObject.CreateChild(root, "Flash"), 2);
        flash.Bursts = [new ParticleBurst(0, 2)];
        flash.StartSpeed = 0f;
        flash.StartLifetime = new FloatRange(0.07f, 0.1f);
        flash.StartSize = new FloatRange(0.7f, 0.9f);
        flash.StartColor = new Color(1f, 0.95f, 0.75f);
        flash.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, new Color(1f, 0.6f, 0.2f, 0f)));
        flash.Shape = ParticleShape.Sphere;
        flash.ShapeRadius = 0.02f;

        var sparks = OneShot(SceneObject.CreateChild(root, "Sparks"), 14);
        sparks.Bursts = [new ParticleBurst(0, 14)];
        sparks.StartSpeed = new FloatRange(3f, 9f);
        sparks.StartLifetime = new FloatRange(0.15f, 0.4f);
        sparks.StartSize = new FloatRange(0.08f, 0.16f);
        sparks.StartColor = new Color(1f, 0.88f, 0.5f);
        sparks.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, new Color(1f, 0.55f, 0.15f)), (1f, new Color(0.8f, 0.2f, 0.05f, 0f)));
        sparks.GravityModifier = 1.5f;
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.05f;
    }

    /// <summary>The back-blast of a launch: fire and smoke thrown back out of the tube.</summary>
    public static ParticleSystem LaunchFlash(SceneObject on)
    {
        var s = OneShot(on, 18);
        s.Duration = 0.2f;
        s.Bursts = [new ParticleBurst(0, 18)];
        s.StartSpeed = new FloatRange(3f, 10f);
        s.StartLifetime = new FloatRange(0.15f, 0.45f);
        s.StartSize = new FloatRange(0.25f, 0.55f);
        s.SizeOverLifetime = new FloatCurve((0f, 0.6f), (1f, 2.2f));
        s.StartColor = Color.White;
        s.ColorOverLifetime = new ColorGradient(
            (0f, new Color(1f, 0.95f, 0.7f)), (0.25f, new Color(1f, 0.55f, 0.15f, 0.9f)), (0.5f, new Color(0.45f, 0.43f, 0.42f, 0.6f)), (1f, new Color(0.4f, 0.4f, 0.4f, 0f)));
        s.ConeAngle = 30f;
        s.ShapeRadius = 0.05f;
        return s;
    }

    /// <summary>The rocket's smoke trail: a hot core that cools to grey puffs as it drifts behind.</summary>
    public static ParticleSystem Trail(SceneObject on)
    {
        var s = on.AddComponent<ParticleSystem>();
        s.PlayOnAwake = true;
        s.Looping = true;
        s.Duration = 1f;
        s.MaxParticles = 90;
        s.RateOverTime = 80f;
        s.StartSpeed = new FloatRange(1f, 3f);
        s.StartLifetime = new FloatRange(0.5f, 0.95f);
        s.StartSize = new FloatRange(0.4f, 0.6f);
        s.SizeOverLifetime = new FloatCurve((0f, 0.5f), (0.3f, 1.4f), (1f, 3.2f));
        s.StartColor = Color.White;
        // Grey smoke reads against both sand and sky; the hot head against the smoke.
        s.ColorOverLifetime = new ColorGradient(
            (0f, new Color(1f, 0.9f, 0.55f)), (0.12f, new Color(1f, 0.5f, 0.15f, 0.95f)), (0.3f, new Color(0.5f, 0.48f, 0.47f, 0.75f)), (1f, new Color(0.38f, 0.38f, 0.38f, 0f)));
        s.GravityModifier = -0.05f;
        s.ConeAngle = 10f;
        s.ShapeRadius = 0.05f;
        return s;
    }

    /// <summary>The particle half of a rocket blast: a ball of fire, flying embers and a slow column of smoke.</summary>
    public static void BlastBurst(SceneObject root)
    {
        var fire = OneShot(SceneObject.CreateChild(root, "Fire"), 40);
        fire.Bursts = [new ParticleBurst(0, 40)];
        fire.StartSpeed = new FloatRange(2.5f, 9f);
        fire.StartLifetime = new FloatRange(0.35f, 0.8f);
        fire.StartSize = new FloatRange(0.8f, 1.6f);
        fire.SizeOverLifetime = new FloatCurve((0f, 0.7f), (0.3f, 1.2f), (1f, 0.4f));
        fire.StartColor = Color.White;
        fire.ColorOverLifetime = new ColorGradient(
            (0f, new Color(1f, 0.95f, 0.7f)), (0.3f, new Color(1f, 0.6f, 0.15f)), (0.7f, new Color(0.75f, 0.2f, 0.05f, 0.7f)), (1f, new Color(0.3f, 0.1f, 0.05f, 0f)));
        fire.GravityModifier = -0.3f;
        fire.Shape = ParticleShape.Sphere;
        fire.ShapeRadius = 0.6f;

        var embers = OneShot(SceneObject.CreateChild(root, "Embers"), 24);
        embers.Bursts = [new ParticleBurst(0, 24)];
        embers.StartSpeed = new FloatRange(8f, 17f);
        embers.StartLifetime = new FloatRange(0.4f, 0.9f);
        embers.StartSize = new FloatRange(0.12f, 0.22f);
        embers.StartColor = new Color(1f, 0.85f, 0.45f);
        embers.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, new Color(1f, 0.35f, 0.05f, 0f)));
        embers.GravityModifier = 1.2f;
        embers.Shape = ParticleShape.Sphere;
        embers.ShapeRadius = 0.3f;

        var smoke = OneShot(SceneObject.CreateChild(root, "Smoke"), 20);
        smoke.Bursts = [new ParticleBurst(0.05f, 20)];
        smoke.Duration = 0.2f;
        smoke.StartSpeed = new FloatRange(1f, 3.5f);
        smoke.StartLifetime = new FloatRange(1.3f, 2.4f);
        smoke.StartSize = new FloatRange(1.2f, 2f);
        smoke.SizeOverLifetime = new FloatCurve((0f, 0.6f), (1f, 2.6f));
        smoke.StartColor = Color.White;
        smoke.ColorOverLifetime = new ColorGradient(
            (0f, new Color(0.35f, 0.32f, 0.3f, 0f)), (0.1f, new Color(0.3f, 0.28f, 0.27f, 0.75f)), (1f, new Color(0.22f, 0.22f, 0.22f, 0f)));
        smoke.GravityModifier = -0.25f;
        smoke.Shape = ParticleShape.Sphere;
        smoke.ShapeRadius = 0.9f;
    }

    /// <summary>A system that emits only when told (a burst or <see cref="ParticleSystem.Emit"/>), with room for <paramref name="max"/>.</summary>
    private static ParticleSystem OneShot(SceneObject on, int max)
    {
        var s = on.AddComponent<ParticleSystem>();
        s.PlayOnAwake = false;
        s.Looping = false;
        s.Duration = 0.1f;
        s.RateOverTime = 0f;
        s.MaxParticles = max;
        return s;
    }
}
