/*
 * Feeds InterstitialAssets one unusable file at a time beside a usable window and schedule, and
 * checks what survives and what is logged. Reading Windows and Datas triggers the load, so files
 * must be written before the first read. The error text is matched at its start for the file and
 * the reason, and at its end for the outcome.
 */
using GameDev.InterstitialManager;

namespace Game.Tests.Sdk.Interstitial;

/// <summary>Window and schedule files that cannot be used are left out, each with a line naming the file.</summary>
public sealed class WindowAssetTests : InterstitialTest
{
    /// <summary>
    /// A complete set of ten language texts, so that a row using it fails only for the field it is
    /// about.
    /// </summary>
    private const string Ten = "{ \"EN\": \"a\", \"DE\": \"a\", \"IT\": \"a\", \"ES\": \"a\", \"PT\": \"a\", \"FR\": \"a\", \"ZH\": \"a\", \"JA\": \"a\", \"RU\": \"a\", \"KO\": \"a\" }";

    /// <summary>
    /// Without this registration the cross_promotion rows would be refused for an unknown template
    /// before their fields were examined.
    /// </summary>
    public WindowAssetTests() => CrossPromotionWindow.Register();

    /// <summary>
    /// Each row gives a file, its content and the start of the expected line. A title holding only
    /// "EN" is reported as "title.DE", because DE is the next code looked for.
    /// </summary>
    [Theory]
    [InlineData("windows/bad.json", "{ \"id\": \"bad\", ", "interstitial/windows/bad.json: malformed JSON")]
    [InlineData("windows/bad.json", "{ \"template\": \"test\" }", "interstitial/windows/bad.json: field \"id\" is missing")]
    [InlineData("windows/bad.json", "{ \"id\": \"bad\", \"template\": \"painted\" }", "interstitial/windows/bad.json: template \"painted\" does not exist")]
    [InlineData("windows/later.json", "{ \"id\": \"good\", \"template\": \"test\" }", "interstitial/windows/later.json: window id \"good\" is used by another file")]
    [InlineData("data/bad.json", "{ \"id\": \"bad\", \"interval\": 5, \"window\": \"nowhere\" }", "interstitial/data/bad.json: window \"nowhere\" does not exist")]
    [InlineData("data/bad.json", "{ \"id\": \"bad\", \"interval\": -5, \"window\": \"good\" }", "interstitial/data/bad.json: field \"interval\" is negative")]
    [InlineData("windows/bad.json", "{ \"id\": \"bad\", \"template\": \"cross_promotion\", \"body\": " + Ten + " }", "interstitial/windows/bad.json: fields \"title\" and \"body\" are needed")]
    [InlineData("windows/bad.json", "{ \"id\": \"bad\", \"template\": \"cross_promotion\", \"title\": { \"EN\": \"a\" }, \"body\": " + Ten + " }", "interstitial/windows/bad.json: field \"title.DE\" is missing")]
    [InlineData("windows/bad.json", "{ \"id\": \"bad\", \"template\": \"cross_promotion\", \"action\": \"fly\", \"title\": " + Ten + ", \"body\": " + Ten + " }", "interstitial/windows/bad.json: action \"fly\" does not exist (known: garage)")]
    public void BadFile_IsLeftOutWithItsName_TheRestLoads(string file, string text, string error)
    {
        // The usable pair shows that a bad neighbour does not stop the rest from loading.
        Window("good");
        WriteData("interstitial/" + file, text);
        Assert.Equal(["good"], InterstitialAssets.Windows.Select(w => w.id));
        Assert.Equal(["good"], InterstitialAssets.Datas.Select(d => d.id));
        // Assert.Single also proves that reading both lists did not report the same file twice.
        Assert.StartsWith(error, Assert.Single(Errors));
        Assert.EndsWith("left out", Errors.Single());
    }

    [Fact]
    public void MissingMarkKeys_CountAsOff_WithOneLine()
    {
        // Read twice on purpose: the missing file gives null both times but may add only one error
        // line.
        Assert.Null(InterstitialAssets.Mark);
        Assert.Null(InterstitialAssets.Mark);
        Assert.Contains("interstitial/Mark/MarkData.json", Assert.Single(Errors));
    }
}
