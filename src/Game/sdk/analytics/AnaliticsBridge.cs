using System.Text;
using AnalyticsManager;
using Engine;

namespace OrvaneDev.AnalyticsBridge;

/// <summary>Where the light analytics channel's events end up.</summary>
public interface IAnalyticsLogger
{
    void LogEvent(string eventName);
    void LogEventWithData(string eventName, Dictionary<string, string>? data);
}

/// <summary>Writes each event to the engine's log.</summary>
public sealed class OrvaneAnalytics : IAnalyticsLogger
{
    public const string Frame = "[<color=green>Analytics</color>]:{0}";

    public void LogEvent(string eventName) => Log.Info(string.Format(Frame, eventName));

    public void LogEventWithData(string eventName, Dictionary<string, string>? data)
    {
        var lines = new StringBuilder();
        if (data is not null)
            foreach (var (key, value) in data) lines.Append(key).Append(" - ").Append(value).Append('\n');
        Log.Info(string.Format(Frame, $"eventName : {eventName};\ndata : {lines};"));
    }
}

/// <summary>Hands each event to the analytics front, and so to the plug-in.</summary>
public sealed class MacAnalytics : IAnalyticsLogger
{
    public void LogEvent(string eventName) => EventManager.LogEvent(eventName);
    public void LogEventWithData(string eventName, Dictionary<string, string>? data) => EventManager.LogEventWithData(eventName, data);
}

/// <summary>Drops every event.</summary>
public sealed class IOSCustomCodeAnalytics : IAnalyticsLogger
{
    public void LogEvent(string eventName) { }
    public void LogEventWithData(string eventName, Dictionary<string, string>? data) { }
}

/// <summary>Drops every event; the key is taken for the day a service needs it.</summary>
public sealed class IOSTesselCodeAnalytics(string apiKey) : IAnalyticsLogger
{
    public string ApiKey { get; } = apiKey;
    public void LogEvent(string eventName) { }
    public void LogEventWithData(string eventName, Dictionary<string, string>? data) { }
}

/// <summary>
/// The light analytics channel: events go to <see cref="analyticsLogger"/> (the engine's log), not to the plug-in.
/// As a component it opens and closes the session; place it once, in the first scene.
/// </summary>
public sealed class AnaliticsBridge : Component
{
    public static readonly IAnalyticsLogger analyticsLogger = new OrvaneAnalytics();

    public bool isInited;

    public static void LogEvent(string eventName) => analyticsLogger.LogEvent(eventName);
    public static void LogEventWithData(string eventName, Dictionary<string, string>? data) => analyticsLogger.LogEventWithData(eventName, data);

    protected override void OnCreated()
    {
        if (isInited) return;
        isInited = true;
        DontDestroyOnLoad(SceneObject);
        LogEvent("InitBalance");
        LogEvent("StartSession");
    }

    protected override void OnApplicationQuit() => LogEvent("EndSession");
}
