using System.Diagnostics;
using Engine;
using Engine.Raylib;
using Game;

namespace Desktop;

/// <summary>The composition root of the windowed game: checks, services, window, loop.</summary>
public static class GameApp
{
    public static int Run(Options options)
    {
        if (Startup.Prepare(options, out int exitCode) is not { } dataDir) return exitCode;
        using var host = new Host();
        GameSetup.Install(host, new Game.Scenes.ArenaSetup { TouchDrivingControls = options.TouchControls });
        int start = Startup.ResolveStartScene(host, options, out exitCode);
        if (start < 0) return exitCode;
        Game.Scenes.StartScene.DebugPlugins = options.DebugPlugins;
        if (options.WorldClock is { } worldClock) Game.Sdk.Connectivity.DateTimeUTCRequestManager.url = worldClock;
        if (!DisplayCheck.HasDisplay(out string problem))
        {
            Console.Error.WriteLine($"no display to open the window on: {problem}");
            return 1;
        }

        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // raylib saves its own copy on F12 into the working directory; keep it in a scratch folder we clear.
        string? screenshotPath = options.Screenshot is { } requested ? Path.GetFullPath(requested) : null;
        string scratch = Path.Combine(dataDir, ".scratch");
        Directory.CreateDirectory(scratch);
        Environment.CurrentDirectory = scratch;
        host.AddSystem(new AudioSystem(host, new RaylibAudioBackend()));
        using var window = DesktopWindow.Open(host, Startup.ResolveWindow(options));
        // A size chosen on a bigger monitor is brought onto this one; one asked for on the command line is kept.
        if (options.Window is null) Game.Menu.DisplayOptions.KeepOnMonitor(window);
        window.ScreenshotFolder = dataDir;
        using var ui = new UiScreenPainter();
        window.AddScreenPainter(ui);
        Log.Info($"Car Combat Arena started: data in {dataDir}, language {Device.Language}, scene {host.Scenes.NameOf(start)}");
        // Started elsewhere than the first scene, the service layer still starts: the bootstrap then loads nothing.
        if (start != 0) Game.Scenes.StartScene.CreateServiceLayer();
        host.Scenes.Load(start);

        var clock = Stopwatch.StartNew();
        while (!host.QuitRequested)
        {
            if (options.QuitAfter is { } limit && clock.Elapsed.TotalSeconds >= limit) break;
            host.RunFrame();
        }
        if (screenshotPath is not null && !window.CloseRequested && host.ExitCode == 0)
        {
            window.RequestScreenshot(screenshotPath);
            host.RunFrame();
        }
        host.NotifyApplicationQuit();
        foreach (var stray in Directory.GetFiles(scratch, "screenshot*.png")) File.Delete(stray);
        Log.Info("Car Combat Arena closed");
        Log.DetachFileSink(); // writes the counts of lines still repeating
        if (Engine.Storage.Prefs.IsSet) Engine.Storage.Prefs.Store.Dispose();
        Engine.Storage.Prefs.Clear();
        return host.ExitCode;
    }
}
