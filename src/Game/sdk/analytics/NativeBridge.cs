/*
 * Carries analytics calls from static entry points to one platform bridge, and describes each
 * operation for the bridges in a table. A call on NativeBridge goes straight to the same-named
 * method of the shared bridge, which the base class supplies. AnalyticsOps pairs the Java method
 * name of an operation with a function that builds its debug line from the call's arguments.
 * Activate has no entry in that table. The functions read arguments by position, so the parameter
 * order in INativeBridge, the order in which arguments are passed and the indexes in the table
 * must agree.
 */
using System.Globalization;
using Game.Sdk.Core;

namespace AnalyticsManager;

/// <summary>The analytics plug-in's operations, in slot order, as each platform implements them. It never calls back.</summary>
public interface INativeBridge : IPluginBridge
{
    /// <summary>
    /// Takes only a name, with no handler method, unlike the reachability plug-in's Activate.
    /// </summary>
    void Activate(string name);
    void LogEvent(string logEventName);
    void LogEventWithData(string logEventName, Dictionary<string, string>? data);
    void SetCustomData(Dictionary<string, string>? data);
    void LogRevenue(string productID, float price, int quantity);
    /// <summary>
    /// The receipt and the data may be null, while the type may not. The debug line reads all six
    /// arguments in this order.
    /// </summary>
    void LogRevenueWithData(string productID, float price, int quantity, string type, string? receipt, Dictionary<string, string>? data);
    void SetUserProperty(string property, Dictionary<string, string>? value);
    void SetOnceUserProperty(string property, Dictionary<string, string>? value);
    void UnsetUserProperty(string property);
    void AddUserProperty(string property, int amount);
    void AppendUserProperty(string property, Dictionary<string, string>? value);
    void PrependUserProperty(string property, Dictionary<string, string>? value);
    void SetUserProperties(string properties);
    void ApplyUserProperties();
    void ClearUserProperties();
}

/// <summary>Holds the one bridge of the analytics plug-in, chosen from the platform on first use and never replaced.</summary>
public abstract class NativeBridge : NativeBridgeOf<INativeBridge, AndroidBridge, iOSBridge, MacBridge, MockBridge>
{
    /// <summary>
    /// These forwards add no checks or conversions, so nulls and exceptions pass through unchanged.
    /// A new operation needs a method in the interface as well as its forward here.
    /// </summary>
    public static void Activate(string name) => nativeBridge.Activate(name);
    public static void LogEvent(string logEventName) => nativeBridge.LogEvent(logEventName);
    public static void LogEventWithData(string logEventName, Dictionary<string, string>? data) => nativeBridge.LogEventWithData(logEventName, data);
    public static void SetCustomData(Dictionary<string, string>? data) => nativeBridge.SetCustomData(data);
    public static void LogRevenue(string productID, float price, int quantity) => nativeBridge.LogRevenue(productID, price, quantity);

    public static void LogRevenueWithData(string productID, float price, int quantity, string type, string? receipt, Dictionary<string, string>? data) =>
        nativeBridge.LogRevenueWithData(productID, price, quantity, type, receipt, data);

    public static void SetUserProperty(string property, Dictionary<string, string>? value) => nativeBridge.SetUserProperty(property, value);
    public static void SetOnceUserProperty(string property, Dictionary<string, string>? value) => nativeBridge.SetOnceUserProperty(property, value);
    public static void UnsetUserProperty(string property) => nativeBridge.UnsetUserProperty(property);
    public static void AddUserProperty(string property, int amount) => nativeBridge.AddUserProperty(property, amount);
    public static void AppendUserProperty(string property, Dictionary<string, string>? value) => nativeBridge.AppendUserProperty(property, value);
    public static void PrependUserProperty(string property, Dictionary<string, string>? value) => nativeBridge.PrependUserProperty(property, value);
    public static void SetUserProperties(string properties) => nativeBridge.SetUserProperties(properties);
    public static void ApplyUserProperties() => nativeBridge.ApplyUserProperties();
    public static void ClearUserProperties() => nativeBridge.ClearUserProperties();
}

/// <summary>
/// The analytics plug-in's operations as a table: Java method and debug line ("label, detail") of each. Android and
/// the mock introduce the map given with an event or a revenue record as "data: "; iOS and macOS show it bare.
/// Numbers are written the same whatever the device's culture.
/// </summary>
internal static class AnalyticsOps
{
    /// <summary>
    /// Goes between "Data: " and the map, so the Android and mock line reads "Data: data: "
    /// followed by the map.
    /// </summary>
    public const string DataLabel = "data: ";

