namespace Engine.UI;

/// <summary>A font file for interface text; the drawing backend loads it on first use and keeps it in <see cref="Handle"/>.</summary>
public sealed class UiFont(string path)
{
    static UiFont() => ProcessState.RegisterReset(() => Default = null);

    /// <summary>A data-relative path (e.g. "fonts/x.ttf") or an absolute path.</summary>
    public string Path { get; } = path;

    /// <summary>Backend-owned state (the loaded font).</summary>
    public object? Handle { get; set; }

    /// <summary>The font of text that names none; set once at start-up (the helpers in <see cref="Ui"/> use it).</summary>
    public static UiFont? Default { get; set; }

    public override string ToString() => Path;
}

/// <summary>
/// A picture: an image file (data-relative or absolute path) or RGBA pixels made in code. The drawing
/// backend uploads it on first use.
/// </summary>
public sealed class UiTexture
{
    private UiTexture(string? path, int width, int height, byte[]? pixels)
    {
        Path = path;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public string? Path { get; }

    /// <summary>Size in pixels; for a file, known once the backend has loaded it (0 before).</summary>
    public int Width { get; set; }
    public int Height { get; set; }

    private byte[]? _pixels;
    private Func<byte[]>? _paint;

    /// <summary>RGBA bytes, row by row from the top, for textures made in code; a painted one is painted on first use.</summary>
    public byte[]? Pixels
    {
        get
        {
            if (_paint is { } paint)
            {
                _paint = null;
                _pixels = Checked(Width, Height, paint());
            }
            return _pixels;
        }
    }

    /// <summary>Backend-owned state (the uploaded texture).</summary>
    public object? Handle { get; set; }

    /// <summary>A picture file (PNG sizes are read from its header at once, so layout knows them before drawing).</summary>
    public static UiTexture FromFile(string path, int width = 0, int height = 0)
    {
        if (width <= 0 || height <= 0) (width, height) = PngSize(path);
        return new(path, width, height, null);
    }

    private static (int, int) PngSize(string path)
    {
        try
        {
            string full = System.IO.Path.IsPathRooted(path) ? path : Resources.FullPath(path);
            if (!File.Exists(full)) return (0, 0);
            Span<byte> head = stackalloc byte[24];
            using var f = File.OpenRead(full);
            if (f.Read(head) < 24 || head[1] != 'P' || head[2] != 'N' || head[3] != 'G') return (0, 0);
            return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]));
        }
        catch (IOException)
        {
            return (0, 0);
        }
    }

    public static UiTexture FromPixels(int width, int height, byte[] rgba) => new(null, width, height, Checked(width, height, rgba));

    /// <summary>
    /// A texture of a known size whose pixels <paramref name="paint"/> makes the first time they are wanted: what
    /// is never drawn (a screen that never shows, a run with no window) is never painted.
    /// </summary>
    public static UiTexture Painted(int width, int height, Func<byte[]> paint)
    {
        CheckSize(width, height);
        ArgumentNullException.ThrowIfNull(paint);
        return new UiTexture(null, width, height, null) { _paint = paint };
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be positive");
    }

    private static byte[] Checked(int width, int height, byte[] rgba)
    {
        CheckSize(width, height);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} RGBA bytes for {width}x{height}, got {rgba.Length}", nameof(rgba));
        return rgba;
    }

    /// <summary>A texture made by evaluating <paramref name="pixel"/> at every pixel (x, y from the top-left), when first wanted.</summary>
    public static UiTexture Generate(int width, int height, Func<int, int, Color> pixel)
    {
        ArgumentNullException.ThrowIfNull(pixel);
        return Painted(width, height, () =>
        {
            var bytes = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    var c = pixel(x, y);
                    int i = (y * width + x) * 4;
                    bytes[i] = c.R8;
                    bytes[i + 1] = c.G8;
                    bytes[i + 2] = c.B8;
                    bytes[i + 3] = c.A8;
                }
            return bytes;
        });
    }

    public override string ToString() => Path ?? $"generated {Width}x{Height}";
}

/// <summary>
/// A region of a texture shown by an image, with an optional border (in texture pixels) that stays
/// unstretched when the image is sliced.
/// </summary>
public sealed class Sprite
{
    public Sprite(UiTexture texture, UiRect? region = null, UiInsets border = default, float pixelsPerUnit = 100)
    {
        Texture = texture;
        _region = region;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "must be positive");
    }

    private readonly UiRect? _region;

    public UiTexture Texture { get; }

    /// <summary>The region in texture pixels (top-left origin); the whole texture when none was given.</summary>
    public UiRect Region => _region ?? new UiRect(0, 0, Texture.Width, Texture.Height);

    /// <summary>Left, right, top and bottom border in texture pixels for sliced drawing.</summary>
    public UiInsets Border { get; }

    public float PixelsPerUnit { get; }

    public float Width => Region.Width;
    public float Height => Region.Height;

    public override string ToString() => $"{Texture} {Region}";
}
