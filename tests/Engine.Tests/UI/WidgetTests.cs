/*
 * Checks toggles, sliders, input fields and scroll views as a user would work them, and finally
 * that copied labels keep separate text. Tests create a widget, step a frame so that it has its
 * size, then click, drag, scroll or type and read back values, events and child rectangles. Tests
 * that skip the frame do so to show that a setter works by itself or that a value set early is
 * kept until layout.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests : UiTest
{
    [Fact]
    public void ToggleGroup_KeepsOneOn_AndReportsChanges()
    {
        var group = CanvasObject.AddComponent<ToggleGroup>();
        var a = Engine.UI.Ui.Toggle(CanvasObject, "a", "A", Anchors.TopLeft(0, 0, 200, 40), true, group);
        var b = Engine.UI.Ui.Toggle(CanvasObject, "b", "B", Anchors.TopLeft(0, 50, 200, 40), false, group);
        var changes = new List<string>();
        // Subscribed after both toggles exist, so the log holds nothing from their creation. The
        // order matters later: the old toggle reports off before the new one reports on.
        a.OnValueChanged += v => changes.Add("a" + v);
        b.OnValueChanged += v => changes.Add("b" + v);
        Runner.StepFrames(1);

        Ui.Click(b.SceneObject);
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        Assert.Equal(["aFalse", "bTrue"], changes);

        Ui.Click(b.SceneObject); // the only one on cannot be clicked off
        Assert.True(b.IsOn);
        Assert.False(a.Checkmark!.Enabled);
        Assert.True(b.Checkmark!.Enabled);
    }

    [Fact]
    public void LoneToggle_FlipsOnEachClick()
    {
        var t = Engine.UI.Ui.Toggle(CanvasObject, "t", "T", Anchors.Center(200, 40));
        Runner.StepFrames(1);
        Ui.Click(t.SceneObject);
        Assert.True(t.IsOn);
        Ui.Click(t.SceneObject);
        Assert.False(t.IsOn);
    }

    [Theory]
    [InlineData(0f, 0f, false, 0f)]
    [InlineData(1f, 0f, false, 10f)]
    [InlineData(0.5f, 0f, false, 5f)]
    [InlineData(0.33f, 0f, true, 3f)]
    public void Slider_ClickOnTrack_SetsValueAtPointer(float at, float min, bool whole, float expected)
    {
        // Starts at 7, which no case expects, so the click has to change the value. A third of the
        // way along gives 3.3, or 3 when whole numbers are asked for.
        var s = Engine.UI.Ui.Slider(CanvasObject, "s", Anchors.Center(428, 40), min, 10, 7, whole);
        Runner.StepFrames(1);
        // The handle area is inset by 14 on each side: the track runs over its 400 inner units.
        var handleArea = (RectTransform)s.HandleRect!.Parent!;
        // Start and end are the same point, which makes this a press and release in place.
        Ui.Drag(handleArea.SceneObject, new(at, 0.5f), new(at, 0.5f), 1);
        Assert.Equal(expected, s.Value, 2);
    }

    [Fact]
    public void Slider_DragAlongTrack_FollowsPointerAndClampsAtEnds()
    {
        var s = Engine.UI.Ui.Slider(CanvasObject, "s", Anchors.Center(428, 40), 0, 100, 50, true);
        var values = new List<float>();
        s.OnValueChanged += values.Add;
        Runner.StepFrames(1);
        var handleArea = (RectTransform)s.HandleRect!.Parent!;

        // Goes on for half a track length past the right end, so the value has to stop at 100.
        Ui.Drag(handleArea.SceneObject, new(0.5f, 0.5f), new(1.5f, 0.5f));
        Assert.Equal(100, s.Value);
        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
        // The handle and fill are checked after a frame. At the maximum, both anchors sit at 1,
        // the right end of the track.
        Runner.StepFrames(1);
        Assert.Equal(new System.Numerics.Vector2(1, 0), s.HandleRect!.AnchorMin);
        Assert.Equal(1, s.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void Slider_ValueOutsideRange_IsClamped()
    {
        var s = Engine.UI.Ui.Slider(CanvasObject, "s", Anchors.Center(400, 40), 2, 4);
        s.Value = 9;
        Assert.Equal(4, s.Value);
        // NaN compares false with both limits, so an ordinary range check would let it through;
        // here it becomes the minimum.
        s.Value = float.NaN;
        Assert.Equal(2, s.Value);
    }

    [Fact]
    public void InputField_TypesAnyScript_BackspacesAndEndsOnEnter()
    {
        var field = Engine.UI.Ui.Input(CanvasObject, "name", Anchors.Center(400, 60), "Nickname", characterLimit: 8);
        var changes = new List<string>();
        string? ended = null;
        field.OnValueChanged += changes.Add;
        field.OnEndEdit += t => ended = t;
        Runner.StepFrames(1);
        Ui.Click(field.SceneObject);
        Assert.True(field.IsFocused);
        Assert.False(field.Placeholder!.SceneObject.ActiveSelf);

        // Four characters typed in one frame raise one change event, as the list at the end shows.
        TypeNextFrame("Ив你好");
        Assert.Equal("Ив你好", field.Text);
        Assert.Equal("Ив你好", field.TextComponent!.Text);

        PressKey(Key.Backspace);
        Assert.Equal("Ив你", field.Text);

        // Three characters are already there, so five of these eight fit.
        TypeNextFrame("abcdefgh");
        Assert.Equal("Ив你abcde", field.Text); // eight characters at most

        PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal("Ив你abcde", ended);
        Assert.Equal(["Ив你好", "Ив你", "Ив你abcde"], changes);
    }

    // Limit 4: typing, then the keys, in whole characters as the reader sees them.
    [Theory]
    [InlineData("abc🚗", "", "abc🚗")]
    [InlineData("abcd🚗", "", "abcd")]
    [InlineData("abc🚗🚗", "", "abc🚗")]
    [InlineData("ab👍🏽e\u0301x", "", "ab👍🏽é")]
    [InlineData("ab🚗", "Backspace", "ab")]
    [InlineData("a🚗b", "Left Left Backspace", "🚗b")]
    [InlineData("a🚗b", "Left Left Delete", "ab")]
    [InlineData("🚗👨‍👩‍👧", "Home Delete", "👨‍👩‍👧")]
    [InlineData("a🚗", "Left Left Right Right Backspace", "a")]
    public void InputField_EditsAndLimitsWholeCharacters_NeverHalfAnEmoji(string typed, string keys, string expected)
    {
        var field = Engine.UI.Ui.Input(CanvasObject, "name", Anchors.Center(400, 60), characterLimit: 4);
        Runner.StepFrames(1);
        Ui.Click(field.SceneObject);
        TypeNextFrame(typed);
        // Keys start with the caret at the end. In "a🚗b" two Lefts put it just after a, so
        // Backspace removes a, and Delete removes the whole car.
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) PressKey(Enum.Parse<Key>(key));
        // Both sides are decomposed first, because an e with a separate accent and a single é are
        // the same text in different units.
        Assert.Equal(expected.Normalize(System.Text.NormalizationForm.FormD), field.Text.Normalize(System.Text.NormalizationForm.FormD));
        // Enumerating runes turns an unpaired surrogate into the replacement character, so half an
        // emoji is caught here.
        Assert.DoesNotContain(field.Text.EnumerateRunes(), r => r == System.Text.Rune.ReplacementChar);
        int caret = field.CaretPosition;
        Assert.False(caret > 0 && caret < field.Text.Length && char.IsLowSurrogate(field.Text[caret]), $"the caret at {caret} splits a character");
    }

    [Theory]
    [InlineData("abcd🚗", "abcd")]
    [InlineData("ab🚗🚗🚗", "ab🚗🚗")]
    public void InputField_TextSetter_CutsAtWholeCharacters(string text, string expected)
    {
        var field = Engine.UI.Ui.Input(CanvasObject, "name", Anchors.Center(400, 60), characterLimit: 4);
        // No frame and no typing: the setter cuts the text itself. Two letters and two cars make
        // four characters, though they fill six UTF-16 units.
        field.Text = text;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void InputField_ClickElsewhere_EndsEdit_AndIgnoresControlCharacters()
    {
        var field = Engine.UI.Ui.Input(CanvasObject, "f", Anchors.TopLeft(0, 0, 300, 50));
        var other = Engine.UI.Ui.Button(CanvasObject, "other", "x", Anchors.TopLeft(0, 200, 100, 50));
        string? ended = null;
        field.OnEndEdit += t => ended = t;
        Runner.StepFrames(1);
        Ui.Click(field.SceneObject);
        // Backspace and return sent as typed text, not as keys, are left out of the field, so "a"
        // survives. The click on the other button then ends the edit.
        TypeNextFrame("a\b\r");
        Ui.Click(other.SceneObject);
        Assert.Equal("a", ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void ScrollView_WheelAndNormalizedPosition_MoveContentWithinBounds()
    {
        var view = Engine.UI.Ui.ScrollView(CanvasObject, "scroll", Anchors.Center(300, 208), spacing: 0, padding: 0);
        for (int i = 0; i < 10; i++) Engine.UI.Ui.Rect(view.Content!, "row" + i, Anchors.Sized(100, 50)).Sized(-1, 50);
        Runner.StepFrames(1);
        // 500 tall content in a 200 tall viewport (4 units of inset each side).
        Assert.Equal(500, view.Content!.Size.Y, 2);
        Assert.Equal(1, view.VerticalNormalizedPosition, 3);

        // The content can travel 500 - 200 = 300 units and one wheel step moves it 40, so the
        // position falls from 1 by 40 / 300.
        Ui.Scroll(view.Viewport!.ScreenRect.Center, -1); // towards the user: content moves up
        Assert.Equal(1 - 40f / 300f, view.VerticalNormalizedPosition, 3);

        // Zero is the bottom, where the lower edges of content and viewport meet.
        view.VerticalNormalizedPosition = 0;
        Assert.Equal(0, view.VerticalNormalizedPosition, 3);
        var viewport = view.Viewport!.ScreenRect;
        Assert.Equal(viewport.YMax, view.Content.ScreenRect.YMax, 2);

        Ui.Scroll(viewport.Center, -10); // already at the bottom
        Assert.Equal(0, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ScrollView_PositionSetBeforeLayout_IsAppliedOnceContentHasItsSize()
    {
        var view = Engine.UI.Ui.ScrollView(CanvasObject, "scroll", Anchors.Center(300, 208), spacing: 0, padding: 0);
        for (int i = 0; i < 10; i++) Engine.UI.Ui.Rect(view.Content!, "row" + i, Anchors.Sized(100, 50)).Sized(-1, 50);
        // The content has no laid-out height yet, so the view has to remember the request and
        // apply it during the frame below.
        view.VerticalNormalizedPosition = 0;
        Runner.StepFrames(1);
        Assert.Equal(0, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ScrollView_ClipsContentToViewport_WhenDrawn()
    {
        var view = Engine.UI.Ui.ScrollView(CanvasObject, "scroll", Anchors.Center(300, 208));
        Engine.UI.Ui.Image(view.Content!, "row", Anchors.Sized(100, 50)).Sized(-1, 50);
        var painter = new RecordingPainter();
        Runner.StepFrames(1);
        Ui.Draw(painter);
        // "unclip" doesn't start with "clip", so this finds the first push. A missing entry gives
        // -1 and breaks the chain of comparisons below.
        int clip = painter.Calls.FindIndex(c => c.StartsWith("clip"));
        int row = painter.Calls.FindLastIndex(c => c.StartsWith("rect"));
        int unclip = painter.Calls.IndexOf("unclip");
        Assert.True(clip >= 0 && clip < row && row < unclip, string.Join("\n", painter.Calls));
    }

    [Fact]
    public void ScrollView_PointerOutsideViewport_DoesNotReachClippedContent()
    {
        var view = Engine.UI.Ui.ScrollView(CanvasObject, "scroll", Anchors.Center(300, 208), spacing: 0, padding: 0);
        var clicks = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            // A for loop shares one variable among its closures; the copy lets each button report
            // its own row.
            int k = i;
            Engine.UI.Ui.Button(view.Content!, "b" + i, "b", Anchors.Sized(100, 50), () => clicks.Add(k)).Sized(-1, 50);
        }
        // Needed before the click, so that the rows have their places: row 6 starts 6 * 50 = 300
        // down, past the 200 tall viewport.
        Runner.StepFrames(1);
        // Row 6 sits below the viewport: clicking where it is hits nothing.
        Ui.Click(view.Content!.GetChild(6).SceneObject);
        Assert.Empty(clicks);
    }
}

/// <summary>
/// Checks that labels copied from one template don't share text or laid-out results. The copies get
/// different texts, and the first is read again after the second to reveal any mixing.
/// </summary>
public class LabelCopyTests : UiTest
{
    [Fact]
    public void InstantiatedLabels_KeepTheirOwnText()
    {
        var template = SceneObject.CreateTemplate("row", new RectTransform());
        template.AddComponent<Label>().Text = "template";
        var a = EngineObject.Instantiate(template, CanvasObject.Transform).GetComponent<Label>()!;
        var b = EngineObject.Instantiate(template, CanvasObject.Transform).GetComponent<Label>()!;
        a.Text = "one";
        b.Text = "two";
        Runner.StepFrames(1);
        // Each read lays the text out; a shared cache would hand the later layout to the first label.
        Assert.Equal(("one", "two", "one"), (a.PlainText, b.PlainText, a.PlainText));
    }
}
