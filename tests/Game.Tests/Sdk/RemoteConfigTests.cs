/*
 * Exercises the remote configuration exchange from the request to the accessors: a test points the
 * application file at a loopback peer or leaves the closed port the base class wrote, calls
 * GCCconfigsHandler.GCCConfigs, and compares the stored text, the static result fields and the
 * recorded log. The handler's state is static, so order matters: the application file is written
 * before NextRun, which parses it, while static settings such as the time-out are set after it,
 * since NextRun resets the process state. The store file survives NextRun, which is how one test
 * can play several starts of the game. xUnit builds a new instance for each case, so cases do not
 * share a folder.
 */
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Game.Sdk.Core;
using Microsoft.AspNetCore.Http;

namespace Game.Tests.Sdk;

public sealed partial class RemoteConfigTests : RemoteConfigTest
{
    /// <summary>
    /// Accepts only the hyphenated lower-case form, 8-4-4-4-12 hex digits; an upper-case or braced
    /// identifier would not match.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex GuidText();

    /// <summary>
    /// The build type is compared with its case: "release" gives "live", while "Release" gives
    /// "test" just as "debug" does.
    /// </summary>
    [Theory]
    [InlineData("release", "live")]
    [InlineData("debug", "test")]
    [InlineData("Release", "test")]
    public async Task Request_IsOnePostOfTheJoinedBody_ModeFromTheBuildType_OptionsAsWritten(string buildType, string mode)
    {
        // An empty object is a sufficient answer, because this test looks only at what was sent.
        await using var server = await LoopbackHttp.Start(context => context.Response.WriteAsync("{}"));
        // As written in the file, blanks included; past ASCII escaped, since the body goes out as ASCII.
        WriteAppFile(server.BaseUrl, buildType, """[ {"provider": "offers",  "meta": {"track": "Трасса"}} ]""");
        // The base constructor has already started a run on the closed port, so a new one is
        // needed to take in the file just written.
        NextRun();

        // Called twice on purpose: Assert.Single below then shows that the second call in the same
        // run sends no further request.
        GCCconfigsHandler.GCCConfigs();
        GCCconfigsHandler.GCCConfigs();

        var request = Assert.Single(server.Seen);
        string uid = GCCconfigsHandler.UID;
        Assert.Matches(GuidText(), uid);
        // The media type is looked up under the literal header name with %20 in it, so a change to
        // that name breaks this line.
        Assert.Equal(("POST", "/api/v1/get-config", "application/json"), (request.Method, request.Path, request.Headers["Content%20Type"]));
        Assert.Equal("{\"mode\": \"" + mode + "\",\"uid\": \"" + uid + "\", \"configs\":" +
            """[ {"provider": "offers",  "meta": {"track": "\u0422\u0440\u0430\u0441\u0441\u0430"}} ]""" + "}", Encoding.ASCII.GetString(request.Body));
        Assert.Equal(["offers"], GCCStaticData.listProvider);
    }

    /// <summary>
    /// A build type that is neither "release" nor "debug" also asks for the "test" mode; the mode
    /// selects the shipped folder the expected values come from as well.
    /// </summary>
    [Theory]
    [InlineData("release", "live")]
    [InlineData("qa", "test")]
    public async Task Exchange_WithTheService_StoresItsAnswerForTheMode(string buildType, string mode)
    {
        // The expected version and delay are read from the shipped data for the mode, so editing
        // that data does not break the test.
        var served = JsonValue.Parse(File.ReadAllText(Path.Combine(RunningService.ShippedData, mode, "offers.json")));
        string offersVersion = served["version"].Text;
        int bonusDelay = int.Parse(served["config"]["DailyBonusDelay"].Text, System.Globalization.CultureInfo.InvariantCulture);
        await using var service = await RunningService.Start();
        WriteAppFile(service.Address, buildType);
        NextRun();

        GCCconfigsHandler.GCCConfigs();

        // The answer is kept as text without reformatting: the result of the request, the loaded
        // configuration and the value on disk are the same string.
        Assert.Equal(GCCconfigsHandler.postRequestResult, Stored);
        Assert.Equal(GCCconfigsHandler.postRequestResult, GCCconfigsHandler.default_storage_config_load);
        // The groups come back in the order in which ShippedOptions lists them.
        Assert.Equal(["offers", "brimwave_behaviour"], GCCconfigsHandler.jsonNode.Members.Select(m => m.Key));
        Assert.Equal(offersVersion, GCCconfigsHandler.jsonNode["offers"]["version"].Text);
        Assert.Equal(bonusDelay, GCCconfigsHandler.GetParamToInt("offers", "DailyBonusDelay"));
        // Empty strings mean success here; after a failed request balancer_config reads "error"
        // and the other two hold the reason.
        Assert.Equal(("", "", ""), (GCCStaticData.error_auth, GCCStaticData.error_code_auth, GCCconfigsHandler.balancer_config));
        // The service's own log line shows that it understood the body: it names the mode and both
        // groups it parsed out of it.
        Assert.Contains(service.Log, l => l.StartsWith("POST /api/v1/get-config 200 ", StringComparison.Ordinal) && l.EndsWith($"mode={mode} groups=offers,brimwave_behaviour", StringComparison.Ordinal));
        Assert.Empty(Lines(LogLevel.Warning).Concat(Lines(LogLevel.Error)));
    }

