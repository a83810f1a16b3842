using Desktop.Tests.Smoke;

namespace Desktop.Tests;

public class SimulateProcessTests
{
    [Fact]
    public void Simulate_SameSeedInTwoProcesses_PrintsTheSame()
    {
        string[] args = ["simulate", "--mode", "multiplayer", "--battles", "2", "--seed", "3", "--json", "--data-dir", GameProcess.TempDir()];
        var first = GameProcess.RunStdout(args);
        var second = GameProcess.RunStdout(args);
        Assert.Equal(0, first.ExitCode);
        Assert.Contains("\"Cars\"", first.Output, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(first.Output, second.Output);
    }

    [Fact]
    public void Simulate_ABattleAfterAnotherInOneProcess_PrintsWhatItPrintsInAFreshProcess()
    {
        string[] battle = ["--mode", "multiplayer", "--seed", "4"];
        var fresh = GameProcess.RunStdout(["simulate", .. battle, "--data-dir", GameProcess.TempDir()]);

        // Each battle starts from the process state reset; nothing of the one before may show.
        var afterAnother = new StringWriter();
        Assert.Equal(0, Simulate.Run(["--mode", "multiplayer", "--seed", "9"], TextWriter.Null, TextWriter.Null));
        Assert.Equal(0, Simulate.Run(battle, afterAnother, TextWriter.Null));

        Assert.Equal(0, fresh.ExitCode);
        Assert.Contains("battle 1 loca_1 multiplayer seed ", afterAnother.ToString());
        Assert.StartsWith(afterAnother.ToString(), fresh.Output);
    }
}
