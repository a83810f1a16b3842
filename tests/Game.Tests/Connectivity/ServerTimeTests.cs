/*
 * Tests how DateTimeUTCRequestManager fetches the time from a world clock service and how
 * DateTimePrefs stores dates. StartManager sets the static address, subscribes _sent to
 * onSendDate, creates the manager and sees its single request through to the end. The peer is a
 * RunningService with a fixed clock, a LoopbackSocket with a canned reply, or one that never
 * answers. Other tests call GetServerTime or the static helpers directly, with no request at all.
 */
using Engine;
using Game.Sdk.Connectivity;
using Game.Tests.Menu;

namespace Game.Tests.Connectivity;

public sealed class ServerTimeTests : ShellTest
{
    // Far past any answer from the loopback peers below; only keeps a broken build from hanging the run.
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Collects each date the manager announces, so a test can check both the value and how often
    /// it was sent.
    /// </summary>
    private readonly List<DateTime> _sent = [];

    /// <summary>
    /// Gives the service an unchanging time, so the expected reply can be written out exactly.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>Creates the manager, lets it start and waits for its one request to be taken up.</summary>
    private DateTimeUTCRequestManager StartManager(string url)
    {
        // The address and the subscription come before the component, because the manager sends
        // its request as it starts and would miss anything set later.
        DateTimeUTCRequestManager.url = url;
        DateTimeUTCRequestManager.onSendDate += _sent.Add;
        var manager = new SceneObject("DateTimeUTCRequestManager").AddComponent<DateTimeUTCRequestManager>();
        Runner.StepFrames(1);
        Assert.True(manager.PendingRequest!.Wait(Deadline), "the request outlived its time-out");
        // The manager handles the finished request during a frame, and PendingRequest becomes null
        // once it has done so.
        Runner.StepFrames(1);
        Assert.Null(manager.PendingRequest);
        return manager;
    }

    /// <summary>
    /// Each row gives one instant in UTC and as the service writes it. In July 16:00Z is 12:00 at
    /// -04:00 with daylight saving; in January 12:30Z is 07:30 at -05:00 without it. The id stays
    /// "est" in both.
    /// </summary>
    [Theory]
    [InlineData("2026-07-04T16:00:00Z", "2026-07-04T12:00:00.000-04:00", true)]
    [InlineData("2026-01-10T12:30:00.250Z", "2026-01-10T07:30:00.250-05:00", false)]
    public async Task Manager_AsksTheServiceOnce_AndKeepsItsTimeInUtc(string instant, string written, bool daylight)
    {
        var now = DateTimeOffset.Parse(instant, System.Globalization.CultureInfo.InvariantCulture);
        await using var service = await RunningService.Start(clock: new FixedClock(now));
        // Moves the clock on before the manager exists, so the recorded load time must be at least
        // 3.5 s and cannot pass by being left at zero.
        Runner.Clock.Advance(3.5);

        var manager = StartManager(service.Address + DateTimeUTCRequestManager.WORLD_CLOCK_PATH);

        Assert.True(DateTimeUTCRequestManager.IsLoadedConfig);
        Assert.Equal(now.UtcDateTime, manager.currentDateTime);
        // Checked on its own because DateTime equality compares ticks and ignores Kind.
        Assert.Equal(DateTimeKind.Utc, manager.currentDateTime.Kind);
        Assert.Equal([now.UtcDateTime], _sent);
        Assert.Equal(now.UtcDateTime, DateTimeUTCRequestManager.CurrentDateTime);
        Assert.Equal((written, daylight, "est"), (manager.serverTime!.currentDateTime, manager.serverTime.isDayLightSavingsTime, manager.serverTime.id));
        Assert.True(DateTimeUTCRequestManager.ConfigLoadTimeSinceStartup >= 3.5f);
        Assert.Contains(Logged, l => l.Level == LogLevel.Info && l.Message.StartsWith("[Webrequest] successful={\"id\":\"est\"", StringComparison.Ordinal));

        // A second manager removes itself and asks nothing; the first keeps its time.
        new SceneObject("DateTimeUTCRequestManager").AddComponent<DateTimeUTCRequestManager>();
        // Several frames give the second manager time to send a request if it were going to; the
        // service's log must still hold a single GET.
        Runner.StepFrames(3);
        Assert.Same(manager, DateTimeUTCRequestManager.instance);
        Assert.Single(Scenes.FindObjectsOfType<DateTimeUTCRequestManager>());
        Assert.Single(service.Log, l => l.StartsWith("GET " + DateTimeUTCRequestManager.WORLD_CLOCK_PATH, StringComparison.Ordinal));
        Assert.Equal(now.UtcDateTime, manager.currentDateTime);
    }

