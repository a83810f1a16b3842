/*
 * Turns the stored "offers" group into the ordered window lists the scheduler asks for. GccParse
 * runs when the plug-in reports ready after OnStart, or earlier if a getter is called first, and
 * IsInitialized lets only the first run do the work. It brings the configuration into storage,
 * reads the group and passes it to InitOffers, which adjusts the known windows, builds the
 * numbered versions and then reads which version each session uses. The getters join the session
 * numbers with the versions. Malformed values are logged and skipped or replaced by a default, so
 * one bad entry does not stop the rest.
 */
using Engine;
using Game.Sdk.Core;

namespace GameDev.InterstitialManager;

/// <summary>Where the scheduler gets its cycles and start windows, in version order of the current configuration.</summary>
public abstract class AbstractInterstitialCyclesManager : Component
{
    public abstract List<InterstitialCyclesData> GetInterstitialCycles();
    public abstract List<StartInterstitialData> GetStartInterstitialDatas();
}

/// <summary>
/// Turns the stored configuration's "offers" group into the scheduler's lists: intervals, switched keys, cycle and
/// start-window versions, and the version of each that successive sessions use. Read once per process.
/// </summary>
public sealed class AcsInfoManager : AbstractInterstitialCyclesManager
{
    public const string JSON_NAME = GCCStaticData.DEFAULT_STORAGE_CONFIG;
    public const string DEFAULT_STORAGE_CONFIGS = GCCStaticData.DEFAULT_STORAGE_CONFIG;
    public const string PROVIDER = "offers";
    public const string VERSION = "version";
    public const string CONFIG = "config";
    public const string INTERSTITIALS = "Interstitial";
    public const string INTERSTITIAL_KEYS = "InterstitialKeys";
    public const string CYCLE_VERSIONS = "Cycles";
    public const string STARTINTERSTITIAL_VERSIONS = "StartInterstitial";
    public const string INTERSTITIAL_ON_SESSIONS = "InterstitialOnSessions";

    private static readonly QorLogger logger = QorLogger.GetInstance("AcsInfoManager: ");

    static AcsInfoManager() => ProcessState.RegisterReset(static () =>
    {
        OffersVersion = "";
        IsInitialized = false;
    });

    public static string OffersVersion { get; private set; } = "";
    public static bool IsInitialized { get; private set; }

    /// <summary>Read the application's own default file instead of asking the configuration service.</summary>
    public bool local;
    public InterstitialData? defaultStartInterstitial;
    public InterstitialData? defaultInterstitial;
    /// <summary>
    /// The windows this configuration can refer to, matched by id. Parsing changes their intervals
    /// in place but adds no window.
    /// </summary>
    public List<InterstitialData> interstitialData = [];

    /// <summary>
    /// Version numbers in session order. A session that names no cycle adds nothing here, so an
    /// index in this list need not match the same index in NumberOfStartInterstitial.
    /// </summary>
    public List<int> NumberOfCycle = [];
    public List<int> NumberOfStartInterstitial = [];
    public List<InterstitialCyclesData> interstitialCyclesData = [];
    public List<StartInterstitialData> startInterstitialData = [];

    protected override void OnStart() => TesselResourcesManager.isInitPlugin(GccParse);

    public override List<InterstitialCyclesData> GetInterstitialCycles()
    {
        if (!IsInitialized) GccParse();
        // Order and repeats follow the sessions: NumberOfCycle 1, 0, 1 returns version 1, version
        // 0 and version 1 again. A number without a matching version contributes nothing.
        return NumberOfCycle.SelectMany(n => interstitialCyclesData.Where(c => c.NumberOfVersion == n)).ToList();
    }

    public override List<StartInterstitialData> GetStartInterstitialDatas()
    {
        if (!IsInitialized) GccParse();
        return NumberOfStartInterstitial.SelectMany(n => startInterstitialData.Where(s => s.NumberOfVersion == n)).ToList();
    }

    public void GccParse()
    {
        if (IsInitialized) return;
        try
        {
            // With local set, a default that cannot be read is only logged, and the group is still
            // read from whatever is in storage.
            if (!local) GCCconfigsHandler.GCCConfigs();
            else if (!GCCconfigsHandler.StoreShippedDefault(out string? unreadable)) logger.LogError("Cannot read the shipped configuration: " + unreadable);
            var offers = GCCconfigsHandler.ReadGroup(PROVIDER, out string? problem);
            if (problem is not null) logger.LogWarning(problem + "; no window is scheduled");
            else InitOffers(offers);
        }
        catch (Exception e)
        {
            logger.LogException(e);
        }
        // Set after a failure too, so a broken configuration is not parsed again on each getter
        // call; the lists keep what was filled before the exception.
        IsInitialized = true;
    }

    public void InitOffers(JsonValue currentJson)
    {
        if (currentJson.IsNullLike) return;
        // Read before the config check, so the version is known even when the group carries no
        // config.
        if (!currentJson[VERSION].IsNullLike) OffersVersion = currentJson[VERSION].Text;
        var config = currentJson[CONFIG];
        if (config.IsNullLike) return;
        ReadIntervals(config[INTERSTITIALS]);
        ReadKeys(config[INTERSTITIAL_KEYS]);
        // An unknown id becomes defaultInterstitial, or null when there is none; OfType drops the
        // nulls, so the cycle gets shorter but keeps its version number.
        interstitialCyclesData = ReadVersions(config[CYCLE_VERSIONS], CYCLE_VERSIONS, (n, element) => new InterstitialCyclesData
        {
            NumberOfVersion = n,
            interstitialData = Ids(element, n).Select(id => Find(id, defaultInterstitial, CYCLE_VERSIONS)).OfType<InterstitialData>().ToList(),
        });
        // Each version holds a single window. The entry stays even when no window is found,
        // because removing it would shift the numbers of the versions after it.
        startInterstitialData = ReadVersions(config[STARTINTERSTITIAL_VERSIONS], STARTINTERSTITIAL_VERSIONS, (n, element) => new StartInterstitialData
        {
            NumberOfVersion = n,
            interstitialData = Find(IdOf(element), defaultStartInterstitial, STARTINTERSTITIAL_VERSIONS),
        });
        // Has to come after both version lists are built, since session numbers are checked
        // against their counts.
        ReadSessions(config[INTERSTITIAL_ON_SESSIONS]);
    }

