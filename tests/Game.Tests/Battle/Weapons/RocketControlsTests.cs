/*
 * Checks that the bound key and gamepad button launch rockets under the same conditions as the
 * on-screen button. A scripted input source takes the place of real devices on the runner's host,
 * is polled as frames are stepped, and is removed afterwards. The launcher is chosen through a
 * stored preference, written after the arena opens and before the fight starts, so that the
 * player's car picks it up. Results are read from the drop in the rocket stock.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Menu;
using Game.Scenes;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Weapons;

/// <summary>The rocket fires from a key and a gamepad button as from its on-screen button; the driving buttons are drawn on request.</summary>
public sealed class RocketControlsTests : ArenaTest
{
    public enum Trigger { Key, Gamepad }

    /// <summary>
    /// The states in which the trigger is tried; only Ready lets a rocket go.
    /// </summary>
    public enum When { Ready, Reloading, ExitPanelOpen, NoLauncher }

    /// <summary>Holds what <paramref name="press"/> sets for <paramref name="frames"/> frames, then lets go.</summary>
    private sealed class Pressing(Action<Input, bool> press, int frames = 1) : IInputSource
    {
        private int _frame;

        /// <summary>
        /// The binding is looked up at each poll, so the press follows whatever key or button is
        /// bound at that time.
        /// </summary>
        public Pressing(Trigger trigger, int frames = 1) : this((input, down) =>
        {
            var bound = Vehicles.Controls.Binding(Vehicles.ControlAction.Rocket);
            if (trigger == Trigger.Key) input.SetKey(bound.Key, down);
            else input.SetGamepadButton(bound.Pad, down);
        }, frames)
        {
        }

        /// <summary>
        /// With frames at 1, the first poll reports down and each later one up, so the release is
        /// sent as well and the control does not stay held.
        /// </summary>
        public void Poll(Input input) => press(input, _frame++ < frames);
    }

    [Theory]
    [InlineData(Trigger.Key, When.Ready, 1)]
    [InlineData(Trigger.Gamepad, When.Ready, 1)]
    [InlineData(Trigger.Key, When.Reloading, 0)]
    [InlineData(Trigger.Gamepad, When.Reloading, 0)]
    [InlineData(Trigger.Key, When.ExitPanelOpen, 0)]
    [InlineData(Trigger.Gamepad, When.ExitPanelOpen, 0)]
    [InlineData(Trigger.Key, When.NoLauncher, 0)]
    public void FireKeyAndButton_LaunchARocket_ExactlyWhenAClickOnTheButtonWould(Trigger trigger, When when, int launched)
    {
        var gc = Open();
        PlayerPrefsHelper.SetInt(PrefsKeys.ID_ROCKET_GUN, when == When.NoLauncher ? 0 : 1);
        StartFight();
        var button = gc.rocketObj!.GetComponent<Button>()!;
        if (when == When.Reloading)
        {
            // This press spends a rocket and starts the reload. The stock is read only afterwards,
            // so the expected change is zero.
            button.Press();
            StepFrames(1);
        }
        if (when == When.ExitPanelOpen) gc.OpenExitPanel(true);
        int before = Player._weapon.missileStock;

        Runner.Host.InputSource = new Pressing(trigger);
        // One frame with the control down and two with it up, which also gives the launch time to
        // show in the stock and the text.
        StepFrames(3);
        Runner.Host.InputSource = null;

        Assert.Equal(before - launched, Player._weapon.missileStock);
        if (launched > 0) Assert.Equal((before - launched).ToString(System.Globalization.CultureInfo.InvariantCulture), gc.rocketIndicatorText!.Text);
    }

    [Theory]
    [InlineData(Trigger.Key)]
    [InlineData(Trigger.Gamepad)]
    public void HeldThroughTheReload_FiresOnce(Trigger trigger)
    {
        Open();
        // The second launcher carries eight rockets, so the stock cannot be what limits a held
        // trigger to one launch.
        PlayerPrefsHelper.SetInt(PrefsKeys.ID_ROCKET_GUN, 2);
        StartFight();
        int before = Player._weapon.missileStock;
        // Long enough for three reloads, so a trigger that repeated while held would fire more
        // than once. The extra frame below lets the release through.
        int frames = (int)(Player._weapon.rateOfFireRocket * 3 / Frame);
        Runner.Host.InputSource = new Pressing(trigger, frames);
        StepFrames(frames + 1);
        Runner.Host.InputSource = null;
        Assert.Equal(before - 1, Player._weapon.missileStock);
    }

    [Fact]
    public void ARebindingReachesTheBattle_TheNewKeyAndButtonFire_TheOldOnesNoLonger()
    {
        Open();
        PlayerPrefsHelper.SetInt(PrefsKeys.ID_ROCKET_GUN, 2);
        Assert.True(Vehicles.Controls.Rebind(Vehicles.ControlAction.Rocket, Vehicles.ControlSlot.Key, Key.G).Bound);
        Assert.True(Vehicles.Controls.Rebind(Vehicles.ControlAction.Rocket, Vehicles.ControlSlot.Pad, GamepadButton.X).Bound);
        StartFight();
        int before = Player._weapon.missileStock;
        // One reload plus two frames. Each attempt waits this long, so the launcher is ready again
        // for the next one and a zero cannot be blamed on a reload.
        int reload = (int)(Player._weapon.rateOfFireRocket / Frame) + 2;

        int FiredBy(Action<Input, bool> press)
        {
            int stock = Player._weapon.missileStock;
            Runner.Host.InputSource = new Pressing(press);
            StepFrames(reload);
            Runner.Host.InputSource = null;
            return stock - Player._weapon.missileStock;
        }

        // The old key and button are tried first, while the launcher is ready and has fired
        // nothing, so only the new binding can explain why they fail.
        Assert.Equal(0, FiredBy((i, down) => i.SetKey(Key.F, down)));
        Assert.Equal(0, FiredBy((i, down) => i.SetGamepadButton(GamepadButton.RightBumper, down)));
        Assert.Equal(1, FiredBy((i, down) => i.SetKey(Key.G, down)));
        Assert.Equal(1, FiredBy((i, down) => i.SetGamepadButton(GamepadButton.X, down)));
        Assert.Equal(before - 2, Player._weapon.missileStock);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrivingButtons_AreDrawnOnlyWhenAskedFor_TheRocketButtonAlways(bool touch)
    {
        // Set before the arena opens, since the controls are checked as the fight finds them.
        TouchDrivingControls = touch;
        var gc = Open();
        PlayerPrefsHelper.SetInt(PrefsKeys.ID_ROCKET_GUN, 1);
        StartFight();

        string[] driving = ["Left", "Right", "Gas", "Brake", "Handbrake"];
        var controls = gc.controllerButtonsPanel!;
        // Each name is checked by itself, so one button missing or left over is enough to fail.
        // The rocket button and its indicator must be active in both cases.
        Assert.All(driving, name => Assert.Equal(touch, controls.GetComponentsInChildren<HoldButton>(true).Any(b => b.Name == name)));
        Assert.True(gc.rocketObj!.ActiveInHierarchy);
        Assert.True(gc.rocketIndicator!.SceneObject.ActiveInHierarchy);
        Assert.True(gc.rocketIndicatorText!.SceneObject.ActiveInHierarchy);
    }
}
