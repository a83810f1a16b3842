using Engine;
using Engine.Storage;
using Game.Sdk.Core;
using QorConfigsParser;

namespace Game.Tests.Sdk;

/// <summary>
/// Runs of the game as the remote configuration sees them: a store file and a data folder that outlive
/// <see cref="NextRun"/>, which starts the process state afresh as a new start of the game would. The
/// application file names the service address a test gives; the engine log of the current run is recorded.
/// </summary>
public abstract class RemoteConfigTest : IDisposable
{
    private static readonly string ShippedStreaming = Path.Combine(AppContext.BaseDirectory, "data", "streaming");

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carcombat-remote-config-tests", Guid.NewGuid().ToString("N"));
    private KeyValueStore? _store;
    protected readonly List<(LogLevel Level, string Message)> Logged = [];

    protected RemoteConfigTest()
    {
        Directory.CreateDirectory(Path.Combine(DataRoot, "streaming"));
        File.Copy(Path.Combine(ShippedStreaming, QorAppParamsInside.QOR_DEFAULT_CONFIG_FILE_NAME), DefaultFilePath);
        WriteAppFile(LoopbackSocket.ClosedPortUrl());
        NextRun();
    }

    protected string DataRoot => Path.Combine(_folder, "data");
    protected string DefaultFilePath => Path.Combine(DataRoot, "streaming", QorAppParamsInside.QOR_DEFAULT_CONFIG_FILE_NAME);
    protected string ShippedDefault => File.ReadAllText(DefaultFilePath);

    /// <summary>The stored configuration as it is on disk (null when none is stored).</summary>
    protected string? Stored
    {
        get
        {
            using var committed = KeyValueStore.Open(Path.Combine(_folder, "prefs.db"));
            return committed.HasKey(GCCStaticData.DEFAULT_STORAGE_CONFIG) ? committed.GetString(GCCStaticData.DEFAULT_STORAGE_CONFIG) : null;
        }
    }

    protected IEnumerable<string> Lines(LogLevel level) => Logged.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>The groups the game asks for, as the shipped application file lists them.</summary>
    protected const string ShippedOptions = """[{ "provider": "offers", "meta": { "game": "carcombat" } }, { "provider": "brimwave_behaviour" }]""";

    /// <summary>An application file with the service at <paramref name="address"/>; read at the next run.</summary>
    protected void WriteAppFile(string address, string buildType = "release", string options = ShippedOptions) =>
        File.WriteAllText(Path.Combine(DataRoot, "streaming", QorAppParamsInside.QOR_APP_FILE_NAME), $$"""
            { "acs": { "main_acs_domain": "{{address}}", "reserve_acs_domain": "{{address}}", "options": {{options}} },
              "build_params": { "build_type": "{{buildType}}", "inner_id": "test-1", "available_languages": ["EN"] } }
            """);

    /// <summary>A new start of the game: fresh process state, the same store file and data folder, the application file read.</summary>
    protected void NextRun(string? version = null)
    {
        _store?.Dispose();
        ProcessState.ResetAll();
        Logged.Clear();
        Resources.DataRoot = DataRoot;
        _store = KeyValueStore.Open(Path.Combine(_folder, "prefs.db"));
        Prefs.Store = _store;
        if (version is not null) GCCStaticData.version_app = version;
        Assert.Null(AppConfigParser.ParseAppFile(File.ReadAllText(Path.Combine(DataRoot, "streaming", QorAppParamsInside.QOR_APP_FILE_NAME)), null));
        Log.MessageLogged += Record;
    }

    private void Record(LogLevel level, string message)
    {
        lock (Logged) Logged.Add((level, message));
    }

    public void Dispose()
    {
        ProcessState.ResetAll();
        _store?.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
        GC.SuppressFinalize(this);
    }
}
