/*
 * Checks what happens when a running physics world is changed: pairs ignored, bodies hidden and
 * shown, mass centres moved, components added in either order, bodies copied. Each test builds a
 * small scene with the base class helpers, steps it, makes its change and steps again. Results are
 * read from the body, from its Transform, from World.BodyCount and by raycast, since these could
 * disagree after an edit.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class WorldEditTests : PhysicsTest
{
    [Fact]
    public void IgnoreCollision_LetsBodiesPassThrough_WithoutContactEvents()
    {
        var rocket = DynamicBox("rocket", new Vector3(0, 0, -3), new Vector3(0.3f, 0.3f, 1), gravity: false);
        var car = DynamicBox("car", Vector3.Zero, new Vector3(2, 1, 3), mass: 1000, gravity: false);
        var onCar = Add<ContactRecorder>(car);
        Engine.Physics.IgnoreCollision(rocket.SceneObject, car.SceneObject);
        // At 10 m/s for 1 s the rocket goes from z = -3 to about 7, straight through the car,
        // which spans -1.5 to 1.5.
        rocket.Velocity = new Vector3(0, 0, 10);

        Runner.StepSeconds(1);

        Assert.Empty(onCar.Events);
        Assert.Equal(10f, rocket.Velocity.Z, 3);
        Assert.True(rocket.Position.Z > 6);
        // Ignoring a pair concerns those two objects only: a ray must still find the car.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10, out var hit) && hit.Rigidbody == car);
    }

    [Fact]
    public void HiddenBody_LeavesTheWorld_EndsItsTouches_AndComesBackWithItsMotion()
    {
        var ground = StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var onGround = Add<ContactRecorder>(ground);
        var car = DynamicBox("car", new Vector3(0, 0.5f, 0), Vector3.One);
        // Lowers the friction, so the sideways speed set below is mostly still there when the car
        // is hidden.
        car.Friction = 0;
        Runner.StepFrames(5);
        car.Velocity = new Vector3(3, 0, 0);
        Runner.StepFrames(1);

        car.SceneObject.SetActive(false);
        Runner.StepFrames(2);
        Assert.Equal(["begin car", "end car"], onGround.Events);
        // The ray runs from y = 5 down to 0.5. It would meet the car's top at 1 if the car were
        // still there, and it ends above the ground's top at 0, so the ground cannot give a false
        // hit.
        Assert.False(Engine.Physics.Raycast(new Vector3(car.Transform.Position.X, 5, 0), -Vector3.UnitY, 4.5f, out _));
        // The ground has no Rigidbody and is not counted, so hiding the car leaves zero.
        Assert.Equal(0, World.BodyCount);

        car.SceneObject.SetActive(true);
        Runner.StepFrames(2);
        Assert.InRange(car.Velocity.X, 2.5f, 3.01f); // kept, less a little friction
        Assert.Equal(["begin car", "end car", "begin car"], onGround.Events);
    }

    [Fact]
    public void CenterOfMassChange_KeepsObjectInPlace_AndColliderWhereItWas()
    {
        var body = DynamicBox("b", new Vector3(0, 0, 5), Vector3.One, gravity: false);
        Runner.StepFrames(2);

        body.CenterOfMass = new Vector3(0, -0.4f, 0);
        Runner.StepFrames(2);

        Assert.Equal(new Vector3(0, 0, 5), body.Position);
        // The centre is given in the object's own space: (0, 0, 5) plus (0, -0.4, 0).
        Assert.Equal(new Vector3(0, -0.4f, 5), body.WorldCenterOfMass);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, out var hit));
        // The near face stays at 5 - 0.5 = 4.5, so the collider did not shift with the mass
        // centre.
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void BeginFixedSteps_PutsSmoothedTransformBackAtSimulatedPose()
    {
        // Frames shorter than the 0.02 s step: 31 of them make about 0.517 s, or 25.8 steps. The
        // last frame thus ends between two steps, where the drawn Transform differs from the
        // simulated position.
        Runner.FrameTime = 1f / 60f;
        var body = DynamicBox("b", Vector3.Zero, Vector3.One, gravity: false);
        body.Velocity = new Vector3(0, 0, 10);
        Runner.StepFrames(31);
        Assert.NotEqual(body.Position.Z, body.Transform.Position.Z);

        World.BeginFixedSteps();

        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BodyAndCollider_WorkInEitherOrderOfAdding(bool bodyFirst)
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(0, 3, 0);
        if (bodyFirst) crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>();
        if (!bodyFirst) crate.AddComponent<Rigidbody>();

        Runner.StepSeconds(3);

        // Half the crate's height above the ground's top at 0, after falling from y = 3. A
        // collider that never joined the body would let it fall on.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.Equal(1, World.BodyCount);
    }

    [Fact]
    public void CopiesOfABody_AreSimulatedOnTheirOwn()
    {
        var template = SceneObject.CreateTemplate("car");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>().UseGravity = false;
        var first = EngineObject.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        first.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Runner.StepFrames(5);

        // Copies an object that is already moving, not the template, so the velocity has to come
        // along with it.
        var second = EngineObject.Instantiate(first.SceneObject, new Vector3(0, 0, 10), Quaternion.Identity).GetComponent<Rigidbody>()!;
        Assert.Equal(first.Velocity, second.Velocity); // moving as the original was
        second.Velocity = new Vector3(0, 2, 0);
        Runner.StepFrames(5);

        Assert.Equal(2, World.BodyCount);
        Assert.Equal(1f, first.Velocity.X, 4);
        Assert.Equal(2f, second.Velocity.Y, 4);
        // Five steps of 0.02 s at 2 m/s give 0.2 m. The checks on the first body show that
        // changing the copy left its speed alone.
        Assert.Equal(0.2f, second.Position.Y, 3);
        Assert.Equal(10f, second.Position.Z, 3);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0.2f, 5), Vector3.UnitZ, 10, out var hit));
        Assert.Same(second, hit.Rigidbody);
    }
}
