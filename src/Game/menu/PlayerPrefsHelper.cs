using System.Numerics;
using Engine.Storage;

namespace Game.Menu;

/// <summary>
/// Typed access to <see cref="Prefs.Store"/>. Every write is saved at once so that nothing is lost when the
/// game is killed; reads never save. Booleans are stored as int 1/0 and read as "not 0"; vectors and
/// quaternions as one float per component under key + ".x", ".y", ".z" (and ".w"), written in that order.
/// </summary>
public static class PlayerPrefsHelper
{
    private const string X = ".x";
    private const string Y = ".y";
    private const string Z = ".z";
    private const string W = ".w";

    private static KeyValueStore Store => Prefs.Store;

    /// <summary>Erases every key, then saves.</summary>
    public static void DeleteAll()
    {
        Store.DeleteAll();
        Flush();
    }

    /// <summary>Erases the key (absent is fine), then saves.</summary>
    public static void DeleteKey(string key)
    {
        Store.DeleteKey(key);
        Flush();
    }

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    /// <summary>True when the int under the key (0 when absent) is not 0, so 2 and -1 read as true.</summary>
    public static bool GetBool(string key) => Store.GetInt(key, 0) != 0;

    public static Vector3 GetVector3(string key) => GetVector3(key, Vector3.Zero);

    /// <summary>Each component on its own, falling back to the matching component of the default.</summary>
    public static Vector3 GetVector3(string key, Vector3 defaultValue) => new(
        Store.GetFloat(key + X, defaultValue.X),
        Store.GetFloat(key + Y, defaultValue.Y),
        Store.GetFloat(key + Z, defaultValue.Z));

    public static Quaternion GetQuaternion(string key) => GetQuaternion(key, Quaternion.Identity);

    /// <summary>Each component on its own, falling back to the matching component of the default.</summary>
    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => new(
        Store.GetFloat(key + X, defaultValue.X),
        Store.GetFloat(key + Y, defaultValue.Y),
        Store.GetFloat(key + Z, defaultValue.Z),
        Store.GetFloat(key + W, defaultValue.W));

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void SetFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        Flush();
    }

    public static void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        Flush();
    }

    public static void SetString(string key, string value)
    {
        Store.SetString(key, value);
        Flush();
    }

    /// <summary>Stores 1 for true and 0 for false, then saves.</summary>
    public static void SetBool(string key, bool value)
    {
        Store.SetInt(key, value ? 1 : 0);
        Flush();
    }

    /// <summary>Writes the three component keys, then saves once.</summary>
    public static void SetVector3(string key, Vector3 value)
    {
        KeyValueStore store = Store;
        store.SetFloat(key + X, value.X);
        store.SetFloat(key + Y, value.Y);
        store.SetFloat(key + Z, value.Z);
        Flush();
    }

    /// <summary>Writes the four component keys, then saves once.</summary>
    public static void SetQuaternion(string key, Quaternion value)
    {
        KeyValueStore store = Store;
        store.SetFloat(key + X, value.X);
        store.SetFloat(key + Y, value.Y);
        store.SetFloat(key + Z, value.Z);
        store.SetFloat(key + W, value.W);
        Flush();
    }

    // A refused save is logged by the store and retried with the next one; game code carries on.
    private static void Flush() => Store.Save();
}
