using System.Collections;
using System.Globalization;
using Engine;
using Engine.Net;
using Game.Sdk.Core;

namespace Game.Sdk.Connectivity;

public interface IDateTimeUTCRequestManager
{
    string URL { get; }
    void Request();
}

/// <summary>
/// Fetches the present time from the world clock once per run, when it starts, and keeps it in UTC for features
/// that must not trust the device clock. One lives for the whole run; later copies remove themselves.
/// </summary>
public sealed class DateTimeUTCRequestManager : Component, IDateTimeUTCRequestManager
{
    public const string WORLD_CLOCK_PATH = "/api/json/est/now";

    /// <summary>The local configuration service's world clock.</summary>
    public const string DEFAULT_URL = "http://127.0.0.1:5077" + WORLD_CLOCK_PATH;

    static DateTimeUTCRequestManager() => ProcessState.RegisterReset(static () =>
    {
        url = DEFAULT_URL;
        RequestTimeout = TimeSpan.FromSeconds(10);
        instance = null;
        IsLoadedConfig = false;
        ConfigLoadTimeSinceStartup = 0;
        onSendDate = null;
    });

    /// <summary>The world clock's address: the one place it is set.</summary>
    public static string url { get; set; } = DEFAULT_URL;

    /// <summary>How long the request may take, so a clock that never answers does not hold it open for the run.</summary>
    public static TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public static DateTimeUTCRequestManager? instance { get; private set; }

    /// <summary>A time has been received in this run.</summary>
    public static bool IsLoadedConfig { get; private set; }

    /// <summary>Real seconds since start at which it was received.</summary>
    public static float ConfigLoadTimeSinceStartup { get; private set; }

    /// <summary>Raised with the received time, in UTC.</summary>
    public static event Action<DateTime>? onSendDate;

    /// <summary>The received time in UTC; until then the device's, as of creation. It does not advance by itself.</summary>
    public DateTime currentDateTime = DateTime.UtcNow;

    /// <summary>The last reply decoded.</summary>
    public ServerTime? serverTime;

    /// <summary>The request while it runs.</summary>
    public WebRequest? PendingRequest { get; private set; }

    /// <summary>The live component's time; reading it with none there is an error.</summary>
    public static DateTime CurrentDateTime
    {
        get
        {
            if (instance) return instance!.currentDateTime;
            Log.Error("ОБъект DateTimeUTCRequestManager не создан");
            throw new InvalidOperationException("No DateTimeUTCRequestManager exists to read the server time from");
        }
    }

    public string URL => url;

    protected override void OnCreated()
    {
        if (instance)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnStart()
    {
        if (ReferenceEquals(instance, this)) Request();
    }

    protected override void OnDestroyed()
    {
        PendingRequest?.Dispose();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Request() => StartRoutine(GetRequest("", [], GetServerTime));

    /// <summary>Appends a query parameter as it stands, nothing escaped.</summary>
    public static string SetRequestParametres(string tempURL, string key, string value) =>
        tempURL + (tempURL.Contains('?', StringComparison.Ordinal) ? "&" : "?") + key + "=" + value;

    public IEnumerator GetRequest(string api, IEnumerable<KeyValuePair<string, string>> headers, Action<string?> callback)
    {
        string address = url + api;
        foreach (var (key, value) in headers) address = SetRequestParametres(address, key, value);
        using var request = WebRequest.Get(address, RequestTimeout);
        PendingRequest = request;
        yield return request;
        PendingRequest = null;
        var result = request.Result;
        if (result.IsError)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Webrequest] error on url={0}; error={1}", url + api, result.Error));
            callback(null);
        }
        else if (result.StatusCode is 400 or 502)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Webrequest] error {0}", result.Text));
            callback(null);
        }
        else
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Webrequest] successful={0}", result.Text));
            callback(result.Text);
        }
    }

    /// <summary>Takes the time from a reply; an empty one changes nothing, one that holds no time is logged and changes nothing.</summary>
    public void GetServerTime(string? response)
    {
        if (string.IsNullOrEmpty(response)) return;
        if (Decode(response, out string? problem) is not { } decoded)
        {
            Log.Warning("DateTimeUTCRequestManager: the world clock's reply " + problem);
            return;
        }
        // An offset in the text is honoured; a text without one is device-local time.
        if (!DateTimeOffset.TryParse(decoded.currentDateTime, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var moment))
        {
            Log.Warning($"DateTimeUTCRequestManager: the world clock's \"currentDateTime\" is not a date: \"{decoded.currentDateTime}\"");
            return;
        }
        serverTime = decoded;
        currentDateTime = moment.UtcDateTime;
        IsLoadedConfig = true;
        ConfigLoadTimeSinceStartup = (float)Time.RealtimeSinceStartup;
        onSendDate?.Invoke(currentDateTime);
    }

    /// <summary>The reply's fields by name (a field of another type is left at its default); null with the reason when it holds no time text.</summary>
    private static ServerTime? Decode(string text, out string? problem)
    {
        JsonValue root;
        try
        {
            root = JsonValue.Parse(text);
        }
        catch (FormatException e)
        {
            problem = "is " + e.Message;
            return null;
        }
        problem = root.Kind != JsonKind.Object ? "is not a JSON object"
            : root["currentDateTime"].Kind != JsonKind.String ? "has no \"currentDateTime\" text"
            : null;
        if (problem is not null) return null;
        return new ServerTime
        {
            id = Str(root["id"]),
            currentDateTime = root["currentDateTime"].Text,
            utcOffset = Str(root["utcOffset"]),
            isDayLightSavingsTime = root["isDayLightSavingsTime"].Kind == JsonKind.Boolean && root["isDayLightSavingsTime"].Text == "true",
            dayOfTheWeek = Str(root["dayOfTheWeek"]),
            timeZoneName = Str(root["timeZoneName"]),
            currentFileTime = Str(root["currentFileTime"]),
            ordinalDate = root["ordinalDate"].Kind == JsonKind.Number && int.TryParse(root["ordinalDate"].Text, CultureInfo.InvariantCulture, out int day) ? day : 0,
            serviceResponse = Str(root["serviceResponse"]),
        };
    }

    private static string Str(JsonValue v) => v.Kind == JsonKind.String ? v.Text : "";
}
