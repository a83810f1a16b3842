/*
 * Pins down how Localizator builds its text table from the main resource "loc" and the extensions
 * "user_loc" and "fake_update_loc", and how lookups answer from it. Tests first fill Files, then
 * make a call that builds the table: Init directly, or a lookup, which builds it on first use.
 * That order matters, because a finished table does not follow later changes to Files. Failures
 * are expected as logged errors and an empty or smaller table, not as exceptions. The base class
 * resets the static state before and after a test, so nothing carries over.
 */
using Engine;
using Game.Localisation;

namespace Game.Tests.Localisation;

public class LocalizatorTableTests : LocalizatorState
{
    [Fact]
    public void GetString_TakesEachLanguageFromTheLastLineHavingIt_WhenAKeyRepeats()
    {
        // The second line has no English on purpose: lines with the same key merge per language,
        // so Russian comes from the second line while English survives from the first.
        Files["loc"] = MainFile("""
            <Line text="k"><EN>first</EN><RU>первый</RU></Line>
            <Line text="k"><RU>второй</RU></Line>
            """);

        Assert.Equal("второй", Localizator.GetString("k", SystemLanguage.Russian));
        Assert.Equal("first", Localizator.GetString("k", SystemLanguage.English));
    }

    [Fact]
    public void GetString_TakesTheLastOccurrence_WhenALineRepeatsATag()
    {
        Files["loc"] = MainFile("""<Line text="k"><EN>a</EN><EN>b</EN></Line>""");

        Assert.Equal("b", Localizator.GetString("k", SystemLanguage.English));
    }

