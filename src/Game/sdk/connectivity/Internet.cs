using Engine;
using Game.Sdk.Core;

namespace QorNetworkReachability;

/// <summary>
/// The native reachability plug-in: it can check access and watch the connection on its side and report back. The
/// game itself polls <see cref="GameDev.Store.InternetChecker.IsInternetEnabled"/>; it only starts this plug-in.
/// Events are raised on the thread the plug-in reports on.
/// </summary>
public sealed class Internet : PluginFront<Internet>
{
    public static readonly PluginInfo Info = new("QorNetworkReachability", "onInternetHandler", "QorNetworkReachability: ",
        "carcombat.sdk.reachability.ReachabilityPlugin", "carcombat.sdk.reachability.MessageHandler");

    public static QorLogger qorLogger => Info.Logger;

    static Internet() => ProcessState.RegisterReset(static () =>
    {
        ConnectionSucceeded = null;
        ConnectionNotEstablished = ConnectionStateChanged = null;
    });

    public static event Action? ConnectionSucceeded;
    public static event Action<string>? ConnectionNotEstablished;
    public static event Action<string>? ConnectionStateChanged;

    private static readonly PluginMessage[] MessageTable =
    [
        new("connectionSucceeded", "Ready to connect event successfully processed", _ => ConnectionSucceeded?.Invoke()),
        new("connectionNotEstablished", "Not ready to connect event successfully processed: ", d => ConnectionNotEstablished?.Invoke(d), LogsData: true),
        new("connectionStateChanged", "The state of the Internet connection has changed to: ", d => ConnectionStateChanged?.Invoke(d), LogsData: true),
    ];

    protected override PluginInfo Plugin => Info;
    protected override IReadOnlyList<PluginMessage> Messages => MessageTable;
    protected override void ActivateBridge(string objectName, string handlerMethod) => NativeBridge.Activate(objectName, handlerMethod);

    /// <summary>The plug-in's message handler.</summary>
    public static void onQorNetworkReachabilityHandler(string eventName, string messageData) => Dispatch(MessageTable, qorLogger, eventName, messageData);

    public static void CheckInternetAccess() => NativeBridge.CheckInternetAccess();
    public static void CheckInternetAccess(string url) => NativeBridge.CheckInternetAccess(url);
    public static void StartInternetChecking(string url, int timeInterval) => NativeBridge.StartInternetChecking(url, timeInterval);
    public static void StopInternetChecking() => NativeBridge.StopInternetChecking();
}

/// <summary>The reachability plug-in's operations, in slot order, as each platform implements them.</summary>
public interface INativeBridge : IPluginBridge
{
    void Activate(string name, string handlerMethodName);
    void CheckInternetAccess();
    void CheckInternetAccess(string url);
    void StartInternetChecking(string url, int timeInterval);
    void StopInternetChecking();
}

/// <summary>Holds the one bridge of the reachability plug-in, chosen from the platform on first use and never replaced.</summary>
public abstract class NativeBridge : NativeBridgeOf<INativeBridge, AndroidBridge, iOSBridge, MacBridge, MockBridge>
{
    public static void Activate(string name, string handlerMethodName) => nativeBridge.Activate(name, handlerMethodName);
    public static void CheckInternetAccess() => nativeBridge.CheckInternetAccess();
    public static void CheckInternetAccess(string url) => nativeBridge.CheckInternetAccess(url);
    public static void StartInternetChecking(string url, int timeInterval) => nativeBridge.StartInternetChecking(url, timeInterval);
    public static void StopInternetChecking() => nativeBridge.StopInternetChecking();
}
