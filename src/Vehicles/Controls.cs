using Engine;

namespace Vehicles;

/// <summary>What the player can do in a battle, each bound to keys and a gamepad button.</summary>
public enum ControlAction { Throttle, BrakeReverse, SteerLeft, SteerRight, Handbrake, Rocket, LookBack, Unstick, Scoreboard, Pause }

/// <summary>An action's keys (the second may be <see cref="Key.None"/>) and its gamepad button.</summary>
public readonly record struct ControlBinding(Key Key, Key AltKey, GamepadButton Pad);

/// <summary>
/// The one table from actions to inputs: every reader of the player's keys and gamepad in a battle asks here,
/// so that a rebinding reaches all of them at once. Main thread only.
/// </summary>
public static class Controls
{
    private static readonly ControlBinding[] Defaults =
    [
        new(Key.W, Key.Up, GamepadButton.RightTrigger),
        new(Key.S, Key.Down, GamepadButton.LeftTrigger),
        new(Key.A, Key.Left, GamepadButton.StickLeft),
        new(Key.D, Key.Right, GamepadButton.StickRight),
        new(Key.Space, Key.None, GamepadButton.A),
        new(Key.F, Key.None, GamepadButton.RightBumper),
        new(Key.C, Key.None, GamepadButton.LeftBumper),
        new(Key.R, Key.None, GamepadButton.Y),
        new(Key.Tab, Key.None, GamepadButton.Back),
        new(Key.Escape, Key.None, GamepadButton.Start),
    ];

    private static readonly ControlBinding[] Current = (ControlBinding[])Defaults.Clone();

    static Controls() => ProcessState.RegisterReset(Reset);

    /// <summary>Every action, in the order the controls page lists them.</summary>
    public static IReadOnlyList<ControlAction> Actions { get; } = Enum.GetValues<ControlAction>();

    public static ControlBinding Binding(ControlAction action) => Current[(int)action];

    public static ControlBinding Default(ControlAction action) => Defaults[(int)action];

    /// <summary>True while any of the action's inputs is held.</summary>
    public static bool Held(Input input, ControlAction action)
    {
        var b = Current[(int)action];
        return input.GetKey(b.Key) || input.GetKey(b.AltKey) || input.GetGamepadButton(b.Pad);
    }

    /// <summary>True in the frame one of the action's inputs went down.</summary>
    public static bool Pressed(Input input, ControlAction action)
    {
        var b = Current[(int)action];
        return input.GetKeyDown(b.Key) || input.GetKeyDown(b.AltKey) || input.GetGamepadButtonDown(b.Pad);
    }

    /// <summary>How far the action is pressed, 0..1: a held key counts fully, a trigger or stick by its travel.</summary>
    public static float Value(Input input, ControlAction action)
    {
        var b = Current[(int)action];
        if (input.GetKey(b.Key) || input.GetKey(b.AltKey)) return 1f;
        return input.GetGamepadAxis(b.Pad);
    }

    private static void Reset() => Array.Copy(Defaults, Current, Defaults.Length);
}
