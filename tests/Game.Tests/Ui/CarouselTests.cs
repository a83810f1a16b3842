/*
 * Drives CarouselController frame by frame and checks paging, dragging, gliding, wrapping,
 * auto-scroll and toggles. Make builds a strip of pages on the test canvas; a test then steps at
 * least one frame so the carousel can set itself up, acts through keys, pointer or methods, and
 * reads positions, page order and reported page ids. Positions are canvas units, with the current
 * page resting at 0. Page order in Elements changes as pages wrap, while the child order under the
 * strip stays as built.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Menu;

namespace Game.Tests.Ui;

public class CarouselTests : GameUiTest
{
    /// <summary>
    /// Ids in the order reported. Setting up reports the first page too, so tests clear the list or
    /// look at its end.
    /// </summary>
    private readonly List<int> _changes = [];

    /// <summary>
    /// The setup callback runs before any frame is stepped, so its options are in place when the
    /// carousel initialises. The page width is only a starting size: full-screen pages are resized
    /// to the canvas.
    /// </summary>
    private CarouselController Make(int pages, Action<CarouselController>? setup = null, float pageWidth = 200)
    {
        // The full name is needed because plain Ui in this class means the inherited test driver.
        var strip = Engine.UI.Ui.Rect(CanvasObject, "Strip", Anchors.Fill());
        // Fully transparent, yet it lets the strip catch the pointer over its whole area.
        strip.SceneObject.AddComponent<Image>().Color = Color.Clear;
        for (int i = 0; i < pages; i++)
        {
            var page = Engine.UI.Ui.Rect(strip, "Page" + i, Anchors.Center(pageWidth, 100));
            page.SceneObject.AddComponent<CarouselElement>();
        }
        var carousel = strip.SceneObject.AddComponent<CarouselController>();
        carousel.OnChangeElement += _changes.Add;
        setup?.Invoke(carousel);
        return carousel;
    }

    /// <summary>
    /// The index is the child order, so it keeps meaning the same page after wrapping, unlike an
    /// index into Elements.
    /// </summary>
    private static float X(CarouselController c, int childIndex) => ((RectTransform)c.Transform.GetChild(childIndex)).AnchoredPosition.X;

    private void Press(Key key) => Runner.PressKey(key);

    [Fact]
    public void FocusedCarousel_LeftAndRightTurnItsPages()
    {
        var c = Make(3);
        Runner.StepFrames(2);
        Assert.Same(c.GetComponent<Stepper>(), Ui.Selected); // the strip is the only focus stop
        Press(Key.Right);
        Assert.Equal(1, c.CurrentElementId);
        Press(Key.Left);
        Press(Key.Left);
        // From page 1, the first Left goes to 0 and the second wraps round to 2.
        Assert.Equal(2, c.CurrentElementId);
        // The last three leave out what was reported during set-up.
        Assert.Equal([1, 0, 2], _changes.TakeLast(3));
    }

    [Fact]
    public void ThreeFullscreenPages_AfterInit_WrapOnceAroundTheFirst()
    {
        var c = Make(3);
        Runner.StepFrames(1);
        Assert.True(c.IsInit);
        // Full-screen pages take the canvas size: 1000 wide.
        Assert.Equal(new Vector2(1000, 500), ((RectTransform)c.Transform.GetChild(0)).Size);
        // Elements runs from left to right. The last page waits at -1000, so both directions have
        // a neighbour from the start.
        Assert.Equal(["Page2", "Page0", "Page1"], c.Elements.Select(e => ((Component)e).Name));
        Assert.Equal(0, X(c, 0));
        Assert.Equal(-1000, X(c, 2));
        Assert.Equal(1000, X(c, 1));
        Assert.Equal(0, c.CurrentElementId);
    }

    [Fact]
    public void InitCallback_RunsOnce_AndIsDropped()
    {
        // With automatic set-up off, stepping frames must not initialise the carousel.
        var c = Make(2, c => c.IsInitOnStart = false);
        int calls = 0;
        c.onInit += () => calls++;
        Runner.StepFrames(2);
        Assert.False(c.IsInit);
        c.Initialization();
        // A second call must not run the callback again.
        c.Initialization();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void DragLeft_ChangesCurrentPage_AndWrapsLeftmostToTheRightEnd()
    {
        var c = Make(3);
        Runner.StepFrames(1);
        _changes.Clear();
        // 700 pixels to the left: the second page (at +1000) is nearer the centre now.
        Ui.DragScreen(new(900, 250), new(200, 250), 14);
        Assert.Equal(1, c.CurrentElementId);
        Assert.Contains(1, _changes);
        // The third page started at -1000 and moved beyond the respawn distance: it went to the right end.
        Assert.Equal("Page2", ((Component)c.Elements[^1]).Name);
        // Measured against page 1, because the strip may already be gliding; only the spacing of
        // one page width is fixed.
        Assert.Equal(X(c, 1) + 1000, X(c, 2), 2);
    }

    [Fact]
    public void Glide_ClosesAboutOnePointSevenPercentPerFrame_AndStopsCentred()
    {
        var c = Make(3);
        Runner.StepFrames(1);
        Ui.DragScreen(new(500, 250), new(400, 250), 5); // the current page is left of the centre now
        float before = X(c, 0);
        Assert.True(before < -50, $"dragged to {before}");
        Runner.StepFrames(1);
        // The ratio after one frame must lie between 0.9825 and 0.984: from -80 the page would
        // move to about -78.6.
        Assert.InRange(X(c, 0) / before, 1 - 0.0175f, 1 - 0.016f);
        Assert.True(Runner.StepUntil(() => MathF.Abs(X(c, 0)) < 0.01f, 2000));
        float stopped = X(c, 0);
        Runner.StepFrames(5);
        // Exact equality: even a tiny remaining step would fail.
        Assert.Equal(stopped, X(c, 0)); // the glide has ended
    }

    [Fact]
    public void Glide_WithSpeedBeyondOneFramePerStep_LandsInsteadOfOvershooting()
    {
        // A speed this high asks for more than the whole remaining distance in one step, so the
        // step has to be capped at the target.
        var c = Make(3, c => c.TweenSpeed = 500);
        Runner.StepFrames(1);
        Ui.DragScreen(new(500, 250), new(400, 250), 5);
        Runner.StepFrames(2);
        Assert.Equal(0, X(c, 0), 2);
    }

    [Fact]
    public void OnePage_DragDoesNothing_AndHidingItHidesTheCarousel()
    {
        var c = Make(1);
        Runner.StepFrames(1);
        Ui.DragScreen(new(900, 250), new(100, 250), 10);
        Assert.Equal(0, X(c, 0));
        ((CarouselElement)c.Elements[0]).Hide();
        // The last page to be hidden switches off the strip's own object.
        Assert.False(c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AutoScroll_AdvancesEveryIntervalOfRealTime_AndPauseStopsTheClock()
    {
        var c = Make(3, c =>
        {
            c.IsAutoScroll = true;
            c.AutoScrollTime = 2;
            c.TweenSpeed = 1000; // glide within a frame or two
        });
        // Lets the carousel initialise, so the report of the first page can be cleared before
        // timing starts.
        Runner.StepFrames(1);
        _changes.Clear();
        Runner.StepSeconds(1.9);
        Assert.Empty(_changes);
        // 2.1 seconds in all, just past the interval of 2.
        Runner.StepSeconds(0.2);
        Assert.Equal([1], _changes);

        c.Pause();
        // Long enough for two more changes if the clock were still running.
        Runner.StepSeconds(5);
        Assert.Equal([1], _changes);
        c.Resume();
        // Enough for one change and too short for two, whether or not the 0.1 seconds from before
        // the pause still count.
        Runner.StepSeconds(2.2);
        Assert.Equal([1, 2], _changes);
    }

    [Fact]
    public void NextAndPrevious_WrapAroundChildOrder()
    {
        var c = Make(3);
        Runner.StepFrames(1);
        c.MoveToPreviousElement();
        Assert.True(c.IsInit, "init");
        // The 0 is the report made at set-up; the step back from it wraps to 2.
        Assert.Equal([0, 2], _changes);
        Assert.Equal(2, c.CurrentElementId);
        c.MoveToNextElement();
        c.MoveToNextElement();
        // From 2 the first step wraps to 0 and the second reaches 1.
        Assert.Equal(1, c.CurrentElementId);
    }

    [Fact]
    public void CustomPagesThatAllFit_NeverWrap()
    {
        var c = Make(3, c =>
        {
            c.ElementsSize = SizeTypes.Custom;
            c.Size = new Vector2(200, 0);
        });
        Runner.StepFrames(1);
        // 1000 / 200 = 5 pages fit, there are 3: laid out edge to edge from the first, no wrap.
        Assert.Equal([0f, 200f, 400f], Enumerable.Range(0, 3).Select(i => X(c, i)));
        // The same long drag to the left would wrap full-screen pages.
        Ui.DragScreen(new(900, 250), new(100, 250), 16);
        Assert.Equal(["Page0", "Page1", "Page2"], c.Elements.Select(e => ((Component)e).Name));
    }

    [Fact]
    public void HiddenCentrePage_LeavesStrip_AndRestAreLaidOutAgain()
    {
        var c = Make(3);
        Runner.StepFrames(1);
        ((CarouselElement)c.Elements[1]).Hide(); // Page0, the centre
        Assert.Equal(2, c.Elements.Count);
        // Sorted by name, because only the set of remaining pages matters here, not their places.
        Assert.Equal(["Page1", "Page2"], c.Elements.Select(e => ((Component)e).Name).OrderBy(n => n));
        // Ids are given out anew: Page1 is now page 0 and the current one.
        Assert.Equal(0, c.CurrentElementId);
        Assert.Equal("Page1", ((Component)c.CurrentElement!).Name);
    }

    [Fact]
    public void DestroyedPage_LeavesStrip()
    {
        var c = Make(3);
        Runner.StepFrames(1);
        EngineObject.Destroy(c.Transform.GetChild(2).SceneObject);
        // The strip is checked after a further frame, once the destruction has been carried out.
        Runner.StepFrames(1);
        Assert.Equal(2, c.Elements.Count);
        Assert.DoesNotContain(c.Elements, e => ((Component)e).Name == "Page2");
    }

    [Fact]
    public void Toggles_OnePerPage_ClickSelectsItsPage()
    {
        var dots = Engine.UI.Ui.Row(CanvasObject, "Dots", Anchors.BottomCenter(10, 200, 20));
        var group = dots.SceneObject.AddComponent<ToggleGroup>();
        var template = Engine.UI.Ui.Dot(dots.SceneObject, "Dot");
        // The template is only a pattern for the dots and must not show as one itself.
        template.SceneObject.SetActive(false);
        var c = Make(3, c =>
        {
            c.HasToggles = true;
            c.TogglesContainer = group;
            c.ToggleTemplate = template;
        });
        dots.Transform.SetAsLastSibling(); // above the strip, which catches the pointer everywhere
        Runner.StepFrames(1);
        Assert.Equal(3, c.toggles.Count);
        Assert.True(c.toggles[0].IsOn);

        Ui.Click(c.toggles[2].SceneObject);
        Assert.Equal(2, c.CurrentElementId);
        Assert.True(c.toggles[2].IsOn);
        // Selecting a page also switches the old page's toggle off, so the dots and the current
        // page agree.
        Assert.False(c.toggles[0].IsOn);
    }

    [Fact]
    public void DragOnScaledCanvas_MovesPagesWithTheFinger()
    {
        var scaler = CanvasObject.AddComponent<CanvasScaler>();
        // One canvas unit now covers two screen pixels, so drag distances must be halved before
        // pages move.
        scaler.ScaleFactor = 2;
        var c = Make(3, c => c.TweenSpeed = 0); // no glide back afterwards
        Runner.StepFrames(1);
        Ui.DragScreen(new(600, 250), new(400, 250), 10);
        // The drag starts after the first 20-pixel step: 180 screen pixels are 90 canvas units at scale 2.
        Assert.Equal(-90, X(c, 0), 2);
    }
}
