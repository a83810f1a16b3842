using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Game.Localisation;

public static partial class Localizator
{
    /// <summary>Text of <paramref name="str"/> in the device language (English for languages without texts).</summary>
    public static string GetString(string str)
    {
        if (!isInited) Init();
        var safe = SafeDeviceLanguage;
        var language = (uint)safe < (uint)IsLookupLanguage.Length && IsLookupLanguage[(int)safe] ? safe : SystemLanguage.English;
        defaultLanguage = language;
        if (InDevelopmentEnvironment) language = DebugLanguage;
        return GetString(str, language);
    }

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
