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
        rocket.Velocity = new Vector3(0, 0, 10);

        Runner.StepSeconds(1);

        Assert.Empty(onCar.Events);
        Assert.Equal(10f, rocket.Velocity.Z, 3);
        Assert.True(rocket.Position.Z > 6);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10, out var hit) && hit.Rigidbody == car);
    }

    [Fact]
    public void HiddenBody_LeavesTheWorld_EndsItsTouches_AndComesBackWithItsMotion()
    {
        var ground = StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var onGround = Add<ContactRecorder>(ground);
        var car = DynamicBox("car", new Vector3(0, 0.5f, 0), Vector3.One);
        car.Friction = 0;
        Runner.StepFrames(5);
        car.Velocity = new Vector3(3, 0, 0);
        Runner.StepFrames(1);

        car.SceneObject.SetActive(false);
        Runner.StepFrames(2);
        Assert.Equal(["begin car", "end car"], onGround.Events);
        Assert.False(Engine.Physics.Raycast(new Vector3(car.Transform.Position.X, 5, 0), -Vector3.UnitY, 4.5f, out _));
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
        Assert.Equal(new Vector3(0, -0.4f, 5), body.WorldCenterOfMass);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void BeginFixedSteps_PutsSmoothedTransformBackAtSimulatedPose()
    {
        Runner.FrameTime = 1f / 60f;
        var body = DynamicBox("b", Vector3.Zero, Vector3.One, gravity: false);
        body.Velocity = new Vector3(0, 0, 10);
        Runner.StepFrames(31);
        Assert.NotEqual(body.Position.Z, body.Transform.Position.Z);

        World.BeginFixedSteps();

        Assert.Equal(body.Position, body.Transform.Position);
    }
}
