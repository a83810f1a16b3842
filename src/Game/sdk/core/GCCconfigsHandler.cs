using System.Globalization;
using System.Text;
using Engine;
using Engine.Net;
using Game.Menu;
using QorConfigsParser;
using static Game.Sdk.Core.GCCStaticData;

namespace Game.Sdk.Core;

/// <summary>
/// The remote configuration: one exchange per process with the configuration service, whose answer (or, when it
/// fails, the stored configuration or the shipped default file) is kept in the store, and the accessors that read
/// the groups from it. The exchange blocks the caller for at most <see cref="GCCStaticData.url_timeOut"/> seconds.
/// </summary>
public static class GCCconfigsHandler
{
    public const string ERROR = "error";
    private const string CONFIG = "config";

    /// <summary>The longest <see cref="GCCStaticData.url_timeOut"/> a request can be given.</summary>
    public const float MaxTimeOutSeconds = 24 * 60 * 60;

    /// <summary>The one header sent, spelled as the service expects it.</summary>
    public static readonly KeyValuePair<string, string> Header = new("Content%20Type", "application/json");

    private static string? _mod;
    private static string? _uid;

    static GCCconfigsHandler() => ProcessState.RegisterReset(Reset);

    /// <summary>The service mode, fixed at first use.</summary>
    public static string mod => _mod ??= GetMod();

    /// <summary>The installation's identifier, fixed at first use.</summary>
    public static string UID => _uid ??= GetUniqueID();

    /// <summary>The last answer's text.</summary>
    public static string postRequestResult { get; private set; } = "";

    /// <summary>The last request's result: the answer, or "error".</summary>
    public static string default_storage_config_load { get; private set; } = "";

    /// <summary>"error" once a request has failed.</summary>
    public static string balancer_config { get; private set; } = "";

    /// <summary>The stored configuration as parsed by the exchange (<see cref="JsonValue.Missing"/> before it, or when the text is not JSON).</summary>
    public static JsonValue jsonNode { get; private set; } = JsonValue.Missing;

    /// <summary>Set by runs that must not reach the network (headless battles): the exchange sends nothing and takes the stored or shipped configuration.</summary>
    public static bool Offline { get; set; }

    /// <summary>Runs the exchange once per process; later calls do nothing.</summary>
    public static void GCCConfigs()
    {
        if (one_call) return;
        if (UpdateVersionApp()) PlayerPrefsHelper.DeleteKey(DEFAULT_STORAGE_CONFIG);
        default_storage_config_load = Offline ? ERROR : GetConfigs();
        bool failed = default_storage_config_load == ERROR;
        if (failed) balancer_config = ERROR;

        string? chosen;
        if (!failed) chosen = default_storage_config_load;
        else if (PlayerPrefsHelper.HasKey(DEFAULT_STORAGE_CONFIG)) chosen = PlayerPrefsHelper.GetString(DEFAULT_STORAGE_CONFIG, "");
        else
        {
            chosen = ReadStreamingAsset(QorAppParamsInside.QOR_DEFAULT_CONFIG_FILE_NAME, out string? unreadable);
            if (chosen is null) Log.Error("Cannot read " + QorAppParamsInside.QOR_DEFAULT_CONFIG_FILE_NAME + ": " + unreadable + "; no configuration is stored");
        }
        if (chosen is not null) PlayerPrefsHelper.SetString(DEFAULT_STORAGE_CONFIG, chosen);
        jsonNode = ParseStored(chosen ?? "", out string? invalid);
        if (invalid is not null) Log.Error("The stored configuration is " + invalid);
        one_call = true;
    }

    /// <summary>One request to the service: the answer's text, or "error" with the reason in <see cref="GCCStaticData.error_auth"/>.</summary>
    public static string GetConfigs()
    {
        parse_app_config();
        string url = main_acs_domain + url_acs;
        string body = "{\"mode\": \"" + mod + "\",\"uid\": \"" + UID + "\", \"configs\":" + options_acs + "}";
        if (!(url_timeOut > 0 && url_timeOut <= MaxTimeOutSeconds))
            return Failed($"url_timeOut must be above 0 s and at most {MaxTimeOutSeconds} s, not {url_timeOut.ToString(CultureInfo.InvariantCulture)}");
        var limit = TimeSpan.FromSeconds(url_timeOut);
        // The request's own time-out is longer: the wait below is what bounds the exchange.
        using (var request = WebRequest.Post(url, Encoding.ASCII.GetBytes(body), limit * 2 + TimeSpan.FromSeconds(1), [Header]))
        {
            if (!request.Wait(limit))
            {
                Log.Warning("timeOut превышен");
                return Failed($"no answer from {url} within {url_timeOut.ToString(CultureInfo.InvariantCulture)} s");
            }
            var result = request.Result;
            postRequestResult = result.Text;
            if (result.IsError) return Failed($"{url}: {result.Error}");
            if (!result.IsSuccess) return Failed($"{url} answered {result.StatusCode}: {FirstLine(result.Text)}");
            // A good status with a body that is not a configuration would replace a good stored one.
            ParseStored(result.Text, out string? invalid);
            if (invalid is not null) return Failed($"{url} answered {invalid}");
            error_auth = error_code_auth = "";
            return result.Text;
        }
    }

