/*
 * Checks the shipped font file against the characters the game has to draw.
 * TrueTypeCmap.ReadCodepoints gives the set of characters the font maps, and each test lists what
 * is missing from it: from sample sentences, from the shipped texts and from whole scripts. The
 * last test checks the opposite, that absent characters are not reported as present.
 */
using Engine.Raylib;

namespace Desktop.Tests.Backend;

// The game draws every language with one shipped face; these check it has what the texts need.
public class ShippedFontTests
{
    /// <summary>
    /// Read on first use and then shared by all the tests here, so nothing may write to the array.
    /// </summary>
    private static readonly Lazy<byte[]> Font = new(() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "data", "fonts", "wqy-microhei.ttf")));

    [Theory]
    [InlineData("en", "Battle starts in 5 seconds — ready your rockets!")]
    [InlineData("de", "Die Schlacht beginnt in 5 Sekunden – Raketen bereit! Größe, Übung")]
    [InlineData("es", "¡La batalla empieza en 5 segundos! ¿Listo? Niño, canción")]
    [InlineData("fr", "La bataille commence dans 5 secondes — prêt ? Garçon, été, œuvre « »")]
    [InlineData("zh", "战斗将在5秒后开始——准备好火箭！金币：１２０")]
    [InlineData("ja", "バトルは5秒後に始まります。ロケットの準備を！ガレージ")]
    [InlineData("ru", "Бой начнётся через 5 секунд — готовьте ракеты! ЁЖ")]
    [InlineData("ko", "5초 후에 전투가 시작됩니다. 로켓을 준비하세요!")]
    [InlineData("it", "La battaglia inizia tra 5 secondi — pronti? Perché, città")]
    [InlineData("pt", "A batalha começa em 5 segundos — preparado? Ação, coração")]
    public void ShippedFont_HasGlyphForEveryCharacter_OfSampleText(string language, string text)
    {
        IReadOnlySet<int> glyphs = TrueTypeCmap.ReadCodepoints(Font.Value);
        // Runes join surrogate pairs into one codepoint. Spaces and control characters are left
        // out, as they need no visible glyph. Gathering all that is missing lets one failure name
        // every character.
        int[] missing = [.. text.EnumerateRunes().Select(r => r.Value).Where(c => c > ' ' && !glyphs.Contains(c)).Distinct()];
        Assert.True(missing.Length == 0, $"{language}: no glyph for {string.Join(" ", missing.Select(c => $"U+{c:X4}"))}");
    }

    [Fact]
    public void ShippedFont_HasGlyphForEveryCharacter_OfEveryShippedText_AndEveryLanguagesOwnName()
    {
        // The settings page shows the languages by their own names, whatever language its other texts are in.
        var texts = new List<string>(Enum.GetValues<Engine.SystemLanguage>().Take(10).Select(Game.Menu.LanguageOption.OwnName));
        var loc = System.Xml.Linq.XDocument.Load(Path.Combine(AppContext.BaseDirectory, "data", "loc", "loc.xml"));
        // Takes the text of each child element of each Line, so a newly added text or language is
        // covered without a change here.
        texts.AddRange(loc.Descendants("Line").SelectMany(line => line.Elements()).Select(e => e.Value));
        IReadOnlySet<int> glyphs = TrueTypeCmap.ReadCodepoints(Font.Value);
        var missing = texts.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Where(c => c > ' ' && !glyphs.Contains(c)).Distinct().Select(c => $"U+{c:X4}");
        Assert.Empty(missing);
        // Guards against an empty pass: with no texts gathered, nothing would be missing either.
        Assert.Contains("한국어", texts);
    }

    [Theory]
    [InlineData(0x0410, 0x044F)] // Cyrillic capitals and small letters
    [InlineData(0x3041, 0x3093)] // hiragana
    [InlineData(0x30A1, 0x30F6)] // katakana
    [InlineData(0xAC00, 0xD7A3)] // every Hangul syllable
    public void ShippedFont_CoversWholeScript(int first, int last)
    {
        IReadOnlySet<int> glyphs = TrueTypeCmap.ReadCodepoints(Font.Value);
        // Both ends belong to the range, hence the + 1: 0xAC00 to 0xD7A3 is 11,172 syllables.
        int[] missing = [.. Enumerable.Range(first, last - first + 1).Where(c => !glyphs.Contains(c))];
        Assert.Empty(missing);
    }

    [Fact]
    public void ReadCodepoints_LeavesOutCharactersTheFontLacks()
    {
        // Without this, a reader that reported every codepoint as present would pass all the tests
        // above.
        IReadOnlySet<int> glyphs = TrueTypeCmap.ReadCodepoints(Font.Value);
        Assert.DoesNotContain(0x1F697, glyphs); // an emoji car
        Assert.DoesNotContain(0xFFFF, glyphs);
    }
}
