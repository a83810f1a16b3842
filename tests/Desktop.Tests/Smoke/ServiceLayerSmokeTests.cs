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
        Assert.Contains("TesselResourceManager: Starts with plugins:\n    Qor Configs Parser\n    Analytics Manager\n    Qor Manager\n    PushRelay\n    Qor Logger\n", log);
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
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(data, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string config = Path.Combine(data, "streaming", "app_config.json");
        File.WriteAllText(config, File.ReadAllText(config).Replace("\"main_acs_domain\": \"http://127.0.0.1:5077\"", "\"main_acs_domain\": \"\""));

        var (code, output) = GameProcess.Run(["--data-dir", dir, "--game-data", data, "--quit-after", "20"], timeoutSeconds: 60);

        Assert.Equal(1, code);
        Assert.Contains("In file app_config.json, key main_acs_domain empty", output);
    }
}
