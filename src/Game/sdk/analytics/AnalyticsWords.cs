using Engine;

namespace OrvaneDev.AnalyticsBridge;

/// <summary>
/// The process's analytics words: named values that senders attach to their events. Words are only added or
/// overwritten; a blank word counts as none.
/// </summary>
public static class AnalyticsDictionaryExtensions
{
    public static Dictionary<string, string> analyticsKeys { get; private set; } = Initial();

    static AnalyticsDictionaryExtensions() => ProcessState.RegisterReset(static () => analyticsKeys = Initial());

    private static Dictionary<string, string> Initial() => new() { ["place"] = "start_offer" };

    public static void SetAnalyticsWord(string key, string word) => analyticsKeys[key] = word;

    /// <summary>The word under <paramref name="key"/>; a key never set is stored with the empty word.</summary>
    public static string GetAnalyticsWord(string key)
    {
        if (analyticsKeys.TryGetValue(key, out var word)) return word;
        analyticsKeys[key] = "";
        return "";
    }

    /// <summary>Adds the word under <paramref name="key"/> to <paramref name="map"/> when there is one; a key already in the map keeps its first value.</summary>
    public static Dictionary<string, string> TryAddWord(this Dictionary<string, string> map, string key)
    {
        if (analyticsKeys.TryGetValue(key, out var word) && !string.IsNullOrWhiteSpace(word)) map.TryAdd(key, word);
        return map;
    }

    public static Dictionary<string, string> TryAddWords(this Dictionary<string, string> map, IEnumerable<string> keys)
    {
        foreach (var key in keys) map.TryAddWord(key);
        return map;
    }
}

public sealed class Pair
{
    public string Key { get; set; } = "";
    public string Value { get; set; } = "";

    public Pair() { }

    public Pair(string key, string value)
    {
        Key = key;
        Value = value;
    }
}

/// <summary>An authored set of analytics words, stored or cleared together.</summary>
public sealed class Parameters
{
    public List<Pair> pairs = [];

    public void SetParameters()
    {
        foreach (var pair in pairs) AnalyticsDictionaryExtensions.SetAnalyticsWord(pair.Key, pair.Value);
    }

    public void UnsetParameters()
    {
        foreach (var pair in pairs) AnalyticsDictionaryExtensions.SetAnalyticsWord(pair.Key, "");
    }

    /// <summary>Adds each pair whose key <paramref name="map"/> does not hold yet.</summary>
    public Dictionary<string, string> AddParams(Dictionary<string, string> map)
    {
        foreach (var pair in pairs) map.TryAdd(pair.Key, pair.Value);
        return map;
    }
}
