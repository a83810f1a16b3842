namespace Engine.Tests.Storage;

/// <summary>A fresh folder under the temp directory, deleted with everything in it at Dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        FullPath = Path.Combine(Path.GetTempPath(), "carcombat-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FullPath);
    }

    public string FullPath { get; }

    public string File(string name) => Path.Combine(FullPath, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(FullPath, recursive: true);
        }
        catch (IOException)
        {
            // A killed child may still hold a handle for a moment on some systems; the temp dir is swept anyway.
        }
    }
}

/// <summary>Collects engine log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture() => Log.MessageLogged += OnLine;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    private void OnLine(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose() => Log.MessageLogged -= OnLine;
}

/// <summary>Tests that listen to the process-wide log or set <c>Prefs.Store</c> run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StoreStaticsCollection
{
    public const string Name = "Store statics";
}
