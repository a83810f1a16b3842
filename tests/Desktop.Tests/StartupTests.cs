/*
 * Tests how start-up and headless battles treat missing, damaged or altered game data, inside the
 * test process. CopyData builds a private copy of the shipped data and points Resources.DataRoot
 * at it; a test then spoils or edits one file. RefusedStart runs Startup.Prepare with standard
 * error captured, while the battle tests call Simulate.Run with their own writers. The data root
 * and Console.Error belong to the whole process, so tests that use them must not run at the same
 * time. Dispose resets the process state and removes the copy.
 */
using Engine;

namespace Desktop.Tests;

public class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _dataRoot = Path.Combine(Path.GetTempPath(), $"cc-data-{Guid.NewGuid():N}");

    [Theory]
    [InlineData("fonts/wqy-microhei.ttf")]
    [InlineData("loc/loc.xml")]
    [InlineData("names.txt")]
    public void Prepare_MissingDataFile_NamesIt_ExitCode1(string missing)
    {
        CopyData(except: missing);
        string line = RefusedStart().Trim();
        Assert.StartsWith("missing data file: ", line);
        Assert.EndsWith(missing.Replace('/', Path.DirectorySeparatorChar), line);
    }

    [Fact]
    public void Prepare_EmptyNameList_OneLineNamingIt_ExitCode1()
    {
        CopyData(except: "");
        // A lone line break leaves a file that is present but names nobody, which must be reported
        // as bad, not as missing.
        File.WriteAllText(Path.Combine(_dataRoot, "names.txt"), "\n");
        Assert.Equal("bad data file: names.txt: holds no nicknames (one a line)", RefusedStart().Trim());
    }

    // The data check runs beside the opening of the run's store: a bad file is still the one line reported, also when
    // the data directory given cannot be used either.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Simulate_BattleOfNoLength_OneLineNamingFileAndField_ExitCode1(bool unusableDataDir)
    {
        CopyData(except: "");
        string file = Path.Combine(_dataRoot, "assets", "battle_loca_1.json");
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"timerGame\": 180", "\"timerGame\": 0"));
        var output = new StringWriter();
        var errors = new StringWriter();
        // This path lies below an ordinary file, so the directory cannot be created whatever the
        // user's rights; the data error must still be the one reported.
        string[] dataDir = unusableDataDir ? ["--data-dir", Path.Combine(file, "store")] : [];
        Assert.Equal(1, Simulate.Run(["--arena", "loca_1", "--battles", "1", .. dataDir], output, errors));
        Assert.Equal("bad data file: assets/battle_loca_1.json: field \"timerGame\" must be above 0 (is 0)", errors.ToString().Trim());
        // No battle may have printed a result before the refusal.
        Assert.Empty(output.ToString());
    }

    // The state reset between battles keeps the data folder the run was started on: the second battle is as short as the first.
    [Fact]
    public void Simulate_EveryBattlePlaysOnTheDataItWasStartedWith()
    {
        CopyData(except: "");
        string file = Path.Combine(_dataRoot, "assets", "battle_loca_1.json");
        // A timer of 20 in place of the shipped 180 makes the data in use visible in a battle's
        // length. The text must match the file exactly, or the timer stays at 180.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"timerGame\": 180", "\"timerGame\": 20"));
        var errors = new StringWriter();
        Assert.Equal(0, Simulate.Run(["--arena", "loca_1", "--battles", "2"], TextWriter.Null, errors));
        // The length is the third word of a line on standard error: one that begins "battle 1
        // 25.5" gives 25.5. The invariant culture reads the decimal point alike on every machine.
        var seconds = errors.ToString().Split('\n').Where(l => l.StartsWith("battle ", StringComparison.Ordinal))
            .Select(l => double.Parse(l.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, seconds.Count);
        // The upper bound leaves room for a battle that runs past its 20 second timer, yet stays
        // far below 180.
        Assert.All(seconds, s => Assert.InRange(s, 20, 40));
    }

    [Theory]
    [InlineData("cut in half")]
    [InlineData("garbage")]
    public void Prepare_DamagedFont_OneLineNamingIt_ExitCode1(string damage)
    {
        CopyData(except: "");
        string font = Path.Combine(_dataRoot, "fonts", "wqy-microhei.ttf");
        byte[] real = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "data", "fonts", "wqy-microhei.ttf"));
        // Overwrites the empty font that CopyData left. Half a font still begins like a valid one,
        // while the HTML text is wrong from its first byte, so the two cases damage different
        // places.
        File.WriteAllBytes(font, damage == "garbage" ? "<html>404</html>"u8.ToArray() : real[..(real.Length / 2)]);
        string[] lines = RefusedStart().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith($"damaged font file: {font}: ", lines[0]);
        Assert.False(Directory.Exists(Path.Combine(_dataRoot, "store")), "nothing is set up after the refusal");
    }

    [Fact]
    public void Prepare_MissingDataFolder_NamesIt()
    {
        // Skips CopyData and names a folder that was never made, so the root itself is missing and
        // not one file in it.
        Resources.DataRoot = Path.Combine(_dataRoot, "nowhere");
        Assert.Contains("nowhere", RefusedStart(new Options()));
    }

    // Start-up is refused with exit code 1; returns what it printed on standard error.
    private string RefusedStart(Options? options = null)
    {
        var output = new StringWriter();
        var savedError = Console.Error;
        // The finally block puts the real stream back even when an assertion fails, or later tests
        // would write into this buffer.
        Console.SetError(output);
        try
        {
            Assert.Null(Startup.Prepare(options ?? new Options { DataDir = Path.Combine(_dataRoot, "store") }, out int code));
            Assert.Equal(1, code);
        }
        finally
        {
            Console.SetError(savedError);
        }
        return output.ToString();
    }

    /// <summary>
    /// Copies the shipped data without the file named by except, a relative path with forward
    /// slashes on every system. An empty string equals no such path, so everything is copied.
    /// </summary>
    private void CopyData(string except)
    {
        string source = Path.Combine(AppContext.BaseDirectory, "data");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(source, file).Replace(Path.DirectorySeparatorChar, '/');
            if (rel == except) continue;
            string target = Path.Combine(_dataRoot, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (rel.EndsWith(".ttf", StringComparison.Ordinal)) File.WriteAllBytes(target, []); // presence is what is checked
            else File.Copy(file, target);
        }
        Resources.DataRoot = _dataRoot;
    }

    public void Dispose()
    {
        ProcessState.ResetAll();
        // A test that never calls CopyData may leave no folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_dataRoot)) Directory.Delete(_dataRoot, recursive: true);
        GC.SuppressFinalize(this);
    }
}
