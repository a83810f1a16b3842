/*
 * Checks that the simulation repeats exactly, and uses that to aim at one particular step. Each
 * run gets its own HeadlessRunner, builds its scene from scratch and disposes the runner before
 * the next one starts. The pile test compares final poses for equal and different seeds, while the
 * sleep test measures a step in a dry run and replays up to it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class ReproducibilityTests : PhysicsTest
{
    [Fact]
    public void SameSeed_GivesIdenticalPositions_After60SecondsOfAPile()
    {
        Runner.Dispose(); // the runs below are hosts of their own, one at a time
        var first = RunPile(seed: 7);
        var second = RunPile(seed: 7);
        var other = RunPile(seed: 8);

        Assert.Equal(first, second); // bit for bit
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void VelocitySet_InTheStepABodyFallsAsleep_StillWakesIt()
    {
        Runner.Dispose(); // the runs below are hosts of their own, one at a time
        // Find the step at which the resting crate falls asleep, then replay and push it just before.
        int sleepsAfter = -1;
        using (var dry = new HeadlessRunner(0.02f))
        {
            Engine.Physics.Install(dry.Host);
            var crate = Resting();
            for (int i = 0; i < 500 && sleepsAfter < 0; i++)
            {
                dry.StepFrames(1);
                // The crate is seen asleep after i + 1 steps, so i steps leave it awake. If it
                // sleeps in the 120th step, i is 119 and the replay stops with that step still to
                // come.
                if (crate.IsSleeping) sleepsAfter = i;
            }
        }
        Assert.True(sleepsAfter > 0);

        using var run = new HeadlessRunner(0.02f);
        Engine.Physics.Install(run.Host);
        var again = Resting();
        run.StepFrames(sleepsAfter);
        Assert.False(again.IsSleeping);
        again.Velocity = new Vector3(0, 4, 0);
        run.StepFrames(10);

        // Ten steps are 0.2 s, in which 4 m/s alone would lift the crate 0.8 m from its start at
        // 0.5. Gravity takes some of that back, and a crate that had slept on would still be at
        // 0.5.
        Assert.True(again.Position.Y > 1, $"crate at {again.Position.Y}");
    }

    private static Rigidbody Resting()
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        return DynamicBox("crate", new Vector3(0, 0.5f, 0), Vector3.One);
    }

    private static List<(Vector3, Quaternion)> RunPile(int seed)
    {
        using var runner = new HeadlessRunner(0.02f);
        // Seeded before the first draw. Each body then draws in a fixed order: x, z, mass or
        // radius, velocity x, velocity z.
        Rng.SetSeed(seed);
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        StaticBox("wall", new Vector3(3, 1, 0), new Vector3(1, 3, 10));
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 30; i++)
        {
            var position = new Vector3(Rng.Range(-2f, 2f), 1 + i * 0.8f, Rng.Range(-2f, 2f));
            var body = i % 3 == 0
                ? DynamicBox("box" + i, position, new Vector3(0.6f, 0.4f, 0.9f), mass: Rng.Range(1f, 5f))
                : Sphere("ball" + i, position, Rng.Range(0.2f, 0.4f));
            body.Velocity = new Vector3(Rng.Range(-1f, 1f), 0, Rng.Range(-1f, 1f));
            bodies.Add(body);
        }
        runner.StepSeconds(60);
        // ToList reads the poses now, while the runner is alive; a lazy query would read them
        // after its disposal.
        return bodies.Select(b => (b.Position, b.Rotation)).ToList();
    }

    private static Rigidbody Sphere(string name, Vector3 position, float radius)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        return o.AddComponent<Rigidbody>();
    }
}
