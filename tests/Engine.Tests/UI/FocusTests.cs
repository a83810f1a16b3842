/*
 * Drives keyboard, gamepad and mouse input through the UI frame by frame and checks which widget
 * holds the focus and what gets pressed. Tests place widgets, step a frame so that they are laid
 * out, usually pick a start with Ui.Select, then send input and read Focus, Pressed or a widget's
 * value. Input set through Script.Next stays set until another call clears it, so held keys and
 * sticks are released explicitly. PressKey serves for a single tap and HoldFrames for input held
 * over several frames. Positions have y growing downward, which decides what lies above, below or
 * next in reading order.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class FocusTests : FocusTest
{
    // a b c
    // d e f h (h greyed out)
    //   g g
    private void Grid()
    {
        // Buttons are 100 x 60 unless a width is given, so a spans x 100 to 200 and the wide g
        // spans 250 to 500. Moving any of them changes the expected neighbours in the tests that
        // start from this grid.
        Button("a", 100, 50);
        Button("b", 250, 50);
        Button("c", 400, 50);
        Button("d", 100, 150);
        Button("e", 250, 150);
        Button("f", 400, 150);
        Button("h", 550, 150).Interactable = false;
        Button("g", 250, 250, 250);
        // This frame also places the first focus, on a, before a test selects anything.
        Runner.StepFrames(1);
    }

    /// <summary>
    /// Applies an input, runs the given number of frames with it held, then releases it and runs
    /// one more frame so that the release is seen before the caller goes on.
    /// </summary>
    private void HoldFrames(Action<Input, bool> set, int frames)
    {
        Script.Next(i => set(i, true));
        Runner.StepFrames(frames);
        Script.Next(i => set(i, false));
        Runner.StepFrames(1);
    }

    [Theory]
    [InlineData("e", Key.Up, "b")]
    [InlineData("e", Key.Down, "g")]
    [InlineData("e", Key.Left, "d")]
    [InlineData("e", Key.Right, "f")]
    [InlineData("a", Key.Left, "a")] // nothing there: the focus stays
    [InlineData("a", Key.Up, "a")]
    [InlineData("d", Key.Down, "g")] // the wide one below, though it starts further right
    [InlineData("g", Key.Up, "e")] // of the two above it, the one it overlaps more
    [InlineData("c", Key.Down, "f")]
    [InlineData("f", Key.Right, "f")] // the greyed-out one is skipped
    [InlineData("a", Key.Tab, "b")]
    [InlineData("c", Key.Tab, "d")] // reading order: along the line, then the next line
    [InlineData("g", Key.Tab, "a")] // and round again
    public void ArrowsAndTab_MoveToTheNearestInThatDirection(string start, Key key, string expected)
    {
        Grid();
        Ui.Select(Buttons[start]);
        PressKey(key);
        Assert.Equal(expected, Focus);
    }

    [Fact]
    public void ShiftTab_GoesBackInReadingOrder_AndAnExplicitNeighbourWins()
    {
        Grid();
        Ui.Select(Buttons["a"]);
        // Shift is set apart from the tab so that it is still down when PressKey runs. Going back
        // from a, the first in reading order, wraps round to g.
        Script.Next(i => i.SetKey(Key.LeftShift, true));
        PressKey(Key.Tab);
        Assert.Equal("g", Focus);
        Script.Next(i => i.SetKey(Key.LeftShift, false));
        // By position, Down from a would reach d, straight below it; the explicit neighbour f
        // overrides that.
        Buttons["a"].NavigateDown = Buttons["f"];
        Ui.Select(Buttons["a"]);
        PressKey(Key.Down);
        Assert.Equal("f", Focus);
    }

    [Fact]
    public void FirstPlacement_PrefersTheMarkedOne_ElseTheFirstInReadingOrder()
    {
        Grid();
        Assert.Equal("a", Focus);
        var later = Button("later", 100, 350);
        later.FocusFirst = true;
        // Clearing the selection makes the next frame place the focus afresh, and the marked
        // button wins although it comes last in reading order.
        Ui.Select(null);
        Runner.StepFrames(1);
        Assert.Equal("later", Focus);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnterOrGamepadA_PressesTheFocusedButtonOnce(bool gamepad)
    {
        Grid();
        Ui.Select(Buttons["e"]);
        // Three frames with the button down must still count as one press, so Pressed holds a
        // single entry.
        if (gamepad) HoldFrames((i, on) => i.SetGamepadButton(GamepadButton.A, on), 3);
        else PressKey(Key.Enter);
        Assert.Equal(["e"], Pressed);
    }

    [Fact]
    public void Enter_FlipsAFocusedToggle_AndStartsEditingAFocusedField()
    {
        var toggle = Engine.UI.Ui.Toggle(CanvasObject, "t", "T", Anchors.TopLeft(100, 50, 200, 40));
        var field = Engine.UI.Ui.Input(CanvasObject, "i", Anchors.TopLeft(100, 150, 200, 40));
        Runner.StepFrames(1);
        Ui.Select(toggle);
        PressKey(Key.Enter);
        Assert.True(toggle.IsOn);
        // The field sits right below the toggle, so Down carries the focus there and the next
        // Enter goes to the field.
        PressKey(Key.Down);
        PressKey(Key.Enter);
        Assert.True(field.IsFocused);
        // While typing, the arrows are the caret's and Enter ends the edit without pressing anything else.
        TypeNextFrame("ab");
        PressKey(Key.Up);
        Assert.Same(field, Ui.Selected);
        PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal("ab", field.Text);
        // A further Enter reaching the toggle would have switched it off again.
        Assert.True(toggle.IsOn);
    }

    /// <summary>
    /// A step is a tenth of max - min: 1 for 0 to 10, and 10 for 0 to 100. For whole numbers from 0
    /// to 3 a tenth is only 0.3, so the step becomes 1 and the value goes from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 5f, Key.Right, 6f)]
    [InlineData(0f, 10f, false, 5f, Key.Left, 4f)]
    [InlineData(0f, 10f, false, 10f, Key.Right, 10f)] // clamped at the end
    [InlineData(0f, 100f, true, 50f, Key.Right, 60f)]
    [InlineData(0f, 3f, true, 1f, Key.Right, 2f)] // whole numbers move at least one
    public void LeftRight_StepAFocusedSlider_ByATenthOfItsRange(float min, float max, bool whole, float value, Key key, float expected)
    {
        var slider = Engine.UI.Ui.Slider(CanvasObject, "s", Anchors.TopLeft(100, 50, 300, 40), min, max, value, whole);
        // The slider ends at x 400, so this button gives Right somewhere to go. The focus must
        // stay on the slider even in the row where the value is already at its maximum.
        Button("beside", 500, 50);
        Runner.StepFrames(1);
        Ui.Select(slider);
        PressKey(key);
        Assert.Equal(expected, slider.Value, 3);
        Assert.Same(slider, Ui.Selected);
    }

    [Fact]
    public void Stepper_TakesLeftAndRight_ButUpAndDownStillMoveTheFocus()
    {
        var strip = Engine.UI.Ui.Image(CanvasObject, "strip", Anchors.TopLeft(100, 50, 400, 100));
        var stepper = strip.SceneObject.AddComponent<Stepper>();
        var steps = new List<int>();
        // OnStep receives +1 for Right and -1 for Left, and the list keeps their order.
        stepper.OnStep += steps.Add;
        Button("below", 100, 250);
        Runner.StepFrames(1);
        Ui.Select(stepper);
        PressKey(Key.Right);
        PressKey(Key.Left);
        PressKey(Key.Right);
        Assert.Equal([1, -1, 1], steps);
        PressKey(Key.Down);
        Assert.Equal("below", Focus);
    }

    [Fact]
    public void Dialog_TrapsTheFocus_AndClosingItReturnsItWhereItWas()
    {
        Grid();
        Ui.Select(Buttons["f"]);
        // The shade fills the canvas above the grid, so the grid's buttons are covered and only
        // those in the panel can take the focus.
        var shade = Engine.UI.Ui.Image(CanvasObject, "shade", Anchors.Fill(), new Color(0, 0, 0, 0.5f)).SceneObject;
        var panel = Engine.UI.Ui.Panel(shade, "panel", Anchors.Center(500, 300)).SceneObject;
        Button("yes", 40, 200, 150, 60, panel);
        Button("no", 300, 200, 150, 60, panel).FocusFirst = true;
        Runner.StepFrames(1);
        Assert.Equal("no", Focus);
        var seen = new HashSet<string>();
        // Both dialog buttons share a row, so Up and Down find nothing else inside, while the
        // repeated Left and Tab try to run past either end. A focus that escaped to the grid would
        // add a third name to the set.
        foreach (var key in new[] { Key.Up, Key.Left, Key.Left, Key.Down, Key.Tab, Key.Tab, Key.Tab, Key.Right, Key.Up })
        {
            PressKey(key);
            seen.Add(Focus);
        }
        Assert.Equal(["no", "yes"], seen.Order());
        // Enter presses inside the dialog only.
        PressKey(Key.Enter);
        Assert.All(Pressed, p => Assert.Contains(p, new[] { "yes", "no" }));

        // Hiding the shade also hides the panel inside it and uncovers the grid, so the focus can
        // go back to f, which had it before the dialog opened.
        shade.SetActive(false);
        Runner.StepFrames(1);
        Assert.Equal("f", Focus);
    }

    [Fact]
    public void HiddenCoveredAndUnnavigable_NeverGetTheFocus()
    {
        Button("open", 100, 50);
        Button("hidden", 100, 150).SceneObject.SetActive(false);
        Button("driving", 100, 250).Navigable = false;
        Button("covered", 100, 350);
        // The image is added after the button and spans 80 to 280 by 330 to 430, which hides all
        // of the button at 100 to 200 by 350 to 410.
        Engine.UI.Ui.Image(CanvasObject, "cover", Anchors.TopLeft(80, 330, 200, 100));
        Runner.StepFrames(1);
        Ui.Select(Buttons["open"]);
        // Each other button is ruled out in its own way, so both the arrow search and the Tab
        // order end up back at the only candidate.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Tab, Key.Tab }) PressKey(key);
        Assert.Equal("open", Focus);
    }

    [Fact]
    public void HeldArrow_MovesOnce_ThenRepeatsAfterAPause()
    {
        // Twelve buttons leave room below b7, so the end of the column can't be what stops the
        // movement.
        for (int i = 0; i < 12; i++) Button("b" + i, 100, 10 + i * 40, 100, 30);
        Runner.StepFrames(1);
        Ui.Select(Buttons["b0"]);
        // Held for a second: the first press, then repeats from 0.42 s every 0.11 s.
        HoldFrames((i, on) => i.SetKey(Key.Down, on), 60);
        // One move at the press and six repeats, at 0.42, 0.53, 0.64, 0.75, 0.86 and 0.97 s, make
        // seven.
        Assert.Equal("b7", Focus);
    }

    /// <summary>
    /// Stick y is negative for down, the opposite of screen coordinates. In the last row 0.9 to the
    /// right outweighs 0.2 down, so the focus goes sideways to c0.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, "b1")]
    [InlineData(0f, -0.3f, "b0")] // inside the dead zone
    [InlineData(0.9f, -0.2f, "c0")] // the stronger axis decides
    public void GamepadStickAndDpad_MoveTheFocus(float x, float y, string expected)
    {
        Button("b0", 100, 50);
        Button("b1", 100, 150);
        Button("c0", 250, 50);
        Runner.StepFrames(1);
        Ui.Select(Buttons["b0"]);
        HoldFrames((i, on) => i.GamepadStick = on ? new Vector2(x, y) : Vector2.Zero, 2);
        Assert.Equal(expected, Focus);
        // Returns to b0 so that the D-pad check starts from the same place whichever way the stick
        // moved the focus.
        Ui.Select(Buttons["b0"]);
        HoldFrames((i, on) => i.SetGamepadButton(GamepadButton.DPadRight, on), 2);
        Assert.Equal("c0", Focus);
    }

    [Fact]
    public void Mouse_StillClicksAsBefore_HidesTheFrame_AndTheNextKeyOnlyShowsIt()
    {
        Grid();
        var painter = new RecordingPainter();
        Ui.Draw(painter);
        var frame = Assert.Single(painter.Calls, c => c.StartsWith("outline", StringComparison.Ordinal) && c.Contains("(94, 44"));
        // The frame lies 6 outside button a on every side: 100 - 6, 50 - 6, 100 + 12 and 60 + 12.
        Assert.Equal("outline (94, 44, 112 x 72)", frame);

        // The pointer's first report (it reads as the origin until then) is where it is, not a move.
        Script.Next(i => i.MousePosition = new Vector2(290, 170));
        Runner.StepFrames(1);
        Assert.True(Ui.FocusVisible);
        // A second, different position is what counts as a mouse move. Both points lie inside e,
        // so the click below lands on it.
        Script.Next(i => i.MousePosition = new Vector2(300, 180));
        Runner.StepFrames(1);
        Assert.False(Ui.FocusVisible);
        PressKey(Key.Down); // shows the frame again
        Assert.True(Ui.FocusVisible);
        Script.Next(i => i.SetMouseButton(MouseButton.Left, true));
        Runner.StepFrames(1);
        Script.Next(i => i.SetMouseButton(MouseButton.Left, false));
        Runner.StepFrames(1);
        Assert.Equal(["e"], Pressed);
        Assert.False(Ui.FocusVisible);
        Assert.Equal("e", Focus); // the click also moved the focus
        painter.Calls.Clear();
        Ui.Draw(painter);
        // A frame round e, at 250, 150, would start at 244, 144.
        Assert.DoesNotContain(painter.Calls, c => c.StartsWith("outline (244, 144", StringComparison.Ordinal));

        // With the frame hidden by the click, the first key only brings it back; the second one
        // moves the focus.
        PressKey(Key.Right);
        Assert.True(Ui.FocusVisible);
        Assert.Equal("e", Focus);
        PressKey(Key.Right);
        Assert.Equal("f", Focus);
        Assert.Equal(["e"], Pressed);
    }

    [Fact]
    public void PageDownAndRightStick_ScrollTheVisibleList_WithAShortGlide()
    {
        // Forty rows of 50 make 2000 of content in a view 208 high, so there is plenty to scroll.
        // Position 1 is the top and 0 the bottom.
        var view = Engine.UI.Ui.ScrollView(CanvasObject, "scroll", Anchors.Center(300, 208), spacing: 0, padding: 0);
        for (int i = 0; i < 40; i++) Engine.UI.Ui.Rect(view.Content!, "row" + i, Anchors.Sized(100, 50)).Sized(-1, 50);
        Runner.StepFrames(1);
        Assert.Equal(1, view.VerticalNormalizedPosition, 3);

        // The key stays down for all 76 frames of the measurement and is let go only after the
        // resting position has been checked.
        Script.Next(i => i.SetKey(Key.PageDown, true));
        Runner.StepFrames(1);
        float first = view.VerticalNormalizedPosition;
        Runner.StepFrames(5);
        float later = view.VerticalNormalizedPosition;
        Runner.StepFrames(60);
        float rest = view.VerticalNormalizedPosition;
        Runner.StepFrames(10);
        Assert.True(first < 1 && later < first && rest < later, $"{first} {later} {rest}");
        Assert.Equal(rest, view.VerticalNormalizedPosition, 5); // the glide has come to rest
        Script.Next(i => i.SetKey(Key.PageDown, false));

        Script.Next(i => i.GamepadRightStick = new Vector2(0, 1));
        Runner.StepFrames(20);
        Assert.True(view.VerticalNormalizedPosition > rest);
        Script.Next(i => i.GamepadRightStick = Vector2.Zero);
        // Lets the stick's glide die out, so that it can't add to the movement measured next.
        Runner.StepFrames(30);

        // Up from the last widget under the list, with nothing above to go to, scrolls the list up.
        view.VerticalNormalizedPosition = 0;
        // The position was just set to the bottom, which leaves the list free to move up when Up
        // finds no widget to go to.
        Button("under", 400, 420);
        Runner.StepFrames(1);
        Ui.Select(Buttons["under"]);
        PressKey(Key.Up);
        Runner.StepFrames(30);
        Assert.True(view.VerticalNormalizedPosition > 0.05f, $"{view.VerticalNormalizedPosition}");
        Assert.Equal("under", Focus);
    }
}