    [Fact]
    public void Extensions_OnlyAddKeysAndLanguages_WhatLocAlreadyHasStays()
    {
        Files["loc"] = MainFile("""<Line text="k"><EN>main</EN></Line>""");
        // Across files the rule is the reverse of the one inside a file: the first file to supply
        // a key and language keeps it, in the order loc, user_loc, fake_update_loc. So "k" gains
        // Russian here but keeps its English "main".
        Files["user_loc"] = ExtensionFile("""
            <Line text="k"><EN>user</EN><RU>польз</RU></Line>
            <Line text="u"><EN>user only</EN><DE>nur Nutzer</DE></Line>
            """);
        // For "u" the English text is already taken by user_loc, so "fake" is dropped, while the
        // Korean text fills a gap and is added.
        Files["fake_update_loc"] = ExtensionFile("""
            <Line text="u"><EN>fake</EN><KO>가짜</KO></Line>
            <Line text="f"><EN>fake only</EN></Line>
            """);

        Assert.Equal("main", Localizator.GetString("k", SystemLanguage.English));
        Assert.Equal("польз", Localizator.GetString("k", SystemLanguage.Russian));
        Assert.Equal("user only", Localizator.GetString("u", SystemLanguage.English));
        Assert.Equal("가짜", Localizator.GetString("u", SystemLanguage.Korean));
        Assert.Equal("fake only", Localizator.GetString("f", SystemLanguage.English));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Extensions_UseTheTagsOfLoc_TheirOwnLanguagesAreIgnored()
    {
        Files["loc"] = MainFile("""<Line text="k"><EN>main</EN></Line>""");
        // French is declared in the extension alone. Since the tags come from the languages of
        // loc, <FR> counts as an unknown tag and its text is dropped.
        Files["user_loc"] = """
            <body><Languages><French tag="FR"/></Languages>
            <Text><Line text="k"><FR>principal</FR></Line></Text></body>
            """;

        Assert.False(Localizator.HasString("k", SystemLanguage.French));
    }

    [Theory]
    [InlineData("<RU></RU>")]
    [InlineData("<RU/>")]
    public void GetString_GivesTheKey_WhenTheTextIsEmpty(string child)
    {
        Files["loc"] = MainFile($"""<Line text="hello"><EN>Hello</EN>{child}</Line>""");

        // The empty text counts as the Russian text: it neither falls back to English nor lets an earlier line win.
        Assert.Equal("hello", Localizator.GetString("hello", SystemLanguage.Russian));
        Assert.True(Localizator.HasString("hello", SystemLanguage.Russian));
    }

    [Fact]
    public void Table_IgnoresUndeclaredTagsAndForeignElements_AndKeepsTextsVerbatim()
    {
        // Three things must leave no trace in the table: the <Note> element, the EN attribute on
        // the line and the undeclared <XX> tag. The English text keeps its outer spaces, and
        // "&amp;" stays five characters, not decoded to "&".
        Files["loc"] = MainFile("""
            <Note>not a line</Note>
            <Line text="k" EN="attribute"><XX>unknown</XX><EN> Tom &amp; Jerry </EN></Line>
            """);

        Assert.Equal(" Tom &amp; Jerry ", Localizator.GetString("k", SystemLanguage.English));
        Assert.Equal(["k"], Localizator.GetStrings().Keys);
        Assert.Equal([SystemLanguage.English], Localizator.GetStrings()["k"].Keys);
    }

    [Fact]
    public void GetString_FallsBackToEnglish_ThenToTheKey()
    {
        Files["loc"] = MainFile("""
            <Line text="en_ru"><EN>english</EN><RU>русский</RU></Line>
            <Line text="ru_only"><RU>только</RU></Line>
            """);
        // Neither line has a German text, so both lookups must fall back: "en_ru" finds English,
        // and "ru_only" has no English either and yields its key. A key that exists never gives
        // the not-found text here.
        Localizator.DeviceLanguage = SystemLanguage.German;

        Assert.Equal("english", Localizator.GetString("en_ru"));
        Assert.Equal("ru_only", Localizator.GetString("ru_only"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GetString_ShowsAndLogsTheNotFoundText_WhenTheKeyIsMissing(bool configured)
    {
        Files["loc"] = MainFile("""<Line text="k"><EN>x</EN></Line>""");
        // This still takes effect after the base constructor has run, because its delegate reads
        // the Tokens field when called. With null tokens the message ends in "(dl: False)" instead
        // of "(dl: True)".
        if (!configured) Tokens = null;

        string text = Localizator.GetString("absent");

        Assert.Equal(NotFound("absent", configured), text);
        Assert.Contains("Localizator: " + NotFound("absent", configured), Errors);
        Assert.False(Localizator.HasString("absent"));
    }

    [Theory]
    [InlineData("missing", null, "loc: resource not found")]
    [InlineData("malformed", null, "loc: line 7: </Text> does not close <Line>")]
    [InlineData("language", null, "loc: line 1: <Klingon> in <Languages> is not a language name")]
    [InlineData("untagged", null, "loc: line 1: <German> in <Languages> has no tag attribute")]
    [InlineData("no text", null, "loc: <body> has no <Text>")]
    [InlineData("no languages", null, "loc: <body> has no <Languages>")]
    [InlineData("keyless", null, "loc: line 7: <Line> has no text attribute")]
    [InlineData("good", "<body><Line text=\"u\"><EN>u</EN></Line></body>", "user_loc: <body> has no <Text>")]
    [InlineData("good", "<body><Text>", "user_loc: line 1: <Text> is not closed")]
    public void Init_LeavesAnEmptyTableAndLogs_WhenAResourceIsBroken(string main, string? user, string message)
    {
        Files["loc"] = main switch
        {
            "missing" => null!,
            "malformed" => MainFile("""<Line text="k"><EN>x</EN></Text>"""),
            "language" => """<body><Languages><Klingon tag="KL"/></Languages><Text/></body>""",
            "untagged" => """<body><Languages><German/></Languages><Text/></body>""",
            "no text" => $"<body>{Languages}</body>",
            "no languages" => """<body><Text><Line text="k"><EN>x</EN></Line></Text></body>""",
            "keyless" => MainFile("<Line><EN>x</EN></Line>"),
            _ => MainFile("""<Line text="k"><EN>x</EN></Line>"""),
        };
        // The switch has to yield some value, so it stores null for this case. Removing the entry
        // makes the resource truly absent from Files.
        if (main == "missing") Files.Remove("loc");
        if (user is not null) Files["user_loc"] = user;

        Localizator.Init();

        Assert.True(Localizator.isInited);
        // In the "good" rows loc itself is sound, yet its key "k" must be gone too: a failure in
        // an extension empties the whole table, not just that extension's share.
        Assert.Empty(Localizator.GetStrings());
        Assert.Equal(["Localizator: Can't load loc file! (" + message + ")"], Errors);
        Assert.Equal(NotFound("k", true), Localizator.GetString("k"));
        Assert.Equal(NotFound("k", true), Localizator.GetString("k", SystemLanguage.Russian));
        // The inner [k] is replaced together with its own brackets, so the outer pair stays around
        // the not-found text.
        Assert.Equal("[" + NotFound("k", true) + "]!", Localizator.Localize("[[k]]!"));
    }

    [Fact]
    public void Init_StopsWithAnEmptyTable_WhenLocHasNoBody()
    {
        Files["loc"] = "<root/>";
        // This extension is valid, so an empty table shows that building stops at loc and does not
        // go on to the extensions.
        Files["user_loc"] = ExtensionFile("""<Line text="k"><EN>x</EN></Line>""");

        Localizator.Init();

        Assert.Empty(Localizator.GetStrings());
        Assert.Equal(["Localizator: <body> tag in loc file could not found!"], Errors);
    }

    [Theory]
    [InlineData("user_loc")]
    [InlineData("fake_update_loc")]
    public void Init_SkipsOnlyThatExtension_WhenItHasNoBody(string extension)
    {
        Files["loc"] = MainFile("""<Line text="k"><EN>main</EN></Line>""");
        // The line inside <root> would be usable under <body>. That "e" is missing afterwards
        // shows the root element is checked before any text is taken. Unlike a parse failure, this
        // leaves the texts of loc in place.
        Files[extension] = """<root><Text><Line text="e"><EN>e</EN></Line></Text></root>""";

        Localizator.Init();

        Assert.Equal(["Localizator: <body> tag in user_loc file could not found!"], Errors);
        Assert.Equal("main", Localizator.GetString("k"));
        Assert.False(Localizator.HasString("e"));
    }

    [Fact]
    public void Init_BuildsOnceAndFiresTheEvent_EveryCall()
    {
        Files["loc"] = MainFile("""<Line text="k"><EN>first build</EN></Line>""");
        int fired = 0;
        bool readyWhenFired = false;
        // The handler looks up a key itself, so the table must be complete and isInited set before
        // the event fires. The flag is overwritten at each firing and ends up describing the last
        // one.
        Localizator.onInitedEvent += () =>
        {
            fired++;
            readyWhenFired = Localizator.isInited && Localizator.HasString("k");
        };

        // The lookup builds the table and fires the event for the first time. The explicit Init
        // below fires it again, making two, but keeps the old texts although Files has changed.
        Assert.Equal("first build", Localizator.GetString("k"));
        Files["loc"] = MainFile("""<Line text="k"><EN>second build</EN></Line>""");
        Localizator.Init();

        Assert.Equal(2, fired);
        Assert.True(readyWhenFired);
        Assert.Equal("first build", Localizator.GetString("k"));
    }
}
