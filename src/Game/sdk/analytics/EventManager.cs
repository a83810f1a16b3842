using System.Diagnostics.CodeAnalysis;
using Engine;
using Game.Sdk.Core;

namespace AnalyticsManager;

/// <summary>A notification without arguments or result.</summary>
public delegate void EmptyEventHandler();

/// <summary>
/// The game's one entry to analytics: named events (alone or with string data), custom data, revenue records and
/// user properties, each checked and handed to the analytics plug-in, then told to the local listeners. The
/// operations work before the component exists (nothing is heard then) and report nothing back. Main thread only.
/// </summary>
public sealed class EventManager : PluginFront<EventManager>
{
    public static readonly PluginInfo Info = new("AnalyticsManager", "", "AnalyticsManager: ", "carcombat.sdk.analytics.AnalyticsPlugin", "");

    /// <summary>Custom data keeps this many entries; older ones go.</summary>
    public const int MaxCustomData = 8;

    public const string CustomDataRemoved = "Был удален эвент: ";

    public static QorLogger qorLogger => Info.Logger;

    /// <summary>Raised after an event or any user-property operation was handed on.</summary>
    public event EmptyEventHandler? LogEventEvent;

    public event EmptyEventHandler? RevenueLogEvent;
    public event EmptyEventHandler? RevenueLogWithDataEvent;

    protected override PluginInfo Plugin => Info;
    protected override IReadOnlyList<PluginMessage> Messages => [];
    protected override void ActivateBridge(string objectName, string handlerMethod) => NativeBridge.Activate(objectName);

    public static void LogEvent(string? logEventName)
    {
        if (Missing(logEventName, "ERROR! Empty 'logEventName' at Log Event")) return;
        NativeBridge.LogEvent(logEventName);
        Raise(static m => m.LogEventEvent);
    }

    public static void LogEventWithData(string? logEventName, Dictionary<string, string>? data)
    {
        if (Missing(logEventName, "ERROR! Empty 'logEventName' at Log Event")) return;
        NativeBridge.LogEventWithData(logEventName, data);
        Raise(static m => m.LogEventEvent);
    }

    /// <summary>
    /// Attaches data to later events. No map or an empty one sends nothing. Past <see cref="MaxCustomData"/> entries
    /// the oldest are removed from the caller's map itself, each with a warning.
    /// </summary>
    public static void SetCustomData(Dictionary<string, string>? data)
    {
        if (data is null || data.Count == 0) return;
        if (data.Count > MaxCustomData)
        {
            foreach (var key in data.Keys.Take(data.Count - MaxCustomData).ToArray())
            {
                data.Remove(key);
                Log.Warning(CustomDataRemoved + key);
            }
        }
        NativeBridge.SetCustomData(data);
    }

    public static void LogRevenue(string? productID, float price, int quantity)
    {
        if (Missing(productID, "ERROR! Empty 'productID' at Log Revenue")) return;
        NativeBridge.LogRevenue(productID, price, quantity);
        Raise(static m => m.RevenueLogEvent);
    }

    /// <summary>Product id and type are required; receipt and data go over as given.</summary>
    public static void LogRevenueWithData(string? productID, float price, int quantity, string? type, string? receipt, Dictionary<string, string>? data)
    {
        if (Missing(productID, "ERROR! Empty 'productID' at Log Revenue With Data")) return;
        if (Missing(type, "ERROR! Empty 'type' at Log Revenue With Data")) return;
        NativeBridge.LogRevenueWithData(productID, price, quantity, type, receipt, data);
        Raise(static m => m.RevenueLogWithDataEvent);
    }

    public static void SetUserProperty(string? property, Dictionary<string, string>? value)
    {
        if (Missing(property, "ERROR! Empty 'property' at Set User Property")) return;
        NativeBridge.SetUserProperty(property, value);
        Raise(static m => m.LogEventEvent);
    }

    public static void SetOnceUserProperty(string? property, Dictionary<string, string>? value)
    {
        if (Missing(property, "ERROR! Empty 'property' at Set Once User Property")) return;
        NativeBridge.SetOnceUserProperty(property, value);
        Raise(static m => m.LogEventEvent);
    }

    public static void UnsetUserProperty(string? property)
    {
        if (Missing(property, "ERROR! Empty 'property' at Unset User Property")) return;
        NativeBridge.UnsetUserProperty(property);
        Raise(static m => m.LogEventEvent);
    }

    public static void AddUserProperty(string? property, int amount)
    {
        if (Missing(property, "ERROR! Empty 'property' at Add User Property")) return;
        NativeBridge.AddUserProperty(property, amount);
        Raise(static m => m.LogEventEvent);
    }

    public static void AppendUserProperty(string? property, Dictionary<string, string>? value)
    {
        if (Missing(property, "ERROR! Empty 'property' at Append User Property")) return;
        NativeBridge.AppendUserProperty(property, value);
        Raise(static m => m.LogEventEvent);
    }

    public static void PrependUserProperty(string? property, Dictionary<string, string>? value)
    {
        if (Missing(property, "ERROR! Empty 'property' at Prepend User Property")) return;
        NativeBridge.PrependUserProperty(property, value);
        Raise(static m => m.LogEventEvent);
    }

    /// <summary>The text goes over unchanged; what it holds is agreed with the plug-in.</summary>
    public static void SetUserProperties(string? properties)
    {
        if (Missing(properties, "ERROR! Empty 'properties' at Set User Properties")) return;
        NativeBridge.SetUserProperties(properties);
        Raise(static m => m.LogEventEvent);
    }

    public static void ApplyUserProperties()
    {
        NativeBridge.ApplyUserProperties();
        Raise(static m => m.LogEventEvent);
    }

    public static void ClearUserProperties()
    {
        NativeBridge.ClearUserProperties();
        Raise(static m => m.LogEventEvent);
    }

    private static bool Missing([NotNullWhen(false)] string? argument, string message)
    {
        if (!string.IsNullOrEmpty(argument)) return false;
        if (DebugMode) qorLogger.LogError(message);
        return true;
    }

    private static void Raise(Func<EventManager, EmptyEventHandler?> listeners)
    {
        if (Instance is { } live) listeners(live)?.Invoke();
    }
}
