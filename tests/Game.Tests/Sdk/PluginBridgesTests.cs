/*
 * Checks the Android side of three plug-ins against a Java runtime that records calls and gives
 * scripted answers. The Ops table describes the static operations once, and three theories run it
 * for success, a throwing method and a missing class. Further tests cover scripted answers, debug
 * mode, activation of the front components and callbacks arriving from another thread. The
 * constructor installs the runtime and turns debug mode on, because most expectations compare the
 * debug lines in Infos as well as the recorded calls.
 */
using Engine;
using Engine.Interop;
using GDPRController;
using QorNetworkReachability;
using ReviewsManager;

namespace Game.Tests.Sdk;

/// <summary>The consent, reviews and reachability plug-ins' Android bridges driven through the recording Java runtime.</summary>
public sealed class PluginBridgesTests : SdkTest
{
    /// <summary>
    /// The Java class names are also the keys under which answers, exceptions and missing classes
    /// are scripted, so they must match what the bridges ask for exactly.
    /// </summary>
    private const string PolicyClass = "carcombat.sdk.consent.PolicyPlugin";
    private const string ReviewsClass = "carcombat.sdk.reviews.ReviewsPlugin";
    private const string ReachabilityClass = "carcombat.sdk.reachability.ReachabilityPlugin";
    private const string Url = "https://example.org/ping";

    private readonly RecordingJavaRuntime _java;

    /// <summary>
    /// Debug mode is set through static methods and one test turns it off, so it is turned on again
    /// for each test.
    /// </summary>
    public PluginBridgesTests()
    {
        _java = OnAndroid();
        GDPRController.NativeBridge.SetDebugMode(true);
        ReviewsManager.NativeBridge.SetDebugMode(true);
        QorNetworkReachability.NativeBridge.SetDebugMode(true);
    }

    /// <summary>
    /// Keeps static method calls only, leaving out other recorded kinds such as the read of
    /// currentActivity. It is filtered anew at each use, so it reflects the calls made so far.
    /// </summary>
    private JavaCall[] StaticCalls => _java.Calls.Where(c => c.Kind == JavaCallKind.CallStatic).ToArray();

    /// <summary>
    /// One operation with its expectations. Call is the Java method with its parameter types, Line
    /// the debug text after the prefix and "Call Android. ", and Failure the value returned when
    /// Java gives no result, which is null for void methods.
    /// </summary>
    private sealed record Op(string JavaClass, string Prefix, Func<object?> Run, string Call, string ReturnType, string Line, object? Failure);

