/*
 * Checks what labels and images send to a painter: text pieces, rects, polygons, their order and
 * the problems logged on the way. Draw steps a frame and has the UI paint into the recording
 * painter, whose contents the tests then compare. Expected text positions rest on a test font
 * whose Latin letters are 0.55 and whose lines are 1.2 times the font size. Wrapping and best-fit
 * tests read the label after a frame without painting, and the log-once tests draw repeatedly and
 * search Logged.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class GraphicTests : UiTest
{
    private readonly RecordingPainter _painter = new();

    /// <summary>
    /// The frame comes first so that layout is up to date, and the lists are emptied just before
    /// painting so that they hold this pass alone. Tests that call it in a loop rely on that.
    /// </summary>
    private void Draw()
    {
        Runner.StepFrames(1);
        _painter.Calls.Clear();
        _painter.Texts.Clear();
        _painter.Polygons.Clear();
        Ui.Draw(_painter);
    }

    /// <summary>
    /// At size 20 a Latin letter is 11 wide, so nine characters take 99 of 100 and a tenth would
    /// not fit. The space at a break belongs to neither line. Chinese and Korean characters are
    /// wider: at 70, three fit and a fourth does not.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 100f, new[] { "aaaa bbbb", "cccc" })]
    [InlineData("aaaaaaaaaaaa", 100f, new[] { "aaaaaaaaa", "aaa" })]
    [InlineData("你好世界", 50f, new[] { "你好", "世界" })]
    [InlineData("one\ntwo", 1000f, new[] { "one", "two" })]
    [InlineData("Go 你好", 60f, new[] { "Go 你", "好" })]
    [InlineData("골라 보세요", 100f, new[] { "골라", "보세요" })] // Korean words are spaced: wrap there, not inside one
    [InlineData("보세요보세요", 70f, new[] { "보세요", "보세요" })] // a word longer than the line still breaks
    public void Label_WrapsAtSpacesAndBetweenIdeographs(string text, float width, string[] lines)
    {
        var label = Engine.UI.Ui.Text(CanvasObject, "l", text, Anchors.Center(width, 200), size: 20);
        Runner.StepFrames(1);
        Assert.Equal(lines, Enumerable.Range(0, label.LineCount).Select(label.GetLine).ToArray());
    }

    [Fact]
    public void Label_ColorTags_SplitTextIntoColouredPieces()
    {
        // The second tag has eight hex digits, the last two being alpha: 80 is 128 / 255 = 0.502.
        // Text outside the tags keeps the label's own white.
        var label = Engine.UI.Ui.Text(CanvasObject, "l", "<color=#FF0000>red</color> plain <color=#00ff0080>g</color>", Anchors.Center(900, 50), size: 20, color: Color.White);
        Draw();
        Assert.Equal("red plain g", label.PlainText);
        Assert.Equal(["red", " plain ", "g"], _painter.Texts.Select(t => t.Text));
        Assert.Equal(Color.Red, _painter.Texts[0].Color);
        Assert.Equal(Color.White, _painter.Texts[1].Color);
        Assert.Equal(0.502f, _painter.Texts[2].Color.A, 2);
        // Pieces follow each other along the line.
        Assert.Equal(_painter.Texts[0].Position.X + 3 * 11, _painter.Texts[1].Position.X, 2);
    }

    [Fact]
    public void Label_NamedColorTag_ColoursItsText()
    {
        var label = Engine.UI.Ui.Text(CanvasObject, "l", "[<color=green>Analytics</color>] sent", Anchors.Center(900, 50), size: 20, color: Color.White);
        Draw();
        Assert.Equal("[Analytics] sent", label.PlainText);
        // The coloured word is painted as a piece of its own, so it can be found by its exact text
        // without the brackets.
        Assert.Equal(Color.Green, _painter.Texts.Single(t => t.Text == "Analytics").Color);
    }

    [Theory]
    [InlineData("<color=reddish>x</color>")]
    [InlineData("<color=#12>x")]
    [InlineData("a </color> b")]
    public void Label_MalformedTags_StayAsText(string text)
    {
        // The three cases are an unknown colour name, a hex value of the wrong length and a
        // closing tag with no opening one. PlainText gives the parsed text without a frame having
        // run.
        var label = Engine.UI.Ui.Text(CanvasObject, "l", text, Anchors.Center(900, 50));
        Assert.Equal(text, label.PlainText);
    }

    [Fact]
    public void Label_BestFit_ShrinksToFitBox()
    {
        var label = Engine.UI.Ui.Text(CanvasObject, "l", "abcdefghij", Anchors.Center(110, 30), size: 40);
        label.BestFit = true;
        label.MinSize = 8;
        label.MaxSize = 40;
        // Width is the tighter limit here: size 20 fills the 110 exactly, while the height of 30
        // alone would allow 25.
        label.HorizontalOverflow = HorizontalOverflow.Overflow;
        Runner.StepFrames(1);
        // 10 characters x 0.55 x size <= 110 and 1.2 x size <= 30: size 20.
        Assert.Equal(20, label.ResolvedFontSize);
    }

    [Fact]
    public void Label_Alignment_PlacesLineInBox()
    {
        Engine.UI.Ui.Text(CanvasObject, "l", "ab", Anchors.TopLeft(0, 0, 100, 100), size: 20, alignment: TextAnchor.LowerRight);
        Draw();
        var t = Assert.Single(_painter.Texts);
        // Position is the top left of the line. Two letters are 22 wide and the line is 24 high,
        // so the lower right corner puts it at 78, 76.
        Assert.Equal(100 - 22, t.Position.X, 2);
        Assert.Equal(100 - 24, t.Position.Y, 2);
    }

    [Fact]
    public void Label_WithoutFont_LogsOnceNamingObject_AndFramesGoOn()
    {
        // Removes the default font before the label is made, so the label has none to fall back
        // on.
        UiFont.Default = null;
        Engine.UI.Ui.Text(CanvasObject, "Title", "x", Anchors.Center(100, 50));
        for (int i = 0; i < 5; i++) Draw();
        var line = Assert.Single(Logged, l => l.Message.Contains("no font"));
        Assert.Contains("\"Title\"", line.Message);
    }

    [Fact]
    public void NegativeSize_DrawsNothing_AndLogsOnlyOnce()
    {
        // These insets take more than the canvas has, which leaves the image with a negative size.
        Engine.UI.Ui.Image(CanvasObject, "squashed", Anchors.Fill(600, 600, 0, 0), Color.White);
        for (int i = 0; i < 5; i++) Draw();
        Assert.DoesNotContain(_painter.Calls, c => c.StartsWith("rect"));
        Assert.Single(Logged, l => l.Message.Contains("\"squashed\""));
    }

    [Fact]
    public void Image_MissingSpriteTexture_LogsOnce()
    {
        var img = Engine.UI.Ui.Image(CanvasObject, "pic", Anchors.Center(100, 100));
        img.Sprite = new Sprite(UiTexture.FromFile("missing.png"));
        for (int i = 0; i < 3; i++) Draw();
        // The message has to name both the object and the file, and three draws must produce it
        // once.
        Assert.Single(Logged, l => l.Message.Contains("\"pic\"") && l.Message.Contains("missing.png"));
    }

    [Fact]
    public void Image_DrawOrder_FollowsHierarchy()
    {
        var a = Engine.UI.Ui.Image(CanvasObject, "a", Anchors.TopLeft(0, 0, 10, 10));
        // A child's position is relative to its parent. The x values 0, 1 and 20 identify the
        // images, so the check shows a parent painted before its child, and that child before the
        // parent's next sibling.
        Engine.UI.Ui.Image(a, "a1", Anchors.TopLeft(1, 1, 5, 5));
        Engine.UI.Ui.Image(CanvasObject, "b", Anchors.TopLeft(20, 0, 10, 10));
        Draw();
        Assert.Equal([0f, 1f, 20f], _painter.Rects.Select(r => r.X));
    }

    /// <summary>
    /// Origin 0 fills from the left or from the bottom, origin 1 from the opposite side. As y grows
    /// downward, a quarter filled from the bottom starts at y 75.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0, 0, 25, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75, 0, 25, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, 0, 75, 100, 25)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, 0, 0, 100, 25)]
    public void Image_LinearFill_DrawsThePartFilled(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var img = Engine.UI.Ui.Image(CanvasObject, "bar", Anchors.TopLeft(0, 0, 100, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        Draw();
        RectLayoutTests.AssertRect(new UiRect(x, y, w, h), Assert.Single(_painter.Rects));
    }

    [Fact]
    public void Image_RadialFill_QuarterFromTop_CoversTopRightQuadrant()
    {
        var img = Engine.UI.Ui.Image(CanvasObject, "dial", Anchors.TopLeft(0, 0, 100, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        // Origin 2 starts the sweep at the top, and a quarter of it runs clockwise to the right
        // edge.
        img.FillOrigin = 2;
        img.FillAmount = 0.25f;
        Draw();
        var points = Assert.Single(_painter.Polygons);
        // The polygon goes from the centre to the top middle, the corner and the right middle.
        // Without the corner point the wedge would cut straight across the quadrant. Rounding
        // absorbs small errors from the angle arithmetic.
        Assert.Equal([new Vector2(50, 50), new Vector2(50, 0), new Vector2(100, 0), new Vector2(100, 50)],
            points.Select(p => new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2))));
    }

    [Fact]
    public void Image_Sliced_KeepsBordersAndStretchesCentre()
    {
        var texture = UiTexture.FromPixels(30, 30, new byte[30 * 30 * 4]);
        var img = Engine.UI.Ui.Image(CanvasObject, "frame", Anchors.TopLeft(0, 0, 200, 100), sprite: new Sprite(texture, border: UiInsets.All(10)));
        img.Type = ImageType.Sliced;
        Draw();
        // Borders of 10 on all sides cut the sprite into 3 x 3 parts. Corners keep their 10 x 10,
        // and the centre takes what is left: 200 - 20 by 100 - 20.
        Assert.Equal(9, _painter.Calls.Count(c => c.StartsWith("texture")));
        Assert.Contains(_painter.Rects, r => r == new UiRect(10, 10, 180, 80));
        Assert.Contains(_painter.Rects, r => r == new UiRect(0, 0, 10, 10));
    }

    [Fact]
    public void Image_PreserveAspect_CentresSpriteInBox()
    {
        var texture = UiTexture.FromPixels(20, 10, new byte[20 * 10 * 4]);
        var img = Engine.UI.Ui.Image(CanvasObject, "pic", Anchors.TopLeft(0, 0, 100, 100), sprite: new Sprite(texture));
        img.PreserveAspect = true;
        Draw();
        // The sprite is twice as wide as high, so the full width of 100 gives a height of 50, and
        // the spare 50 is split into 25 above and below.
        RectLayoutTests.AssertRect(new UiRect(0, 25, 100, 50), Assert.Single(_painter.Rects));
    }

    [Fact]
    public void PaintedTexture_IsLaidOutAtItsSize_AndPaintedOnceWhenItsPixelsAreFirstWanted()
    {
        int paints = 0;
        // The callback counts its runs, which shows when the pixels are really made; the width and
        // height given here are enough for layout.
        var texture = UiTexture.Painted(20, 10, () => { paints++; return new byte[20 * 10 * 4]; });
        var img = Engine.UI.Ui.Image(CanvasObject, "pic", Anchors.TopLeft(0, 0, 100, 100), sprite: new Sprite(texture));
        img.PreserveAspect = true;
        Draw();
        RectLayoutTests.AssertRect(new UiRect(0, 25, 100, 50), Assert.Single(_painter.Rects));
        Assert.Equal(0, paints); // this painter never reads pixels

        // Reading twice must return the same array, which means the first result is kept and the
        // callback is not run again.
        Assert.Same(texture.Pixels, texture.Pixels);
        Assert.Equal(1, paints);

        // A 2 x 2 texture needs 2 x 2 x 4 = 16 bytes. Creating it with a callback that returns 3
        // succeeds, because the length is checked only when Pixels is read.
        var wrong = UiTexture.Painted(2, 2, () => new byte[3]);
        Assert.Contains("expected 16 RGBA bytes", Assert.Throws<ArgumentException>(() => wrong.Pixels).Message);
    }
}
