/*
 * Damages copies of the shipped font in known ways and checks that TrueTypeCheck.Glyphs refuses
 * each with a fitting reason, while the intact font passes. Damage makes the broken copy: simple
 * cases replace, cut or overwrite the file's bytes and return early, the others change one field
 * inside a table found by Table. The case names in the test data must match the cases in Damage.
 */
using System.Buffers.Binary;
using Engine.Raylib;

namespace Desktop.Tests.Backend;

// raylib's font code trusts every offset in a file; these are the damages that crashed the window natively.
public class TrueTypeCheckTests
{
    private static readonly Lazy<byte[]> Shipped = new(() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "data", "fonts", "wqy-microhei.ttf")));

    [Theory]
    [InlineData("empty", "cut short")]
    [InlineData("first 4 KiB", "cut short")]
    [InlineData("first half", "cut short")]
    [InlineData("last KiB gone", "cut short")]
    [InlineData("random bytes", "not a TrueType")]
    [InlineData("zeros", "not a TrueType")]
    [InlineData("CFF outlines", "PostScript")]
    [InlineData("glyph offsets past the outlines", "outside the 'glyf' table")]
    [InlineData("glyph with too many contours", "runs past its end")]
    [InlineData("composite glyph containing itself", "contains itself")]
    [InlineData("metrics for more glyphs than exist", "metrics for")]
    public void Glyphs_RefusesDamagedFont_SayingWhy(string damage, string reason)
    {
        byte[] font = Damage(damage);
        var error = Assert.Throws<InvalidDataException>(() => TrueTypeCheck.Glyphs(font));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Glyphs_AcceptsShippedFont_WithTheCodepointsOfItsMap()
    {
        var glyphs = TrueTypeCheck.Glyphs(Shipped.Value);
        // Both sides are sorted, because sets promise no order.
        Assert.Equal(TrueTypeCmap.ReadCodepoints(Shipped.Value).Order(), glyphs.Order());
        Assert.Contains('Ж', glyphs);
    }

    private static byte[] Damage(string damage)
    {
        // Works on a copy, since the shipped bytes are shared by all cases and a change would
        // spoil the later ones.
        byte[] font = (byte[])Shipped.Value.Clone();
        switch (damage)
        {
            case "empty": return [];
            case "first 4 KiB": return font[..4096];
            case "first half": return font[..(font.Length / 2)];
            case "last KiB gone": return font[..^1024];
            case "random bytes":
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(font);
                return font;
            case "zeros": return new byte[font.Length];
            // Only the four-byte signature changes; the rest of the file is still the shipped
            // font.
            case "CFF outlines":
                "OTTO"u8.CopyTo(font);
                return font;
        }
        var (loca, glyf) = (Table(font, "loca"), Table(font, "glyf"));
        // This field of 'head' tells how 'loca' stores its offsets: 1 means 32-bit values in
        // bytes, 0 means 16-bit values in units of two bytes.
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head") + 50)) == 1;
        // Gives a glyph's position in the file. In the short form a stored 100 means 200 bytes
        // into 'glyf'.
        int GlyphStart(int g) => glyf + (longOffsets
            ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * g))
            : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * g)));
        // Picks a glyph with at least 16 bytes, because the composite case writes up to byte 14
        // and must not run into the next glyph. Equal neighbouring offsets mean an empty glyph,
        // which is passed over.
        int glyph = Enumerable.Range(1, 5000).First(g => GlyphStart(g + 1) - GlyphStart(g) >= 16);
        switch (damage)
        {
            case "glyph offsets past the outlines":
                // Half of the maximum still fits a signed int, about 2.1 billion, so it stays
                // positive and far past the outlines if it is cast.
                if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca + 4 * glyph), uint.MaxValue / 2);
                else BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(loca + 2 * glyph), ushort.MaxValue);
                break;
            case "glyph with too many contours":
                BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(GlyphStart(glyph)), 30000);
                break;
            case "composite glyph containing itself":
                int at = GlyphStart(glyph);
                // A negative contour count marks a composite glyph. Its first part follows the
                // 10-byte header: flags at 10, then at 12 the glyph number, set here to the glyph
                // itself.
                BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(at), -1);
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at + 10), 0); // one part, byte offsets
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at + 12), (ushort)glyph);
                break;
            case "metrics for more glyphs than exist":
                // Sets the number of horizontal metrics in 'hhea' to 65535.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(Table(font, "hhea") + 34), ushort.MaxValue);
                break;
            default: throw new ArgumentException(damage);
        }
        return font;
    }

    /// <summary>
    /// Finds a table's offset from the start of the file. The directory begins at byte 12 with 16
    /// bytes per entry: the tag first, the offset 8 bytes in. The third entry, for example, starts
    /// at 12 + 32 = 44.
    /// </summary>
    private static int Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag)
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 8));
        throw new InvalidOperationException($"no '{tag}' table");
    }
}
