/*
 * Runs the shipped first scene against a live local service and checks that all services start,
 * the remote configuration and the world time arrive, and the menu opens without errors or
 * warnings.
 */
using Engine;
using Game.Sdk.Connectivity;
using Game.Sdk.Core;
using Game.Tests.Menu;
using QorManager;

namespace Game.Tests.Sdk;

/// <summary>The shipped first scene with the shipped data: the service layer starts, then the game goes on to the menu.</summary>
public sealed class FirstSceneTests : ShellTest
{
    [Fact]
    public async Task FirstScene_StartsTheServiceLayerOnTheMock_StoresTheServicesConfiguration_GetsItsTime_ThenReachesTheMenu()
    {
        await using var service = await RunningService.Start();
        // The service must be up and its address set before the scene loads, because start-up
        // sends its requests from there.
        UseServiceAt(service.Address);

        Scenes.Load(0);
        StepUntilScene("menu", 600);
        // No pending request counts as already answered. The extra frame afterwards lets the game
        // take up the result.
        Assert.True(DateTimeUTCRequestManager.instance!.PendingRequest?.Wait(TimeSpan.FromSeconds(20)) ?? true, "the world clock did not answer");
        Runner.StepFrames(1);

        Assert.Contains("TesselResourceManager: Starts with plugins:\n    Qor Configs Parser\n    Analytics Manager\n    QorNetwork Reachability\n" +
            "    Qor Manager\n    GDPR Controller\n    PushRelay\n    ReviewsManager\n    Qor Logger",
            Logged.Select(l => l.Message));
        Assert.IsType<MockBridge>(NativeBridge.nativeBridge);
        Assert.True(Manager.Instance);
        Assert.True(AnalyticsManager.EventManager.Instance);
        Assert.True(PushRelay.PushRelay.Instance);
        Assert.True(QorLoggerConsole.Exists);
        Assert.True(TesselResourcesManager.isInit);
        // The stored text must be the service's reply; the version check below confirms it came
        // from the live offers file.
        Assert.Equal(GCCconfigsHandler.postRequestResult, Store.GetString(GCCStaticData.DEFAULT_STORAGE_CONFIG));
        string served = JsonValue.Parse(File.ReadAllText(Path.Combine(RunningService.ShippedData, "live", "offers.json")))["version"].Text;
        Assert.Equal(served, GCCconfigsHandler.jsonNode["offers"]["version"].Text);
        Assert.True(DateTimeUTCRequestManager.IsLoadedConfig);
        // Keeps method, path and status, then sorts, since the two requests may arrive in either
        // order.
        Assert.Equal(["GET /api/json/est/now 200", "POST /api/v1/get-config 200"], service.Log.Select(l => string.Join(' ', l.Split(' ').Take(3))).Order());
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }
}
