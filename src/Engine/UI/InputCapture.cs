namespace Engine.UI;

/// <summary>
/// Hands the next key, or the next gamepad button, to one listener instead of the interface: a controls page
/// binding it. While it listens, and in the frame it stops, keys and buttons move no focus and press nothing,
/// and <see cref="UiSystem.BackPressed"/> stays false. Escape or a mouse button cancels; so does the gamepad's B
/// while a key is awaited (a gamepad alone cannot give one).
/// </summary>
public sealed class InputCapture
{
    private Action<Key>? _onKey;
    private Action<GamepadButton>? _onButton;
    private Action? _onCancel;
    private bool _endedThisFrame;

    public bool Listening => _onCancel is not null;

    /// <summary>Listening now, or stopped during this frame: this frame's keys are the capture's, not the interface's.</summary>
    public bool OwnsKeys => Listening || _endedThisFrame;

    /// <summary>Waits for a key; a capture already listening is cancelled first.</summary>
    public void ListenForKey(Action<Key> onKey, Action onCancel)
    {
        Cancel();
        (_onKey, _onCancel) = (onKey, onCancel);
    }

    /// <summary>Waits for a gamepad button; a capture already listening is cancelled first.</summary>
    public void ListenForButton(Action<GamepadButton> onButton, Action onCancel)
    {
        Cancel();
        (_onButton, _onCancel) = (onButton, onCancel);
    }

    /// <summary>Stops listening and tells the listener; nothing happens when it is not listening.</summary>
    public void Cancel()
    {
        if (_onCancel is not { } cancelled) return;
        End();
        cancelled();
    }

    /// <summary>Called once a frame before the interface reads its keys.</summary>
    internal void Step(Input input)
    {
        _endedThisFrame = false;
        if (!Listening) return;
        bool mouse = input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Right) || input.GetMouseButtonDown(MouseButton.Middle);
        if (input.GetKeyDown(Key.Escape) || mouse || (_onKey is not null && input.GetGamepadButtonDown(GamepadButton.B)))
        {
            Cancel();
            return;
        }
        if (_onKey is { } onKey && input.TryGetKeyDown(out var key))
        {
            End();
            onKey(key);
        }
        else if (_onButton is { } onButton && input.TryGetGamepadButtonDown(out var button))
        {
            End();
            onButton(button);
        }
    }

    private void End()
    {
        (_onKey, _onButton, _onCancel) = (null, null, null);
        _endedThisFrame = true;
    }
}
