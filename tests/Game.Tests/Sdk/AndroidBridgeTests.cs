/*
 * Drives the QorManager plug-in's static operations on a recorded Android platform and checks
 * which Java calls come out, what is logged and what the caller gets back. Tests script the
 * runtime first, through Throw, Answer or MarkMissing, then act, then read its Calls and Proxies.
 * The Operations table feeds two theories, and Perform turns its text keys into real calls. Tests
 * about activation or callbacks begin with StartFront, because the Java-side proxies they look up
 * are made when the Manager component starts.
 */
using Engine;
using Engine.Interop;
using QorManager;

namespace Game.Tests.Sdk;

/// <summary>The ad plug-in's Android bridge driven through the recording Java runtime.</summary>
public sealed class AndroidBridgeTests : SdkTest
{
    private const string PluginClass = "carcombat.sdk.ads.AdPlugin";
    private readonly RecordingJavaRuntime _java;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one, ahead of any
    /// scripting of the runtime.
    /// </summary>
    public AndroidBridgeTests() => _java = OnAndroid();

    /// <summary>
    /// Filters the recording at each access and returns a fresh array. Field reads are left out, so
    /// the read of currentActivity during activation does not count among the method calls.
    /// </summary>
    private JavaCall[] StaticCalls => _java.Calls.Where(c => c.Kind == JavaCallKind.CallStatic).ToArray();

    /// <summary>
    /// Adding the component is enough to activate the plug-in: the activation tests read the
    /// recorded calls straight afterwards without stepping a frame.
    /// </summary>
    private Manager StartFront() => new SceneObject("Front").AddComponent<Manager>();

    /// <summary>
    /// Columns are the key for Perform, the Java method with its parameter types, the Java return
    /// type and the debug line. One row serves both the working and the failing theory because an
    /// unscripted answer and the failure value read the same in the line, as with "ready to show:
    /// False".
    /// </summary>
    public static TheoryData<string, string, string, string> Operations => new()
    {
        { "present", "presentStandardBannerWithParameters(java.lang.String)", "void", "Call Android. To present standard banner with parameters: bottom" },
        { "ready", "isContentReadyForEventWithName(java.lang.String, java.lang.String)", "boolean", "Call Android. Content ready for event with name: present_video_banner; parameters: " },
        { "dismiss", "dismissStandardBanner()", "void", "Call Android. Dismiss standard banner" },
        { "rewarded", "isRewardedVideoReadyToShow()", "boolean", "Call Android. Rewarded video ready to show: False" },
        { "set status", "setAdStatus(java.lang.String)", "void", "Call Android. Set ad status: all" },
        { "get status", "getAdStatus()", "java.lang.String", "Call Android. Get ad status" },
        { "close", "closeInternalContent()", "void", "Call Android. Closing internal content" },
    };

