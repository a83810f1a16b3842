/*
 * Tests the static Manager front: native messages come in by name through onManagerHandler and
 * leave as events and log lines, while calls go out through a bridge chosen by platform. The
 * banner tests follow a small state machine in which a request waits for content, is reported to
 * analytics, and is presented when the ready message arrives. Much of this state is static, so the
 * order of calls within a test matters. Expected log lines are compared in full, which makes their
 * wording part of the contract.
 */
using Engine;
using Game.Sdk.Core;
using QorManager;

namespace Game.Tests.Sdk;

/// <summary>The ad front on the desktop's mock bridge: registration, messages, the standard banner.</summary>
public sealed class AdManagerTests : SdkTest
{
    private readonly List<string> _analytics = [];

    /// <summary>
    /// Collects the event names sent to analytics; the banner tests use this list to see whether
    /// content was requested.
    /// </summary>
    public AdManagerTests() => Manager.LogAnalyticsEvent = _analytics.Add;

    private static Manager StartFront() => new SceneObject("Front").AddComponent<Manager>();

    /// <summary>
    /// Columns: the message name, the log text after the "QorManager: " prefix, and the entry
    /// Listen records. "(d)" marks events that pass the message data on; the others drop it.
    /// </summary>
    public static TheoryData<string, string, string> Messages => new()
    {
        { "contentIsReady", "Content ready to be displayed", "ContentIsReady(d)" },
        { "standardBannerIsReady", "Standard banner ready to be displayed", "StandardBannerIsReady" },
        { "standardBannerCloseButtonClicked", "Close button pressed on standard banner", "StandardBannerCloseButtonClicked" },
        { "fullscreenContentWillAppear", "Fullscreen content appeared", "FullscreenContentWillAppear(d)" },
        { "fullscreenContentDidDisappear", "Fullscreen content closed", "FullscreenContentDidDisappear(d)" },
        { "contentViewIsFailedToShow", "Content view is failed to show", "ContentViewIsFailedToShow(d)" },
        { "rewardedVideoIsReady", "Rewarded video is ready to show", "RewardedVideoIsReady" },
        { "rewardedVideoWillAppear", "Rewarded video appeared", "RewardedVideoWillAppear" },
        { "rewardedVideoDidDisappear", "Rewarded video closed", "RewardedVideoDidDisappear(d)" },
        { "rewardedVideoIsFailedToShow", "Rewarded video is failed to show", "RewardedVideoIsFailedToShow(d)" },
    };

