/*
 * Checks that creating a scratch folder clears those left by dead processes, judged by the process
 * id and start value in the folder name, and spares other folders.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class ScratchFolderTests
{
    [Fact]
    public void Create_RemovesFoldersOfDeadProcesses_AndKeepsLiveOnesAndStrangers()
    {
        using var root = new TempFolder();
        using var live = ScratchFolder.Create("cc-run", root.FullPath);
        var name = Path.GetFileName(live.FullPath).Split('-'); // cc, run, pid, start, id
        string Sibling(string pid, string start) => Directory.CreateDirectory(Path.Combine(root.FullPath, $"cc-run-{pid}-{start}-x")).FullName;
        string reused = Sibling(name[2], "0"); // our id, another start: a dead process whose id came round again
        // The largest int serves as an id that no running process is expected to have.
        string gone = Sibling("2147483647", name[3]);
        string stranger = Directory.CreateDirectory(Path.Combine(root.FullPath, "cc-run-notes")).FullName;
        string otherPrefix = Directory.CreateDirectory(Path.Combine(root.FullPath, "cc-other-2147483647-0-x")).FullName;

        using var next = ScratchFolder.Create("cc-run", root.FullPath);

        // Where keeps the listed order, so a leftover "reused" or "gone" would appear as an extra
        // last entry.
        Assert.Equal([live.FullPath, next.FullPath, stranger, otherPrefix], new[] { live.FullPath, next.FullPath, stranger, otherPrefix, reused, gone }.Where(Directory.Exists));
        next.Dispose();
        Assert.False(Directory.Exists(next.FullPath));
    }
}
