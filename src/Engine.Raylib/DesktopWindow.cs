/*
 * Owns the raylib window and draws each frame into it. Open checks for a display, and the
 * constructor then creates the window, builds the scene renderer and registers itself with the
 * host as renderer and window. From then on Render runs a frame: keys and resizing first, then the
 * scene, the screen painters, the overlay and a pending screenshot, and finally the frame time,
 * quit request and focus change for the host. Size changes from either side end in
 * UpdateScreenSize, which copies the window's size to Device.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Settings of the desktop window.</summary>
public sealed record WindowSettings(int Width, int Height, bool Fullscreen, string Title = "Car Combat Arena", int TargetFps = 60);

/// <summary>
/// The desktop window and its frame: draws the scene and the screen painters, keeps the engine's screen
/// size in step with the window, saves screenshots (F12 into <see cref="ScreenshotFolder"/>), draws the
/// frame-time overlay, and reports closing and focus to the host. Size, full screen and the overlay are the
/// game's to set (<see cref="IGameWindow"/>): its options and their keys (F11, F3) live with the game.
/// </summary>
public sealed class DesktopWindow : IRenderer, IGameWindow, IDisposable
{
    private readonly Host _host;
    private readonly List<IScreenPainter> _screenPainters = [];
    private readonly Stopwatch _frameWatch = new();
    /// <summary>
    /// Ring buffer of the last 120 frame times in milliseconds; the 121st frame overwrites slot 0.
    /// </summary>
    private readonly float[] _frameTimes = new float[120];
    private int _frameIndex;
    /// <summary>
    /// Null when no picture is wanted. A second request before the next frame replaces the first.
    /// </summary>
    private string? _pendingScreenshot;
    /// <summary>
    /// The size to return to after full screen. While windowed, WindowedSize reads the live size
    /// instead.
    /// </summary>
    private int _windowedWidth, _windowedHeight;
    private readonly ParticlePainter _particles;

    private DesktopWindow(Host host, WindowSettings settings)
    {
        _host = host;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Must come before InitWindow, since multisampling is fixed when the window is created.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(settings.Width, settings.Height, settings.Title);
        // Takes away raylib's default of closing the window on Escape.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(settings.TargetFps);
        _windowedWidth = settings.Width;
        _windowedHeight = settings.Height;
        if (settings.Fullscreen) SetFullscreen(true);
        Scene = new SceneRenderer();
        _particles = new ParticlePainter();
        Scene.AddPainter(_particles);
        UpdateScreenSize();
        host.Renderer = this;
        host.Window = this;
        host.InputSource = new RaylibInput();
        host.Scenes.UnusedAssetsReleased += () => Scene.ReleaseUnused(host);
    }

    /// <summary>Opens the window; fails with a clear message (instead of crashing the process) when there is no display.</summary>
    public static DesktopWindow Open(Host host, WindowSettings settings)
    {
        DisplayCheck.Require();
        return new DesktopWindow(host, settings);
    }

    public SceneRenderer Scene { get; }

    /// <summary>Where F12 saves its pictures.</summary>
    public string ScreenshotFolder { get; set; } = Environment.CurrentDirectory;

    /// <summary>Font for the overlay; the interface brings its own.</summary>
    public Font? OverlayFont { get; set; }

    public bool CloseRequested => WindowShouldClose();

    public bool FrameTimeOverlay { get; set; }

    public bool Fullscreen => IsWindowFullscreen();

    public PixelSize WindowedSize => Fullscreen ? new(_windowedWidth, _windowedHeight) : new(GetScreenWidth(), GetScreenHeight());

    public PixelSize MonitorSize
    {
        get
        {
            int monitor = GetCurrentMonitor();
            return new(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        }
    }

    public int DrawCallsLastFrame { get; private set; }

    public void AddScreenPainter(IScreenPainter painter) => _screenPainters.Add(painter);

    /// <summary>Saves the next drawn frame to <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    public void Render(Host host)
    {
        HandleWindowKeys();
        // Done before drawing, so that the scene and painters see the new Device size in the same
        // frame.
        if (IsWindowResized()) UpdateScreenSize();
        int w = GetScreenWidth(), h = GetScreenHeight();
        BeginDrawing();
        Scene.Render(host, w, h);
        int calls = Scene.DrawCalls;
        foreach (var p in _screenPainters) calls += p.Paint(host, w, h);
        DrawCallsLastFrame = calls;
        if (FrameTimeOverlay) DrawOverlay();
        // Taken after the painters and overlay, so both are in the picture, and before EndDrawing
        // swaps the buffers. The path is cleared first, so a failed save is logged once and not
        // retried every frame.
        if (_pendingScreenshot is { } path)
        {
            _pendingScreenshot = null;
            try
            {
                Screenshot.Save(path);
                Log.Info($"Screenshot saved to {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Error($"Screenshot {path} could not be saved: {e.Message}");
            }
        }
        EndDrawing();
        // EndDrawing also waits for the target rate, so the recorded time includes that wait:
        // about 16.7 ms at 60 frames per second.
        RecordFrameTime();
        if (WindowShouldClose()) host.RequestQuit(0);
        bool focused = IsWindowFocused();
        // Equal values mean the two disagree: focused while paused, or unfocused while running.
        // The host is therefore told only about changes.
        if (focused == host.ApplicationPaused) host.SetApplicationPaused(!focused);
    }

    private void HandleWindowKeys()
    {
        if (IsKeyPressed(KeyboardKey.F12))
            RequestScreenshot(Path.Combine(ScreenshotFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
    }

    public void SetWindowedSize(PixelSize size)
    {
        // Remembered even in full screen, where the new size takes effect only on leaving it.
        _windowedWidth = size.Width;
        _windowedHeight = size.Height;
        if (IsWindowFullscreen()) return;
        SetWindowSize(size.Width, size.Height);
        UpdateScreenSize();
    }

    // Full screen takes the monitor's size; leaving it restores the window's own.
    public void SetFullscreen(bool on)
    {
        if (on == IsWindowFullscreen()) return;
        if (on)
        {
            // Read before the window is resized to the monitor, or the windowed size would be
            // lost.
            _windowedWidth = GetScreenWidth();
            _windowedHeight = GetScreenHeight();
            var monitor = MonitorSize;
            SetWindowSize(monitor.Width, monitor.Height);
            ToggleFullscreen();
        }
        else
        {
            // Leaves full screen first, so that the saved size is applied to the normal window.
            ToggleFullscreen();
            SetWindowSize(_windowedWidth, _windowedHeight);
        }
        UpdateScreenSize();
    }

    private static void UpdateScreenSize()
    {
        // Kept at 1 or more, so a size read as 0 cannot cause a division by zero.
        Device.ScreenWidth = Math.Max(1, GetScreenWidth());
        Device.ScreenHeight = Math.Max(1, GetScreenHeight());
    }

    private void RecordFrameTime()
    {
        // The watch is first started by the call below, so the first entry is 0 ms.
        float ms = (float)_frameWatch.Elapsed.TotalMilliseconds;
        _frameWatch.Restart();
        _frameTimes[_frameIndex++ % _frameTimes.Length] = ms;
    }

    private void DrawOverlay()
    {
        // Counts only the filled slots: 30 after 30 frames, 120 after 500, so empty ones do not
        // pull the average down.
        int n = Math.Min(_frameIndex, _frameTimes.Length);
        float sum = 0, max = 0;
        for (int i = 0; i < n; i++)
        {
            sum += _frameTimes[i];
            max = Math.Max(max, _frameTimes[i]);
        }
        float avg = n > 0 ? sum / n : 0;
        string text = $"{avg:0.0} ms avg  {max:0.0} max  {DrawCallsLastFrame} draws  {_host.Loop.UpdateCount} updaters";
        var box = Engine.UI.FrameTimeOverlay.Bounds(Engine.UI.UiSystem.Of(_host), GetScreenWidth(), GetScreenHeight());
        DrawRectangle((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, new RlColor(0, 0, 0, 170));
        var at = new Vector2(box.X + 8, box.Y + (box.Height - Engine.UI.FrameTimeOverlay.FontSize) / 2);
        if (OverlayFont is { } font) DrawTextEx(font, text, at, Engine.UI.FrameTimeOverlay.FontSize, 1, RlColor.RayWhite);
        else DrawText(text, (int)at.X, (int)at.Y, Engine.UI.FrameTimeOverlay.FontSize, RlColor.RayWhite);
    }

    public void Dispose()
    {
        // Leaves the host alone if another window has taken this one's place.
        if (ReferenceEquals(_host.Window, this)) _host.Window = null;
        _particles.Dispose();
        // Drawing resources are released before CloseWindow, which destroys the graphics context
        // they belong to.
        Scene.Dispose();
        if (IsWindowReady()) CloseWindow();
    }
}
