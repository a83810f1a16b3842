/*
 * Exercises how a store opens when its file is unreadable, and how it saves when the database is
 * locked. MakeDamagedFile prepares a bad file at _path, KeyValueStore.Open must rename it and
 * start empty, and AsideFiles finds the renamed copies. LogCapture records what was logged
 * meanwhile, so the tests can also check warnings and errors. The class shares an xUnit collection
 * with the Prefs tests, which keeps the two from running in parallel.
 */
using System.Text.RegularExpressions;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

[Collection(StoreStaticsCollection.Name)]
public sealed partial class KeyValueStoreRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    private readonly string _path;

    public KeyValueStoreRecoveryTests() => _path = _folder.File("prefs.db");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("damaged pages")]
    [InlineData("foreign database")]
    [InlineData("newer layout")]
    public void Open_MovesUnreadableFileAside_WarnsAndStartsEmpty(string damage)
    {
        MakeDamagedFile(damage);
        // Read before Open, which moves the file, so that the copy set aside can be compared byte
        // for byte.
        byte[] original = File.ReadAllBytes(_path);

        using (var store = KeyValueStore.Open(_path))
        {
            Assert.Equal(0, store.Count);
            // Saving and later reopening shows that the replacement is a working database, not
            // just an empty view in memory.
            store.SetInt("fresh", 1);
            Assert.True(store.Save());
        }

        string aside = Assert.Single(AsideFiles());
        Assert.Matches(AsideName(), Path.GetFileName(aside));
        Assert.Equal(original, File.ReadAllBytes(aside));
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(_path, warning.Message);
        Assert.Contains(aside, warning.Message);
        using var reopened = KeyValueStore.Open(_path);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void Open_KeepsEveryEarlierCopy_WhenDamagedTwice()
    {
        // The two opens can fall within the same second, so a name built from the time alone could
        // collide and lose the first copy.
        File.WriteAllText(_path, "first broken file, first broken file, first broken file");
        using (KeyValueStore.Open(_path)) { }
        File.WriteAllText(_path, "second broken file, second broken file, second broken file");
        using (KeyValueStore.Open(_path)) { }

        var contents = AsideFiles().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(2, contents.Length);
        Assert.StartsWith("first", contents[0]);
        Assert.StartsWith("second", contents[1]);
    }

    [Fact]
    public void Open_LoadsSavedValues_WithoutWarning_WhenFileHealthy()
    {
        using (var store = KeyValueStore.Open(_path))
        {
            store.SetInt("coins", 5);
            Assert.True(store.Save());
        }
        using var reopened = KeyValueStore.Open(_path);
        Assert.Equal(5, reopened.GetInt("coins"));
        Assert.Empty(AsideFiles());
        // Info lines are allowed; a healthy file must cause nothing more severe.
        Assert.DoesNotContain(_log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Save_ReturnsFalseAndKeepsChanges_WhileAnotherWriterHoldsTheLock()
    {
        // The short timeout makes the blocked Save give up quickly instead of waiting for the
        // lock.
        using var store = KeyValueStore.Open(_path, busyTimeout: TimeSpan.FromMilliseconds(10));
        store.SetInt("coins", 7);
        using (var blocker = new SqliteConnection($"Data Source={_path};Pooling=False"))
        {
            blocker.Open();
            // A non-deferred transaction takes SQLite's write lock at once; a deferred one would
            // not block the store until it wrote something.
            using var transaction = blocker.BeginTransaction(deferred: false);

            Assert.False(store.Save());
            Assert.True(store.HasUnsavedChanges);
            Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(_path));
        }
        // The value is not set again, so this succeeds in storing it only if the failed Save kept
        // the pending change.
        Assert.True(store.Save());
        using var reopened = KeyValueStore.Open(_path);
        Assert.Equal(7, reopened.GetInt("coins"));
    }

    private void MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // The bytes start 0, 37, 74 and so lack the text header that opens an SQLite file.
                File.WriteAllBytes(_path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
                break;
            case "damaged pages":
                using (var store = KeyValueStore.Open(_path))
                {
                    // About 60,000 characters of values push the file well past the 16,384 bytes
                    // required below.
                    for (int i = 0; i < 300; i++) store.SetString("key" + i, new string('v', 200));
                    Assert.True(store.Save());
                }
                using (var file = new FileStream(_path, FileMode.Open, FileAccess.Write))
                {
                    Assert.True(file.Length > 4 * 4096, "the database should span several pages");
                    // Skipping the first 4096 bytes leaves the header intact, so the file still
                    // looks like SQLite and the damage lies deeper, in bytes 4096 to 12287.
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0xA5, 8192).ToArray());
                }
                break;
            case "foreign database":
                RawSql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case "newer layout":
                // Here the table name is prefs, but an extra column and a user_version of 2 mark a
                // different layout.
                RawSql("CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value, extra); PRAGMA user_version = 2;");
                break;
        }
    }

    private void RawSql(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no idle handle gets
        // in the way of moving or deleting it.
        using var connection = new SqliteConnection($"Data Source={_path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// SQLite's -wal and -shm companions match the pattern too, and would otherwise be counted as
    /// extra copies.
    /// </summary>
    private string[] AsideFiles() =>
        Directory.GetFiles(_folder.FullPath, "prefs.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    /// <summary>
    /// Accepts eight digits, a dash and six digits, with an optional number after them that can
    /// tell apart names that would otherwise be equal.
    /// </summary>
    [GeneratedRegex(@"^prefs\.db\.corrupt-\d{8}-\d{6}(-\d+)?$")]
    private static partial Regex AsideName();
}
