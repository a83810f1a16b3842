/*
 * Tests the privacy and terms buttons against a recording Java runtime that plays the Android
 * consent plug-in. The constructor collects opened addresses and shown notifications in two lists;
 * each test sets the Java answers, builds a button, adds the component, presses and compares the
 * lists. Tests that need the consent front call StartPlugins first, since the Java message handler
 * is only registered then. Messages come in on another thread, so their effect on a scene object
 * shows only after a frame is stepped.
 */
using Engine;
using Engine.Interop;
using Engine.UI;
using GameDev.Notifications;
using GameDev.Store;
using GDPRController;

namespace Game.Tests.Sdk;

/// <summary>The privacy and terms buttons on Android, the consent plug-in answered by the recording Java runtime.</summary>
public sealed class PolicyViewsTests : SdkTest
{
    private const string PolicyClass = "carcombat.sdk.consent.PolicyPlugin";
    private readonly RecordingJavaRuntime _java;
    private readonly List<string> _opened = [];
    private readonly List<NotificationType> _notified = [];

    /// <summary>
    /// xUnit creates a new instance for each test, so both lists start empty. The connection check
    /// is forced online here, and tests about being offline override it before pressing.
    /// </summary>
    public PolicyViewsTests()
    {
        _java = OnAndroid();
        Device.BrowserLauncher = _opened.Add;
        Notification.ShowNotification += _notified.Add;
        InternetChecker.Forced = true;
    }

    /// <summary>The plug-ins up (the consent front among them), on the scene the first one moved on to.</summary>
    private void StartPlugins()
    {
        PluginResources("Policy");
        StartGame();
        // Stops at once if start-up did not finish, instead of letting a later button assertion
        // fail for an unclear reason.
        Assert.True(Game.Sdk.Core.TesselResourcesManager.isInit);
    }

    /// <summary>
    /// Gives each button a canvas of its own, so one test can hold several without sharing a
    /// parent.
    /// </summary>
    private static (SceneObject Object, Button Button) ButtonObject(string name)
    {
        var button = Engine.UI.Ui.Button(Engine.UI.Ui.Canvas(name + " Canvas").SceneObject, name, name, Anchors.Center(300, 80));
        return (button.SceneObject, button);
    }

    private void PolicyReadyFromThePluginsThread()
    {
        // Finds the proxy the consent front handed to Java. Single throws when there is none, so
        // StartPlugins has to run first, and also when there is more than one.
        var handler = _java.Proxies.Single(p => p.InterfaceName == "carcombat.sdk.consent.MessageHandler");
        _java.CallBackOnOtherThread(handler, "onMessage", "policyReady", "");
    }

    [Fact]
    public void PrivacyButton_HiddenUntilPolicyReady_ThenOpensTheAddressGivenAtClickTime_OncePerClick()
    {
        StartPlugins();
        var (o, button) = ButtonObject("Privacy");
        o.AddComponent<PrivacyButton>();
        // One frame lets the component run its start logic; with no address known yet, it hides
        // its object.
        Runner.StepFrames(1);
        Assert.False(o.ActiveSelf);

        PolicyReadyFromThePluginsThread();
        // Handed to the game's thread: the object changes in the next frame, not on the plug-in's thread.
        Assert.False(o.ActiveSelf);
        Runner.StepFrames(1);
        Assert.True(o.ActiveSelf);

        // The address is supplied only after the button has appeared, so the click itself must ask
        // Java for it.
        _java.Answer(PolicyClass, "getPrivacyUrl", "https://example.org/privacy");
        button.Press();
        // A second policyReady must not attach the click handler again: the next press adds one
        // address, not two, and that address is the new one.
        PolicyReadyFromThePluginsThread();
        Runner.StepFrames(1);
        _java.Answer(PolicyClass, "getPrivacyUrl", "https://example.org/privacy-2");
        button.Press();
        Assert.Equal(["https://example.org/privacy", "https://example.org/privacy-2"], _opened);
    }

    [Fact]
    public void PrivacyButton_AddressKnownAtStart_IsShownAtOnce_AndLetsGoOfTheButtonWhenDestroyed()
    {
        // The answer is in place before the component starts, and the plug-ins are not started at
        // all, so the button must show itself without waiting for policyReady.
        _java.Answer(PolicyClass, "getPrivacyUrl", "https://example.org/privacy");
        var (o, button) = ButtonObject("Privacy");
        var view = o.AddComponent<PrivacyButton>();
        Runner.StepFrames(1);
        Assert.True(o.ActiveSelf);
        button.Press();
        Assert.Single(_opened);
        // Only the component is destroyed; the button lives on and can still be pressed. The count
        // staying at one shows that the click handler was removed with the component.
        EngineObject.Destroy(view);
        Runner.StepFrames(1);
        button.Press();
        Assert.Single(_opened);
    }

    [Fact]
    public void PrivacyButton_GoneBeforePolicyReady_IsLeftAlone()
    {
        StartPlugins();
        var (o, _) = ButtonObject("Privacy");
        o.AddComponent<PrivacyButton>();
        Runner.StepFrames(1);
        EngineObject.Destroy(o);
        Runner.StepFrames(1);
        // Records the event to prove that policyReady really arrived; without that, an empty error
        // list would prove nothing.
        using var events = new PluginEvents();
        PolicyReadyFromThePluginsThread();
        // Stepping frames lets work handed to the game's thread run, which is where touching the
        // destroyed object would show up as an error.
        Runner.StepFrames(2);
        Assert.Equal(["Policy.Ready()"], events.Raised.Select(r => r.Raised));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("intent://settings#Intent;end")]
    public void AddressThatIsNotHttp_IsNeverOpened_AndLoggedOnce(string address)
    {
        StartPlugins();
        Logged.Clear(); // start-up's own lines (the configuration service is not there) are not this test's
        _java.Answer(PolicyClass, "getPrivacyUrl", address);
        _java.Answer(PolicyClass, "getTosUrl", address);
        var (privacy, privacyButton) = ButtonObject("Privacy");
        privacy.AddComponent<PrivacyButton>();
        var (terms, termsButton) = ButtonObject("Terms");
        terms.AddComponent<TermsButton>().term = Terms.TermsOfUse;
        Runner.StepFrames(1);
        // Six presses across two buttons that share one address must leave a single warning, so
        // the refusal is not logged per click or per button.
        for (int i = 0; i < 3; i++)
        {
            privacyButton.Press();
            termsButton.Press();
        }
        Assert.Empty(_opened);
        Assert.Equal([$"OpenUrl refused \"{address}\": only http and https addresses are opened"], Lines(LogLevel.Warning));
    }

