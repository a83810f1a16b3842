/*
 * Gives the interface tests their common ground: a canvas, scripted input and short helpers, plus
 * a painter that records drawing instead of showing it. The constructor sets the screen, font and
 * canvas before a test body runs, and connects Script as the host's input source. Tests then queue
 * input, step frames through Runner and inspect the result.
 */
using System.Numerics;
using Engine.Tests.Core;
using Engine.UI;
using Tests.Shared;

namespace Engine.Tests.UI;

/// <summary>A fresh engine with one constant-pixel-size canvas on a screen of the given size.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest(int screenWidth = 1000, int screenHeight = 500)
    {
        Device.ScreenWidth = screenWidth;
        Device.ScreenHeight = screenHeight;
        // The default font is static and so outlives a test; setting it here gives each test a new
        // one.
        UiFont.Default = new UiFont("test.ttf");
        CanvasObject = new SceneObject("Canvas", new RectTransform());
        Canvas = CanvasObject.AddComponent<Canvas>();
        Host.InputSource = Script;
    }

    /// <summary>Input for the next frame; the host clears one-frame input before polling, so tests queue it here.</summary>
    protected ScriptedInput Script { get; } = new();

    /// <summary>Types <paramref name="text"/> during the next frame.</summary>
    protected void TypeNextFrame(string text)
    {
        // Text goes in as UTF-16 units, so an emoji arrives as two halves within one frame.
        foreach (char c in text) Script.Next(i => i.Type(c));
        Runner.StepFrames(1);
    }

    /// <summary>Presses and releases <paramref name="key"/> over two frames.</summary>
    protected void PressKey(Key key) => Runner.PressKey(key);

    protected SceneObject CanvasObject { get; }
    protected Canvas Canvas { get; }
    /// <summary>
    /// Inside the tests this property hides the static class of the same name, which is why they
    /// write Engine.UI.Ui in full to build widgets.
    /// </summary>
    protected UiSystem Ui => UiSystem.Of(Host);

    protected RectTransform Rect(string name, Anchors anchors, SceneObject? parent = null) =>
        Engine.UI.Ui.Rect(parent ?? CanvasObject, name, anchors);

    protected static Vector2 V(float x, float y) => new(x, y);
}

/// <summary>Records what the interface draws.</summary>
public sealed class RecordingPainter : IUiPainter
{
    /// <summary>
    /// Entries keep the drawing order, and tests search them by their first word, so changing a
    /// prefix breaks those searches.
    /// </summary>
    public readonly List<string> Calls = [];
    public readonly List<(string Text, Vector2 Position, float Size, Color Color)> Texts = [];
    /// <summary>
    /// Filled, rounded and textured rectangles land here; outlines are noted in Calls only.
    /// </summary>
    public readonly List<UiRect> Rects = [];
    public readonly List<Vector2[]> Polygons = [];
    /// <summary>
    /// Set to false, it makes DrawText report failure and record nothing.
    /// </summary>
    public bool FontWorks = true;

    public void DrawRect(in UiRect rect, Color color)
    {
        Calls.Add($"rect {rect}");
        Rects.Add(rect);
    }

    public void DrawRoundedRect(in UiRect rect, float radius, Color color)
    {
        Calls.Add($"rounded {rect} r{radius:0.##}");
        Rects.Add(rect);
    }

    public void DrawRoundedRectOutline(in UiRect rect, float radius, float thickness, Color color) => Calls.Add($"outline {rect}");

    public bool Prepare(UiTexture texture) => texture.Width > 0;

    public void DrawTexture(UiTexture texture, in UiRect source, in UiRect dest, Color tint)
    {
        Calls.Add($"texture {source} -> {dest}");
        Rects.Add(dest);
    }

    public void DrawPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, UiTexture? texture, Color tint)
    {
        Calls.Add($"polygon {points.Length}");
        // A span cannot be stored, so the points are copied.
        Polygons.Add(points.ToArray());
    }

    public bool DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, UiFont font)
    {
        if (!FontWorks) return false;
        Calls.Add($"text '{text}'");
        Texts.Add((text.ToString(), position, fontSize, color));
        return true;
    }

    public void PushClip(in UiRect rect) => Calls.Add($"clip {rect}");
    public void PopClip() => Calls.Add("unclip");
    public void PushRotation(Vector2 pivot, float degrees) => Calls.Add($"rotate {degrees:0.#}");
    public void PopRotation() => Calls.Add("unrotate");

    /// <summary>
    /// Measuring goes to the headless measurer, so widths don't depend on a real font, and the
    /// constant version below tells callers that the metrics don't change.
    /// </summary>
    public float Advance(int codepoint, float fontSize, UiFont font) => HeadlessTextMeasurer.Instance.Advance(codepoint, fontSize, font);
    public float LineHeight(float fontSize, UiFont font) => HeadlessTextMeasurer.Instance.LineHeight(fontSize, font);
    public int MetricsVersion => 0;
}
