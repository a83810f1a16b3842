using Engine;
using Engine.Net;
using Game.Localisation;
using Game.Sdk.Core;
using QorConfigsParser;

namespace Game.Tests.Sdk;

public sealed class AppConfigTests : SdkTest
{
    /// <summary>
    /// Passes the reader's checks. The broken variants are cut from it with Replace, which matches
    /// spacing and punctuation exactly; after a change of layout here a Replace may find nothing
    /// and leave its row with a good file.
    /// </summary>
    private const string GoodApp = """
        { "acs": { "main_acs_domain": "http://a", "reserve_acs_domain": "http://b", "options": [] },
          "build_params": { "build_type": "release", "inner_id": "id-1", "available_languages": ["EN", "RU"] } }
        """;

    private int _inits;

    private void ReadConfiguration()
    {
        // Subscribes before the reader exists. A subscriber who comes after loading is called once
        // at once, so a late one would miss the separate notifications for the two files.
        QorParseJsonConfig.isParseEnd(() => _inits++);
        new SceneObject("QorConfigsParser").AddComponent<QorParseJsonConfig>();
        // One frame is enough for files on disk; fetched files also need FinishFetches.
        Runner.StepFrames(1);
    }

    // Each fetch ends by its own time-out at the latest; then one frame takes its result up.
    private void FinishFetches()
    {
        WebRequest[] fetches;
        // Copies the list under its lock and waits outside it, so that code needing the lock to
        // finish a fetch is not held up.
        lock (QorParseJsonConfig.FetchesInFlight) fetches = [.. QorParseJsonConfig.FetchesInFlight];
        // Without this check, a reader that fetched nothing would slip through the loop below.
        Assert.NotEmpty(fetches);
        // The limit is twice the fetch time-out, so running past it means the time-out did not
        // work, not that the fetch was slow.
        foreach (var fetch in fetches) Assert.True(fetch.Wait(QorParseJsonConfig.FetchTimeout * 2), "a fetch outlived its time-out");
        Runner.StepFrames(2);
    }

    private void AssertFatal(string message)
    {
        Assert.True(Host.QuitRequested, "the application did not quit");
        Assert.Equal(1, Host.ExitCode);
        // Errors is a collection, so this looks for a whole entry equal to the message, not for
        // part of one.
        Assert.Contains(message, Errors);
    }

    /// <summary>
    /// A null value counts as missing, not empty, and so does a plain string where the language
    /// list belongs. An empty text or a root array fails at the first key looked up,
    /// main_acs_domain. The cut-off text has nine characters, so its error is reported at position
    /// 10, just past the end.
    /// </summary>
    public static TheoryData<string, string> BrokenAppFiles => new()
    {
        { GoodApp.Replace("\"main_acs_domain\": \"http://a\", ", ""), "In file app_config.json, key missing main_acs_domain" },
        { GoodApp.Replace("\"http://a\"", "\"\""), "In file app_config.json, key main_acs_domain empty" },
        { GoodApp.Replace("\"http://a\"", "null"), "In file app_config.json, key missing main_acs_domain" },
        { GoodApp.Replace("\"reserve_acs_domain\": \"http://b\", ", ""), "In file app_config.json, key missing reserve_acs_domain" },
        { GoodApp.Replace("\"http://b\"", "\"\""), "In file app_config.json, key reserve_acs_domain empty" },
        { GoodApp.Replace("\"build_type\": \"release\", ", ""), "In file app_config.json, key missingbuild_type" },
        { GoodApp.Replace("\"release\"", "\"\""), "In file app_config.json, key build_type empty!" },
        { GoodApp.Replace("\"inner_id\": \"id-1\", ", ""), "In file app_config.json, key missing inner_id" },
        { GoodApp.Replace("\"id-1\"", "\"\""), "In file app_config.json, key inner_id empty!" },
        { GoodApp.Replace(", \"available_languages\": [\"EN\", \"RU\"]", ""), "In file app_config.json, key missing available_languages" },
        { GoodApp.Replace("[\"EN\", \"RU\"]", "\"EN\""), "In file app_config.json, key missing available_languages" },
        { "", "In file app_config.json, key missing main_acs_domain" },
        { "[1, 2]", "In file app_config.json, key missing main_acs_domain" },
        { "{ \"acs\": ", "In file app_config.json, not valid JSON (line 1, position 10)" },
    };

