namespace Desktop;

/// <summary>Where the store and the log live: --data-dir, else $XDG_DATA_HOME/carcombat, else ~/.local/share/carcombat.</summary>
public static class DataDirectory
{
    public const string StoreFileName = "prefs.db";
    public const string LogFileName = "carcombat.log";

    public static string Resolve(string? fromCommandLine)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "carcombat");
    }

    /// <summary>Creates the directory and proves it is writable; null on success, else the problem.</summary>
    public static string? Prepare(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"data directory {dir} is not writable: {e.Message}";
        }
    }
}
