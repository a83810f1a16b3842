/*
 * Checks how Startup.ResolveWindow merges stored window settings with the command line, without
 * opening a window. The constructor plays an earlier run: it stores 1600x900 and fullscreen,
 * closes the store, resets the process state and opens the same file again. The settings a test
 * sees therefore come from disk, not from memory. The store and the options are static, so the
 * state is reset before and after each test.
 */
using Engine;
using Engine.Storage;
using Game;
using Game.Menu;

namespace Desktop.Tests;

/// <summary>The window a start opens: the settings chosen in an earlier run, unless the command line says otherwise.</summary>
public sealed class StartupWindowTests : IDisposable
{
    private readonly string _store = Path.Combine(Path.GetTempPath(), $"cc-window-{Guid.NewGuid():N}.db");

    public StartupWindowTests()
    {
        ProcessState.ResetAll();
        // An earlier run chose these on its settings page.
        Prefs.Store = KeyValueStore.Open(_store);
        // The store must be in place first, since the options are read from it and saved to it.
        GameOptions.ReadPrefs();
        GameOptions.WindowSize.Set("1600x900");
        GameOptions.Fullscreen.Set(true);
        Prefs.Store.Dispose();
        ProcessState.ResetAll();
        Prefs.Store = KeyValueStore.Open(_store);
        GameSetup.ConfigureServices();
    }

    [Theory]
    [InlineData(new string[0], 1600, 900, true)]
    [InlineData(new[] { "--windowed" }, 1600, 900, false)]
    [InlineData(new[] { "--window", "1024x768" }, 1024, 768, false)] // a size asked for is a window of that size
    [InlineData(new[] { "--window", "1024x768", "--fullscreen" }, 1024, 768, true)]
    [InlineData(new[] { "--fullscreen" }, 1600, 900, true)]
    public void TheStoredChoice_OpensTheWindow_AndTheCommandLineWins(string[] args, int width, int height, bool fullscreen)
    {
        var options = Options.Parse(args, out var error)!;
        Assert.Null(error);
        var window = Startup.ResolveWindow(options);
        Assert.Equal((width, height, fullscreen), (window.Width, window.Height, window.Fullscreen));
        Assert.Equal("1600x900", GameOptions.WindowSize.Value); // the command line changes this run only
    }

    [Fact]
    public void AStoredSizeThatIsNoSize_IsReported_AndTheWindowOpensAt1280x720()
    {
        // Writes the raw text under the option's key, as a damaged store would hold it, and reads
        // the options again to take it in.
        Prefs.Store.SetString(GameOptions.WindowSize.Key, "huge");
        GameOptions.ReadPrefs();
        var warnings = new List<string>();
        void Record(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        // The event outlives the test, so the handler is removed in the finally block; otherwise
        // later tests would go on adding to this list.
        Log.MessageLogged += Record;
        try
        {
            var window = Startup.ResolveWindow(new Options());
            Assert.Equal((1280, 720), (window.Width, window.Height));
        }
        finally
        {
            Log.MessageLogged -= Record;
        }
        Assert.Contains(warnings, w => w.Contains("\"option_window_size\" is \"huge\"") && w.EndsWith("using 1280x720", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The store is closed before its file is deleted, because Windows refuses to delete a file
        // that is open.
        if (Prefs.IsSet) Prefs.Store.Dispose();
        ProcessState.ResetAll();
        File.Delete(_store);
        GC.SuppressFinalize(this);
    }
}