    /// <summary>
    /// Void operations are wrapped to return null. String methods can be passed directly as
    /// Func&lt;object?&gt;, but bool methods need a lambda, because a value type must be boxed. The
    /// expected lines include the answer, so they end in "False" or in nothing when no answer is
    /// scripted.
    /// </summary>
    private static readonly Dictionary<string, Op> Ops = new()
    {
        ["policy show"] = new(PolicyClass, "GDPRController: ", () => { Policy.ShowPolicyContent(); return null; }, "showPolicyContent()", "void", "Policy window shown", null),
        ["policy show register"] = new(PolicyClass, "GDPRController: ", () => { Policy.ShowRegisterPolicyContent(); return null; }, "showRegisterPolicyContent()", "void", "Policy window shown for register", null),
        ["policy accept base"] = new(PolicyClass, "GDPRController: ", () => { Policy.AcceptBasePolicy(); return null; }, "acceptBasePolicy()", "void", "Base policy accepted", null),
        ["policy accept register"] = new(PolicyClass, "GDPRController: ", () => { Policy.AcceptRegisterPolicy(); return null; }, "acceptRegisterPolicy()", "void", "Register policy accepted", null),
        ["policy privacy"] = new(PolicyClass, "GDPRController: ", Policy.GetPrivacyUrl, "getPrivacyUrl()", "java.lang.String", "Request for privacy url: ", ""),
        ["policy eula"] = new(PolicyClass, "GDPRController: ", Policy.GetEulaUrl, "getEulaUrl()", "java.lang.String", "Request for EULA url: ", ""),
        ["policy tos"] = new(PolicyClass, "GDPRController: ", Policy.GetTosUrl, "getTosUrl()", "java.lang.String", "Request for TOS url: ", ""),
        ["policy base text"] = new(PolicyClass, "GDPRController: ", Policy.GetBaseText, "getBaseText()", "java.lang.String", "Request for base text: ", ""),
        ["policy register text"] = new(PolicyClass, "GDPRController: ", Policy.GetRegisterText, "getRegisterText()", "java.lang.String", "Request for register text: ", ""),
        ["policy ready"] = new(PolicyClass, "GDPRController: ", () => Policy.IsReady(), "isPolicyReady()", "boolean", "Policy window is ready to show: False", false),
        ["policy base required"] = new(PolicyClass, "GDPRController: ", () => Policy.IsBasePolicyRequired(), "isBasePolicyRequired()", "boolean", "Request to show base policy: False", false),
        ["policy register required"] = new(PolicyClass, "GDPRController: ", () => Policy.IsRegisterPolicyRequired(), "isRegisterPolicyRequired()", "boolean", "Request to show policy for registration: False", false),
        ["policy base accepted"] = new(PolicyClass, "GDPRController: ", () => Policy.IsBasePolicyAccepted(), "isBasePolicyAccepted()", "boolean", "Base policy is ready for display: False", false),
        ["policy register accepted"] = new(PolicyClass, "GDPRController: ", () => Policy.IsRegisterPolicyAccepted(), "isRegisterPolicyAccepted()", "boolean", "Registrer policy is ready for display: False", false),
        ["review show"] = new(ReviewsClass, "Reviews Manager: ", () => { RateUs.ShowReview(); return null; }, "showReview()", "void", "Review window shown", null),
        ["review ready"] = new(ReviewsClass, "Reviews Manager: ", () => RateUs.IsReviewReadyToShow(), "isReviewReadyToShow()", "boolean", "Review window is ready to show: False", false),
        ["check"] = new(ReachabilityClass, "QorNetworkReachability: ", () => { Internet.CheckInternetAccess(); return null; }, "checkInternetAccess()", "void", "Internet access check", null),
        ["check url"] = new(ReachabilityClass, "QorNetworkReachability: ", () => { Internet.CheckInternetAccess(Url); return null; }, "checkInternetAccess(java.lang.String)", "void", "Internet access check: " + Url, null),
        ["start"] = new(ReachabilityClass, "QorNetworkReachability: ", () => { Internet.StartInternetChecking(Url, 30); return null; }, "startInternetChecking(java.lang.String, int)", "void",
            "Start periodic checking Internet access using a specific link: " + Url + " at intervals: 30", null),
        ["stop"] = new(ReachabilityClass, "QorNetworkReachability: ", () => { Internet.StopInternetChecking(); return null; }, "stopInternetChecking()", "void", "Stop periodically checking Internet access", null),
    };

    /// <summary>
    /// Tests receive the key and look the operation up themselves, because an Op holds a delegate
    /// and would not serve well as a theory argument.
    /// </summary>
    public static TheoryData<string> OperationNames => [.. Ops.Keys];

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void Operation_CallsItsStaticJavaMethod_WithJavaTypes_AndWritesItsLine(string name)
    {
        var op = Ops[name];
        // No answer is scripted here, so even a successful call returns the default value, which
        // equals Failure: "" for text, false for boolean and null for void.
        Assert.Equal(op.Failure, op.Run());
        var made = Assert.Single(StaticCalls);
        // Shape joins class, method and parameter types. For "start" it ends in
        // "startInternetChecking(java.lang.String, int)", which proves that the interval travels
        // as a Java int.
        Assert.Equal(op.JavaClass + "." + op.Call, made.Shape);
        Assert.Equal(op.ReturnType, made.Type);
        Assert.Equal(op.Prefix + "Call Android. " + op.Line, Assert.Single(Infos));
    }

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void JavaCallThatThrows_IsLoggedAndAnswersTheFailureValue(string name)
    {
        var op = Ops[name];
        // The runtime wants the bare method name, so the parameter list is cut off at the bracket:
        // "getTosUrl()" becomes "getTosUrl".
        _java.Throw(op.JavaClass, op.Call[..op.Call.IndexOf('(')], "plug-in broke");
        Assert.Equal(op.Failure, op.Run());
        // The exception is logged under the plug-in's own prefix and does not reach the caller.
        Assert.Single(Lines(LogLevel.Exception), l => l.StartsWith(op.Prefix, StringComparison.Ordinal) && l.Contains("plug-in broke"));
        // The debug line is written even after a failure and carries the failure value as its
        // answer.
        Assert.Equal(op.Prefix + "Call Android. " + op.Line, Assert.Single(Infos));
    }

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void MissingJavaClass_IsLoggedLikeAFailedCall(string name)
    {
        var op = Ops[name];
        // The class lookup fails before a method can be called, so the log names
        // ClassNotFoundException and no static call is recorded.
        _java.MarkMissing(op.JavaClass);
        Assert.Equal(op.Failure, op.Run());
        Assert.Single(Lines(LogLevel.Exception), l => l.StartsWith(op.Prefix, StringComparison.Ordinal) && l.Contains("ClassNotFoundException"));
        Assert.Empty(StaticCalls);
    }

