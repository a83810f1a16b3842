using System.Globalization;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A font from data/fonts/&lt;name&gt;.ttf rasterised for exactly the codepoints the game's texts use
/// (all of CJK at once would need a huge atlas). Needs an open window; dispose to free the texture.
/// </summary>
public sealed class FontAtlas : IDisposable
{
    /// <summary>Largest pixel size accepted; the atlas grows with the square of it.</summary>
    public const int MaxSize = 256;

    private readonly HashSet<int> _codepoints;
    private bool _disposed;

    private FontAtlas(string name, int size, Font font, int[] codepoints, int[] missing)
    {
        Name = name;
        Size = size;
        Font = font;
        Codepoints = codepoints;
        Missing = missing;
        _codepoints = [.. codepoints];
    }

    public string Name { get; }

    /// <summary>Pixel height the glyphs were rasterised at.</summary>
    public int Size { get; }

    /// <summary>The raylib font; invalid once disposed.</summary>
    public Font Font { get; }

    /// <summary>Codepoints in the atlas, ascending.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Codepoints the texts asked for that the font file has no glyph for (drawn as '?').</summary>
    public IReadOnlyList<int> Missing { get; }

    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>
    /// The distinct codepoints of <paramref name="texts"/> plus printable ASCII, ascending. Control
    /// characters (line breaks, tabs) are left out: they are never drawn.
    /// </summary>
    public static int[] CollectCodepoints(IEnumerable<string?> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var set = new SortedSet<int>(Enumerable.Range(32, 95));
        foreach (string? text in texts)
        {
            if (text is null) continue;
            foreach (Rune rune in text.EnumerateRunes())
            {
                if (Rune.GetUnicodeCategory(rune) != UnicodeCategory.Control) set.Add(rune.Value);
            }
        }
        return [.. set];
    }

    /// <summary>
    /// Loads data/fonts/<paramref name="name"/>.ttf for the codepoints of <paramref name="texts"/>.
    /// Throws <see cref="FileNotFoundException"/> when the file is missing and
    /// <see cref="InvalidDataException"/> when it is no usable font; missing glyphs are logged as a warning.
    /// </summary>
    public static FontAtlas Load(string name, int size, IEnumerable<string?> texts)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name.Contains('/') || name.Contains('\\') || name.Contains(".."))
            throw new ArgumentException($"font name '{name}' must be a plain file name without folders or extension", nameof(name));
        if (size is < 1 or > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"font size must be 1..{MaxSize} pixels");
        int[] wanted = CollectCodepoints(texts);

        string relative = $"fonts/{name}.ttf";
        string path = Resources.FullPath(relative);
        if (!File.Exists(path)) throw new FileNotFoundException($"font '{name}' not found: {path}", path);
        if (!IsWindowReady()) throw new InvalidOperationException($"loading font '{name}' needs an open window");
        byte[] bytes = File.ReadAllBytes(path);

        IReadOnlySet<int> available;
        try
        {
            available = TrueTypeCheck.Glyphs(bytes);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{relative}: {e.Message}", e);
        }
        int[] present = [.. wanted.Where(available.Contains)];
        int[] missing = [.. wanted.Where(c => !available.Contains(c))];
        if (missing.Length > 0)
            Log.Warning($"font '{name}' has no glyph for {string.Join(", ", missing.Take(20).Select(Describe))}" +
                        (missing.Length > 20 ? $" and {missing.Length - 20} more" : ""));

        Font font = LoadFontFromMemory(".ttf", bytes, size, present, present.Length);
        // raylib hands back its built-in font instead of failing.
        if (!IsFontValid(font) || font.Texture.Id == GetFontDefault().Texture.Id)
            throw new InvalidDataException($"{relative}: raylib could not build a font from it");
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(name, size, font, present, missing);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsWindowReady()) UnloadFont(Font);
    }

    private static string Describe(int codepoint) =>
        $"U+{codepoint:X4} '{(Rune.IsValid(codepoint) ? new Rune(codepoint).ToString() : "?")}'";
}
