/*
 * Checks the factor by which a CanvasScaler turns reference units into screen pixels, and how it
 * reaches the canvas size and child rects. Each test adds a scaler to the canvas set up by UiTest
 * and configures it before reading a result. Tests that read Canvas or a ScreenRect step a frame
 * first so that the scaler is applied, while the others call ComputeScaleFactor directly and need
 * no frame.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasScalerTests : UiTest
{
    /// <summary>
    /// Match 0 takes the width ratio, 1 the height ratio, and values between blend their
    /// logarithms. For 1024 x 768 the ratios are 0.5333 and 0.7111, so 0.5 gives sqrt(0.5333 x
    /// 0.7111) = 0.6158 rather than the plain average 0.6222.
    /// </summary>
    [Theory]
    // 16:9, 4:3 and 19.5:9 screens against a 1920 x 1080 reference
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f)]
    [InlineData(1024, 768, 0f, 0.5333333f)]
    [InlineData(1024, 768, 1f, 0.7111111f)]
    [InlineData(1024, 768, 0.5f, 0.6158403f)]
    [InlineData(2436, 1125, 0f, 1.26875f)]
    [InlineData(2436, 1125, 1f, 1.0416666f)]
    [InlineData(2436, 1125, 0.5f, 1.1495862f)]
    public void ScaleWithScreenSize_BlendsWidthAndHeightLogarithmically(int w, int h, float match, float expected)
    {
        var scaler = CanvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = match;
        Device.ScreenWidth = w;
        Device.ScreenHeight = h;
        Runner.StepFrames(1);

        Assert.Equal(expected, Canvas.ScaleFactor, 4);
        var size = Canvas.Size;
        // The canvas measures itself in reference units, so its size is the screen size divided by
        // the factor: 1280 / 0.6667 = 1920.
        Assert.Equal(w / expected, size.X, 1);
        Assert.Equal(h / expected, size.Y, 1);
    }

    [Theory]
    [InlineData(ScreenMatchMode.Expand, 1024, 768, 0.5333333f)]
    [InlineData(ScreenMatchMode.Shrink, 1024, 768, 0.7111111f)]
    public void ExpandAndShrink_TakeSmallerOrLargerRatio(ScreenMatchMode mode, int w, int h, float expected)
    {
        var scaler = CanvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.ScreenMatchMode = mode;
        Device.ScreenWidth = w;
        Device.ScreenHeight = h;
        Assert.Equal(expected, scaler.ComputeScaleFactor(w, h), 4);
    }

    [Fact]
    public void ScaledCanvas_PlacesChildrenInReferenceUnits()
    {
        var scaler = CanvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        Device.ScreenWidth = 960;
        Device.ScreenHeight = 540;
        var box = Rect("box", Anchors.TopLeft(100, 100, 200, 100));
        Runner.StepFrames(1);
        // 960 / 1920 and 540 / 1080 both give 0.5, which halves the box's offset and size alike.
        RectLayoutTests.AssertRect(new UiRect(50, 50, 100, 50), box.ScreenRect);
    }

    [Fact]
    public void ConstantPixelSize_UsesScaleFactor_AndPhysicalUsesFallbackDpi()
    {
        var scaler = CanvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleFactor = 2;
        Assert.Equal(2, scaler.ComputeScaleFactor(1000, 500));
        scaler.ScaleMode = ScaleMode.ConstantPhysicalSize;
        scaler.PhysicalUnit = PhysicalUnit.Points;
        // 96 pixels per inch over 72 points per inch makes one point 1.3333 pixels, whatever the
        // screen size passed in.
        Assert.Equal(96f / 72f, scaler.ComputeScaleFactor(1000, 500), 4);
    }

    [Fact]
    public void ZeroReferenceResolution_ReportsOnceAndKeepsScaleOne()
    {
        var scaler = CanvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = Vector2.Zero;
        // Five frames meet the same bad setting, so a report made on each frame would fail the
        // Single check below.
        Runner.StepFrames(5);
        Assert.Equal(1, Canvas.ScaleFactor);
        Assert.Single(Logged, l => l.Message.Contains("reference resolution"));
    }
}
