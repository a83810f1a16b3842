/*
 * Tests how Localizator picks the lookup language when the player has made a choice and when there
 * is none. A valid choice wins, and null or an unusable name leaves the decision to the device
 * language. GetString needs no Init call beforehand, and a choice changed between two lookups
 * takes effect on the second. The device is set to German so that falling back to it ("de") cannot
 * be mistaken for the English fallback ("en").
 */
using Engine;
using Game.Localisation;

namespace Game.Tests.Localisation;

/// <summary>The player's language choice against the device rule.</summary>
public class LanguageChoiceTests : LocalizatorState
{
    public LanguageChoiceTests()
    {
        Files["loc"] = MainFile("""
            <Line text="k"><EN>en</EN><DE>de</DE><RU>ru</RU><ZH>zh</ZH><KO>ko</KO></Line>
            """);
        Localizator.DeviceLanguage = SystemLanguage.German;
    }

    private IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    [Theory]
    [InlineData(null, "de")]
    [InlineData("Russian", "ru")]
    [InlineData("English", "en")]
    [InlineData("Korean", "ko")]
    public void TheChosenLanguage_WinsOverTheDeviceLanguage_AndNoChoiceFollowsTheDevice(string? choice, string expected)
    {
        Localizator.LanguageChoice = choice;

        Assert.Equal(expected, Localizator.GetString("k"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void GoingBackToAutomatic_ReturnsToTheDeviceRule()
    {
        // Traditional Chinese is reduced to the single Chinese entry of the texts, hence "zh" and
        // SystemLanguage.Chinese below.
        Localizator.DeviceLanguage = SystemLanguage.ChineseTraditional;
        Localizator.LanguageChoice = "Russian";
        Assert.Equal("ru", Localizator.GetString("k"));

        Localizator.LanguageChoice = null;
        Assert.Equal("zh", Localizator.GetString("k"));
        Assert.Equal(SystemLanguage.Chinese, Localizator.defaultLanguage);
    }

    /// <summary>
    /// Names must match exactly and be on offer. The "6" case matters because .NET enum parsing
    /// accepts digits, so parsing alone would let a number through.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("russian")] // names are exact
    [InlineData("Dutch")] // a language, but none the texts have
    [InlineData("Italian")] // a language of the texts the configuration does not offer
    [InlineData("")]
    [InlineData("6")]
    public void AChoiceThatNamesNoAvailableLanguage_IsReportedOnce_AndTheDeviceRuleIsUsed(string choice)
    {
        Localizator.LanguageChoice = choice;

        Assert.Equal("de", Localizator.GetString("k"));
        // The repeated lookup is deliberate: with Assert.Single below it shows that the warning is
        // not logged per call.
        Assert.Equal("de", Localizator.GetString("k"));
        string warning = Assert.Single(Warnings);
        Assert.Contains($"\"{choice}\"", warning);
        Assert.Contains("English, German, Russian, Chinese, Korean", warning);
        Assert.EndsWith("using the device language", warning);
    }

    [Fact]
    public void WithoutAConfiguredList_EveryLanguageOfTheTextsMayBeChosen()
    {
        // Without a token list the choice is checked against the ten languages of the texts, so
        // Italian is accepted here though it is refused above.
        Tokens = null;
        Localizator.LanguageChoice = "Italian";

        // No Italian text for the key: the chosen language is the default, then English.
        Assert.Equal("en", Localizator.GetString("k"));
        Assert.Equal(SystemLanguage.Italian, Localizator.defaultLanguage);
        Assert.Equal(10, Localizator.AvailableLanguages.Count);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void AvailableLanguages_AreTheConfiguredOnes_InTheirOrder_WithoutRepeats()
    {
        // Five tokens yield three languages: neither US nor xx adds an entry, and Russian stays
        // first because the list order is kept.
        Tokens = ["RU", "EN", "US", "KO", "xx"];

        Assert.Equal([SystemLanguage.Russian, SystemLanguage.English, SystemLanguage.Korean], Localizator.AvailableLanguages);
    }
}
