using Engine;

namespace Game.Menu;

/// <summary>
/// One stored preference: its value, the default it reads as when the store has none, its store key, and the
/// event fired on every set (also of an unchanged value; nothing is clamped). Main thread only.
/// </summary>
public sealed class Setting<T>
{
    private readonly T _unloaded;
    private readonly Func<string, T, T> _read;
    private readonly Action<string, T> _write;
    private readonly bool _storeFirst;
    private readonly string _name;

    /// <param name="name">Event name for the log when a handler fails.</param>
    /// <param name="unloaded">The value before <see cref="Load"/>.</param>
    /// <param name="storeFirst">Write the store before firing (else fire, then write).</param>
    internal Setting(string name, string key, T defaultValue, T unloaded, Func<string, T, T> read, Action<string, T> write, bool storeFirst)
    {
        _name = name;
        Key = key;
        Default = defaultValue;
        _unloaded = unloaded;
        Value = unloaded;
        _read = read;
        _write = write;
        _storeFirst = storeFirst;
    }

    public string Key { get; }

    public T Default { get; }

    public T Value { get; private set; }

    // Starts with one empty handler so that firing never meets an empty list.
    public event ChangeSettingsEvent Changed = delegate { };

    /// <summary>Reads the stored value (the default when absent); fires nothing, writes nothing.</summary>
    public void Load() => Value = _read(Key, Default);

    /// <summary>Sets the value, then fires and stores it in this setting's order.</summary>
    public void Set(T value)
    {
        Value = value;
        if (_storeFirst) _write(Key, value);
        Fire();
        if (!_storeFirst) _write(Key, value);
    }

    /// <summary>Back to the state of a fresh process: the value before loading, only the empty handler.</summary>
    internal void Reset()
    {
        Value = _unloaded;
        Changed = delegate { };
    }

    // Handlers run in subscription order. One that throws is logged and skipped, so that a broken
    // subscriber neither silences the others nor keeps the value from being stored.
    private void Fire()
    {
        foreach (Delegate handler in Changed.GetInvocationList())
        {
            try
            {
                ((ChangeSettingsEvent)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"UserSettings: a {_name} handler failed");
            }
        }
    }
}

/// <summary>The kinds of stored setting.</summary>
public static class Setting
{
    /// <summary>An on/off switch stored as int 1/0, read as on when the stored int is above 0; fires before it stores.</summary>
    public static Setting<bool> Switch(string name, string key, int storedDefault) => new(
        name, key, storedDefault > 0, unloaded: false,
        read: (k, d) => PlayerPrefsHelper.GetInt(k, d ? 1 : 0) > 0,
        write: (k, v) => PlayerPrefsHelper.SetInt(k, v ? 1 : 0),
        storeFirst: false);

    /// <summary>A volume stored as a float; stores before it fires.</summary>
    public static Setting<float> Volume(string name, string key, float defaultValue) => new(
        name, key, defaultValue, unloaded: 0f,
        read: PlayerPrefsHelper.GetFloat,
        write: PlayerPrefsHelper.SetFloat,
        storeFirst: true);

    /// <summary>One of an enum's values, stored by its name; a stored name that is none of them is reported and reads as the default.</summary>
    public static Setting<T> Choice<T>(string name, string key, T defaultValue) where T : struct, Enum => new(
        name, key, defaultValue, unloaded: defaultValue,
        read: ReadChoice,
        write: (k, v) => PlayerPrefsHelper.SetString(k, v.ToString()),
        storeFirst: true);

    private static T ReadChoice<T>(string key, T defaultValue) where T : struct, Enum
    {
        string stored = PlayerPrefsHelper.GetString(key, defaultValue.ToString());
        if (EnumNames.TryParseExact(stored, out T value)) return value;
        Log.Warning($"stored setting \"{key}\" is \"{stored}\", not one of {string.Join(", ", Enum.GetNames<T>())}; using {defaultValue}");
        return defaultValue;
    }

    /// <summary>A string; stores before it fires.</summary>
    public static Setting<string> Text(string name, string key, string defaultValue) => new(
        name, key, defaultValue, unloaded: defaultValue,
        read: PlayerPrefsHelper.GetString,
        write: PlayerPrefsHelper.SetString,
        storeFirst: true);
}
