using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Game.Localisation;

/// <summary>
/// The texts of one key, by language. Backed by an array indexed by the language value, so a lookup
/// costs an index and never allocates.
/// </summary>
public sealed class LanguageTexts : IReadOnlyDictionary<SystemLanguage, string>
{
    private readonly string?[] _texts = new string?[SystemLanguageNames.Count];
    private int _count;

    public int Count => _count;

    public string this[SystemLanguage key] =>
        TryGetValue(key, out var text) ? text : throw new KeyNotFoundException($"no text in {key}");

    public IEnumerable<SystemLanguage> Keys => this.Select(p => p.Key);

    public IEnumerable<string> Values => this.Select(p => p.Value);

    public bool ContainsKey(SystemLanguage key) => TryGetValue(key, out _);

    public bool TryGetValue(SystemLanguage key, [MaybeNullWhen(false)] out string value)
    {
        value = (uint)key < (uint)_texts.Length ? _texts[(int)key] : null;
        return value is not null;
    }

    /// <summary>Stores a text unless this language has one already; true when stored.</summary>
    internal bool TryAdd(SystemLanguage language, string text)
    {
        if (_texts[(int)language] is not null) return false;
        _texts[(int)language] = text;
        _count++;
        return true;
    }

    public IEnumerator<KeyValuePair<SystemLanguage, string>> GetEnumerator()
    {
        for (int i = 0; i < _texts.Length; i++)
        {
            if (_texts[i] is { } text) yield return new((SystemLanguage)i, text);
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
