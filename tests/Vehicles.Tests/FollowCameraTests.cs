/*
 * Runs FollowCamera behind simulated cars and checks where it ends up: at top speed, in a turn, in
 * reverse, against walls and a bank, and with no car at all. A test usually lays the ground first,
 * then the obstacles, then the car, and hooks the camera to it before Runner steps the frames. The
 * checks read the transforms after the steps, either as world positions held against the faces of
 * the boxes or through Offset, in terms of the car's heading. Several distance limits are taken
 * from the Normal placement, so they move with it.
 */
using System.Numerics;
using Engine;

namespace Vehicles.Tests;

public class FollowCameraTests : VehicleTest
{
    /// <summary>
    /// At 7 m behind, a limit of 0.8 times Behind comes to 5.6 m.
    /// </summary>
    private static readonly (float Behind, float Above) Normal = FollowCamera.Placement(CameraDistance.Normal);

    /// <summary>
    /// Steps no frame, so until the test does, the camera is still where it was created.
    /// </summary>
    private static FollowCamera Camera(CarController car)
    {
        var camera = new SceneObject("Main Camera").AddComponent<FollowCamera>();
        camera.SetPlayerCar(car.SceneObject);
        return camera;
    }

    /// <summary>The camera in the car's frame: metres behind its nose, to its right, above its origin.</summary>
    private static (float Behind, float Side, float Up) Offset(FollowCamera camera, CarController car)
    {
        var t = car.Transform;
        var offset = camera.Transform.Position - t.Position;
        // The minus sign makes Behind positive at the back of the car. Up is world height, not
        // measured along the car's own up axis. For a car at the origin facing +Z, a camera at (0,
        // 2.6, -7) gives (7, 0, 2.6).
        return (-Vector3.Dot(offset, t.Forward), Vector3.Dot(offset, t.Right), offset.Y);
    }

    [Fact]
    public void FollowCamera_StaysBehindAndAboveACarAtTopSpeed()
    {
        Ground(6000);
        var car = Car();
        var camera = Camera(car);
        car.Throttle = 1;
        float nearest = float.MaxValue, farthest = 0;
        for (int i = 0; i < Frames(12); i++)
        {
            Runner.StepFrames(1);
            // Frames 0 and 1 are left out, so the start-up does not count towards nearest and
            // farthest.
            if (i < 2) continue;
            var carT = car.Transform;
            var offset = camera.Transform.Position - carT.Position;
            nearest = Math.Min(nearest, offset.Length());
            farthest = Math.Max(farthest, offset.Length());
            Assert.True(Vector3.Dot(offset, carT.Forward) < -Normal.Behind * 0.8f, $"not behind the car at frame {i}: {offset}");
            Assert.True(offset.Y > 1.5f, $"not above the car at frame {i}: {offset}");
            Assert.True(Vector3.Dot(camera.Transform.Forward, carT.Forward) > 0.9f, "not looking the car's way");
        }

        // Without this the distance limits below could pass on a car that had hardly got going.
        Assert.True(car.Speed > car.MaxSpeed * 0.97f);
        // Speed is in km/h, so dividing by 3.6 gives m/s, and SpeedPullBack adds metres for each
        // m/s. At 180 km/h that is 50 times SpeedPullBack. The 3 m of slack also has to cover the
        // camera's height, since farthest is a straight-line length.
        Assert.True(farthest < Normal.Behind + car.MaxSpeed / 3.6f * camera.SpeedPullBack + 3f, $"fell back to {farthest} m");
        Assert.True(nearest > Normal.Behind * 0.8f, $"closed in to {nearest} m");
    }

    [Fact]
    public void FollowCamera_SwingsRoundBehindATurningCar()
    {
        Ground();
        var car = Car();
        var camera = Camera(car);
        car.Throttle = 0.5f;
        car.Steer = 1;
        Runner.StepFrames(Frames(4));
        car.Steer = 0;
        // Two seconds with the wheels straight give the camera time to come round after the turn.
        Runner.StepFrames(Frames(2));

        var behind = car.Transform.Position - car.Transform.Forward * Normal.Behind;
        var flat = camera.Transform.Position - behind;
        // Height is dropped, so only the place on the ground plan is judged.
        flat.Y = 0;
        Assert.True(flat.Length() < 3f, $"camera {flat.Length()} m off the spot behind the car");
    }