    /// <summary>
    /// Content-Length is counted in characters, which equals the byte count only for ASCII, so the
    /// bodies passed in must stay ASCII.
    /// </summary>
    private static string Http(string status, string body) => $"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\n\r\n{body}";

    /// <summary>
    /// Each row pairs a raw reply with the start of the warning it causes. A null reply means a
    /// port where nothing listens, {url} is filled in by the test, and an empty line means that no
    /// warning is expected, as for an empty 200.
    /// </summary>
    public static TheoryData<string?, string> RepliesWithoutATime => new()
    {
        { null, "[Webrequest] error on url={url}; error=Connection refused" },
        { Http("500 Internal Server Error", "down"), "[Webrequest] error on url={url}; error=the server answered 500" },
        { Http("400 Bad Request", "no such zone"), "[Webrequest] error no such zone" },
        { Http("502 Bad Gateway", "upstream"), "[Webrequest] error on url={url}; error=the server answered 502" }, // a 5xx is a failed request
        { Http("200 OK", "<html>"), "DateTimeUTCRequestManager: the world clock's reply is not valid JSON" },
        { Http("200 OK", "[1]"), "DateTimeUTCRequestManager: the world clock's reply is not a JSON object" },
        { Http("200 OK", """{"id":"est","utcOffset":"-05:00:00"}"""), "DateTimeUTCRequestManager: the world clock's reply has no \"currentDateTime\" text" },
        { Http("200 OK", """{"currentDateTime":12}"""), "DateTimeUTCRequestManager: the world clock's reply has no \"currentDateTime\" text" },
        { Http("200 OK", """{"currentDateTime":"yesterday noon"}"""), "DateTimeUTCRequestManager: the world clock's \"currentDateTime\" is not a date: \"yesterday noon\"" },
        { Http("200 OK", ""), "" },
    };

