/*
 * Checks the process-wide Prefs.Store: reading it before it is set throws, and assigning null is
 * refused without losing the current store.
 */
using Engine;
using Engine.Storage;

namespace Engine.Tests.Storage;

[Collection(StoreStaticsCollection.Name)]
public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // The store test disposes its store but leaves it assigned, so this reset keeps it from
        // reaching the next test.
        ProcessState.ResetAll();
        _folder.Dispose();
    }

    [Fact]
    public void Store_Throws_WhenNotSet()
    {
        ProcessState.ResetAll();
        var e = Assert.Throws<InvalidOperationException>(() => Prefs.Store);
        Assert.Contains("Prefs.Store is not set", e.Message);
        Assert.False(Prefs.IsSet);
    }

    [Fact]
    public void Store_ReturnsWhatWasSet_AndRefusesNull()
    {
        using var store = KeyValueStore.Open(_folder.File("prefs.db"));
        Prefs.Store = store;
        Assert.Same(store, Prefs.Store);
        Assert.Throws<ArgumentNullException>(() => Prefs.Store = null!);
        Assert.Same(store, Prefs.Store);
    }
}
