/*
 * Checks when the bottom banner is requested and what a click on its close mark sets off. Manager
 * keeps the state in static members: subscription tells whether the banner is wanted,
 * LogAnalyticsEvent is pointed at a list here, and onManagerHandler is called directly to play the
 * click. The constructor writes windows A and B, and Scheduler supplies the controller that shows
 * them.
 */
using Engine;
using GameDev.Extensions;
using GameDev.InterstitialManager;
using QorManager;

namespace Game.Tests.Sdk.Interstitial;

/// <summary>The bottom banner per screen and under windows, and the handlers of its close mark.</summary>
public sealed class BannerTests : InterstitialTest
{
    private readonly List<string> _analytics = [];

    public BannerTests()
    {
        Manager.LogAnalyticsEvent = _analytics.Add;
        Window("A");
        Window("B");
    }

    private static BottomBannerManager Screen(BottomBannerOnOpen onOpen)
    {
        var o = new SceneObject("Screen " + onOpen);
        // Kept inactive until its mode is set, because the screen acts on the banner when it is
        // enabled.
        o.SetActive(false);
        o.AddComponent<BottomBannerManager>().bottomBannerOnOpen = onOpen;
        o.SetActive(true);
        return o.GetComponent<BottomBannerManager>()!;
    }

    [Fact]
    public void NestedScreens_HandTheBannerBackInReverseOrder()
    {
        var requested = new List<bool>();
        var hidden = Screen(BottomBannerOnOpen.Hide);
        requested.Add(Manager.subscription);
        var shown = Screen(BottomBannerOnOpen.Show);
        requested.Add(Manager.subscription);
        // Closing the inner screen brings back the state the outer one had set, false; closing the
        // outer one then brings back true. The screens close innermost first.
        shown.SceneObject.SetActive(false);
        requested.Add(Manager.subscription);
        hidden.SceneObject.SetActive(false);
        requested.Add(Manager.subscription);
        Assert.Equal([false, true, false, true], requested);
    }

    [Fact]
    public void WindowDismissesTheBanner_ItsCloseAsksAgain_ASecondControllerGoes()
    {
        Scheduler();
        var controller = new SceneObject("Banner").AddComponent<BottomBannerController>();
        var second = new SceneObject("Banner 2").AddComponent<BottomBannerController>();
        Runner.StepFrames(1);
        Assert.True(second.SceneObject.IsDestroyed);
        Manager.ShowStandardBanner(BottomBannerController.BOTTOM_BANNER_EVENT, "");
        // Drops what the request above may have logged, so the single event below can come from
        // the window's close alone.
        _analytics.Clear();
        InterstitialAssets.Window("A")!.ActivateInterstitialWindow(true);
        Assert.False(Manager.subscription);
        InterstitialAssets.Window("A")!.ActivateInterstitialWindow(false);
        Assert.Equal([BottomBannerController.BOTTOM_BANNER_EVENT], _analytics);

        int crosses = 0;
        controller.onCrossClick += () => crosses++;
        Manager.onManagerHandler("standardBannerCloseButtonClicked", "");
        Assert.Equal(1, crosses);
    }

    [Fact]
    public void TwoOffersOnTheCloseMark_AskTwice_TheControllerShowsOne()
    {
        Scheduler();
        foreach (var name in new[] { "A", "B" })
            new SceneObject("Offer " + name).AddComponent<CrossClickedOffer>().interstitialWindow = InterstitialAssets.Window(name);
        Runner.StepFrames(1);
        Manager.onManagerHandler("standardBannerCloseButtonClicked", "");
        // Activations records requests as they are raised, so both appear, but the controller
        // keeps A and does not open B over it.
        Assert.Equal(["open A", "open B"], Activations);
        Assert.Equal("A", InterstitialWindowController.Showing?.id);
    }

    /// <summary>
    /// The first row maps the place to B. A place that is not listed, or one mapped to an id
    /// without a window, falls back to the scene's own window, A.
    /// </summary>
    [Theory]
    [InlineData("""{ "banner": "B" }""", "open B")]
    [InlineData("""{ "other": "B" }""", "open A")]
    [InlineData("""{ "banner": "Z" }""", "open A")]
    public void CrossPlace_OpensThePlacesWindow_ElseTheScenes_WhenTheServiceIsNotThere(string places, string opened)
    {
        Offers(Config($$"""{ "InterstitialPlaces": {{places}} }"""));
        Scheduler(o => o.AddComponent<InterstitialContainer>().interstitialDatas = [.. InterstitialAssets.Datas]);
        var o = new SceneObject("Cross");
        o.SetActive(false);
        var place = o.AddComponent<InterstitialCrossPlace>();
        place.interstitialPlaceId = "banner";
        place.interstitialWindow = InterstitialAssets.Window("A");
        // Enabled after the place id and the fallback window are set.
        o.SetActive(true);
        Runner.StepFrames(1);
        Manager.onManagerHandler("standardBannerCloseButtonClicked", "");
        Assert.Equal([opened], Activations);
        Assert.Contains(Lines(LogLevel.Warning), w => w.StartsWith(RequestFailed, StringComparison.Ordinal));
    }
}
