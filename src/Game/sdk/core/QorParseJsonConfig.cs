using System.Collections;
using Engine;
using Engine.Net;
using Game.Sdk.Core;

namespace QorConfigsParser;

/// <summary>
/// Reads "app_config.json" and "default_storage_config.json" from the streaming-assets folder when created, and
/// raises <see cref="Init"/> once the application file has loaded (again when the default file finishes later).
/// Any configuration error is fatal: it is logged and the application quits with exit code 1.
/// </summary>
public sealed class QorParseJsonConfig : Component
{
    /// <summary>Exit code of a configuration error.</summary>
    public const int FatalExitCode = 1;

    /// <summary>How long a configuration file inside an archive may take to fetch.</summary>
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    private static readonly QorLogger logger = QorLogger.GetInstance("QorConfigParser: ");

    static QorParseJsonConfig() => ProcessState.RegisterReset(Reset);

    /// <summary>Echo every value read to the engine log.</summary>
    public static bool DebugMode { get; set; } = true;

    public static bool appInfoError { get; private set; }
    public static bool defaultInfoError { get; private set; }
    public static bool parsingAppParams { get; private set; }
    public static bool parsingDefaultParams { get; private set; }
    public static bool isInit { get; private set; }
    public static QorParseJsonConfig? Instance { get; private set; }

    public static event Action? Init;

    /// <summary>Fetches of files inside an archive that have not been taken up yet (tests wait on them).</summary>
    internal static readonly List<WebRequest> FetchesInFlight = [];

    /// <summary>Runs <paramref name="callback"/> now if the application file has loaded, else on <see cref="Init"/>; it stays subscribed.</summary>
    public static void isParseEnd(Action callback)
    {
        if (isInit) callback();
        else Init += callback;
    }

    protected override void OnCreated()
    {
        if (Instance)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(SceneObject);
        StartRoutine(ReadFile(QorAppParamsInside.QOR_APP_FILE_NAME, app: true));
        StartRoutine(ReadFile(QorAppParamsInside.QOR_DEFAULT_CONFIG_FILE_NAME, app: false));
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private IEnumerator ReadFile(string fileName, bool app)
    {
        if (app) parsingAppParams = true;
        else parsingDefaultParams = true;
        string path = Path.Combine(Resources.StreamingAssetsPath, fileName);
        string text;
        if (path.Contains("://", StringComparison.Ordinal))
        {
            // Inside an archive (as on a phone) only a web request reaches the file; a failed fetch parses as empty.
            using var request = WebRequest.Get(path, FetchTimeout);
            lock (FetchesInFlight) FetchesInFlight.Add(request);
            yield return request;
            lock (FetchesInFlight) FetchesInFlight.Remove(request);
            text = request.Result.IsSuccess ? request.Result.Text : "";
            if (!request.Result.IsSuccess) logger.LogError("Cannot read " + path + ": " + (request.Result.Error ?? "status " + request.Result.StatusCode));
        }
        else
        {
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logger.LogError("Отсутствует файл " + fileName + "! " + e.Message);
                SetError(app);
                Device.Quit(FatalExitCode);
                yield break;
            }
        }
        string? failure = app
            ? AppConfigParser.ParseAppFile(text, DebugMode ? line => Log.Info(line) : null)
            : AppConfigParser.ParseDefaultFile(text);
        if (app) appInfoError = false;
        else defaultInfoError = false;
        if (failure is not null)
        {
            Log.Error(failure);
            SetError(app);
            Device.Quit(FatalExitCode);
            yield break;
        }
        EndInit();
    }

    private static void SetError(bool app)
    {
        if (app) appInfoError = true;
        else defaultInfoError = true;
    }

    private static void EndInit()
    {
        if (!QorAppParamsInside.loaded) return;
        isInit = true;
        Init?.Invoke();
    }

    private static void Reset()
    {
        appInfoError = defaultInfoError = parsingAppParams = parsingDefaultParams = isInit = false;
        Instance = null;
        Init = null;
        DebugMode = true;
        lock (FetchesInFlight) FetchesInFlight.Clear();
    }
}
