using System.Numerics;

namespace Engine;

/// <summary>
/// Moves every enabled <see cref="ParticleSystem"/> each physics step (after the physics system when installed after
/// it), hands out their particle hits, and smooths draw positions every frame. The renderer draws
/// <see cref="Systems"/>. The composition root installs it, always after the physics system.
/// </summary>
public sealed class ParticleSystemRunner : IEngineSystem
{
    private static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);
    private readonly Host _host;
    private readonly List<ParticleSystem> _systems = [];
    private int _leaving;

    private ParticleSystemRunner(Host host) => _host = host;

    /// <summary>Adds the runner to <paramref name="host"/> unless it has one (after the physics system, which it installs first); returns it.</summary>
    public static ParticleSystemRunner Install(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.GetSystem<ParticleSystemRunner>() is { } runner) return runner;
        // Particles collide with the world as it is after the step: physics must step first.
        Physics.Install(host);
        return host.AddSystem(new ParticleSystemRunner(host));
    }

    /// <summary>The runner of <paramref name="host"/>; a host without one is a set-up fault, named at once.</summary>
    public static ParticleSystemRunner Of(Host host) => Find(host)
        ?? throw new InvalidOperationException("this host has no particle runner: the composition root installs it with ParticleSystemRunner.Install");

    /// <summary>The host's runner, or null when none was installed.</summary>
    public static ParticleSystemRunner? Find(Host host) => host.GetSystem<ParticleSystemRunner>();

    /// <summary>Enabled particle systems on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> Systems
    {
        get
        {
            DropLeavers();
            return _systems;
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (system.ListedInRunner)
        {
            // Back before it was dropped: it keeps its place.
            if (system.LeavingRunner) _leaving--;
            system.LeavingRunner = false;
            return;
        }
        system.ListedInRunner = true;
        _systems.Add(system);
    }

    // Leavers are marked and dropped in one pass before the list is next walked, so a burst of
    // explosions ending together does not shift the list once per system.
    internal void Remove(ParticleSystem system)
    {
        if (!system.ListedInRunner || system.LeavingRunner) return;
        system.LeavingRunner = true;
        _leaving++;
    }

    private void DropLeavers()
    {
        if (_leaving == 0) return;
        _systems.RemoveAll(static s =>
        {
            if (!s.LeavingRunner) return false;
            s.ListedInRunner = s.LeavingRunner = false;
            return true;
        });
        _leaving = 0;
    }

    void IEngineSystem.FixedStep(float dt) => Step(dt);

    void IEngineSystem.Update() => Smooth(_host.Time.FixedInterpolation);

    /// <summary>Moves every system by one step of <paramref name="dt"/> seconds, then reports hits to handlers.</summary>
    public void Step(float dt)
    {
        var gravity = _host.GetSystem<PhysicsWorld>()?.Gravity ?? DefaultGravity;
        DropLeavers();
        // Systems enabled by a handler join from the next step; those disabled by one still finish this one.
        int n = _systems.Count;
        for (int i = 0; i < n; i++) Run(_systems[i], static (s, dt, g) => s.Simulate(dt, g), dt, gravity);
        for (int i = 0; i < n; i++) Run(_systems[i], static (s, _, _) => s.ReportCollisions(), dt, gravity);
    }

    /// <summary>Puts draw positions <paramref name="alpha"/> (0 to 1) between the last two steps.</summary>
    public void Smooth(float alpha)
    {
        DropLeavers();
        for (int i = 0; i < _systems.Count; i++) _systems[i].Smooth(alpha);
    }

    private static void Run(ParticleSystem s, Action<ParticleSystem, float, Vector3> action, float dt, Vector3 gravity)
    {
        try
        {
            action(s, dt, gravity);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"ParticleSystem on \"{s.Name}\"");
        }
    }
}
