using Engine;
using Engine.Interop;
using Engine.Storage;
using Engine.UI;
using Game.Sdk.Core;

namespace Game.Tests.Sdk;

/// <summary>
/// A fresh headless engine, a store and a data folder of its own holding the shipped configuration files (the
/// service address pointing where nothing listens, so the remote configuration falls back at once) and the
/// plug-in resources a test names; the engine log is recorded. Every static is reset before and after.
/// Scene 0 is a stand-in "SceneCustomCode" holding only the bootstrap, scene 1 an empty "next".
/// </summary>
public abstract class SdkTest : IDisposable
{
    private static readonly string ShippedData = Path.Combine(AppContext.BaseDirectory, "data");
    private readonly string _savedRoot = Resources.DataRoot;
    protected readonly string DataRoot = Path.Combine(Path.GetTempPath(), "carcombat-sdk-tests", Guid.NewGuid().ToString("N"));
    protected readonly HeadlessRunner Runner;
    protected readonly List<(LogLevel Level, string Message)> Logged = [];
    protected readonly KeyValueStore Store;

    /// <summary>The configuration service address of the application file: a closed loopback port.</summary>
    protected readonly string ServiceAddress = LoopbackSocket.ClosedPortUrl();

    /// <summary>Set on the bootstrap before it is created.</summary>
    protected Action<TesselResourcesManager> AuthorBootstrap = _ => { };

    protected SdkTest()
    {
        ProcessState.ResetAll();
        foreach (var name in new[] { "app_config.json", "default_storage_config.json" })
            WriteData("streaming/" + name, File.ReadAllText(Path.Combine(ShippedData, "streaming", name)).Replace("http://127.0.0.1:5077", ServiceAddress));
        Resources.DataRoot = DataRoot;
        Store = KeyValueStore.Open(Path.Combine(DataRoot, "prefs.db"));
        Prefs.Store = Store;
        Log.MessageLogged += Record;
        Runner = new HeadlessRunner(1f / 60f);
        UiFont.Default = new UiFont("test.ttf");
        Runner.Scenes.Register(TesselResourcesManager.CUSTOM_CODE_SCENE_NAME, _ => CreateBootstrap());
        Runner.Scenes.Register("next", _ => new SceneObject("Next Scene Marker"));
    }

    protected Host Host => Runner.Host;

    protected IEnumerable<string> Lines(LogLevel level) => Logged.Where(l => l.Level == level).Select(l => l.Message);
    protected IEnumerable<string> Infos => Lines(LogLevel.Info);
    protected IEnumerable<string> Errors => Logged.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message);

    protected void WriteData(string relative, string text)
    {
        string path = Path.Combine(DataRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>The "CustomCode" resources: one text file per name.</summary>
    protected void PluginResources(params string[] names)
    {
        foreach (var name in names) WriteData($"{TesselResourcesManager.CUSTOM_ITEM_PATH}/{name}.txt", "plug-in " + name);
    }

    protected TesselResourcesManager CreateBootstrap()
    {
        var o = new SceneObject("TesselResourcesManager");
        o.SetActive(false);
        var bootstrap = o.AddComponent<TesselResourcesManager>();
        AuthorBootstrap(bootstrap);
        o.SetActive(true);
        return bootstrap;
    }

    /// <summary>Opens the stand-in first scene and steps until it has moved on (or a few frames).</summary>
    protected void StartGame()
    {
        Runner.Scenes.Load(0);
        Runner.StepFrames(3);
    }

    /// <summary>Installs a recording Java runtime and makes the engine report Android.</summary>
    protected RecordingJavaRuntime OnAndroid()
    {
        var java = new RecordingJavaRuntime();
        Java.Install(java);
        Device.Platform = RuntimePlatform.Android;
        return java;
    }

    private void Record(LogLevel level, string message)
    {
        lock (Logged) Logged.Add((level, message));
    }

    public void Dispose()
    {
        Log.MessageLogged -= Record;
        Runner.Dispose();
        ProcessState.ResetAll();
        Store.Dispose();
        Resources.DataRoot = _savedRoot;
        try
        {
            Directory.Delete(DataRoot, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
        GC.SuppressFinalize(this);
    }
}
