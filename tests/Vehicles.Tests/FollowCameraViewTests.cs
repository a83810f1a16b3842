/*
 * Checks the two ways a player changes the view: holding look-back, and choosing a camera
 * distance. The Camera helper attaches the camera and steps one frame, so a test starts with the
 * camera already run once. Tests then change the input or Distance, step one frame to see the
 * immediate effect, and step longer to see where it settles. Behind turns the result into one
 * signed number along the car's heading.
 */
using System.Numerics;
using Engine;

namespace Vehicles.Tests;

public class FollowCameraViewTests : VehicleTest
{
    private FollowCamera Camera(CarController car)
    {
        var camera = new SceneObject("Main Camera").AddComponent<FollowCamera>();
        camera.SetPlayerCar(car.SceneObject);
        Runner.StepFrames(1);
        return camera;
    }

    /// <summary>
    /// Positive behind the car and negative in front of it, so looking back from 7 m ahead of the
    /// car gives -7.
    /// </summary>
    private static float Behind(FollowCamera camera, CarController car) =>
        -Vector3.Dot(camera.Transform.Position - car.Transform.Position, car.Transform.Forward);

    [Theory]
    [InlineData(false)] // the C key
    [InlineData(true)]  // the gamepad's left bumper
    public void LookBack_WhileHeld_LooksBackOverTheCar_AndSnapsBehindOnRelease(bool gamepad)
    {
        Ground(3000);
        var car = Car();
        car.Throttle = 1;
        var camera = Camera(car);
        Runner.StepFrames(Frames(2));
        float normal = FollowCamera.Placement(CameraDistance.Normal).Behind;

        Hold(gamepad, true);
        // A single frame is all the camera gets, so a gradual swing round would fail the checks
        // below.
        Runner.StepFrames(1);
        Assert.True(camera.LookingBack);
        // At once, not swinging round: in front of the nose, looking the other way.
        Assert.True(Behind(camera, car) < -normal * 0.9f, $"camera {Behind(camera, car):0.0} m behind while looking back");
        Assert.True(Vector3.Dot(camera.Transform.Forward, car.Transform.Forward) < -0.9f, "not looking back");
        Assert.True(camera.Transform.Position.Y - car.Transform.Position.Y > 1.5f, "not above the car");
        Runner.StepFrames(Frames(1));
        Assert.True(Behind(camera, car) < -normal * 0.9f, "did not keep looking back while held");

        Hold(gamepad, false);
        Runner.StepFrames(1);
        Assert.False(camera.LookingBack);
        // One frame after release it must be back beyond 0.9 of the normal distance, 6.3 m for 7,
        // again with no time to swing.
        Assert.True(Behind(camera, car) > normal * 0.9f, $"camera {Behind(camera, car):0.0} m behind after release");
        Assert.True(Vector3.Dot(camera.Transform.Forward, car.Transform.Forward) > 0.9f, "not looking ahead again");
    }

    /// <summary>
    /// The state stays as set until the next call, so a hold lasts over all the frames stepped in
    /// between.
    /// </summary>
    private void Hold(bool gamepad, bool held)
    {
        if (gamepad) Runner.Host.Input.SetGamepadButton(GamepadButton.LeftBumper, held);
        else Runner.Host.Input.SetKey(Key.C, held);
    }

    [Theory]
    [InlineData(CameraDistance.Near)]
    [InlineData(CameraDistance.Normal)]
    [InlineData(CameraDistance.Far)]
    public void Distance_PlacesTheCameraAtItsDistanceAndHeight(CameraDistance distance)
    {
        Ground();
        var car = Car();
        var camera = Camera(car);
        camera.Distance = distance;
        // The car stands still and the change of distance has two seconds to finish, so what is
        // measured is the settled placement.
        Runner.StepFrames(Frames(2));

        var (behind, above) = FollowCamera.Placement(distance);
        // Compared to one decimal place, which leaves room for small movements of the car on its
        // springs.
        Assert.Equal(behind, Behind(camera, car), 1);
        Assert.Equal(above, camera.Transform.Position.Y - car.Transform.Position.Y, 1);
    }

    [Fact]
    public void Distance_NearIsCloserThanNormal_FarFarther_AndNormalIsWhereItAlwaysWas()
    {
        var near = FollowCamera.Placement(CameraDistance.Near);
        var normal = FollowCamera.Placement(CameraDistance.Normal);
        var far = FollowCamera.Placement(CameraDistance.Far);
        // Written out as numbers on purpose: other tests take their limits from Placement and
        // would follow a change of it unnoticed.
        Assert.Equal((7f, 2.6f), normal);
        Assert.True(near.Behind < normal.Behind && normal.Behind < far.Behind);
        Assert.True(near.Above < normal.Above && normal.Above < far.Above);
    }

    [Fact]
    public void Distance_AChangeGlidesIn_AndAnUnknownOneIsRefused()
    {
        Ground();
        var car = Car();
        var camera = Camera(car);
        float from = Behind(camera, car), to = FollowCamera.Placement(CameraDistance.Far).Behind;

        camera.Distance = CameraDistance.Far;
        Runner.StepFrames(1);
        float first = Behind(camera, car);
        // The first frame must move at least 1 cm but cover no more than a third of the way. A gap
        // of 3 m would allow up to 1 m.
        Assert.InRange(first, from + 0.01f, from + (to - from) / 3);
        Runner.StepFrames(Frames(2));
        Assert.Equal(to, Behind(camera, car), 1);

        camera.Distance = (CameraDistance)7;
        // The refused value leaves the last good one in place.
        Assert.Equal(CameraDistance.Far, camera.Distance);
        Assert.Contains(Errors, e => e.Contains("camera distance 7 refused"));
    }
}
