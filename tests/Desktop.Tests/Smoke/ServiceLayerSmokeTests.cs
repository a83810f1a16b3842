/*
 * Starts the real game with its service layer in three situations: the plugins on their mock, a
 * configuration whose main address is empty, and a configuration service that answers one start
 * and is gone for the next. The tests skip without a display and give the game a fresh data
 * directory. They judge a run by its exit code and by what it printed, logged or stored in that
 * directory.
 */
namespace Desktop.Tests.Smoke;

[Trait("Category", "Smoke")]
public class ServiceLayerSmokeTests
{
    [SkippableFact]
    public void DebugPlugins_StartsThePluginsOnTheMock_AndLogsTheirCalls()
    {
        GameProcess.SkipWithoutDisplay();
        string dir = GameProcess.TempDir();
        var (code, output) = GameProcess.Run(["--data-dir", dir, "--debug-plugins", "--quit-after", "4"]);
        Assert.True(code == 0, $"exit code {code}: {output}");
        string log = File.ReadAllText(Path.Combine(dir, "carcombat.log"));
        // One literal with line breaks and indents, so the order of the plugins is checked too:
        // one moved or slipped in between fails the test.
        Assert.Contains("TesselResourceManager: Starts with plugins:\n    Qor Configs Parser\n    Analytics Manager\n    QorNetwork Reachability\n" +
            "    Qor Manager\n    GDPR Controller\n    PushRelay\n    ReviewsManager\n    Qor Logger\n", log);
        Assert.Contains("Call Mock. Activate: QorManager; Handler Method Name: onManagerHandler", log);
        Assert.Contains("Call Mock. Set ad status: rewards_only", log);
        Assert.Contains("Call Mock. Activate: AnalyticsManager\n", log);
        Assert.Contains("Call Mock. Activate: PushRelay; Handler Method Name: onPushRelayHandler", log);
    }

    [SkippableFact]
    public void EmptyMainServiceAddress_EndsTheGameWithItsMessage_ExitCode1()
    {
        GameProcess.SkipWithoutDisplay();
        string dir = GameProcess.TempDir();
        string data = Path.Combine(dir, "game-data");
        string shipped = Path.Combine(AppContext.BaseDirectory, "data");
        // The game gets its own copy of the shipped data, because the test edits a file in it and
        // other tests read the shipped folder.
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(data, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string config = Path.Combine(data, "streaming", "app_config.json");
        // Replace matches the exact text, spacing and port included. If the shipped line changes,
        // nothing is replaced and the game never meets the empty address, so this text must follow
        // app_config.json.
        File.WriteAllText(config, File.ReadAllText(config).Replace("\"main_acs_domain\": \"http://127.0.0.1:5077\"", "\"main_acs_domain\": \"\""));

        var (code, output) = GameProcess.Run(["--data-dir", dir, "--game-data", data, "--quit-after", "20"], timeoutSeconds: 60);

        Assert.Equal(1, code);
        Assert.Contains("In file app_config.json, key main_acs_domain empty", output);
    }

    [SkippableFact]
    public async Task WithTheService_AFreshStartStoresItsConfiguration_AndTheNextStartWithoutItKeepsIt()
    {
        GameProcess.SkipWithoutDisplay();
        string dir = GameProcess.TempDir();
        string answer;
        await using (var service = await RunningService.Start())
        {
            using var data = new LinkedGameData(service.Address);
            // These --game-data and --world-clock options come after the offline ones that Run
            // puts first, and so override them.
            var (code, output) = GameProcess.Run(["--data-dir", dir, "--game-data", data.Root, "--world-clock", GameProcess.WorldClock(service.Address), "--quit-after", "3"]);
            Assert.True(code == 0, $"exit code {code}: {output}");
            answer = Stored(dir);
            Assert.StartsWith("{\"offers\":{\"version\":", answer);
            Assert.Contains("\"brimwave_behaviour\":{\"version\":", answer);
            // The service's own log shows that the game really asked and was answered, so the
            // stored text is not merely a default.
            Assert.Contains(service.Log, l => l.StartsWith("POST /api/v1/get-config 200 ", StringComparison.Ordinal));
            Assert.Contains(service.Log, l => l.StartsWith("GET /api/json/est/now 200 ", StringComparison.Ordinal));
            Assert.Contains("[Webrequest] successful={\"id\":\"est\"", File.ReadAllText(Path.Combine(dir, "carcombat.log")));
        }

        // The service is gone: the default run's address refuses at once, and the stored answer stays.
        var (again, againOutput) = GameProcess.Run(["--data-dir", dir, "--quit-after", "3"]);
        Assert.True(again == 0, $"exit code {again}: {againOutput}");
        Assert.Equal(answer, Stored(dir));
        // Shows that the second start did ask and failed; without this, an unchanged answer could
        // also mean that no request was made.
        Assert.Contains("GCCconfigsHandler: the configuration request failed: ", File.ReadAllText(Path.Combine(dir, "carcombat.log")));
    }

    /// <summary>
    /// Reads the game's store directly, once Run has returned and the game has exited. A missing
    /// key gives "(none)", which cannot pass the check on how the answer begins.
    /// </summary>
    private static string Stored(string dataDir)
    {
        using var store = Engine.Storage.KeyValueStore.Open(Path.Combine(dataDir, "prefs.db"));
        return store.GetString("default_storage_config", "(none)");
    }
}
