using System.Numerics;

namespace Engine;

/// <summary>
/// Moves every enabled <see cref="ParticleSystem"/> each physics step (after the physics system when installed after
/// it), hands out their particle hits, and smooths draw positions every frame. The renderer draws
/// <see cref="Systems"/>. Installed on first use, always after the physics system.
/// </summary>
public sealed class ParticleSystemRunner : IEngineSystem
{
    private static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);
    private readonly Host _host;
    private readonly List<ParticleSystem> _systems = [];
    private readonly List<ParticleSystem> _leaving = [];
    private bool _walking;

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

    /// <summary>The host's runner, or null when none was installed.</summary>
    public static ParticleSystemRunner? Find(Host host) => host.GetSystem<ParticleSystemRunner>();

    /// <summary>Enabled particle systems on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal void Add(ParticleSystem system)
    {
        _leaving.Remove(system);
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        if (_walking) _leaving.Add(system);
        else _systems.Remove(system);
    }

    void IEngineSystem.FixedStep(float dt) => Step(dt);

    void IEngineSystem.Update() => Smooth(_host.Time.FixedInterpolation);

    /// <summary>Moves every system by one step of <paramref name="dt"/> seconds, then reports hits to handlers.</summary>
    public void Step(float dt)
    {
        var gravity = _host.GetSystem<PhysicsWorld>()?.Gravity ?? DefaultGravity;
        _walking = true;
        try
        {
            // Systems enabled by a handler join from the next step.
            int n = _systems.Count;
            for (int i = 0; i < n; i++) Run(_systems[i], static (s, dt, g) => s.Simulate(dt, g), dt, gravity);
            for (int i = 0; i < n; i++) Run(_systems[i], static (s, _, _) => s.ReportCollisions(), dt, gravity);
        }
        finally
        {
            _walking = false;
            foreach (var s in _leaving) _systems.Remove(s);
            _leaving.Clear();
        }
    }

    /// <summary>Puts draw positions <paramref name="alpha"/> (0 to 1) between the last two steps.</summary>
    public void Smooth(float alpha)
    {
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
