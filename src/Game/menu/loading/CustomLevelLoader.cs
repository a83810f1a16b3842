using System.Collections;
using Engine;
using Game.Localisation;

namespace Game.Menu;

/// <summary>
/// The loader of the "loading" scene. Every scene change between menu and arenas asks for its target here,
/// which switches to the loading scene at once; the loader frees memory, makes sure the texts are loaded and
/// loads the target in the background, held back until the progress bar (<see cref="LoadingInterface"/>)
/// releases it.
/// </summary>
public sealed class CustomLevelLoader : Component
{
    public const string LOADING_SCENE = "loading";
    public const string MENU_SCENE = "menu";

    static CustomLevelLoader() => ProcessState.RegisterReset(ResetRequest);

    /// <summary>Requested scene by name; "" when the request is by index.</summary>
    public static string SceneNameToLoad { get; private set; } = "";

    /// <summary>Requested scene by build index; -1 when the request is by name.</summary>
    public static int SceneIndexToLoad { get; private set; } = -1;

    /// <summary>The request names the scene that was running when it was made.</summary>
    public static bool IsSameScene { get; private set; }

    public static bool NeedPause { get; private set; }
    public static bool AppPause { get; private set; }

    public static CustomLevelLoader? Instance { get; private set; }

    /// <summary>Loaded when the loading scene opens without a request.</summary>
    public string StartScene = MENU_SCENE;

    /// <summary>Delay before the background load inside the development environment.</summary>
    public float LoadWaitTime = 0.1f;

    public string SceneName = "";
    public int SceneIndex = -1;

    /// <summary>The running background load; <see cref="LoadingInterface"/> releases its activation.</summary>
    public SceneLoadOperation? asyncLoad;

    private static readonly WaitSeconds DefaultWait = new(0.1f);

    public static void LoadLevel(string scene_name)
    {
        SceneNameToLoad = scene_name ?? "";
        SceneIndexToLoad = -1;
        LoadStatic();
    }

    public static void LoadLevel(int index)
    {
        SceneNameToLoad = "";
        SceneIndexToLoad = index;
        LoadStatic();
    }

    public static void LoadStatic()
    {
        var scenes = Host.Current.Scenes;
        // The start-up placeholder has index -1 too: only a real index can match a request by index.
        IsSameScene = scenes.ActiveSceneName == SceneNameToLoad
            || (SceneIndexToLoad >= 0 && scenes.ActiveSceneIndex == SceneIndexToLoad);
        scenes.Load(LOADING_SCENE);
    }

    public static void SetNeedPause() => NeedPause = true;
    public static void UnsetNeedPause() => NeedPause = false;

    public static void SetNeedAppPause()
    {
        NeedPause = true;
        AppPause = true;
    }

    public static void UnsetNeedAppPause()
    {
        NeedPause = false;
        AppPause = false;
    }

    protected override void OnCreated()
    {
        if (!Instance) Instance = this;
        NeedPause = AppPause = false;
        if (SceneNameToLoad.Length == 0 && SceneIndexToLoad == -1) SceneName = StartScene;
        else if (SceneNameToLoad.Length > 0) SceneName = SceneNameToLoad;
        else SceneIndex = SceneIndexToLoad;
        Time.TimeScale = 1;
        StartRoutine(LoadRoutine());
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private IEnumerator LoadRoutine()
    {
        if (!Localizator.isInited) Localizator.Init();
        UIMenu.InitComplete = true;
        if (!IsSameScene) yield return Scenes.UnloadUnusedAssets();
        GC.Collect();
        yield return Device.IsEditor ? new WaitSeconds(LoadWaitTime) : DefaultWait;
        asyncLoad = StartBackgroundLoad();
    }

    /// <summary>
    /// Starts loading the target with activation held back. A target that is not in the build list would
    /// leave the player on the loading screen for good: it is reported and the menu is loaded instead.
    /// </summary>
    private SceneLoadOperation? StartBackgroundLoad()
    {
        var scenes = Scenes;
        bool known = SceneName.Length > 0 ? scenes.Exists(SceneName) : SceneIndex >= 0 && SceneIndex < scenes.SceneCount;
        SceneLoadOperation? op;
        if (known)
        {
            op = SceneName.Length > 0 ? scenes.LoadAsync(SceneName) : scenes.LoadAsync(SceneIndex);
        }
        else
        {
            string target = SceneName.Length > 0 ? $"\"{SceneName}\"" : $"with build index {SceneIndex}";
            Log.Error($"CustomLevelLoader: scene {target} is not in the build list; loading \"{MENU_SCENE}\" instead");
            op = scenes.LoadAsync(MENU_SCENE);
        }
        if (op is not null) op.AllowSceneActivation = false;
        return op;
    }

    private static void ResetRequest()
    {
        SceneNameToLoad = "";
        SceneIndexToLoad = -1;
        IsSameScene = false;
        NeedPause = AppPause = false;
        Instance = null;
    }
}
