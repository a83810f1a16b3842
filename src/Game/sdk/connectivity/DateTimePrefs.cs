using Engine;
using Engine.Storage;

namespace Game.Sdk.Connectivity;

/// <summary>A date and time in the store as seven integers: key + ".year", ".month", ".day", ".hour", ".minute", ".second", ".millisecond".</summary>
public static class DateTimePrefs
{
    private static readonly string[] Parts = [".year", ".month", ".day", ".hour", ".minute", ".second", ".millisecond"];

    /// <summary>The stored date-time (no time-zone kind), each part defaulting to that of <paramref name="defaultDate"/>.</summary>
    public static DateTime GetDateTime(string key, DateTime defaultDate)
    {
        var store = Prefs.Store;
        int[] defaults = Split(defaultDate);
        int[] read = new int[Parts.Length];
        for (int i = 0; i < Parts.Length; i++) read[i] = store.GetInt(key + Parts[i], defaults[i]);
        try
        {
            return new DateTime(read[0], read[1], read[2], read[3], read[4], read[5], read[6], DateTimeKind.Unspecified);
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Error($"DateTimePrefs: \"{key}\" holds no date ({string.Join("-", read)}); reading the default");
            return defaultDate;
        }
    }

    /// <summary>Writes the seven parts, then saves once.</summary>
    public static void SetDateTime(string key, DateTime date)
    {
        var store = Prefs.Store;
        int[] parts = Split(date);
        for (int i = 0; i < Parts.Length; i++) store.SetInt(key + Parts[i], parts[i]);
        store.Save();
    }

    private static int[] Split(DateTime d) => [d.Year, d.Month, d.Day, d.Hour, d.Minute, d.Second, d.Millisecond];
}
