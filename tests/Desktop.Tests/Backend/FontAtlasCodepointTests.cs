/*
 * Checks which characters FontAtlas.CollectCodepoints picks from a list of texts: sorted, without
 * repeats, and with printable ASCII always included.
 */
using Engine.Raylib;

namespace Desktop.Tests.Backend;

public class FontAtlasCodepointTests
{
    [Fact]
    public void CollectCodepoints_GivesPrintableAsciiAndEachTextCharacterOnce_Ascending()
    {
        // The texts repeat each other and differ in case, so the count below holds only if repeats
        // are merged.
        int[] codepoints = FontAtlas.CollectCodepoints(["Größe", "größe 한국어", "Größe"]);

        Assert.Equal(codepoints.Order(), codepoints);
        Assert.Equal(codepoints.Distinct().Count(), codepoints.Length);
        // Printable ASCII plus ö, ß and the three Hangul syllables.
        Assert.Equal(95 + 5, codepoints.Length);
        Assert.Contains((int)'ö', codepoints);
        Assert.Contains((int)'ß', codepoints);
        Assert.Contains(0xD55C, codepoints); // 한
        Assert.Contains((int)'~', codepoints);
        Assert.Contains((int)' ', codepoints);
    }

    [Fact]
    public void CollectCodepoints_ReadsCharactersBeyondTheBasicPlane_AsOneCodepoint()
    {
        int[] codepoints = FontAtlas.CollectCodepoints(["car \U0001F697"]);
        Assert.Contains(0x1F697, codepoints);
        // The cast cuts a value to 16 bits, so the second condition keeps larger codepoints from
        // being mistaken for surrogate halves.
        Assert.DoesNotContain(codepoints, c => char.IsSurrogate((char)c) && c <= 0xFFFF);
    }

    [Fact]
    public void CollectCodepoints_LeavesOutControlCharacters_AndSkipsNullTexts()
    {
        int[] codepoints = FontAtlas.CollectCodepoints(["line one\nline\ttwo\r\n", null]);
        // Exactly 32 to 126: the line breaks and the tab add nothing, and neither does the null
        // text.
        Assert.Equal(Enumerable.Range(32, 95), codepoints);
    }

    [Fact]
    public void CollectCodepoints_RejectsNullList() =>
        Assert.Throws<ArgumentNullException>(() => FontAtlas.CollectCodepoints(null!));
}
