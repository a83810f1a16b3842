using Engine;
using Game.Localisation;

namespace Game.Menu;

/// <summary>
/// The language option: the values the settings page offers, each language by its own name, and the moment a
/// stored choice reaches the texts, which is when the next screen is built.
/// </summary>
public static class LanguageOption
{
    private static readonly Dictionary<SystemLanguage, string> OwnNames = new()
    {
        [SystemLanguage.English] = "English",
        [SystemLanguage.German] = "Deutsch",
        [SystemLanguage.Spanish] = "Español",
        [SystemLanguage.French] = "Français",
        [SystemLanguage.Chinese] = "中文",
        [SystemLanguage.Japanese] = "日本語",
        [SystemLanguage.Russian] = "Русский",
        [SystemLanguage.Korean] = "한국어",
        [SystemLanguage.Italian] = "Italiano",
        [SystemLanguage.Portuguese] = "Português",
    };

    /// <summary>A language's name in that language; the English name for one the game has no texts in.</summary>
    public static string OwnName(SystemLanguage language) => OwnNames.TryGetValue(language, out var name) ? name : SystemLanguageNames.NameOf(language);

    /// <summary>The stored choice as the texts take it: a language name, or null to follow the device.</summary>
    public static string? StoredChoice => GameOptions.Language.Value == GameOptions.AutomaticLanguage ? null : GameOptions.Language.Value;

    /// <summary>Hands the stored choice to the texts; called before a new screen is built.</summary>
    public static void ApplyToTexts() => Localizator.LanguageChoice = StoredChoice;

    /// <summary>Whether the next screen's texts will be in another language than this screen's.</summary>
    public static bool ChangesTexts => Localizator.LanguageFor(StoredChoice) != Localizator.LookupLanguage;

    /// <summary>The values the settings page steps through: automatic first, then every language a player may choose.</summary>
    public static List<string> Choices()
    {
        var values = new List<string> { GameOptions.AutomaticLanguage };
        foreach (var language in Localizator.AvailableLanguages) values.Add(SystemLanguageNames.NameOf(language));
        return values;
    }

    /// <summary>
    /// The stored choice as the page shows it: a value of <see cref="Choices"/>; one that the texts cannot use
    /// shows as automatic, which is what the texts follow then.
    /// </summary>
    public static string Current()
    {
        string stored = GameOptions.Language.Value;
        return SystemLanguageNames.TryParse(stored, out var language) && Localizator.AvailableLanguages.Contains(language) ? stored : GameOptions.AutomaticLanguage;
    }
}
