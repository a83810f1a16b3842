using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// A shape for collisions, ray casts and overlaps. It belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// object or above it; with none, it is static (an immovable obstacle that follows its transform when moved).
/// Sizes are in metres in the object's local space and scale with it. A trigger reports what enters and leaves
/// it and pushes nothing. Settings take effect at the next physics step or query. A collider on a child of a body
/// keeps the place it had on the body when it joined (or was last edited): moving the child later does not move it.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private float _friction = 0.2f;
    private float _restitution;

    internal PhysicsWorld? World;
    internal int Id;
    internal bool InDirtyList;
    internal Rigidbody? Home;
    internal ColliderShape? Shape;
    internal RigidBody? StaticBody;
    internal int PlacedVersion;

    /// <summary>Centre of the shape in the object's local space (metres before scale). Default zero.</summary>
    public Vector3 Center { get => _center; set { _center = value; Changed(); } }

    /// <summary>A trigger reports enter and exit and does not collide. Default false.</summary>
    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; Changed(); } }

    /// <summary>Friction of a static collider (a collider on a body uses <see cref="Rigidbody.Friction"/>). Default 0.2.</summary>
    public float Friction { get => _friction; set { _friction = value; Changed(); } }

    /// <summary>Bounciness of a static collider, 0 (default) to 1 (a collider on a body uses <see cref="Rigidbody.Restitution"/>).</summary>
    public float Restitution { get => _restitution; set { _restitution = value; Changed(); } }

    /// <summary>The body this collider belongs to, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Shape is not null ? Home : PhysicsWorld.FindHome(this);

    /// <summary>The top object of this collider's hierarchy (a car's root for a collider on one of its parts).</summary>
    public SceneObject Root => SceneObject.Root;

    /// <summary>The object a hit or contact with this collider is reported as: its body's object, or its own when static.</summary>
    public SceneObject BodyObject => AttachedRigidbody?.SceneObject ?? SceneObject;

    /// <summary>True while the collider is part of the physics world.</summary>
    public bool IsInWorld => Shape is not null;

    /// <summary>The shape at unit density for a collider scaled by <paramref name="scale"/> (absolute, per axis).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Turn of the library shape inside the collider's frame (capsules lie along their chosen axis).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Null when the size is sound for <paramref name="scale"/>, else what is wrong.</summary>
    internal abstract string? ValidateSize(Vector3 scale);

    internal string? Validate(Vector3 scale)
    {
        if (!JitterMath.IsFinite(_center)) return $"centre {_center} must be finite";
        if (!(_friction >= 0) || !float.IsFinite(_friction)) return $"friction {_friction} must be 0 or more";
        if (!(_restitution >= 0 && _restitution <= 1)) return $"restitution {_restitution} must be between 0 and 1";
        return ValidateSize(scale);
    }

    protected void Changed()
    {
        if (World is not null) World.MarkDirty(this);
    }

    protected internal sealed override void OnEnabled() => Physics.World.MarkDirty(this);

    protected internal sealed override void OnDisabled() => World?.MarkDirty(this);

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy starts outside the world; it joins when enabled.
        World = null;
        Id = 0;
        InDirtyList = false;
        Home = null;
        Shape = null;
        StaticBody = null;
    }
}

/// <summary>The library shape of one collider, placed in its body's frame, with a way back to the collider.</summary>
internal sealed class ColliderShape(RigidBodyShape shape, JVector translation, JMatrix rotation, Collider owner)
    : TransformedShape(shape, translation, rotation)
{
    public Collider Owner { get; } = owner;

    // Boxes and spheres are cast in closed form: the library's general convex cast costs several times more,
    // and every wheel, whisker, gun and bullet casts each step. Other shapes take the general way.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // Into the inner shape's frame: the placement is a rotation and a translation.
        var rotation = Transformation;
        var o = JVector.TransposedTransform(origin - Translation, rotation);
        var d = JVector.TransposedTransform(direction, rotation);
        bool hit;
        JVector n;
        switch (OriginalShape)
        {
            case BoxShape box:
                hit = RayBox(o, d, box.Size * 0.5f, out n, out lambda);
                break;
            case SphereShape sphere:
                hit = RaySphere(o, d, sphere.Radius, out n, out lambda);
                break;
            default:
                return base.LocalRayCast(origin, direction, out normal, out lambda);
        }
        normal = hit ? JVector.Transform(n, rotation) : JVector.Zero;
        return hit;
    }

    /// <summary>Ray against an axis-aligned box about the origin. Starting inside: a hit at 0 with no normal.</summary>
    internal static bool RayBox(JVector o, JVector d, JVector half, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        float side = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = half[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
            if (near > enter)
            {
                enter = near;
                axis = i;
                side = di > 0 ? -1 : 1;
            }
            exit = MathF.Min(exit, far);
        }
        if (enter > exit || exit < 0) return false;
        if (enter <= 0 || axis < 0) return true;
        lambda = enter;
        normal[axis] = side;
        return true;
    }

    /// <summary>Ray against a sphere about the origin. Starting inside: a hit at 0 with no normal.</summary>
    internal static bool RaySphere(JVector o, JVector d, float radius, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0;
        float a = JVector.Dot(d, d);
        float c = JVector.Dot(o, o) - radius * radius;
        if (c <= 0) return true;
        float b = JVector.Dot(o, d);
        float disc = b * b - a * c;
        if (b >= 0 || disc < 0 || a <= 0) return false;
        lambda = (-b - MathF.Sqrt(disc)) / a;
        normal = JVector.Normalize(o + lambda * d);
        return true;
    }
}
