/*
 * Connects the interface to the host's frame: the constructor installs its painter as the global
 * text metrics, so layout measures with the same fonts that Paint uses to draw the UiSystem.
 */
using Engine.Raylib.Ui;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>Draws the interface canvases over the 3D scene.</summary>
public sealed class UiScreenPainter : IScreenPainter, IDisposable
{
    public UiScreenPainter()
    {
        Painter = new RaylibUiPainter();
        TextMetrics.Current = Painter;
    }

    public RaylibUiPainter Painter { get; }

    public int Paint(Host host, int width, int height)
    {
        var ui = host.GetSystem<UiSystem>();
        if (ui is null) return 0;
        Painter.Draw(ui);
        return 1;
    }

    public void Dispose() => Painter.Dispose();
}
