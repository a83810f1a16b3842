using Engine;
using Game.Menu;

namespace Game.Battle;

/// <summary>
/// Reads an equipment number from the store. A number outside its enumeration (a hand-edited store) means the
/// car carries none of that kind; it is reported once per key and value, not at every respawn.
/// </summary>
internal static class StoredEquipment
{
    private static readonly HashSet<(string Key, int Value)> Reported = [];

    static StoredEquipment() => ProcessState.RegisterReset(static () => Reported.Clear());

    /// <summary>The stored number under <paramref name="key"/> when it lies in 0..<paramref name="max"/>, else 0.</summary>
    public static int Read(string key, int max, string kind)
    {
        int value = PlayerPrefsHelper.GetInt(key, 0);
        return Checked(key, value, max, kind);
    }

    /// <summary><paramref name="value"/> when it lies in 0..<paramref name="max"/>, else 0 with one warning naming the key.</summary>
    public static int Checked(string key, int value, int max, string kind)
    {
        if (value >= 0 && value <= max) return value;
        if (Reported.Add((key, value)))
            Log.Warning($"Stored \"{key}\" is {value}, which is no {kind} (0 to {max}); the car carries none");
        return 0;
    }
}