    /// <summary>
    /// Void operations return null, which lets the failing theory compare one result for all rows.
    /// </summary>
    private static object? Perform(string operation)
    {
        switch (operation)
        {
            case "present": Manager.PresentStandardBannerWithParameters("bottom"); return null;
            case "ready": return Manager.IsContentReadyForEventWithName("present_video_banner", "");
            case "dismiss": NativeBridge.DismissStandardBanner(); return null;
            case "rewarded": return Manager.IsRewardedVideoReadyToShow();
            case "set status": Manager.SetAdStatus("all"); return null;
            case "get status": return Manager.GetAdStatus();
            case "close": Manager.CloseInternalContent(); return null;
            // A row whose key has no case here fails its test instead of passing without a call.
            default: throw new ArgumentException(operation);
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operation_CallsItsStaticJavaMethod_AndWritesItsLineInDebugMode(string operation, string call, string returnType, string line)
    {
        // Comes before the operation because the expected line belongs to debug mode. Switching
        // the mode makes no static Java call and writes no info line of its own, or the two
        // single-item checks below would fail.
        NativeBridge.SetDebugMode(true);
        Perform(operation);
        var made = Assert.Single(StaticCalls);
        // Shape joins class, method and parameter types, so a wrong overload fails here even when
        // the method name is right.
        Assert.Equal(PluginClass + "." + call, made.Shape);
        Assert.Equal(returnType, made.Type);
        Assert.Equal("QorManager: " + line, Assert.Single(Infos));
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void JavaCallThatThrows_IsLoggedAndAnswersTheFailureValue(string operation, string call, string returnType, string line)
    {
        // The runtime is scripted by bare method name, so the signature is cut at its first
        // parenthesis: "getAdStatus()" becomes "getAdStatus".
        _java.Throw(PluginClass, call[..call.IndexOf('(')], "plug-in broke");
        NativeBridge.SetDebugMode(true);
        object? result = Perform(operation);
        Assert.Contains(Lines(LogLevel.Exception), l => l.StartsWith("QorManager: ", StringComparison.Ordinal) && l.Contains("plug-in broke"));
        // The failure value follows from the Java return type: false for boolean, an empty string
        // for String, and null for void, which is what Perform returns there.
        object? failure = returnType switch { "boolean" => false, "java.lang.String" => "", _ => null };
        Assert.Equal(failure, result);
        // The debug line follows the failed call, with the failure value as the result.
        Assert.Equal("QorManager: " + line, Assert.Single(Infos));
    }

    [Fact]
    public void Answers_AreTheJavaResults()
    {
        _java.Answer(PluginClass, "isRewardedVideoReadyToShow", true);
        _java.Answer(PluginClass, "isContentReadyForEventWithName", true);
        _java.Answer(PluginClass, "getAdStatus", "rewards_only");
        NativeBridge.SetDebugMode(true);
        Assert.True(Manager.IsRewardedVideoReadyToShow());
        Assert.True(Manager.IsContentReadyForEventWithName("present_standard_banner", ""));
        Assert.Equal("rewards_only", Manager.GetAdStatus());
        Assert.Contains("QorManager: Call Android. Rewarded video ready to show: True", Infos);
        // Replaces the earlier scripted answer. A null string from Java must reach the game as an
        // empty string, so callers need no null check.
        _java.Answer(PluginClass, "getAdStatus", null);
        Assert.Equal("", Manager.GetAdStatus());
    }

    [Fact]
    public void MissingPluginClass_ReadinessAnswersFalse_OtherOperationsReachTheCaller()
    {
        // A missing class is handled differently from a method that throws. The two readiness
        // questions still answer false, but SetAdStatus and GetAdStatus let the JavaException
        // through, although GetAdStatus answers an empty string when its method throws.
        _java.MarkMissing(PluginClass);
        Assert.False(Manager.IsRewardedVideoReadyToShow());
        Assert.False(Manager.IsContentReadyForEventWithName("present_standard_banner", ""));
        // The same fault twice from the same place: written once, then counted.
        Assert.Single(Lines(LogLevel.Exception), l => l.Contains("ClassNotFoundException"));
        // The repeat count is held back until flushed. Two faults give one written line and one
        // counted repeat, hence "1 more time".
        Log.FlushRepeats();
        Assert.Contains(Lines(LogLevel.Exception), l => l.StartsWith("(repeated 1 more time", StringComparison.Ordinal));
        var e = Assert.Throws<JavaException>(() => Manager.SetAdStatus("all"));
        Assert.Equal("java.lang.ClassNotFoundException", e.JavaClass);
        Assert.Throws<JavaException>(() => Manager.GetAdStatus());
    }

    [Fact]
    public void Activate_HandsJavaTheHandlerAndActivity_ThenTheContentProtocol()
    {
        StartFront();
        var calls = StaticCalls;
        Assert.Equal(2, calls.Length);
        // The handler must be handed over first and the content protocol second. The shape names
        // the interfaces the proxies implement, not their C# types.
        Assert.Equal(PluginClass + ".setDelegateHandler(carcombat.sdk.ads.MessageHandler, carcombat.engine.GamePlayer.currentActivity)", calls[0].Shape);
        Assert.Equal(PluginClass + ".setInternalContent(carcombat.sdk.ads.InternalContentProtocol)", calls[1].Shape);
        Assert.Contains(_java.Calls, c => c.Kind == JavaCallKind.GetStatic && c.ClassName == "carcombat.engine.GamePlayer" && c.Member == "currentActivity");
        // Compares the whole list, so activation writes this one info line and no other.
        Assert.Equal(["QorManager: Call Android. Activate: QorManager; Handler Method Name: onManagerHandler"], Infos);
    }

    [Fact]
    public void Activate_FirstCallThrows_IsLogged_SecondNotMade_LineStillWritten()
    {
        // The failed call is still recorded, so a single static call means that setInternalContent
        // was skipped. The activation line is written all the same.
        _java.Throw(PluginClass, "setDelegateHandler", "no handler wanted");
        StartFront();
        Assert.Single(StaticCalls);
        Assert.Contains(Lines(LogLevel.Exception), l => l.Contains("no handler wanted"));
        Assert.Contains("QorManager: Call Android. Activate: QorManager; Handler Method Name: onManagerHandler", Infos);
    }

    [Fact]
    public void CallbackOnThePluginsThread_IsHandledOnThatThread()
    {
        StartFront();
        var handler = _java.Proxies.Single(p => p.InterfaceName == "carcombat.sdk.ads.MessageHandler");
        // No managed thread has the id -1, so the comparison below fails if the event is never
        // raised.
        int raisedOn = -1;
        string data = "";
        Manager.RewardedVideoDidDisappear += d => (raisedOn, data) = (Environment.CurrentManagedThreadId, d);
        // The results are read straight after this returns, so the handler must have finished by
        // then. Subscribers to the event therefore run off the game's thread and must allow for
        // that.
        var (_, thread) = _java.CallBackOnOtherThread(handler, "onMessage", "rewardedVideoDidDisappear", "{\"reward\":1}");
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(thread, raisedOn);
        Assert.Equal("{\"reward\":1}", data);
        // The two spaces after "MessageData:" are part of the logged text.
        Assert.Contains("QorManager: MessageName: rewardedVideoDidDisappear; MessageData:  {\"reward\":1}", Infos);
        Assert.Contains("QorManager: Rewarded video closed", Infos);
    }

    [Theory]
    [InlineData("banner-7", "{\"w\":320}")]
    [InlineData("", "")]
    public void InternalContentQuestion_IsAlwaysYes(string contentId, string options)
    {
        StartFront();
        var protocol = _java.Proxies.Single(p => p.InterfaceName == "carcombat.sdk.ads.InternalContentProtocol");
        // The second row sends empty strings, which shows that the answer does not depend on the
        // id or options. Its logged line is "ContentID: ; Options: ".
        var (answer, _) = _java.CallBackOnOtherThread(protocol, "shouldShowInternalContentWithID", contentId, options);
        Assert.Equal(true, answer);
        Assert.Contains($"QorManager: ContentID: {contentId}; Options: {options}", Infos);
    }

    [Fact]
    public void ProxyAskedForAMethodItLacks_ThrowsAsJavaWould()
    {
        StartFront();
        var handler = _java.Proxies.First();
        // "onMessages" is one letter away from the real "onMessage", so the lookup must match the
        // exact name. The error crosses threads and arrives wrapped in an AggregateException, so
        // the Java error is its inner exception.
        var e = Assert.Throws<AggregateException>(() => _java.CallBackOnOtherThread(handler, "onMessages", "a", "b"));
        Assert.Equal("java.lang.NoSuchMethodError", Assert.IsType<JavaException>(e.InnerException).JavaClass);
    }
}
