using Engine.Storage;

namespace Game.Localisation;

/// <summary>The localisation's entries in the game's store; writes wait for the next save, as the localisation wants.</summary>
public sealed class StoreLocalizatorPrefs : ILocalizatorPrefs
{
    public int GetInt(string key, int defaultValue) => Prefs.Store.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Prefs.Store.SetInt(key, value);
    public string GetString(string key, string defaultValue) => Prefs.Store.GetString(key, defaultValue);
}
