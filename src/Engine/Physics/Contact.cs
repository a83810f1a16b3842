using System.Numerics;

namespace Engine;

/// <summary>
/// One point of a contact between two colliders, in world space. <see cref="Normal"/> points from the other
/// collider towards the one receiving the contact (the way this object is pushed).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// A touch between this object's body and another, as delivered to <see cref="Component.OnContactBegin"/> and
/// <see cref="Component.OnContactEnd"/>. One touch per pair of bodies (a static collider is a body of its own):
/// several colliders of one body touching the same other body make one touch.
/// The engine reuses instances: copy what you need, do not keep the object.
/// </summary>
public sealed class Contact
{
    internal readonly List<ContactPoint> PointList = new(4);

    /// <summary>The other side's object: the object of its <see cref="Rigidbody"/>, or the collider's own object when it is static.</summary>
    public SceneObject OtherObject { get; internal set; } = null!;

    /// <summary>The other side's collider that touched.</summary>
    public Collider OtherCollider { get; internal set; } = null!;

    /// <summary>The other side's body; null when the other collider is static.</summary>
    public Rigidbody? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>This side's collider that touched.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>Velocity of the other body relative to this one when the touch began or ended (m/s, world space).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Length of <see cref="RelativeVelocity"/> (m/s).</summary>
    public float RelativeSpeed => RelativeVelocity.Length();

    /// <summary>Contact points when the touch began (up to four); empty for a touch that ended.</summary>
    public IReadOnlyList<ContactPoint> Points => PointList;
}

/// <summary>
/// A collider entering or leaving a trigger (or a trigger entering or leaving a collider), as delivered to
/// <see cref="Component.OnTriggerEnter"/> and <see cref="Component.OnTriggerExit"/>. Reused like <see cref="Contact"/>.
/// </summary>
public sealed class TriggerContact
{
    /// <summary>The other side's object: the object of its <see cref="Rigidbody"/>, or the collider's own object when it is static.</summary>
    public SceneObject OtherObject { get; internal set; } = null!;

    /// <summary>The other side's collider.</summary>
    public Collider OtherCollider { get; internal set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
}