    /// <summary>
    /// Plays four runs over one store file: offline with nothing stored, online, offline again, and
    /// offline with a changed version. The uid made in the first run must come through all of them.
    /// </summary>
    [Fact]
    public async Task StoredConfiguration_AcrossRuns_ShippedFirstOffline_AnswerOnline_KeptOffline_ShippedAfterAnUpdateOffline()
    {
        // No set-up is needed for the first run: the base constructor has named a closed port and
        // started it with an empty store.
        GCCconfigsHandler.GCCConfigs();
        Assert.Equal(ShippedDefault, Stored);
        Assert.Equal(("error", "error"), (GCCconfigsHandler.default_storage_config_load, GCCconfigsHandler.balancer_config));
        string uid = GCCconfigsHandler.UID;

        string answer;
        await using (var service = await RunningService.Start())
        {
            // The file must be written before NextRun; it stays in place for the later runs, which
            // therefore ask the same address after the service is disposed at the end of this
            // block.
            WriteAppFile(service.Address);
            NextRun();
            GCCconfigsHandler.GCCConfigs();
            answer = GCCconfigsHandler.postRequestResult;
            Assert.Equal(answer, Stored);
            // Guards the later checks: if the answer equalled the shipped file, keeping the one
            // could not be told from falling back to the other.
            Assert.NotEqual(ShippedDefault, answer);
            Assert.Equal(uid, GCCconfigsHandler.UID);
        }

        // The service has stopped: its address now refuses.
        NextRun();
        GCCconfigsHandler.GCCConfigs();
        Assert.Equal(answer, Stored);
        // The parsed tree is built from the stored answer even though the request failed, and
        // writes back to the same text.
        Assert.Equal(answer, GCCconfigsHandler.jsonNode.ToJson());
        Assert.Equal(uid, GCCconfigsHandler.UID);

        // A version other than the one last seen makes the stored answer give way to the shipped
        // file when no new answer can be had. Without the version change, the run above kept it.
        NextRun(version: "99.0.0.0");
        GCCconfigsHandler.GCCConfigs();
        Assert.Equal(ShippedDefault, Stored);
        Assert.Equal("true", GCCStaticData.update_version);
        Assert.Equal(uid, GCCconfigsHandler.UID);
    }

    /// <summary>
    /// Valid JSON that differs from the shipped file, so a fallback that overwrote the stored text
    /// would be noticed.
    /// </summary>
    private const string Previous = """{"offers":{"version":"previous","config":{}}}""";

    /// <summary>
    /// Pairs a raw reply, status line and headers included, with a fragment of the reason expected;
    /// null stands for a refused connection. The lengths matter: the 400 reply declares exactly its
    /// 24 bytes and its reason loses the leading blanks, 2000000 is refused for its size, and 100
    /// is declared where only 10 bytes follow, so the body ends early.
    /// </summary>
    public static TheoryData<string?, string> FailedAnswers => new()
    {
        { null, "refused" },
        { "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 4\r\n\r\noops", "the server answered 500" },
        { "HTTP/1.1 400 Bad Request\r\nContent-Length: 24\r\n\r\n  the body is not JSON\nx", "answered 400: the body is not JSON" },
        { "SSH-2.0-OpenSSH_9.6\r\n\r\n", "invalid status line" },
        { "HTTP/1.1 200 OK\r\nContent-Length: 2000000\r\n\r\n{", "over the limit" },
        { "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n{\"offers\":", "ended" },
        { "HTTP/1.1 200 OK\r\nContent-Length: 9\r\n\r\nnot json!", "answered not valid JSON" },
        { "HTTP/1.1 200 OK\r\nContent-Length: 5\r\n\r\n[1,2]", "answered not a JSON object" },
        { "HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n", "answered empty" },
    };

