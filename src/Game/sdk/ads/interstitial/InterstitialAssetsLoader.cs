/*
 * Loads the window files first and the schedule files second, because an entry is kept only if its
 * window was accepted, then links the two by id. The first access to either list loads both, and
 * the two caches are filled together at the end. The mark keys load separately, on their own first
 * access. Each asset goes through one reader that turns a fault into null, which the loading loops
 * skip.
 */
using Engine;

namespace GameDev.InterstitialManager;

/// <summary>
/// The window and schedule assets under data/interstitial/, read once per process. A file that does not hold a
/// usable asset is left out with one error line naming it; the game runs on with the rest.
/// </summary>
public static class InterstitialAssets
{
    public const string Folder = "interstitial";
    public const string WindowsFolder = Folder + "/windows";
    public const string DataFolder = Folder + "/data";

    private static List<InterstitialWindow>? _windows;
    private static List<InterstitialData>? _datas;
    private static MarkData? _mark;
    private static bool _markRead;

    static InterstitialAssets() => ProcessState.RegisterReset(static () =>
    {
        _windows = null;
        _datas = null;
        _mark = null;
        _markRead = false;
    });

    public static IReadOnlyList<InterstitialWindow> Windows => _windows ?? LoadAll().windows;
    public static IReadOnlyList<InterstitialData> Datas => _datas ?? LoadAll().datas;

    public static InterstitialWindow? Window(string id) => Windows.FirstOrDefault(w => w.id == id);
    public static InterstitialData? Data(string id) => Datas.FirstOrDefault(d => d.id == id);

    /// <summary>The mark keys, one shared asset that the configuration switches; null when the file is missing or malformed.</summary>
    public static MarkData? Mark
    {
        get
        {
            if (_markRead) return _mark;
            // Set before the read, so a missing or malformed file is tried and logged once; later
            // calls get null without another read until the process state is reset.
            _markRead = true;
            _mark = Read(MarkData.AssetPath, Game.GameJson.Default.MarkData, m => m.InterstitialKeys.Any(k => string.IsNullOrEmpty(k.key)) ? "a key is empty" : null);
            return _mark;
        }
    }

    private static (List<InterstitialWindow> windows, List<InterstitialData> datas) LoadAll()
    {
        var windows = new List<InterstitialWindow>();
        foreach (var file in Resources.ListFolder(WindowsFolder, "*.json"))
        {
            // The check sees only windows accepted so far: of two valid files with one id the
            // first listed wins, and the id of a rejected file stays free.
            var window = Read(file, Game.GameJson.Default.InterstitialWindow, w =>
                w.id.Length == 0 ? "field \"id\" is empty"
                : windows.Any(o => o.id == w.id) ? $"window id \"{w.id}\" is used by another file"
                : WindowTemplates.Problem(w));
            if (window is not null) windows.Add(window);
        }
        var datas = new List<InterstitialData>();
        foreach (var file in Resources.ListFolder(DataFolder, "*.json"))
        {
            var data = Read(file, Game.GameJson.Default.InterstitialData, d =>
                d.id.Length == 0 ? "field \"id\" is empty"
                : datas.Any(o => o.id == d.id) ? $"id \"{d.id}\" is used by another file"
                : windows.All(w => w.id != d.window) ? $"window \"{d.window}\" does not exist"
                : null);
            if (data is null) continue;
            // The link is excluded from the JSON, so it is set here; First finds a match because
            // the check above rejected entries with an unknown window.
            data.interstitialWindow = windows.First(w => w.id == data.window);
            datas.Add(data);
        }
        _windows = windows;
        _datas = datas;
        return (windows, datas);
    }

    /// <summary>
    /// The problem callback returns null for a usable asset, else the fault to log. Only
    /// DataAssetException is caught; any other exception reaches the caller and, from LoadAll,
    /// leaves both lists unset.
    /// </summary>
    private static T? Read<T>(string file, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, Func<T, string?> problem) where T : class, new()
    {
        try
        {
            var asset = DataAsset.Load(file, type);
            if (problem(asset) is not { } fault) return asset;
            Log.Error($"{file}: {fault}; left out");
        }
        catch (DataAssetException e)
        {
            Log.Error($"{e.Message}; left out");
        }
        return null;
    }
}
