using System.Globalization;

namespace Game.Battle;

/// <summary>Timer texts "m:ss", made once per value so the per-second updates allocate nothing.</summary>
internal static class TimeText
{
    private const int Cached = 60 * 60;
    private static readonly string?[] Texts = new string?[Cached];
    private static readonly Dictionary<float, string> Decimals = [];

    /// <summary>"0:07", "1:30"; negative seconds read as 0.</summary>
    public static string MinutesSeconds(int seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds >= Cached) return Format(seconds);
        return Texts[seconds] ??= Format(seconds);
    }

    /// <summary>A float's plain decimal text: 5 for 5.0, 4.5 for 4.5.</summary>
    public static string Plain(float value)
    {
        if (!Decimals.TryGetValue(value, out var text))
        {
            text = value.ToString(CultureInfo.InvariantCulture);
            if (Decimals.Count < 256) Decimals[value] = text;
        }
        return text;
    }

    private static string Format(int seconds)
    {
        int min = seconds / 60, sec = seconds % 60;
        return min.ToString(CultureInfo.InvariantCulture) + (sec < 10 ? ":0" : ":") + sec.ToString(CultureInfo.InvariantCulture);
    }
}
