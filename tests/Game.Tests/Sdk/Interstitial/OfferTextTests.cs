/*
 * Checks two readers of the stored "offers" group: one picks a button text for a language, the
 * other follows a path with steps separated by slashes. The text reader falls back to English and
 * then to an empty string, while the path reader answers with the last value it could reach.
 */
using Engine;
using Game.Sdk.Core;
using GameDev.InterstitialManager;

namespace Game.Tests.Sdk.Interstitial;

/// <summary>Button texts per device language and values read along a path of the "offers" group.</summary>
public sealed class OfferTextTests : InterstitialTest
{
    private static readonly InterstitialData Crate = new() { id = "crate" };

    /// <summary>
    /// Dutch gets the English text although an "NL" entry is there, and Korean does because its
    /// entry is a number. A bare string in place of the language table gives nothing, even for
    /// English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian, """{ "EN": "Get", "RU": "Взять" }""", "Взять")]
    [InlineData(SystemLanguage.German, """{ "EN": "Get", "RU": "Взять" }""", "Get")]
    [InlineData(SystemLanguage.German, """{ "RU": "Взять" }""", "")]
    [InlineData(SystemLanguage.ChineseTraditional, """{ "EN": "Get", "ZH": "获取" }""", "获取")]
    [InlineData(SystemLanguage.Dutch, """{ "EN": "Get", "NL": "Pak" }""", "Get")]
    [InlineData(SystemLanguage.Korean, """{ "EN": "Get", "KO": 5 }""", "Get")]
    [InlineData(SystemLanguage.English, "\"Get\"", "")]
    public void ButtonText_OwnLanguageElseEnglishElseEmpty(SystemLanguage language, string texts, string expected)
    {
        Offers(Config($$"""{ "Interstitial": { "crate": { "button_text": {{texts}} } } }"""));
        Assert.Equal(expected, OfferButtonTextParser.CurrentButtonText(Crate, language));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    public void ButtonText_WithoutAUsableStore_IsEmpty(string stored)
    {
        Store.SetString(GCCStaticData.DEFAULT_STORAGE_CONFIG, stored);
        Assert.Equal("", OfferButtonTextParser.CurrentButtonText(Crate, SystemLanguage.English));
    }

    /// <summary>
    /// The result is JSON text, so strings keep their quotes. "Title/XX" stops at the Title object,
    /// and "Nope/RU" fails at its first step and returns the whole configuration.
    /// </summary>
    [Theory]
    [InlineData("Badge", "\"Cross\"")]
    [InlineData("Delay", "20")]
    [InlineData("Title/RU", "\"Кубок\"")]
    [InlineData("Title/XX", """{"RU":"Кубок"}""")]
    [InlineData("Nope/RU", """{"Badge":"Cross","Delay":20,"Title":{"RU":"Кубок"}}""")]
    public void CustomPath_StopsAtTheFirstMissingStep(string link, string json)
    {
        Offers(Config("""{ "Badge": "Cross", "Delay": 20, "Title": { "RU": "Кубок" } }"""));
        var parser = new SceneObject("P").AddComponent<CustomDataParser>();
        parser.dataLink = link;
        Assert.Equal(json, parser.GetElement());
    }
}
