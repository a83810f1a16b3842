using System.Globalization;

namespace Engine;

/// <summary>A width and height in screen pixels, written "WIDTHxHEIGHT" ("1280x720") on the command line and in the store.</summary>
public readonly record struct PixelSize(int Width, int Height)
{
    public const int MinWidth = 320, MinHeight = 240, MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>Reads "WIDTHxHEIGHT" with both between <see cref="MinWidth"/>x<see cref="MinHeight"/> and <see cref="MaxWidth"/>x<see cref="MaxHeight"/>.</summary>
    public static bool TryParse(string? text, out PixelSize size)
    {
        size = default;
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || !new PixelSize(w, h).InRange)
            return false;
        size = new PixelSize(w, h);
        return true;
    }

    /// <summary>Between <see cref="MinWidth"/>x<see cref="MinHeight"/> and <see cref="MaxWidth"/>x<see cref="MaxHeight"/>.</summary>
    public bool InRange => Width is >= MinWidth and <= MaxWidth && Height is >= MinHeight and <= MaxHeight;

    /// <summary>Whether this size fits inside <paramref name="room"/> in both directions.</summary>
    public bool FitsIn(PixelSize room) => Width <= room.Width && Height <= room.Height;

    public override string ToString() => Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The game's window, as the game changes it from its options: size, full screen and the frame-time overlay.
/// The desktop window implements it and sets itself as the host's <see cref="Host.Window"/>; a headless host has none.
/// </summary>
public interface IGameWindow
{
    /// <summary>The window's size when not full screen (while full screen: the size it goes back to).</summary>
    PixelSize WindowedSize { get; }

    /// <summary>The pixel size of the monitor the window is on.</summary>
    PixelSize MonitorSize { get; }

    bool Fullscreen { get; }

    /// <summary>Resizes the window; while full screen, sets the size it goes back to.</summary>
    void SetWindowedSize(PixelSize size);

    void SetFullscreen(bool on);

    /// <summary>Whether the frame-time strip is drawn over the frame.</summary>
    bool FrameTimeOverlay { get; set; }
}
