/*
 * Checks the world clock reply for fixed instants, so that no result depends on when the test
 * runs. The first test asks a running service over HTTP, with FixedClock in place of the system
 * clock; the second calls WorldClock.Reply directly to leave out the time zone data.
 */
using System.Text.Json;

namespace ConfigService.Tests;

public sealed class WorldClockTests
{
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>
    /// The third case crosses a year: 03:00 UTC on 1 January 2027 less five hours is 22:00 on 31
    /// December 2026, so weekday and ordinal (365) must come from the local date. In the second, 4
    /// July is day 181 + 4 = 185.
    /// </summary>
    [Theory]
    [InlineData("2026-01-15T17:30:05.250Z", "2026-01-15T12:30:05.250-05:00", "-05:00:00", false, "Thursday", 15)]
    [InlineData("2026-07-04T16:00:00Z", "2026-07-04T12:00:00.000-04:00", "-04:00:00", true, "Saturday", 185)]
    [InlineData("2027-01-01T03:00:00Z", "2026-12-31T22:00:00.000-05:00", "-05:00:00", false, "Thursday", 365)]
    public async Task Now_AnswersTheEastCoastTimeOfTheInstant_InTheWorldClockFormat(
        string utc, string local, string offset, bool daylight, string weekday, int ordinal)
    {
        var instant = DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture);
        await using var service = await RunningService.Start(clock: new FixedClock(instant));

        using var response = await service.Client.GetAsync(ServiceApp.WorldClockPath);
        using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        var root = reply.RootElement;

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        // Compared as a sequence, so the order of the members is checked along with their names.
        Assert.Equal(
            ["id", "currentDateTime", "utcOffset", "isDayLightSavingsTime", "dayOfTheWeek", "timeZoneName", "currentFileTime", "ordinalDate", "serviceResponse"],
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(local, root.GetProperty("currentDateTime").GetString());
        // DateTimeOffset values are equal when they mark the same instant, so this proves that
        // local time and offset fit together.
        Assert.Equal(instant, DateTimeOffset.Parse(root.GetProperty("currentDateTime").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(offset, root.GetProperty("utcOffset").GetString());
        Assert.Equal(daylight, root.GetProperty("isDayLightSavingsTime").GetBoolean());
        Assert.Equal(weekday, root.GetProperty("dayOfTheWeek").GetString());
        Assert.Equal(ordinal, root.GetProperty("ordinalDate").GetInt32());
        // The file time is expected as a JSON text; GetString would throw on a number.
        Assert.Equal(instant.ToFileTime().ToString(System.Globalization.CultureInfo.InvariantCulture), root.GetProperty("currentFileTime").GetString());
        Assert.Equal(JsonValueKind.String, root.GetProperty("id").ValueKind);
        Assert.Equal(JsonValueKind.String, root.GetProperty("serviceResponse").ValueKind);
    }

    [Fact]
    public void WithoutZoneData_StandardTimeHoldsAllYear()
    {
        var summer = DateTimeOffset.Parse("2026-07-04T16:00:00Z", System.Globalization.CultureInfo.InvariantCulture);
        // With no zone the offset stays at -05:00: 16:00 UTC gives 11:00, where the July case
        // above, with zone data, gives 12:00.
        using var reply = JsonDocument.Parse(WorldClock.Reply(summer, zone: null));
        Assert.Equal("2026-07-04T11:00:00.000-05:00", reply.RootElement.GetProperty("currentDateTime").GetString());
        Assert.False(reply.RootElement.GetProperty("isDayLightSavingsTime").GetBoolean());
    }
}
