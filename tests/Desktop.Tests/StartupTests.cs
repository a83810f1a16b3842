using Engine;

namespace Desktop.Tests;

public class StartupTests : IDisposable
{
    private readonly string _dataRoot = Path.Combine(Path.GetTempPath(), $"cc-data-{Guid.NewGuid():N}");

    [Theory]
    [InlineData("fonts/wqy-microhei.ttf")]
    [InlineData("loc/loc.xml")]
    [InlineData("names.txt")]
    public void Prepare_MissingDataFile_NamesIt_ExitCode1(string missing)
    {
        CopyData(except: missing);
        var output = new StringWriter();
        var savedError = Console.Error;
        Console.SetError(output);
        try
        {
            var dir = Startup.Prepare(new Options { DataDir = Path.Combine(_dataRoot, "store") }, out int code);
            Assert.Null(dir);
            Assert.Equal(1, code);
        }
        finally
        {
            Console.SetError(savedError);
        }
        string line = output.ToString().Trim();
        Assert.StartsWith("missing data file: ", line);
        Assert.EndsWith(missing.Replace('/', Path.DirectorySeparatorChar), line);
    }

    [Fact]
    public void Prepare_MissingDataFolder_NamesIt()
    {
        Resources.DataRoot = Path.Combine(_dataRoot, "nowhere");
        var output = new StringWriter();
        var savedError = Console.Error;
        Console.SetError(output);
        try
        {
            Assert.Null(Startup.Prepare(new Options(), out int code));
            Assert.Equal(1, code);
        }
        finally
        {
            Console.SetError(savedError);
        }
        Assert.Contains("nowhere", output.ToString());
    }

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
        if (Directory.Exists(_dataRoot)) Directory.Delete(_dataRoot, recursive: true);
        GC.SuppressFinalize(this);
    }
}
