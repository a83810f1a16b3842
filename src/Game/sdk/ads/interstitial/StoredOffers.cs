using Engine;
using Engine.Net;
using Game.Menu;
using Game.Sdk.Core;

namespace GameDev.InterstitialManager;

/// <summary>
/// Where the scheduler's readers get the stored configuration and its "offers" group. Reading goes through
/// <see cref="ReadStoredText"/> and filling through <see cref="RunRemoteExchange"/>, so that the remote
/// configuration's own accessors replace the defaults in one place.
/// </summary>
public static class StoredOffers
{
    public const string DEFAULT_STORAGE_CONFIGS = "default_storage_config";
    public const string PROVIDER = "offers";
    public const string CONFIG = "config";
    public const string FILE_NAME = "default_storage_config.json";

    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The stored configuration's text, "" when nothing is stored.</summary>
    public static Func<string> ReadStoredText = DefaultRead;

    /// <summary>The exchange with the configuration service that fills the store; until it is in the build, the shipped default stands in when nothing is stored.</summary>
    public static Action RunRemoteExchange = DefaultExchange;

    static StoredOffers() => ProcessState.RegisterReset(static () =>
    {
        ReadStoredText = DefaultRead;
        RunRemoteExchange = DefaultExchange;
    });

    private static string DefaultRead() => PlayerPrefsHelper.GetString(DEFAULT_STORAGE_CONFIGS, "");

    private static void DefaultExchange()
    {
        if (!PlayerPrefsHelper.HasKey(DEFAULT_STORAGE_CONFIGS)) CopyLocalFile();
    }

    /// <summary>Stores the application's own "default_storage_config.json" as the stored configuration; false (logged) when it cannot be read.</summary>
    public static bool CopyLocalFile(QorLogger? logger = null)
    {
        string path = Path.Combine(Resources.StreamingAssetsPath, FILE_NAME);
        string? text = null;
        if (path.Contains("://", StringComparison.Ordinal))
        {
            using var request = WebRequest.Get(path, FetchTimeout);
            if (request.Wait(FetchTimeout) && request.Result.IsSuccess) text = request.Result.Text;
        }
        else
        {
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logger?.LogError("Cannot read " + path + ": " + e.Message);
                return false;
            }
        }
        if (text is null)
        {
            logger?.LogError("Cannot read " + path);
            return false;
        }
        PlayerPrefsHelper.SetString(DEFAULT_STORAGE_CONFIGS, text);
        return true;
    }

    /// <summary>The stored configuration parsed, or <see cref="JsonValue.Missing"/> with the reason when it is blank or not JSON.</summary>
    public static JsonValue ReadStored(out string? problem)
    {
        problem = null;
        string text = ReadStoredText();
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "no stored configuration";
            return JsonValue.Missing;
        }
        try
        {
            return JsonValue.Parse(text);
        }
        catch (FormatException e)
        {
            problem = "the stored configuration is " + e.Message;
            return JsonValue.Missing;
        }
    }

    /// <summary>The "offers" group, or <see cref="JsonValue.Missing"/> with the reason when there is none to use.</summary>
    public static JsonValue ReadOffers(out string? problem)
    {
        var root = ReadStored(out problem);
        if (problem is not null) return JsonValue.Missing;
        var offers = root[PROVIDER];
        problem = offers.Kind switch
        {
            JsonKind.Missing => "the stored configuration has no \"offers\" group",
            JsonKind.Object when offers.Members.Count == 0 => "the \"offers\" group is empty",
            JsonKind.Object => null,
            _ => $"the \"offers\" group is a {offers.Kind.ToString().ToLowerInvariant()}, not an object",
        };
        return problem is null ? offers : JsonValue.Missing;
    }
}
