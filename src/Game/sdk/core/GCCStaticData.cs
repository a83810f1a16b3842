using System.Text.Json;
using Engine;
using Engine.Net;
using Game.Menu;
using QorConfigsParser;

namespace Game.Sdk.Core;

/// <summary>
/// The remote configuration's process-wide values and the helpers of its exchange: the service mode, the
/// installation's identifier, whether the application version changed, and the addresses and groups read from
/// "app_config.json".
/// </summary>
public static class GCCStaticData
{
    /// <summary>Store key of the stored configuration.</summary>
    public const string DEFAULT_STORAGE_CONFIG = "default_storage_config";

    /// <summary>Store key of the installation's identifier.</summary>
    public const string UNIQUE_ID = "uniqueID";

    /// <summary>Store key of the application version seen last.</summary>
    public const string VERS_APP = "vers_app";

    public const string MODE_LIVE = "live";
    public const string MODE_TEST = "test";
    public const string RELEASE_BUILD = "release";

    static GCCStaticData() => ProcessState.RegisterReset(Reset);

    /// <summary>Seconds the exchange may wait for the service's answer.</summary>
    public static float url_timeOut { get; set; } = 10f;

    /// <summary>The exchange has run in this process.</summary>
    public static bool one_call { get; internal set; }

    /// <summary>"" until computed, then "true" or "false": whether the application version changed.</summary>
    public static string update_version { get; private set; } = "";

    /// <summary>Why the last request failed ("" after a good one).</summary>
    public static string error_auth { get; internal set; } = "";
    public static string error_code_auth { get; internal set; } = "";

    /// <summary>The JSON text of <c>acs.options</c>: the groups to ask for, sent as they are.</summary>
    public static string options_acs { get; private set; } = "";
    public static string main_acs_domain { get; private set; } = "";
    public static string reserve_acs_domain { get; private set; } = "";
    public static string url_acs { get; set; } = "/api/v1/get-config";

    /// <summary>The application's version: the game assembly's.</summary>
    public static string version_app { get; set; } = AssemblyVersion();

    /// <summary>The "provider" names of <c>acs.options</c>, in order.</summary>
    public static IReadOnlyList<string> listProvider => Providers;

    private static readonly List<string> Providers = [];

    /// <summary>"live" for a release build, "test" for any other build type.</summary>
    public static string GetMod() => QorAppParamsInside.build_type == RELEASE_BUILD ? MODE_LIVE : MODE_TEST;

    /// <summary>The stored installation identifier; made, stored and saved on first use.</summary>
    public static string GetUniqueID()
    {
        string stored = PlayerPrefsHelper.GetString(UNIQUE_ID, "");
        if (stored.Length > 0) return stored;
        string made = Guid.NewGuid().ToString("D");
        PlayerPrefsHelper.SetString(UNIQUE_ID, made);
        return made;
    }

    /// <summary>
    /// True when the stored version differs from <see cref="version_app"/> or none is stored; the new one is
    /// then stored. Computed once per process, later calls answer the same.
    /// </summary>
    public static bool UpdateVersionApp()
    {
        if (update_version.Length == 0)
        {
            bool changed = !PlayerPrefsHelper.HasKey(VERS_APP) || PlayerPrefsHelper.GetString(VERS_APP, "") != version_app;
            if (changed) PlayerPrefsHelper.SetString(VERS_APP, version_app);
            update_version = changed ? "true" : "false";
        }
        return update_version == "true";
    }

    /// <summary>Reads the groups and addresses from "app_config.json"; a missing one is logged and reads "error".</summary>
    public static void parse_app_config()
    {
        Providers.Clear();
        JsonElement acs = default;
        if (ReadStreamingAsset(QorAppParamsInside.QOR_APP_FILE_NAME, out string? unreadable) is { } text)
        {
            try
            {
                using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(QorAppParamsInside.ACS_KEY, out var found))
                    acs = found.Clone();
            }
            catch (JsonException e)
            {
                Log.Error("Cannot read " + QorAppParamsInside.QOR_APP_FILE_NAME + ": not valid JSON (line " + (e.LineNumber + 1) + ")");
            }
        }
        else Log.Error("Cannot read " + QorAppParamsInside.QOR_APP_FILE_NAME + ": " + unreadable);

        var options = Member(acs, QorAppParamsInside.OPTIONS_KEY);
        if (options is { ValueKind: JsonValueKind.Array } list)
        {
            foreach (var option in list.EnumerateArray())
                if (Member(option, QorAppParamsInside.PROVIDER_KEY) is { ValueKind: JsonValueKind.String } provider) Providers.Add(provider.GetString()!);
            options_acs = AsciiText(list);
        }
        else
        {
            Log.Error("Провайдеры не найдены");
            options_acs = "error";
        }
        reserve_acs_domain = Address(acs, QorAppParamsInside.RESERVE_ACS_DOMAIN_KEY, "reserve_acs_domain не найден");
        main_acs_domain = Address(acs, QorAppParamsInside.MAIN_ACS_DOMAIN_KEY, "main_acs_domain не найден");
    }

    /// <summary>
    /// The text of a file in the streaming-assets folder, fetched (blocking, at most <see cref="QorParseJsonConfig.FetchTimeout"/>)
    /// when the folder is inside an archive; null with the reason when it cannot be read.
    /// </summary>
    public static string? ReadStreamingAsset(string fileName, out string? error)
    {
        string path = Path.Combine(Resources.StreamingAssetsPath, fileName);
        error = null;
        if (path.Contains("://", StringComparison.Ordinal))
        {
            var limit = QorParseJsonConfig.FetchTimeout;
            using var fetch = WebRequest.Get(path, limit);
            if (!fetch.Wait(limit)) error = "no answer within " + limit.TotalSeconds + " s";
            else if (!fetch.Result.IsSuccess) error = fetch.Result.Error ?? "status " + fetch.Result.StatusCode;
            else return fetch.Result.Text;
            return null;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static JsonElement? Member(JsonElement element, string key) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var value) ? value : null;

    private static string Address(JsonElement acs, string key, string missing)
    {
        if (Member(acs, key) is { ValueKind: JsonValueKind.String } value) return value.GetString()!;
        Log.Error(missing);
        return "error";
    }

    // As written in the file; characters past ASCII (only ever inside strings) escaped, as the body goes out as ASCII.
    private static string AsciiText(JsonElement element)
    {
        string raw = element.GetRawText();
        var text = new System.Text.StringBuilder(raw.Length);
        foreach (char c in raw)
            if (c < 128) text.Append(c);
            else text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        return text.ToString();
    }

    private static string AssemblyVersion() => typeof(GCCStaticData).Assembly.GetName().Version?.ToString() ?? "0.0.0.0";

    private static void Reset()
    {
        url_timeOut = 10f;
        one_call = false;
        update_version = error_auth = error_code_auth = options_acs = main_acs_domain = reserve_acs_domain = "";
        url_acs = "/api/v1/get-config";
        version_app = AssemblyVersion();
        Providers.Clear();
    }
}
