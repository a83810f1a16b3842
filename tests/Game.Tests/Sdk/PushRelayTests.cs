/*
 * Tests the push front in both directions: messages coming in through its static handler, and
 * operations going out through its static methods to the mock or to Java. Listen subscribes to the
 * four events, Perform maps a short key to an operation, and the Operations rows feed the mock and
 * Android tests alike. The outgoing tests turn on the bridge's debug mode before performing an
 * operation, then compare log lines or recorded Java calls. OnAndroid comes before any use of the
 * front in the tests that expect Java calls.
 */
using Engine;
using Engine.Interop;
using Game.Sdk.Core;
using Push = PushRelay.PushRelay;
using PushBridge = PushRelay.NativeBridge;

namespace Game.Tests.Sdk;

/// <summary>The push front: its four messages, its operations on the mock and through the recording Java runtime.</summary>
public sealed class PushRelayTests : SdkTest
{
    private const string PluginClass = "carcombat.sdk.push.PushRelayPlugin";

    /// <summary>
    /// Adding the component is enough to activate the front; the tests step no frame before they
    /// look for the activation.
    /// </summary>
    private static Push StartFront() => new SceneObject("Front").AddComponent<Push>();

    /// <summary>
    /// Subscribes to all four events, so a message that raises the wrong one, or more than one,
    /// shows up in the list.
    /// </summary>
    private static List<string> Listen()
    {
        var heard = new List<string>();
        Push.PostSuccess += d => heard.Add($"PostSuccess({d})");
        Push.PostFailure += d => heard.Add($"PostFailure({d})");
        Push.NotificationClicked += d => heard.Add($"NotificationClicked({d})");
        Push.InAppMessageClicked += d => heard.Add($"InAppMessageClicked({d})");
        return heard;
    }

    [Theory]
    [InlineData("onPostSuccess", "Notification send successfully: ", "PostSuccess")]
    [InlineData("onPostFailure", "Error sending notification: ", "PostFailure")]
    [InlineData("onNotificationClicked", "A notification was clicked: ", "NotificationClicked")]
    [InlineData("onInAppMessageClicked", "There was a click on an in-app notification: ", "InAppMessageClicked")]
    public void Message_RaisesItsEventWithTheData_AndLogsItsTextWithTheData(string name, string logText, string raised)
    {
        var heard = Listen();
        // The handler is static and works without a front in the scene. The JSON text must pass
        // through unchanged to both the event and the log.
        Push.onPushRelayHandler(name, "{\"id\":\"n1\"}");
        Assert.Equal([raised + "({\"id\":\"n1\"})"], heard);
        Assert.Equal(["PushRelay: " + logText + "{\"id\":\"n1\"}"], Infos);
    }

    [Theory]
    [InlineData("OnPostSuccess")]
    [InlineData("onpostsuccess")]
    [InlineData("postSuccess")]
    [InlineData("")]
    public void UnknownOrDifferentlyCasedMessage_IsDroppedWithoutALine(string name)
    {
        var heard = Listen();
        Push.onPushRelayHandler(name, "d");
        Assert.Empty(heard);
        // Checks the whole log rather than Infos alone, so a warning about an unknown name would
        // fail too.
        Assert.Empty(Logged);
    }

    [Fact]
    public void ConsoleMessage_ReachesTheFront()
    {
        StartFront();
        var heard = Listen();
        // Everything after the message name is data, spaces included: "id 7" arrives as one
        // string.
        Assert.Empty(ConsoleCommands.Run("msg PushRelay onNotificationClicked id 7"));
        Assert.Equal(["NotificationClicked(id 7)"], heard);
    }

    /// <summary>
    /// Each row holds the key for Perform, the Java method with its parameter types, and the log
    /// text. Pause and resume share one Java method and differ only in the flag, which is logged in
    /// C#'s form, True or False.
    /// </summary>
    public static TheoryData<string, string, string> Operations => new()
    {
        { "post", "postNotification(java.lang.String)", "Sending a notification: {\"title\":\"Hi\"}" },
        { "remove", "removeNotification(java.lang.String)", "Remove notification: n1" },
        { "clear", "clearPushRelayNotifications()", "Clear notifications" },
        { "add", "addTriggers(java.lang.String)", "Adding a trigger: level=3" },
        { "remove trigger", "removeTriggerForKey(java.lang.String)", "Removing a trigger: level" },
        { "get trigger", "getTriggerValueForKey(java.lang.String)", "Getting a trigger: level" },
        { "pause", "pauseInAppMessages(boolean)", "Stop receiving messages: True" },
        { "resume", "pauseInAppMessages(boolean)", "Stop receiving messages: False" },
    };

