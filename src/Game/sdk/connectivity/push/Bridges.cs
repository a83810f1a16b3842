using Game.Sdk.Core;

namespace PushRelay;

/// <summary>The push plug-in's operations mapped onto its table, the same on every platform.</summary>
public abstract class PushBridge(string callPrefix, bool linesThroughFront, BridgePlatform platform)
    : PluginBridge(PushRelay.Info, callPrefix, linesThroughFront, platform), INativeBridge
{
    public void PostNotification(string json) => Run(PushOps.PostNotification, json);
    public void RemoveNotification(string id) => Run(PushOps.RemoveNotification, id);
    public void ClearPushRelayNotifications() => Run(PushOps.ClearNotifications);
    public void AddTriggers(string triggers) => Run(PushOps.AddTriggers, triggers);
    public void RemoveTriggerForKey(string key) => Run(PushOps.RemoveTrigger, key);
    public void GetTriggerValueForKey(string key) => Run(PushOps.GetTriggerValue, key);
    public void PauseInAppMessages(bool pause) => Run(PushOps.PauseInAppMessages, pause);
}

/// <summary>The push plug-in on Android: static calls of its Java class, messages through one Java proxy.</summary>
public sealed class AndroidBridge : PushBridge
{
    public const string ACTIVATE = "setDelegateHandler";
    public const string POST_NOTIFICATION = "postNotification";
    public const string REMOVE_NOTIFICATION = "removeNotification";
    public const string CLEAR_PUSH_RELAY_NOTIFICATIONS = "clearPushRelayNotifications";
    public const string ADD_TRIGGERS = "addTriggers";
    public const string REMOVE_TRIGGER_FOR_KEY = "removeTriggerForKey";
    public const string GET_TRIGGER_VALUE_FOR_KEY = "getTriggerValueForKey";
    public const string PAUSE_IN_APP_MESSAGES = "pauseInAppMessages";

    public AndroidBridge() : base(AndroidPrefix, linesThroughFront: true, new AndroidPlatform(PushRelay.Info)) { }

    public override void Activate(string objectName, string handlerMethod)
    {
        Java.Activate(static (java, _) => java.CallStatic(ACTIVATE, new JavaMessageHandler()), readsActivity: false);
        WriteActivateLine(objectName, handlerMethod);
    }

    /// <summary>Receives the plug-in's messages.</summary>
    public sealed class JavaMessageHandler() : JavaMessageProxy(PushRelay.Info, PushRelay.onPushRelayHandler);
}

/// <summary>The editor and desktop bridge: nothing ever calls back.</summary>
public sealed class MockBridge() : PushBridge(MockPrefix, linesThroughFront: false, SilentPlatform.Instance);

/// <summary>The iOS bridge; its native library calls <see cref="OnMessage"/>. A desktop build links none.</summary>
public sealed class iOSBridge() : PushBridge(IosPrefix, linesThroughFront: true, SilentPlatform.Instance)
{
    public delegate void MessageDelegate(string eventName, string eventData);

    public static void OnMessage(string eventName, string eventData) =>
        DeliverFromIos(PushRelay.Info, eventName, eventData, PushRelay.onPushRelayHandler);
}

/// <summary>The macOS bridge; its native library calls <see cref="OnMessage"/>. A desktop build links none.</summary>
public sealed class MacBridge() : PushBridge(MacPrefix, linesThroughFront: false, SilentPlatform.Instance)
{
    public delegate void MessageDelegate(string messageName, string messageData);

    public static void OnMessage(string messageName, string messageData) =>
        DeliverFromMac(messageName, messageData, PushRelay.onPushRelayHandler);
}
