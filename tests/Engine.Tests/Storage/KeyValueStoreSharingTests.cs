/*
 * Tests a store file that is shared between writers or abandoned by one. The first test opens two
 * stores in this process, while the others start child processes through StoreProbe and steer them
 * by lines of text. Each test finally opens a new store on the same path, so it judges what
 * reached the disk. Child processes are ended in finally blocks through Stop, even when an
 * assertion fails.
 */
using System.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Several writers on one file, and a writer killed right after saving.</summary>
public sealed class KeyValueStoreSharingTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public KeyValueStoreSharingTests() => _path = _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Save_WritesOnlyChangedKeys_WhenTwoStoresShareAFile()
    {
        using var first = KeyValueStore.Open(_path);
        first.SetInt("a", 1);
        first.SetInt("gone", 9);
        Assert.True(first.Save());

        using var second = KeyValueStore.Open(_path); // sees a and gone
        first.DeleteKey("gone");
        first.SetInt("a", 2);
        Assert.True(first.Save());
        second.SetString("b", "two");
        Assert.True(second.Save()); // its stale copy of a and gone must not be written back

        using var reopened = KeyValueStore.Open(_path);
        Assert.Equal(2, reopened.GetInt("a"));
        Assert.Equal("two", reopened.GetString("b"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void Save_LosesNothing_WhenTwoProcessesWriteAtOnce()
    {
        // Must equal the "300" passed to both writers below.
        const int count = 300;
        Process[] writers = [StoreProbe.Start("write-many", _path, "left", "300"), StoreProbe.Start("write-many", _path, "right", "300")];
        try
        {
            // Both writers must report ready before either is told to go; otherwise one could
            // finish before the other had started, and the writes would not overlap.
            foreach (Process writer in writers) Assert.Equal("ready", StoreProbe.ReadLine(writer));
            foreach (Process writer in writers) writer.StandardInput.WriteLine("go");
            foreach (Process writer in writers)
            {
                Assert.True(writer.WaitForExit(TimeSpan.FromSeconds(120)), "a writer did not finish");
                // Read after the wait, because ExitCode throws while a process is still running.
                Assert.True(writer.ExitCode == 0, "writer failed: " + writer.StandardError.ReadToEnd());
            }
        }
        finally
        {
            foreach (Process writer in writers) Stop(writer);
        }

        using var store = KeyValueStore.Open(_path);
        Assert.Equal(2 * count, store.Count);
        for (int i = 0; i < count; i++)
        {
            // The default of -1 is never a stored value, so a lost key fails even for i = 0.
            Assert.Equal(i, store.GetInt("left" + i, -1));
            Assert.Equal(i, store.GetInt("right" + i, -1));
        }
    }

    [Fact]
    public void Save_SurvivesProcessKill_RightAfterSave()
    {
        Process child = StoreProbe.Start("save-and-wait", _path);
        try
        {
            Assert.Equal("saved", StoreProbe.ReadLine(child));
            child.Kill(entireProcessTree: true);
            // Kill only requests termination, so wait until the process is gone and its file
            // handles are released.
            Assert.True(child.WaitForExit(TimeSpan.FromSeconds(60)), "the killed child did not exit");
        }
        finally
        {
            Stop(child);
        }

        // The child never closed the file, so the values are only in the write-ahead log.
        Assert.True(File.Exists(_path + "-wal"), "expected the killed writer to leave its write-ahead log");
        using var store = KeyValueStore.Open(_path);
        Assert.Equal(1234, store.GetInt("coins"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Equal("Ghost", store.GetString("nickname"));
    }

    /// <summary>
    /// Ends a child if it still runs, then frees its handle; Dispose alone would leave the process
    /// running. The child may exit between the check and the kill, hence the catch.
    /// </summary>
    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        process.Dispose();
    }
}
