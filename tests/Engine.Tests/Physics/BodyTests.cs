/*
 * Tests how rigid bodies move: falling, forces, drag, kinematic moves, sleep and the link between
 * a body's simulated pose and its Transform. Each test sets up boxes through the PhysicsTest
 * helpers, steps the Runner and compares the outcome with simple mechanics. A step lasts 0.02 s,
 * which the expected values rely on. The last tests cover collider sizes: bad values disable the
 * component, and scaling an object scales its box.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class BodyTests : PhysicsTest
{
    [Fact]
    public void FallingBody_LandsOnStaticBox_AndRests()
    {
        // The box is 1 thick and centred at -0.5, so its top is at y = 0 and the crate of height 1
        // comes to rest at 0.5.
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = DynamicBox("crate", new Vector3(0, 5, 0), Vector3.One, mass: 10);

        Runner.StepSeconds(1);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 4f); // on its way or just landed
        Runner.StepSeconds(3);

        Assert.Equal(0.5f, crate.Position.Y, 1);
        // At rest there is no movement left to smooth, so the drawn and simulated positions have
        // to agree exactly.
        Assert.Equal(crate.Position, crate.Transform.Position);
        Assert.InRange(crate.Velocity.Length(), 0, 0.05f);
        Assert.True(crate.IsSleeping);
        Assert.Equal(0f, crate.Position.X, 3);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, the other two are not; Force and Acceleration are
    /// multiplied by the step. For Force that is 10 × 0.02 / 2 = 0.1, for Impulse 10 / 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_ChangesVelocityInTheSameStep_ByMode(ForceMode mode, float expected)
    {
        var body = DynamicBox("b", Vector3.Zero, Vector3.One, mass: 2, gravity: false);
        body.AngularDrag = 0;
        Runner.StepFrames(1);

        body.AddForce(new Vector3(10, 0, 0), mode);
        Runner.StepFrames(1);

        Assert.Equal(expected, body.Velocity.X, 4);
        Runner.StepFrames(1); // consumed once
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void AddForceAtPosition_OffCentre_PushesAndSpins()
    {
        var body = DynamicBox("b", Vector3.Zero, Vector3.One, gravity: false);
        Runner.StepFrames(1);

        // The lever (0.5, 0, 0) crossed with the impulse (0, 0, 1) gives (0, -0.5, 0), hence the
        // negative spin about Y. The full push still goes into the linear velocity.
        body.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        Runner.StepFrames(1);

        Assert.Equal(1f, body.Velocity.Z, 3);
        Assert.True(body.AngularVelocity.Y < -0.1f, $"spin {body.AngularVelocity}");
    }

    [Fact]
    public void ConstantForce_RelativeForce_PushesAlongObjectForward()
    {
        var rocket = DynamicBox("rocket", Vector3.Zero, new Vector3(0.2f, 0.2f, 1), gravity: false);
        rocket.Drag = 0;
        // A yaw of 90 degrees turns local +Z into world +X, so the relative force must show up in
        // X and not in Z.
        rocket.Transform.Rotation = Transform.FromEuler(new Vector3(0, 90, 0)); // facing +X
        Add<ConstantForce>(rocket).RelativeForce = new Vector3(0, 0, 10);

        Runner.StepSeconds(1);

        Assert.Equal(10f, rocket.Velocity.X, 0);
        Assert.Equal(0f, rocket.Velocity.Z, 2);
    }

    [Fact]
    public void Drag_SlowsBody_ByAboutItsRatePerSecond()
    {
        var body = DynamicBox("b", Vector3.Zero, Vector3.One, gravity: false);
        body.Drag = 1;
        body.Velocity = new Vector3(10, 0, 0);

        Runner.StepSeconds(1);

        // The exact decay gives 3.68. Taking off 2 % in each of 50 steps gives about 3.64, also
        // within the range.
        Assert.InRange(body.Velocity.X, 3.4f, 3.9f); // e^-1 of 10, give or take the step
    }

    [Fact]
    public void Transform_IsSmoothedBetweenSteps_AndRigidbodyKeepsSimulatedPose()
    {
        Runner.FrameTime = 1f / 60f;
        var body = DynamicBox("b", Vector3.Zero, Vector3.One, gravity: false);
        body.Velocity = new Vector3(0, 0, 10);
        Runner.StepFrames(30);

        float alpha = Host.Time.FixedInterpolation;
        float simulated = body.Position.Z;
        // The drawn pose runs between the last two steps. With alpha 0 it trails the body by a
        // full step, 10 × 0.02 = 0.2, and with alpha 1 it has caught up.
        Assert.Equal(simulated - 10 * 0.02f * (1 - alpha), body.Transform.Position.Z, 3);

        body.Interpolate = false;
        Runner.StepFrames(3);
        // With smoothing off the Transform shows the simulated position itself, so the comparison
        // is exact.
        Assert.Equal(body.Position.Z, body.Transform.Position.Z);
    }

    [Fact]
    public void MovingTransform_TeleportsBody_TurningLeavesPositionAlone()
    {
        var body = DynamicBox("b", Vector3.Zero, Vector3.One, gravity: false);
        body.Velocity = new Vector3(0, 0, 5);
        Runner.StepFrames(10);

        // Writing to the Transform moves the body too. Z restarts from 0 and gains 5 × 0.02 = 0.1
        // in the next step, because a teleport leaves the velocity alone.
        body.Transform.Position = new Vector3(20, 0, 0);
        Runner.StepFrames(1);
        Assert.Equal(20f, body.Position.X, 3);
        Assert.Equal(0.1f, body.Position.Z, 3); // kept its velocity

        float z = body.Position.Z;
        body.Transform.Rotation = Transform.FromEuler(new Vector3(0, 45, 0));
        Runner.StepFrames(1);
        // Only the rotation was written, so the body continues from its own position instead of
        // jumping to the drawn one.
        Assert.Equal(z + 0.1f, body.Position.Z, 3);
        Assert.Equal(45f, Transform.ToEuler(body.Rotation).Y, 1);
    }

    [Fact]
    public void KinematicMovePosition_ReachesTarget_AndPushesDynamicBody()
    {
        var pusher = DynamicBox("pusher", Vector3.Zero, Vector3.One, gravity: false);
        pusher.IsKinematic = true;
        var crate = DynamicBox("crate", new Vector3(0, 0, 1.5f), Vector3.One, gravity: false);

        for (int i = 1; i <= 25; i++)
        {
            // The target moves on 0.1 per step and ends at 25 × 0.1 = 2.5. An unpushed crate would
            // still be at 1.5, so a position beyond 2.9 proves the contact.
            pusher.MovePosition(new Vector3(0, 0, i * 0.1f));
            Runner.StepFrames(1);
        }

        Assert.Equal(2.5f, pusher.Position.Z, 2);
        Assert.True(crate.Position.Z > 2.9f, $"crate at {crate.Position.Z}");
        // No new target is given in these frames; the pusher would drift on if the speed of its
        // last move were kept.
        Runner.StepFrames(5);
        Assert.Equal(2.5f, pusher.Position.Z, 2); // the move lasted one step each time
    }

    [Fact]
    public void SleepingBody_WakesOnVelocity()
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = DynamicBox("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.Sleep();
        Runner.StepFrames(2);
        Assert.True(crate.IsSleeping);

        // Rising at 5 m/s for 0.1 s lifts the crate by a little under 0.5, enough to pass 0.8 from
        // its start at 0.5.
        crate.Velocity = new Vector3(0, 5, 0);
        Runner.StepFrames(5);

        Assert.False(crate.IsSleeping);
        Assert.True(crate.Position.Y > 0.8f);
    }

    [Theory]
    [InlineData("box", "size")]
    [InlineData("sphere", "radius")]
    [InlineData("capsule", "height")]
    [InlineData("body", "mass")]
    public void BadSize_LogsErrorNamingObject_DisablesComponent_AndFramesGoOn(string kind, string word)
    {
        // A healthy body, well away from the broken one, whose fall shows that the simulation goes
        // on after the error.
        var falling = DynamicBox("falling", new Vector3(50, 10, 0), Vector3.One);
        var bad = new SceneObject("broken");
        Component component = kind switch
        {
            "box" => bad.AddComponent<BoxCollider>(),
            "sphere" => bad.AddComponent<SphereCollider>(),
            "capsule" => bad.AddComponent<CapsuleCollider>(),
            _ => bad.AddComponent<Rigidbody>(),
        };
        // The bad value is in place before the first frame, so the component is checked with it
        // and not with its defaults.
        switch (component)
        {
            case BoxCollider box: box.Size = new Vector3(0, 1, 1); break;
            case SphereCollider sphere: sphere.Radius = 0; break;
            case CapsuleCollider capsule: capsule.Height = -1; break;
            case Rigidbody body: body.Mass = 0; break;
        }

        Runner.StepFrames(10);

        // Ten frames give a single error, so a disabled component is not checked and reported
        // again in each frame.
        var error = Assert.Single(Errors);
        Assert.Contains("\"broken\"", error);
        Assert.Contains(word, error);
        Assert.False(component.Enabled);
        Assert.True(falling.Position.Y < 10);
        // The ray runs straight down through the broken object at the origin and hits nothing, so
        // the bad shape is not in the world.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out _));
    }

    [Fact]
    public void ScaledObject_ScalesItsBoxCollider()
    {
        var wall = StaticBox("wall", new Vector3(0, 0, 5), Vector3.One);
        wall.Transform.LocalScale = new Vector3(1, 1, 4);

        Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out var hit);

        // Scaled by 4, the box reaches from z = 3 to z = 7. No frame is stepped between the
        // scaling and the ray, so the query itself has to take the new scale into account.
        Assert.Equal(3f, hit.Distance, 3);
    }
}