    /// <summary>
    /// Runs each failure twice over the same store: the first pass finds nothing stored and gets
    /// the shipped file, the second finds Previous and must leave it alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailedAnswers))]
    public void FailedRequest_FallsBackToTheShippedFileOnAFirstRun_AndKeepsTheStoredOneLater(string? reply, string reason)
    {
        using var peer = new LoopbackSocket(reply ?? "");
        // With a null reply the socket above is still opened but not addressed; the request goes
        // to a closed port instead.
        WriteAppFile(reply is null ? LoopbackSocket.ClosedPortUrl() : peer.Url.TrimEnd('/'));
        foreach (bool firstRun in new[] { true, false })
        {
            NextRun();
            // Must follow NextRun, which opens the store that this writes to, and replaces the
            // shipped text the first pass left there.
            if (!firstRun) Game.Menu.PlayerPrefsHelper.SetString(GCCStaticData.DEFAULT_STORAGE_CONFIG, Previous);

            GCCconfigsHandler.GCCConfigs();

            Assert.Equal(firstRun ? ShippedDefault : Previous, Stored);
            // Both fields report the failed request and not the state of the store: they read
            // "error" even on the second pass, where a usable configuration is kept.
            Assert.Equal(("error", "error"), (GCCconfigsHandler.default_storage_config_load, GCCconfigsHandler.balancer_config));
            Assert.Contains(reason, GCCStaticData.error_auth, StringComparison.OrdinalIgnoreCase);
            Assert.Equal(GCCStaticData.error_auth, GCCStaticData.error_code_auth);
            Assert.Contains(Lines(LogLevel.Warning), l => l.EndsWith(GCCStaticData.error_auth, StringComparison.Ordinal));
            // This line belongs to an expired time-out alone, so other failures must not write it.
            Assert.DoesNotContain("timeOut превышен", Lines(LogLevel.Warning));
        }
    }

    [Fact]
    public void ServiceThatNeverAnswers_IsAbandonedAtTheTimeOut_AndTheShippedFileIsStored()
    {
        using var silent = new LoopbackSocket();
        WriteAppFile(silent.Url.TrimEnd('/'));
        NextRun();
        // Set after NextRun, whose reset would undo it, and before the exchange that uses it; 0.2
        // s also keeps the test short.
        GCCStaticData.url_timeOut = 0.2f;

        GCCconfigsHandler.GCCConfigs();

        Assert.Contains("timeOut превышен", Lines(LogLevel.Warning));
        Assert.EndsWith("within 0.2 s", GCCStaticData.error_auth);
        Assert.Equal(ShippedDefault, Stored);
    }

    /// <summary>
    /// Holds the application file with {addr} for the service address, the error lines in the order
    /// they are logged, and whether the request fails. Missing options or a missing main address
    /// fail it although the service is running; a missing reserve address does not. A broken file
    /// logs the parse error first and then each of the three keys.
    /// </summary>
    public static TheoryData<string, string[], bool> AppFilesMissingKeys => new()
    {
        { """{ "acs": { "main_acs_domain": "{addr}", "reserve_acs_domain": "{addr}" } }""", ["Провайдеры не найдены"], true },
        { """{ "acs": { "reserve_acs_domain": "{addr}", "options": [] } }""", ["main_acs_domain не найден"], true },
        { "{ broken", ["Cannot read app_config.json: not valid JSON (line 1)", "Провайдеры не найдены", "reserve_acs_domain не найден", "main_acs_domain не найден"], true },
        // Only the main address is asked.
        { """{ "acs": { "main_acs_domain": "{addr}", "options": [{ "provider": "offers" }] } }""", ["reserve_acs_domain не найден"], false },
    };

    [Theory]
    [MemberData(nameof(AppFilesMissingKeys))]
    public async Task AppFile_MissingAKey_LogsIt_AndReadsItAsError(string appFile, string[] errors, bool requestFails)
    {
        await using var service = await RunningService.Start();
        // Read again by the exchange itself, after the start-up reader has passed the good one.
        File.WriteAllText(Path.Combine(DataRoot, "streaming", "app_config.json"), appFile.Replace("{addr}", service.Address));

        GCCconfigsHandler.GCCConfigs();

        // The whole list is compared, so an additional error or another order fails the case.
        Assert.Equal(errors, Lines(LogLevel.Error));
        Assert.Contains("error", (string[])[GCCStaticData.options_acs, GCCStaticData.reserve_acs_domain, GCCStaticData.main_acs_domain]);
        Assert.Equal(requestFails, GCCconfigsHandler.default_storage_config_load == "error");
        // On success the service's answer is stored; on failure the shipped file is, as nothing
        // was stored before.
        Assert.Equal(requestFails ? ShippedDefault : GCCconfigsHandler.postRequestResult, Stored);
    }

    /// <summary>
    /// Covers zero, a negative number, NaN, which fails every ordered comparison, and infinity,
    /// which lies above the upper limit of 86400 s.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void UnusableTimeOut_FailsTheRequestWithItsReason_AndTheShippedFileIsStored(float seconds)
    {
        GCCStaticData.url_timeOut = seconds;
        GCCconfigsHandler.GCCConfigs();
        // The closed port would fail the request too, so the text of the reason is what proves the
        // time-out was refused. Only the start is compared because the rest depends on the value.
        Assert.StartsWith("url_timeOut must be above 0 s and at most 86400 s, not ", GCCStaticData.error_auth);
        Assert.Equal(ShippedDefault, Stored);
    }

