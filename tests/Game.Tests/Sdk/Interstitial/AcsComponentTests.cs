/*
 * Checks the scene components that take a value from the stored "offers" configuration and apply
 * it to objects, a label, a string event or a timer. A test stores a JSON text, unless it is about
 * an empty store, and builds a component through Bound, which switches the object on last, so the
 * component reads the store as it is enabled. The assertions look at the scene state that results
 * and at the log, where the reader's own warnings start with "AcsParseData: ". The store, and the
 * device language where it matters, must be set before Bound is called.
 */
using Engine;
using Engine.UI;
using Game.Sdk.Core;
using GameDev.InterstitialManager;
using OrvaneDev.Extensions.AcsInspectorParse;

namespace Game.Tests.Sdk.Interstitial;

/// <summary>Scene components bound to values of the stored "offers" configuration, and the walk that reads them.</summary>
public sealed class AcsComponentTests : InterstitialTest
{
    private const string Texts = """{ "EN": "Hello", "JA": "こんにちは" }""";

    private void Stored(string text) => Store.SetString(GCCStaticData.DEFAULT_STORAGE_CONFIG, text);

    /// <summary>A component on an inactive object, shown once set up so that it applies on enabling.</summary>
    private static T Bound<T>(string key, Action<T>? setUp = null) where T : AcsBaseBehaviour, new()
    {
        var o = new SceneObject(typeof(T).Name);
        // On an active object the component would be enabled as soon as it is added, and would
        // read before its key and targets are set.
        o.SetActive(false);
        // The text changer writes the label on its own object.
        var on = typeof(T) == typeof(AcsTextChanger) ? Engine.UI.Ui.Text(o, "Label", "as built", Anchors.Fill()).SceneObject : o;
        var component = on.AddComponent<T>();
        component.acsDataKey = key;
        setUp?.Invoke(component);
        o.SetActive(true);
        return component;
    }

    private static SceneObject Shown(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(true);
        return o;
    }

