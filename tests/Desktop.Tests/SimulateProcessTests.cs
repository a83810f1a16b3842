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
}
