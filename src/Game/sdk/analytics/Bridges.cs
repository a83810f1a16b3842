using Engine.Interop;
using Game.Sdk.Core;

namespace AnalyticsManager;

/// <summary>
/// The analytics plug-in's operations mapped onto its table, the same on every platform; maps go over as
/// <see cref="StringMap"/>. <paramref name="nativeWording"/>: the iOS and macOS lines show an event's map bare.
/// </summary>
public abstract class AnalyticsBridge(string callPrefix, bool linesThroughFront, BridgePlatform platform, bool nativeWording = false)
    : PluginBridge(EventManager.Info, callPrefix, linesThroughFront, platform), INativeBridge
{
    /// <summary>Without a native library activation only writes its line; the plug-in has no message handler.</summary>
    public virtual void Activate(string name) => WriteActivateLine(name);

    public void LogEvent(string logEventName) => Run(AnalyticsOps.LogEvent, logEventName);
    public void LogEventWithData(string logEventName, Dictionary<string, string>? data) => Run(AnalyticsOps.LogEventWithData, logEventName, new StringMap(data));
    public void SetCustomData(Dictionary<string, string>? data) => Run(AnalyticsOps.SetCustomData, new StringMap(data));
    public void LogRevenue(string productID, float price, int quantity) => Run(AnalyticsOps.LogRevenue, productID, price, quantity);

    public void LogRevenueWithData(string productID, float price, int quantity, string type, string? receipt, Dictionary<string, string>? data) =>
        Run(AnalyticsOps.LogRevenueWithData, productID, price, quantity, type, receipt, new StringMap(data));

    public void SetUserProperty(string property, Dictionary<string, string>? value) => Run(AnalyticsOps.SetUserProperty, property, new StringMap(value));
    public void SetOnceUserProperty(string property, Dictionary<string, string>? value) => Run(AnalyticsOps.SetOnceUserProperty, property, new StringMap(value));
    public void UnsetUserProperty(string property) => Run(AnalyticsOps.UnsetUserProperty, property);
    public void AddUserProperty(string property, int amount) => Run(AnalyticsOps.AddUserProperty, property, amount);
    public void AppendUserProperty(string property, Dictionary<string, string>? value) => Run(AnalyticsOps.AppendUserProperty, property, new StringMap(value));
    public void PrependUserProperty(string property, Dictionary<string, string>? value) => Run(AnalyticsOps.PrependUserProperty, property, new StringMap(value));
    public void SetUserProperties(string properties) => Run(AnalyticsOps.SetUserProperties, properties);
    public void ApplyUserProperties() => Run(AnalyticsOps.ApplyUserProperties);
    public void ClearUserProperties() => Run(AnalyticsOps.ClearUserProperties);

    protected override string LineOf(BridgeOp op, object?[] args, object? result) =>
        nativeWording && AnalyticsOps.NativeWording(op, args) is { } line ? CallPrefix + line : base.LineOf(op, args, result);
}

/// <summary>
/// The analytics plug-in on Android: static calls of its Java class, bound once at activation. Before that, or
/// when binding failed, calls are skipped (their debug lines are still written).
/// </summary>
public sealed class AndroidBridge : AnalyticsBridge
{
    public const string LOG_EVENT = "logEvent";
    public const string LOG_EVENT_WITH_DATA = "logEventWithData";
    public const string SET_CUSTOM_DATA = "setCustomData";
    public const string LOG_REVENUE = "logRevenue";
    public const string LOG_REVENUE_WITH_DATA = "logRevenueWithData";
    public const string SET_USER_PROPERTY = "setUserProperty";
    public const string SET_ONCE_USER_PROPERTY = "setOnceUserProperty";
    public const string UNSET_USER_PROPERTY = "unsetUserProperty";
    public const string ADD_USER_PROPERTY = "addUserProperty";
    public const string APPEND_USER_PROPERTY = "appendUserProperty";
    public const string PREPEND_USER_PROPERTY = "prependUserProperty";
    public const string SET_USER_PROPERTIES = "setUserProperties";
    public const string APPLY_USER_PROPERTIES = "applyUserProperties";
    public const string CLEAR_USER_PROPERTIES = "clearUserProperties";

    public AndroidBridge() : base(AndroidPrefix, linesThroughFront: true, new AndroidPlatform(EventManager.Info, bindsOnFirstCall: false)) { }

    /// <summary>The plug-in's Java class, unset until activation has bound it (and on other platforms).</summary>
    public static JavaClass? eventGenerator => (NativeBridge.nativeBridge as AndroidBridge)?.Java.playerActivityContext;

    public override void Activate(string name)
    {
        Java.Bind();
        WriteActivateLine(name);
    }
}

/// <summary>The editor and desktop bridge: takes every call and makes none.</summary>
public sealed class MockBridge() : AnalyticsBridge(MockPrefix, linesThroughFront: false, SilentPlatform.Instance);

/// <summary>The iOS bridge; a desktop build links no native library.</summary>
public sealed class iOSBridge() : AnalyticsBridge(IosPrefix, linesThroughFront: true, SilentPlatform.Instance, nativeWording: true);

/// <summary>The macOS bridge; a desktop build links no native library.</summary>
public sealed class MacBridge() : AnalyticsBridge(MacPrefix, linesThroughFront: false, SilentPlatform.Instance, nativeWording: true);