    /// <summary>
    /// Each text goes wrong at a different depth: unparsable, empty, an array at the root, a group
    /// that is a string, and a "config" that is a number or an array. In the last, "interval" is an
    /// element and not a key.
    /// </summary>
    public static TheoryData<string> BadStoredConfigurations => new()
    {
        "{ not json",
        "",
        "[1, 2]",
        """{"offers": "x"}""",
        """{"offers": {"version": "1", "config": 5}}""",
        """{"offers": {"version": "1", "config": ["interval"]}}""",
    };

    [Theory]
    [MemberData(nameof(BadStoredConfigurations))]
    public void Accessors_OnABadStoredConfiguration_AnswerTheirDefaults_WithTheMessage(string stored)
    {
        GCCStaticData.UpdateVersionApp(); // this version seen: the next run keeps what is stored
        Game.Menu.PlayerPrefsHelper.SetString(GCCStaticData.DEFAULT_STORAGE_CONFIG, stored);
        NextRun();

        GCCconfigsHandler.GCCConfigs(); // offline: the stored text stays
        Assert.Equal(stored, Stored);
        var read = (GCCconfigsHandler.GetParamToString("offers", "interval"), GCCconfigsHandler.GetParamToInt("offers", "interval"),
            GCCconfigsHandler.GetParamFloat("offers", "interval"), GCCconfigsHandler.GetParamBool("offers", "interval"),
            GCCconfigsHandler.GetParamObject("offers", "interval").ToJson(), GCCconfigsHandler.GetParamJSONArray("offers", "interval").ToJson());

        // The defaults by accessor: the word "error" for text, zero for both numbers, false, an
        // empty JSON string for the object and an empty array.
        Assert.Equal(("error", 0, 0f, false, "\"\"", "[]"), read);
        Assert.Contains("Не найден \"interval\" параметр", Lines(LogLevel.Error)); // the log writes a repeat once
    }

    [Fact]
    public void Accessors_ReadTheGroupsConfig_EachAsItsType_AndAWrongTypeIsNamed()
    {
        // Marks the current version as seen; otherwise the next run would count as an update and
        // put the shipped file in place of this text.
        GCCStaticData.UpdateVersionApp();
        Game.Menu.PlayerPrefsHelper.SetString(GCCStaticData.DEFAULT_STORAGE_CONFIG,
            """{"offers":{"version":"1","config":{"s":"Cross","i":20,"f":1.5,"b":true,"a":[1,"x"],"o":{"EN":"Hi"},"n":null}}}""");
        NextRun();
        GCCconfigsHandler.GCCConfigs();

        // GetParamToString returns JSON text and not the bare value: a string keeps its quotes,
        // and a null that is present reads "null" and not the default "error".
        Assert.Equal(("\"Cross\"", "20", "null"), (GCCconfigsHandler.GetParamToString("offers", "s"), GCCconfigsHandler.GetParamToString("offers", "i"), GCCconfigsHandler.GetParamToString("offers", "n")));
        Assert.Equal((20, 1.5f, true), (GCCconfigsHandler.GetParamToInt("offers", "i"), GCCconfigsHandler.GetParamFloat("offers", "f"), GCCconfigsHandler.GetParamBool("offers", "b")));
        Assert.Equal(("[1,\"x\"]", "Hi"), (GCCconfigsHandler.GetParamJSONArray("offers", "a").ToJson(), GCCconfigsHandler.GetParamObject("offers", "o")["EN"].Text));
        Assert.Empty(Lines(LogLevel.Error));

        // A value of the wrong type is not converted: 1.5 is not cut to 1 but gives 0, 20 does not
        // count as true, and an object does not pass for an array. Each logs one error that names
        // the parameter, the group and the value.
        Assert.Equal((0, false, "[]"), (GCCconfigsHandler.GetParamToInt("offers", "f"), GCCconfigsHandler.GetParamBool("offers", "i"), GCCconfigsHandler.GetParamJSONArray("offers", "o").ToJson()));
        Assert.Equal(["The parameter \"f\" of \"offers\" is not an integer: 1.5", "The parameter \"i\" of \"offers\" is not a boolean: 20",
            "The parameter \"o\" of \"offers\" is not an array: {\"EN\":\"Hi\"}"], Lines(LogLevel.Error));

        // The integer is read from the stored text each time; the others from the exchange's reading of it.
        Game.Menu.PlayerPrefsHelper.SetString(GCCStaticData.DEFAULT_STORAGE_CONFIG, """{"offers":{"config":{"i":21}}}""");
        Assert.Equal((21, 20f), (GCCconfigsHandler.GetParamToInt("offers", "i"), GCCconfigsHandler.GetParamFloat("offers", "i")));
    }
}
