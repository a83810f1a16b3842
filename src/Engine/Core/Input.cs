using System.Numerics;

namespace Engine;

/// <summary>Keys the game reads; the desktop backend maps its key codes onto these.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Delete, Left, Right, Up, Down, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Backquote, PageUp, PageDown,
    Minus, Equal, LeftBracket, RightBracket, Backslash, Semicolon, Apostrophe, Comma, Period, Slash, Insert, CapsLock,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadDecimal, KeypadDivide, KeypadMultiply, KeypadSubtract, KeypadAdd, KeypadEnter,
}

public enum MouseButton { Left, Right, Middle }

/// <summary>
/// Buttons of the first gamepad, by their place on a common layout (A the bottom face button). The triggers and
/// the left stick's four directions count as buttons too, held past half travel, so that any of them can be bound
/// to an action; <see cref="Input.GetGamepadAxis"/> reads how far they are pressed.
/// </summary>
public enum GamepadButton
{
    A, B, X, Y, LeftBumper, RightBumper, Back, Start, DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftTrigger, RightTrigger, StickLeft, StickRight, StickUp, StickDown,
}

/// <summary>
/// Keyboard, mouse and gamepad state of the current frame. The backend (or a test) writes it before the
/// frame's updates; "down" and "up" are true for the one frame the change happened in.
/// </summary>
public sealed class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private static readonly int PadCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _padHeld = new bool[PadCount];
    private readonly bool[] _padDown = new bool[PadCount];
    private readonly List<char> _typed = new(16);
    private Vector2 _stick;
    private float _leftTrigger;
    private float _rightTrigger;
    private const float HalfTravel = 0.5f;

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];
    public bool GetMouseButton(MouseButton b) => _mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouseDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _mouseUp[(int)b];
    public bool GetGamepadButton(GamepadButton b) => _padHeld[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => _padDown[(int)b];

    /// <summary>The first key (in <see cref="Key"/> order) that went down this frame.</summary>
    public bool TryGetKeyDown(out Key key)
    {
        for (int i = 1; i < KeyCount; i++)
            if (_down[i])
            {
                key = (Key)i;
                return true;
            }
        key = Key.None;
        return false;
    }

    /// <summary>The first gamepad button (in <see cref="GamepadButton"/> order) that went down this frame.</summary>
    public bool TryGetGamepadButtonDown(out GamepadButton button)
    {
        for (int i = 0; i < PadCount; i++)
            if (_padDown[i])
            {
                button = (GamepadButton)i;
                return true;
            }
        button = default;
        return false;
    }

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel turn this frame (positive away from the user).</summary>
    public float MouseWheel { get; set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>Left stick of the first gamepad, -1..1 per axis (y up); also holds the four stick-direction buttons.</summary>
    public Vector2 GamepadStick
    {
        get => _stick;
        set
        {
            _stick = value;
            SetGamepadButton(GamepadButton.StickLeft, -value.X > HalfTravel);
            SetGamepadButton(GamepadButton.StickRight, value.X > HalfTravel);
            SetGamepadButton(GamepadButton.StickUp, value.Y > HalfTravel);
            SetGamepadButton(GamepadButton.StickDown, -value.Y > HalfTravel);
        }
    }

    /// <summary>Right stick of the first gamepad, -1..1 per axis (y up).</summary>
    public Vector2 GamepadRightStick { get; set; }

    /// <summary>Right trigger travel, 0..1; also holds <see cref="GamepadButton.RightTrigger"/>.</summary>
    public float GamepadRightTrigger
    {
        get => _rightTrigger;
        set
        {
            _rightTrigger = value;
            SetGamepadButton(GamepadButton.RightTrigger, value > HalfTravel);
        }
    }

    /// <summary>Left trigger travel, 0..1; also holds <see cref="GamepadButton.LeftTrigger"/>.</summary>
    public float GamepadLeftTrigger
    {
        get => _leftTrigger;
        set
        {
            _leftTrigger = value;
            SetGamepadButton(GamepadButton.LeftTrigger, value > HalfTravel);
        }
    }

    /// <summary>How far a gamepad button is pressed, 0..1: the travel of a trigger or stick direction, else 0 or 1.</summary>
    public float GetGamepadAxis(GamepadButton b) => b switch
    {
        GamepadButton.LeftTrigger => Math.Clamp(_leftTrigger, 0f, 1f),
        GamepadButton.RightTrigger => Math.Clamp(_rightTrigger, 0f, 1f),
        GamepadButton.StickLeft => Math.Clamp(-_stick.X, 0f, 1f),
        GamepadButton.StickRight => Math.Clamp(_stick.X, 0f, 1f),
        GamepadButton.StickUp => Math.Clamp(_stick.Y, 0f, 1f),
        GamepadButton.StickDown => Math.Clamp(-_stick.Y, 0f, 1f),
        _ => _padHeld[(int)b] ? 1f : 0f,
    };

    /// <summary>False while the window is in the background.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Clears the one-frame flags; called at the start of every frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        Array.Clear(_padDown);
        _typed.Clear();
        MouseWheel = 0;
    }

    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (held && !_held[i]) _down[i] = true;
        if (!held && _held[i]) _up[i] = true;
        _held[i] = held;
    }

    public void SetMouseButton(MouseButton b, bool held)
    {
        int i = (int)b;
        if (held && !_mouseHeld[i]) _mouseDown[i] = true;
        if (!held && _mouseHeld[i]) _mouseUp[i] = true;
        _mouseHeld[i] = held;
    }

    public void SetGamepadButton(GamepadButton b, bool held)
    {
        int i = (int)b;
        if (held && !_padHeld[i]) _padDown[i] = true;
        _padHeld[i] = held;
    }

    public void Type(char c) => _typed.Add(c);

    /// <summary>Releases everything (focus lost, or between tests).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++) SetKey((Key)i, false);
        for (int i = 0; i < 3; i++) SetMouseButton((MouseButton)i, false);
        for (int i = 0; i < PadCount; i++) SetGamepadButton((GamepadButton)i, false);
        GamepadStick = GamepadRightStick = Vector2.Zero;
        GamepadLeftTrigger = GamepadRightTrigger = 0;
    }
}
