/*
 * Runs the built service as a separate dotnet process and watches it from outside, through its
 * output, exit code and port. One run is given a missing data folder and must refuse to start; the
 * other must announce its address, answer requests and log them. Start launches both, and LogLine
 * reads on through the output of the second.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace ConfigService.Tests;

public sealed class ProcessTests
{
    // Bounds every wait on the child process; it starts and answers in well under a second.
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The assembly's own path is the first argument, so dotnet runs the very build these tests
        // were compiled against.
        start.ArgumentList.Add(typeof(ServiceApp).Assembly.Location);
        foreach (string a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    [Fact]
    public async Task TheBuiltService_RunsAsItsOwnProcess_AnswersOnItsPort_AndStops()
    {
        using (var refused = Start("--data", Path.Combine(Path.GetTempPath(), "configservice-no-such-folder")))
        {
            // Reading to the end finishes once the process closes its error stream, so the whole
            // message is there before the exit code is checked.
            string error = await refused.StandardError.ReadToEndAsync().WaitAsync(Deadline);
            await refused.WaitForExitAsync().WaitAsync(Deadline);
            Assert.Equal(1, refused.ExitCode);
            Assert.StartsWith("ConfigService: no data folder at ", error);
        }

        // Port 0 lets the system pick a free port, so the real one has to be taken from the first
        // output line.
        using var service = Start("--port", "0", "--data", RunningService.ShippedData);
        try
        {
            string? first = await service.StandardOutput.ReadLineAsync().WaitAsync(Deadline);
            var address = Regex.Match(first ?? "", @"^ConfigService listening on (http://127\.0\.0\.1:\d+), data from ");
            Assert.True(address.Success, first);
            using var client = new HttpClient { BaseAddress = new Uri(address.Groups[1].Value), Timeout = Deadline };

            Assert.False(string.IsNullOrEmpty(await client.GetStringAsync(ServiceApp.CheckPagePath)));
            var body = new ByteArrayContent(Encoding.ASCII.GetBytes("{\"mode\": \"live\",\"uid\": \"u\", \"configs\":[{\"provider\": \"offers\"}]}"));
            using var answer = await client.PostAsync(ServiceApp.GetConfigPath, body);
            Assert.Equal(200, (int)answer.StatusCode);
            Assert.NotNull(JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["offers"]!["config"]);

            Assert.Equal("POST /api/v1/get-config 200", string.Join(' ', (await LogLine(service, 2)).Split(' ').Take(3)));
        }
        finally
        {
            // Reached after a failed check as well, so no child process outlives the test.
            if (!service.HasExited) service.Kill();
            await service.WaitForExitAsync().WaitAsync(Deadline);
        }
        Assert.True(service.HasExited);
    }

    /// <summary>The n-th request line (from 1) the service has logged after its first line.</summary>
    private static async Task<string> LogLine(Process service, int n)
    {
        string line = "";
        // Each read consumes a line, so n counts from the current position. At the end of the
        // output the line becomes empty.
        for (int i = 0; i < n; i++) line = await service.StandardOutput.ReadLineAsync().WaitAsync(Deadline) ?? "";
        return line;
    }
}
