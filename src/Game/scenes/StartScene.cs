using Engine;
using Engine.UI;
using Game.Audio;
using Game.Menu;
using Game.Sdk.Connectivity;
using Game.Sdk.Core;
using QorManager;

namespace Game.Scenes;

/// <summary>
/// "SceneCustomCode", build index 0: the first scene. It starts the objects that outlive every scene (music,
/// the no-connection alert), shows the title, and holds the service bootstrap, which reads the configuration,
/// starts the plug-ins and goes on to the scene with build index 1.
/// </summary>
public static class StartScene
{
    public const string Name = TesselResourcesManager.CUSTOM_CODE_SCENE_NAME;

    /// <summary>The bootstrap's global debug switch as this build authors it (the desktop's --debug-plugins).</summary>
    public static bool DebugPlugins { get; set; }

    static StartScene() => ProcessState.RegisterReset(static () => DebugPlugins = false);

    public static void Build(Scene scene)
    {
        // First: the configuration the bootstrap reads holds the language list the texts below need.
        CreateServiceLayer();
        AudioObjects.CreateMusicPlayer();
        AlertCanvas.Build();
        var canvas = CanvasManager.Canvas("Start Canvas");
        var root = canvas.SceneObject;
        Ui.Image(root, "Backdrop", Anchors.Fill(), sprite: new Sprite(MenuTextures.Backdrop()));
        TitleBlock.Build(root, 40);
    }

    /// <summary>
    /// The bootstrap, then the ad status setter and the server time, asked for once per run. Started outside the first scene, the bootstrap reads the
    /// configuration and starts the plug-ins but loads no scene. Offline, nothing is asked of the configuration service or the world clock.
    /// </summary>
    public static TesselResourcesManager CreateServiceLayer(bool online = true)
    {
        GCCconfigsHandler.Offline = !online;
        // Authored before it is created: outside a scene build, creation runs at once.
        var o = new SceneObject("TesselResourcesManager");
        o.SetActive(false);
        var bootstrap = o.AddComponent<TesselResourcesManager>();
        bootstrap.debugMenu = DebugPlugins;
        o.SetActive(true);
        new SceneObject("AdManager").AddComponent<AdManager>();
        if (online) new SceneObject("DateTimeUTCRequestManager").AddComponent<DateTimeUTCRequestManager>();
        OrvaneDev.AnalyticsBridge.AnalyticsPlacing.InstallProcessObjects();
        return bootstrap;
    }
}
