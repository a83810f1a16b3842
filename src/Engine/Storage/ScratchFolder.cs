using System.Diagnostics;
using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// A temporary folder owned by this process and removed when disposed. Its name carries the owner's process id
/// and start time, so a process killed before it could clean up leaves a folder the next one recognises as
/// stale and removes; folders of live processes are never touched.
/// </summary>
public sealed class ScratchFolder : IDisposable
{
    private ScratchFolder(string path) => FullPath = path;

    public string FullPath { get; }

    /// <summary>Removes the stale folders named <paramref name="prefix"/>, then makes a fresh one under <paramref name="root"/> (the temporary directory by default).</summary>
    public static ScratchFolder Create(string prefix, string? root = null)
    {
        root ??= Path.GetTempPath();
        RemoveStale(root, prefix);
        string path = Path.Combine(root, $"{prefix}-{Environment.ProcessId}-{StartStamp(Process.GetCurrentProcess())}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return new ScratchFolder(path);
    }

    /// <summary>Removes the folders "<paramref name="prefix"/>-PID-START-..." under <paramref name="root"/> whose process is gone.</summary>
    public static void RemoveStale(string root, string prefix)
    {
        string[] candidates;
        try
        {
            candidates = Directory.GetDirectories(root, prefix + "-*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var dir in candidates)
        {
            var parts = Path.GetFileName(dir.AsSpan())[(prefix.Length + 1)..].ToString().Split('-');
            if (parts.Length < 3
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
                || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long stamp))
                continue; // not one of ours: leave it
            if (!IsLive(pid, stamp)) TryDelete(dir);
        }
    }

    public void Dispose() => TryDelete(FullPath);

    // Milliseconds since 1970 (UTC) at which the process started: with the id it names one process, even after the id is reused.
    private static long StartStamp(Process process) => new DateTimeOffset(process.StartTime.ToUniversalTime()).ToUnixTimeMilliseconds();

    private static bool IsLive(int pid, long stamp)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return Math.Abs(StartStamp(process) - stamp) < 1000;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false; // no such process, or it ended while we looked
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
