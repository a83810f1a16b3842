using Engine;

namespace Game.Menu;

/// <summary>
/// Puts the display options into effect on the host's window: a new window size or full-screen choice at once,
/// the frame-time overlay on the frame it is switched. F11 and F3 switch the same stored options, so a key and the
/// settings page never disagree. Without a window (headless) the options are only stored.
/// </summary>
public sealed class DisplayOptions : IEngineSystem
{
    /// <summary>The window sizes offered, each where it fits the monitor.</summary>
    public static readonly PixelSize[] CommonSizes =
        [new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160)];

    private static readonly PixelSize FallbackSize = new(1280, 720);

    private readonly Host _host;

    private DisplayOptions(Host host) => _host = host;

    /// <summary>Adds the system to <paramref name="host"/> and has it follow the options from now on.</summary>
    public static DisplayOptions Install(Host host)
    {
        var display = host.AddSystem(new DisplayOptions(host));
        GameOptions.WindowSize.Changed += display.ApplyWindowSize;
        GameOptions.Fullscreen.Changed += display.ApplyFullscreen;
        return display;
    }

    /// <summary>Full screen as it is: the window's state when there is one, else the stored choice.</summary>
    public static bool IsFullscreen(Host host) => host.Window?.Fullscreen ?? GameOptions.Fullscreen.Value;

    /// <summary>The window size as it is: the window's own when there is one, else the stored choice.</summary>
    public static PixelSize CurrentSize(Host host) => host.Window?.WindowedSize ?? StoredWindowSize();

    /// <summary>The stored window size; a stored text that is no size is reported and reads as 1280x720.</summary>
    public static PixelSize StoredWindowSize()
    {
        string stored = GameOptions.WindowSize.Value;
        if (PixelSize.TryParse(stored, out var size)) return size;
        Log.Warning($"stored setting \"{GameOptions.WindowSize.Key}\" is \"{stored}\", not a window size WIDTHxHEIGHT " +
                    $"({PixelSize.MinWidth}x{PixelSize.MinHeight} to {PixelSize.MaxWidth}x{PixelSize.MaxHeight}); using {FallbackSize}");
        return FallbackSize;
    }

    /// <summary>
    /// The sizes to choose from, smallest first: the common ones that fit <paramref name="monitor"/> (all of them when
    /// it is not known), the monitor's own size, and <paramref name="current"/> so that the size in use is one of them.
    /// </summary>
    public static List<PixelSize> SizeChoices(PixelSize? monitor, PixelSize? current)
    {
        var sizes = new List<PixelSize>();
        foreach (var size in CommonSizes)
            if (monitor is not { } room || size.FitsIn(room)) sizes.Add(size);
        if (monitor is { InRange: true } own && !sizes.Contains(own)) sizes.Add(own);
        if (current is { } now && !sizes.Contains(now)) sizes.Add(now);
        sizes.Sort(static (a, b) => a.Width * a.Height != b.Width * b.Height ? (a.Width * a.Height).CompareTo(b.Width * b.Height) : a.Width.CompareTo(b.Width));
        return sizes;
    }

    /// <summary>Shrinks a window larger than its monitor to the largest common size that fits (else the monitor's own).</summary>
    public static void KeepOnMonitor(IGameWindow window)
    {
        var monitor = window.MonitorSize;
        var size = window.WindowedSize;
        if (!monitor.InRange || size.FitsIn(monitor)) return;
        var fitting = monitor;
        foreach (var common in CommonSizes)
            if (common.FitsIn(monitor) && common != monitor) fitting = common;
        Log.Info($"The window size {size} does not fit the {monitor} monitor; the window opens at {fitting}");
        window.SetWindowedSize(fitting);
    }

    /// <summary>F11 and F3, before the frame's hooks.</summary>
    public void Update()
    {
        var input = _host.Input;
        if (input.GetKeyDown(Key.F11)) GameOptions.Fullscreen.Set(!IsFullscreen(_host));
        if (input.GetKeyDown(Key.F3)) GameOptions.FrameTimeOverlay.Set(!GameOptions.FrameTimeOverlay.Value);
    }

    /// <summary>After the frame's hooks, so a switch made on the settings page shows on the frame drawn next.</summary>
    public void LateUpdate()
    {
        if (_host.Window is { } window && window.FrameTimeOverlay != GameOptions.FrameTimeOverlay.Value)
            window.FrameTimeOverlay = GameOptions.FrameTimeOverlay.Value;
    }

    private void ApplyWindowSize()
    {
        if (_host.Window is { } window) window.SetWindowedSize(StoredWindowSize());
    }

    private void ApplyFullscreen() => _host.Window?.SetFullscreen(GameOptions.Fullscreen.Value);
}
