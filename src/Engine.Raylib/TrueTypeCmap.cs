/*
 * Parses the binary tables of a font file by hand to list the codepoints its cmap maps to a
 * nonzero glyph. ReadCodepoints finds the cmap table, lets PickSubtable choose one Unicode
 * subtable, and hands it to the format 4 or format 12 reader, which fills a shared set. Every read
 * goes through U16 or U32, which slice the span, so reading past the end throws
 * ArgumentOutOfRangeException, and ReadCodepoints turns that into InvalidDataException.
 */
using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// Reads which codepoints a TrueType/OpenType file has glyphs for (its cmap), without a window, so
/// missing glyphs are reported by name instead of showing up as '?' on screen.
/// </summary>
public static class TrueTypeCmap
{
    /// <summary>
    /// The codepoints with a real glyph. Throws <see cref="InvalidDataException"/> for a font collection
    /// (.ttc), a file that is not a font or one whose tables run past its end.
    /// </summary>
    public static IReadOnlySet<int> ReadCodepoints(ReadOnlySpan<byte> font)
    {
        if (font.Length >= 4 && font[..4].SequenceEqual("ttcf"u8))
            throw new InvalidDataException("this is a font collection (.ttc); extract one face into a .ttf first (tools/ttc_extract.py)");
        try
        {
            uint version = U32(font, 0);
            if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
                throw new InvalidDataException($"not a TrueType or OpenType font (starts with 0x{version:X8})");
            int cmap = FindTable(font, "cmap"u8);
            int subtable = PickSubtable(font, cmap);
            var codepoints = new HashSet<int>();
            switch (U16(font, subtable))
            {
                case 4: ReadFormat4(font, subtable, codepoints); break;
                case 12: ReadFormat12(font, subtable, codepoints); break;
                default: throw new InvalidDataException($"unsupported cmap format {U16(font, subtable)}");
            }
            return codepoints;
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the font file is cut short or damaged: a table runs past its end");
        }
    }

    private static int FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            // The table directory starts after a 12-byte header, 16 bytes per record: the tag
            // comes first and the table's offset from the file start sits 8 bytes in.
            int record = 12 + 16 * i;
            if (font.Slice(record, 4).SequenceEqual(tag)) return Offset(font, U32(font, record + 8));
        }
        throw new InvalidDataException("the font has no cmap table");
    }

    // Prefers a full-Unicode table (format 12) over the basic-plane one (format 4).
    private static int PickSubtable(ReadOnlySpan<byte> font, int cmap)
    {
        int best = -1, bestRank = 0;
        int count = U16(font, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = Offset(font, (uint)cmap + U32(font, record + 4));
            int format = U16(font, offset);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // Rank 0 is never picked, because only a rank above the best so far wins; among equal
            // ranks the first one stays.
            int rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank) (best, bestRank) = (offset, rank);
        }
        return best >= 0 ? best : throw new InvalidDataException("the font has no Unicode character map");
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, HashSet<int> into)
    {
        int segments = U16(font, table + 6) / 2;
        // Four parallel arrays of 16-bit values, with 2 padding bytes after the first. With 2
        // segments they start at table + 14, + 20, + 24 and + 28.
        int ends = table + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
            int delta = U16(font, deltas + 2 * s), rangeAt = ranges + 2 * s, range = U16(font, rangeAt);
            // 0xFFFF is left out because the closing segment uses it as an end marker, not as a
            // character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // A nonzero range is a byte distance from its own position in the file, so the
                // lookup starts at rangeAt.
                int glyph = range == 0 ? c + delta : U16(font, rangeAt + range + 2 * (c - start));
                if (range != 0 && glyph != 0) glyph += delta;
                // Glyph numbers wrap at 16 bits, and delta is read unsigned: for c = 32 and delta
                // = 65507 the sum 65539 masks to glyph 3.
                if ((glyph & 0xFFFF) != 0) into.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, HashSet<int> into)
    {
        uint groups = U32(font, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = Offset(font, (uint)table + 16 + 12 * g);
            uint start = U32(font, group), end = U32(font, group + 4), glyph = U32(font, group + 8);
            // Capping end at 0x10FFFF bounds the work per group and keeps the loop counter from
            // wrapping.
            if (end > 0x10FFFF || start > end) throw new InvalidDataException($"cmap group {g} spans an impossible range");
            for (uint c = start; c <= end; c++)
            {
                if (glyph + (c - start) != 0) into.Add((int)c);
            }
        }
    }

    /// <summary>
    /// Compares as unsigned before the cast, so an offset of 2^31 or more is refused instead of
    /// turning into a negative index.
    /// </summary>
    private static int Offset(ReadOnlySpan<byte> font, uint offset) =>
        offset < (uint)font.Length ? (int)offset : throw new ArgumentOutOfRangeException(nameof(offset));

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
