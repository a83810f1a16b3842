/*
 * Exercises the text assets that nest inside one another: plain text, localised text, a colour
 * wrapper and a formatter. Reading Text on the outer asset resolves the inner ones, and localised
 * parts go through the static Localizator, whose table comes from the "loc" entry set in the
 * constructor. Misuse is expected to yield a usable string plus a logged error, not an exception.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Game.Localisation;

namespace Game.Tests.Localisation;

public class IngoingTextTests : LocalizatorState
{
    public IngoingTextTests()
    {
        Files["loc"] = MainFile("""<Line text="kills"><EN>Kills</EN><RU>Убийства</RU></Line>""");
    }

    /// <summary>
    /// Channels are clamped to 0..1, scaled by 255 and rounded: 0.5 gives 127.5 and so 80, 0.0019
    /// gives 0.48 and so 00, 0.002 gives 0.51 and so 01. NaN becomes 00, and the alpha of 0.3
    /// leaves no trace in the tag.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, "FF8000")]
    [InlineData(2f, -1f, 0.2f, "FF0033")]
    [InlineData(0.0019f, 0.002f, 1f, "0001FF")]
    [InlineData(float.NaN, 0f, 0f, "000000")]
    public void IngoingColor_WrapsTheInnerTextInAColourTag(float r, float g, float b, string hex)
    {
        var colored = new IngoingColor { abstractIngoingText = new IngoingText { text = "5" }, color = new Vector4(r, g, b, 0.3f) };

        Assert.Equal($"<color=#{hex}>5</color>", colored.Text);
    }

    [Fact]
    public void IngoingColor_IsWhite_ByDefault()
    {
        Assert.Equal("<color=#FFFFFF>x</color>", new IngoingColor { abstractIngoingText = new IngoingText { text = "x" } }.Text);
    }

    [Fact]
    public void IngoingFormatedText_FillsTheFormatWithTheInputsInOrder()
    {
        Localizator.DeviceLanguage = SystemLanguage.Russian;
        var formatted = new IngoingFormatedText
        {
            formatedText = new IngoingText { text = "{1}: {0}" },
            inputTexts = [new IngoingText { text = "3" }, new IngoingLocalize { key = "kills" }],
        };

        Assert.Equal("Убийства: 3", formatted.Text);
        Assert.Equal("Убийства: 3", formatted.ToString());
        string converted = formatted;
        Assert.Equal("Убийства: 3", converted);
    }

    [Fact]
    public void IngoingFormatedText_GivesTheFormatAndAnError_WhenInputsAreMissing()
    {
        var formatted = new IngoingFormatedText { formatedText = new IngoingText { text = "{0} of {1}" }, inputTexts = [new IngoingText { text = "1" }] };

        // Two placeholders with one input cannot be filled, so the raw format comes back untouched
        // and the mismatch is logged.
        Assert.Equal("{0} of {1}", formatted.Text);
        Assert.Equal(["IngoingFormatedText: format text '{0} of {1}' does not fit its 1 input texts"], Errors);
    }

    [Fact]
    public void TextAssets_ReportAnError_WhenAnInnerAssetIsMissing()
    {
        // The colour tag is still written around an empty inner text, whereas the formatter yields
        // nothing at all.
        Assert.Equal("<color=#FFFFFF></color>", new IngoingColor().Text);
        Assert.Equal("", new IngoingFormatedText().Text);
        Assert.Equal(
            ["IngoingColor: the inner text asset is missing", "IngoingFormatedText: the format text asset is missing"],
            Errors);
    }

    [Fact]
    public void TextAssets_LoadFromJson_NestedByKind()
    {
        const string json = """
            {
              "$type": "formated",
              "formatedText": { "$type": "text", "text": "{0} {1}" },
              "inputTexts": [
                { "$type": "localize", "key": "kills" },
                { "$type": "color", "abstractIngoingText": { "$type": "text", "text": "7" }, "color": { "X": 1, "Y": 0, "Z": 0, "W": 1 } }
              ]
            }
            """;

        // The "$type" values choose the concrete asset at each level, so renaming a kind would
        // break stored JSON like this.
        var asset = JsonSerializer.Deserialize(json, GameJson.Default.AbstractIngoingText);

        Assert.Equal("Kills <color=#FF0000>7</color>", asset!.Text);
    }
}
