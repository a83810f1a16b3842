using Engine;
namespace Game.Localisation;

/// <summary>Exact, case-sensitive conversion between <see cref="SystemLanguage"/> values and their names.</summary>
public static class SystemLanguageNames
{
    // Enum.TryParse would also take numbers, padding and comma lists ("English, German"); a language
    // name in a text file or the store must be one name exactly.
    private static readonly Dictionary<string, SystemLanguage> ByName =
        Enum.GetValues<SystemLanguage>().ToDictionary(l => l.ToString(), StringComparer.Ordinal);

    private static readonly string[] Names =
        Enum.GetValues<SystemLanguage>().Select(l => l.ToString()).ToArray();

    /// <summary>Number of values; values run from 0 to Count - 1.</summary>
    public static int Count => Names.Length;

    /// <summary>The language whose name is exactly <paramref name="name"/>.</summary>
    public static bool TryParse(string? name, out SystemLanguage language)
    {
        language = default;
        return name is not null && ByName.TryGetValue(name, out language);
    }

    /// <summary>The name of a language without allocating.</summary>
    public static string NameOf(SystemLanguage language) =>
        (uint)language < (uint)Names.Length ? Names[(int)language] : ((int)language).ToString();
}
