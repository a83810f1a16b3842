using Engine;
using Vehicles;

namespace Game.Menu;

/// <summary>
/// The settings page's game and display options, process-wide and stored. Each reads as its default until
/// <see cref="ReadPrefs"/> runs; setting one stores it, then fires its event. Main thread only.
/// </summary>
public static class GameOptions
{
    /// <summary>Language value that follows the device language.</summary>
    public const string AutomaticLanguage = "automatic";

    /// <summary>Window size value for the size the desktop chooses by itself.</summary>
    public const string DefaultWindowSize = "1280x720";

    static GameOptions() => ProcessState.RegisterReset(Reset);

    /// <summary>The chosen language by its English name (as the language list names it), or <see cref="AutomaticLanguage"/>.</summary>
    public static readonly Setting<string> Language = Setting.Text(nameof(Language), "option_language", AutomaticLanguage);

    /// <summary>Window size as "WIDTHxHEIGHT" in screen pixels.</summary>
    public static readonly Setting<string> WindowSize = Setting.Text(nameof(WindowSize), "option_window_size", DefaultWindowSize);

    public static readonly Setting<bool> Fullscreen = Setting.Switch(nameof(Fullscreen), "option_fullscreen", 0);

    /// <summary>The frame-time overlay (also toggled with F3).</summary>
    public static readonly Setting<bool> FrameTimeOverlay = Setting.Switch(nameof(FrameTimeOverlay), "option_frame_time", 0);

    public static readonly Setting<BotDifficulty> Difficulty = Setting.Choice(nameof(Difficulty), "option_difficulty", BotDifficulty.Normal);

    public static readonly Setting<CameraDistance> Camera = Setting.Choice(nameof(Camera), "option_camera_distance", CameraDistance.Normal);

    /// <summary>Loads every option from the store; fires nothing, writes nothing.</summary>
    public static void ReadPrefs()
    {
        Language.Load();
        WindowSize.Load();
        Fullscreen.Load();
        FrameTimeOverlay.Load();
        Difficulty.Load();
        Camera.Load();
    }

    private static void Reset()
    {
        Language.Reset();
        WindowSize.Reset();
        Fullscreen.Reset();
        FrameTimeOverlay.Reset();
        Difficulty.Reset();
        Camera.Reset();
    }
}
