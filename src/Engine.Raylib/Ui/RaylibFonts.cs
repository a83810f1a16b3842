using System.Runtime.InteropServices;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib.Ui;

/// <summary>
/// Interface fonts on the GPU: per font file, atlases at a few pixel sizes holding exactly the characters
/// drawn so far. A character seen for the first time is added at the next <see cref="Refresh"/>, which
/// rebuilds that font's atlases; metrics come from one reference atlas, so layout and drawing agree.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    private const int ReferenceSize = 64;
    private static readonly int[] Sizes = [12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 80, 96, 128];

    internal sealed class Entry(string path)
    {
        public readonly string Path = path;
        public byte[]? Bytes;
        public bool Broken;

        /// <summary>Codepoints the file has a glyph for; the others are drawn as a replacement box.</summary>
        public IReadOnlySet<int> Glyphs = new HashSet<int>();
        public readonly HashSet<int> Codepoints = [];
        public bool Pending;
        public readonly Dictionary<int, Font> Atlases = [];
        public readonly Dictionary<int, float> Advances = [];
    }

    private readonly Dictionary<UiFont, Entry> _entries = [];
    private readonly Dictionary<string, Entry> _byPath = [];
    private bool _pending;

    public int Version { get; private set; }

    /// <summary>The loaded entry for a font, or null when its file cannot be used (logged once).</summary>
    public Entry? Get(UiFont font)
    {
        if (!_entries.TryGetValue(font, out var e))
        {
            string path = System.IO.Path.IsPathRooted(font.Path) ? font.Path : Resources.FullPath(font.Path);
            if (!_byPath.TryGetValue(path, out e))
            {
                e = new Entry(path);
                _byPath[path] = e;
                if (!File.Exists(path))
                {
                    e.Broken = true;
                    Log.Error($"Font file not found: {path}");
                }
                else if (Checked(e))
                {
                    for (int c = 32; c < 127; c++) e.Codepoints.Add(c);
                    for (int c = 160; c < 256; c++) e.Codepoints.Add(c);
                    for (int c = 0x400; c < 0x460; c++) e.Codepoints.Add(c);
                    foreach (int c in "–—‘’“”•…€№") e.Codepoints.Add(c);
                    e.Pending = _pending = true;
                }
            }
            _entries[font] = e;
        }
        return e.Broken ? null : e;
    }

    // raylib is never handed a file the check refuses: its font code trusts every offset it reads.
    private static bool Checked(Entry e)
    {
        byte[] bytes = File.ReadAllBytes(e.Path);
        try
        {
            e.Glyphs = TrueTypeCheck.Glyphs(bytes);
        }
        catch (InvalidDataException problem)
        {
            e.Broken = true;
            Log.Error($"Font file cannot be used: {e.Path}: {problem.Message}");
            return false;
        }
        e.Bytes = bytes;
        return true;
    }

    /// <summary>Whether the font draws this codepoint itself; the others show as <see cref="ReplacementBox"/>.</summary>
    public static bool HasGlyph(Entry e, int codepoint) => e.Glyphs.Contains(codepoint);

    /// <summary>
    /// Width of the box drawn for a character the font lacks, as a fraction of the font size; joiners and
    /// variation selectors that only shape a neighbour take no room. Layout measures text a UTF-16 unit at a
    /// time, so a pair's high half carries the box and its low half nothing, as drawing does.
    /// </summary>
    public static float ReplacementBox(int codepoint) =>
        codepoint is 0x200D or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF) or (>= 0xDC00 and <= 0xDFFF) ? 0 : 0.62f;

    /// <summary>Advance of a character at <paramref name="size"/>; unknown characters are queued and estimated for now.</summary>
    public float Advance(Entry e, int codepoint, float size)
    {
        if (!HasGlyph(e, codepoint) && codepoint >= 32) return ReplacementBox(codepoint) * size;
        if (e.Advances.TryGetValue(codepoint, out float a)) return a * size / ReferenceSize;
        if (e.Codepoints.Add(codepoint)) e.Pending = _pending = true;
        return HeadlessTextMeasurer.Instance.Advance(codepoint, size, null!);
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from: the smallest at least that big.</summary>
    public Font Atlas(Entry e, float pixelSize)
    {
        int want = Sizes[^1];
        foreach (int s in Sizes)
            if (s >= pixelSize) { want = s; break; }
        if (!e.Atlases.TryGetValue(want, out var font))
        {
            font = Load(e, want);
            e.Atlases[want] = font;
        }
        return font;
    }

    /// <summary>Rebuilds the fonts that met new characters. Call between frames' drawing.</summary>
    public void Refresh()
    {
        if (!_pending) return;
        _pending = false;
        foreach (var e in _byPath.Values)
        {
            if (!e.Pending || e.Broken) continue;
            e.Pending = false;
            foreach (var f in e.Atlases.Values) Raylib_cs.Raylib.UnloadFont(f);
            e.Atlases.Clear();
            var reference = Load(e, ReferenceSize);
            if (e.Broken) continue;
            e.Atlases[ReferenceSize] = reference;
            e.Advances.Clear();
            foreach (int cp in e.Codepoints)
            {
                var glyph = Raylib_cs.Raylib.GetGlyphInfo(reference, cp);
                float adv = glyph.AdvanceX > 0 ? glyph.AdvanceX : Raylib_cs.Raylib.GetGlyphAtlasRec(reference, cp).Width;
                e.Advances[cp] = adv;
            }
        }
        Version++;
    }

    private static unsafe Font Load(Entry e, int size)
    {
        var codepoints = e.Codepoints.ToArray();
        Font font;
        fixed (byte* data = e.Bytes)
        fixed (int* cps = codepoints)
        fixed (byte* ext = ".ttf\0"u8)
            font = Raylib_cs.Raylib.LoadFontFromMemory((sbyte*)ext, data, e.Bytes!.Length, size, cps, codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id)
        {
            // A collection (.ttc) or a damaged file: raylib quietly falls back to its built-in font.
            e.Broken = true;
            Log.Error($"Font file cannot be loaded (not a single TrueType face?): {e.Path}");
            return font;
        }
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        foreach (var e in _byPath.Values)
            foreach (var f in e.Atlases.Values) Raylib_cs.Raylib.UnloadFont(f);
        _byPath.Clear();
        _entries.Clear();
    }

    internal static int CollectCodepoints(ReadOnlySpan<char> text, Span<int> into)
    {
        int n = 0;
        for (int i = 0; i < text.Length && n < into.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                into[n++] = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else into[n++] = c;
        }
        return n;
    }

    internal static Span<T> AsSpan<T>(List<T> list) => CollectionsMarshal.AsSpan(list);
}
