using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Vehicles;

namespace Bench;

/// <summary>
/// One headless physics-and-vehicles step (fixed hooks, physics, contacts, wheel meshes) of 20 AI cars chasing each
/// other among 40 static obstacles in a walled arena. Goal: at most 1 ms on average, 0 bytes in steady state.
/// </summary>
[MemoryDiagnoser]
public class VehicleBench
{
    private HeadlessRunner _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner(0.02f); // one fixed step per frame
        Physics.Install(_runner.Host);
        Rng.SetSeed(1);
        BuildArena(halfSize: 60, obstacles: 40);
        var cars = new List<CarController>();
        for (int i = 0; i < 20; i++)
        {
            float a = MathF.Tau * i / 20;
            var at = new Vector3(MathF.Sin(a) * 45, BoxCar.RideHeight, MathF.Cos(a) * 45);
            cars.Add(BoxCar.Create("Bot " + i, at, a * 180 / MathF.PI + 180, Color.Gray, "Bot"));
        }
        for (int i = 0; i < cars.Count; i++)
            cars[i].SceneObject.AddComponent<AIDriver>().Target = cars[(i + 7) % cars.Count].SceneObject;
        _runner.StepFrames(1500); // 30 s: everyone is chasing, crashing and turning
    }

    [Benchmark]
    public void OneStep() => _runner.StepFrames(1);

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    private static void BuildArena(float halfSize, int obstacles)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(halfSize * 2 + 10, 1, halfSize * 2 + 10));
        float wall = halfSize * 2 + 1;
        Box(new Vector3(0, 1.5f, halfSize + 0.5f), new Vector3(wall, 3, 1));
        Box(new Vector3(0, 1.5f, -halfSize - 0.5f), new Vector3(wall, 3, 1));
        Box(new Vector3(halfSize + 0.5f, 1.5f, 0), new Vector3(1, 3, wall));
        Box(new Vector3(-halfSize - 0.5f, 1.5f, 0), new Vector3(1, 3, wall));
        for (int i = 0; i < obstacles; i++)
        {
            float size = Rng.Range(1.5f, 3.5f);
            Box(new Vector3(Rng.Range(-halfSize + 5, halfSize - 5), size / 2, Rng.Range(-halfSize + 5, halfSize - 5)), new Vector3(size, size, size));
        }
    }

    private static void Box(Vector3 centre, Vector3 size)
    {
        var o = new SceneObject("Obstacle");
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
