using Engine;
using GameDev.InterstitialManager;
using QorManager;

namespace OrvaneDev.AnalyticsBridge;

/// <summary>Reports full-screen ads appearing and going through the light channel.</summary>
public sealed class AdAnalytics : Component
{
    public const string ADS_SHOW_FS = "ads_show_fs";
    public const string ADS_CLOSE_FS = "ads_close_fs";

    protected override void OnStart()
    {
        Manager.FullscreenContentWillAppear += Shown;
        Manager.FullscreenContentDidDisappear += Closed;
    }

    protected override void OnDestroyed()
    {
        Manager.FullscreenContentWillAppear -= Shown;
        Manager.FullscreenContentDidDisappear -= Closed;
    }

    private static void Shown(string _) => AnaliticsBridge.LogEvent(ADS_SHOW_FS);
    private static void Closed(string _) => AnaliticsBridge.LogEvent(ADS_CLOSE_FS);
}

/// <summary>Keeps the id of the window last opened as the analytics word "name", for senders on the windows.</summary>
public sealed class OfferAnalytics : Component
{
    public const string NAME_KEY = "name";

    public bool isInited;

    protected override void OnCreated()
    {
        if (isInited) return;
        isInited = true;
        DontDestroyOnLoad(SceneObject);
        InterstitialEventManager.onActivateInterstitialWindow += WindowChanged;
    }

    protected override void OnDestroyed() => InterstitialEventManager.onActivateInterstitialWindow -= WindowChanged;

    public const string ShowEvent = "offer_show";
    public const string CloseEvent = "offer_close";

    /// <summary>
    /// Makes a built window report being shown and closed, with its id and the place it was asked from. The
    /// showing waits the sender's short delay for the word "name" set by the opening notification; the closing
    /// goes at once, since a battle that is over keeps game time stopped.
    /// </summary>
    public static void Report(SceneObject window)
    {
        string[] keys = [NAME_KEY, "place"];
        var shown = window.AddComponent<CustomEnableAnalyticsSender>();
        shown.eventName = ShowEvent;
        shown.paramKeys = [.. keys];
        var closed = window.AddComponent<CustomDisableAnalyticsSender>();
        closed.eventName = CloseEvent;
        closed.paramKeys = [.. keys];
        closed.delay = 0;
    }

    private static void WindowChanged(InterstitialWindow? window, bool status)
    {
        if (status && window is not null) AnalyticsDictionaryExtensions.SetAnalyticsWord(NAME_KEY, window.id);
    }
}