    [Theory]
    [MemberData(nameof(BrokenAppFiles))]
    public void AppFile_FailingCheck_EndsTheGameWithItsMessage_AndNeverRaisesInit(string text, string message)
    {
        WriteData("streaming/app_config.json", text);
        ReadConfiguration();
        AssertFatal(message);
        Assert.True(QorParseJsonConfig.appInfoError);
        Assert.False(QorAppParamsInside.loaded);
        Assert.False(QorParseJsonConfig.isInit);
        // The subscription was in place before loading, so zero proves that a failed application
        // file raises no notification.
        Assert.Equal(0, _inits);
    }

    [Fact]
    public void AppFile_FailingCheck_IsNotFollowedByTheLanguageListItBroke_WhenTextsAreAskedForInTheSameFrame()
    {
        WriteData("streaming/app_config.json", GoodApp.Replace("\"http://a\"", "\"\""));
        ReadConfiguration();
        // No frame is stepped after the failure, so this runs in the frame that asked to quit. The
        // log must then open with the real cause and hold no complaint about languages that were
        // never loaded.
        Localizator.Init();
        Assert.Equal("In file app_config.json, key main_acs_domain empty", Errors.First());
        Assert.DoesNotContain(Errors, e => e.Contains("language", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The null and empty cases split as in the application file. In "{ oops }" the first bad
    /// character is the third, hence position 3.
    /// </summary>
    public static TheoryData<string, string> BrokenDefaultFiles => new()
    {
        { "{ \"offers\": {} }", "In file default_storage_config.json, key missing 'brimwave_behaviour'" },
        { "{ \"brimwave_behaviour\": \"\" }", "In file default_storage_config.json, key 'brimwave_behaviour' empty" },
        { "{ \"brimwave_behaviour\": null }", "In file default_storage_config.json, key missing 'brimwave_behaviour'" },
        { "{ oops }", "In file default_storage_config.json, not valid JSON (line 1, position 3)" },
    };

    [Theory]
    [MemberData(nameof(BrokenDefaultFiles))]
    public void DefaultFile_FailingCheck_EndsTheGameWithItsMessage(string text, string message)
    {
        WriteData("streaming/default_storage_config.json", text);
        ReadConfiguration();
        AssertFatal(message);
        // This file has its own error flag, apart from appInfoError.
        Assert.True(QorParseJsonConfig.defaultInfoError);
    }

    [Theory]
    [InlineData("app_config.json")]
    [InlineData("default_storage_config.json")]
    public void MissingFile_IsLoggedThroughTheReader_AndEndsTheGame(string file)
    {
        File.Delete(Path.Combine(DataRoot, "streaming", file));
        ReadConfiguration();
        Assert.True(Host.QuitRequested);
        Assert.Equal(1, Host.ExitCode);
        // The line opens with the reader's own text, Russian for "file is missing", and goes on
        // with detail in which the file name is followed by a quote. Only these two ends are
        // matched because the path between them depends on the data root.
        Assert.Contains(Errors, e => e.StartsWith("QorConfigParser: Отсутствует файл " + file + "! ", StringComparison.Ordinal) && e.Contains(file + "'"));
    }

    [Fact]
    public void EmptyLanguageList_Loads_WithNoLanguages()
    {
        // An empty list is valid, whereas a missing key or a value that is not a list ends the
        // game.
        WriteData("streaming/app_config.json", GoodApp.Replace("[\"EN\", \"RU\"]", "[]"));
        ReadConfiguration();
        Assert.False(Host.QuitRequested);
        Assert.True(QorAppParamsInside.loaded);
        Assert.Empty(new QorAppParams().availableLanguages);
    }

    [Fact]
    public void GoodFiles_StoreValues_EchoThem_AndRaiseInitAfterEachFile()
    {
        // The added 7 is a number, not a string, and must come out as the text "7".
        WriteData("streaming/app_config.json", GoodApp.Replace("\"RU\"", "\"RU\", 7"));
        WriteData("streaming/default_storage_config.json", "{ \"brimwave_behaviour\": { \"version\": \"1\", \"config\": {} } }");
        ReadConfiguration();
        Assert.False(Host.QuitRequested);
        Assert.Equal(("http://a", "http://b", "release", "id-1"),
            (QorAppParamsInside.main_acs_domain, QorAppParamsInside.reserve_acs_domain, QorAppParamsInside.build_type, QorAppParamsInside.inner_id));
        var snapshot = new QorAppParams();
        Assert.Equal(["EN", "RU", "7"], snapshot.availableLanguages);
        Assert.True(snapshot.loaded);
        Assert.Equal(["Main ACS Domain: http://a", "Reserve ACS Domain: http://b", "Build Type: release", "InnerID: id-1",
            "Available Languages[0]: EN", "Available Languages[1]: RU", "Available Languages[2]: 7"], Infos);
        // Subscribed before loading: once for the application file and once more when the default file finishes.
        Assert.Equal(2, _inits);
        int late = 0;
        QorParseJsonConfig.isParseEnd(() => late++);
        Assert.Equal(1, late);
    }

    [Fact]
    public void InsideAnArchive_TheFilesAreFetched_AndReadAsOnDisk()
    {
        Resources.DataRoot = "file://" + DataRoot;
        ReadConfiguration();
        FinishFetches();
        Assert.False(Host.QuitRequested);
        Assert.Equal("release", QorAppParamsInside.build_type);
    }

    [Fact]
    public void InsideAnArchive_AFailedFetch_IsLogged_AndReadsAsAnEmptyFile()
    {
        File.Delete(Path.Combine(DataRoot, "streaming", "app_config.json"));
        Resources.DataRoot = "file://" + DataRoot;
        ReadConfiguration();
        FinishFetches();
        Assert.Contains(Errors, e => e.StartsWith("QorConfigParser: Cannot read file://", StringComparison.Ordinal));
        // A failed fetch reads as empty text, so the game ends with the same message as the
        // empty-file row, not with the missing-file line seen on disk.
        AssertFatal("In file app_config.json, key missing main_acs_domain");
    }

    [Fact]
    public void SnapshotCopiesTheLanguages()
    {
        ReadConfiguration();
        var snapshot = new QorAppParams();
        // Writes into the snapshot's own array; a second snapshot still reading "EN" shows that
        // the stored list was not touched.
        snapshot.availableLanguages[0] = "XX";
        Assert.Equal("EN", new QorAppParams().availableLanguages[0]);
    }

    [Fact]
    public void ShippedFiles_Load_AndEveryLanguageTokenIsKnownToTheTexts()
    {
        ReadConfiguration();
        Assert.False(Host.QuitRequested);
        Assert.Equal("release", QorAppParamsInside.build_type);
        Assert.StartsWith("http://127.0.0.1:", QorAppParamsInside.main_acs_domain);
        var tokens = QorAppParamsInside.availableLanguages!;
        Assert.Equal(10, tokens.Distinct().Count());
        Assert.All(tokens, t => Assert.True(Localizator.LanguageKeyCompare.ContainsKey(t), $"token {t} is not a language"));
        // Distinct tokens could still map to one language, so the languages are counted too: ten
        // tokens must give ten languages.
        Assert.Equal(10, tokens.Select(t => Localizator.LanguageKeyCompare[t]).Distinct().Count());
        var stored = JsonValue.Parse(File.ReadAllText(Path.Combine(DataRoot, "streaming", "default_storage_config.json")));
        Assert.Equal(JsonKind.Object, stored["offers"]["config"].Kind);
    }

    [Fact]
    public void SecondReader_DestroysItsOwnObject()
    {
        ReadConfiguration();
        // The first reader is already the instance, so this one must remove its whole scene object
        // without clearing Instance.
        var second = new SceneObject("QorConfigsParser").AddComponent<QorParseJsonConfig>();
        Runner.StepFrames(1);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.NotNull(QorParseJsonConfig.Instance);
    }
}
