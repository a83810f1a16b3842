namespace Game.Localisation;

/// <summary>
/// Device languages as the platform reports them. The first ten are the languages the game has texts
/// for; the rest are looked up as English. English comes first so that a fresh development-language
/// override means English.
/// </summary>
public enum SystemLanguage
{
    English,
    German,
    Spanish,
    French,
    Chinese,
    Japanese,
    Russian,
    Korean,
    Italian,
    Portuguese,
    Arabic,
    Bulgarian,
    Catalan,
    Croatian,
    Czech,
    Danish,
    Dutch,
    Estonian,
    Finnish,
    Greek,
    Hebrew,
    Hindi,
    Hungarian,
    Icelandic,
    Indonesian,
    Latvian,
    Lithuanian,
    Malay,
    Norwegian,
    Persian,
    Polish,
    Romanian,
    Serbian,
    Slovak,
    Slovenian,
    Swedish,
    Thai,
    Turkish,
    Ukrainian,
    Vietnamese,
    ChineseSimplified,
    ChineseTraditional,
    Unknown,
}
