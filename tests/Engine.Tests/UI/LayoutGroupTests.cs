/*
 * Checks the sizes and positions that rows, columns and fitters give to their children. Each test
 * builds a small tree on the 1000 by 500 canvas, lets a frame run the layout, then compares
 * rectangles with numbers worked out by hand. Several tests change text or visibility afterwards
 * and allow one more frame, so a change has to reach the affected rectangles within that frame.
 * The last test measures memory instead of geometry.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests : UiTest
{
    [Fact]
    public void Column_StacksChildrenWithPaddingAndSpacing_AndStretchesWidth()
    {
        // Padding moves the first child to 100 + 20 across and 50 + 20 down, and narrows it to 300
        // - 2 * 20 = 260. The second starts at 70 + 40 + 10 = 120.
        var column = Engine.UI.Ui.Column(CanvasObject, "col", Anchors.TopLeft(100, 50, 300, 400), spacing: 10, padding: 20);
        var a = Engine.UI.Ui.Rect(column, "a", Anchors.Sized(50, 40));
        var b = Engine.UI.Ui.Rect(column, "b", Anchors.Sized(50, 60));
        Runner.StepFrames(1);
        RectLayoutTests.AssertRect(new UiRect(120, 70, 260, 40), a.ScreenRect);
        RectLayoutTests.AssertRect(new UiRect(120, 120, 260, 60), b.ScreenRect);
    }

    [Fact]
    public void Row_ChildTallerThanTheRow_KeepsItsMinimum_InsteadOfThrowing()
    {
        var row = Engine.UI.Ui.Row(CanvasObject, "row", Anchors.TopLeft(0, 0, 500, 60), spacing: 0);
        row.ChildControlHeight = true;
        var tall = Engine.UI.Ui.Rect(row, "tall", Anchors.Sized(100, 100));
        var element = tall.SceneObject.GetComponent<LayoutElement>() ?? tall.SceneObject.AddComponent<LayoutElement>();
        // The minimum exceeds both the preferred height of 80 and the row's 60, and it wins: the
        // child ends 90 tall and overflows the row. An exception raised during the frame would
        // turn up in the log, hence the check on Logged.
        element.MinHeight = 90;
        element.PreferredHeight = 80;
        Runner.StepFrames(1);
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Exception);
        Assert.Equal(90, tall.Size.Y, 2);
    }

    [Fact]
    public void Row_WithCentreAlignment_CentresChildrenThatDoNotFill()
    {
        var row = Engine.UI.Ui.Row(CanvasObject, "row", Anchors.TopLeft(0, 0, 500, 100), spacing: 20);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the children stay 40 tall, which leaves 60 units of height for
        // the alignment to share out.
        row.ChildForceExpandHeight = false;
        var a = Engine.UI.Ui.Rect(row, "a", Anchors.Sized(100, 40));
        var b = Engine.UI.Ui.Rect(row, "b", Anchors.Sized(100, 40));
        Runner.StepFrames(1);
        // 220 of content in 500: 140 on each side; 40 tall in 100: 30 above.
        RectLayoutTests.AssertRect(new UiRect(140, 30, 100, 40), a.ScreenRect);
        RectLayoutTests.AssertRect(new UiRect(260, 30, 100, 40), b.ScreenRect);
    }

    [Fact]
    public void FlexibleChild_TakesTheSpareRoom()
    {
        var row = Engine.UI.Ui.Row(CanvasObject, "row", Anchors.TopLeft(0, 0, 500, 50), spacing: 0);
        var a = Engine.UI.Ui.Rect(row, "a", Anchors.Sized(100, 50));
        var b = Engine.UI.Ui.Rect(row, "b", Anchors.Sized(100, 50));
        // Two preferred widths of 100 leave 300 of the 500 spare. Only b has a flexible share, so
        // it takes all of it and ends at 400.
        b.SceneObject.GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        Runner.StepFrames(1);
        Assert.Equal(100, a.Size.X, 2);
        Assert.Equal(400, b.Size.X, 2);
    }

    [Fact]
    public void HidingChild_ClosesTheGap_AndShowingItReopensIt()
    {
        var column = Engine.UI.Ui.Column(CanvasObject, "col", Anchors.TopLeft(0, 0, 300, 400), spacing: 0);
        var a = Engine.UI.Ui.Rect(column, "a", Anchors.Sized(50, 40));
        var b = Engine.UI.Ui.Rect(column, "b", Anchors.Sized(50, 40));
        Runner.StepFrames(1);
        // An inactive child drops out of the stack, so b moves from 40 up to 0. Activating a again
        // puts b back at 40.
        a.SceneObject.SetActive(false);
        Runner.StepFrames(1);
        Assert.Equal(0, b.ScreenRect.Y, 2);
        a.SceneObject.SetActive(true);
        Runner.StepFrames(1);
        Assert.Equal(40, b.ScreenRect.Y, 2);
    }

    [Fact]
    public void ContentSizeFitter_GrowsToLabelText_WhenTextChanges()
    {
        // The authored 10 by 10 is there to be overridden. Expected sizes use 0.55 of the font
        // size per character and 1.2 per line: "Hello" gives 55 by 24, and "Hello world" 121 wide.
        var label = Engine.UI.Ui.Text(CanvasObject, "label", "Hello", Anchors.TopLeft(0, 0, 10, 10), size: 20);
        var fitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        Runner.StepFrames(1);
        var rect = (RectTransform)label.Transform;
        Assert.Equal(5 * 0.55f * 20, rect.Size.X, 2);
        Assert.Equal(1.2f * 20, rect.Size.Y, 2);

        label.Text = "Hello world";
        Runner.StepFrames(1);
        Assert.Equal(11 * 0.55f * 20, rect.Size.X, 2);
    }

    [Fact]
    public void NestedGroups_FollowTextChangeDeepInside()
    {
        var column = Engine.UI.Ui.Column(CanvasObject, "col", Anchors.TopLeft(0, 0, 1000, 400), spacing: 0);
        column.ChildControlWidth = true;
        // With expansion off in both groups the row hugs its label instead of filling the 1000
        // wide column. At 11 units a character, "ab" makes it 22 wide and "abcd" 44.
        column.ChildForceExpandWidth = false;
        var row = Engine.UI.Ui.Row(column, "row", Anchors.Fill());
        row.ChildForceExpandWidth = false;
        var label = Engine.UI.Ui.Text(row, "label", "ab", Anchors.Fill(), size: 20);
        Runner.StepFrames(1);
        Assert.Equal(22, ((RectTransform)row.Transform).Size.X, 2);

        label.Text = "abcd";
        Runner.StepFrames(1);
        Assert.Equal(44, ((RectTransform)row.Transform).Size.X, 2);
    }

    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 200, 100, 2f, 200, 100)]
    [InlineData(AspectMode.HeightControlsWidth, 200, 100, 0.5f, 50, 100)]
    [InlineData(AspectMode.FitInParent, 0, 0, 4f, 1000, 250)]
    [InlineData(AspectMode.EnvelopeParent, 0, 0, 4f, 2000, 500)]
    public void AspectRatioFitter_SizesByMode(AspectMode mode, float w, float h, float ratio, float ew, float eh)
    {
        // The ratio is width over height. Against the 1000 by 500 canvas a ratio of 4 fits inside
        // as 1000 by 250, and covers it as 2000 by 500. With the height fixed at 100, a ratio of
        // 0.5 gives a width of 50.
        var r = Rect("box", Anchors.Center(w, h));
        var fitter = r.SceneObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = mode;
        fitter.AspectRatio = ratio;
        Runner.StepFrames(1);
        Assert.Equal(ew, r.Size.X, 2);
        Assert.Equal(eh, r.Size.Y, 2);
    }

    [Fact]
    public void SteadyFrame_AllocatesNothing()
    {
        var column = Engine.UI.Ui.Column(CanvasObject, "col", Anchors.Fill(), spacing: 2);
        for (int i = 0; i < 50; i++)
        {
            var row = Engine.UI.Ui.Row(column, "row" + i, Anchors.Sized(100, 30));
            Engine.UI.Ui.Text(row, "t", "Item " + i, Anchors.Sized(80, 30));
            Engine.UI.Ui.Button(row, "b", "Go", Anchors.Sized(60, 30));
        }
        // These frames and the two calls below warm things up, so that first-time allocations fall
        // before the counter is read.
        Runner.StepFrames(3);
        var ui = Ui;
        ui.RefreshLayout();
        ui.Raycast(new(500, 250));
        // The counter covers this thread alone, so work on other threads cannot disturb the
        // result. Nothing that allocates may be put between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            ui.RefreshLayout();
            ui.Raycast(new(500, 250 + i));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