    [Fact]
    public void Answers_AreTheJavaResults_AndEndTheDebugLine()
    {
        // Answers are scripted per class and method; the values must come back unchanged and also
        // appear at the end of the debug lines.
        _java.Answer(PolicyClass, "getPrivacyUrl", "https://example.org/privacy");
        _java.Answer(PolicyClass, "isBasePolicyAccepted", true);
        _java.Answer(ReviewsClass, "isReviewReadyToShow", true);
        Assert.Equal("https://example.org/privacy", Policy.GetPrivacyUrl());
        Assert.True(Policy.IsBasePolicyAccepted());
        Assert.True(RateUs.IsReviewReadyToShow());
        Assert.Equal(
        [
            "GDPRController: Call Android. Request for privacy url: https://example.org/privacy",
            "GDPRController: Call Android. Base policy is ready for display: True",
            "Reviews Manager: Call Android. Review window is ready to show: True",
        ], Infos);
        // A null string from Java is turned into "", so callers of the text getters do not receive
        // null here.
        _java.Answer(PolicyClass, "getTosUrl", null);
        Assert.Equal("", Policy.GetTosUrl());
    }

    [Fact]
    public void DebugModeOff_WritesNoLine()
    {
        GDPRController.NativeBridge.SetDebugMode(false);
        ReviewsManager.NativeBridge.SetDebugMode(false);
        QorNetworkReachability.NativeBridge.SetDebugMode(false);
        // Runs the whole table in one go. The call count must equal the number of operations,
        // which shows that silence in the log does not mean skipped calls.
        foreach (var op in Ops.Values) op.Run();
        Assert.Equal(Ops.Count, StaticCalls.Length);
        Assert.Empty(Infos);
    }

    /// <summary>
    /// Columns: the name the front gives its object, the expected call with its argument types,
    /// whether the current activity is read, and the debug line. Only the reviews plug-in passes
    /// the activity as a second argument.
    /// </summary>
    public static TheoryData<string, string, bool, string> Activations => new()
    {
        { "GDPRController", PolicyClass + ".setDelegateHandler(carcombat.sdk.consent.MessageHandler)", false,
            "GDPRController: Call Android. Activate: GDPRController; Handler Method Name: onPolicyHandler" },
        { "ReviewsManager", ReviewsClass + ".setDelegateHandler(carcombat.sdk.reviews.MessageHandler, carcombat.engine.GamePlayer.currentActivity)", true,
            "Reviews Manager: Call Android. Activate: ReviewsManager; Handler Method Name: onReviewsManagerHandler" },
        { "QorNetworkReachability", ReachabilityClass + ".setDelegateHandler(carcombat.sdk.reachability.MessageHandler)", false,
            "QorNetworkReachability: Call Android. Activate: QorNetworkReachability; Handler Method Name: onInternetHandler" },
    };

    /// <summary>
    /// The object starts out as "Front", so finding the expected name afterwards shows that the
    /// component renamed it. An unknown name throws, so a mistyped row cannot pass silently.
    /// </summary>
    private static Component StartFront(string objectName) => objectName switch
    {
        "GDPRController" => new SceneObject("Front").AddComponent<Policy>(),
        "ReviewsManager" => new SceneObject("Front").AddComponent<RateUs>(),
        "QorNetworkReachability" => new SceneObject("Front").AddComponent<Internet>(),
        _ => throw new ArgumentException(objectName),
    };

