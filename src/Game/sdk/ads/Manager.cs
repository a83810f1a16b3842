using Engine;
using Game.Sdk.Core;

namespace QorManager;

/// <summary>
/// The game's one way to the native ad and content plug-in: readiness questions, the standard banner, the ad
/// status, and the plug-in's lifecycle events. Content is requested by logging an analytics event named after it.
/// Operations are called on the main thread; events are raised on the thread the plug-in reports on.
/// </summary>
public sealed class Manager : PluginFront<Manager>
{
    public static readonly PluginInfo Info = new("QorManager", "onManagerHandler", "QorManager: ",
        "carcombat.sdk.ads.AdPlugin", "carcombat.sdk.ads.MessageHandler");

    public static QorLogger Logger => Info.Logger;

    static Manager() => ProcessState.RegisterReset(Reset);

    public static event Action<string>? ContentIsReady;
    public static event Action? StandardBannerIsReady;
    public static event Action? StandardBannerCloseButtonClicked;
    public static event Action<string>? FullscreenContentWillAppear;
    public static event Action<string>? FullscreenContentDidDisappear;
    public static event Action<string>? ContentViewIsFailedToShow;
    public static event Action? RewardedVideoIsReady;
    public static event Action? RewardedVideoWillAppear;
    public static event Action<string>? RewardedVideoDidDisappear;
    public static event Action<string>? RewardedVideoIsFailedToShow;

    private static readonly PluginMessage[] MessageTable =
    [
        new("contentIsReady", "Content ready to be displayed", d => ContentIsReady?.Invoke(d)),
        new("standardBannerIsReady", "Standard banner ready to be displayed", _ => StandardBannerIsReady?.Invoke()),
        new("standardBannerCloseButtonClicked", "Close button pressed on standard banner", _ => StandardBannerCloseButtonClicked?.Invoke()),
        new("fullscreenContentWillAppear", "Fullscreen content appeared", d => FullscreenContentWillAppear?.Invoke(d)),
        new("fullscreenContentDidDisappear", "Fullscreen content closed", d => FullscreenContentDidDisappear?.Invoke(d)),
        new("contentViewIsFailedToShow", "Content view is failed to show", d => ContentViewIsFailedToShow?.Invoke(d)),
        new("rewardedVideoIsReady", "Rewarded video is ready to show", _ => RewardedVideoIsReady?.Invoke()),
        new("rewardedVideoWillAppear", "Rewarded video appeared", _ => RewardedVideoWillAppear?.Invoke()),
        new("rewardedVideoDidDisappear", "Rewarded video closed", d => RewardedVideoDidDisappear?.Invoke(d)),
        new("rewardedVideoIsFailedToShow", "Rewarded video is failed to show", d => RewardedVideoIsFailedToShow?.Invoke(d)),
    ];

    /// <summary>The event name of the standard banner last requested.</summary>
    public static string eventStandardBanner { get; private set; } = "";

    /// <summary>The placement parameters of that request, handed to the plug-in unchanged.</summary>
    public static string bannerParameters { get; private set; } = "";

    /// <summary>A standard banner is requested: the front waits for it or shows it.</summary>
    public static bool subscription { get; private set; }

    /// <summary>A standard banner has been presented at least once in this process.</summary>
    public static bool presented { get; private set; }

    /// <summary>Logs an analytics event through the analytics front: how content is requested.</summary>
    public static Action<string> LogAnalyticsEvent { get; set; } = AnalyticsManager.EventManager.LogEvent;

    protected override PluginInfo Plugin => Info;
    protected override IReadOnlyList<PluginMessage> Messages => MessageTable;
    protected override void ActivateBridge(string objectName, string handlerMethod) => NativeBridge.Activate(objectName, handlerMethod);

    /// <summary>The plug-in's message handler.</summary>
    public static void onManagerHandler(string eventName, string messageData) => Dispatch(MessageTable, Logger, eventName, messageData);

    /// <summary>Requests the standard banner bound to <paramref name="standardBanner"/> and places it with <paramref name="parameters"/> once ready.</summary>
    public static void ShowStandardBanner(string standardBanner, string parameters)
    {
        eventStandardBanner = standardBanner;
        bannerParameters = parameters;
        if (subscription)
        {
            Logger.Log("Standard banner is already displayed");
            return;
        }
        if (IsContentReadyForEventWithName(standardBanner, "")) LogAnalyticsEvent(standardBanner);
        else ContentIsReady += OnContentReady;
        StandardBannerIsReady += OnBannerReady;
        subscription = true;
    }

    /// <summary>Removes the standard banner (if one was ever presented) and drops a pending request.</summary>
    public static void DismissStandardBanner()
    {
        if (presented) NativeBridge.DismissStandardBanner();
        else Logger.Log("There was no display of the standard banner");
        if (!subscription) return;
        StandardBannerIsReady -= OnBannerReady;
        ContentIsReady -= OnContentReady;
        subscription = false;
    }

    public static void PresentStandardBannerWithParameters(string bannerParameters) => NativeBridge.PresentStandardBannerWithParameters(bannerParameters);
    public static bool IsContentReadyForEventWithName(string eventName, string eventParameters) => NativeBridge.IsContentReadyForEventWithName(eventName, eventParameters);
    public static bool IsRewardedVideoReadyToShow() => NativeBridge.IsRewardedVideoReadyToShow();
    public static void SetAdStatus(string activityValue) => NativeBridge.SetAdStatus(activityValue);
    public static string GetAdStatus() => NativeBridge.GetAdStatus();
    public static void CloseInternalContent() => NativeBridge.CloseInternalContent();

    // The data lists the event names whose content is ready; a match at the very start does not count.
    private static void OnContentReady(string data)
    {
        if (data.IndexOf(eventStandardBanner, StringComparison.Ordinal) <= 0) return;
        LogAnalyticsEvent(eventStandardBanner);
        ContentIsReady -= OnContentReady;
    }

    private static void OnBannerReady()
    {
        if (!subscription) return;
        PresentStandardBannerWithParameters(bannerParameters);
        presented = true;
    }

    private static void Reset()
    {
        ContentIsReady = null;
        StandardBannerIsReady = StandardBannerCloseButtonClicked = RewardedVideoIsReady = RewardedVideoWillAppear = null;
        FullscreenContentWillAppear = FullscreenContentDidDisappear = ContentViewIsFailedToShow = null;
        RewardedVideoDidDisappear = RewardedVideoIsFailedToShow = null;
        eventStandardBanner = bannerParameters = "";
        subscription = presented = false;
        LogAnalyticsEvent = AnalyticsManager.EventManager.LogEvent;
    }
}

/// <summary>Sets which content may appear when the game starts: rewarded content only. One per process.</summary>
public sealed class AdManager : Game.Menu.GenericSingletonClass<AdManager>
{
    public const string DISABLE_AD_STATUS = "rewards_only";
    public const string ENABLE_AD_STATUS = "all";

    protected override void OnCreated()
    {
        base.OnCreated();
        if (ReferenceEquals(instance, this)) DisableAd();
    }

    public void DisableAd() => Manager.SetAdStatus(DISABLE_AD_STATUS);
    public void EnableAd() => Manager.SetAdStatus(ENABLE_AD_STATUS);
}
