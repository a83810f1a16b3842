/*
 * Checks how Localizator.Localize replaces bracketed keys inside a longer string, using a small
 * table that the constructor puts into Files before the first call builds it.
 */
using Engine;
using Game.Localisation;

namespace Game.Tests.Localisation;

public class LocalizeTests : LocalizatorState
{
    public LocalizeTests()
    {
        // The texts differ in length from their keys in both directions: "[a]" grows from 3 to 18
        // characters and "[longer_key]" shrinks from 12 to 1. Any position kept from the source
        // would be wrong after the first replacement.
        Files["loc"] = MainFile("""
            <Line text="a"><EN>a much longer text</EN></Line>
            <Line text="longer_key"><EN>x</EN></Line>
            <Line text="You won"><EN>You won!</EN><RU>Победа!</RU></Line>
            <Line text="key_9"><EN>nine</EN></Line>
            """);
    }

    [Theory]
    [InlineData("Well done, [You won] today", "Well done, You won! today")]
    [InlineData("[a] and [longer_key]!", "a much longer text and x!")]
    [InlineData("[longer_key][a]", "xa much longer text")]
    [InlineData("[key_9]", "nine")]
    [InlineData("[[a]]", "[a much longer text]")]
    [InlineData("no brackets at all", "no brackets at all")]
    [InlineData("[a-b] [a.] [ a", "[a-b] [a.] [ a")]
    [InlineData("", "")]
    public void Localize_ReplacesEachBracketedKeyWithItsBrackets_AndLeavesTheRest(string source, string expected)
    {
        Assert.Equal(expected, Localizator.Localize(source));
    }

    [Fact]
    public void Localize_UsesTheLookupLanguage()
    {
        // Localize takes no language argument, so the device language decides, as it does for
        // GetString without one.
        Localizator.DeviceLanguage = SystemLanguage.Russian;

        Assert.Equal("Победа!", Localizator.Localize("[You won]"));
    }

    [Theory]
    [InlineData("[missing key] here", "missing key")]
    [InlineData("[]", "")]
    public void Localize_PutsTheNotFoundText_ForAMissingKey(string source, string key)
    {
        string result = Localizator.Localize(source);

        // The first row has " here" after the key, hence a check of the start alone. Empty
        // brackets count as a lookup of the empty key.
        Assert.StartsWith(NotFound(key, true), result);
        Assert.Contains("Localizator: " + NotFound(key, true), Errors);
    }

    [Fact]
    public void Localize_LeavesAnUnclosedRunUnchanged_HoweverLong()
    {
        // A pattern with nested repetition takes exponential time here; a frozen label would be the symptom.
        string source = "[" + new string('w', 5000) + " " + new string('9', 5000);

        Assert.Equal(source, Localizator.Localize(source));
    }
}
