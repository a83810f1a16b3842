using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// A durable flat map from string keys to int, float or string values, kept in one SQLite file.
/// </summary>
/// <remarks>
/// <para>Reads come from an in-memory copy loaded at <see cref="Open"/> and never touch the file. Writes change
/// that copy and are remembered per key; <see cref="Save"/> commits exactly those keys (upsert or delete) in one
/// transaction. A second process writing the same file therefore keeps its own keys, but this store's copy
/// does not see its changes until reopened.</para>
/// <para>Types: a key holds one kind of value at a time. A getter returns the stored value only when the key
/// holds that kind; otherwise (absent or another kind) it returns the caller's default. A setter replaces
/// whatever the key held, of any kind. Keys are compared ordinally (case matters). Floats round-trip
/// exactly, NaN and infinities included.</para>
/// <para>Thread-safe; every call takes one lock. Changes not saved when the store is disposed are dropped.</para>
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>How long a save waits for another process holding the write lock.</summary>
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly Dictionary<string, StoreValue> _values;
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private StoreDatabase? _database;
    private bool _deleteAllPending;

    private KeyValueStore(string path, StoreDatabase database, Dictionary<string, StoreValue> values)
    {
        Path = path;
        _database = database;
        _values = values;
    }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>, creating missing folders. A file that is damaged
    /// or is not a prefs database is renamed to path + ".corrupt-yyyyMMdd-HHmmss" (its -wal and -shm files with
    /// it), a warning goes to <see cref="Log"/>, and the store opens empty.
    /// </summary>
    /// <exception cref="ArgumentException">The path is null, empty or blank.</exception>
    /// <exception cref="KeyValueStoreException">The file can neither be opened nor replaced.</exception>
    public static KeyValueStore Open(string path, StoreDurability durability = StoreDurability.ProcessCrash,
        TimeSpan? busyTimeout = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        TimeSpan timeout = busyTimeout ?? DefaultBusyTimeout;
        ArgumentOutOfRangeException.ThrowIfLessThan(timeout, TimeSpan.Zero, nameof(busyTimeout));

        string fullPath = System.IO.Path.GetFullPath(path);
        if (Directory.Exists(fullPath)) throw new KeyValueStoreException(fullPath, "the path is a folder, not a file");
        string? folder = System.IO.Path.GetDirectoryName(fullPath);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new KeyValueStoreException(fullPath, "its folder cannot be created: " + e.Message, e);
        }

        StoreDatabase database = StoreDatabase.Open(fullPath, durability, timeout, out var values);
        return new KeyValueStore(fullPath, database, values);
    }

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>Number of keys, saved or not.</summary>
    public int Count
    {
        get { lock (_gate) return _values.Count; }
    }

    /// <summary>Whether there are changes that <see cref="Save"/> has not committed yet.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (_gate) return _deleteAllPending || _changed.Count > 0; }
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return Find(key, StoreValueKind.Int, out StoreValue value) ? value.Int : defaultValue;
        }
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return Find(key, StoreValueKind.Float, out StoreValue value) ? value.Float : defaultValue;
        }
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            return Find(key, StoreValueKind.String, out StoreValue value) ? value.Text! : defaultValue;
        }
    }

    /// <summary>Whether the key holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            return _values.ContainsKey(key);
        }
    }

    /// <summary>Stores an int under the key (replacing any kind); committed by <see cref="Save"/>.</summary>
    public void SetInt(string key, int value) => Put(key, StoreValue.Of(value));

    /// <summary>Stores a float under the key (replacing any kind); committed by <see cref="Save"/>.</summary>
    public void SetFloat(string key, float value) => Put(key, StoreValue.Of(value));

    /// <summary>Stores a string under the key (replacing any kind); committed by <see cref="Save"/>.</summary>
    /// <exception cref="ArgumentNullException">The value is null.</exception>
    /// <exception cref="ArgumentException">The value holds half a surrogate pair, which the file cannot keep.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RefuseInexact(value, $"the value for key \"{key}\"", nameof(value));
        Put(key, StoreValue.Of(value));
    }

    // The file holds UTF-8 text, in which half a surrogate pair has no form: it would come back as U+FFFD.
    // What cannot be read back as written is refused rather than silently changed.
    private static void RefuseInexact(string text, string what, string parameter)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pair) i++;
            else if (char.IsSurrogate(c))
                throw new ArgumentException($"The prefs store cannot keep {what} exactly: it holds half a surrogate pair (U+{(int)c:X4}) at index {i}", parameter);
        }
    }

    /// <summary>Removes the key; nothing happens when it is absent. Committed by <see cref="Save"/>.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.Remove(key)) _changed.Add(key);
        }
    }

    /// <summary>Removes every key, also those other processes saved. Committed by <see cref="Save"/>.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _values.Clear();
            _changed.Clear();
            _deleteAllPending = true;
        }
    }

    /// <summary>
    /// Commits the keys changed since the last save in one transaction, waiting up to the busy timeout for
    /// another writer. Once it returns true the values survive the process being killed.
    /// </summary>
    /// <returns>False when the database refused the commit (logged as an error); the changes stay
    /// pending and the next save tries again.</returns>
    public bool Save()
    {
        lock (_gate)
        {
            StoreDatabase database = ThrowIfDisposed();
            if (!_deleteAllPending && _changed.Count == 0) return true;
            try
            {
                database.Commit(_deleteAllPending, _changed, _values);
            }
            catch (SqliteException e)
            {
                Log.Error($"Prefs store \"{Path}\": save failed, {_changed.Count} change(s) kept for the next save: {e.Message}");
                return false;
            }
            _changed.Clear();
            _deleteAllPending = false;
            return true;
        }
    }

    /// <summary>Closes the file; unsaved changes are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _database?.Dispose();
            _database = null;
        }
    }

    private bool Find(string key, StoreValueKind kind, out StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Put(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RefuseInexact(key, $"the key \"{key}\"", nameof(key));
        lock (_gate)
        {
            ThrowIfDisposed();
            _values[key] = value;
            _changed.Add(key);
        }
    }

    private StoreDatabase ThrowIfDisposed() =>
        _database ?? throw new ObjectDisposedException(nameof(KeyValueStore), $"The prefs store \"{Path}\" is closed.");
}
