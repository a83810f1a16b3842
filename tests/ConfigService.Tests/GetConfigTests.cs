/*
 * Sends real HTTP requests to a running config service and checks the answers, the refusals, the
 * log lines and the check page. xUnit makes a new instance for each test case, so each case gets
 * its own service, started by InitializeAsync and stopped by DisposeAsync, and no case sees
 * another's log. Most cases build a body with Body, post it through RunningService.GetConfig and
 * compare the status and text that come back. Expected groups are read from the same shipped data
 * files by Shipped, so a change to that data needs no change here.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace ConfigService.Tests;

public sealed class GetConfigTests : IAsyncLifetime
{
    private RunningService _service = null!;

    public async Task InitializeAsync() => _service = await RunningService.Start();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    /// <summary>The body as the game joins it.</summary>
    private static string Body(string mode, string configs) =>
        "{\"mode\": \"" + mode + "\",\"uid\": \"3f2c1a7e-0b7d-4c55-9d0e-5a8e1f6b2c90\", \"configs\":" + configs + "}";

    /// <summary>
    /// Reads the expected group from the file named after the provider in the mode's folder, such
    /// as live/offers.json. A missing file throws, so a mistyped name fails the test instead of
    /// comparing against nothing.
    /// </summary>
    private static JsonNode Shipped(string mode, string provider) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(RunningService.ShippedData, mode, provider + ".json")))!;

    /// <summary>
    /// Run after a refusal: a normal request must still get 200 and the right group, which shows
    /// that the refused request did not leave the service broken.
    /// </summary>
    private async Task AssertStillAnswering()
    {
        var (status, text) = await _service.GetConfig(Body("live", "[{\"provider\": \"offers\"}]"));
        Assert.Equal(200, status);
        Assert.True(JsonNode.DeepEquals(Shipped("live", "offers"), JsonNode.Parse(text)!["offers"]));
    }

    [Theory]
    [InlineData("live")]
    [InlineData("test")]
    public async Task Answers_EachKnownProviderWithItsGroupForTheMode_InRequestOrder_LeavingOutTheUnknown(string mode)
    {
        // Four entries cover four rules at once: a known provider with extra members, an unknown
        // one, a known one with nothing but its name, and that same one again. Two keys must come
        // back, as the unknown is dropped and the repeat adds no second member.
        string configs = "[{\"provider\": \"brimwave_behaviour\", \"meta\": {\"place\": 1}, \"config_group_id\": 7},"
            + " {\"provider\": \"no_such_group\"}, {\"provider\": \"offers\"}, {\"provider\": \"offers\"}]";

        var (status, text) = await _service.GetConfig(Body(mode, configs));

        Assert.Equal(200, status);
        var answer = JsonNode.Parse(text)!.AsObject();
        // The sequences are compared in order, so the right keys in the wrong order fail too.
        Assert.Equal(["brimwave_behaviour", "offers"], answer.Select(m => m.Key));
        foreach (var (provider, group) in answer) Assert.True(JsonNode.DeepEquals(Shipped(mode, provider), group), provider);
        // Keeps the comparison above meaningful: if both modes shipped the same offers, a service
        // that ignored the mode would pass it.
        Assert.NotEqual(Shipped("live", "offers")["version"]!.ToString(), Shipped("test", "offers")["version"]!.ToString());
    }

    [Theory]
    [InlineData("Content%20Type")]
    [InlineData(null)]
    [InlineData("text/plain")]
    [InlineData("application/x-www-form-urlencoded")]
    [InlineData("application/octet-stream")]
    public async Task ReadsTheBody_WhateverItsContentTypeSays(string? contentType)
    {
        // Only the content type differs between the cases, and the body is valid in each, so a
        // failure here means the service let the header decide. "Content%20Type" is not even a
        // well-formed media type.
        var (status, text) = await _service.GetConfig(Body("test", "[{\"provider\": \"offers\"}]"), contentType);
        Assert.Equal(200, status);
        Assert.NotNull(JsonNode.Parse(text)!["offers"]);
    }

    [Fact]
    public async Task AnEmptyConfigsArray_AnswersAnEmptyObject()
    {
        var (status, text) = await _service.GetConfig(Body("live", "[]"));
        // The text is compared exactly, not as parsed JSON, so even added white space fails.
        Assert.Equal((200, "{}"), (status, text));
    }

    [Theory]
    [InlineData("", "the body is empty")]
    [InlineData("mode=live&configs=offers", "the body is not JSON")]
    [InlineData("{\"mode\": \"live\", \"configs\": [", "the body is not JSON")]
    [InlineData("[{\"provider\": \"offers\"}]", "the body must be a JSON object, not an array")]
    [InlineData("{\"configs\": []}", "\"mode\" must be \"live\" or \"test\"")]
    [InlineData("{\"mode\": \"release\", \"configs\": []}", "\"mode\" must be \"live\" or \"test\"")]
    [InlineData("{\"mode\": 1, \"configs\": []}", "\"mode\" must be \"live\" or \"test\"")]
    [InlineData("{\"mode\": \"live\"}", "\"configs\" is missing")]
    [InlineData("{\"mode\": \"live\", \"configs\": {\"provider\": \"offers\"}}", "\"configs\" must be an array, not an object")]
    [InlineData("{\"mode\": \"live\", \"configs\": \"offers\"}", "\"configs\" must be an array, not a text")]
    [InlineData("{\"mode\": \"live\", \"configs\": [{\"provider\": \"offers\"}, \"offers\"]}", "configs[1] must be an object, not a text")]
    [InlineData("{\"mode\": \"live\", \"configs\": [{\"name\": \"offers\"}]}", "configs[0].provider must be a text")]
    [InlineData("{\"mode\": \"live\", \"configs\": [{\"provider\": null}]}", "configs[0].provider must be a text")]
    public async Task RefusesABadBody_With400AndAOneLineReason(string body, string reason)
    {
        // Each body breaks one rule, and the reason must name it. Positions count from zero: with
        // a good entry first and a bare text second, the reason speaks of configs[1].
        var (status, text) = await _service.GetConfig(body);

        Assert.Equal(400, status);
        Assert.Contains(reason, text);
        // One closing line break is allowed, a break inside the reason is not: "a\n" splits into
        // one piece, "a\nb" into two.
        Assert.Single(text.TrimEnd('\n').Split('\n'));
        await AssertStillAnswering();
    }

    [Theory]
    [InlineData("../app_config")]
    [InlineData("../../live/offers")]
    [InlineData("/etc/passwd")]
    [InlineData("..\\..\\secret")]
    [InlineData("live/offers")]
    [InlineData("offers.json")]
    [InlineData("offers\u0000")]
    [InlineData("")]
    public async Task RefusesProviderNamesThatAreNotPlainNames_AndReadsNothingOutsideItsFolder(string provider)
    {
        // A copy of the data beside a file a path-following service would leak.
        string root = Directory.CreateTempSubdirectory("configservice-").FullName;
        // The temporary folder is removed whether the checks pass or throw.
        try
        {
            // The service is given this subfolder, while the files holding LEAKED go into its
            // parent, outside what it may read.
            string data = Path.Combine(root, "data");
            foreach (string mode in ConfigStore.Modes)
            {
                Directory.CreateDirectory(Path.Combine(data, mode));
                File.Copy(Path.Combine(RunningService.ShippedData, mode, "offers.json"), Path.Combine(data, mode, "offers.json"));
            }
            File.WriteAllText(Path.Combine(root, "app_config.json"), "{\"version\": \"1\", \"config\": {\"secret\": \"LEAKED\"}}");
            File.WriteAllText(Path.Combine(root, "secret.json"), "{\"version\": \"1\", \"config\": {\"secret\": \"LEAKED\"}}");
            // Declared inside the try block, so the service is stopped before the finally block
            // deletes the folder it reads from.
            await using var service = await RunningService.Start(data);

            // Serializing adds the quotes and escapes backslashes and U+0000, so the body stays
            // valid JSON and the refusal has to come from the name itself.
            string name = System.Text.Json.JsonSerializer.Serialize(provider);
            var (status, text) = await service.GetConfig(Body("live", "[{\"provider\": " + name + "}]"));

            Assert.Equal(400, status);
            Assert.Contains("configs[0].provider", text);
            Assert.Contains("is not a plain name", text);
            // A refusal must not quote the content of a file either, so the marker is looked for
            // in the error text.
            Assert.DoesNotContain("LEAKED", text);
            Assert.Single(text.TrimEnd('\n').Split('\n'));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData(10, false, false)]
    [InlineData(10, true, false)]
    [InlineData(20, false, true)] // past what the service reads to its end: refused before the client sends it
    public async Task RefusesAnOversizedBody_With413_DeclaredOrStreamed_AndAnswersAfterwards(int mebibytes, bool chunked, bool expectContinue)
    {
        // 10 gives 10 * 1024 * 1024 = 10,485,760 bytes. They are all spaces, so a service that
        // read them and tried to parse would answer 400 and not 413.
        var body = new byte[mebibytes * 1024 * 1024];
        Array.Fill(body, (byte)' ');
        // A byte array has a known length that is declared in Content-Length. The stream is sent
        // chunked, with no length ahead, so the service can only find the excess while reading.
        HttpContent content = chunked ? new StreamContent(new MemoryStream(body)) : new ByteArrayContent(body);
        using var request = new HttpRequestMessage(HttpMethod.Post, ServiceApp.GetConfigPath) { Content = content };
        request.Headers.TransferEncodingChunked = chunked;
        // With this set, the client sends the headers first and holds the body back for a
        // go-ahead, so it can receive the 413 without first pushing out 20 MiB.
        request.Headers.ExpectContinue = expectContinue;

        var (status, text) = await _service.Send(request);

        Assert.Equal(413, status);
        Assert.Contains($"over the limit of {ConfigRequest.MaxBodyBytes} bytes", text);
        await AssertStillAnswering();
    }

    [Fact]
    public async Task LogsOneLinePerRequest_WithMethodPathStatusAndOutcome()
    {
        // The four requests are awaited one by one, which fixes the order of the log lines checked
        // below. Any further request here would break the count of four.
        await _service.GetConfig(Body("test", "[{\"provider\": \"offers\"}, {\"provider\": \"nope\"}]"));
        await _service.GetConfig("{}");
        await _service.Client.GetAsync(ServiceApp.CheckPagePath);
        await _service.Client.GetAsync("/elsewhere");

        var lines = _service.Log.ToArray();
        Assert.Equal(4, lines.Length);
        // The time varies, so only its shape is matched. "nope" is missing from groups because
        // only answered providers are listed.
        Assert.Matches(@"^POST /api/v1/get-config 200 [\d.]+ ms mode=test groups=offers$", lines[0]);
        // For a refused request the reason takes the place of mode and groups; "{}" fails on its
        // missing mode.
        Assert.Matches("^POST /api/v1/get-config 400 [\\d.]+ ms \"mode\" must be", lines[1]);
        Assert.StartsWith("GET /admin/files/check_connection.html 200 ", lines[2]);
        Assert.StartsWith("GET /elsewhere 404 ", lines[3]);
    }

    [Fact]
    public async Task TheCheckPage_IsASmallNonEmptyPage()
    {
        using var response = await _service.Client.GetAsync(ServiceApp.CheckPagePath);
        string page = await response.Content.ReadAsStringAsync();
        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        Assert.Contains("ok", page);
    }

    [Theory]
    [InlineData("GET", ServiceApp.GetConfigPath, 405)]
    [InlineData("POST", ServiceApp.WorldClockPath, 405)]
    [InlineData("GET", "/api/v1/get-config/../../app_config.json", 404)]
    public async Task OtherMethodsAndPaths_AreNotServed(string method, string path, int status)
    {
        // A known path with the wrong method gives 405, and a path that is not served gives 404.
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (method == "POST") request.Content = new ByteArrayContent(Encoding.ASCII.GetBytes("{}"));
        Assert.Equal(status, (await _service.Send(request)).Status);
    }
}
