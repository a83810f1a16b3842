/*
 * Starts the game with chosen plug-in resources and bootstrap settings, then checks which fronts
 * exist, in what order they start and whether their debug mode is on. Resources and the
 * AuthorBootstrap callback are set before StartGame, because start-up is what reads them. Results
 * are read from the static bridges, the scene and the log lines.
 */
namespace Game.Tests.Sdk;

/// <summary>The analytics and push plug-ins started by the bootstrap beside the ad plug-in.</summary>
public sealed class PluginStartTests : SdkTest
{
    /// <summary>
    /// The last two columns are the global switch combined with the plug-in's own. In the last row
    /// both own switches are on but debugMenu is off, so both bridges stay off.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true)]
    [InlineData(true, false, true, false, true)]
    [InlineData(true, true, false, true, false)]
    [InlineData(false, true, true, false, false)]
    public void EachBridgesDebugMode_FollowsTheGlobalAndItsOwnSwitch(bool debugMenu, bool analytics, bool push, bool analyticsOn, bool pushOn)
    {
        PluginResources("EventManager", "Manager", "PushRelay", "QorLoggerConsole");
        AuthorBootstrap = b =>
        {
            b.debugMenu = debugMenu;
            b.analyticsManagerDebugMode = analytics;
            b.pushRelayDebugMode = push;
        };
        StartGame();
        Assert.Equal(analyticsOn, AnalyticsManager.NativeBridge.GetDebugMode());
        Assert.Equal(pushOn, PushRelay.NativeBridge.GetDebugMode());
        // The ad plug-in's bridge is expected to follow the global switch alone.
        Assert.Equal(debugMenu, QorManager.NativeBridge.GetDebugMode());
    }

    [Fact]
    public void Start_CreatesTheFrontsInResourceOrder_ConsoleLast_EachActivatedOnce()
    {
        // The names are passed in the reverse of the order expected below, so a start that merely
        // followed the argument order would fail.
        PluginResources("QorLoggerConsole", "PushRelay", "Manager", "EventManager");
        StartGame();
        Assert.Contains("TesselResourceManager: Starts with plugins:\n    Qor Configs Parser\n    Analytics Manager\n    Qor Manager\n    PushRelay\n    Qor Logger", Infos);
        // The filtered lines are compared as a whole sequence, so a repeated, missing or reordered
        // activation fails. The analytics line names no handler method, unlike the other two.
        Assert.Equal(
        [
            "Call Mock. Activate: AnalyticsManager",
            "Call Mock. Activate: QorManager; Handler Method Name: onManagerHandler",
            "Call Mock. Activate: PushRelay; Handler Method Name: onPushRelayHandler",
        ], Infos.Where(l => l.StartsWith("Call Mock. Activate: ", StringComparison.Ordinal)));
        Assert.NotNull(Runner.Scenes.Find("AnalyticsManager"));
        Assert.NotNull(Runner.Scenes.Find("PushRelay"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void DisabledAnalyticsAndPush_AreNeitherCreatedNorListed_AdContentStillGoesToTheAnalyticsMock()
    {
        PluginResources("EventManager", "Manager", "PushRelay");
        AuthorBootstrap = b =>
        {
            b.enableAnalyticsManager = false;
            b.enablePushRelay = false;
        };
        StartGame();
        Assert.Null(Runner.Scenes.Find("AnalyticsManager"));
        Assert.Null(Runner.Scenes.Find("PushRelay"));
        // Contains looks for an entry equal to the whole text, so the list has to end at Qor
        // Manager with no analytics or push line after it.
        Assert.Contains("TesselResourceManager: Starts with plugins:\n    Qor Configs Parser\n    Qor Manager", Infos);
        // The static bridge works without the AnalyticsManager object, which was never created.
        // The ad message carries its placement in brackets, and the event is logged under the bare
        // name, present_standard_banner.
        AnalyticsManager.NativeBridge.SetDebugMode(true);
        QorManager.Manager.ShowStandardBanner("present_standard_banner", "");
        QorManager.Manager.onManagerHandler("contentIsReady", "[present_standard_banner]");
        Assert.Contains("Call Mock. Log Event, Log Event Name: present_standard_banner", Infos);
        Assert.Empty(Errors);
    }
}
