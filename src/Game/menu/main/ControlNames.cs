using System.Globalization;
using Engine;
using Game.Localisation;
using Vehicles;

namespace Game.Menu;

/// <summary>
/// What the controls page calls actions, keys and gamepad buttons. Keys go by their cap ("W", "UP", "SPACE"), as
/// on most keyboards whatever the language; the gamepad's stick and d-pad by the words of the current language.
/// </summary>
public static class ControlNames
{
    /// <summary>Shown for an empty second key.</summary>
    public const string Unbound = "—";

    public static string Action(ControlAction action) => Localizator.GetString(action switch
    {
        ControlAction.Throttle => LocKeys.ActionThrottle,
        ControlAction.BrakeReverse => LocKeys.ActionBrakeReverse,
        ControlAction.SteerLeft => LocKeys.ActionSteerLeft,
        ControlAction.SteerRight => LocKeys.ActionSteerRight,
        ControlAction.Handbrake => LocKeys.ActionHandbrake,
        ControlAction.Rocket => LocKeys.ActionRocket,
        ControlAction.LookBack => LocKeys.ActionLookBack,
        ControlAction.Unstick => LocKeys.ActionUnstick,
        ControlAction.Scoreboard => LocKeys.ActionScoreboard,
        _ => LocKeys.ActionPause,
    });

    public static string Of(Key key) => key switch
    {
        Key.None => Unbound,
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "NUM " + ((int)(key - Key.Keypad0)).ToString(CultureInfo.InvariantCulture),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        Key.Escape => "ESC",
        Key.Backquote => "`",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.CapsLock => "CAPS LOCK",
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT",
        Key.RightAlt => "RIGHT ALT",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.KeypadDecimal => "NUM .",
        Key.KeypadDivide => "NUM /",
        Key.KeypadMultiply => "NUM *",
        Key.KeypadSubtract => "NUM -",
        Key.KeypadAdd => "NUM +",
        Key.KeypadEnter => "NUM ENTER",
        _ => key.ToString().ToUpperInvariant(), // Space, Enter, Tab, Up, Home, Insert, ...
    };

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Back => "BACK",
        GamepadButton.Start => "START",
        GamepadButton.DPadUp => Localizator.GetString(LocKeys.PadDPad) + " ↑",
        GamepadButton.DPadDown => Localizator.GetString(LocKeys.PadDPad) + " ↓",
        GamepadButton.DPadLeft => Localizator.GetString(LocKeys.PadDPad) + " ←",
        GamepadButton.DPadRight => Localizator.GetString(LocKeys.PadDPad) + " →",
        GamepadButton.StickUp => Localizator.GetString(LocKeys.PadLeftStick) + " ↑",
        GamepadButton.StickDown => Localizator.GetString(LocKeys.PadLeftStick) + " ↓",
        GamepadButton.StickLeft => Localizator.GetString(LocKeys.PadLeftStick) + " ←",
        GamepadButton.StickRight => Localizator.GetString(LocKeys.PadLeftStick) + " →",
        _ => button.ToString(), // A, B, X, Y
    };

    /// <summary>The name of what an action has in one slot.</summary>
    public static string Of(ControlBinding binding, ControlSlot slot) => slot switch
    {
        ControlSlot.Key => Of(binding.Key),
        ControlSlot.AltKey => Of(binding.AltKey),
        _ => Of(binding.Pad),
    };

    /// <summary>An action's first key and its gamepad button for a prompt, as "R / Y".</summary>
    public static string Prompt(ControlBinding binding)
    {
        var key = binding.Key != Key.None ? binding.Key : binding.AltKey;
        return key == Key.None ? Of(binding.Pad) : Of(key) + " / " + Of(binding.Pad);
    }
}
