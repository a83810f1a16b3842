using Engine;
using Game.Sdk.Core;

namespace ReviewsManager;

/// <summary>
/// The native in-app review window. The plug-in decides by itself when to show it; the game only starts the plug-in.
/// Events are raised on the thread the plug-in reports on.
/// </summary>
public sealed class RateUs : PluginFront<RateUs>
{
    public static readonly PluginInfo Info = new("ReviewsManager", "onReviewsManagerHandler", "Reviews Manager: ",
        "carcombat.sdk.reviews.ReviewsPlugin", "carcombat.sdk.reviews.MessageHandler");

    static RateUs() => ProcessState.RegisterReset(static () => ReviewsWillAppear = ReviewsDidDisappear = ReviewsError = null);

    public static event Action? ReviewsWillAppear;
    public static event Action? ReviewsDidDisappear;
    public static event Action? ReviewsError;

    // The message data carries nothing the game uses.
    private static readonly PluginMessage[] MessageTable =
    [
        new("reviewsWillAppear", "Window rate us appeared", _ => ReviewsWillAppear?.Invoke()),
        new("reviewsDidDisappear", "Window rate us closed", _ => ReviewsDidDisappear?.Invoke()),
        new("reviewsError", "Error showing window rates us", _ => ReviewsError?.Invoke()),
    ];

    protected override PluginInfo Plugin => Info;
    protected override IReadOnlyList<PluginMessage> Messages => MessageTable;
    protected override void ActivateBridge(string objectName, string handlerMethod) => NativeBridge.Activate(objectName, handlerMethod);

    /// <summary>The plug-in's message handler.</summary>
    public static void onReviewsManagerHandler(string eventName, string messageData) => Dispatch(MessageTable, Info.Logger, eventName, messageData);

    public static bool IsReviewReadyToShow() => NativeBridge.IsReviewReadyToShow();
    public static void ShowReview() => NativeBridge.ShowReview();
}

/// <summary>The reviews plug-in's operations, in slot order, as each platform implements them.</summary>
public interface INativeBridge : IPluginBridge
{
    void Activate(string name, string handlerMethodName);
    void ShowReview();
    bool IsReviewReadyToShow();
}

/// <summary>Holds the one bridge of the reviews plug-in, chosen from the platform on first use and never replaced.</summary>
public abstract class NativeBridge : NativeBridgeOf<INativeBridge, AndroidBridge, iOSBridge, MacBridge, MockBridge>
{
    public static void Activate(string name, string handlerMethodName) => nativeBridge.Activate(name, handlerMethodName);
    public static void ShowReview() => nativeBridge.ShowReview();
    public static bool IsReviewReadyToShow() => nativeBridge.IsReviewReadyToShow();
}
