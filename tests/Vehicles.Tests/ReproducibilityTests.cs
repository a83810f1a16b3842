using System.Numerics;
using Engine;

namespace Vehicles.Tests;

public class ReproducibilityTests : VehicleTest
{
    [Fact]
    public void SameSeed_GivesIdenticalCarPositions_After60SecondsOfChasing()
    {
        Runner.Dispose(); // the runs below are hosts of their own, one at a time
        var first = Chase(seed: 7);
        var second = Chase(seed: 7);
        var other = Chase(seed: 8);

        Assert.Equal(first, second); // bit for bit
        Assert.NotEqual(first, other);
    }

    /// <summary>Six AI cars in a walled arena with obstacles, each chasing the next, for 60 seconds.</summary>
    private static List<(Vector3, Quaternion)> Chase(int seed)
    {
        using var runner = new HeadlessRunner(Step);
        Physics.Install(runner.Host);
        Rng.SetSeed(seed);
        Arena.Build(halfSize: 40, obstacles: 12);
        var cars = new List<CarController>();
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6;
            cars.Add(Car("Bot " + i, new Vector3(MathF.Sin(a) * 25, BoxCar.RideHeight, MathF.Cos(a) * 25), yaw: Rng.Range(0f, 360f)));
        }
        for (int i = 0; i < cars.Count; i++)
            cars[i].SceneObject.AddComponent<AIDriver>().Target = cars[(i + 1) % cars.Count].SceneObject;

        runner.StepSeconds(60);
        return cars.Select(c => (c.Body!.Position, c.Body.Rotation)).ToList();
    }
}
