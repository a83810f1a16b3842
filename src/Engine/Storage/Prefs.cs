namespace Engine.Storage;

/// <summary>
/// The process-wide store everything remembered between runs goes through. The host opens it at start
/// (the desktop uses "&lt;dataDir&gt;/prefs.db") and owns its lifetime; tests point it at a temp file.
/// </summary>
public static class Prefs
{
    private static KeyValueStore? _store;

    static Prefs() => ProcessState.RegisterReset(Clear);

    /// <summary>The current store; throws <see cref="InvalidOperationException"/> when none has been set.</summary>
    public static KeyValueStore Store
    {
        get => _store ?? throw new InvalidOperationException(
            "Prefs.Store is not set: open a KeyValueStore and assign it to Prefs.Store before reading or writing prefs.");
        set => _store = value ?? throw new ArgumentNullException(nameof(value), "Prefs.Store cannot be set to null; use Prefs.Clear().");
    }

    /// <summary>Whether a store has been set.</summary>
    public static bool IsSet => _store is not null;

    /// <summary>Forgets the current store without disposing it (the owner disposes it).</summary>
    public static void Clear() => _store = null;
}
