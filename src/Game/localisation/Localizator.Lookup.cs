using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Game.Localisation;

public static partial class Localizator
{
    /// <summary>Text of <paramref name="str"/> in the <see cref="LookupLanguage"/>.</summary>
    public static string GetString(string str)
    {
        if (!isInited) Init();
        var language = LookupLanguage;
        defaultLanguage = language;
        if (InDevelopmentEnvironment) language = DebugLanguage;
        return GetString(str, language);
    }

    /// <summary>The language texts are looked up in: the player's <see cref="LanguageChoice"/>, else the device's.</summary>
    public static SystemLanguage LookupLanguage => LanguageFor(LanguageChoice);

    /// <summary>
    /// The language a choice leads to: the chosen language when it is one of <see cref="AvailableLanguages"/>;
    /// otherwise (no choice, or one that names no such language, reported once) the device language when texts
    /// are looked up in it, else English.
    /// </summary>
    public static SystemLanguage LanguageFor(string? choice)
    {
        if (choice is not null)
        {
            if (SystemLanguageNames.TryParse(choice, out var chosen) && IsAvailable(chosen)) return chosen;
            if (_reportedChoice != choice)
            {
                _reportedChoice = choice;
                Log.Warning($"Localizator: the chosen language \"{choice}\" is not one of {string.Join(", ", AvailableLanguages)}; using the device language");
            }
        }
        var safe = SafeDeviceLanguage;
        return IsLookup(safe) ? safe : SystemLanguage.English;
    }

    /// <summary>The languages a player may choose: the configured ones that texts are looked up in, or all of those when no configuration listed any.</summary>
    public static IReadOnlyList<SystemLanguage> AvailableLanguages
    {
        get
        {
            if (!isInited) Init();
            if (_languages is null) return LookupLanguages;
            return _languages.Where(IsLookup).Distinct().ToArray();
        }
    }

    private static bool IsAvailable(SystemLanguage language) => IsLookup(language) && (_languages is null || Array.IndexOf(_languages, language) >= 0);

    private static bool IsLookup(SystemLanguage language) => (uint)language < (uint)IsLookupLanguage.Length && IsLookupLanguage[(int)language];

    /// <summary>
    /// Text of <paramref name="str"/> in <paramref name="language"/>, else in the default language, else in
    /// English, else the key itself. A missing key gives (and logs) a not-found text that shows on screen.
    /// </summary>
    public static string GetString(string str, SystemLanguage language)
    {
        if (!isInited) Init();
        if (str is not null && strings.TryGetValue(str, out var texts))
        {
            if (texts.TryGetValue(language, out var text)) return text;
            if (texts.TryGetValue(defaultLanguage, out text)) return text;
            if (texts.TryGetValue(SystemLanguage.English, out text)) return text;
            return str;
        }
        string result = "String '" + str + "' not found (dl: " + (DefLangLoaded ? "True" : "False") + ")";
        Log.Error("Localizator: " + result);
        return result;
    }

    /// <summary>Whether the table has key <paramref name="str"/>.</summary>
    public static bool HasString(string str)
    {
        if (!isInited) Init();
        return str is not null && strings.ContainsKey(str);
    }

    /// <summary>Whether the table has key <paramref name="str"/> with a text in <paramref name="lang"/>.</summary>
    public static bool HasString(string str, SystemLanguage lang)
    {
        if (!isInited) Init();
        return str is not null && strings.TryGetValue(str, out var texts) && texts.ContainsKey(lang);
    }

    /// <summary>The whole table: key → language → text.</summary>
    public static IReadOnlyDictionary<string, LanguageTexts> GetStrings()
    {
        if (!isInited) Init();
        return strings;
    }

    /// <summary>
    /// <paramref name="source"/> with every bracketed key ("[Game Over]": letters, digits, underscores and
    /// white space between square brackets) replaced, brackets included, by its lookup.
    /// </summary>
    public static string Localize(string source)
    {
        if (string.IsNullOrEmpty(source)) return source ?? string.Empty;
        if (!isInited) Init();
        StringBuilder? result = null;
        int copied = 0;
        foreach (var match in BracketedKey().EnumerateMatches(source))
        {
            result ??= new StringBuilder(source.Length + 32);
            result.Append(source, copied, match.Index - 1 - copied);
            result.Append(GetString(source.Substring(match.Index, match.Length)));
            copied = match.Index + match.Length + 1;
        }
        if (result is null) return source;
        result.Append(source, copied, source.Length - copied);
        return result.ToString();
    }

    /// <summary>Whether the development-language override is switched on (stored 1, the default).</summary>
    public static bool IsEditorDebug() => Prefs.GetInt(EditorDebugEntry, 1) == 1;

    /// <summary>Switches the development-language override on or off in the store (not flushed).</summary>
    public static void SetEditorDebug(bool state)
    {
        Info("Editor Debug Set State: " + (state ? "True" : "False"));
        Prefs.SetInt(EditorDebugEntry, state ? 1 : 0);
    }

    // The same language as "(?<=\[)(\w*\s*\d*)*(?=\])" (\d is part of \w), without its nested loop,
    // which backtracks exponentially on a long bracketed run that is never closed.
    [GeneratedRegex(@"(?<=\[)[\w\s]*(?=\])")]
    private static partial Regex BracketedKey();
}
