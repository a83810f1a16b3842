using Engine;
using Game.Sdk.Core;
using GameDev.InterstitialManager;
using QorManager;

namespace GameDev.Extensions;

/// <summary>
/// The bottom standard banner for the whole process: requested once the content is ready, dismissed while
/// full-screen content or a window covers the game, and requested again afterwards. One per process.
/// </summary>
public sealed class BottomBannerController : Component
{
    public const string BOTTOM_BANNER_EVENT = "present_standard_banner";

    static BottomBannerController() => ProcessState.RegisterReset(static () => isExist = false);

    public static bool isExist { get; private set; }

    /// <summary>The banner's close mark was clicked.</summary>
    public event Action? onCrossClick;

    private bool _waitingForContent;
    private bool _subscribed;

    protected override void OnCreated()
    {
        if (isExist)
        {
            Destroy(SceneObject);
            return;
        }
        isExist = true;
        DontDestroyOnLoad(SceneObject);
        TesselResourcesManager.isInitPlugin(SdkReady);
        Manager.FullscreenContentWillAppear += Hide;
        Manager.FullscreenContentDidDisappear += Show;
        Manager.StandardBannerCloseButtonClicked += CrossClicked;
        InterstitialEventManager.onActivateInterstitialWindow += WindowStep;
        _subscribed = true;
        HideBottomBanner();
    }

    protected override void OnDisabled()
    {
        if (!_subscribed) return;
        Manager.FullscreenContentWillAppear -= Hide;
        Manager.FullscreenContentDidDisappear -= Show;
        Manager.StandardBannerCloseButtonClicked -= CrossClicked;
    }

    protected override void OnDestroyed()
    {
        if (!_subscribed) return;
        InterstitialEventManager.onActivateInterstitialWindow -= WindowStep;
        WaitForContent(false);
        isExist = false;
    }

    private void Hide(string _) => HideBottomBanner();
    private void Show(string _) => ShowBottomBanner();
    private void CrossClicked() => onCrossClick?.Invoke();

    private void SdkReady()
    {
        if (IsDestroyed) return;
        if (Manager.IsContentReadyForEventWithName(BOTTOM_BANNER_EVENT, "")) Manager.LogAnalyticsEvent(BOTTOM_BANNER_EVENT);
        else WaitForContent(true);
    }

    private void ContentReady(string data)
    {
        if (data.IndexOf(BOTTOM_BANNER_EVENT, StringComparison.Ordinal) <= 0) return;
        Manager.LogAnalyticsEvent(BOTTOM_BANNER_EVENT);
        Manager.ShowStandardBanner(BOTTOM_BANNER_EVENT, "");
        WaitForContent(false);
    }

    private void WaitForContent(bool wait)
    {
        if (wait == _waitingForContent) return;
        _waitingForContent = wait;
        if (wait) Manager.ContentIsReady += ContentReady;
        else Manager.ContentIsReady -= ContentReady;
    }

    private static void WindowStep(InterstitialWindow? window, bool status)
    {
        if (status)
        {
            Manager.DismissStandardBanner();
            return;
        }
        // Dismissing dropped the front's request, so the banner would never be placed again: a screen that wants it
        // asks anew. The close is logged once either way (asking logs it itself when the content is ready).
        bool wanted = BottomBannerManager.currentActivity;
        bool ready = Manager.IsContentReadyForEventWithName(BOTTOM_BANNER_EVENT, "");
        if (wanted) Manager.ShowStandardBanner(BOTTOM_BANNER_EVENT, "");
        if (!(wanted && ready)) Manager.LogAnalyticsEvent(BOTTOM_BANNER_EVENT);
    }

    public void ShowBottomBanner()
    {
        if (!Manager.IsContentReadyForEventWithName(BOTTOM_BANNER_EVENT, "")) WaitForContent(true);
    }

    public void HideBottomBanner() => Manager.DismissStandardBanner();
}

public enum BottomBannerOnOpen { Show = 0, Hide = 1 }

/// <summary>
/// A screen's wish for the banner. Screens share one current wish; each remembers the one it found and hands it
/// back when it closes, so nested screens restore the banner in reverse order.
/// </summary>
public class BottomBannerManager : Component
{
    static BottomBannerManager() => ProcessState.RegisterReset(static () => currentActivity = true);

    public static bool currentActivity { get; private set; } = true;

    public BottomBannerOnOpen bottomBannerOnOpen = BottomBannerOnOpen.Hide;
    public bool previousActivity = true;
    public string bottomBannerKey = BottomBannerController.BOTTOM_BANNER_EVENT;

    /// <summary>Gives <paramref name="screen"/> its banner wish; set before the screen is first shown.</summary>
    public static BottomBannerManager Place(SceneObject screen, BottomBannerOnOpen onOpen)
    {
        var manager = screen.AddComponent<BottomBannerManager>();
        manager.bottomBannerOnOpen = onOpen;
        return manager;
    }

    protected override void OnEnabled() => ActivateBottomBanner(bottomBannerOnOpen == BottomBannerOnOpen.Show);
    protected override void OnDisabled() => ReturnBottomBanner();

    public void ActivateBottomBanner(bool status)
    {
        previousActivity = currentActivity;
        currentActivity = status;
        BannerVisible();
    }

    public void ReturnBottomBanner() => ActivateBottomBanner(previousActivity);

    public void FinishEnableAd(bool success) => BannerVisible();

    public virtual void BannerVisible()
    {
        // A screen coming up under an open window waits for the window to close, which asks for the banner again.
        if (currentActivity && InterstitialWindowController.Showing is null) Manager.ShowStandardBanner(bottomBannerKey, "");
        else Manager.DismissStandardBanner();
    }
}
