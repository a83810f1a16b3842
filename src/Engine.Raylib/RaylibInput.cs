using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;

namespace Engine.Raylib;

/// <summary>Fills the engine's input from raylib's keyboard, mouse and first gamepad each frame.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, RlKey Raylib)[] Keys = BuildKeyMap();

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
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c <= 0xFFFF) input.Type((char)c);
            else foreach (char u in char.ConvertFromUtf32(c)) input.Type(u);
        input.HasFocus = IsWindowFocused();
        if (IsGamepadAvailable(0))
        {
            input.GamepadStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            input.GamepadAccelerate = Math.Max(0, (GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1) / 2);
            input.GamepadBrake = Math.Max(0, (GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1) / 2);
            input.GamepadHandbrake = IsGamepadButtonDown(0, RlPad.RightFaceDown);
            input.GamepadFire = IsGamepadButtonDown(0, RlPad.RightTrigger1);
        }
        else
        {
            input.GamepadStick = input.GamepadRightStick = Vector2.Zero;
            foreach (var (button, _) in Pad) input.SetGamepadButton(button, false);
            input.GamepadAccelerate = input.GamepadBrake = 0;
            input.GamepadHandbrake = false;
            input.GamepadFire = false;
        }
    }

    private static (Key, RlKey)[] BuildKeyMap()
    {
        var map = new List<(Key, RlKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, RlKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, RlKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, RlKey.F1 + i));
        map.AddRange([
            (Key.Space, RlKey.Space), (Key.Enter, RlKey.Enter), (Key.Escape, RlKey.Escape), (Key.Backspace, RlKey.Backspace),
            (Key.Tab, RlKey.Tab), (Key.Delete, RlKey.Delete), (Key.Left, RlKey.Left), (Key.Right, RlKey.Right),
            (Key.Up, RlKey.Up), (Key.Down, RlKey.Down), (Key.Home, RlKey.Home), (Key.End, RlKey.End),
            (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift), (Key.LeftControl, RlKey.LeftControl),
            (Key.RightControl, RlKey.RightControl), (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt),
            (Key.Backquote, RlKey.Grave), (Key.PageUp, RlKey.PageUp), (Key.PageDown, RlKey.PageDown),
        ]);
        return map.ToArray();
    }
}
