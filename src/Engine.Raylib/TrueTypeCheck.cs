/*
 * Checks a font's structure from the outside in: the table directory, the metrics that give the
 * glyph count, the glyph offsets, then each outline. Each step relies on the bounds the one before
 * has proved, so their order matters. Only after that does TrueTypeCmap read the character map,
 * whose codepoints are the result. Damage found on the way is thrown as InvalidDataException, and
 * no state is kept between calls.
 */
using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// Walks a TrueType file the way the rasteriser will, before raylib is given it: raylib's font code trusts
/// every offset it reads, so a cut-short or damaged file crashes the process instead of failing.
/// </summary>
public static class TrueTypeCheck
{
    /// <summary>
    /// ReadTables refuses a font lacking one of these, which is why later steps index the
    /// dictionary without asking.
    /// </summary>
    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];

    // Deeper nesting than this is damage, not design (fonts nest two or three levels).
    private const int MaxCompositeDepth = 8;

    /// <summary>
    /// The codepoints the font has glyphs for, once every table, every glyph outline and the character map
    /// have been found to lie inside the file. Throws <see cref="InvalidDataException"/> saying what is wrong.
    /// </summary>
    public static IReadOnlySet<int> Glyphs(ReadOnlySpan<byte> font)
    {
        if (font.Length >= 4 && font[..4].SequenceEqual("OTTO"u8))
            throw new InvalidDataException("this font has PostScript (CFF) outlines; the game draws TrueType outlines only");
        // Too short for a header, or a font collection: these go straight to the character map
        // reader, without the walk below.
        if (font.Length < 12 || font[..4].SequenceEqual("ttcf"u8)) return TrueTypeCmap.ReadCodepoints(font);
        try
        {
            var tables = ReadTables(font);
            var glyf = tables["glyf"];
            int glyphCount = CheckMetrics(font, tables);
            int[] loca = ReadLoca(font, tables["loca"], IndexToLocFormat(font, tables["head"]), glyphCount, glyf.Length);
            // Shared by the whole loop, so a glyph used by many composites is walked once.
            var depth = new int[glyphCount];
            for (int g = 0; g < glyphCount; g++)
                CheckGlyph(font.Slice(glyf.Offset, glyf.Length), loca, g, depth, 0);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A slice beyond the data throws ArgumentOutOfRangeException; callers see the same
            // exception type as for other damage.
            throw CutShort("a table");
        }
        return TrueTypeCmap.ReadCodepoints(font);
    }

    private readonly record struct Table(int Offset, int Length);

    private static Dictionary<string, Table> ReadTables(ReadOnlySpan<byte> font)
    {
        uint version = U32(font, 0);
        if (version is not (0x00010000 or 0x74727565))
            throw new InvalidDataException($"not a TrueType font (starts with 0x{version:X8})");
        int count = U16(font, 4);
        // A 12-byte header is followed by 16 bytes per table: 10 tables need 172 bytes.
        if (count == 0 || 12 + 16L * count > font.Length) throw CutShort("the table directory");
        var tables = new Dictionary<string, Table>();
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(font.Slice(record, 4));
            uint offset = U32(font, record + 8), length = U32(font, record + 12);
            // Added as 64-bit, since 0xFFFFFFF0 + 0x20 would wrap to 0x10 in 32 bits and pass.
            // Passing also proves that both values fit the int casts below.
            if ((ulong)offset + length > (ulong)font.Length) throw CutShort($"table '{tag}'");
            tables[tag] = new Table((int)offset, (int)length);
        }
        foreach (var tag in Required)
            if (!tables.ContainsKey(tag)) throw new InvalidDataException($"the font has no '{tag}' table");
        return tables;
    }

    private static int IndexToLocFormat(ReadOnlySpan<byte> font, Table head)
    {
        if (head.Length < 54) throw Damaged("'head' is too short");
        if (U32(font, head.Offset + 12) != 0x5F0F3CF5) throw Damaged("'head' lacks its magic number");
        int format = U16(font, head.Offset + 50);
        // Format 0 stores glyph offsets as 16-bit halves, format 1 as full 32-bit values; ReadLoca
        // depends on it.
        return format is 0 or 1 ? format : throw Damaged($"'head' names an unknown glyph index format {format}");
    }

    /// <summary>The glyph count, after checking the horizontal metrics cover every glyph.</summary>
    private static int CheckMetrics(ReadOnlySpan<byte> font, Dictionary<string, Table> tables)
    {
        var maxp = tables["maxp"];
        if (maxp.Length < 6) throw Damaged("'maxp' is too short");
        int glyphs = U16(font, maxp.Offset + 4);
        if (glyphs == 0) throw Damaged("the font has no glyphs");
        var hhea = tables["hhea"];
        if (hhea.Length < 36) throw Damaged("'hhea' is too short");
        int metrics = U16(font, hhea.Offset + 34);
        if (metrics == 0 || metrics > glyphs) throw Damaged($"'hhea' counts {metrics} metrics for {glyphs} glyphs");
        // The first glyphs take 4 bytes each and the rest 2: 3 metrics for 5 glyphs need 16 bytes.
        if (tables["hmtx"].Length < 4L * metrics + 2L * (glyphs - metrics)) throw Damaged("'hmtx' does not cover every glyph");
        return glyphs;
    }

    /// <summary>
    /// Returns one more offset than there are glyphs: glyph g spans offsets[g] to offsets[g + 1],
    /// and equal offsets mean an empty glyph.
    /// </summary>
    private static int[] ReadLoca(ReadOnlySpan<byte> font, Table loca, int format, int glyphs, int glyfLength)
    {
        int entry = format == 0 ? 2 : 4;
        if (loca.Length < (long)(glyphs + 1) * entry) throw Damaged("'loca' does not cover every glyph");
        var offsets = new int[glyphs + 1];
        for (int i = 0; i <= glyphs; i++)
        {
            long at = format == 0 ? 2L * U16(font, loca.Offset + 2 * i) : U32(font, loca.Offset + 4 * i);
            // Entry i closes glyph i - 1, hence the number in the message. Offsets that never
            // decrease keep the slices in CheckGlyph valid.
            if (at > glyfLength || (i > 0 && at < offsets[i - 1]))
                throw Damaged($"glyph {Math.Max(0, i - 1)} lies outside the 'glyf' table");
            offsets[i] = (int)at;
        }
        return offsets;
    }

    // depth[g]: 0 unchecked, -1 being checked (a composite that reaches it again loops), else 1 + its nesting.
    private static int CheckGlyph(ReadOnlySpan<byte> glyf, int[] loca, int g, int[] depth, int level)
    {
        if (depth[g] > 0) return depth[g];
        if (depth[g] < 0) throw Damaged($"composite glyph {g} contains itself");
        // Bounds this method's own recursion, and with it the stack a damaged font can use.
        if (level > MaxCompositeDepth) throw Damaged($"composite glyphs nest deeper than {MaxCompositeDepth} levels at glyph {g}");
        // Later reads are relative to this slice, so an outline cannot borrow bytes from its
        // neighbour.
        var outline = glyf[loca[g]..loca[g + 1]];
        if (outline.Length == 0) return depth[g] = 1;
        if (outline.Length < 10) throw Damaged($"glyph {g} is cut short");
        short contours = (short)U16(outline, 0);
        if (contours >= 0)
        {
            if (!SimpleGlyphFits(outline, contours)) throw Damaged($"the outline of glyph {g} runs past its end");
            return depth[g] = 1;
        }
        depth[g] = -1;
        int deepest = 0;
        for (int at = 10; ;)
        {
            if (at + 4 > outline.Length) throw Damaged($"composite glyph {g} runs past its end");
            int flags = U16(outline, at), part = U16(outline, at + 2);
            if (part >= loca.Length - 1) throw Damaged($"composite glyph {g} refers to glyph {part}, which does not exist");
            deepest = Math.Max(deepest, CheckGlyph(glyf, loca, part, depth, level + 1));
            // Steps over flags and glyph index (4 bytes), the arguments (4 or 2) and an optional
            // scale (2, 4 or 8). Flags 0x29 give 4 + 4 + 2 = 10, and their 0x20 bit says another
            // part follows.
            at += 4 + ((flags & 0x1) != 0 ? 4 : 2) + ((flags & 0x8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
            if (at > outline.Length) throw Damaged($"composite glyph {g} runs past its end");
            if ((flags & 0x20) == 0) break;
        }
        return depth[g] = deepest + 1;
    }

    private static bool SimpleGlyphFits(ReadOnlySpan<byte> outline, int contours)
    {
        // Skips the 10-byte header and one 2-byte end point per contour, landing on the
        // instruction length: 14 for two contours.
        int at = 10 + 2 * contours;
        if (at + 2 > outline.Length) return false;
        // The last end point is the highest point index, so the count is one more.
        int points = contours == 0 ? 0 : U16(outline, at - 2) + 1;
        for (int c = 1; c < contours; c++)
            if (U16(outline, 10 + 2 * c) < U16(outline, 8 + 2 * c)) return false;
        // This may land past the end; the checks below then return false.
        at += 2 + U16(outline, at);
        long coordinates = 0;
        for (int p = 0; p < points;)
        {
            if (at >= outline.Length) return false;
            int flag = outline[at++], repeat = 1;
            if ((flag & 0x8) != 0)
            {
                if (at >= outline.Length) return false;
                repeat += outline[at++];
            }
            // A coordinate takes 1 byte when short, none when it repeats the previous value,
            // otherwise 2.
            int x = (flag & 0x2) != 0 ? 1 : (flag & 0x10) != 0 ? 0 : 2;
            int y = (flag & 0x4) != 0 ? 1 : (flag & 0x20) != 0 ? 0 : 2;
            // A repeat may overshoot the last point: at point 3 of 5, a run of 4 counts only 2.
            coordinates += (long)(x + y) * Math.Min(repeat, points - p);
            p += repeat;
        }
        // Coordinates follow the flags, so their total size is enough; spare bytes after them are
        // allowed.
        return at + coordinates <= outline.Length;
    }

    private static InvalidDataException CutShort(string what) =>
        new($"the font file is cut short or damaged: {what} runs past its end");

    private static InvalidDataException Damaged(string what) => new($"the font file is damaged: {what}");

    /// <summary>
    /// TrueType numbers are big-endian. Slice throws when a read leaves the data, which Glyphs
    /// turns into InvalidDataException.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
