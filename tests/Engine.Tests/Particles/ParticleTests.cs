/*
 * Checks the particle system by stepping a headless host and comparing counts, positions and
 * velocities with values worked out by hand. The constructor fixes one simulation step of 0.02 s
 * per frame, so frame counts in the tests translate directly into seconds. MakeSystem builds each
 * system from a template with neutral settings that a test then overrides. Collisions are observed
 * through HitRecorder, which copies the events handed to its object.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Particles;

public class ParticleTests : EngineTest
{
    public ParticleTests()
    {
        Runner.FrameTime = 0.02f; // one step per frame
        // Particle collisions and gravity read from the physics world, so it is installed along
        // with the particle runner.
        Engine.Physics.Install(Host);
        ParticleSystemRunner.Install(Host);
    }

    /// <summary>
    /// Starts from settings that emit nothing by themselves and send particles in a straight line
    /// along the object's +Z from a single point, so the results can be calculated exactly. The 10
    /// s lifetime outlasts the short runs. The setup runs after these defaults and can replace
    /// them.
    /// </summary>
    private static ParticleSystem MakeSystem(Action<ParticleSystem> setup, Vector3? position = null)
    {
        var template = SceneObject.CreateTemplate("fx");
        var ps = template.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0;
        ps.StartLifetime = 10;
        ps.ConeAngle = 0;
        ps.ShapeRadius = 0;
        setup(ps);
        // Instantiated so that the settings are in place when it starts.
        var copy = EngineObject.Instantiate(template, position ?? Vector3.Zero, Quaternion.Identity);
        return copy.GetComponent<ParticleSystem>()!;
    }

    /// <summary>
    /// In the last row 25 steps are 0.5 s, so 20 a second gives 10, plus the burst of 5 makes 15.
    /// In the second row 50 are asked for and the limit of 20 wins.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, 1000, 1, 10)]   // one burst at the start
    [InlineData(50, 0f, 20, 1, 20)]     // capped by max particles
    [InlineData(0, 100f, 1000, 50, 100)] // 100 a second for a second
    [InlineData(5, 20f, 1000, 25, 15)]  // burst plus half a second of rate
    public void Emission_GivesExpectedCount(int burst, float rate, int max, int steps, int expected)
    {
        var ps = MakeSystem(p =>
        {
            if (burst > 0) p.Bursts.Add(new ParticleBurst(0, burst));
            p.RateOverTime = rate;
            p.MaxParticles = max;
        });

        Runner.StepFrames(steps);

        Assert.Equal(expected, ps.ParticleCount);
        Assert.Equal(expected, ps.Particles.Length);
    }

    [Fact]
    public void Particles_DieAtEndOfLifetime_AndNonLoopingSystemFinishes()
    {
        var ps = MakeSystem(p =>
        {
            p.Bursts.Add(new ParticleBurst(0, 10));
            p.StartLifetime = 0.5f;
            p.Duration = 0.3f;
            p.Looping = false;
        });

        // Emission ended at 0.3 s, so the system no longer plays, but it is not finished while its
        // particles live. They were born at 0 and last 0.5 s, so one more step removes them.
        Runner.StepFrames(24); // 0.48 s
        Assert.Equal(10, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsFinished);
        Runner.StepFrames(1);  // 0.5 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsFinished);
    }

    [Fact]
    public void LoopingSystem_RepeatsItsBursts_EveryCycle()
    {
        var ps = MakeSystem(p =>
        {
            p.Bursts.Add(new ParticleBurst(0, 3));
            p.Bursts.Add(new ParticleBurst(0.1f, 2));
            p.Duration = 0.2f;
        });

        Runner.StepFrames(25); // 0.5 s: cycles start at 0, 0.2, 0.4

        // Bursts of 3 came at 0, 0.2 and 0.4, and bursts of 2 at 0.1 and 0.3, making 9 + 4 = 13.
        // None has died, since MakeSystem gives a lifetime of 10 s.
        Assert.Equal(3 * 3 + 2 * 2, ps.ParticleCount); // the third cycle's 0.1 burst is still ahead
        Assert.True(ps.IsPlaying);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)] // the wall's object is ignored: nothing hit
    public void ParticleHittingWall_ReportsOneCollisionEvent_AtTheHitPoint(bool kill, bool ignoreWall)
    {
        var wall = new SceneObject("wall");
        // The box is 1 deep and centred at z = 5, so its near face is at 4.5, the hit point
        // expected below.
        wall.Transform.Position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        var ps = MakeSystem(p =>
        {
            p.Bursts.Add(new ParticleBurst(0, 1));
            p.StartSpeed = 20;
            p.EnableCollision = true;
            p.KillOnCollision = kill;
            p.Bounce = 0.5f;
            // Added to the template, so the instantiated copy gets a recorder of its own; that one
            // is looked up below.
            p.SceneObject.AddComponent<HitRecorder>();
        }, new Vector3(0, 0.5f, 0));
        // Set on the copy before the first step, so the particle never meets the wall without it.
        if (ignoreWall) ps.CollisionIgnoreRoot = wall;
        var recorder = ps.SceneObject.GetComponent<HitRecorder>()!;

        Runner.StepFrames(15); // 0.3 s at 20 m/s: 6 m, the wall face is 4.5 m out

        if (ignoreWall)
        {
            Assert.Empty(recorder.Hits);
            // Unhindered, the particle reaches z = 6, past the wall's centre.
            Assert.True(ps.Particles[0].Position.Z > 5);
            return;
        }
        var (other, events) = Assert.Single(recorder.Hits);
        Assert.Same(wall, other);
        var e = Assert.Single(events);
        Assert.Equal(new Vector3(0, 0.5f, 4.5f), e.Intersection, new Vector3Tolerance(1e-3f));
        Assert.Equal(-1f, e.Normal.Z, 3);
        // The event carries the velocity before the bounce. The surviving particle has it reversed
        // and scaled by Bounce: 20 × 0.5 gives -10.
        Assert.Equal(20f, e.Velocity.Z, 3);
        Assert.Same(wall.GetComponent<BoxCollider>(), e.Collider);
        if (kill)
        {
            Assert.Equal(0, ps.ParticleCount);
        }
        else
        {
            Assert.Equal(1, ps.ParticleCount);
            Assert.Equal(-10f, ps.Particles[0].Velocity.Z, 3);
            Assert.True(ps.Particles[0].Position.Z < 4.5f);
        }
    }

    [Fact]
    public void GravityModifier_PullsParticlesWithPhysicsGravity()
    {
        Engine.Physics.Gravity = new Vector3(0, -10, 0);
        var ps = MakeSystem(p =>
        {
            p.Bursts.Add(new ParticleBurst(0, 1));
            p.StartSpeed = 0;
            p.GravityModifier = 0.5f;
        });

        Runner.StepFrames(50);

        // Half of the gravity of -10 over 50 steps, one second, gives -5.
        Assert.Equal(-5f, ps.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void ColourAndSize_FollowTheirCurvesOverLife()
    {
        var ps = MakeSystem(p =>
        {
            p.Bursts.Add(new ParticleBurst(0, 1));
            p.StartLifetime = 1;
            p.StartSize = 2;
            p.StartColor = new Color(1, 0.5f, 1);
            p.ColorOverLifetime = new ColorGradient((0, Color.White), (1, new Color(0, 0, 0, 0)));
            p.SizeOverLifetime = new FloatCurve((0, 1), (0.5f, 3), (1, 0));
        });

        Runner.StepFrames(25); // half its life

        var particle = ps.Particles[0];
        // Curves multiply the start values. At half life the size is 2 × 3 = 6, the red 1 × 0.5,
        // and the green 0.5 × 0.5 = 0.25.
        Assert.Equal(6f, particle.Size, 3);
        Assert.Equal(0.5f, particle.Color.R, 3);
        Assert.Equal(0.25f, particle.Color.G, 3);
        Assert.Equal(0.5f, particle.Color.A, 3);
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Sphere)]
    public void Shapes_StartParticlesInsideTheirVolume_HeadingTheRightWay(ParticleShape shape)
    {
        var origin = new Vector3(10, 0, 0);
        var facing = Transform.FromEuler(new Vector3(0, 90, 0)); // cone out along +X
        var ps = MakeSystem(p =>
        {
            p.Shape = shape;
            p.ShapeRadius = 2;
            p.ConeAngle = 30;
            p.StartSpeed = 1;
        }, origin);
        ps.Transform.Rotation = facing;

        // Emit creates the particles immediately and no frame is stepped, so the loop sees start
        // positions and velocities before any movement.
        ps.Emit(200);

        foreach (var p in ps.Particles)
        {
            var offset = p.Position - origin;
            Assert.InRange(offset.Length(), 0, 2.0001f);
            if (shape == ParticleShape.Cone)
            {
                Assert.Equal(0f, offset.X, 4); // on the base disc
                // At speed 1 the X velocity is the cosine of the angle to the axis, so within a 30
                // degree cone it cannot fall below cos 30°, about 0.866.
                Assert.InRange(p.Velocity.X, MathF.Cos(MathF.PI / 6) - 1e-4f, 1.0001f);
            }
            else if (offset.Length() > 1e-3f)
            {
                Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(offset), p.Velocity), 3);
            }
        }
        // Guards against a shape that passes the range checks by giving every particle the same
        // direction.
        Assert.True(ps.Particles.ToArray().Select(p => p.Velocity).Distinct().Count() > 150);
    }

    [Fact]
    public void DrawPositions_AreSmoothedBetweenSteps()
    {
        var ps = MakeSystem(p =>
        {
            p.Bursts.Add(new ParticleBurst(0, 1));
            p.StartSpeed = 10;
        });
        Runner.StepFrames(5); // z = 1.0 after five steps

        ParticleSystemRunner.Find(Host)!.Smooth(0.25f);

        // A step covers 10 × 0.02 = 0.2, from 0.8 to 1.0. A quarter of the way between them is 0.8
        // + 0.25 × 0.2 = 0.85.
        Assert.Equal(0.85f, ps.Particles[0].Position.Z, 3);
    }

    [Fact]
    public void BadSettings_LogErrorNamingObject_AndDisableTheSystem()
    {
        var ps = MakeSystem(p => p.MaxParticles = 0);

        Runner.StepFrames(2);

        // Two frames but one error: the system is switched off when the fault is found, so it is
        // not reported again.
        var error = Assert.Single(Errors);
        Assert.Contains("\"fx\"", error);
        Assert.Contains("max particles", error);
        Assert.False(ps.Enabled);
    }

    /// <summary>
    /// Fetches the events from inside the callback and stores a copy, because the buffer is reused
    /// for the next call. The returned count must match what the buffer then holds.
    /// </summary>
    private sealed class HitRecorder : Component, IParticleCollisionHandler
    {
        public readonly List<(SceneObject Other, ParticleCollisionEvent[] Events)> Hits = [];
        private readonly List<ParticleCollisionEvent> _buffer = new(1);

        public void OnParticleCollision(SceneObject other)
        {
            int n = GetComponent<ParticleSystem>()!.GetCollisionEvents(other, _buffer);
            Assert.Equal(n, _buffer.Count);
            Hits.Add((other, _buffer.ToArray()));
        }
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within tolerance of each other count as equal, so they must share a hash code; a
        /// constant is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
