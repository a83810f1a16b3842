using System.Numerics;

namespace Engine;

/// <summary>
/// The physics of the current host: the composition root installs it once, then rays and overlaps can be cast
/// from anywhere on the main thread. Queries see the state after the
/// last physics step, plus bodies and colliders enabled since.
/// </summary>
public static class Physics
{
    /// <summary>Adds the physics system to <paramref name="host"/> unless it has one; returns it.</summary>
    public static PhysicsWorld Install(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetSystem<PhysicsWorld>() ?? host.AddSystem(new PhysicsWorld(host));
    }

    /// <summary>The physics system of <paramref name="host"/>; a host without one is a set-up fault, named at once.</summary>
    public static PhysicsWorld Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetSystem<PhysicsWorld>()
            ?? throw new InvalidOperationException("this host has no physics system: the composition root installs it with Physics.Install");
    }

    /// <summary>The current host's physics system.</summary>
    public static PhysicsWorld World => Of(Host.Current);

    /// <summary>Gravity in m/s², world space. Default (0, -9.81, 0).</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        bool ignoreTriggers = false, SceneObject? ignoreRoot = null, Rigidbody? ignoreBody = null, bool staticOnly = false) =>
        World.Raycast(origin, direction, maxDistance, out hit, ignoreTriggers, ignoreRoot, ignoreBody, staticOnly);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, bool ignoreTriggers = false) =>
        World.OverlapSphere(centre, radius, results, ignoreTriggers);

    /// <inheritdoc cref="PhysicsWorld.IgnoreCollision(Collider, Collider, bool)"/>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    /// <inheritdoc cref="PhysicsWorld.IgnoreCollision(SceneObject, SceneObject, bool)"/>
    public static void IgnoreCollision(SceneObject a, SceneObject b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);
}
