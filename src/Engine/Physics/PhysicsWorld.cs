using System.Numerics;
using Jitter2;
using Jitter2.Collision;

namespace Engine;

/// <summary>
/// The physics simulation of one host (Jitter2 underneath): one single-threaded, deterministic step per fixed step.
/// Each step: structure changes (bodies and colliders enabled, disabled or edited) are applied, moved transforms and
/// gathered forces are handed over, the world steps, transforms take the new poses, triggers are checked, and then
/// the contacts and trigger events found are delivered to components. Every frame, before the frame hooks,
/// interpolated bodies are smoothed between their last two poses.
/// Install it with <see cref="Physics.Install"/>; reach it through <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    private readonly World _world;
    private readonly Host _host;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _staticColliders = [];
    private int _nextColliderId = 1;

    internal PhysicsWorld(Host host)
    {
        _host = host;
        _world = new World { SolveMode = SolveMode.Deterministic };
        _world.BroadPhaseFilter = new PairFilter(this);
        _rayPreFilter = AcceptRayCandidate;
        _rayPostFilter = AcceptRayHit;
    }

    /// <summary>Gravity in m/s², world space. Default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>Length in seconds of the last step (the host's fixed step until the first one).</summary>
    public float LastStepSeconds { get; private set; }

    /// <summary>Bodies in the simulation now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Number of steps run so far.</summary>
    public long StepCount { get; private set; }

    void IEngineSystem.FixedStep(float dt) => Step(dt);

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds and delivers its events. The host calls this every fixed step.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0) || !float.IsFinite(dt))
        {
            Log.Error($"Physics step of {dt} s refused: the step must be a positive number of seconds");
            return;
        }
        LastStepSeconds = dt;
        Sync();
        PlaceMovedStaticColliders();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PreStep(dt);
        _world.Step(dt, false);
        StepCount++;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PostStep();
        DetectTriggers();
        DispatchEvents();
    }

    void IEngineSystem.Update() => Smooth(_host.Time.FixedInterpolation);

    /// <summary>
    /// Puts smoothed transforms back at their simulated poses, so that fixed hooks read the simulation.
    /// Meant to run once per frame before the first fixed hook; until the host calls it there, the first fixed step
    /// of a frame sees the smoothed (drawn) pose, up to one step behind <see cref="Rigidbody.Position"/>.
    /// </summary>
    public void BeginFixedSteps()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ShowSimulatedPose();
    }

    /// <summary>Moves interpolated bodies' transforms to <paramref name="alpha"/> (0 to 1) between their last two steps.</summary>
    public void Smooth(float alpha)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Smooth(alpha);
    }

    /// <summary>A static collider's object moved: move its static body along.</summary>
    private void PlaceMovedStaticColliders()
    {
        for (int i = 0; i < _staticColliders.Count; i++)
        {
            var c = _staticColliders[i];
            if (c.Transform.Version == c.PlacedVersion) continue;
            PlaceStatic(c);
        }
    }

    private static void PlaceStatic(Collider c)
    {
        var t = c.Transform;
        var body = c.StaticBody!;
        body.Position = t.TransformPoint(c.Center).ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        c.PlacedVersion = t.Version;
    }

    /// <summary>The nearest enabled body on the collider's object or above it.</summary>
    internal static Rigidbody? FindHome(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && rb.Live && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Keeps triggers and ignored pairs out of the solver: such a pair is never tested for contact.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            if (a.Owner.IsTrigger || b.Owner.IsTrigger) return false;
            return owner._ignoredPairs.Count == 0 || !owner._ignoredPairs.Contains(IgnoreKey(a.Owner, b.Owner));
        }
    }
}
