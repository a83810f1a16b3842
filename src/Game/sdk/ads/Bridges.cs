using Engine.Interop;
using Game.Sdk.Core;

namespace QorManager;

/// <summary>The ad plug-in's operations mapped onto its table, the same on every platform.</summary>
public abstract class AdBridge(string callPrefix, bool linesThroughFront, BridgePlatform platform)
    : PluginBridge(Manager.Info, callPrefix, linesThroughFront, platform), INativeBridge
{
    public void PresentStandardBannerWithParameters(string bannerParameters) => Run(AdOps.PresentStandardBanner, bannerParameters);
    public bool IsContentReadyForEventWithName(string eventName, string eventParameters) => Ask(AdOps.IsContentReady, false, eventName, eventParameters);
    public void DismissStandardBanner() => Run(AdOps.DismissStandardBanner);
    public bool IsRewardedVideoReadyToShow() => Ask(AdOps.IsRewardedVideoReady, false);
    public void SetAdStatus(string activityValue) => Run(AdOps.SetAdStatus, activityValue);
    public string GetAdStatus() => Ask(AdOps.GetAdStatus, "");
    public void CloseInternalContent() => Run(AdOps.CloseInternalContent);
}

/// <summary>The ad plug-in on Android: static calls of its Java class, callbacks through two Java proxies.</summary>
public sealed class AndroidBridge : AdBridge
{
    public const string ACTIVATE = "setDelegateHandler";
    public const string SET_INTERNAL_CONTENT = "setInternalContent";
    public const string PRESENT_STANDART_BANNER_WITH_PARAMETERS = "presentStandardBannerWithParameters";
    public const string DISMISS_STANDART_BANNER = "dismissStandardBanner";
    public const string IS_CONTENT_READY_FOR_EVENT_WITH_NAME = "isContentReadyForEventWithName";
    public const string IS_REWARD_VIDEO_READY_TO_SHOW = "isRewardedVideoReadyToShow";
    public const string SET_AD_STATUS = "setAdStatus";
    public const string GET_AD_STATUS = "getAdStatus";
    public const string CLOSE_INTERNAL_CONTENT = "closeInternalContent";

    /// <summary>The Java interface the plug-in asks whether it may show a piece of internal content.</summary>
    public const string InternalContentInterface = "carcombat.sdk.ads.InternalContentProtocol";

    public AndroidBridge() : base(AndroidPrefix, linesThroughFront: true, new AndroidPlatform(Manager.Info)) { }

    public override void Activate(string objectName, string handlerMethod)
    {
        Java.Activate(static (java, activity) =>
        {
            java.CallStatic(ACTIVATE, new JavaMessageHandler(), activity);
            java.CallStatic(SET_INTERNAL_CONTENT, new OrvaneInternalContentProtocol());
        });
        WriteActivateLine(objectName, handlerMethod);
    }

    /// <summary>Receives the plug-in's messages.</summary>
    public sealed class JavaMessageHandler() : JavaMessageProxy(Manager.Info, Manager.onManagerHandler);

    /// <summary>Answers the plug-in's questions about internal content: always yes.</summary>
    public sealed class OrvaneInternalContentProtocol() : JavaProxy(InternalContentInterface)
    {
        public override object? Invoke(string method, object?[] args)
        {
            if (method != "shouldShowInternalContentWithID" || args.Length != 2) throw NoSuchMethod(method, args);
            return shouldShowInternalContentWithID(StringArg(args, 0) ?? "", StringArg(args, 1) ?? "");
        }

        public bool shouldShowInternalContentWithID(string contentID, string options)
        {
            Manager.Logger.Log("ContentID: " + contentID + "; Options: " + options);
            return true;
        }
    }
}

/// <summary>The editor and desktop bridge: nothing ever calls back.</summary>
public sealed class MockBridge() : AdBridge(MockPrefix, linesThroughFront: false, SilentPlatform.Instance);

/// <summary>The iOS bridge; its native library calls <see cref="OnMessage"/>. A desktop build links none.</summary>
public sealed class iOSBridge() : AdBridge(IosPrefix, linesThroughFront: true, SilentPlatform.Instance)
{
    public delegate void MessageDelegate(string eventName, string eventData);
    public delegate void InternalContentDelegate(string contentID, string options);

    public static void OnMessage(string eventName, string eventData) =>
        DeliverFromIos(Manager.Info, eventName, eventData, Manager.onManagerHandler);
}

/// <summary>The macOS bridge; its native library calls <see cref="OnMessage"/>. A desktop build links none.</summary>
public sealed class MacBridge() : AdBridge(MacPrefix, linesThroughFront: false, SilentPlatform.Instance)
{
    public delegate void MessageDelegate(string messageName, string messageData);

    public static void OnMessage(string messageName, string messageData) =>
        DeliverFromMac(messageName, messageData, Manager.onManagerHandler);

    // The macOS library's line for this one reads "Call Mac. ", not "Call macOS. ".
    protected override string LineOf(BridgeOp op, object?[] args, object? result) =>
        ReferenceEquals(op, AdOps.CloseInternalContent) ? "Call Mac. Closing internal content" : base.LineOf(op, args, result);
}
