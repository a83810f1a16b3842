using System.Buffers.Binary;
using Engine.Raylib;

namespace Desktop.Tests.Backend;

public class TrueTypeCmapTests
{
    private static byte[] ShippedFont() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "data", "fonts", "wqy-microhei.ttf"));

    [Theory]
    [InlineData("collection", "collection")]
    [InlineData("not-a-font", "not a TrueType")]
    [InlineData("cut-short", "cut short")]
    [InlineData("empty", "cut short")]
    public void ReadCodepoints_RejectsUnusableFile_SayingWhy(string file, string reason)
    {
        byte[] bytes = file switch
        {
            // raylib silently swaps a collection for its own font, so this must be caught by name.
            "collection" => [(byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 2],
            "not-a-font" => "<html>not found</html>"u8.ToArray(),
            "cut-short" => ShippedFont()[..4096],
            _ => [],
        };
        var error = Assert.Throws<InvalidDataException>(() => TrueTypeCmap.ReadCodepoints(bytes));
        Assert.Contains(reason, error.Message);
    }

    // The shipped face has a full-Unicode map; many plain fonts have only the basic-plane one (format 4).
    [Fact]
    public void ReadCodepoints_ReadsBasicPlaneMap_WithDeltasAndGlyphArrays()
    {
        // Segments: A..C by delta; U+0430..U+0432 through the glyph array, whose middle entry is empty;
        // then the closing 0xFFFF segment.
        ushort[] ends = [0x43, 0x432, 0xFFFF], starts = [0x41, 0x430, 0xFFFF];
        ushort[] deltas = [unchecked((ushort)(10 - 0x41)), 0, 1], ranges = [0, 4, 0], glyphArray = [5, 0, 7];
        var table = new List<ushort> { 4, 0, 0, 6, 4, 1, 2 };
        table.AddRange(ends);
        table.Add(0);
        table.AddRange(starts);
        table.AddRange(deltas);
        table.AddRange(ranges);
        table.AddRange(glyphArray);
        table[1] = (ushort)(table.Count * 2);

        ushort[] cmap = [0, 1, 3, 1, 0, 12, .. table];
        byte[] font = new byte[12 + 16 + cmap.Length * 2];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 1);
        "cmap"u8.CopyTo(font.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(20), 28);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(24), (uint)(cmap.Length * 2));
        for (int i = 0; i < cmap.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(28 + 2 * i), cmap[i]);

        Assert.Equal([0x41, 0x42, 0x43, 0x430, 0x432], TrueTypeCmap.ReadCodepoints(font).Order());
    }
}
