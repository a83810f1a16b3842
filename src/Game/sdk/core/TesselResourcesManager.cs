using Engine;
using QorConfigsParser;

namespace Game.Sdk.Core;

/// <summary>
/// Starts the service layer from the first scene: reads the configuration, then creates one object per enabled
/// plug-in named in the "CustomCode" resources (the log console last), writes the list of what started, loads the
/// scene with build index 1 and raises <see cref="EndInit"/>.
/// </summary>
public sealed class TesselResourcesManager : Component
{
    public const string CUSTOM_ITEM_PATH = "CustomCode";
    public const string CUSTOM_CODE_SCENE_NAME = "SceneCustomCode";

    private static readonly QorLogger logger = QorLogger.GetInstance("TesselResourceManager: ");

    public string customCodeSceneName = CUSTOM_CODE_SCENE_NAME;
    public bool shouldLoadNextScene = true;
    public string pluginsNames = "";

    public bool enableGDPRController = true;
    public bool enableQorManager = true;
    public bool enableQorLogger = true;
    public bool enableAnalyticsManager = true;
    public bool enableInternetChecking = true;
    public bool enableReviewsManager = true;
    public bool enablePushRelay = true;

    /// <summary>The global debug switch: only with it on do the per-plug-in switches turn bridge debug lines on.</summary>
    public bool debugMenu;
    public bool analyticsManagerDebugMode = true;
    public bool gdprControllerDebugMode = true;
    public bool qorManagerDebugMode = true;
    public bool qorNetworkReachabilityDebugMode = true;
    public bool reviewsManagerDebugMode = true;
    public bool pushRelayDebugMode = true;

    public List<string> classes = [];

    static TesselResourcesManager() => ProcessState.RegisterReset(static () =>
    {
        Instance = null;
        isLoading = isLoadScript = isInit = false;
        EndInit = null;
    });

    public static TesselResourcesManager? Instance { get; private set; }
    public static bool isLoading { get; private set; }
    public static bool isLoadScript { get; private set; }
    public static bool isInit { get; private set; }

    /// <summary>Raised once the plug-ins are up; subscribers stay subscribed.</summary>
    public static event Action? EndInit;

    /// <summary>Runs <paramref name="callback"/> now if the plug-ins are up, else when they come up.</summary>
    public static void isInitPlugin(Action callback)
    {
        if (isInit) callback();
        else EndInit += callback;
    }

    protected override void OnCreated()
    {
        ConsoleLog.Enabled = enableQorLogger;
        new SceneObject("QorConfigsParser").AddComponent<QorParseJsonConfig>();
        // Listed before waiting: a local file is read at once, and the plug-ins may start inside isParseEnd.
        pluginsNames += "    Qor Configs Parser\n";
        QorParseJsonConfig.isParseEnd(Init);
    }

    private void Init()
    {
        // The reader reports once per file; the registered bootstrap ignores the repeat, a later copy goes.
        if (ReferenceEquals(Instance, this)) return;
        if (Instance is not null)
        {
            QorParseJsonConfig.Init -= Init;
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(SceneObject);
        LoadPlugin();
    }

    private void LoadPlugin()
    {
        if (isLoading) return;
        isLoading = true;
        classes = Resources.ListFolder(CUSTOM_ITEM_PATH, "*.txt").Select(Path.GetFileNameWithoutExtension).ToList()!;
        if (classes.Remove(PluginTable.LoggerConsoleResource)) classes.Add(PluginTable.LoggerConsoleResource);
        CreatePlugins();
        if (isLoadScript) return;
        isLoadScript = true;
        StartApp();
        isLoading = false;
    }

    private void CreatePlugins()
    {
        foreach (var name in classes)
        {
            try
            {
                if (PluginTable.Find(name) is not { } row || !row.Enabled(this)) continue;
                var front = row.AddFront ?? throw new NotSupportedException($"the front of plug-in \"{name}\" is not part of this build");
                front(new SceneObject(row.ObjectName));
                pluginsNames += row.ListText;
                if (debugMenu && row.DebugSwitch?.Invoke(this) == true) row.SetBridgeDebugMode?.Invoke(true);
            }
            catch (Exception e)
            {
                logger.LogException(e);
            }
        }
        if (pluginsNames.Length > 0) pluginsNames = pluginsNames[..^1];
        logger.Log("Starts with plugins:\n" + pluginsNames);
    }

    private void StartApp()
    {
        try
        {
            if (shouldLoadNextScene && Scenes.ActiveSceneName == customCodeSceneName && !Scenes.Load(1))
                throw new InvalidOperationException("no scene with build index 1");
        }
        catch (Exception)
        {
            Log.Error("Error Parse Start App");
        }
        FetchRemoteConfiguration();
        EndInit?.Invoke();
        isInit = true;
        ConsoleLog.StartupEnded = true;
    }

    // Until a reader of the configuration asks first, the stored configuration is made here, before anyone waits
    // on the plug-ins; the exchange runs once per process whoever calls it.
    private static void FetchRemoteConfiguration()
    {
        try
        {
            GCCconfigsHandler.GCCConfigs();
        }
        catch (Exception e)
        {
            logger.LogException(e);
        }
    }
}
