using Engine;

namespace Game.Localisation;

/// <summary>
/// The process-wide text table: every visible text is looked up here by key in the device language.
/// Builds itself on first use from the text resources "loc", "user_loc" and "fake_update_loc"
/// (data/loc/NAME.xml). Main thread only.
/// </summary>
public static partial class Localizator
{
    public const string basic_filename = "loc";
    public const string DebugLanguageEntry = "debug_language";
    public const string EditorDebugEntry = "localizator_editor_debug";

    /// <summary>Optional extension resources, read in this order after "loc".</summary>
    public static IReadOnlyList<string> ext_filenames { get; } = ["user_loc", "fake_update_loc"];

    /// <summary>Tokens accepted in the app configuration's language list; exact and case-sensitive.</summary>
    public static IReadOnlyDictionary<string, SystemLanguage> LanguageKeyCompare { get; } =
        new Dictionary<string, SystemLanguage>(StringComparer.Ordinal)
        {
            ["US"] = SystemLanguage.English,
            ["EN"] = SystemLanguage.English,
            ["GB"] = SystemLanguage.English,
            ["AU"] = SystemLanguage.English,
            ["DE"] = SystemLanguage.German,
            ["ES"] = SystemLanguage.Spanish,
            ["FR"] = SystemLanguage.French,
            ["CN"] = SystemLanguage.Chinese,
            ["ZH"] = SystemLanguage.Chinese,
            ["JP"] = SystemLanguage.Japanese,
            ["JA"] = SystemLanguage.Japanese,
            ["RU"] = SystemLanguage.Russian,
            ["KR"] = SystemLanguage.Korean,
            ["KO"] = SystemLanguage.Korean,
            ["IT"] = SystemLanguage.Italian,
            ["PT"] = SystemLanguage.Portuguese,
        };

    // The languages the token table names are the ones texts are looked up in.
    private static readonly bool[] IsLookupLanguage = BuildLookupLanguages();

    // In the enumeration's order, which is the texts' order.
    private static readonly SystemLanguage[] LookupLanguages = [.. Enum.GetValues<SystemLanguage>().Where(l => IsLookupLanguage[(int)l])];

    private static Dictionary<string, LanguageTexts> strings = new(StringComparer.Ordinal);
    private static Dictionary<string, SystemLanguage> languageTags = new(StringComparer.Ordinal);
    private static SystemLanguage[]? _languages;
    private static string? _reportedChoice;

    /// <summary>Fired when initialisation finishes.</summary>
    public static event Action onInitedEvent = delegate { };

    /// <summary>The table has been built; never returns to false.</summary>
    public static bool isInited { get; private set; }

    /// <summary>The default language; settled from the configuration and overwritten by every <see cref="GetString(string)"/>.</summary>
    public static SystemLanguage defaultLanguage { get; private set; } = SystemLanguage.English;

    /// <summary>Whether a default language was settled from the configuration.</summary>
    public static bool DefLangLoaded { get; private set; }

    /// <summary>The configured languages after conversion, or null before a configuration with languages was read.</summary>
    public static IReadOnlyList<SystemLanguage>? languages => _languages;

    /// <summary>Lookup language inside the development environment.</summary>
    public static SystemLanguage DebugLanguage { get; set; }

    /// <summary>Write the information lines of the log; errors are always written.</summary>
    public static bool DebugMode { get; set; } = true;

    // --- What the rest of the program supplies ------------------------------------------------

    /// <summary>The language the device reports.</summary>
    public static SystemLanguage DeviceLanguage { get; set; } = SystemLanguage.Unknown;

    /// <summary>
    /// The player's choice of language by name ("German"), or null to follow the device. The game sets it when a new
    /// screen is built, so that a screen never mixes two languages.
    /// </summary>
    public static string? LanguageChoice { get; set; }

    /// <summary>True while running inside the development environment (lookups use <see cref="DebugLanguage"/>).</summary>
    public static bool InDevelopmentEnvironment { get; set; }

    /// <summary>The app configuration's language tokens; null when the configuration has no list.</summary>
    public static Func<IReadOnlyList<string?>?> AvailableLanguageTokens { get; set; } = NoLanguageList;

    /// <summary>Text of a resource by name, or null when it does not exist.</summary>
    public static Func<string, string?> LoadTextResource { get; set; } = LoadShippedResource;

    /// <summary>Store entries for the development-language override.</summary>
    public static ILocalizatorPrefs Prefs { get; set; } = new MemoryLocalizatorPrefs();

    /// <summary>Path of a text resource under data/.</summary>
    public static string ResourcePath(string name) => "loc/" + name + ".xml";

    /// <summary>The device language with both Chinese variants taken as Chinese.</summary>
    public static SystemLanguage SafeDeviceLanguage => Safe(DeviceLanguage);

    static Localizator() => ProcessState.RegisterReset(Reset);

    // Back to the state of a fresh process, supplied parts included.
    private static void Reset()
    {
        strings = new(StringComparer.Ordinal);
        languageTags = new(StringComparer.Ordinal);
        _languages = null;
        onInitedEvent = delegate { };
        isInited = false;
        defaultLanguage = SystemLanguage.English;
        DefLangLoaded = false;
        DebugLanguage = default;
        DebugMode = true;
        DeviceLanguage = SystemLanguage.Unknown;
        LanguageChoice = null;
        _reportedChoice = null;
        InDevelopmentEnvironment = false;
        AvailableLanguageTokens = NoLanguageList;
        LoadTextResource = LoadShippedResource;
        Prefs = new MemoryLocalizatorPrefs();
    }

    private static SystemLanguage Safe(SystemLanguage language) =>
        language is SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional ? SystemLanguage.Chinese : language;

    private static string NameOf(SystemLanguage language) => SystemLanguageNames.NameOf(language);

    private static void Info(string message)
    {
        if (DebugMode) Log.Info(message);
    }

    private static IReadOnlyList<string?>? NoLanguageList() => null;

    private static string? LoadShippedResource(string name) => Resources.LoadText(ResourcePath(name));

    private static bool[] BuildLookupLanguages()
    {
        var lookup = new bool[SystemLanguageNames.Count];
        foreach (var language in LanguageKeyCompare.Values) lookup[(int)language] = true;
        return lookup;
    }
}
