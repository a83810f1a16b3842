/*
 * Runs the start-up component TesselResourcesManager and checks which plug-ins start, in what
 * order, what is logged and which scene comes next. Tests prepare everything before StartGame:
 * PluginResources names the plug-ins on offer, AuthorBootstrap sets the component's switches and
 * isInitPlugin subscribes to the end of start-up. The remote configuration must be stored before
 * those subscribers are called. Other tests cover a failing plug-in, a missing next scene, a
 * reopened first scene and a broken configuration, which alone keeps the end from being raised.
 */
using Engine;
using Game.Sdk.Core;

namespace Game.Tests.Sdk;

public sealed class BootstrapTests : SdkTest
{
    /// <summary>
    /// The list is one log entry with line breaks inside. Assert.Single fails when it is absent and
    /// also when it was written twice.
    /// </summary>
    private string StartLine => Assert.Single(Infos, l => l.StartsWith("TesselResourceManager: Starts with plugins:", StringComparison.Ordinal));

    [Fact]
    public void Start_ListsWhatStarted_ConsoleLast_ThenLoadsIndex1_AndRaisesEndInit()
    {
        PluginResources("QorLoggerConsole", "Manager");
        int ended = 0;
        TesselResourcesManager.isInitPlugin(() => ended++);
        StartGame();
        // The console is offered first but listed last, and the configuration parser is listed
        // without being offered.
        Assert.Equal("TesselResourceManager: Starts with plugins:\n    Qor Configs Parser\n    Qor Manager\n    Qor Logger", StartLine);
        Assert.Equal("next", Runner.Scenes.ActiveSceneName);
        Assert.Equal(1, ended);
        Assert.True(TesselResourcesManager.isInit);
        Assert.NotNull(Runner.Scenes.Find("QorManager"));
        Assert.NotNull(Runner.Scenes.Find("QorLogger"));
        int late = 0;
        // Start-up is over by now, so a new subscriber is called at once.
        TesselResourcesManager.isInitPlugin(() => late++);
        Assert.Equal(1, late);
        Assert.Empty(Errors);
    }

