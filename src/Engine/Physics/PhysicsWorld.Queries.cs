using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>The nearest hit of a ray cast.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body the hit collider belongs to; null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The hit collider's own object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The hit collider's transform.</summary>
    public Transform Transform => Collider.Transform;
}

public sealed partial class PhysicsWorld
{
    private readonly HashSet<(int, int)> _ignoredPairs = [];

    /// <summary>
    /// Stops (or with <paramref name="ignore"/> false, restarts) collisions and contact events between two colliders,
    /// e.g. a rocket and the car that fires it. Ray casts and overlaps still see both. Ongoing touches end at the next step.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        MarkDirty(a);
        MarkDirty(b); // rebuilt, so a touch in progress ends and the filter is asked afresh
        if (ignore) _ignoredPairs.Add(IgnoreKey(a, b));
        else _ignoredPairs.Remove(IgnoreKey(a, b));
    }

    /// <summary>Like <see cref="IgnoreCollision(Collider, Collider, bool)"/> for every collider under <paramref name="a"/> against every one under <paramref name="b"/>.</summary>
    public void IgnoreCollision(SceneObject a, SceneObject b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var those = b.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var x in a.GetComponentsInChildren<Collider>(includeInactive: true))
            foreach (var y in those)
                IgnoreCollision(x, y, ignore);
    }

    private readonly List<(int, int)> _forgotten = [];

    private void ForgetIgnoredPairs(int id)
    {
        _forgotten.Clear();
        foreach (var key in _ignoredPairs)
            if (key.Item1 == id || key.Item2 == id) _forgotten.Add(key);
        foreach (var key in _forgotten) _ignoredPairs.Remove(key);
    }

    /// <summary>Whether <see cref="IgnoreCollision(Collider, Collider, bool)"/> keeps these two colliders apart.</summary>
    public bool IsCollisionIgnored(Collider a, Collider b) => a.Id != 0 && b.Id != 0 && _ignoredPairs.Contains(IgnoreKey(a, b));

    private static (int, int) IgnoreKey(Collider a, Collider b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    private readonly Jitter2.Collision.DynamicTree.RayCastFilterPre _rayPreFilter;
    private readonly Jitter2.Collision.DynamicTree.RayCastFilterPost _rayPostFilter;
    private bool _rayIgnoreTriggers;
    private SceneObject? _rayIgnoreRoot;
    private Rigidbody? _rayIgnoreBody;
    private bool _rayStaticOnly;

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/> in <paramref name="direction"/> (any length,
    /// not zero) within <paramref name="maxDistance"/> metres (infinity for no limit). Colliders the ray starts inside
    /// are passed through. <paramref name="ignoreTriggers"/> skips triggers; <paramref name="ignoreRoot"/> skips every
    /// collider under that root object (a car's own parts); <paramref name="ignoreBody"/> skips that body's colliders;
    /// <paramref name="staticOnly"/> sees only static colliders (the arena), looking through everything that moves.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        bool ignoreTriggers = false, SceneObject? ignoreRoot = null, Rigidbody? ignoreBody = null, bool staticOnly = false)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !JitterMath.IsFinite(origin) || float.IsNaN(maxDistance))
        {
            Log.Error($"Ray cast refused: origin {origin}, direction {direction} and distance {maxDistance} must be finite with a non-zero direction");
            return false;
        }
        if (maxDistance <= 0) return false;
        Sync();
        var dir = direction / length;
        _rayIgnoreTriggers = ignoreTriggers;
        _rayIgnoreRoot = ignoreRoot;
        _rayIgnoreBody = ignoreBody;
        _rayStaticOnly = staticOnly;
        var tree = _world.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = tree.RayCast(origin.ToJitter(), dir.ToJitter(), _rayPreFilter, _rayPostFilter, out proxy, out normal, out lambda);
        else
            found = tree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayPreFilter, _rayPostFilter, out proxy, out normal, out lambda);
        _rayIgnoreRoot = null;
        _rayIgnoreBody = null;
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, shape.Owner);
        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var c = shape.Owner;
        if (_rayIgnoreTriggers && c.IsTrigger) return false;
        if (_rayStaticOnly && c.Home is not null) return false;
        if (_rayIgnoreBody is not null && c.Home == _rayIgnoreBody) return false;
        if (_rayIgnoreRoot is not null && ReferenceEquals(c.SceneObject.Root, _rayIgnoreRoot)) return false;
        return true;
    }

    // A ray starting inside a shape reports it at distance 0 with no normal: look past it instead.
    private static bool AcceptRayHit(Jitter2.Collision.DynamicTree.RayCastResult result) =>
        result.Lambda > 0 || result.Normal.LengthSquared() > 0;

    /// <summary>
    /// Every collider touching the sphere, into <paramref name="results"/> (cleared first); returns how many.
    /// <paramref name="ignoreTriggers"/> leaves triggers out.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, bool ignoreTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius > 0) || !float.IsFinite(radius) || !JitterMath.IsFinite(centre))
        {
            Log.Error($"Sphere overlap refused: centre {centre} and radius {radius} must be finite with a positive radius");
            return 0;
        }
        Sync();
        var c = centre.ToJitter();
        var extent = new JVector(radius, radius, radius);
        var box = new JBoundingBox(c - extent, c + extent);
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shape) continue;
            if (ignoreTriggers && shape.Owner.IsTrigger) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position)) results.Add(shape.Owner);
        }
        return results.Count;
    }
}
