/*
 * Checks that KeepWhole shrinks a card, children included, until it fits the screen with its
 * margin, and doesn't enlarge it beyond its authored size. The screen size is set on the device
 * and RefreshLayout applies it without stepping a frame.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScaleToFitTests : UiTest
{
    [Theory]
    [InlineData(1000, 500, 1f)]      // room to spare: authored size
    [InlineData(450, 500, 0.5f)]     // narrow: the width decides
    [InlineData(1000, 140, 0.225f)]  // low: the height decides
    public void ShrinksUniformlyToTheParent_NeverGrows(int screenWidth, int screenHeight, float expected)
    {
        Device.ScreenWidth = screenWidth;
        Device.ScreenHeight = screenHeight;
        // The scale is the smaller of the two ratios, capped at 1. A 450 wide screen gives (450 -
        // 50) / 800 = 0.5, and a 140 high one (140 - 50) / 400 = 0.225.
        var card = Rect("Card", Anchors.Center(800, 400)).SceneObject.AddComponent<Image>().KeepWhole(margin: 25);
        var button = Rect("Button", Anchors.TopLeft(0, 0, 100, 50), card.SceneObject);
        Ui.RefreshLayout();

        var box = ((RectTransform)card.Transform).ScreenRect;
        Assert.Equal(800 * expected, box.Width, 3);
        Assert.Equal(400 * expected, box.Height, 3);
        Assert.Equal(screenWidth / 2f, box.Center.X, 3);
        Assert.True(box.X >= 0 && box.XMax <= screenWidth && box.Y >= 0 && box.YMax <= screenHeight, $"{box} leaves the screen");
        // Children shrink with it and keep their place on the card.
        Assert.Equal(new UiRect(box.X, box.Y, 100 * expected, 50 * expected), button.ScreenRect);
    }

    [Fact]
    public void ScreenGrowingAgain_RestoresTheAuthoredSize()
    {
        var card = Rect("Card", Anchors.Center(800, 400)).SceneObject.AddComponent<Image>().KeepWhole(margin: 0);
        Device.ScreenWidth = 400;
        Ui.RefreshLayout();
        Assert.Equal(400, ((RectTransform)card.Transform).ScreenRect.Width, 3);
        // The scale has to come from the authored 800, not from the shrunken 400, or the card
        // would stay small.
        Device.ScreenWidth = 1000;
        Ui.RefreshLayout();
        Assert.Equal(800, ((RectTransform)card.Transform).ScreenRect.Width, 3);
    }
}
