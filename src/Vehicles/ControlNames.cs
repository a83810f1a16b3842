/*
 * Turns keys, gamepad buttons and whole bindings into prompt text through fixed switches that hold
 * no state; the binding overload joins what the other two return.
 */
using Engine;

namespace Vehicles;

/// <summary>The names of keys and gamepad buttons as the player sees them printed on the device, for prompts.</summary>
public static class ControlNames
{
    /// <summary>
    /// Digits are computed by their offset from Digit0, so Digit7 gives "7" rather than its enum
    /// name; this needs the ten digit members to be consecutive and ascending.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "",
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        Key.Escape => "Esc",
        Key.Delete => "Del",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Backquote => "`",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };

    /// <summary>
    /// Buttons without an arm, such as A or Start, show their enum name.
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        GamepadButton.StickLeft => "Stick left",
        GamepadButton.StickRight => "Stick right",
        GamepadButton.StickUp => "Stick up",
        GamepadButton.StickDown => "Stick down",
        _ => button.ToString(),
    };

    /// <summary>An action's first key and its gamepad button, as "R / Y".</summary>
    public static string Of(ControlBinding binding)
    {
        // The second key is used only when the first is empty, which Controls refuses to bind.
        var key = binding.Key != Key.None ? binding.Key : binding.AltKey;
        // Throttle's defaults give "W / RT", leaving out Up; without any key the button stands
        // alone, with no stray separator.
        return key == Key.None ? Of(binding.Pad) : Of(key) + " / " + Of(binding.Pad);
    }
}