    [Theory]
    // throttle (reverse), steer, a wall 3 m high across the way the car backs into
    [InlineData(-0.4f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(-1f, 0.5f, false)]
    [InlineData(-1f, 1f, false)]
    [InlineData(-0.6f, -1f, false)]
    [InlineData(-1f, 0f, true)]
    [InlineData(-1f, 0.6f, true)]
    [InlineData(-0.5f, -1f, true)]
    public void FollowCamera_Reversing_StaysBehindAndAboveTheNose_Smoothly(float throttle, float steer, bool wall)
    {
        Ground();
        const float wallZ = -9f;
        // The box is 1 m deep and centred half a metre beyond wallZ, so its near face is at z -9
        // and it stands from y 0 to 3.
        if (wall) StaticBox("Wall", new Vector3(0, 1.5f, wallZ - 0.5f), new Vector3(60, 3, 1));
        var car = Car();
        var camera = Camera(car);
        car.Throttle = throttle;
        car.Steer = steer;
        // Taken before the first step, which is why the move in frame 0 is kept out of fastest
        // below.
        var last = Offset(camera, car);
        float fastest = 0;
        for (int i = 0; i < Frames(6); i++)
        {
            Runner.StepFrames(1);
            var (behind, side, up) = Offset(camera, car);
            string where = $"frame {i} at {car.ForwardSpeed:0} km/h: {behind:0.00} behind, {side:0.00} aside, {up:0.00} up";
            Assert.True(behind > 1f, "not behind the nose, " + where);
            // However far it swings after a turning car, it never comes round beside it.
            Assert.True(MathF.Abs(side) < behind, "swung round beside the car, " + where);
            Assert.True(up > 1.5f, "not above the car, " + where);
            // Never close enough for the car to fill the view.
            Assert.True(Vector3.Distance(camera.Transform.Position, car.Transform.Position) > 4f, "closed in on the car, " + where);
            // Going past the near face is allowed only at more than 0.2 m above the wall's 3 m
            // top.
            if (wall) Assert.True(camera.Transform.Position.Z > wallZ || camera.Transform.Position.Y > 3.2f, "behind the wall, " + where);
            // Measured between two car-relative offsets, so the car's own travel does not count as
            // camera movement.
            float moved = MathF.Sqrt(Sq(behind - last.Behind) + Sq(side - last.Side) + Sq(up - last.Up));
            if (i > 0) fastest = Math.Max(fastest, moved);
            last = (behind, side, up);
        }
        // The wall may have stopped the car by now, so the speed is required only where the way is
        // free.
        Assert.True(car.ForwardSpeed < -5f || wall, $"the car never reversed ({car.ForwardSpeed} km/h)");
        // Smooth: in the car's frame it never jumps, at most a few metres per second.
        Assert.True(fastest < 0.25f, $"the camera jumped {fastest:0.00} m in one frame");
    }

    private static float Sq(float x) => x * x;

    [Fact]
    public void FollowCamera_NeverGoesUnderGroundRisingBehindTheCar()
    {
        Ground();
        // A bank rising behind the car, higher than the camera would sit.
        StaticBox("Bank", new Vector3(0, 2f, -9f), new Vector3(20, 4, 8));
        var car = Car(at: new Vector3(0, BoxCar.RideHeight, 0));
        var camera = Camera(car);

        Runner.StepFrames(Frames(1));

        var p = camera.Transform.Position;
        // These are the faces of the bank: 20 m wide, 4 m high and 8 m deep around (0, 2, -9). A
        // camera left 7 m behind a car at the origin would be at z -7, in the middle of that
        // depth.
        bool insideBank = Math.Abs(p.X) < 10 && p.Z > -13 && p.Z < -5 && p.Y < 4;
        Assert.False(insideBank, $"camera inside the bank at {p}");
        Assert.True(p.Y > 0.3f, $"camera under the ground at {p}");
    }

    [Theory]
    // wall height; whether the camera can rise over it
    [InlineData(2.5f, true)]
    [InlineData(4f, true)]
    [InlineData(30f, false)]
    public void FollowCamera_AWallJustBehindTheCar_IsSeenOverOrStoodInFrontOf(float height, bool over)
    {
        Ground();
        // Centred at half its height, the wall stands on the ground; its near face is at z -3 and
        // its far face at z -4.
        StaticBox("Wall", new Vector3(0, height / 2, -3.5f), new Vector3(20, height, 1));
        var car = Car();
        var camera = Camera(car);

        Runner.StepFrames(Frames(1));

        var p = camera.Transform.Position;
        var eye = car.Transform.Position + Vector3.UnitY;
        // Casts from a point 1 m above the car's origin to the camera. The car itself is ignored,
        // or its own colliders could count as hiding it.
        Assert.False(Physics.Raycast(eye, p - eye, Vector3.Distance(p, eye), out _, ignoreRoot: car.SceneObject), $"the car is hidden from the camera at {p}");
        // A wall it can clear must leave it higher than the top and over 4 m from the car, so
        // squeezing in front does not pass. The 30 m wall must keep it on the near side.
        if (over) Assert.True(p.Y > height && Vector3.Distance(p, eye) > 4f, $"camera at {p}: not up over the wall, or too close to the car");
        else Assert.True(p.Z > -3f, $"camera behind the wall at {p}");
    }

    [Fact]
    public void FollowCamera_ACarBetween_DoesNotLetTheCameraThroughTheWallBehindIt()
    {
        Ground();
        StaticBox("Wall", new Vector3(0, 15f, -5.5f), new Vector3(20, 30, 1));
        var car = Car();
        Car("Bot", at: new Vector3(0, BoxCar.RideHeight, -3.2f));
        var camera = Camera(car);

        Runner.StepFrames(Frames(1));

        // The wall's near face is at z -5. The bot at z -3.2 stands between it and the player's
        // car, so stopping the search at the first thing hit would miss the wall.
        Assert.True(camera.Transform.Position.Z > -5f, $"camera behind the wall at {camera.Transform.Position}");
    }

    [Fact]
    public void FollowCamera_WithoutACar_StaysPut_AndAChangedCarIsPickedUpAtOnce()
    {
        Ground();
        var camera = new SceneObject("Main Camera").AddComponent<FollowCamera>();
        camera.Transform.Position = new Vector3(1, 2, 3);
        Runner.StepFrames(5);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);

        var car = Car(at: new Vector3(40, BoxCar.RideHeight, 40));
        camera.SetPlayerCar(car.SceneObject);
        Runner.StepFrames(1);
        // The car is over 50 m from where the camera stood, so being within 10 m after one frame
        // means it jumped there instead of gliding.
        Assert.True(Vector3.Distance(camera.Transform.Position, car.Transform.Position) < Normal.Behind + 3f);

        // The camera is still following this car when it goes, and the frames after that must log
        // no error.
        EngineObject.Destroy(car.SceneObject);
        Runner.StepFrames(3);
        Assert.Empty(Errors);
    }
}
