/*
 * Carries out the interface's draw calls through raylib and also supplies the text widths that
 * layout uses. Draw refreshes the font atlases and then passes itself to the UiSystem, which calls
 * back into the drawing, clip and rotation methods. Font entries and atlases live in RaylibFonts,
 * while textures are loaded on first use and cached here. Clips form a stack whose top is the
 * active scissor rectangle. Dispose releases the GPU resources, so the raylib window must still be
 * open then.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Ui;

/// <summary>
/// Draws the interface with Raylib's 2D calls, in window pixels. Install it as the text metrics
/// (<see cref="TextMetrics.Current"/>) so layout measures with the real fonts, and call <see cref="Draw"/>
/// inside BeginDrawing/EndDrawing after the 3D scene.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter, IDisposable
{
    private readonly RaylibFonts _fonts = new();
    /// <summary>
    /// A null value records a texture that could not be loaded, so it is neither retried nor logged
    /// again.
    /// </summary>
    private readonly Dictionary<UiTexture, Texture2D?> _textures = [];
    private readonly List<UiRect> _clips = [];
    /// <summary>
    /// Scratch space reused by each DrawText call to avoid allocating; CollectCodepoints stops once
    /// its 1024 slots are full.
    /// </summary>
    private readonly int[] _codepoints = new int[1024];

    /// <summary>
    /// Goes up when Refresh has rebuilt atlases, which is when estimated widths give way to
    /// measured ones.
    /// </summary>
    public int MetricsVersion => _fonts.Version;

    /// <summary>Brings the fonts up to date with the characters met so far, then draws every canvas.</summary>
    public void Draw(UiSystem ui)
    {
        // Must come before any drawing, because it unloads old atlases that queued text could
        // still refer to. Characters first met during the drawing below wait for the next call.
        _fonts.Refresh();
        // Clips still on the stack afterwards are popped, so that no scissor rectangle stays
        // active after the interface is drawn.
        ui.Draw(this);
        while (_clips.Count > 0) PopClip();
    }

    public float Advance(int codepoint, float fontSize, UiFont font) =>
        _fonts.Get(font) is { } e ? _fonts.Advance(e, codepoint, fontSize) : HeadlessTextMeasurer.Instance.Advance(codepoint, fontSize, font);

    public float LineHeight(float fontSize, UiFont font) => 1.2f * fontSize;

    public void DrawRect(in UiRect rect, Engine.Color color) => RL.DrawRectangleRec(R(rect), C(color));

    public void DrawRoundedRect(in UiRect rect, float radius, Engine.Color color)
    {
        float shortest = MathF.Min(rect.Width, rect.Height);
        if (radius < 0.5f || shortest <= 1)
        {
            DrawRect(rect, color);
            return;
        }
        // Raylib takes roundness as a fraction of half the shorter side: radius 8 on a 100 by 40
        // box gives 16 / 40 = 0.4, and a radius of 20 or more gives 1.
        float roundness = Math.Clamp(radius * 2 / shortest, 0, 1);
        RL.DrawRectangleRounded(R(rect), roundness, Segments(radius), C(color));
    }

    public void DrawRoundedRectOutline(in UiRect rect, float radius, float thickness, Engine.Color color)
    {
        // Keep the line inside the box: shrink by half the thickness.
        float h = thickness / 2;
        var inner = new UiRect(rect.X + h, rect.Y + h, rect.Width - thickness, rect.Height - thickness);
        if (inner.IsEmpty) return;
        float shortest = MathF.Min(inner.Width, inner.Height);
        // The line's centre runs h inside the box, so its radius is smaller by h: radius 8 and
        // thickness 2 on a 100 by 40 box give 14 / 38, about 0.37.
        float roundness = radius < 0.5f ? 0 : Math.Clamp((radius - h) * 2 / shortest, 0, 1);
        RL.DrawRectangleRoundedLinesEx(R(inner), roundness, Segments(radius), thickness, C(color));
    }

    /// <summary>
    /// Larger corners get more segments: radius 40 gives 20, anything below 14 gives 6, and 48 or
    /// more gives 24.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2), 6, 24);

    /// <summary>
    /// Loads the texture now if it is not cached, which also fills in its Width and Height.
    /// </summary>
    public bool Prepare(UiTexture texture) => Texture(texture) is not null;

    public void DrawTexture(UiTexture texture, in UiRect source, in UiRect dest, Engine.Color tint)
    {
        if (Texture(texture) is not { } t) return;
        RL.DrawTexturePro(t, R(source), R(dest), Vector2.Zero, 0, C(tint));
    }

    public void DrawPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, UiTexture? texture, Engine.Color tint)
    {
        if (points.Length < 3) return;
        uint id = Rlgl.GetTextureIdDefault();
        // When there is no texture, the counts differ or loading fails, id keeps raylib's default
        // white texture and the polygon is filled with the plain tint.
        bool textured = texture is not null && uvs.Length == points.Length && Texture(texture) is { } t && (id = t.Id) != 0;
        var c = C(tint);
        Rlgl.DisableBackfaceCulling();
        // Begin first: starting a new draw mode resets the batch's texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Draws a fan around points[0], so n points make n - 2 triangles; the outline has to be
        // convex for the fan to match it.
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Vertex(points[0], textured ? uvs[0] : Vector2.Zero);
            Vertex(points[i], textured ? uvs[i] : Vector2.Zero);
            Vertex(points[i + 1], textured ? uvs[i + 1] : Vector2.Zero);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Rlgl only queues vertices, so the batch is flushed while culling is still off; otherwise
        // triangles wound the other way would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public bool DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Engine.Color color, UiFont font)
    {
        if (_fonts.Get(font) is not { } entry) return false;
        var atlas = _fonts.Atlas(entry, fontSize);
        // Atlas may have just tried to load the font and marked the entry broken, so the flag is
        // checked again after it.
        if (entry.Broken) return false;
        int n = RaylibFonts.CollectCodepoints(text, _codepoints);
        var c = C(color);
        // Whole pixels keep small text sharp.
        float x = MathF.Round(position.X), y = MathF.Round(position.Y);
        for (int i = 0; i < n; i++)
        {
            int cp = _codepoints[i];
            // The same advance that layout measured with, so drawn text fills the measured width;
            // a character not met before is queued here for the next Refresh.
            float advance = _fonts.Advance(entry, cp, fontSize);
            if (cp == ' ') { }
            else if (RaylibFonts.HasGlyph(entry, cp)) RL.DrawTextCodepoint(atlas, cp, new Vector2(MathF.Round(x), y), fontSize, c);
            else if (advance > 0) DrawReplacementBox(x, y, advance, fontSize, c);
            // The unrounded sum is kept and only each glyph's position is rounded, so rounding
            // errors do not build up along the line.
            x += advance;
        }
        return true;
    }

    // A character the font has no glyph for (an emoji, say) shows as an outlined box, so it is seen to be there.
    private static void DrawReplacementBox(float x, float y, float advance, float fontSize, RColor color)
    {
        float inset = MathF.Max(1, advance * 0.12f), thickness = MathF.Max(1, MathF.Round(fontSize / 14));
        var box = new Rectangle(MathF.Round(x + inset), MathF.Round(y + fontSize * 0.14f), MathF.Round(advance - 2 * inset), MathF.Round(fontSize * 0.8f));
        RL.DrawRectangleLinesEx(box, thickness, color);
    }

    public void PushClip(in UiRect rect)
    {
        // Intersecting with the current clip keeps a child inside its parent, since raylib holds
        // one scissor rectangle and does not nest them.
        var clip = _clips.Count > 0 ? UiRect.Intersect(_clips[^1], rect) : rect;
        _clips.Add(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        // Beginning scissor mode again replaces the rectangle, which restores the outer clip.
        if (_clips.Count > 0) Scissor(_clips[^1]);
        else RL.EndScissorMode();
    }

    private static void Scissor(UiRect r)
    {
        // Rounds outwards so partly covered pixels stay visible: 10.4 to 20.2 becomes 10 to 21. An
        // empty intersection gives size 0, not a negative one.
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void PushRotation(Vector2 pivot, float degrees)
    {
        Rlgl.PushMatrix();
        // The last transform applies to vertices first: the pivot moves to the origin, the turn
        // happens there, and the pivot moves back. Each call needs a matching PopRotation.
        Rlgl.Translatef(pivot.X, pivot.Y, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
    }

    public void PopRotation() => Rlgl.PopMatrix();

    private unsafe Texture2D? Texture(UiTexture texture)
    {
        if (_textures.TryGetValue(texture, out var cached)) return cached;
        Texture2D? result = null;
        if (texture.Pixels is { } pixels)
        {
            // The pixels need pinning only during the upload, as raylib copies them to the GPU.
            // They are read as 4 bytes per pixel, RGBA.
            fixed (byte* data = pixels)
            {
                var image = new Raylib_cs.Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                result = RL.LoadTextureFromImage(image);
            }
        }
        else if (texture.Path is { } path)
        {
            string full = Path.IsPathRooted(path) ? path : Resources.FullPath(path);
            if (File.Exists(full)) result = RL.LoadTexture(full);
            // Also matches when result is still null because the file does not exist.
            if (result is not { Id: not 0 })
            {
                Log.Error($"Texture cannot be loaded: {full}");
                result = null;
            }
        }
        if (result is { } t)
        {
            RL.SetTextureFilter(t, TextureFilter.Bilinear);
            texture.Width = t.Width;
            texture.Height = t.Height;
        }
        _textures[texture] = result;
        return result;
    }

    private static Rectangle R(in UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RColor C(Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        _fonts.Dispose();
        foreach (var t in _textures.Values)
            if (t is { } tex) RL.UnloadTexture(tex);
        _textures.Clear();
    }
}
