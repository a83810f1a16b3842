using Game.Sdk.Core;

namespace QorNetworkReachability;

/// <summary>
/// The reachability plug-in's operations as a table. A missing Java class is logged like a failed call: nothing in the
/// game waits on these operations, so there is no caller to hand it to.
/// </summary>
internal static class ReachabilityOps
{
    public static readonly BridgeOp CheckAccess = new(AndroidBridge.CHECK_INTERNET_ACCESS, (_, _) => "Internet access check", GuardsInit: true);
    public static readonly BridgeOp CheckAccessAt = new(AndroidBridge.CHECK_INTERNET_ACCESS, (a, _) => "Internet access check: " + a[0], GuardsInit: true);
    public static readonly BridgeOp StartChecking = new(AndroidBridge.START_INTERNET_CHECKING,
        (a, _) => "Start periodic checking Internet access using a specific link: " + a[0] + " at intervals: " + a[1], GuardsInit: true);
    public static readonly BridgeOp StopChecking = new(AndroidBridge.STOP_INTERNET_CHECKING, (_, _) => "Stop periodically checking Internet access", GuardsInit: true);
}

/// <summary>The reachability plug-in's operations mapped onto its table, the same on every platform.</summary>
public abstract class ReachabilityBridge(string callPrefix, bool linesThroughFront, BridgePlatform platform)
    : PluginBridge(Internet.Info, callPrefix, linesThroughFront, platform), INativeBridge
{
    public void CheckInternetAccess() => Run(ReachabilityOps.CheckAccess);
    public void CheckInternetAccess(string url) => Run(ReachabilityOps.CheckAccessAt, url);
    public void StartInternetChecking(string url, int timeInterval) => Run(ReachabilityOps.StartChecking, url, timeInterval);
    public void StopInternetChecking() => Run(ReachabilityOps.StopChecking);
}

/// <summary>The reachability plug-in on Android: static calls of its Java class, callbacks through a Java proxy.</summary>
public sealed class AndroidBridge : ReachabilityBridge
{
    public const string ACTIVATE = "setDelegateHandler";
    public const string CHECK_INTERNET_ACCESS = "checkInternetAccess";
    public const string START_INTERNET_CHECKING = "startInternetChecking";
    public const string STOP_INTERNET_CHECKING = "stopInternetChecking";

    public AndroidBridge() : base(AndroidPrefix, linesThroughFront: true, new AndroidPlatform(Internet.Info)) { }

    /// <summary>The plug-in is handed its message handler only.</summary>
    public override void Activate(string name, string handlerMethodName)
    {
        Java.Activate(static (java, _) => java.CallStatic(ACTIVATE, new JavaMessageHandler()), readsActivity: false);
        WriteActivateLine(name, handlerMethodName);
    }

    /// <summary>Receives the plug-in's messages.</summary>
    public sealed class JavaMessageHandler() : JavaMessageProxy(Internet.Info, Internet.onQorNetworkReachabilityHandler);
}

/// <summary>The editor and desktop bridge: nothing ever calls back.</summary>
public sealed class MockBridge() : ReachabilityBridge(MockPrefix, linesThroughFront: false, SilentPlatform.Instance);

/// <summary>The iOS bridge; its native library calls <see cref="OnMessage"/>. A desktop build links none.</summary>
public sealed class iOSBridge() : ReachabilityBridge(IosPrefix, linesThroughFront: true, SilentPlatform.Instance)
{
    public static void OnMessage(string messageName, string messageData) =>
        DeliverFromIos(Internet.Info, messageName, messageData, Internet.onQorNetworkReachabilityHandler);
}

/// <summary>The macOS bridge; its native library calls <see cref="OnMessage"/>. A desktop build links none.</summary>
public sealed class MacBridge() : ReachabilityBridge(MacPrefix, linesThroughFront: false, SilentPlatform.Instance)
{
    public static void OnMessage(string messageName, string messageData) =>
        DeliverFromMac(messageName, messageData, Internet.onQorNetworkReachabilityHandler);

    // The macOS library words the check without an address as the one with an empty address.
    protected override string LineOf(BridgeOp op, object?[] args, object? result) =>
        ReferenceEquals(op, ReachabilityOps.CheckAccess) ? base.LineOf(ReachabilityOps.CheckAccessAt, [""], result) : base.LineOf(op, args, result);
}
