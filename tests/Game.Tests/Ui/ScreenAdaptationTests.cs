/*
 * Checks the components that adapt the interface to the screen's shape, along with a few small UI
 * helpers. A typical test sets the screen size, adds the component to the fixture's canvas or to
 * an object on it, and reads back the scaler, rectangle or colour it changed. Some components act
 * as soon as they are added or enabled, and others need a stepped frame first. The order of size,
 * component and step therefore matters in each test.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Menu;

namespace Game.Tests.Ui;

public class ScreenAdaptationTests : GameUiTest
{
    /// <summary>
    /// Replaces the fixture's screen size. Call it before adding the component under test, because
    /// several tests read the result without stepping a frame.
    /// </summary>
    private void Screen(int w, int h)
    {
        Device.ScreenWidth = w;
        Device.ScreenHeight = h;
    }

    /// <summary>
    /// The aspect ratios are 1.78, 1.33 and 1.5. The 3:2 screen still gets the phone reference with
    /// match 1, so only the 4:3 case takes the tablet one.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2001, 1125, 1f)]
    [InlineData(2048, 1536, 3076, 1536, 0f)]
    [InlineData(1500, 1000, 2001, 1125, 1f)]
    public void CanvasResizer_PicksPhoneOrTabletReference(int w, int h, float rx, float ry, float match)
    {
        Screen(w, h);
        var scaler = CanvasObject.AddComponent<CanvasScaler>();
        CanvasObject.AddComponent<CanvasResizer>();
        Assert.Equal(new Vector2(rx, ry), scaler.ReferenceResolution);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// Height is matched in a band, not above a limit: ratio 2.0 gives 0, 2.17 gives 1, and the
    /// still longer 2.33 gives 0 again.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, 0f)]
    [InlineData(2340, 1080, 1f)]
    [InlineData(2520, 1080, 0f)]
    public void IPhoneXResizer_MatchesHeightOnlyOnTallPhones(int w, int h, float match)
    {
        Screen(w, h);
        var scaler = CanvasObject.AddComponent<CanvasScaler>();
        // Starts from a value that is neither expected result, so both 0 and 1 show that the
        // component wrote it.
        scaler.MatchWidthOrHeight = 0.5f;
        CanvasObject.AddComponent<IPhoneXResizer>();
        Runner.StepFrames(1);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void CanvasInfo_Resolution_TakesFirstCloseEnoughEntry_OrFullHd()
    {
        var info = new CanvasInfo { possibleResolutions = [new(1920, 1080), new(2048, 1536)] };
        Assert.Equal(new Vector2(1920, 1080), info.Resolution(1024, 768)); // 1.78 vs 1.33: within 0.5
        // 2436 x 1125 is 2.17, which is 0.83 away from 1.33 and too far, so the search goes on to
        // the exact 4:3 entry.
        Assert.Equal(new Vector2(2048, 1536), new CanvasInfo { possibleResolutions = [new(2436, 1125), new(2048, 1536)] }.Resolution(1024, 768));
        // With no resolutions given, even a very narrow screen gets 1920 x 1080.
        Assert.Equal(new Vector2(1920, 1080), new CanvasInfo().Resolution(500, 3000));
    }

    [Fact]
    public void CanvasManager_CopiesAssetToScaler_WhenEnabled()
    {
        Screen(720, 1280);
        var scaler = CanvasObject.AddComponent<CanvasScaler>();
        var manager = CanvasObject.AddComponent<CanvasManager>();
        manager.canvasInfo = CanvasInfo.Load(CanvasManager.AssetPath);
        // The asset is assigned after AddComponent, when the manager has already been enabled once
        // without it. Switching it off and on makes it copy the values now present.
        manager.Enabled = false;
        manager.Enabled = true;
        Assert.Equal(ScaleMode.ScaleWithScreenSize, scaler.ScaleMode);
        Assert.Equal(new Vector2(1080, 1920), scaler.ReferenceResolution); // the tall entry
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// An upright 576 x 1280 screen is 0.45: far from the landscape 1.78 but only 0.11 from the
    /// tall entry's 0.56, so it takes 1080 x 1920.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(1024, 768, 1920, 1080)] // 4:3 is within reach of the first, landscape entry
    [InlineData(720, 1280, 1080, 1920)]
    [InlineData(576, 1280, 1080, 1920)] // 9:20
    public void ScreenCanvas_TakesItsReferenceFromTheSharedSetUp_TallEntriesForUprightScreens(int w, int h, float rx, float ry)
    {
        Screen(w, h);
        var canvas = CanvasManager.Canvas("Screen");
        var scaler = canvas.SceneObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(new Vector2(rx, ry), scaler.ReferenceResolution);
        Assert.Equal(ScaleMode.ScaleWithScreenSize, scaler.ScaleMode);
        // The reference is set on creation, but the canvas size is read only after a frame has
        // applied the scaling.
        Runner.StepFrames(1);
        // The canvas is never narrower than a tall layout needs, nor wider than a landscape one.
        Assert.InRange(canvas.Size.X, 960, 1920 * 1.2f);
        // Also proves that the shared asset was found and loaded without a complaint.
        Assert.DoesNotContain(Logged, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void CanvasManager_WithoutAsset_LeavesScalerAlone()
    {
        var scaler = CanvasObject.AddComponent<CanvasScaler>();
        // canvasInfo stays unset, so there is nothing to copy and the scaler keeps the mode it
        // started with.
        CanvasObject.AddComponent<CanvasManager>();
        Assert.Equal(ScaleMode.ConstantPixelSize, scaler.ScaleMode);
    }

    /// <summary>
    /// Ratio 2.17 copies the tall phone rectangle, 1.33 the tablet one, and 1.78 leaves the
    /// object's own layout untouched.
    /// </summary>
    [Theory]
    [InlineData(2436, 1125, "x")]
    [InlineData(2048, 1536, "pad")]
    [InlineData(1920, 1080, "own")]
    public void FormatScreenChecker_CopiesLayoutForTabletOrTallPhone(int w, int h, string expected)
    {
        Screen(w, h);
        // The three rectangles have different anchors, so a copy taken from the wrong one cannot
        // pass.
        var own = Engine.UI.Ui.Rect(CanvasObject, "own", Anchors.TopLeft(1, 1, 10, 10));
        var pad = Engine.UI.Ui.Rect(CanvasObject, "pad", Anchors.Region(0.1f, 0.1f, 0.4f, 0.4f, 3));
        var x = Engine.UI.Ui.Rect(CanvasObject, "x", Anchors.Region(0.6f, 0.2f, 0.9f, 0.8f, 5));
        var checker = CanvasObject.AddComponent<FormatScreenChecker>();
        checker.rectThis = own;
        checker.rectIpad = pad;
        checker.rectIphoneX = x;
        var want = expected switch { "x" => x, "pad" => pad, _ => null };
        // Kept as plain values, because the checker changes the rectangle itself during the step.
        var before = (own.AnchorMin, own.AnchorMax, own.OffsetMin, own.OffsetMax);
        Runner.StepFrames(1);
        if (want is null) Assert.Equal(before, (own.AnchorMin, own.AnchorMax, own.OffsetMin, own.OffsetMax));
        else Assert.Equal((want.AnchorMin, want.AnchorMax, want.OffsetMin, want.OffsetMax), (own.AnchorMin, own.AnchorMax, own.OffsetMin, own.OffsetMax));
    }

    /// <summary>
    /// Only the vertical pivot depends on the shape: -0.11 at 4:3 and 1 at 16:9.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0.5f, -0.11f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    public void PivotChanger_SetsPivotByShape(int w, int h, float px, float py)
    {
        Screen(w, h);
        var rect = Engine.UI.Ui.Rect(CanvasObject, "r", Anchors.Center(10, 10));
        rect.SceneObject.AddComponent<PivotChanger>();
        Assert.Equal(new Vector2(px, py), rect.Pivot);
    }

    [Fact]
    public void AspectRatioHelper_TakesPictureAspect()
    {
        // 40 x 10 pixels at 4 bytes each need 1600 bytes. The picture's ratio is 4, so a width of
        // 100 must give a height of 25.
        var image = Engine.UI.Ui.Image(CanvasObject, "pic", Anchors.Center(100, 100), sprite: new Sprite(UiTexture.FromPixels(40, 10, new byte[1600])));
        var fitter = image.SceneObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.WidthControlsHeight;
        image.SceneObject.AddComponent<AspectRatioHelper>();
        Runner.StepFrames(1);
        Assert.Equal(4, fitter.AspectRatio);
        Assert.Equal(25, ((RectTransform)image.Transform).Size.Y, 2);
    }

    [Fact]
    public void MissingImageColor_ColoursOnlyImagesWithoutPicture()
    {
        // Both images start white, so the one that turns black can only have been changed by the
        // component.
        var bare = Engine.UI.Ui.Image(CanvasObject, "bare", Anchors.Center(10, 10), Color.White);
        var pictured = Engine.UI.Ui.Image(CanvasObject, "pic", Anchors.Center(10, 10), Color.White, new Sprite(UiTexture.FromPixels(1, 1, new byte[4])));
        bare.SceneObject.AddComponent<MissingImageColor>();
        pictured.SceneObject.AddComponent<MissingImageColor>();
        Assert.Equal(new Color(0, 0, 0, 1), bare.Color);
        Assert.Equal(Color.White, pictured.Color);
    }

    [Fact]
    public void ScrollFixer_PutsViewAtItsPosition_WhenEnabled()
    {
        var view = Engine.UI.Ui.ScrollView(CanvasObject, "v", Anchors.Center(300, 208), 0, 0);
        // Ten rows of 50 are far taller than the 208 high view, so there is a distance to scroll.
        for (int i = 0; i < 10; i++) Engine.UI.Ui.Rect(view.Content!, "r" + i, Anchors.Sized(100, 50));
        var fixer = view.SceneObject.AddComponent<ScrollFixer>();
        fixer.defaultNormilizedPosition = 0;
        // The position is set after the component was first enabled; enabling it again applies the
        // new value.
        fixer.Enabled = false;
        fixer.Enabled = true;
        Runner.StepFrames(1);
        Assert.Equal(0, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ToggleEvents_FireOnAndOffSeparately_EvenOnInstantiatedCopies()
    {
        var toggle = Engine.UI.Ui.Toggle(CanvasObject, "t", "T", Anchors.Center(200, 40));
        var events = toggle.SceneObject.AddComponent<ToggleEvents>();
        var journal = new List<string>();
        events.OnToggleOn = () => journal.Add("on");
        events.OnToggleOff = () => journal.Add("off");
        toggle.IsOn = true;
        toggle.IsOn = false;
        Assert.Equal(["on", "off"], journal);

        // The original is off by now, so its copy starts off and setting IsOn is a real change.
        // The copied handlers still write to the same journal, and a single "on" shows that the
        // copy fires once.
        var copy = EngineObject.Instantiate(toggle.SceneObject, CanvasObject.Transform);
        journal.Clear();
        copy.GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal(["on"], journal);
    }
}
