using Game.Sdk.Core;

namespace ReviewsManager;

/// <summary>The reviews plug-in's operations as a table; a missing Java class is caught like a failed call.</summary>
internal static class ReviewOps
{
    public static readonly BridgeOp ShowReview = new(AndroidBridge.SHOW_REVIEW, (_, _) => "Review window shown", GuardsInit: true);
    public static readonly BridgeOp IsReviewReadyToShow = new(AndroidBridge.IS_REVIEW_READY_TO_SHOW, (_, r) => "Review window is ready to show: " + r, GuardsInit: true);
}

/// <summary>The reviews plug-in's operations mapped onto its table, the same on every platform.</summary>
public abstract class ReviewsBridge(string callPrefix, bool linesThroughFront, BridgePlatform platform)
    : PluginBridge(RateUs.Info, callPrefix, linesThroughFront, platform), INativeBridge
{
    public void ShowReview() => Run(ReviewOps.ShowReview);
    public bool IsReviewReadyToShow() => Ask(ReviewOps.IsReviewReadyToShow, false);
}

/// <summary>The reviews plug-in on Android: static calls of its Java class, callbacks through a Java proxy.</summary>
public sealed class AndroidBridge : ReviewsBridge
{
    public const string ACTIVATE = "setDelegateHandler";
    public const string SHOW_REVIEW = "showReview";
    public const string IS_REVIEW_READY_TO_SHOW = "isReviewReadyToShow";

    public AndroidBridge() : base(AndroidPrefix, linesThroughFront: true, new AndroidPlatform(RateUs.Info)) { }

    /// <summary>The plug-in is handed its message handler and the current activity.</summary>
    public override void Activate(string name, string handlerMethodName)
    {
        Java.Activate(static (java, activity) => java.CallStatic(ACTIVATE, new JavaMessageHandler(), activity));
        WriteActivateLine(name, handlerMethodName);
    }

    /// <summary>Receives the plug-in's messages.</summary>
    public sealed class JavaMessageHandler() : JavaMessageProxy(RateUs.Info, RateUs.onReviewsManagerHandler);
}

/// <summary>The editor and desktop bridge: nothing ever calls back; the review window is never ready.</summary>
public sealed class MockBridge() : ReviewsBridge(MockPrefix, linesThroughFront: false, SilentPlatform.Instance);

/// <summary>The iOS bridge; its native library calls <see cref="OnMessage"/>. A desktop build links none.</summary>
public sealed class iOSBridge() : ReviewsBridge(IosPrefix, linesThroughFront: true, SilentPlatform.Instance)
{
    public static void OnMessage(string messageName, string messageData) => DeliverFromIos(RateUs.Info, messageName, messageData, RateUs.onReviewsManagerHandler);
}

/// <summary>The macOS bridge; its lines start "Call Mac. ". A desktop build links no library.</summary>
public sealed class MacBridge() : ReviewsBridge("Call Mac. ", linesThroughFront: false, SilentPlatform.Instance)
{
    public static void OnMessage(string messageName, string messageData) =>
        Deliver(null, "Reviews Manager:  MessageName:  ", "MessageData:  ", messageName, messageData, RateUs.onReviewsManagerHandler);
}
