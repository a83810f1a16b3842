using Game.Sdk.Core;

namespace PushRelay;

/// <summary>The push plug-in's operations, in slot order, as each platform implements them; none answers anything.</summary>
public interface INativeBridge : IPluginBridge
{
    void Activate(string name, string handlerMethodName);
    void PostNotification(string json);
    void RemoveNotification(string id);
    void ClearPushRelayNotifications();
    void AddTriggers(string triggers);
    void RemoveTriggerForKey(string key);
    void GetTriggerValueForKey(string key);
    void PauseInAppMessages(bool pause);
}

/// <summary>Holds the one bridge of the push plug-in, chosen from the platform on first use and never replaced.</summary>
public abstract class NativeBridge : NativeBridgeOf<INativeBridge, AndroidBridge, iOSBridge, MacBridge, MockBridge>
{
    public static void Activate(string name, string handlerMethodName) => nativeBridge.Activate(name, handlerMethodName);
    public static void PostNotification(string json) => nativeBridge.PostNotification(json);
    public static void RemoveNotification(string id) => nativeBridge.RemoveNotification(id);
    public static void ClearPushRelayNotifications() => nativeBridge.ClearPushRelayNotifications();
    public static void AddTriggers(string triggers) => nativeBridge.AddTriggers(triggers);
    public static void RemoveTriggerForKey(string key) => nativeBridge.RemoveTriggerForKey(key);
    public static void GetTriggerValueForKey(string key) => nativeBridge.GetTriggerValueForKey(key);
    public static void PauseInAppMessages(bool pause) => nativeBridge.PauseInAppMessages(pause);
}

/// <summary>
/// The push plug-in's operations as a table: Java method and debug line of each. Every call binds the Java class
/// first if it has to, and a class that cannot be bound is logged like a failed call: the game never waits on push.
/// </summary>
internal static class PushOps
{
    public static readonly BridgeOp PostNotification = new(AndroidBridge.POST_NOTIFICATION, (a, _) => "Sending a notification: " + a[0], GuardsInit: true);
    public static readonly BridgeOp RemoveNotification = new(AndroidBridge.REMOVE_NOTIFICATION, (a, _) => "Remove notification: " + a[0], GuardsInit: true);
    public static readonly BridgeOp ClearNotifications = new(AndroidBridge.CLEAR_PUSH_RELAY_NOTIFICATIONS, (_, _) => "Clear notifications", GuardsInit: true);
    public static readonly BridgeOp AddTriggers = new(AndroidBridge.ADD_TRIGGERS, (a, _) => "Adding a trigger: " + a[0], GuardsInit: true);
    public static readonly BridgeOp RemoveTrigger = new(AndroidBridge.REMOVE_TRIGGER_FOR_KEY, (a, _) => "Removing a trigger: " + a[0], GuardsInit: true);
    public static readonly BridgeOp GetTriggerValue = new(AndroidBridge.GET_TRIGGER_VALUE_FOR_KEY, (a, _) => "Getting a trigger: " + a[0], GuardsInit: true);
    public static readonly BridgeOp PauseInAppMessages = new(AndroidBridge.PAUSE_IN_APP_MESSAGES, (a, _) => "Stop receiving messages: " + a[0], GuardsInit: true);
}
