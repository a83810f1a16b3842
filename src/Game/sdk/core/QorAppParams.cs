using Engine;

namespace QorConfigsParser;

/// <summary>The application configuration as read from "app_config.json"; written once per process by <see cref="QorParseJsonConfig"/>.</summary>
public static class QorAppParamsInside
{
    public const string QOR_APP_FILE_NAME = "app_config.json";
    public const string QOR_DEFAULT_CONFIG_FILE_NAME = "default_storage_config.json";
    public const string ACS_KEY = "acs";
    public const string MAIN_ACS_DOMAIN_KEY = "main_acs_domain";
    public const string RESERVE_ACS_DOMAIN_KEY = "reserve_acs_domain";
    public const string OPTIONS_KEY = "options";
    public const string PROVIDER_KEY = "provider";
    public const string META_KEY = "meta";
    public const string CONFIG_GROUP_ID_KEY = "config_group_id";
    public const string BUILD_PARAMS_KEY = "build_params";
    public const string BUILD_TYPE_KEY = "build_type";
    public const string INNER_ID_KEY = "inner_id";
    public const string AVAILABLE_LANGUAGES_KEY = "available_languages";
    public const string BRIMWAVE_KEY = "brimwave_behaviour";

    static QorAppParamsInside() => ProcessState.RegisterReset(Reset);

    public static string main_acs_domain { get; internal set; } = "";
    public static string reserve_acs_domain { get; internal set; } = "";
    public static string build_type { get; internal set; } = "";
    public static string inner_id { get; internal set; } = "";

    /// <summary>The configured language tokens, in order; null until the file has been read.</summary>
    public static string[]? availableLanguages { get; internal set; }

    /// <summary>The application file has been read without error.</summary>
    public static bool loaded { get; internal set; }

    private static void Reset()
    {
        main_acs_domain = reserve_acs_domain = build_type = inner_id = "";
        availableLanguages = null;
        loaded = false;
    }
}

/// <summary>A snapshot of the application configuration for game code, taken when constructed.</summary>
public sealed class QorAppParams
{
    public string buildType { get; } = QorAppParamsInside.build_type;
    public string innerID { get; } = QorAppParamsInside.inner_id;
    public string[] availableLanguages { get; } = QorAppParamsInside.availableLanguages is { } list ? [.. list] : [];
    public bool loaded { get; } = QorAppParamsInside.loaded;
}
