/*
 * Copies the present state of the devices into an Input: each Poll writes both held and released,
 * so nothing from the previous frame has to be cleared first. Two static tables pair the engine's
 * keys and pad buttons with raylib's, and Poll walks them. Typed characters are the exception,
 * since they come from a queue that Poll empties. Only gamepad 0 is read.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;

namespace Engine.Raylib;

/// <summary>Fills the engine's input from raylib's keyboard, mouse and first gamepad each frame.</summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Built once and shared by all instances. A key missing from this table is not reported by
    /// Poll.
    /// </summary>
    private static readonly (Key Key, RlKey Raylib)[] Keys = BuildKeyMap();

    /// <summary>
    /// Face buttons are paired by position: A is the lower one, B the right, X the left and Y the
    /// upper.
    /// </summary>
    private static readonly (GamepadButton Button, RlPad Raylib)[] Pad =
    [
        (GamepadButton.A, RlPad.RightFaceDown), (GamepadButton.B, RlPad.RightFaceRight),
        (GamepadButton.X, RlPad.RightFaceLeft), (GamepadButton.Y, RlPad.RightFaceUp),
        (GamepadButton.LeftBumper, RlPad.LeftTrigger1), (GamepadButton.RightBumper, RlPad.RightTrigger1),
        (GamepadButton.Back, RlPad.MiddleLeft), (GamepadButton.Start, RlPad.MiddleRight),
        (GamepadButton.DPadUp, RlPad.LeftFaceUp), (GamepadButton.DPadDown, RlPad.LeftFaceDown),
        (GamepadButton.DPadLeft, RlPad.LeftFaceLeft), (GamepadButton.DPadRight, RlPad.LeftFaceRight),
    ];

    public void Poll(Input input)
    {
        foreach (var (key, rl) in Keys) input.SetKey(key, IsKeyDown(rl));
        input.MousePosition = GetMousePosition();
        input.MouseWheel = GetMouseWheelMove();
        input.SetMouseButton(MouseButton.Left, IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(MouseButton.Right, IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        // GetCharPressed hands out one queued codepoint per call and 0 when the queue is empty, so
        // several characters typed within a frame all arrive, in order. Codepoints above 0xFFFF do
        // not fit a char and go in as a surrogate pair: U+1F600 becomes D83D, then DE00.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c <= 0xFFFF) input.Type((char)c);
            else foreach (char u in char.ConvertFromUtf32(c)) input.Type(u);
        input.HasFocus = IsWindowFocused();
        // Without a pad, buttons are written as released and axes as zero, so a button held while
        // the pad is unplugged does not stay down.
        bool pad = IsGamepadAvailable(0);
        foreach (var (button, rl) in Pad) input.SetGamepadButton(button, pad && IsGamepadButtonDown(0, rl));
        // The trigger and stick setters hold their buttons too, past half travel.
        input.GamepadStick = pad ? new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero;
        // raylib's stick Y grows downwards; the minus makes up positive, as for the left stick.
        input.GamepadRightStick = pad ? new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY)) : Vector2.Zero;
        // The missing pad must bypass TriggerTravel, which turns an axis reading of 0 into 0.5, a
        // half-pressed trigger.
        input.GamepadRightTrigger = pad ? TriggerTravel(GamepadAxis.RightTrigger) : 0;
        input.GamepadLeftTrigger = pad ? TriggerTravel(GamepadAxis.LeftTrigger) : 0;
    }

    // raylib reports a trigger from -1 (released) to 1 (fully pressed).
    private static float TriggerTravel(GamepadAxis axis) => Math.Clamp((GetGamepadAxisMovement(0, axis) + 1) / 2, 0f, 1f);

    /// <summary>
    /// The loops add an offset to the first member of each range, so both enums must number these
    /// runs consecutively and in the same order: i = 3 pairs Digit3 with raylib's Three. Keys
    /// outside such runs are paired by hand.
    /// </summary>
    private static (Key, RlKey)[] BuildKeyMap()
    {
        var map = new List<(Key, RlKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, RlKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, RlKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, RlKey.F1 + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Keypad0 + i, RlKey.Kp0 + i));
        map.AddRange([
            (Key.Space, RlKey.Space), (Key.Enter, RlKey.Enter), (Key.Escape, RlKey.Escape), (Key.Backspace, RlKey.Backspace),
            (Key.Tab, RlKey.Tab), (Key.Delete, RlKey.Delete), (Key.Left, RlKey.Left), (Key.Right, RlKey.Right),
            (Key.Up, RlKey.Up), (Key.Down, RlKey.Down), (Key.Home, RlKey.Home), (Key.End, RlKey.End),
            (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift), (Key.LeftControl, RlKey.LeftControl),
            (Key.RightControl, RlKey.RightControl), (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt),
            (Key.Backquote, RlKey.Grave), (Key.PageUp, RlKey.PageUp), (Key.PageDown, RlKey.PageDown),
            (Key.Minus, RlKey.Minus), (Key.Equal, RlKey.Equal), (Key.LeftBracket, RlKey.LeftBracket),
            (Key.RightBracket, RlKey.RightBracket), (Key.Backslash, RlKey.Backslash), (Key.Semicolon, RlKey.Semicolon),
            (Key.Apostrophe, RlKey.Apostrophe), (Key.Comma, RlKey.Comma), (Key.Period, RlKey.Period), (Key.Slash, RlKey.Slash),
            (Key.Insert, RlKey.Insert), (Key.CapsLock, RlKey.CapsLock),
            (Key.KeypadDecimal, RlKey.KpDecimal), (Key.KeypadDivide, RlKey.KpDivide), (Key.KeypadMultiply, RlKey.KpMultiply),
            (Key.KeypadSubtract, RlKey.KpSubtract), (Key.KeypadAdd, RlKey.KpAdd), (Key.KeypadEnter, RlKey.KpEnter),
        ]);
        return map.ToArray();
    }
}
