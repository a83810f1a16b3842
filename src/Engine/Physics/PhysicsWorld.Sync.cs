/*
 * Turns edits to rigidbodies and colliders into Jitter bodies and shapes, in batches. MarkDirty
 * queues a component once, and Sync drains the queues before the world is read: bodies first, then
 * colliders, then the masses those changes made stale. A collider with a home body becomes one
 * shape of it, while one without gets a static library body of its own. A queued collider is
 * detached and attached anew, which also ends its touches in progress.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _dirtyBodies = [];
    private readonly List<Collider> _dirtyColliders = [];
    private readonly List<Collider> _scratchColliders = [];

    internal void MarkDirty(Rigidbody rb)
    {
        rb.World = this;
        if (rb.InDirtyList) return;
        rb.InDirtyList = true;
        _dirtyBodies.Add(rb);
    }

    internal void MarkDirty(Collider c)
    {
        c.World = this;
        // Zero means not numbered yet. The id is given once and survives rebuilds, so ignored
        // pairs, trigger pairs and the event order can be keyed by it.
        if (c.Id == 0) c.Id = _nextColliderId++;
        if (c.InDirtyList) return;
        c.InDirtyList = true;
        _dirtyColliders.Add(c);
    }

    /// <summary>Applies structure changes made since the last step or query. Free when there are none.</summary>
    internal void Sync()
    {
        if (_dirtyBodies.Count == 0 && _dirtyColliders.Count == 0) return;
        // Bodies first, so colliders find the body they belong to. The lists may grow while walked
        // (a refused component is disabled and marks itself again).
        for (int i = 0; i < _dirtyBodies.Count; i++) SyncBody(_dirtyBodies[i]);
        _dirtyBodies.Clear();
        for (int i = 0; i < _dirtyColliders.Count; i++) SyncCollider(_dirtyColliders[i]);
        _dirtyColliders.Clear();
        // Mass comes last because attaching and detaching only set MassDirty: a body that gained
        // five colliders is updated once, with all of them in place.
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].MassDirty) _bodies[i].UpdateMass();
    }

    private void SyncBody(Rigidbody rb)
    {
        // Cleared before any work, so a body disabled below can queue itself again and be visited
        // later in the same walk.
        rb.InDirtyList = false;
        bool wanted = rb.Live && !rb.IsDestroyed;
        if (wanted)
        {
            var error = rb.Validate();
            if (error is not null)
            {
                Log.Error($"Rigidbody on \"{rb.Name}\": {error}; the body is disabled");
                wanted = false;
                rb.Enabled = false;
            }
        }
        // A body whose wanted state already matches only takes new settings; when ApplySettings
        // returns true, its colliders are queued for a rebuild as well.
        if (wanted && rb.Body is null) CreateBody(rb);
        else if (!wanted && rb.Body is not null) RemoveBody(rb);
        else if (wanted && rb.ApplySettings())
            foreach (var c in rb.Colliders) MarkDirty(c);
    }

    private void CreateBody(Rigidbody rb)
    {
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        SubscribeContacts(body);
        rb.Body = body;
        rb.InitialiseBody();
        rb.MassDirty = true;
        _bodies.Add(rb);
        // Colliders below may have been static or another body's until now.
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.World == this && c.Live) MarkDirty(c);
    }

    /// <summary>
    /// Order matters here: motion is kept while Body is still set, and touches are ended while the
    /// library body still lists its contacts and the colliders' Home still gives the velocities for
    /// the end events.
    /// </summary>
    private void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body!;
        rb.KeepMotion();
        EndTouchesOf(body);
        foreach (var c in rb.Colliders)
        {
            // Its colliders fall back to a body above or become static.
            c.Shape = null;
            // With Shape already null, SyncCollider skips Detach; the shapes leave the world with
            // the library body removed below.
            c.Home = null;
            _triggers.Remove(c);
            MarkDirty(c);
        }
        rb.Colliders.Clear();
        _world.Remove(body);
        rb.Body = null;
        _bodies.Remove(rb);
    }

    private void SyncCollider(Collider c)
    {
        c.InDirtyList = false;
        bool wanted = c.Live && !c.IsDestroyed;
        // Mirroring is dropped: a scale of (-2, 1, 1) is validated and built as (2, 1, 1).
        var scale = Abs(c.Transform.LossyScale);
        if (wanted)
        {
            var error = c.Validate(scale);
            if (error is not null)
            {
                Log.Error($"{c.GetType().Name} on \"{c.Name}\": {error}; the collider is disabled");
                wanted = false;
                c.Enabled = false;
            }
        }
        // Any change rebuilds the shape: cheap, and it only happens when something was edited.
        if (c.Shape is not null) Detach(c);
        // Only destruction forgets ignored pairs; a collider that is merely disabled keeps them
        // for when it returns.
        if (c.IsDestroyed && _ignoredPairs.Count > 0) ForgetIgnoredPairs(c.Id);
        if (wanted) Attach(c, FindHome(c), scale);
    }

    private void Attach(Collider c, Rigidbody? home, Vector3 scale)
    {
        var inner = c.CreateShape(scale);
        var t = c.Transform;
        if (home is not null)
        {
            // CreateBody queues the body's live colliders again, and the running walk in Sync
            // picks them up.
            if (home.Body is null) CreateBody(home);
            // Place the shape in the body's frame, whose origin is the centre of mass.
            var bodyT = home.Transform;
            var inverse = Quaternion.Inverse(bodyT.Rotation);
            // For an unrotated body at (10, 0, 0) with centre of mass (0, 1, 0), a collider
            // centred at world (12, 0, 0) gets the offset (2, 0, 0) - (0, 1, 0) = (2, -1, 0).
            var offset = Vector3.Transform(t.TransformPoint(c.Center) - bodyT.Position, inverse) - home.CenterOfMass;
            var turn = Quaternion.Normalize(inverse * t.Rotation * c.ShapeRotation);
            var shape = new ColliderShape(inner, offset.ToJitter(), turn.ToJitterMatrix(), c);
            home.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            home.Colliders.Add(c);
            home.MassDirty = true;
            c.Shape = shape;
            c.Home = home;
        }
        else
        {
            var body = _world.CreateRigidBody();
            body.Tag = c;
            // The shape sits at its body's origin with only its own rotation, so the collider's
            // place in the world has to come from the body, through PlaceStatic.
            var shape = new ColliderShape(inner, Jitter2.LinearMath.JVector.Zero, c.ShapeRotation.ToJitterMatrix(), c);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Friction = c.Friction;
            body.Restitution = c.Restitution;
            SubscribeContacts(body);
            c.StaticBody = body;
            c.Shape = shape;
            c.Home = null;
            PlaceStatic(c);
            _staticColliders.Add(c);
        }
        if (c.IsTrigger) _triggers.Add(c);
    }

    /// <summary>
    /// Needs a non-null Shape. Touches end before the shape or body is removed, since EndTouchesOf
    /// reads the body's current contacts; on a shared body only this shape's pairs are ended, so
    /// touches held by its other colliders go on.
    /// </summary>
    private void Detach(Collider c)
    {
        var shape = c.Shape!;
        if (c.StaticBody is { } staticBody)
        {
            EndTouchesOf(staticBody);
            _world.Remove(staticBody);
            c.StaticBody = null;
            _staticColliders.Remove(c);
        }
        else if (c.Home is { Body: { } body } home)
        {
            EndTouchesOf(body, shape.ShapeId);
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            home.Colliders.Remove(c);
            home.MassDirty = true;
        }
        _triggers.Remove(c);
        c.Shape = null;
        c.Home = null;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
