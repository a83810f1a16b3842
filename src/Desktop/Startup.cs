using Engine;
using Game;

namespace Desktop;

/// <summary>What the window and the headless runs share before the game starts: data, store, log, seed, language.</summary>
public static class Startup
{
    /// <summary>Checks the data folder and the data directory, opens the log; returns the data directory or null with an exit code.</summary>
    public static string? Prepare(Options options, out int exitCode)
    {
        exitCode = 0;
        if (options.GameData is { } gameData) Resources.DataRoot = Path.GetFullPath(gameData);
        string? missing = GameSetup.FindMissingData() ?? GameSetup.FontFiles.Where(f => !Resources.Exists(f)).Select(Resources.FullPath).FirstOrDefault();
        if (missing is not null)
        {
            Console.Error.WriteLine($"missing data file: {missing}");
            exitCode = 1;
            return null;
        }
        if ((GameSetup.FindBadData() ?? FindDamagedFont()) is { } damaged)
        {
            Console.Error.WriteLine(damaged);
            exitCode = 1;
            return null;
        }
        string dataDir = DataDirectory.Resolve(options.DataDir);
        if (DataDirectory.Prepare(dataDir) is { } problem)
        {
            Console.Error.WriteLine(problem);
            exitCode = 1;
            return null;
        }
        Log.EchoToConsole = true;
        Log.AttachFileSink(Path.Combine(dataDir, DataDirectory.LogFileName));
        Engine.Storage.Prefs.Store = Engine.Storage.KeyValueStore.Open(Path.Combine(dataDir, DataDirectory.StoreFileName));
        if (options.Seed is { } seed) Rng.SetSeed(seed);
        if (options.Language is { } language) Device.Language = Device.ParseLanguage(language) ?? SystemLanguage.English;
        return dataDir;
    }

    /// <summary>
    /// One line naming the first interface font that would crash the window's font code, or null. Runs
    /// before the window opens, so a damaged file is an exit with a message, never a native crash.
    /// </summary>
    public static string? FindDamagedFont()
    {
        foreach (var font in GameSetup.FontFiles)
        {
            string path = Resources.FullPath(font);
            try
            {
                Engine.Raylib.TrueTypeCheck.Glyphs(File.ReadAllBytes(path));
            }
            catch (InvalidDataException e)
            {
                return $"damaged font file: {path}: {e.Message}";
            }
        }
        return null;
    }

    /// <summary>
    /// The window to open: the command line's size and full screen where given, else the ones chosen in the settings.
    /// A size given on the command line opens a window of that size, in full screen only with --fullscreen as well.
    /// Reads the stored options, so the game's services must have been configured.
    /// </summary>
    public static Engine.Raylib.WindowSettings ResolveWindow(Options options)
    {
        var size = options.Window ?? Game.Menu.DisplayOptions.StoredWindowSize();
        bool fullscreen = options.Fullscreen ?? (options.Window is null && Game.Menu.GameOptions.Fullscreen.Value);
        return new Engine.Raylib.WindowSettings(size.Width, size.Height, fullscreen);
    }

    /// <summary>The build index to start from, or -1 with exit code 2 when --start-scene names no scene.</summary>
    public static int ResolveStartScene(Host host, Options options, out int exitCode)
    {
        exitCode = 0;
        if (options.StartScene is null) return 0;
        int index = host.Scenes.IndexOf(options.StartScene);
        if (index >= 0) return index;
        var known = Enumerable.Range(0, host.Scenes.SceneCount).Select(host.Scenes.NameOf);
        Console.Error.WriteLine($"--start-scene: unknown scene \"{options.StartScene}\" (known: {string.Join(", ", known)})");
        exitCode = 2;
        return -1;
    }
}