    /// <summary>
    /// The function's first parameter is the argument array in call order; the second is ignored
    /// throughout this table.
    /// </summary>
    public static readonly BridgeOp LogEvent = new(AndroidBridge.LOG_EVENT, (a, _) => "Log Event, Log Event Name: " + a[0]);
    /// <summary>
    /// NativeWording recognises this entry and LogRevenueWithData by reference, so bridges must
    /// pass these very instances; an equal copy would get the Android wording.
    /// </summary>
    public static readonly BridgeOp LogEventWithData = new(AndroidBridge.LOG_EVENT_WITH_DATA, (a, _) => EventWithData(a, DataLabel));
    public static readonly BridgeOp SetCustomData = new(AndroidBridge.SET_CUSTOM_DATA, (a, _) => "Set Custom Data, Data: " + a[0]);
    /// <summary>
    /// The price is a float, so it goes through Invariant: 1.5 is written "1.5" even where the
    /// device's culture would write "1,5".
    /// </summary>
    public static readonly BridgeOp LogRevenue = new(AndroidBridge.LOG_REVENUE, (a, _) => Invariant($"Log Revenue, ProductID: {a[0]}, Price: {a[1]}, Quantity: {a[2]}"));
    public static readonly BridgeOp LogRevenueWithData = new(AndroidBridge.LOG_REVENUE_WITH_DATA, (a, _) => RevenueWithData(a, DataLabel));
    public static readonly BridgeOp SetUserProperty = Property(AndroidBridge.SET_USER_PROPERTY, "Set User Property", "Value");
    public static readonly BridgeOp SetOnceUserProperty = Property(AndroidBridge.SET_ONCE_USER_PROPERTY, "Set Once User Property", "Value");
    public static readonly BridgeOp UnsetUserProperty = new(AndroidBridge.UNSET_USER_PROPERTY, (a, _) => "Unset User Property, Property: " + a[0]);
    /// <summary>
    /// The second argument is a whole number here, hence "Amount" instead of "Value".
    /// </summary>
    public static readonly BridgeOp AddUserProperty = Property(AndroidBridge.ADD_USER_PROPERTY, "Add User Property", "Amount");
    public static readonly BridgeOp AppendUserProperty = Property(AndroidBridge.APPEND_USER_PROPERTY, "Append User Property", "Value");
    public static readonly BridgeOp PrependUserProperty = Property(AndroidBridge.PREPEND_USER_PROPERTY, "Prepend User Property", "Value");
    public static readonly BridgeOp SetUserProperties = new(AndroidBridge.SET_USER_PROPERTIES, (a, _) => "Set User Properties, Properties: " + a[0]);
    public static readonly BridgeOp ApplyUserProperties = new(AndroidBridge.APPLY_USER_PROPERTIES, (_, _) => "Apply User Properties");
    public static readonly BridgeOp ClearUserProperties = new(AndroidBridge.CLEAR_USER_PROPERTIES, (_, _) => "Clear User Properties");

    /// <summary>The line of an operation as the iOS and macOS bridges word it; null where it reads as on Android.</summary>
    public static string? NativeWording(BridgeOp op, object?[] args) =>
        ReferenceEquals(op, LogEventWithData) ? EventWithData(args, "") :
        ReferenceEquals(op, LogRevenueWithData) ? RevenueWithData(args, "") :
        null;

    /// <summary>
    /// Builds the entries that take a property name and one more argument. With "Add User Property"
    /// and "Amount", the arguments "coins" and 5 give "Add User Property, Property: coins, Amount:
    /// 5".
    /// </summary>
    private static BridgeOp Property(string javaMethod, string label, string valueName) =>
        new(javaMethod, (a, _) => Invariant($"{label}, Property: {a[0]}, {valueName}: {a[1]}"));

    /// <summary>
    /// Plain concatenation is enough because no number is among the arguments; a null map adds
    /// nothing after the label.
    /// </summary>
    private static string EventWithData(object?[] a, string dataLabel) => "Log Event With Data, Log Event Name: " + a[0] + ", Data: " + dataLabel + a[1];

    /// <summary>
    /// A null receipt or map leaves its place empty but keeps its label, so the line has the same
    /// fields whatever was given.
    /// </summary>
    private static string RevenueWithData(object?[] a, string dataLabel) =>
        Invariant($"Log Revenue With Data, ProductID: {a[0]}, Price: {a[1]}, Quantity: {a[2]}, Type: {a[3]}, Receipt: {a[4]}, Data: {dataLabel}{a[5]}");

    /// <summary>
    /// The FormattableString parameter keeps the interpolated text unformatted until the culture is
    /// applied. With a string parameter, numbers would already have been written in the current
    /// culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