    private void ReadIntervals(JsonValue interstitials)
    {
        // Walks the known windows rather than the JSON, so intervals given for other ids are
        // ignored without a warning.
        foreach (var data in interstitialData)
        {
            var interval = interstitials[data.id][AcsInterstitialParser.INTERVAL];
            if (interval.IsNullLike) continue;
            // Zero is accepted. A quoted "30", 2.5, -1 or a number too large for int leaves the
            // current interval in place.
            if (interval.Kind == JsonKind.Number && int.TryParse(interval.Text, out int seconds) && seconds >= 0) data.interval = seconds;
            else logger.LogWarning($"\"interval\" of \"{data.id}\" is {interval}, not a whole number of seconds; {data.interval} kept");
        }
    }

    private static void ReadKeys(JsonValue keys)
    {
        // Without the asset mark there are no keys to switch, and the configured values are
        // ignored.
        if (keys.IsNullLike || InterstitialAssets.Mark is not { } mark) return;
        foreach (var k in mark.InterstitialKeys)
        {
            var value = keys[k.key];
            if (value.IsNullLike) continue;
            // Only a JSON boolean switches a key; the string "true" or the number 1 is logged and
            // the key keeps its state.
            if (value.Kind == JsonKind.Boolean) k.isShowing = value.Text == "true";
            else logger.LogWarning($"key \"{k.key}\" is switched by {value}, not true or false; left {(k.isShowing ? "on" : "off")}");
        }
    }

    /// <summary>One entry per element of a version array, numbered by its position.</summary>
    private static List<T> ReadVersions<T>(JsonValue versions, string name, Func<int, JsonValue, T> make)
    {
        if (versions.IsNullLike) return [];
        if (versions.Kind != JsonKind.Array)
        {
            logger.LogWarning($"\"{name}\" is not a list; none delivered");
            return [];
        }
        // The position is the version number that sessions refer to: the third element is version
        // 2, and inserting one before it makes it version 3.
        return versions.Items.Select((element, n) => make(n, element)).ToList();
    }

    private static List<string> Ids(JsonValue cycle, int version)
    {
        if (cycle.Kind == JsonKind.Array) return cycle.Items.Select(IdOf).ToList();
        logger.LogWarning($"version {version} of \"{CYCLE_VERSIONS}\" is not a list of windows; it stays empty");
        return [];
    }

    /// <summary>
    /// Serialises the element and strips the quotes, so an id may be written as a string or as a
    /// bare number.
    /// </summary>
    private static string IdOf(JsonValue element) => element.ToJson().Replace("\"", "", StringComparison.Ordinal);

    /// <summary>
    /// The first window with the id wins. A miss is logged whether or not a fallback steps in, and
    /// the result is null only when the fallback is null.
    /// </summary>
    private InterstitialData? Find(string id, InterstitialData? fallback, string name)
    {
        var found = interstitialData.FirstOrDefault(d => d.id == id);
        if (found is not null) return found;
        logger.LogWarning($"\"{name}\" names \"{id}\", which is not a window of this build; " + (fallback is null ? "left out" : $"\"{fallback.id}\" instead"));
        return fallback;
    }

    private void ReadSessions(JsonValue sessions)
    {
        // Emptied before any check, so missing or malformed sessions leave nothing scheduled, even
        // if versions were read.
        NumberOfCycle = [];
        NumberOfStartInterstitial = [];
        if (sessions.IsNullLike) return;
        if (sessions.Kind != JsonKind.Array)
        {
            logger.LogWarning($"\"{INTERSTITIAL_ON_SESSIONS}\" is not a list; no window is scheduled");
            return;
        }
        foreach (var session in sessions.Items)
        {
            if (Version(session[CYCLE_VERSIONS], CYCLE_VERSIONS, interstitialCyclesData.Count) is { } cycle) NumberOfCycle.Add(cycle);
            if (Version(session[STARTINTERSTITIAL_VERSIONS], STARTINTERSTITIAL_VERSIONS, startInterstitialData.Count) is { } start) NumberOfStartInterstitial.Add(start);
        }
    }

    /// <summary>
    /// Null means the session adds no entry. An out-of-range number is logged yet still returned:
    /// with 3 versions, 0 to 2 are valid, and 3 enters the list but matches nothing in the getters.
    /// </summary>
    private static int? Version(JsonValue value, string name, int versions)
    {
        if (value.IsNullLike) return null;
        if (value.Kind != JsonKind.Number || !int.TryParse(value.Text, out int n))
        {
            logger.LogWarning($"a session's \"{name}\" is {value}, not a version number; left out");
            return null;
        }
        if (n < 0 || n >= versions) logger.LogWarning($"a session's \"{name}\" names version {n}, which does not exist; it adds nothing");
        return n;
    }
}

public static class AcsInterstitialParser
{
    public const string INTERVAL = "interval";
}
