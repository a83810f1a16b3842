using Engine;
namespace Game.Localisation;

/// <summary>
/// The persistent-store entries the localisation uses: the development-language override and its switch.
/// Writes are not flushed.
/// </summary>
public interface ILocalizatorPrefs
{
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue);
}

/// <summary>Keeps the entries in memory; what <see cref="Localizator"/> uses until the game's store is wired in.</summary>
public sealed class MemoryLocalizatorPrefs : ILocalizatorPrefs
{
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, string> _strings = [];

    public int GetInt(string key, int defaultValue) => _ints.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value) => _ints[key] = value;

    public string GetString(string key, string defaultValue) => _strings.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value) => _strings[key] = value;
}
