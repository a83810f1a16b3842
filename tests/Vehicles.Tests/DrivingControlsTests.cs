/*
 * Checks that keyboard, gamepad and on-screen buttons reach the car as throttle, steer and
 * handbrake. Tests change the host's input state or call the on-screen handlers, then step a
 * frame, in which PlayerCarInput combines the sources and writes them to the CarController. Inputs
 * stay held until released, so later steps in a test build on earlier ones. The expected values
 * also show that opposite inputs cancel and that sums stay within -1 to 1.
 */
using System.Numerics;
using Engine;

namespace Vehicles.Tests;

public class DrivingControlsTests : VehicleTest
{
    /// <summary>
    /// Steps one frame so that the components have started before a test presses anything.
    /// </summary>
    private (CarController Car, PlayerCarInput Input) PlayerCar()
    {
        var car = Car("Player");
        var input = car.SceneObject.AddComponent<PlayerCarInput>();
        Runner.StepFrames(1);
        return (car, input);
    }

    private Input Keys => Runner.Host.Input;

    /// <summary>
    /// Covers both keys of an action held together, which count once, and opposite keys, which give
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 1f, 0f, false)]
    [InlineData(new[] { Key.Up, Key.Right }, 1f, 1f, false)]
    [InlineData(new[] { Key.S, Key.A }, -1f, -1f, false)]
    [InlineData(new[] { Key.Down, Key.Left, Key.Space }, -1f, -1f, true)]
    [InlineData(new[] { Key.W, Key.S, Key.A, Key.D }, 0f, 0f, false)]
    [InlineData(new[] { Key.W, Key.Up, Key.D, Key.Right }, 1f, 1f, false)]
    public void PlayerCarInput_DrivesFromTheKeyboard(Key[] held, float throttle, float steer, bool handbrake)
    {
        var (car, _) = PlayerCar();
        foreach (var k in held) Keys.SetKey(k, true);

        Runner.StepFrames(1);

        Assert.Equal(throttle, car.Throttle);
        Assert.Equal(steer, car.Steer);
        Assert.Equal(handbrake, car.Handbrake);

        Keys.ReleaseAll();
        Runner.StepFrames(1);
        Assert.Equal((0f, 0f, false), (car.Throttle, car.Steer, car.Handbrake));
    }

    [Fact]
    public void PlayerCarInput_DrivesFromTheGamepad_WithADeadZoneOnTheStick()
    {
        var (car, _) = PlayerCar();
        Keys.GamepadRightTrigger = 0.8f;
        Keys.GamepadLeftTrigger = 0.3f;
        Keys.GamepadStick = new Vector2(0.1f, 0.9f);
        Keys.SetGamepadButton(GamepadButton.A, true);
        Runner.StepFrames(1);

        // The triggers subtract, 0.8 - 0.3 = 0.5. The stick's 0.1 lies inside the dead zone, and
        // its vertical 0.9 affects neither value.
        Assert.Equal(0.5f, car.Throttle, 0.001f);
        Assert.Equal(0f, car.Steer);
        Assert.True(car.Handbrake);

        Keys.GamepadStick = new Vector2(-1f, 0);
        Runner.StepFrames(1);
        Assert.Equal(-1f, car.Steer, 0.001f);

        // Travel is rescaled beyond the dead zone: with a zone of 0.15, (0.575 - 0.15) / (1 -
        // 0.15) = 0.5.
        Keys.GamepadStick = new Vector2(0.575f, 0); // half-way between the dead zone and the end of travel
        Runner.StepFrames(1);
        Assert.Equal(0.5f, car.Steer, 0.001f);
    }

    [Fact]
    public void PlayerCarInput_FollowsARebinding_AndLetsGoOfTheOldInputs()
    {
        var (car, _) = PlayerCar();
        // Rebinding replaces one slot of one action, so each action's other slots keep working, as
        // the last step checks with the Up key.
        Assert.True(Controls.Rebind(ControlAction.Throttle, ControlSlot.Key, Key.I).Bound);
        Assert.True(Controls.Rebind(ControlAction.Handbrake, ControlSlot.Pad, GamepadButton.X).Bound);
        Assert.True(Controls.Rebind(ControlAction.SteerLeft, ControlSlot.Pad, GamepadButton.DPadLeft).Bound);

        // The inputs that were just replaced, including the stick, whose leftward travel steered
        // before SteerLeft got a pad button of its own.
        Keys.SetKey(Key.W, true);
        Keys.SetGamepadButton(GamepadButton.A, true);
        Keys.GamepadStick = new Vector2(-1f, 0);
        Runner.StepFrames(1);
        Assert.Equal((0f, 0f, false), (car.Throttle, car.Steer, car.Handbrake));

        Keys.ReleaseAll();
        Keys.SetKey(Key.I, true);
        Keys.SetGamepadButton(GamepadButton.X, true);
        Keys.SetGamepadButton(GamepadButton.DPadLeft, true);
        Runner.StepFrames(1);
        Assert.Equal((1f, -1f, true), (car.Throttle, car.Steer, car.Handbrake));

        Keys.ReleaseAll();
        Keys.SetKey(Key.Up, true); // the second key was left alone
        Runner.StepFrames(1);
        Assert.Equal(1f, car.Throttle);
    }

    [Fact]
    public void OnScreenControls_PressAndReleaseDriveThePlayersCar()
    {
        var (car, _) = PlayerCar();
        var controls = new SceneObject("Controls").AddComponent<OnScreenDrivingControls>();
        controls.SetPlayerCar(car.SceneObject);

        controls.GasDown();
        controls.RightDown();
        controls.HandbrakeDown();
        Runner.StepFrames(1);
        Assert.Equal((1f, 1f, true), (car.Throttle, car.Steer, car.Handbrake));

        // Gas and right are still held from the step above, so the opposite buttons bring both
        // sums to 0.
        controls.BrakeDown();   // gas and brake together cancel
        controls.LeftDown();
        controls.HandbrakeUp();
        Runner.StepFrames(1);
        Assert.Equal((0f, 0f, false), (car.Throttle, car.Steer, car.Handbrake));

        // Only brake and left remain held, which shows that cancelling did not release them.
        controls.GasUp();
        controls.RightUp();
        Runner.StepFrames(1);
        Assert.Equal((-1f, -1f), (car.Throttle, car.Steer));

        controls.SetPlayerCar(null); // changing cars lets go of everything
        Runner.StepFrames(1);
        Assert.Equal((0f, 0f), (car.Throttle, car.Steer));
    }

    [Fact]
    public void OnScreenControls_AndKeyboard_AddUp()
    {
        var (car, input) = PlayerCar();
        // Steer adds up to 0.5 + 1 = 1.5 and is limited to 1; the touch throttle of 2 is limited
        // likewise.
        input.SetTouchSteer(0.5f);
        input.SetTouchThrottle(2f);
        Keys.SetKey(Key.D, true);
        Runner.StepFrames(1);

        Assert.Equal(1f, car.Steer);
        Assert.Equal(1f, car.Throttle);
    }

    [Fact]
    public void OnScreenControls_ForACarWithoutPlayerInput_LogAnError()
    {
        var controls = new SceneObject("Controls").AddComponent<OnScreenDrivingControls>();
        var bot = Car("Bot 1");

        controls.SetPlayerCar(bot.SceneObject);
        // With no player input attached, pressing a button must do nothing rather than throw.
        controls.GasDown();

        Assert.Null(controls.PlayerInput);
        Assert.Contains(Errors, e => e.Contains("\"Bot 1\"") && e.Contains("no PlayerCarInput"));
    }
}
