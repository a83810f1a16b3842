/*
 * Checks that a prompt names the main key, or the alternative key when the main one is None,
 * followed by the button; with neither key it is the button alone, without a slash.
 */
using Engine;
using Game.Menu;
using Vehicles;

namespace Game.Tests.Menu;

public class ControlNamesTests
{
    [Theory]
    [InlineData(Key.R, Key.None, GamepadButton.Y, "R / Y")]
    [InlineData(Key.None, Key.Digit7, GamepadButton.LeftBumper, "7 / LB")]
    [InlineData(Key.Escape, Key.None, GamepadButton.Start, "ESC / START")]
    [InlineData(Key.PageDown, Key.None, GamepadButton.X, "PAGE DOWN / X")]
    [InlineData(Key.None, Key.None, GamepadButton.RightTrigger, "RT")]
    public void Prompt_NamesTheFirstBoundKeyAndTheButton(Key key, Key alt, GamepadButton pad, string expected) =>
        Assert.Equal(expected, ControlNames.Prompt(new ControlBinding(key, alt, pad)));
}
