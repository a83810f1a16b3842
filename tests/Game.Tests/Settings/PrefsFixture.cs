using Engine;
using Engine.Storage;

namespace Game.Tests.Settings;

/// <summary>Tests that use <c>Prefs.Store</c> or <c>UserSettings</c>, which are process-wide, run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PrefsCollection
{
    public const string Name = "Prefs";
}

/// <summary>A fresh store in a temp folder set as <see cref="Prefs.Store"/>, and settings as after start-up.</summary>
public abstract class PrefsFixture : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carcombat-tests", Guid.NewGuid().ToString("N"));

    protected PrefsFixture()
    {
        ProcessState.ResetAll();
        StorePath = Path.Combine(_folder, "prefs.db");
        Store = KeyValueStore.Open(StorePath);
        Prefs.Store = Store;
    }

    protected string StorePath { get; }

    protected KeyValueStore Store { get; }

    /// <summary>What has reached the file: a second store opened on it sees only committed values.</summary>
    protected KeyValueStore OpenCommitted() => KeyValueStore.Open(StorePath);

    /// <summary>A change made behind the helper's back; it reaches the file only if someone saves.</summary>
    protected void LeaveUnsavedMarker() => Store.SetInt("unsaved-marker", 1);

    protected bool MarkerCommitted()
    {
        using KeyValueStore committed = OpenCommitted();
        return committed.HasKey("unsaved-marker");
    }

    public void Dispose()
    {
        ProcessState.ResetAll();
        Store.Dispose();
        Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
