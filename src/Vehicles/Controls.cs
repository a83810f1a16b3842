using Engine;
using Engine.Storage;

namespace Vehicles;

/// <summary>What the player can do in a battle, each bound to keys and a gamepad button.</summary>
public enum ControlAction { Throttle, BrakeReverse, SteerLeft, SteerRight, Handbrake, Rocket, LookBack, Unstick, Scoreboard, Pause }

/// <summary>An action's keys (the second may be <see cref="Key.None"/>) and its gamepad button.</summary>
public readonly record struct ControlBinding(Key Key, Key AltKey, GamepadButton Pad);

/// <summary>The three places of a binding, named as in <see cref="ControlBinding"/>.</summary>
public enum ControlSlot { Key, AltKey, Pad }

public enum RebindOutcome
{
    Bound,
    /// <summary>Another action (or this action's other key) has that input: <see cref="RebindResult.Other"/>.</summary>
    Taken,
    /// <summary>The interface needs the key for itself (<see cref="Controls.ReservedKeys"/>).</summary>
    Reserved,
    /// <summary>The slot cannot change (<see cref="Controls.IsFixed"/>).</summary>
    Fixed,
}

/// <summary>How a rebinding went; <see cref="Other"/> names the action holding the input when it was taken.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, ControlAction Other = default)
{
    public bool Bound => Outcome == RebindOutcome.Bound;
}

