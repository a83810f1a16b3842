using Engine;

namespace Game.Sdk.Core;

/// <summary>
/// A row of the bootstrap's plug-in table: the resource name that starts it, its enable switch, the scene object
/// and component created, its debug switch, and its entry in the start-up line. <see cref="AddFront"/> is empty for
/// a plug-in whose front is not part of this build: naming it in the resources is then an error of that entry.
/// </summary>
public sealed record PluginRow(
    string ResourceName,
    Func<TesselResourcesManager, bool> Enabled,
    string ObjectName,
    Func<SceneObject, Component>? AddFront,
    Func<TesselResourcesManager, bool>? DebugSwitch,
    Action<bool>? SetBridgeDebugMode,
    string ListText);

/// <summary>The seven parts the bootstrap can start, by resource name.</summary>
public static class PluginTable
{
    public const string LoggerConsoleResource = "QorLoggerConsole";

    public static readonly PluginRow[] Rows =
    [
        new(LoggerConsoleResource, b => b.enableQorLogger, "QorLogger", o => o.AddComponent<QorLoggerConsole>(), null, null, "    Qor Logger\n"),
        new("RateUs", b => b.enableReviewsManager, "ReviewsManager", o => o.AddComponent<ReviewsManager.RateUs>(), b => b.reviewsManagerDebugMode,
            ReviewsManager.NativeBridge.SetDebugMode, "    ReviewsManager\n"),
        new("PushRelay", b => b.enablePushRelay, "PushRelay", o => o.AddComponent<PushRelay.PushRelay>(), b => b.pushRelayDebugMode,
            PushRelay.NativeBridge.SetDebugMode, "    PushRelay\n"),
        new("Internet", b => b.enableInternetChecking, "QorNetworkReachability", o => o.AddComponent<QorNetworkReachability.Internet>(),
            b => b.qorNetworkReachabilityDebugMode, QorNetworkReachability.NativeBridge.SetDebugMode, "    QorNetwork Reachability\n"),
        new("Policy", b => b.enableGDPRController, "GDPRController", o => o.AddComponent<GDPRController.Policy>(), b => b.gdprControllerDebugMode,
            GDPRController.NativeBridge.SetDebugMode, "    GDPR Controller\n"),
        new("EventManager", b => b.enableAnalyticsManager, "AnalyticsManager", o => o.AddComponent<AnalyticsManager.EventManager>(), b => b.analyticsManagerDebugMode,
            AnalyticsManager.NativeBridge.SetDebugMode, "    Analytics Manager\n"),
        new("Manager", b => b.enableQorManager, "QorManager", o => o.AddComponent<QorManager.Manager>(), b => b.qorManagerDebugMode,
            QorManager.NativeBridge.SetDebugMode, "    Qor Manager\n"),
    ];

    public static PluginRow? Find(string resourceName) => Array.Find(Rows, r => r.ResourceName == resourceName);
}
