using Engine;

namespace Game.Tests.Menu;

/// <summary>A window that only remembers what the game asked of it.</summary>
public sealed class FakeWindow(PixelSize monitor, PixelSize size) : IGameWindow
{
    private PixelSize _size = size;

    public PixelSize WindowedSize => _size;
    public PixelSize MonitorSize => monitor;
    public bool Fullscreen { get; private set; }
    public bool FrameTimeOverlay { get; set; }

    /// <summary>Every size set, in order.</summary>
    public List<PixelSize> SizesSet { get; } = [];

    public void SetWindowedSize(PixelSize size)
    {
        _size = size;
        SizesSet.Add(size);
    }

    public void SetFullscreen(bool on) => Fullscreen = on;
}