    /// <summary>
    /// The stored configuration as the store holds it now, parsed: how every reader of the groups sees it.
    /// <see cref="JsonValue.Missing"/> with the reason when nothing usable is stored.
    /// </summary>
    public static JsonValue ReadStored(out string? problem)
    {
        var root = ParseStored(PlayerPrefsHelper.GetString(DEFAULT_STORAGE_CONFIG, ""), out string? invalid);
        problem = invalid is null ? null : "the stored configuration is " + invalid;
        return root;
    }

    /// <summary>The group named <paramref name="provider"/> of the stored configuration; <see cref="JsonValue.Missing"/> with the reason when it is absent, empty or not an object.</summary>
    public static JsonValue ReadGroup(string provider, out string? problem)
    {
        var root = ReadStored(out problem);
        if (problem is not null) return JsonValue.Missing;
        var group = root[provider];
        problem = group.Kind switch
        {
            JsonKind.Missing => $"the stored configuration has no \"{provider}\" group",
            JsonKind.Object when group.Members.Count == 0 => $"the \"{provider}\" group is empty",
            JsonKind.Object => null,
            _ => $"the \"{provider}\" group is a {group.Kind.ToString().ToLowerInvariant()}, not an object",
        };
        return problem is null ? group : JsonValue.Missing;
    }

    /// <summary>Stores the application's own default file as the stored configuration, without asking the service; false with the reason when it cannot be read.</summary>
    public static bool StoreShippedDefault(out string? problem)
    {
        if (ReadStreamingAsset(QorAppParamsInside.QOR_DEFAULT_CONFIG_FILE_NAME, out problem) is not { } text) return false;
        PlayerPrefsHelper.SetString(DEFAULT_STORAGE_CONFIG, text);
        return true;
    }

    /// <summary>The value's JSON text (a string keeps its quotes); "error" when missing.</summary>
    public static string GetParamToString(string provider, string param) => Find(provider, param) is { } v ? v.ToJson() : ERROR;

    /// <summary>The integer value, read from the stored text anew; 0 when missing or not an integer.</summary>
    public static int GetParamToInt(string provider, string param)
    {
        if (Find(provider, param, fresh: true) is not { } v) return 0;
        if (int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && v.Kind is JsonKind.Number or JsonKind.String) return value;
        return NotOfType(provider, param, v, "an integer", 0);
    }

    /// <summary>The number value; 0 when missing or not a number.</summary>
    public static float GetParamFloat(string provider, string param)
    {
        if (Find(provider, param) is not { } v) return 0f;
        if (v.Kind is JsonKind.Number or JsonKind.String && float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return value;
        return NotOfType(provider, param, v, "a number", 0f);
    }

    /// <summary>The boolean value; false when missing or not a boolean.</summary>
    public static bool GetParamBool(string provider, string param)
    {
        if (Find(provider, param) is not { } v) return false;
        if (v.Kind is JsonKind.Boolean or JsonKind.String && bool.TryParse(v.Text, out bool value)) return value;
        return NotOfType(provider, param, v, "a boolean", false);
    }

    /// <summary>The value itself; an empty string value when missing.</summary>
    public static JsonValue GetParamObject(string provider, string param) => Find(provider, param) ?? JsonValue.String("");

    /// <summary>The array value; a new empty array when missing or not an array.</summary>
    public static JsonValue GetParamJSONArray(string provider, string param)
    {
        if (Find(provider, param) is not { } v) return JsonValue.Array();
        return v.Kind == JsonKind.Array ? v : NotOfType(provider, param, v, "an array", JsonValue.Array());
    }

    /// <summary>
    /// The member <paramref name="param"/> of the group's "config", from the exchange's parse (or the stored text
    /// when asked, or before any exchange); null, with the message logged, when it is not there.
    /// </summary>
    private static JsonValue? Find(string provider, string param, bool fresh = false)
    {
        var root = fresh || !one_call ? ParseStored(PlayerPrefsHelper.GetString(DEFAULT_STORAGE_CONFIG, ""), out _) : jsonNode;
        var value = root[provider][CONFIG][param];
        if (value.Kind != JsonKind.Missing) return value;
        Log.Error("Не найден \"" + param + "\" параметр");
        return null;
    }

    private static T NotOfType<T>(string provider, string param, JsonValue value, string wanted, T fallback)
    {
        Log.Error($"The parameter \"{param}\" of \"{provider}\" is not {wanted}: {value.ToJson()}");
        return fallback;
    }

    /// <summary>The configuration in <paramref name="text"/>; <see cref="JsonValue.Missing"/> and the reason when it is not a JSON object.</summary>
    private static JsonValue ParseStored(string text, out string? invalid)
    {
        invalid = null;
        try
        {
            var root = JsonValue.Parse(text);
            if (root.Kind == JsonKind.Object) return root;
            invalid = root.Kind == JsonKind.Missing ? "empty" : "not a JSON object";
        }
        catch (FormatException e)
        {
            invalid = e.Message;
        }
        return JsonValue.Missing;
    }

    private static string Failed(string reason)
    {
        error_auth = error_code_auth = reason;
        Log.Warning("GCCconfigsHandler: the configuration request failed: " + reason);
        return ERROR;
    }

    private static string FirstLine(string text)
    {
        string line = text.AsSpan().TrimStart().ToString().Split('\n', 2)[0].Trim();
        return line.Length > 200 ? line[..200] + "..." : line;
    }

    private static void Reset()
    {
        _mod = _uid = null;
        Offline = false;
        postRequestResult = default_storage_config_load = balancer_config = "";
        jsonNode = JsonValue.Missing;
    }
}
