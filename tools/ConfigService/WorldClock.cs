using System.Globalization;
using System.Text.Json;

namespace ConfigService;

/// <summary>The world-clock reply: the present time on the US east coast, with its offset from UTC.</summary>
public static class WorldClock
{
    public const string ZoneName = "Eastern Standard Time";

    /// <summary>The east-coast zone with its daylight-saving rules; null when this machine has no zone data.</summary>
    public static TimeZoneInfo? FindEastern()
    {
        foreach (string id in (string[])["America/New_York", ZoneName])
            if (TimeZoneInfo.TryFindSystemTimeZoneById(id, out var zone)) return zone;
        return null;
    }

    /// <summary>The reply for the instant <paramref name="now"/>; without zone data, standard time (UTC-5) all year.</summary>
    public static byte[] Reply(DateTimeOffset now, TimeZoneInfo? zone)
    {
        var local = zone is null ? now.ToOffset(TimeSpan.FromHours(-5)) : TimeZoneInfo.ConvertTime(now, zone);
        bool daylight = zone?.IsDaylightSavingTime(local) ?? false;
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("id", "est");
            json.WriteString("currentDateTime", local.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            json.WriteString("utcOffset", local.Offset.ToString(local.Offset < TimeSpan.Zero ? "'-'hh':'mm':'ss" : "hh':'mm':'ss", CultureInfo.InvariantCulture));
            json.WriteBoolean("isDayLightSavingsTime", daylight);
            json.WriteString("dayOfTheWeek", local.DayOfWeek.ToString());
            json.WriteString("timeZoneName", ZoneName);
            json.WriteString("currentFileTime", now.UtcDateTime.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture));
            json.WriteNumber("ordinalDate", local.DayOfYear);
            json.WriteString("serviceResponse", "");
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
