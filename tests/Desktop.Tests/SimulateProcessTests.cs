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
        var said = new StringWriter();
        Assert.Equal(0, Simulate.Run(["--mode", "multiplayer", "--seed", "9"], TextWriter.Null, said));
        Assert.Equal(0, Simulate.Run(battle, afterAnother, said));

        Assert.Equal(0, fresh.ExitCode);
        // Headless battles ask nothing of the configuration service or the world clock.
        Assert.DoesNotContain("http", said.ToString());
        Assert.Contains("battle 1 loca_1 multiplayer seed ", afterAnother.ToString());
        Assert.StartsWith(afterAnother.ToString(), fresh.Output);
    }

    [Fact]
    public void Simulate_RemovesTheFolderAKilledRunLeft_AndLeavesNoneOfItsOwn()
    {
        string temp = GameProcess.TempDir(); // the run's own temporary directory, shared with no other run
        // Named as a run's temporary folder is, for a process id no system hands out: its owner is surely gone.
        string left = Directory.CreateDirectory(Path.Combine(temp, $"carcombat-simulate-2147483647-0-{Guid.NewGuid():N}")).FullName;
        File.WriteAllText(Path.Combine(left, "simulate.db"), "");

        var (code, _) = GameProcess.Run(["simulate", "--battles", "1", "--seed", "4"], environment: new Dictionary<string, string?> { ["TMPDIR"] = temp });

        Assert.Equal(0, code);
        Assert.Empty(Directory.GetDirectories(temp, "carcombat-simulate-*"));
    }
}

public class BadRunOptionTests
{
    // What a user can get wrong on the command line: one line naming it, no stack trace, the documented code.
    public static TheoryData<string[], int, string> Cases()
    {
        string file = Path.Combine(GameProcess.TempDir(), "a-file");
        File.WriteAllText(file, "");
        return new()
        {
            { ["simulate", "--data-dir", Path.Combine(file, "store")], 1, "simulate: data directory" },
            { ["simulate", "--battles", "-3"], 2, "simulate --battles:" },
            { ["simulate", "--difficulty", "brutal"], 2, "simulate --difficulty: needs easy, normal or hard, got \"brutal\"" },
            { ["--quit-after", "NaN"], 2, "--quit-after:" },
            { ["--quit-after", "Infinity"], 2, "--quit-after:" },
            { ["--quit-after", "-Infinity"], 2, "--quit-after:" },
            { ["--quit-after", "-1"], 2, "--quit-after:" },
            { ["--quit-after", "0"], 2, "--quit-after:" },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadOption_PrintsOneLine_AndExitsWithItsCode(string[] args, int exitCode, string start)
    {
        var (code, output) = GameProcess.Run(args, timeoutSeconds: 60);
        Assert.Equal(exitCode, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(start, line);
    }
}
