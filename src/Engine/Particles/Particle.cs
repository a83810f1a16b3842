using System.Numerics;

namespace Engine;

/// <summary>
/// One live particle, in world space. The renderer draws <see cref="Position"/>, <see cref="Size"/> and
/// <see cref="Color"/> as a camera-facing square; the rest is there for effects that want it.
/// </summary>
public struct Particle
{
    /// <summary>Where to draw it this frame (m, world): smoothed between the last two steps.</summary>
    public Vector3 Position;

    /// <summary>Edge length of its square in metres.</summary>
    public float Size;

    /// <summary>Its colour now (start colour times the colour over its life).</summary>
    public Color Color;

    /// <summary>Velocity in m/s, world space.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    internal Vector3 SimulatedPosition;
    internal Vector3 PreviousPosition;
    internal float StartSize;
    internal Color StartColor;

    /// <summary>Share of its life spent, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0, 1) : 1;
}

/// <summary>Where one particle of a colliding system hit a collider.</summary>
public readonly record struct ParticleCollisionEvent(Vector3 Intersection, Vector3 Normal, Vector3 Velocity, Collider Collider)
{
    /// <summary>The object the hit is reported to handlers as: the collider's body's object, or its own when static.</summary>
    public SceneObject OtherObject => Collider.BodyObject;
}

/// <summary>
/// Implemented by components on a particle system's object to hear about particle hits. Called once per step and
/// per object hit, after the particles moved; read the details with <see cref="ParticleSystem.GetCollisionEvents"/>.
/// </summary>
public interface IParticleCollisionHandler
{
    /// <param name="other">The object hit: the collider's body's object, or the collider's own when it is static.</param>
    void OnParticleCollision(SceneObject other);
}

/// <summary>A number drawn uniformly between <see cref="Min"/> and <see cref="Max"/> for each new particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    internal float Pick(ref XorShift random) => Min == Max ? Min : Min + (Max - Min) * random.NextFloat();
}

/// <summary>So many particles emitted at once when the system's clock passes <see cref="Time"/> (seconds into each cycle).</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>The volume particles start in and the way they head.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the shape's radius, heading along local +Z within the shape's angle.</summary>
    Cone,

    /// <summary>From inside a sphere of the shape's radius, heading outwards.</summary>
    Sphere,
}