    /// <summary>
    /// Subscribes to all ten events and returns the live list, so a wrong or extra event shows up
    /// as an unexpected entry. Call it before sending the message.
    /// </summary>
    private static List<string> Listen()
    {
        var heard = new List<string>();
        Manager.ContentIsReady += d => heard.Add($"ContentIsReady({d})");
        Manager.StandardBannerIsReady += () => heard.Add("StandardBannerIsReady");
        Manager.StandardBannerCloseButtonClicked += () => heard.Add("StandardBannerCloseButtonClicked");
        Manager.FullscreenContentWillAppear += d => heard.Add($"FullscreenContentWillAppear({d})");
        Manager.FullscreenContentDidDisappear += d => heard.Add($"FullscreenContentDidDisappear({d})");
        Manager.ContentViewIsFailedToShow += d => heard.Add($"ContentViewIsFailedToShow({d})");
        Manager.RewardedVideoIsReady += () => heard.Add("RewardedVideoIsReady");
        Manager.RewardedVideoWillAppear += () => heard.Add("RewardedVideoWillAppear");
        Manager.RewardedVideoDidDisappear += d => heard.Add($"RewardedVideoDidDisappear({d})");
        Manager.RewardedVideoIsFailedToShow += d => heard.Add($"RewardedVideoIsFailedToShow({d})");
        return heard;
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void Message_RaisesItsEventOnly_WithTheDataWhereItCarriesData(string name, string logText, string raised)
    {
        var heard = Listen();
        Manager.onManagerHandler(name, "d");
        // Comparing the whole list proves both that the right event fired and that no other one
        // did.
        Assert.Equal([raised], heard);
        Assert.Equal(["QorManager: " + logText], Infos);
    }

    [Theory]
    [InlineData("RewardedVideoIsReady")]
    [InlineData("rewardedvideoisready")]
    [InlineData("noSuchMessage")]
    [InlineData("")]
    public void UnknownOrDifferentlyCasedMessage_IsDroppedWithoutALine(string name)
    {
        // Names are matched with regard to case: "RewardedVideoIsReady" differs from the known
        // message by its first letter alone and is ignored, as is an empty name.
        var heard = Listen();
        Manager.onManagerHandler(name, "d");
        Assert.Empty(heard);
        Assert.Empty(Logged);
    }

    [Fact]
    public void MessageWithoutSubscribers_IsLoggedAndSkipped()
    {
        // Listen is not called here, so the event has no handler; the line must still be logged
        // and nothing may throw.
        Manager.onManagerHandler("rewardedVideoDidDisappear", "x");
        Assert.Equal(["QorManager: Rewarded video closed"], Infos);
    }

    [Fact]
    public void SecondFront_DestroysItsObject_FirstStaysActivatedOnce()
    {
        var first = StartFront();
        var second = StartFront();
        // Removal of the second object is checked after a frame has run.
        Runner.StepFrames(1);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, Manager.Instance);
        Assert.Equal("QorManager", first.SceneObject.Name);
        Assert.Equal("QorManager", Manager.currentObjectName);
        // A single activation line shows that the second front left the bridge alone. The object
        // was created as "Front", so the name in the line is the one the manager gave it.
        Assert.Equal(["Call Mock. Activate: QorManager; Handler Method Name: onManagerHandler"], Infos);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MockBridge_AnswersFalseAndEmpty_WritingLinesOnlyInDebugMode(bool debug)
    {
        NativeBridge.SetDebugMode(debug);
        // These answers are the same in both modes; the debug flag changes just the logging.
        Assert.False(Manager.IsRewardedVideoReadyToShow());
        Assert.False(Manager.IsContentReadyForEventWithName("present_standard_banner", ""));
        Assert.Equal("", Manager.GetAdStatus());
        string[] expected = debug
            ? ["Call Mock. Rewarded video ready to show: False", "Call Mock. Content ready for event with name: present_standard_banner; parameters: ", "Call Mock. Get ad status"]
            : [];
        Assert.Equal(expected, Infos);
    }

    /// <summary>
    /// The last column is the prefix for the status line. It is left empty for the desktop, where
    /// the assertion falls back to "Call Mock. "; on iOS and Mac it has to be given, since the Mac
    /// bridge words its two prefixes differently.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, typeof(MockBridge), "Call Mock. Closing internal content", "")]
    [InlineData(RuntimePlatform.IPhonePlayer, typeof(iOSBridge), "QorManager: Call iOS. Closing internal content", "QorManager: Call iOS. ")]
    [InlineData(RuntimePlatform.OSXPlayer, typeof(MacBridge), "Call Mac. Closing internal content", "Call macOS. ")]
    public void Bridge_IsChosenByPlatform_WithItsLines(RuntimePlatform platform, Type bridge, string closeLine, string prefix)
    {
        // The platform must be set before the bridge is first used, because that is when the
        // choice is made.
        Device.Platform = platform;
        NativeBridge.SetDebugMode(true);
        Assert.IsType(bridge, NativeBridge.nativeBridge);
        Manager.CloseInternalContent();
        Manager.SetAdStatus("all");
        Assert.Equal([closeLine, (prefix.Length > 0 ? prefix : "Call Mock. ") + "Set ad status: all"], Infos);
        // A later platform change does not swap the bridge: the one already chosen stays.
        Device.Platform = RuntimePlatform.Android;
        Assert.IsType(bridge, NativeBridge.nativeBridge);
    }

    [Fact]
    public void NativeLibraryMessages_OniOSAndMac_ReachTheHandlerWithTheirLines()
    {
        var heard = Listen();
        // Calls the entry points the native libraries use, so the path from bridge to event is
        // covered without a native library.
        iOSBridge.OnMessage("rewardedVideoIsReady", "");
        MacBridge.OnMessage("contentIsReady", "[present_standard_banner]");
        Assert.Equal(["RewardedVideoIsReady", "ContentIsReady([present_standard_banner])"], heard);
        // Each bridge writes its own line before passing the message on, and the wording differs
        // between the two.
        Assert.Contains("QorManager: EventName: rewardedVideoIsReady; EventData: ", Infos);
        Assert.Contains("MessageName: contentIsReady; MessageData: [present_standard_banner]", Infos);
    }

    [Fact]
    public void Banner_WhenContentIsReady_IsRequestedAtOnce_AndPlacedOnEveryBannerReadyMessage()
    {
        var readiness = OnAndroid();
        // Content is reported as ready up front, so the request below goes out at once instead of
        // waiting for a contentIsReady message.
        readiness.Answer("carcombat.sdk.ads.AdPlugin", "isContentReadyForEventWithName", true);
        Manager.ShowStandardBanner("present_standard_banner", "bottom");
        Assert.Equal(["present_standard_banner"], _analytics);
        // Requesting content is not presenting it: the plug-in call waits for
        // standardBannerIsReady.
        Assert.DoesNotContain(readiness.Calls, c => c.Member == "presentStandardBannerWithParameters");
        Manager.onManagerHandler("standardBannerIsReady", "");
        Manager.onManagerHandler("standardBannerIsReady", "");
        // Two ready messages give two calls, so the handler stays subscribed after the first. The
        // shape also pins the single string argument.
        Assert.Equal(2, readiness.Calls.Count(c => c.Shape == "carcombat.sdk.ads.AdPlugin.presentStandardBannerWithParameters(java.lang.String)"));
        Assert.True(Manager.presented);
    }

    [Theory]
    [InlineData("present_standard_banner", false)]
    [InlineData("[present_standard_banner]", true)]
    [InlineData("present_video_banner", false)]
    public void Banner_WaitingForContent_RequestsItOnlyWhenTheNameFollowsAnotherCharacter(string data, bool requested)
    {
        // The mock bridge answers that no content is ready, so the request stays pending until a
        // message arrives.
        Manager.ShowStandardBanner("present_standard_banner", "");
        Manager.onManagerHandler("contentIsReady", data);
        Assert.Equal(requested ? ["present_standard_banner"] : [], _analytics);
        // A request made unsubscribes the handler, so this one requests only if none was made before.
        Manager.onManagerHandler("contentIsReady", "[present_standard_banner]");
        // The total is one for each row: either the first message made the request and the second
        // found no handler, or the first was passed over and the second made it.
        Assert.Single(_analytics);
    }

    [Fact]
    public void Banner_SecondRequest_IsRefused_ButItsValuesAreKept()
    {
        Manager.ShowStandardBanner("present_standard_banner", "a");
        // The refusal covers the new subscription, not the fields: event name and parameters are
        // overwritten before the request is turned down.
        Manager.ShowStandardBanner("other_banner", "b");
        Assert.Contains("QorManager: Standard banner is already displayed", Infos);
        Assert.Equal(("other_banner", "b"), (Manager.eventStandardBanner, Manager.bannerParameters));
    }

    [Fact]
    public void Dismiss_BeforeAnyBanner_MakesNoCall_EndsTheRequest_AndANewOneIsAccepted()
    {
        NativeBridge.SetDebugMode(true);
        // Subscribed but not yet presented, which is the state that makes the dismissal skip the
        // bridge.
        Manager.ShowStandardBanner("present_standard_banner", "");
        Manager.DismissStandardBanner();
        Assert.Contains("QorManager: There was no display of the standard banner", Infos);
        Assert.DoesNotContain("Call Mock. Dismiss standard banner", Infos);
        Assert.False(Manager.subscription);
        // A ready message arriving after the dismissal must present nothing, which shows that the
        // handler was removed.
        Manager.onManagerHandler("standardBannerIsReady", "");
        Assert.DoesNotContain(Infos, l => l.Contains("To present standard banner"));
        // The same request is accepted again, because the dismissal cleared the subscription flag.
        Manager.ShowStandardBanner("present_standard_banner", "");
        Assert.True(Manager.subscription);
        Assert.DoesNotContain("QorManager: Standard banner is already displayed", Infos);
    }

    [Fact]
    public void Dismiss_AfterABannerWasPresented_AlwaysCallsThePlugin()
    {
        NativeBridge.SetDebugMode(true);
        Manager.ShowStandardBanner("present_standard_banner", "p");
        // This message marks the banner as presented, and from then on a dismissal reaches the
        // bridge.
        Manager.onManagerHandler("standardBannerIsReady", "");
        Manager.DismissStandardBanner();
        Manager.DismissStandardBanner();
        // The second dismissal is passed on too, so the first one does not clear the mark.
        Assert.Equal(2, Infos.Count(l => l == "Call Mock. Dismiss standard banner"));
        Assert.Contains("Call Mock. To present standard banner with parameters: p", Infos);
    }

    [Fact]
    public void AdManager_SetsRewardsOnlyOnce_ALaterCopyDestroysItself()
    {
        // Debug mode is needed for the mock bridge to write the status line this test counts.
        NativeBridge.SetDebugMode(true);
        new SceneObject("AdManager").AddComponent<AdManager>();
        var later = new SceneObject("AdManager").AddComponent<AdManager>();
        Runner.StepFrames(1);
        Assert.True(later.SceneObject.IsDestroyed);
        // One line for two components: the later copy goes away without setting the status again.
        Assert.Equal(["Call Mock. Set ad status: rewards_only"], Infos);
    }

    [Fact]
    public void ConsoleCommand_HandsTheFrontAMessage_AsItsNativeSideWould()
    {
        // The front registers itself under "QorManager", the name by which the command finds it.
        StartFront();
        var heard = Listen();
        // Success returns no lines. Everything after the message name is data, spaces included, so
        // "reward 5" arrives as one string.
        Assert.Empty(ConsoleCommands.Run("msg QorManager rewardedVideoDidDisappear reward 5"));
        Assert.Equal(["RewardedVideoDidDisappear(reward 5)"], heard);
        // The three failures are told apart: an unknown object lists the registered ones, an
        // unknown command is named, and a missing message gives the usage line.
        Assert.Equal(["error: no plug-in object \"Nobody\" (registered: QorManager)"], ConsoleCommands.Run("msg Nobody rewardedVideoIsReady"));
        Assert.StartsWith("error: unknown command \"mgs\"", ConsoleCommands.Run("mgs QorManager x")[0]);
        Assert.Equal(["error: usage: msg OBJECT MESSAGE [DATA]"], ConsoleCommands.Run("msg QorManager"));
    }
}
