/*
 * Joins the two directions of the push plug-in. A call to one of the static operations goes
 * through NativeBridge to the platform's bridge, which runs the matching PushOps entry; it returns
 * nothing, so an outcome can only come back as a message. Messages arrive at onPushRelayHandler
 * from the Java proxy or the OnMessage methods of the iOS and macOS bridges, and Dispatch finds
 * the event to raise through MessageTable. The event subscribers are static state, dropped on a
 * process reset.
 */
using Game.Sdk.Core;

namespace PushRelay;

/// <summary>
/// The front of the native push-notification plug-in. The game only starts it; its operations and four events
/// are there for whoever sends or reacts to push notifications. Events are raised on the plug-in's thread.
/// </summary>
public sealed class PushRelay : PluginFront<PushRelay>
{
    /// <summary>
    /// The bridges, the Android platform object and the Java message proxy are built from this same
    /// instance, so a changed name reaches them together.
    /// </summary>
    public static readonly PluginInfo Info = new("PushRelay", "onPushRelayHandler", "PushRelay: ",
        "carcombat.sdk.push.PushRelayPlugin", "carcombat.sdk.push.MessageHandler");

    public static QorLogger Logger => Info.Logger;

    /// <summary>
    /// Assigning null drops the subscribers of the four events, so code that still wants them after
    /// a reset must subscribe again.
    /// </summary>
    static PushRelay() => Engine.ProcessState.RegisterReset(static () => PostSuccess = PostFailure = NotificationClicked = InAppMessageClicked = null);

    public static event Action<string>? PostSuccess;
    public static event Action<string>? PostFailure;
    public static event Action<string>? NotificationClicked;
    public static event Action<string>? InAppMessageClicked;

    /// <summary>
    /// Each lambda reads its event when a message arrives, so subscribers added after the table was
    /// built are still reached, and a message without subscribers raises nothing.
    /// </summary>
    private static readonly PluginMessage[] MessageTable =
    [
        new("onPostSuccess", "Notification send successfully: ", d => PostSuccess?.Invoke(d), LogsData: true),
        new("onPostFailure", "Error sending notification: ", d => PostFailure?.Invoke(d), LogsData: true),
        new("onNotificationClicked", "A notification was clicked: ", d => NotificationClicked?.Invoke(d), LogsData: true),
        new("onInAppMessageClicked", "There was a click on an in-app notification: ", d => InAppMessageClicked?.Invoke(d), LogsData: true),
    ];

    protected override PluginInfo Plugin => Info;
    protected override IReadOnlyList<PluginMessage> Messages => MessageTable;
    protected override void ActivateBridge(string objectName, string handlerMethod) => NativeBridge.Activate(objectName, handlerMethod);

    /// <summary>The plug-in's message handler.</summary>
    public static void onPushRelayHandler(string eventName, string messageData) => Dispatch(MessageTable, Logger, eventName, messageData);

    public static void PostNotification(string json) => NativeBridge.PostNotification(json);
    public static void RemoveNotification(string id) => NativeBridge.RemoveNotification(id);
    public static void ClearPushRelayNotifications() => NativeBridge.ClearPushRelayNotifications();
    public static void AddTriggers(string triggers) => NativeBridge.AddTriggers(triggers);
    public static void RemoveTriggerForKey(string key) => NativeBridge.RemoveTriggerForKey(key);
    public static void GetTriggerValueForKey(string key) => NativeBridge.GetTriggerValueForKey(key);
    public static void PauseInAppMessages(bool pause) => NativeBridge.PauseInAppMessages(pause);
}
