/*
 * Runs the label components inside a headless engine to see when and how they replace a label's
 * text. LocalizeUIText and LocalizedUILabel act on a frame step, while LocalizeUIRichText acts
 * when its object is enabled. The label and component must therefore be set up before the step or
 * activation that triggers them.
 */
using Engine;
using Engine.UI;
using Game.Localisation;

namespace Game.Tests.Localisation;

public sealed class LabelComponentTests : LocalizatorState, IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public LabelComponentTests()
    {
        Files["loc"] = MainFile("""
            <Line text="play"><EN>Play</EN><DE>Spielen</DE><KO>플레이</KO></Line>
            <Line text="title"><EN>{0}car{1} combat</EN></Line>
            """);
    }

    private static Label LabelWith(string text)
    {
        var o = new SceneObject("label", new RectTransform());
        var label = o.AddComponent<Label>();
        label.Text = text;
        return label;
    }

    /// <summary>
    /// The first flag upper-cases the whole result. The second capitalises the start and lowers the
    /// rest, so "[play] NOW" ends as "Spielen now"; empty text passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, false, "[play] now", "Spielen now")]
    [InlineData(true, false, "[play] now", "SPIELEN NOW")]
    [InlineData(false, true, "[play] NOW", "Spielen now")]
    [InlineData(false, true, "", "")]
    public void LocalizeUIText_WaitsForTheTable_CasesAndRemovesItself(bool upper, bool first, string source, string expected)
    {
        Localizator.DeviceLanguage = SystemLanguage.German;
        var label = LabelWith(source);
        var localize = label.SceneObject.AddComponent<LocalizeUIText>();
        localize.upperText = upper;
        localize.firstToUpper = first;
        // Adding the component must not build the table; the replacement is left to the next
        // frame.
        Assert.False(Localizator.isInited);

        _runner.StepFrames(1);

        Assert.Equal(expected, label.Text);
        Assert.Null(label.GetComponent<LocalizeUIText>());
    }

    [Fact]
    public void LocalizeUIRichText_FormatsWithTags_OnEveryEnable()
    {
        var label = LabelWith("");
        // The object is hidden first so that the component is not enabled before its key and tags
        // are set; activation below then does the formatting.
        label.SceneObject.SetActive(false);
        var rich = label.SceneObject.AddComponent<LocalizeUIRichText>();
        rich.key = "title";
        rich.startTag = "<color=#FF0000>";
        rich.endTag = "</color>";
        rich.isUpper = true;
        label.SceneObject.SetActive(true);
        // Upper-casing comes after the tags are inserted, so the tags are raised as well.
        Assert.Equal("<COLOR=#FF0000>CAR</COLOR> COMBAT", label.Text);
    }

    [Fact]
    public void LocalizedUILabel_LocalizesItsOwnText_AndSwitchesFontForKorean()
    {
        Localizator.DeviceLanguage = SystemLanguage.Korean;
        var korean = new UiFont("fonts/korean.ttf");
        // The font must be registered before the component localises, since it is looked up by
        // this resource name.
        LocalizedUILabel.FontResources[LocalizedUILabel.KoreanFontResource] = korean;
        var label = LabelWith("[play]");
        var localized = label.SceneObject.AddComponent<LocalizedUILabel>();
        _runner.StepFrames(1);
        Assert.False(localized.inited); // the table is not built yet: it retries every frame
        Localizator.Init();
        _runner.StepFrames(1);
        Assert.True(localized.inited);
        Assert.Equal("[play]", localized.keyString);
        Assert.Equal("플레이", label.Text);
        Assert.Same(korean, label.Font);
    }

    /// <summary>
    /// Naming IDisposable again on this class makes disposal through the interface arrive here, so
    /// the base clean-up has to be called explicitly.
    /// </summary>
    void IDisposable.Dispose()
    {
        _runner.Dispose();
        base.Dispose();
    }
}