    private string OneWarning()
    {
        // The prefix leaves out warnings from other sources, so exactly one here means the reader
        // reported its problem a single time.
        var warnings = Warnings.Where(w => w.StartsWith("AcsParseData: ", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        return warnings[0];
    }

    /// <summary>
    /// The columns are the stored text, whether the objects end up shown, and a fragment of the
    /// expected warning, null for none. The string "True" counts as true, while 1 and "yes" are
    /// refused. The row ending in "tru" is cut off inside a value, so the whole text fails to
    /// parse.
    /// </summary>
    public static TheoryData<string, bool, string?> BoolCases => new()
    {
        { """{ "offers": { "config": { "ShowObject": true } } }""", true, null },
        { """{ "offers": { "config": { "ShowObject": false } } }""", false, null },
        { """{ "offers": { "config": { "ShowObject": "True" } } }""", true, null },
        { """{ "offers": { "config": { "Other": true } } }""", false, "no \"ShowObject\" in offers → config" },
        { """{ "offers": { "config": { "ShowObject": 1 } } }""", false, "is a number, not true or false" },
        { """{ "offers": { "config": { "ShowObject": "yes" } } }""", false, "is a string, not true or false" },
        { """{ "brimwave_behaviour": { "config": { } } }""", false, "no \"offers\" in the stored configuration" },
        { """{ "offers": [ true ] }""", false, "offers is an array, not an object" },
        { """{ "offers": { "config": "ShowObject" } }""", false, "offers → config is a string, not an object" },
        { """{ "offers": { "config": { "ShowObject": tru """, false, "not valid JSON" },
        { "", false, "the stored configuration is empty" },
    };

    [Theory]
    [MemberData(nameof(BoolCases))]
    public void BoolEnable_ShowsOnlyOnTrue_AndSaysOnceWhyWhenItCannotRead(string stored, bool shown, string? warning)
    {
        Stored(stored);
        // Nothing to copy from: the stored text is all there is.
        File.Delete(Path.Combine(DataRoot, "streaming", "default_storage_config.json"));
        // Both start shown, so a false or unreadable value has to hide them. Using two also proves
        // one warning per read, not one per object.
        var objects = new[] { Shown("A"), Shown("B") };
        Bound<AcsBoolEnable>("ShowObject", c => c.obj = objects);
        Assert.All(objects, o => Assert.Equal(shown, o.ActiveSelf));
        if (warning is null) Assert.DoesNotContain(Warnings, w => w.StartsWith("AcsParseData: ", StringComparison.Ordinal));
        else Assert.Contains(warning, OneWarning());
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Exception);
    }

    [Theory]
    [InlineData("\"CROSS\"", true, false)]
    [InlineData("\"Text\"", false, true)]
    [InlineData("\"Crossing\"", false, false)]
    [InlineData(null, false, false)]
    public void EnableObject_ShowsTheEntryWhoseKeyIsTheValue_InAnyCase(string? value, bool cross, bool text)
    {
        Offers(Config(value is null ? "{}" : $$"""{ "Mode": {{value}} }"""));
        SceneObject crossObject = Shown("Cross"), textObject = Shown("Text");
        Bound<AcsEnableObject>("Mode", c =>
        {
            // The component brings its entries already keyed, so just the objects are filled in.
            // Entry 0 answers to "Cross" and entry 1 to "Text", compared as whole words, which is
            // why "Crossing" shows neither.
            c.objectKeys[0].obj = crossObject;
            c.objectKeys[1].obj = textObject;
        });
        Assert.Equal((cross, text), (crossObject.ActiveSelf, textObject.ActiveSelf));
    }

    /// <summary>
    /// Dutch falls back to English without a warning, but German gets an empty label and a warning.
    /// A value that is not a language table leaves the label as built, silently for an empty string
    /// or a JSON null.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, Texts, "こんにちは", false)]
    [InlineData(SystemLanguage.Dutch, Texts, "Hello", false)]
    [InlineData(SystemLanguage.ChineseTraditional, """{ "EN": "Hello", "ZH": "你好" }""", "你好", false)]
    [InlineData(SystemLanguage.German, Texts, "", true)]
    [InlineData(SystemLanguage.English, "\"Hello\"", "as built", true)]
    [InlineData(SystemLanguage.English, "\"\"", "as built", false)]
    [InlineData(SystemLanguage.English, "null", "as built", false)]
    [InlineData(SystemLanguage.English, null, "as built", true)]
    public void TextChanger_WritesTheDeviceLanguagesText(SystemLanguage language, string? value, string label, bool warned)
    {
        Game.Localisation.Localizator.DeviceLanguage = language;
        // A C# null leaves the key out, whereas the text "null" stores a JSON null under it; the
        // first warns, the second does not.
        Offers(Config(value is null ? "{}" : $$"""{ "Greeting": {{value}} }"""));
        var changer = Bound<AcsTextChanger>("Greeting");
        Assert.Equal(label, changer.GetComponent<Label>()!.Text);
        if (warned) OneWarning();
        else Assert.DoesNotContain(Warnings, w => w.StartsWith("AcsParseData: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Quotes enclosing the value go, but the apostrophe in "it's" stays. An object comes back as
    /// compact JSON, an absent step as an empty string.
    /// </summary>
    [Theory]
    [InlineData("Place/name", """{ "Place": { "name": "garage" } }""", "garage")]
    [InlineData("Place/name", """{ "Place": { "name": "'garage'" } }""", "garage")]
    [InlineData("Place", """{ "Place": { "name": "it's" } }""", """{"name":"it's"}""")]
    [InlineData("Count", """{ "Count": 3 }""", "3")]
    [InlineData("Place/none", """{ "Place": { } }""", "")]
    public void Element_IsTheValuesTextWithoutItsQuotes_HandedOnByCustomDataSet(string path, string config, string text)
    {
        Offers(Config(config));
        var got = new List<string>();
        // Subscribed during set-up, because the event is raised on enabling and a later handler
        // would miss it.
        Bound<AcsCustomDataSet>(path, c => c.OnSetStringEvent += got.Add);
        Assert.Equal([text], got);
        Assert.Equal(text, AcsParseData.GetElement(path));
    }

    /// <summary>
    /// Sixty frames make one game second: a delay of 2 is due at frame 120 and is checked at 119
    /// and 121. Zero, a non-number and an absent key all show the object by the first frame.
    /// </summary>
    [Theory]
    [InlineData("2", 119, 121)]
    [InlineData("0", 0, 1)]
    [InlineData("\"two\"", 0, 1)]
    [InlineData(null, 0, 1)]
    public void Timer_ShowsItsObjectsAfterTheValuesGameSeconds(string? value, int notYet, int shownBy)
    {
        Offers(Config(value is null ? "{}" : $$"""{ "Delay": {{value}} }"""));
        var target = new SceneObject("Later");
        target.SetActive(false);
        Bound<AcsTimer>("Delay", c => c.obj = [target]);
        Runner.StepFrames(notYet);
        if (notYet > 0) Assert.False(target.ActiveSelf);
        Runner.StepFrames(shownBy - notYet);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void Timer_EachWaitEndsOnItsOwn_AndNoneShowsOnceTheTimerIsHidden()
    {
        Offers(Config("""{ "Delay": 1 }"""));
        var target = new SceneObject("Later");
        target.SetActive(false);
        var timer = Bound<AcsTimer>("Delay", c => c.obj = [target]);
        Runner.StepFrames(30);
        // A second wait starts at frame 30 while the first still runs. They are due at frames 60
        // and 90, and the steps below land on 61 and 91.
        timer.Activate();
        Runner.StepFrames(31);
        Assert.True(target.ActiveSelf);
        // The second wait was not cancelled by the first one's end.
        target.SetActive(false);
        Runner.StepFrames(30);
        Assert.True(target.ActiveSelf);

        target.SetActive(false);
        timer.Activate();
        Runner.StepFrames(30);
        // Hidden halfway through the third wait; the next 60 frames run well past the moment it
        // was due.
        timer.SceneObject.SetActive(false);
        Runner.StepFrames(60);
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void AFailingExchange_IsLogged_AndTheStoredValueStillApplies()
    {
        Offers(Config("""{ "ShowObject": true }"""));
        var target = Shown("Shown");
        target.SetActive(false);
        Bound<AcsBoolEnable>("ShowObject", c => c.obj = [target]);
        Assert.True(target.ActiveSelf);
        // Read through Lines, because Warnings filters this message out.
        Assert.Contains(Lines(LogLevel.Warning), w => w.StartsWith(RequestFailed, StringComparison.Ordinal));
        Assert.True(GCCStaticData.one_call);
    }

    [Fact]
    public void NothingStored_TheShippedConfigurationIsCopiedFirst()
    {
        Assert.False(Store.HasKey(GCCStaticData.DEFAULT_STORAGE_CONFIG));
        var target = new SceneObject("Tip");
        target.SetActive(false);
        Bound<AcsBoolEnable>("MenuTip/show", c => c.obj = [target]);
        Assert.True(target.ActiveSelf);
        // The path that was read: "offers" and "config" are put in front of the key's own steps,
        // split at the slash.
        Assert.Equal(["offers", "config", "MenuTip", "show"], AcsParseData.dataLinkArray);
    }
}
