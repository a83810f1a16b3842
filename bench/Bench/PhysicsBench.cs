using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// A battle-sized physics load: 20 car-sized bodies driving with forces and steering by ray, 40 static obstacles,
/// and about 300 live particles (some 100 bullets that ray-cast their moves and die on hits, 200 smoke).
/// One operation is one 50 Hz step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private HeadlessRunner _runner = null!;
    private PhysicsWorld _physics = null!;
    private ParticleSystemRunner _particles = null!;
    private readonly List<BenchDriver> _drivers = [];

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner(0.02f);
        _physics = Physics.Install(_runner.Host);
        _particles = ParticleSystemRunner.Install(_runner.Host);
        Rng.SetSeed(1);
        PhysicsScene.Build(_drivers);
        _runner.StepFrames(300); // six seconds: pools grown, particles at their steady count
    }

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    /// <summary>The fixed step alone: drivers' forces, physics step with its events, particle step.</summary>
    [Benchmark]
    public void PhysicsStep()
    {
        foreach (var d in _drivers) d.Drive();
        _physics.Step(0.02f);
        _particles.Step(0.02f);
    }

    /// <summary>A whole headless frame of 0.02 s: one fixed step, smoothing and every hook.</summary>
    [Benchmark]
    public void Frame() => _runner.StepFrames(1);

    public int LiveParticles => _particles.Systems.Sum(s => s.ParticleCount);
}

/// <summary>Builds the benchmark arena.</summary>
internal static class PhysicsScene
{
    public static void Build(List<BenchDriver> drivers)
    {
        Static("ground", new Vector3(0, -0.5f, 0), new Vector3(120, 1, 120));
        Static("wall n", new Vector3(0, 1.5f, 55), new Vector3(110, 3, 1));
        Static("wall s", new Vector3(0, 1.5f, -55), new Vector3(110, 3, 1));
        Static("wall e", new Vector3(55, 1.5f, 0), new Vector3(1, 3, 110));
        Static("wall w", new Vector3(-55, 1.5f, 0), new Vector3(1, 3, 110));
        for (int i = 0; i < 35; i++)
            Static("pillar " + i, new Vector3(-45 + (i % 7) * 15, 1.5f, -40 + (i / 7) * 20), new Vector3(2, 3, 2));

        for (int i = 0; i < 20; i++)
        {
            var car = new SceneObject("car " + i) { Tag = "Bot" };
            car.Transform.Position = new Vector3(-40 + (i % 5) * 20, 0.8f, -30 + (i / 5) * 20 + 7);
            car.Transform.Rotation = Transform.FromEuler(new Vector3(0, i * 37, 0));
            car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.2f, 4.4f);
            var body = car.AddComponent<Rigidbody>();
            body.Mass = 1200;
            body.Drag = 0.3f;
            body.AngularDrag = 3;
            body.CenterOfMass = new Vector3(0, -0.3f, 0);
            var driver = car.AddComponent<BenchDriver>();
            driver.Body = body;
            driver.Turn = i % 2 == 0 ? 1 : -1;
            drivers.Add(driver);

            var muzzle = SceneObject.CreateChild(car, "muzzle");
            muzzle.Transform.LocalPosition = new Vector3(0, 0.3f, 2.4f);
            if (i < 10) Gun(muzzle, car);
            Smoke(SceneObject.CreateChild(car, "exhaust"));
        }
    }

    private static void Static(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
    }

    // Twenty shots a second from each of ten guns, living up to a second; about a hundred fly at once, each ray-casting its move.
    private static void Gun(SceneObject muzzle, SceneObject car)
    {
        var ps = muzzle.AddComponent<ParticleSystem>();
        ps.RateOverTime = 20;
        ps.StartLifetime = 1f;
        ps.StartSpeed = 60;
        ps.StartSize = 0.1f;
        ps.ConeAngle = 1;
        ps.ShapeRadius = 0;
        ps.MaxParticles = 40;
        ps.EnableCollision = true;
        ps.KillOnCollision = true;
        ps.CollisionIgnoreRoot = car;
        muzzle.AddComponent<BenchBulletHandler>();
    }

    // Ten a second living one second on each of twenty cars: two hundred.
    private static void Smoke(SceneObject exhaust)
    {
        var ps = exhaust.AddComponent<ParticleSystem>();
        ps.RateOverTime = 10;
        ps.StartLifetime = 1f;
        ps.StartSpeed = 1;
        ps.StartSize = new FloatRange(0.3f, 0.6f);
        ps.GravityModifier = -0.05f;
        ps.MaxParticles = 20;
        ps.ColorOverLifetime = new ColorGradient((0, Color.Gray), (1, Color.Clear));
        ps.SizeOverLifetime = new FloatCurve((0, 0.5f), (1, 2f));
    }
}

/// <summary>Drives a car in circles and steers away from what its ray sees ahead.</summary>
internal sealed class BenchDriver : Component
{
    public Rigidbody Body = null!;
    public float Turn = 1;
    public int Contacts;
    private int _stuckSteps;
    private int _reverseSteps;

    protected override void OnFixedUpdate() => Drive();

    public void Drive()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Body.Rotation);
        var position = Body.Position;
        float turn = Turn;
        float push = 9000;
        if (Physics.Raycast(position + new Vector3(0, 0.3f, 0), forward, 12, out var hit, ignoreTriggers: true, ignoreRoot: SceneObject))
        {
            // Something ahead: turn hard, and back off when it is close.
            turn *= 3;
            if (hit.Distance < 4) push = -6000;
        }
        // Wedged on a corner the ray does not see: back off for a second.
        _stuckSteps = Body.Speed < 0.5f ? _stuckSteps + 1 : 0;
        if (_stuckSteps > 25) _reverseSteps = 50;
        if (_reverseSteps > 0)
        {
            _reverseSteps--;
            push = -6000;
        }
        if (Body.Speed < 15) Body.AddForce(forward * push);
        Body.AddTorque(new Vector3(0, 2500 * turn, 0));
    }

    protected override void OnContactBegin(Contact contact) => Contacts++;
}

/// <summary>Reads the hits as a bullet does.</summary>
internal sealed class BenchBulletHandler : Component, IParticleCollisionHandler
{
    private readonly List<ParticleCollisionEvent> _events = new(16);
    private ParticleSystem? _system;
    public int Hits;

    public void OnParticleCollision(SceneObject other)
    {
        _system ??= GetComponent<ParticleSystem>();
        Hits += _system!.GetCollisionEvents(other, _events);
    }
}