    [Theory]
    [MemberData(nameof(Activations))]
    public void Activate_HandsJavaItsHandler_AndTheActivityOnlyWhereAsked(string objectName, string call, bool readsActivity, string line)
    {
        var front = StartFront(objectName);
        Assert.Equal(objectName, front.SceneObject.Name);
        // Adding the component already activates the plug-in; no further call is made before this
        // check.
        Assert.Equal(call, Assert.Single(StaticCalls).Shape);
        // Reading the activity is a static field access, recorded under a different kind from the
        // method calls, so it is looked for in the full list.
        Assert.Equal(readsActivity, _java.Calls.Any(c => c.Kind == JavaCallKind.GetStatic && c.Member == "currentActivity"));
        Assert.Equal([line], Infos);
    }

    [Theory]
    [MemberData(nameof(Activations))]
    public void Activate_CallThatThrows_IsLogged_AndTheLineStillWritten(string objectName, string call, bool readsActivity, string line)
    {
        // The rows are shared with the theory above, so the parameter has to be accepted although
        // this test has no use for it.
        _ = readsActivity;
        // Cuts the expected shape before ".setDelegateHandler", leaving the class name that the
        // runtime needs for the scripted exception.
        _java.Throw(call[..call.IndexOf(".setDelegateHandler", StringComparison.Ordinal)], "setDelegateHandler", "no handler wanted");
        StartFront(objectName);
        Assert.Single(Lines(LogLevel.Exception), l => l.Contains("no handler wanted"));
        // The failed call adds an exception entry but must not suppress or alter the activation
        // line.
        Assert.Equal([line], Infos);
    }

    [Fact]
    public void SecondFront_DestroysItsOwnObject_AndTheFirstIsActivatedOnce()
    {
        var first = StartFront("GDPRController");
        var second = StartFront("GDPRController");
        // The duplicate is looked at only after a frame has passed, giving its destruction time to
        // take effect.
        Runner.StepFrames(1);
        Assert.Same(first, Policy.Instance);
        // A scene object converts to false once destroyed, so this checks the engine object and
        // not a null reference.
        Assert.False(second.SceneObject);
        // One recorded call means that the second front did not register a handler of its own with
        // Java.
        Assert.Single(StaticCalls);
    }

    /// <summary>
    /// Columns: object name, message, data, the event expected with its argument, and the log line.
    /// The reviews row sends data that its event does not carry, so "anything" must not appear in
    /// the expected event.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Callbacks => new()
    {
        { "GDPRController", "policyAccepted", "{\"v\":2}", "Policy.Accepted({\"v\":2})", "GDPRController: Policy accepted event handled: {\"v\":2}" },
        { "ReviewsManager", "reviewsDidDisappear", "anything", "RateUs.ReviewsDidDisappear()", "Reviews Manager: Window rate us closed" },
        { "QorNetworkReachability", "connectionStateChanged", "wifi", "Internet.ConnectionStateChanged(wifi)", "QorNetworkReachability: The state of the Internet connection has changed to: wifi" },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void CallbackOnThePluginsThread_IsHandledOnThatThread(string objectName, string message, string data, string raised, string line)
    {
        StartFront(objectName);
        // Subscribes before the callback is made, and is disposed at the end of the test so its
        // subscriptions do not outlast it.
        using var events = new PluginEvents();
        // Activation creates exactly one Java proxy, the message handler; the runtime calls its
        // onMessage from another thread and returns that thread's id.
        var (_, thread) = _java.CallBackOnOtherThread(Assert.Single(_java.Proxies), "onMessage", message, data);
        // Makes sure that the callback really ran elsewhere, since otherwise the next check would
        // prove nothing.
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        // The event is raised on the calling thread and not handed over to the game's main thread,
        // so subscribers must be prepared for that.
        Assert.Equal([(raised, thread)], events.Raised);
        // Takes the prefix up to and including the first ": ", for example "Reviews Manager: "
        // from the reviews row.
        var prefix = line[..(line.IndexOf(": ", StringComparison.Ordinal) + 2)];
        // Skips the activation line written by StartFront. The raw message comes first and the
        // handled event second, and the two blanks after "MessageData:" are part of the expected
        // text.
        Assert.Equal([prefix + "MessageName: " + message + "; MessageData:  " + data, line], Infos.Skip(1));
    }
}
