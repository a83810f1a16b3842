/*
 * Checks the language file that ships with the game rather than made-up tables. The constructor
 * points Localizator at the data folder beside the test binaries, and the tests then read the
 * finished table or, where the raw markup matters, parse the file themselves. Together they tie
 * the file to LocKeys and to the ten languages in TextLanguages, so a new key needs a constant and
 * a text in each of them.
 */
using System.Reflection;
using Engine;
using Game.Localisation;

namespace Game.Tests.Localisation;

public class ShippedLocTests : LocalizatorState
{
    private static readonly SystemLanguage[] TextLanguages =
    [
        SystemLanguage.English, SystemLanguage.German, SystemLanguage.Spanish, SystemLanguage.French,
        SystemLanguage.Chinese, SystemLanguage.Japanese, SystemLanguage.Russian, SystemLanguage.Korean,
        SystemLanguage.Italian, SystemLanguage.Portuguese,
    ];

    public ShippedLocTests()
    {
        string dataLoc = Path.Combine(AppContext.BaseDirectory, "data", "loc");
        // Replaces the in-memory loader set by the base constructor, which has already run. A file
        // that does not exist gives null, the same answer as a name missing from Files.
        Localizator.LoadTextResource = name =>
        {
            string path = Path.Combine(dataLoc, name + ".xml");
            return File.Exists(path) ? File.ReadAllText(path) : null;
        };
    }

    [Fact]
    public void ShippedLoc_LoadsWithoutErrors()
    {
        Localizator.Init();

        Assert.Empty(Errors);
        Assert.NotEmpty(Localizator.GetStrings());
    }

    [Fact]
    public void ShippedLoc_HasEveryKeyInAllTenLanguages()
    {
        // The count and the containment check together demand exactly these ten languages: one
        // missing or one extra makes the key incomplete.
        var incomplete = Localizator.GetStrings()
            .Where(p => p.Value.Count != TextLanguages.Length || !TextLanguages.All(p.Value.ContainsKey))
            .Select(p => p.Key);

        Assert.Empty(incomplete);
    }

    [Fact]
    public void ShippedLoc_WritesEveryTextInline_WithoutEmptyPaddedOrEncodedTexts()
    {
        // An empty text would show its key; padding and references would show as written.
        var body = LocXmlReader.Parse(Localizator.LoadTextResource("loc")!, "loc");
        // Problems are gathered and asserted at the end, so one run reports them all.
        var problems = new List<string>();
        foreach (var line in body.Element("Text")!.Children.Where(c => c.Name == "Line"))
        {
            foreach (var child in line.Children)
            {
                string text = child.Content;
                string where = $"{line.Attribute("text")} {child.Name}";
                if (text.Trim().Length == 0) problems.Add(where + ": empty");
                else if (text != text.Trim()) problems.Add(where + ": white space around the text");
                else if (text.Contains('&')) problems.Add(where + ": reference in the text");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void ShippedLoc_EveryLanguageOfAKey_HasThePlaceholdersOfItsEnglishText()
    {
        // A translation without "{0}" would drop the number it frames; one with "{1}" would not format at all.
        static string Placeholders(string text) =>
            string.Join(",", System.Text.RegularExpressions.Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order());
        // Placeholders are sorted, so a translation may reorder them: "{1} of {0}" matches "{0} of
        // {1}". Repeats do count, so "{0} {0}" does not match "{0}".
        var problems = Localizator.GetStrings()
            .SelectMany(p => p.Value.Where(t => Placeholders(t.Value) != Placeholders(p.Value[SystemLanguage.English])).Select(t => $"{p.Key} {t.Key}"));

        Assert.Empty(problems);
        // Guards the test itself: if the pattern matched nothing, all texts would compare as equal
        // and the check above would pass without proving anything.
        Assert.Equal("{0}", Placeholders(Localizator.GetString(LocKeys.RespawnIn)));
    }

    [Fact]
    public void ShippedLoc_HasEveryKeyTheCodeNames()
    {
        // IsLiteral selects the constants, and the cast needs each public one in LocKeys to be a
        // string.
        var keys = typeof(LocKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();

        Assert.Contains("free_price", keys);
        Assert.All(keys, k => Assert.True(TextLanguages.All(l => Localizator.HasString(k, l)), k));
        // Compares in both directions, so a key in the file without a constant in LocKeys fails as
        // well.
        Assert.Equal(keys.Order(), Localizator.GetStrings().Keys.Order());
    }
}