    [Fact]
    public void End_HasTheRemoteConfigurationStored_BeforeAnyoneWaitingIsCalled_TheShippedFileWhenOffline()
    {
        PluginResources("Manager");
        string? storedAtEnd = null;
        // Reads the store inside the callback, so the value is the one present when the end is
        // raised; a later write could not hide a wrong order. "none" would show that nothing had
        // been stored.
        TesselResourcesManager.isInitPlugin(() => storedAtEnd = Store.GetString(GCCStaticData.DEFAULT_STORAGE_CONFIG, "none"));
        StartGame();
        // With the connection refused, the shipped file's text is stored unchanged.
        Assert.Equal(File.ReadAllText(Path.Combine(DataRoot, "streaming", "default_storage_config.json")), storedAtEnd);
        Assert.True(GCCStaticData.one_call);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("Connection refused", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void DisabledPlugin_IsNeitherCreatedNorListed()
    {
        PluginResources("QorLoggerConsole", "Manager");
        AuthorBootstrap = b => b.enableQorManager = false;
        StartGame();
        Assert.Null(Runner.Scenes.Find("QorManager"));
        Assert.DoesNotContain("    Qor Manager", StartLine);
    }

    /// <summary>
    /// The bridge's mode is the logical AND of both switches: either one off gives false, and both
    /// on give true.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void BridgeDebugMode_NeedsTheGlobalAndThePluginSwitch(bool debugMenu, bool qorManagerDebugMode, bool expected)
    {
        PluginResources("Manager");
        AuthorBootstrap = b =>
        {
            b.debugMenu = debugMenu;
            b.qorManagerDebugMode = qorManagerDebugMode;
        };
        StartGame();
        Assert.Equal(expected, QorManager.NativeBridge.GetDebugMode());
    }

    [Fact]
    public void UnknownNames_AreSkipped_AndAPluginThatFailsToStart_IsLoggedWithoutStoppingTheOthers()
    {
        // On Android a plug-in whose Java class is missing fails in its activation.
        OnAndroid().MarkMissing("carcombat.sdk.reviews.ReviewsPlugin");
        PluginResources("RateUs", "Manager", "Readme");
        StartGame();
        Assert.Single(Lines(LogLevel.Exception), l => l.Contains("ReviewsManager") && l.Contains("ReviewsPlugin"));
        Assert.Contains("    Qor Manager", StartLine);
        Assert.NotNull(Runner.Scenes.Find("QorManager"));
        Assert.True(TesselResourcesManager.isInit);
    }

    [Fact]
    public void ConsentReviewsAndReachability_StartInResourceOrder_EachActivatedOnce()
    {
        // The names are given out of order on purpose of the check below: the expected sequence is
        // the sorted one, Internet, Manager, Policy, RateUs, with the console held back to the
        // end.
        PluginResources("QorLoggerConsole", "RateUs", "Policy", "Internet", "Manager");
        StartGame();
        Assert.Equal("TesselResourceManager: Starts with plugins:\n    Qor Configs Parser\n    QorNetwork Reachability\n    Qor Manager\n" +
            "    GDPR Controller\n    ReviewsManager\n    Qor Logger", StartLine);
        // Comparing the filtered list as a whole checks both the order and that no bridge is
        // activated twice.
        Assert.Equal(
        [
            "Call Mock. Activate: QorNetworkReachability; Handler Method Name: onInternetHandler",
            "Call Mock. Activate: QorManager; Handler Method Name: onManagerHandler",
            "Call Mock. Activate: GDPRController; Handler Method Name: onPolicyHandler",
            "Call Mock. Activate: ReviewsManager; Handler Method Name: onReviewsManagerHandler",
        ], Infos.Where(l => l.StartsWith("Call Mock. Activate: ", StringComparison.Ordinal)));
        foreach (var name in new[] { "QorNetworkReachability", "GDPRController", "ReviewsManager" })
            Assert.Single(Runner.Scenes.Persistent.Roots, r => r.Name == name);
    }

    [Fact]
    public void GlobalDebugSwitch_WithOnePluginsSwitchOff_LeavesOnlyThatBridgeQuiet()
    {
        PluginResources("RateUs", "Policy", "Internet", "Manager");
        AuthorBootstrap = b =>
        {
            b.debugMenu = true;
            // The other three plug-in switches are left as the bootstrap has them, and the checks
            // below need them to be on.
            b.reviewsManagerDebugMode = false;
        };
        StartGame();
        Assert.False(ReviewsManager.NativeBridge.GetDebugMode());
        Assert.True(GDPRController.NativeBridge.GetDebugMode());
        Assert.True(QorNetworkReachability.NativeBridge.GetDebugMode());
        Assert.True(QorManager.NativeBridge.GetDebugMode());
    }

    [Fact]
    public void OutsideTheFirstScene_NothingIsLoaded_AndEndInitStillRaised()
    {
        PluginResources("Manager");
        int ended = 0;
        TesselResourcesManager.isInitPlugin(() => ended++);
        // Puts the bootstrap into the runner's current scene instead of loading the first scene,
        // so there is no move to a next scene, yet waiting subscribers are still called.
        CreateBootstrap();
        Runner.StepFrames(2);
        Assert.Equal(1, ended);
        Assert.Equal("Untitled", Runner.Scenes.ActiveSceneName);
    }

    [Fact]
    public void NoSceneToGoOnTo_IsLogged_AndTheServiceLayerIsStillReady()
    {
        PluginResources("Manager");
        int ended = 0;
        TesselResourcesManager.isInitPlugin(() => ended++);
        // The fixture's runner is closed before another is made. The subscription above is static,
        // so it outlives the change.
        Runner.Dispose();
        using var alone = new HeadlessRunner();
        // Registers a single scene, so the load of index 1 has no target. That must cost one
        // logged error and not the end notification.
        alone.Scenes.Register(TesselResourcesManager.CUSTOM_CODE_SCENE_NAME, _ => CreateBootstrap());
        alone.Scenes.Load(0);
        alone.StepFrames(2);
        Assert.Contains("Error Parse Start App", Errors);
        Assert.Equal(1, ended);
        Assert.True(TesselResourcesManager.isInit);
    }

    [Fact]
    public void FirstSceneOpenedAgain_TheNewBootstrapGoes_AndNothingStartsTwice()
    {
        PluginResources("Manager");
        StartGame();
        var first = TesselResourcesManager.Instance;
        // Loading the first scene again builds a second bootstrap, which must give way to the
        // persistent one. The single-entry checks below cover the log of both loads together.
        Runner.Scenes.Load(0);
        Runner.StepFrames(2);
        Assert.Same(first, TesselResourcesManager.Instance);
        Assert.Single(Infos, l => l.StartsWith("Call Mock. Activate: ", StringComparison.Ordinal));
        Assert.Single(Infos, l => l.StartsWith("TesselResourceManager: Starts with plugins:", StringComparison.Ordinal));
        Assert.Equal("TesselResourcesManager", Assert.Single(Runner.Scenes.Persistent.Roots, r => r.GetComponent<TesselResourcesManager>() is not null).Name);
    }

    [Fact]
    public void BrokenConfiguration_StartsNoPlugin()
    {
        PluginResources("Manager");
        // "{}" is valid JSON but lacks the required keys, so the configuration check fails, not
        // the parser. Start-up stops there, with the first scene still active.
        WriteData("streaming/app_config.json", "{}");
        int ended = 0;
        TesselResourcesManager.isInitPlugin(() => ended++);
        StartGame();
        Assert.Equal(1, Host.ExitCode);
        Assert.Equal(0, ended);
        Assert.Null(Runner.Scenes.Find("QorManager"));
        Assert.Equal(TesselResourcesManager.CUSTOM_CODE_SCENE_NAME, Runner.Scenes.ActiveSceneName);
    }
}
