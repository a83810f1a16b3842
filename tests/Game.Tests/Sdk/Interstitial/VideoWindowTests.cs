/*
 * Drives a video_content window through opening, the request for native content and the messages
 * that end it. The constructor writes one window and one schedule, both called V, and then starts
 * the scheduler. The tests read the result from the activation log, the controller's current
 * window and pool, and the cool-down timer.
 */
using Engine;
using GameDev.InterstitialManager;
using QorManager;

namespace Game.Tests.Sdk.Interstitial;

/// <summary>The window under native video content: it asks for the content, and closes itself when there is none.</summary>
public sealed class VideoWindowTests : InterstitialTest
{
    private readonly List<string> _analytics = [];

    public VideoWindowTests()
    {
        VideoContentWindow.Register();
        Manager.LogAnalyticsEvent = _analytics.Add;
        // Both files are written before Scheduler() runs, and each names the other by its id.
        WriteData("interstitial/windows/V.json", """{ "id": "V", "template": "video_content", "data": "V" }""");
        WriteData("interstitial/data/V.json", """{ "id": "V", "interval": 40, "window": "V" }""");
        Scheduler();
    }

    private static InterstitialWindow Video => InterstitialAssets.Window("V")!;

    [Fact]
    public void WithoutContent_ClosesAtOnce_WithoutACoolDown_AndIsReusedNextTime()
    {
        Video.ActivateInterstitialWindow(true);
        // The second opening is what proves reuse: the pool still holds a single window
        // afterwards.
        Video.ActivateInterstitialWindow(true);
        Assert.Equal(["open V", "close V", "open V", "close V"], Activations);
        Assert.Null(InterstitialWindowController.Showing);
        Assert.Single(Controller.interstitialWindowInPool);
        Assert.False(Controller.interstitialWindowInPool[0].Window.ActiveSelf);
        // The schedule's interval of 40 must not start when nothing was shown.
        Assert.True(InterstitialTimerManager.TimeIsOver);
        Assert.Empty(_analytics);
    }

    [Theory]
    [InlineData("fullscreenContentDidDisappear", "present_video_banner", true)]
    [InlineData("fullscreenContentDidDisappear", "present_standard_banner", false)]
    [InlineData("contentViewIsFailedToShow", "", false)]
    public void WithContent_AsksForIt_AndItsEndClosesWithTheCoolDown(string message, string data, bool staysOpen)
    {
        // The answer is scripted before opening, because the window asks for content while it is
        // being activated.
        OnAndroid().Answer("carcombat.sdk.ads.AdPlugin", "isContentReadyForEventWithName", true);
        Video.ActivateInterstitialWindow(true);
        Assert.Equal(["present_video_banner"], _analytics);
        Assert.Equal("V", InterstitialWindowController.Showing?.id);
        // The same disappearance message keeps the window open for "present_video_banner" and
        // closes it for "present_standard_banner", so the data decides. A failure to show closes
        // it with empty data.
        Manager.onManagerHandler(message, data);
        Assert.Equal(staysOpen, InterstitialWindowController.Showing is not null);
        Assert.Equal(staysOpen, InterstitialTimerManager.TimeIsOver);
        // 40 is the interval in V.json, compared to six decimal places.
        if (!staysOpen) Assert.Equal(40, InterstitialTimerManager.currentInterstitialCoolDown.RestOfTime, 6);
    }
}
