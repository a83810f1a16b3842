/*
 * Checks that key and button capture takes input before focus, button presses and Back see it. A
 * test builds two buttons, arms a one-shot listener through Ui.Capture, then feeds keys, pad
 * buttons or mouse input frame by frame. Listeners and buttons write to the same ordered log, so
 * an input that leaks through shows as an extra entry, and the selected button reveals a leaked
 * move.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class InputCaptureTests : UiTest
{
    private readonly List<string> _heard = [];
    private Button _first = null!, _second = null!;

    /// <summary>
    /// The buttons stand in one column, 50 to 110 and 150 to 210 units down, so a Down press that
    /// reaches the focus moves it from the first to the second.
    /// </summary>
    private void TwoButtons()
    {
        _first = Engine.UI.Ui.Button(CanvasObject, "first", "first", Anchors.TopLeft(100, 50, 100, 60), () => _heard.Add("pressed first"));
        _second = Engine.UI.Ui.Button(CanvasObject, "second", "second", Anchors.TopLeft(100, 150, 100, 60), () => _heard.Add("pressed second"));
        Runner.StepFrames(1);
        Ui.Select(_first);
    }

    private void ListenForKey() => Ui.Capture.ListenForKey(k => _heard.Add($"key {k}"), () => _heard.Add("cancelled"));

    private void ListenForButton() => Ui.Capture.ListenForButton(b => _heard.Add($"button {b}"), () => _heard.Add("cancelled"));

    private void PressPad(GamepadButton button) => Runner.PressPad(button);

    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Tab)]
    public void AKeyWhileListening_GoesToTheListenerOnly_NotToTheFocus(Key key)
    {
        TwoButtons();
        ListenForKey();
        PressKey(key);
        Assert.Equal([$"key {key}"], _heard);
        Assert.Same(_first, Ui.Selected);
        Assert.False(Ui.Capture.Listening);

        PressKey(Key.Down); // heard once: afterwards the keys are the interface's again
        Assert.Same(_second, Ui.Selected);
    }

    [Fact]
    public void Escape_Cancels_AndIsNoBackPressInThatFrame()
    {
        TwoButtons();
        ListenForKey();
        var backs = new List<bool>();
        // Added before the Escape press, so it samples the frames in which the capture swallows
        // the key.
        var watcher = CanvasObject.AddComponent<BackWatcher>();
        watcher.Seen = backs;
        PressKey(Key.Escape);
        Assert.Equal(["cancelled"], _heard);
        Assert.DoesNotContain(true, backs);
        PressKey(Key.Escape);
        Assert.Contains(true, backs);
    }

    [Fact]
    public void WaitingForAKey_TheGamepadsBCancels_OtherButtonsAreIgnored()
    {
        TwoButtons();
        ListenForKey();
        PressPad(GamepadButton.X);
        PressPad(GamepadButton.DPadDown);
        Assert.Empty(_heard);
        Assert.Same(_first, Ui.Selected);
        PressPad(GamepadButton.B);
        Assert.Equal(["cancelled"], _heard);
    }

    [Fact]
    public void WaitingForAButton_TakesAnyButtonB_AndATooIgnoresKeysButEscape()
    {
        TwoButtons();
        ListenForButton();
        PressKey(Key.G);
        PressPad(GamepadButton.A);
        Assert.Equal(["button A"], _heard); // A bound, the focused button not pressed
        // A listener is spent after one button, so it is armed again. B is an answer here, though
        // it cancels a wait for a key.
        ListenForButton();
        PressPad(GamepadButton.B);
        Assert.Equal(["button A", "button B"], _heard);
        ListenForButton();
        PressKey(Key.Escape);
        Assert.Equal(["button A", "button B", "cancelled"], _heard);
    }

    [Fact]
    public void AMouseClick_Cancels_AndANewListenerCancelsTheOldOne()
    {
        TwoButtons();
        ListenForKey();
        Script.Next(i => i.SetMouseButton(MouseButton.Left, true));
        Runner.StepFrames(1);
        Script.Next(i => i.SetMouseButton(MouseButton.Left, false));
        Runner.StepFrames(1);
        Assert.Equal(["cancelled"], _heard);

        // No frame runs between these two calls: arming the button listener cancels the key
        // listener at once, which adds the second entry.
        ListenForKey();
        ListenForButton();
        Assert.Equal(["cancelled", "cancelled"], _heard);
        PressPad(GamepadButton.Y);
        Assert.Equal(["cancelled", "cancelled", "button Y"], _heard);
    }

    /// <summary>
    /// Samples BackPressed at each update. PressKey spans two frames, so the test looks for a true
    /// value anywhere in the list.
    /// </summary>
    private sealed class BackWatcher : Component
    {
        public List<bool> Seen = [];

        protected internal override void OnUpdate() => Seen.Add(UiSystem.Of(Host).BackPressed);
    }
}
