/*
 * Checks the label shown for a binding: key first, then pad button, joined by a slash.
 */
using Engine;

namespace Vehicles.Tests;

public class ControlNamesTests
{
    /// <summary>
    /// Unbound slots leave no gap: with no first key the second is named, and with neither only the
    /// button remains.
    /// </summary>
    [Theory]
    [InlineData(Key.R, Key.None, GamepadButton.Y, "R / Y")]
    [InlineData(Key.None, Key.Digit7, GamepadButton.LeftBumper, "7 / LB")]
    [InlineData(Key.Escape, Key.None, GamepadButton.Start, "Esc / Start")]
    [InlineData(Key.PageDown, Key.None, GamepadButton.DPadLeft, "Page Down / D-pad left")]
    [InlineData(Key.None, Key.None, GamepadButton.RightTrigger, "RT")]
    public void ControlNames_NameABindingAsItIsPrintedOnTheDevice(Key key, Key alt, GamepadButton pad, string expected) =>
        Assert.Equal(expected, ControlNames.Of(new ControlBinding(key, alt, pad)));
}
