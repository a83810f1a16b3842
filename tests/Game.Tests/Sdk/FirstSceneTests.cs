using Engine;
using Game.Sdk.Core;
using Game.Tests.Menu;
using QorManager;

namespace Game.Tests.Sdk;

/// <summary>The shipped first scene with the shipped data: the service layer starts, then the game goes on to the menu.</summary>
public sealed class FirstSceneTests : ShellTest
{
    [Fact]
    public void FirstScene_StartsTheServiceLayerOnTheMock_ThenReachesTheMenu()
    {
        Scenes.Load(0);
        StepUntilScene("menu", 600);
        Assert.Contains("TesselResourceManager: Starts with plugins:\n    Qor Configs Parser\n    Analytics Manager\n    QorNetwork Reachability\n" +
            "    Qor Manager\n    GDPR Controller\n    PushRelay\n    ReviewsManager\n    Qor Logger",
            Logged.Select(l => l.Message));
        Assert.IsType<MockBridge>(NativeBridge.nativeBridge);
        Assert.True(Manager.Instance);
        Assert.True(AnalyticsManager.EventManager.Instance);
        Assert.True(PushRelay.PushRelay.Instance);
        Assert.True(QorLoggerConsole.Exists);
        Assert.True(TesselResourcesManager.isInit);
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }
}
