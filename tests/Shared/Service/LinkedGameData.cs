namespace Tests.Shared;

/// <summary>
/// The shipped game data folder (beside the tests) seen through links, with its own copy of the streaming files,
/// so that a test can point the configuration service somewhere of its own without copying fonts and sounds.
/// </summary>
public sealed class LinkedGameData : IDisposable
{
    /// <summary>The service address the shipped configuration names.</summary>
    public const string ShippedAddress = "http://127.0.0.1:5077";

    public const string WorldClockPath = "/api/json/est/now";

    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "data");

    public LinkedGameData(string serviceAddress)
    {
        Directory.CreateDirectory(Path.Combine(Root, "streaming"));
        foreach (string entry in Directory.EnumerateFileSystemEntries(Shipped))
        {
            string name = Path.GetFileName(entry);
            if (name == "streaming") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(Root, name), entry);
            else File.CreateSymbolicLink(Path.Combine(Root, name), entry);
        }
        PointAt(serviceAddress);
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "carcombat-linked-data", Guid.NewGuid().ToString("N"));

    /// <summary>Rewrites the streaming files to name the service at <paramref name="serviceAddress"/>.</summary>
    public void PointAt(string serviceAddress)
    {
        foreach (string file in Directory.GetFiles(Path.Combine(Shipped, "streaming")))
            File.WriteAllText(Path.Combine(Root, "streaming", Path.GetFileName(file)), File.ReadAllText(file).Replace(ShippedAddress, serviceAddress));
    }

    public void Dispose()
    {
        // The links go first, so that removing the folder never reaches the shipped data behind them.
        foreach (string entry in Directory.EnumerateFileSystemEntries(Root))
            if (new FileInfo(entry) is { LinkTarget: not null } link) link.Delete();
        Directory.Delete(Root, recursive: true);
    }
}