    [Theory]
    [MemberData(nameof(RepliesWithoutATime))]
    public void Reply_WithoutATime_ChangesNothing_AndIsLoggedOnce(string? reply, string line)
    {
        using var peer = new LoopbackSocket(reply ?? "");
        // The trailing slash is trimmed because the path brings its own.
        string url = (reply is null ? LoopbackSocket.ClosedPortUrl() : peer.Url.TrimEnd('/')) + DateTimeUTCRequestManager.WORLD_CLOCK_PATH;
        line = line.Replace("{url}", url);

        var manager = StartManager(url);
        DateTime before = manager.currentDateTime;
        Runner.StepFrames(2);

        Assert.False(DateTimeUTCRequestManager.IsLoadedConfig);
        Assert.Empty(_sent);
        Assert.Null(manager.serverTime);
        Assert.Equal(before, manager.currentDateTime);
        // A failed or unreadable reply is only a warning, so the error log has to stay empty.
        Assert.Empty(Errors);
        if (line.Length == 0) Assert.Empty(Warnings);
        else Assert.StartsWith(line, Assert.Single(Warnings), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void ClockThatNeverAnswers_IsGivenUpAtTheTimeOut()
    {
        using var silent = new LoopbackSocket();
        // Set before the manager starts its request. The 200 ms appear as "0.2 s" in the warning.
        DateTimeUTCRequestManager.RequestTimeout = TimeSpan.FromMilliseconds(200);
        string url = silent.Url.TrimEnd('/') + DateTimeUTCRequestManager.WORLD_CLOCK_PATH;

        StartManager(url);

        Assert.False(DateTimeUTCRequestManager.IsLoadedConfig);
        Assert.Equal($"[Webrequest] error on url={url}; error=timed out after 0.2 s", Assert.Single(Warnings));
    }

    /// <summary>
    /// An offset is subtracted to reach UTC: 07:00 at +09:30 is 21:30 on the day before, 28
    /// February. Null marks the row without an offset, where the result depends on the time zone of
    /// the machine.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01T07:00:00-05:00", "2026-03-01T12:00:00")]
    [InlineData("2026-03-01T07:00:00+09:30", "2026-02-28T21:30:00")]
    [InlineData("2026-03-01T07:00:00Z", "2026-03-01T07:00:00")]
    [InlineData("2026-03-01T07:00:00", null)]
    public void ServerTime_IsConvertedToUtc_HonouringAWrittenOffset_ElseReadAsLocal(string written, string? utc)
    {
        var manager = new SceneObject("DateTimeUTCRequestManager").AddComponent<DateTimeUTCRequestManager>();
        DateTimeUTCRequestManager.onSendDate += _sent.Add;
        // The reply is passed in directly and no frame is stepped, so the conversion is tested
        // without a request. In this raw string only the doubled braces insert a value; the single
        // ones belong to the JSON.
        manager.GetServerTime($$"""{"currentDateTime":"{{written}}","ordinalDate":60}""");
        // For text without an offset, the expected value is computed through the machine's own
        // time zone, so the test holds wherever it runs.
        var expected = utc is null
            ? new DateTime(2026, 3, 1, 7, 0, 0, DateTimeKind.Local).ToUniversalTime()
            : DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal((expected, DateTimeKind.Utc, 60), (manager.currentDateTime, manager.currentDateTime.Kind, manager.serverTime!.ordinalDate));
        Assert.Equal([expected], _sent);
    }

    /// <summary>
    /// The first parameter is joined with "?" and later ones with "&amp;". Nothing is escaped, so a
    /// value such as "a&amp;b=c d" reads as two parameters in the result; callers must pass values
    /// that are already fit for a URL.
    /// </summary>
    [Theory]
    [InlineData("http://c/now", "tz", "est", "http://c/now?tz=est")]
    [InlineData("http://c/now?tz=est", "fmt", "json", "http://c/now?tz=est&fmt=json")]
    [InlineData("http://c/now", "q", "a&b=c d", "http://c/now?q=a&b=c d")]
    public void SetRequestParametres_AppendsTheParameterUnescaped(string url, string key, string value, string expected) =>
        Assert.Equal(expected, DateTimeUTCRequestManager.SetRequestParametres(url, key, value));

    [Fact]
    public void CurrentDateTime_WithNoManager_IsAnErrorToTheCaller()
    {
        // Without a manager there is no time to return, so the property throws, and it also logs
        // one error.
        Assert.Throws<InvalidOperationException>(() => DateTimeUTCRequestManager.CurrentDateTime);
        Assert.Equal(["ОБъект DateTimeUTCRequestManager не создан"], Errors);
    }

    [Fact]
    public void DateTimePrefs_StoresSevenParts_AndReadsThemBack_OrTheDefaultsParts()
    {
        var fallback = new DateTime(2020, 2, 29, 23, 59, 58, 999, DateTimeKind.Utc);
        // Nothing is stored yet, so all seven parts come from the default.
        Assert.Equal(fallback, DateTimePrefs.GetDateTime("bonus", fallback));

        var date = new DateTime(2026, 12, 24, 20, 5, 7, 123);
        DateTimePrefs.SetDateTime("bonus", date);
        // Opens the store's file a second time to show that SetDateTime has committed the parts
        // and not just kept them in memory. A missing key would show up as -1.
        using (var committed = Engine.Storage.KeyValueStore.Open(Store.Path))
            Assert.Equal([2026, 12, 24, 20, 5, 7, 123], new[] { ".year", ".month", ".day", ".hour", ".minute", ".second", ".millisecond" }.Select(p => committed.GetInt("bonus" + p, -1)));
        // Kind is not among the stored parts, so a date that is read back is Unspecified.
        Assert.Equal((date, DateTimeKind.Unspecified), (DateTimePrefs.GetDateTime("bonus", fallback), DateTimePrefs.GetDateTime("bonus", fallback).Kind));

        // Parts stored one by one elsewhere fall back part by part; parts that make no date give the default whole.
        Store.DeleteKey("bonus.hour");
        // Only the hour is missing, so 23 comes from the default while the other six parts keep
        // their stored values.
        Assert.Equal(new DateTime(2026, 12, 24, 23, 5, 7, 123), DateTimePrefs.GetDateTime("bonus", fallback));
        Store.SetInt("bonus.month", 13);
        // Month 13 makes no date, so the whole default is returned instead of a mixture. The
        // logged parts show the hour as 23 because the missing hour had already been filled in.
        Assert.Equal(fallback, DateTimePrefs.GetDateTime("bonus", fallback));
        Assert.Equal(["DateTimePrefs: \"bonus\" holds no date (2026-13-24-23-5-7-123); reading the default"], Errors);
    }
}
