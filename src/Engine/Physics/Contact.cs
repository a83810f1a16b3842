using System.Numerics;

namespace Engine;

/// <summary>One point of a contact between two colliders, in world space.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// A touch between this object's collider and another, as delivered to <see cref="Component.OnContactBegin"/>.
/// The engine reuses instances: copy what you need, do not keep the object.
/// </summary>
public sealed class Contact
{
    internal readonly List<ContactPoint> PointList = new(4);

    /// <summary>The other collider's object.</summary>
    public SceneObject OtherObject { get; internal set; } = null!;

    /// <summary>The other collider component (a collider of the physics layer).</summary>
    public Component? OtherCollider { get; internal set; }

    /// <summary>This object's collider that touched.</summary>
    public Component? ThisCollider { get; internal set; }

    /// <summary>Velocity of the other body relative to this one at the moment of contact (m/s).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public float RelativeSpeed => RelativeVelocity.Length();

    public IReadOnlyList<ContactPoint> Points => PointList;
}

/// <summary>A collider entering or leaving a trigger, as delivered to trigger hooks. Reused like <see cref="Contact"/>.</summary>
public sealed class TriggerContact
{
    public SceneObject OtherObject { get; internal set; } = null!;
    public Component? OtherCollider { get; internal set; }
    public Component? ThisCollider { get; internal set; }
}