    private static void Perform(string operation)
    {
        switch (operation)
        {
            case "post": Push.PostNotification("{\"title\":\"Hi\"}"); break;
            case "remove": Push.RemoveNotification("n1"); break;
            case "clear": Push.ClearPushRelayNotifications(); break;
            case "add": Push.AddTriggers("level=3"); break;
            case "remove trigger": Push.RemoveTriggerForKey("level"); break;
            case "get trigger": Push.GetTriggerValueForKey("level"); break;
            case "pause": Push.PauseInAppMessages(true); break;
            case "resume": Push.PauseInAppMessages(false); break;
            // A row whose key has no case here fails loudly instead of performing nothing.
            default: throw new ArgumentException(operation);
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void OnTheMock_EachOperationOnlyWritesItsLine(string operation, string call, string line)
    {
        _ = call;
        StartFront();
        PushBridge.SetDebugMode(true);
        Perform(operation);
        // The activation line comes from StartFront, before the debug mode is turned on; the
        // operation then adds exactly one line of its own.
        Assert.Equal(["Call Mock. Activate: PushRelay; Handler Method Name: onPushRelayHandler", "Call Mock. " + line], Infos);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void OnAndroid_EachOperationCallsItsStaticVoidMethod(string operation, string call, string line)
    {
        var java = OnAndroid();
        PushBridge.SetDebugMode(true);
        Perform(operation);
        // No front is started here, because its activation is itself a static call and would break
        // the Single check.
        var made = Assert.Single(java.Calls, c => c.Kind == JavaCallKind.CallStatic);
        Assert.Equal(PluginClass + "." + call, made.Shape);
        // Holds for "get trigger" as well: the Java method returns nothing, so no value comes back
        // from the call.
        Assert.Equal("void", made.Type);
        Assert.Equal(["PushRelay: Call Android. " + line], Infos);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void OnAndroid_AFailingCall_IsLogged_TheLineStillFollows(string operation, string call, string line)
    {
        var java = OnAndroid();
        // Cuts the signature down to the bare method name: "postNotification(java.lang.String)"
        // becomes "postNotification".
        java.Throw(PluginClass, call[..call.IndexOf('(')], "push broke");
        PushBridge.SetDebugMode(true);
        Perform(operation);
        Assert.Single(Lines(LogLevel.Exception), f => f.StartsWith("PushRelay: ", StringComparison.Ordinal) && f.Contains("push broke"));
        // The failure is caught inside the operation, so the usual line is still written, and it
        // alone does not prove that the call succeeded.
        Assert.Equal(["PushRelay: Call Android. " + line], Infos);
    }

    [Fact]
    public void OnAndroid_AClassThatCannotBeBound_IsLoggedLikeAFailedCall_AndTriedAgainNextTime()
    {
        var java = OnAndroid();
        java.MarkMissing(PluginClass);
        foreach (var row in Operations) Perform((string)row[0]);
        // Eight operations must cause eight class lookups, so a failed lookup is not remembered
        // and a later call gets a new chance.
        Assert.Equal(Operations.Count, java.Calls.Count(c => c.Kind == JavaCallKind.FindClass && c.ClassName == PluginClass));
        Assert.Contains(Lines(LogLevel.Exception), f => f.StartsWith("PushRelay: ", StringComparison.Ordinal) && f.Contains("ClassNotFoundException"));
        Assert.DoesNotContain(java.Calls, c => c.Kind == JavaCallKind.CallStatic);
    }

    [Fact]
    public void OnAndroid_ActivationHandsOverOnlyTheHandler_WhoseMessagesArriveOnThePluginsThread()
    {
        var java = OnAndroid();
        StartFront();
        // Starting the front makes one static call and no other. The handler method's name appears
        // only in the log line, not among the Java parameters.
        var activation = Assert.Single(java.Calls, c => c.Kind == JavaCallKind.CallStatic);
        Assert.Equal(PluginClass + ".setDelegateHandler(carcombat.sdk.push.MessageHandler)", activation.Shape);
        Assert.Contains("PushRelay: Call Android. Activate: PushRelay; Handler Method Name: onPushRelayHandler", Infos);

        // Managed thread ids are positive, so -1 can't be mistaken for a thread if the event is
        // never raised.
        int raisedOn = -1;
        Push.PostFailure += _ => raisedOn = Environment.CurrentManagedThreadId;
        var (_, thread) = java.CallBackOnOtherThread(java.Proxies.Single(), "onMessage", "onPostFailure", "quota");
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        // The event is raised directly on the plug-in's thread, with no hand-over to the game's
        // thread, so a subscriber that touches scene objects has to make that switch itself.
        Assert.Equal(thread, raisedOn);
        Assert.Contains("PushRelay: MessageName: onPostFailure; MessageData:  quota", Infos);
        Assert.Contains("PushRelay: Error sending notification: quota", Infos);
    }
}