    /// <summary>
    /// Besides the normal cases, a null answer and one made only of spaces both count as no
    /// address. Term 7 ends in the notification although both addresses are known, and a missing
    /// terms address does not fall back to the policy's.
    /// </summary>
    public static TheoryData<bool, int, string?, string?, string> TermsClicks => new()
    {
        // started, term, Java's answer for the terms, for the policy, what the click does
        { false, (int)Terms.TermsOfUse, "https://example.org/tos", "https://example.org/privacy", "notification" },
        { true, (int)Terms.TermsOfUse, "https://example.org/tos", "https://example.org/privacy", "https://example.org/tos" },
        { true, (int)Terms.PrivacyPolicy, "https://example.org/tos", "https://example.org/privacy", "https://example.org/privacy" },
        { true, (int)Terms.TermsOfUse, null, "https://example.org/privacy", "notification" },
        { true, (int)Terms.TermsOfUse, "   ", "https://example.org/privacy", "notification" },
        { true, 7, "https://example.org/tos", "https://example.org/privacy", "notification" },
    };

    [Theory]
    [MemberData(nameof(TermsClicks))]
    public void TermsButton_OpensItsDocument_OrShowsTheNoInternetNotification(bool started, int term, string? tos, string? privacy, string expected)
    {
        // In the row that is not started, Java would answer with a valid address, yet the click
        // must still end in the notification.
        if (started) StartPlugins();
        _java.Answer(PolicyClass, "getTosUrl", tos);
        _java.Answer(PolicyClass, "getPrivacyUrl", privacy);
        var (o, button) = ButtonObject("Terms");
        // The term is set after AddComponent, and no frame is stepped before the press. The
        // component therefore has to be listening as soon as it is added and must read its term no
        // earlier than the click.
        o.AddComponent<TermsButton>().term = (Terms)term;
        button.Press();
        Assert.Equal(expected == "notification" ? [] : [expected], _opened);
        Assert.Equal(expected == "notification" ? [NotificationType.NoInternet] : [], _notified);
    }

    [Fact]
    public void TermsButton_WhenTheJavaCallFails_LogsIt_AndShowsTheNotification()
    {
        StartPlugins();
        // The exception must not escape the press: it is logged under the front's name, and the
        // click continues as if no address were known.
        _java.Throw(PolicyClass, "getTosUrl", "plug-in broke");
        var (o, button) = ButtonObject("Terms");
        o.AddComponent<TermsButton>().term = Terms.TermsOfUse;
        button.Press();
        Assert.Single(Lines(LogLevel.Exception), l => l.StartsWith("GDPRController: ", StringComparison.Ordinal) && l.Contains("plug-in broke"));
        Assert.Equal([NotificationType.NoInternet], _notified);
        Assert.Empty(_opened);
    }

    [Fact]
    public void TermsButton_CarriesOneConnectionCheck_SoOfflineAClickAlsoShowsTheNotification()
    {
        var (checkedAlready, _) = ButtonObject("Checked");
        checkedAlready.AddComponent<ButtonInternetCheck>();
        // Adding TermsButton beside an existing check must not create a second one; further down,
        // where none exists, it must bring its own.
        checkedAlready.AddComponent<TermsButton>();
        Assert.Single(checkedAlready.GetComponents<ButtonInternetCheck>());

        StartPlugins();
        _java.Answer(PolicyClass, "getTosUrl", "https://example.org/tos");
        InternetChecker.Forced = false;
        var (o, button) = ButtonObject("Terms");
        o.AddComponent<TermsButton>().term = Terms.TermsOfUse;
        Assert.Single(o.GetComponents<ButtonInternetCheck>());
        button.Press();
        // Offline, one press does both: the document opens and the check raises its notification.
        // A duplicated check would put a second entry in the notification list.
        Assert.Equal(["https://example.org/tos"], _opened);
        Assert.Equal([NotificationType.NoInternet], _notified);
    }

    /// <summary>
    /// The first row meets all three conditions; each following row takes away one of them:
    /// connection, started plug-ins, address. Unlike TermsButton, which still opens its document
    /// offline, this view opens nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true, "https://example.org/tos", true)]
    [InlineData(false, true, "https://example.org/tos", false)]
    [InlineData(true, false, "https://example.org/tos", false)]
    [InlineData(true, true, "", false)]
    public void TermsView_OpensOnlyOnlineAfterStartWithAnAddress_ElseRaisesTheAlert(bool online, bool started, string tos, bool opens)
    {
        if (started) StartPlugins();
        InternetChecker.Forced = online;
        _java.Answer(PolicyClass, "getTosUrl", tos);
        var (o, button) = ButtonObject("Terms View");
        o.AddComponent<TermsView>().term = Terms.TermsOfUse;
        button.Press();
        Assert.Equal(opens ? [tos] : [], _opened);
        Assert.Equal(opens ? [] : [NotificationType.NoInternet], _notified);
    }
}