/// <summary>
/// The one table from actions to inputs: every reader of the player's keys and gamepad in a battle asks here,
/// so that a rebinding reaches all of them at once. A rebinding is refused when another action has that key or
/// button, so no input ever does two things. Bindings that differ from the defaults are kept in the store under
/// "bind_&lt;action&gt;_&lt;slot&gt;" (for example "bind_Rocket_Key" = "G"), saved at once. Main thread only.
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

    /// <summary>
    /// Keys no action can take: Escape is the interface's back key (and cancels a capture), F3, F11 and F12 are the
    /// window's frame-time overlay, full screen and screenshot, backquote opens the log console.
    /// </summary>
    public static IReadOnlyList<Key> ReservedKeys { get; } = [Key.Escape, Key.F3, Key.F11, Key.F12, Key.Backquote];

    public static ControlBinding Binding(ControlAction action) => Current[(int)action];

    public static ControlBinding Default(ControlAction action) => Defaults[(int)action];

    /// <summary>Escape stays the pause key, so that the in-game menu always opens the way every menu closes.</summary>
    public static bool IsFixed(ControlAction action, ControlSlot slot) => action == ControlAction.Pause && slot == ControlSlot.Key;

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

    /// <summary>
    /// How far the action is pressed, 0..1: a held key counts fully, a trigger or stick direction by its travel,
    /// where stick travel up to <paramref name="stickDeadZone"/> counts as none and the rest is stretched to 0..1.
    /// </summary>
    public static float Value(Input input, ControlAction action, float stickDeadZone = 0)
    {
        var b = Current[(int)action];
        if (input.GetKey(b.Key) || input.GetKey(b.AltKey)) return 1f;
        float travel = input.GetGamepadAxis(b.Pad);
        if (b.Pad is not (GamepadButton.StickLeft or GamepadButton.StickRight or GamepadButton.StickUp or GamepadButton.StickDown)) return travel;
        float dead = Math.Clamp(stickDeadZone, 0f, 0.95f);
        return travel <= dead ? 0f : (travel - dead) / (1f - dead);
    }

    /// <summary>
    /// Binds <paramref name="key"/> to the action's first or second key and stores it; <see cref="Key.None"/> empties the
    /// second key. Refused (nothing changes) when another action or the action's other key has it, or it is reserved.
    /// </summary>
    /// <exception cref="ArgumentException">The slot is the gamepad's, or the first key would be left empty.</exception>
    public static RebindResult Rebind(ControlAction action, ControlSlot slot, Key key)
    {
        if (slot == ControlSlot.Pad) throw new ArgumentException($"the gamepad slot of {action} takes a gamepad button, not the key {key}", nameof(slot));
        if (slot == ControlSlot.Key && key == Key.None) throw new ArgumentException($"the first key of {action} cannot be left empty", nameof(key));
        if (IsFixed(action, slot)) return new RebindResult(RebindOutcome.Fixed);
        if (ReservedKeys.Contains(key)) return new RebindResult(RebindOutcome.Reserved);
        if (Holder(key, action, slot) is { } other) return new RebindResult(RebindOutcome.Taken, other);
        var b = Current[(int)action];
        Store(action, slot == ControlSlot.Key ? b with { Key = key } : b with { AltKey = key });
        return new RebindResult(RebindOutcome.Bound);
    }

    /// <summary>Binds <paramref name="button"/> to the action's gamepad slot and stores it; refused when another action has it.</summary>
    /// <exception cref="ArgumentException">The slot is a key's.</exception>
    public static RebindResult Rebind(ControlAction action, ControlSlot slot, GamepadButton button)
    {
        if (slot != ControlSlot.Pad) throw new ArgumentException($"the {slot} slot of {action} takes a key, not the gamepad button {button}", nameof(slot));
        if (Holder(button, action) is { } other) return new RebindResult(RebindOutcome.Taken, other);
        Store(action, Current[(int)action] with { Pad = button });
        return new RebindResult(RebindOutcome.Bound);
    }

    /// <summary>Every action back to its default keys and button; the stored bindings are removed.</summary>
    public static void RestoreDefaults()
    {
        Reset();
        if (!Prefs.IsSet) return;
        foreach (var action in Actions)
            foreach (var slot in Slots) Prefs.Store.DeleteKey(StoreKey(action, slot));
        Prefs.Store.Save();
    }

    /// <summary>The store key of one slot, "bind_&lt;action&gt;_&lt;slot&gt;".</summary>
    public static string StoreKey(ControlAction action, ControlSlot slot) => $"bind_{action}_{slot}";

    /// <summary>
    /// Reads the stored bindings over the defaults. A stored value that is not a key or button name, names a
    /// reserved key, or would make one input do two things is reported with a warning and the default kept for
    /// that slot. Writes nothing.
    /// </summary>
    public static void ReadPrefs()
    {
        Reset();
        if (!Prefs.IsSet) return;
        var stored = new List<(ControlAction Action, ControlSlot Slot, string Text)>();
        foreach (var action in Actions)
            foreach (var slot in Slots)
            {
                string storeKey = StoreKey(action, slot);
                if (!Prefs.Store.HasKey(storeKey)) continue;
                string text = Prefs.Store.GetString(storeKey, "");
                string? refused = Apply(action, slot, text);
                if (refused is null) stored.Add((action, slot, text));
                else Warn(action, slot, text, refused);
            }
        // Checked only once everything is read: a swap is stored as two slots, each of which clashes with the other's default.
        while (FirstClash(stored) is { } clash)
        {
            var (action, slot, text) = stored[clash.Index];
            stored.RemoveAt(clash.Index);
            Current[(int)action] = With(Current[(int)action], slot, Defaults[(int)action]);
            Warn(action, slot, text, $"already bound to {clash.Other}");
        }
    }

    private static readonly ControlSlot[] Slots = Enum.GetValues<ControlSlot>();

    private static void Warn(ControlAction action, ControlSlot slot, string text, string why) =>
        Log.Warning($"stored control \"{StoreKey(action, slot)}\" is \"{text}\": {why}; using {NameIn(Defaults[(int)action], slot)}");

    /// <summary>Writes one stored value into the table; the reason when it cannot be used there.</summary>
    private static string? Apply(ControlAction action, ControlSlot slot, string text)
    {
        if (IsFixed(action, slot)) return "this key cannot be changed";
        var b = Current[(int)action];
        if (slot == ControlSlot.Pad)
        {
            if (!EnumNames.TryParseExact(text, out GamepadButton button)) return "not a gamepad button";
            Current[(int)action] = b with { Pad = button };
            return null;
        }
        if (!EnumNames.TryParseExact(text, out Key key)) return "not a key";
        if (slot == ControlSlot.Key && key == Key.None) return "the first key cannot be empty";
        if (ReservedKeys.Contains(key)) return "reserved for the interface";
        Current[(int)action] = slot == ControlSlot.Key ? b with { Key = key } : b with { AltKey = key };
        return null;
    }

    /// <summary>The latest stored slot whose input another slot also has, with that slot's action.</summary>
    private static (int Index, ControlAction Other)? FirstClash(List<(ControlAction Action, ControlSlot Slot, string Text)> stored)
    {
        for (int i = stored.Count - 1; i >= 0; i--)
        {
            var (action, slot, _) = stored[i];
            var b = Current[(int)action];
            var other = slot == ControlSlot.Pad ? Holder(b.Pad, action) : Holder(slot == ControlSlot.Key ? b.Key : b.AltKey, action, slot);
            if (other is { } o) return (i, o);
        }
        return null;
    }

    /// <summary>The action holding <paramref name="key"/> in any key slot but the one given.</summary>
    private static ControlAction? Holder(Key key, ControlAction action, ControlSlot slot)
    {
        if (key == Key.None) return null;
        for (int i = 0; i < Current.Length; i++)
        {
            var b = Current[i];
            bool self = i == (int)action;
            if ((b.Key == key && !(self && slot == ControlSlot.Key)) || (b.AltKey == key && !(self && slot == ControlSlot.AltKey)))
                return (ControlAction)i;
        }
        return null;
    }

    /// <summary>The other action holding <paramref name="button"/>.</summary>
    private static ControlAction? Holder(GamepadButton button, ControlAction action)
    {
        for (int i = 0; i < Current.Length; i++)
            if (i != (int)action && Current[i].Pad == button) return (ControlAction)i;
        return null;
    }

    /// <summary>Sets the action's binding; each slot that changed is stored, or removed when it is back at its default.</summary>
    private static void Store(ControlAction action, ControlBinding binding)
    {
        var before = Current[(int)action];
        Current[(int)action] = binding;
        if (!Prefs.IsSet) return;
        foreach (var slot in Slots)
        {
            string name = NameIn(binding, slot);
            if (name == NameIn(before, slot)) continue;
            // Only what differs from the default is kept, so that a later change of a default reaches the player.
            if (name == NameIn(Defaults[(int)action], slot)) Prefs.Store.DeleteKey(StoreKey(action, slot));
            else Prefs.Store.SetString(StoreKey(action, slot), name);
        }
        Prefs.Store.Save();
    }

    private static string NameIn(ControlBinding b, ControlSlot slot) => slot switch
    {
        ControlSlot.Key => b.Key.ToString(),
        ControlSlot.AltKey => b.AltKey.ToString(),
        _ => b.Pad.ToString(),
    };

    private static ControlBinding With(ControlBinding b, ControlSlot slot, ControlBinding from) => slot switch
    {
        ControlSlot.Key => b with { Key = from.Key },
        ControlSlot.AltKey => b with { AltKey = from.AltKey },
        _ => b with { Pad = from.Pad },
    };

    private static void Reset() => Array.Copy(Defaults, Current, Defaults.Length);
}
