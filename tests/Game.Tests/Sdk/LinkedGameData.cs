using Engine;
using Game.Sdk.Connectivity;

namespace Game.Tests.Sdk;

/// <summary>
/// The shipped data folder seen through links, with its own copy of the streaming files, so that a test can point
/// the configuration service and the world clock somewhere of its own without copying the fonts and sounds.
/// </summary>
public sealed class LinkedGameData : IDisposable
{
    private const string ShippedAddress = "http://127.0.0.1:5077";
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "data");

    public LinkedGameData(string serviceAddress)
    {
        Directory.CreateDirectory(Root);
        foreach (string entry in Directory.EnumerateFileSystemEntries(Shipped))
        {
            string name = Path.GetFileName(entry);
            if (name == "streaming") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(Root, name), entry);
            else File.CreateSymbolicLink(Path.Combine(Root, name), entry);
        }
        Directory.CreateDirectory(Path.Combine(Root, "streaming"));
        PointAt(serviceAddress);
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "carcombat-linked-data", Guid.NewGuid().ToString("N"));

    /// <summary>Makes this the data folder, the configuration and the world clock at <paramref name="serviceAddress"/>.</summary>
    public void PointAt(string serviceAddress)
    {
        foreach (string file in Directory.GetFiles(Path.Combine(Shipped, "streaming")))
            File.WriteAllText(Path.Combine(Root, "streaming", Path.GetFileName(file)), File.ReadAllText(file).Replace(ShippedAddress, serviceAddress));
        Resources.DataRoot = Root;
        DateTimeUTCRequestManager.url = serviceAddress + DateTimeUTCRequestManager.WORLD_CLOCK_PATH;
    }

    public void Dispose()
    {
        // The links go first, so that removing the folder never reaches the shipped data behind them.
        foreach (string entry in Directory.EnumerateFileSystemEntries(Root))
            if (new FileInfo(entry) is { LinkTarget: not null } link) link.Delete();
        Directory.Delete(Root, recursive: true);
    }
}
