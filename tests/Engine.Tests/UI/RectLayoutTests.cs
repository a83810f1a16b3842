/*
 * Checks the arithmetic that turns anchors, pivot, position and size into a screen rectangle.
 * Layout values count y upwards from the parent's bottom, while screen rectangles count it
 * downwards from the top, so most expected numbers involve a flip against the 500 unit canvas
 * height. Further tests cover nesting, rotation, scale, copying and a change of screen size.
 * AssertRect is the shared comparison, also used by the layout group tests.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectLayoutTests : UiTest
{
    /// <summary>
    /// Size is the anchor span times the parent's size, plus the size delta. In the last case the
    /// pivot lies 11 units below the box, so its bottom is 250 + 11 = 261 up and its top 361 up,
    /// which is 500 - 361 = 139 on the screen.
    /// </summary>
    public static TheoryData<Anchors, UiRect> Placements => new()
    {
        // centred box
        { new Anchors(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(100, 50)), new UiRect(450, 225, 100, 50) },
        // stretched with a 10 unit margin
        { new Anchors(V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(-20, -20)), new UiRect(10, 10, 980, 480) },
        // top-left corner, offsets down and right
        { new Anchors(V(0, 1), V(0, 1), V(0, 1), V(10, -20), V(100, 50)), new UiRect(10, 20, 100, 50) },
        // bottom-right corner
        { new Anchors(V(1, 0), V(1, 0), V(1, 0), V(-10, 10), V(100, 50)), new UiRect(890, 440, 100, 50) },
        // left half, 100 shorter, pivot bottom-left moved right
        { new Anchors(V(0, 0), V(0.5f, 1), V(0, 0), V(5, 0), V(0, -100)), new UiRect(5, 100, 500, 400) },
        // pivot outside the box moves it with the anchored position
        { new Anchors(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, -0.11f), V(0, 0), V(100, 100)), new UiRect(450, 139, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ScreenRect_FollowsAnchorsPivotPositionAndSize(Anchors anchors, UiRect expected)
    {
        var r = Rect("box", anchors);
        AssertRect(expected, r.ScreenRect);
    }

    [Fact]
    public void Offsets_SetCornersRelativeToAnchors_AndRoundTrip()
    {
        var r = Rect("box", Anchors.Fill());
        // The lower corner moves 10 right and 20 up, the upper one 30 left and 40 down. That
        // leaves 1000 - 40 by 500 - 60, with its top at 40.
        r.OffsetMin = V(10, 20);
        r.OffsetMax = V(-30, -40);
        AssertRect(new UiRect(10, 40, 960, 440), r.ScreenRect);
        Assert.Equal(V(10, 20), r.OffsetMin);
        Assert.Equal(V(-30, -40), r.OffsetMax);
    }

    [Fact]
    public void ChildRect_IsPlacedInsideParent_AndFollowsItWhenParentMoves()
    {
        var parent = Rect("parent", Anchors.TopLeft(100, 50, 400, 200));
        var child = Rect("child", Anchors.Fill(10, 10, 10, 10), parent.SceneObject);
        AssertRect(new UiRect(110, 60, 380, 180), child.ScreenRect);

        // TopLeft(100, 50) equals a position of (100, -50), so this moves the parent 100 to the
        // right only. No frame runs, so the child's rectangle has to follow on the next read.
        parent.AnchoredPosition = V(200, -50);
        AssertRect(new UiRect(210, 60, 380, 180), child.ScreenRect);
    }

    [Fact]
    public void RotationAndScale_TurnAndGrowAboutThePivot()
    {
        var r = Rect("box", Anchors.Center(100, 20));
        r.Angle = 90;
        r.Scale = V(2, 2);
        // 200 x 40 turned a quarter: 40 wide, 200 tall, still centred on (500, 250).
        AssertRect(new UiRect(480, 150, 40, 200), r.ScreenRect);
        // The sign turns because the screen's y axis points down.
        Assert.Equal(-90, r.ScreenAngle, 3);
        // The unturned box would cover 400 to 600 across and 230 to 270 down, so both answers
        // would be reversed if rotation were ignored.
        Assert.True(r.ContainsScreenPoint(V(500, 170)));
        Assert.False(r.ContainsScreenPoint(V(560, 250)));
    }

    [Fact]
    public void ScreenToLocal_InvertsLocalToScreen_UnderRotation()
    {
        var parent = Rect("p", Anchors.Center(300, 300, 40, -30));
        parent.Angle = 30;
        var child = Rect("c", Anchors.TopLeft(20, 10, 50, 50), parent.SceneObject);
        var local = V(12, -7);
        var back = child.ScreenToLocal(child.LocalToScreen(local));
        Assert.Equal(local.X, back.X, 3);
        Assert.Equal(local.Y, back.Y, 3);
    }

    [Fact]
    public void Instantiate_CopiesRectLayout()
    {
        var template = SceneObject.CreateTemplate("t", new RectTransform());
        var t = (RectTransform)template.Transform;
        // The ten numbers all differ, so a field copied into the wrong place shows up.
        new Anchors(V(0.1f, 0.2f), V(0.3f, 0.9f), V(0.25f, 0.75f), V(7, -9), V(-4, 12)).ApplyTo(t);
        var copy = (RectTransform)EngineObject.Instantiate(template, CanvasObject.Transform).Transform;
        Assert.Equal(t.AnchorMin, copy.AnchorMin);
        Assert.Equal(t.AnchorMax, copy.AnchorMax);
        Assert.Equal(t.Pivot, copy.Pivot);
        Assert.Equal(t.AnchoredPosition, copy.AnchoredPosition);
        Assert.Equal(t.SizeDelta, copy.SizeDelta);
    }

    [Fact]
    public void ScreenResize_RelaysOutCanvas()
    {
        var r = Rect("box", Anchors.Fill(10, 10, 10, 10));
        // Lays the canvas out at the old size first, so the later check proves a fresh layout.
        Runner.StepFrames(1);
        Device.ScreenWidth = 800;
        Device.ScreenHeight = 600;
        Runner.StepFrames(1);
        AssertRect(new UiRect(10, 10, 780, 580), r.ScreenRect);
    }

    /// <summary>
    /// Compares the four values one by one. A NaN fails too, because it is not below the tolerance.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
