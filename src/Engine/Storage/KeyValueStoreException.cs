namespace Engine.Storage;

/// <summary>The store file cannot be opened at all (not even moved aside and recreated).</summary>
public sealed class KeyValueStoreException(string path, string problem, Exception? inner = null)
    : Exception($"Prefs store \"{path}\": {problem}", inner)
{
    /// <summary>The database file the store was asked to open.</summary>
    public string StorePath { get; } = path;
}
