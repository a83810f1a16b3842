/*
 * Carries the ad front's calls to the plug-in of the running platform. Manager calls the static
 * methods of NativeBridge, and each hands its arguments unchanged to the inherited nativeBridge,
 * whose interface declares the same operations. AdOps describes those operations as data, pairing
 * a Java method name with a function that builds the debug line from the call's arguments and
 * result. Activate has no entry in that table.
 */
using Game.Sdk.Core;

namespace QorManager;

/// <summary>The ad and content plug-in's operations, in slot order, as each platform implements them.</summary>
public interface INativeBridge : IPluginBridge
{
    void Activate(string objectName, string handlerMethod);
    void PresentStandardBannerWithParameters(string bannerParameters);
    /// <summary>
    /// Manager.ShowStandardBanner asks this with "" as parameters: true makes it log the event at
    /// once, false makes it wait for ContentIsReady.
    /// </summary>
    bool IsContentReadyForEventWithName(string eventName, string eventParameters);
    void DismissStandardBanner();
    bool IsRewardedVideoReadyToShow();
    void SetAdStatus(string activityValue);
    string GetAdStatus();
    void CloseInternalContent();
}

/// <summary>Holds the one bridge of the ad plug-in, chosen from the platform on first use and never replaced.</summary>
public abstract class NativeBridge : NativeBridgeOf<INativeBridge, AndroidBridge, iOSBridge, MacBridge, MockBridge>
{
    public static void Activate(string objectName, string handlerMethod) => nativeBridge.Activate(objectName, handlerMethod);
    public static void PresentStandardBannerWithParameters(string bannerParameters) => nativeBridge.PresentStandardBannerWithParameters(bannerParameters);
    public static bool IsContentReadyForEventWithName(string eventName, string eventParameters) => nativeBridge.IsContentReadyForEventWithName(eventName, eventParameters);
    public static void DismissStandardBanner() => nativeBridge.DismissStandardBanner();
    public static bool IsRewardedVideoReadyToShow() => nativeBridge.IsRewardedVideoReadyToShow();
    public static void SetAdStatus(string activityValue) => nativeBridge.SetAdStatus(activityValue);
    public static string GetAdStatus() => nativeBridge.GetAdStatus();
    public static void CloseInternalContent() => nativeBridge.CloseInternalContent();
}

/// <summary>The ad plug-in's operations as a table: Java method and debug line of each.</summary>
internal static class AdOps
{
    /// <summary>
    /// The formatter reads arguments by position, so a[0] has to be the banner parameters, in the
    /// order the interface method declares them.
    /// </summary>
    public static readonly BridgeOp PresentStandardBanner = new(AndroidBridge.PRESENT_STANDART_BANNER_WITH_PARAMETERS, (a, _) => "To present standard banner with parameters: " + a[0]);
    public static readonly BridgeOp DismissStandardBanner = new(AndroidBridge.DISMISS_STANDART_BANNER, (_, _) => "Dismiss standard banner");
    /// <summary>
    /// Uses both arguments, so fewer than two would make the formatter fail; the answer itself is
    /// not part of the line.
    /// </summary>
    public static readonly BridgeOp IsContentReady = new(AndroidBridge.IS_CONTENT_READY_FOR_EVENT_WITH_NAME, (a, _) => "Content ready for event with name: " + a[0] + "; parameters: " + a[1], GuardsInit: true);
    /// <summary>
    /// Takes no arguments and prints the result r, so this line can only be built once the answer
    /// is known.
    /// </summary>
    public static readonly BridgeOp IsRewardedVideoReady = new(AndroidBridge.IS_REWARD_VIDEO_READY_TO_SHOW, (_, r) => "Rewarded video ready to show: " + r, GuardsInit: true);
    public static readonly BridgeOp SetAdStatus = new(AndroidBridge.SET_AD_STATUS, (a, _) => "Set ad status: " + a[0]);
    public static readonly BridgeOp GetAdStatus = new(AndroidBridge.GET_AD_STATUS, (_, _) => "Get ad status");
    public static readonly BridgeOp CloseInternalContent = new(AndroidBridge.CLOSE_INTERNAL_CONTENT, (_, _) => "Closing internal content");
}
