/*
 * Covers how Localizator settles its languages from the device, the configured tokens and the
 * stored debug preferences. Init turns tokens into languages, settles defaultLanguage among them
 * and logs each step, so these tests compare whole log sequences. GetString then makes its own
 * decision from the device language and may change defaultLanguage. Inputs are static properties
 * or inherited ones such as Tokens and Files, and must be set before the first call that reads
 * them.
 */
using Engine;
using Game.Localisation;

namespace Game.Tests.Localisation;

public class LocalizatorLanguageTests : LocalizatorState
{
    public LocalizatorLanguageTests()
    {
        Files["loc"] = MainFile("""
            <Line text="k"><EN>en</EN><DE>de</DE><RU>ru</RU><ZH>zh</ZH><KO>ko</KO></Line>
            """);
    }

    /// <summary>
    /// Both Chinese variants map to Chinese. Dutch, Unknown and the undefined value 999 fall back
    /// to English, as does Italian, for which the line has no text.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian, "ru")]
    [InlineData(SystemLanguage.ChineseTraditional, "zh")]
    [InlineData(SystemLanguage.ChineseSimplified, "zh")]
    [InlineData(SystemLanguage.Dutch, "en")]
    [InlineData(SystemLanguage.Unknown, "en")]
    [InlineData(SystemLanguage.Italian, "en")]
    [InlineData((SystemLanguage)999, "en")]
    public void GetString_LooksUpTheSafeDeviceLanguage_OrEnglish(SystemLanguage device, string expected)
    {
        Localizator.DeviceLanguage = device;

        Assert.Equal(expected, Localizator.GetString("k"));
    }

    [Fact]
    public void GetString_LooksUpTheDeviceLanguage_WhateverTheConfigurationLists()
    {
        Tokens = ["KO"];
        Localizator.DeviceLanguage = SystemLanguage.Dutch;

        Localizator.Init();
        Assert.Equal(SystemLanguage.Korean, Localizator.defaultLanguage);

        // The lookup overrides what Init settled: Dutch becomes English and replaces Korean as the
        // default, although only KO is configured.
        Assert.Equal("en", Localizator.GetString("k"));
        Assert.Equal(SystemLanguage.English, Localizator.defaultLanguage);
    }

    [Fact]
    public void Init_SettlesTheDeviceLanguage_AndLogsEachStep()
    {
        Tokens = ["EN", "RU", "xx"];
        Localizator.DeviceLanguage = SystemLanguage.Russian;

        Localizator.Init();

        // The order and the trailing "; " are part of the expected text. The bad token xx still
        // shows in the raw list but is missing from the converted one.
        Assert.Equal(
            [
                "Localizator: available_tokens (app_config.txt): EN; RU; xx; ",
                "Localizator: Languages converted: English; Russian; ",
                "Localizator: Real SystemLanguage is Russian",
                "Localizator: Safe SystemLanguage is Russian",
                "Localizator: Default Language is Russian",
            ],
            InfoLines);
        Assert.Equal(["Localizator: Language token xx is invalid!"], Errors);
        Assert.Equal(SystemLanguage.Russian, Localizator.defaultLanguage);
        Assert.True(Localizator.DefLangLoaded);
        Assert.Equal([SystemLanguage.English, SystemLanguage.Russian], Localizator.languages!);
    }

    /// <summary>
    /// English wins wherever it is configured, even listed second; without it the first token
    /// decides, so DE, RU gives German.
    /// </summary>
    [Theory]
    [InlineData(new[] { "DE", "EN" }, SystemLanguage.English, "Localizator: Inconsistent: Can set English")]
    [InlineData(new[] { "DE", "RU" }, SystemLanguage.German, "Localizator: Inconsistent: Can't set English, get first")]
    public void Init_FallsBackToEnglishOrTheFirst_WhenTheDeviceLanguageIsNotConfigured(
        string[] tokens, SystemLanguage expected, string reason)
    {
        Tokens = tokens;
        Localizator.DeviceLanguage = SystemLanguage.ChineseTraditional;

        Localizator.Init();

        // The first two lines list the tokens and converted languages, which vary by case, so they
        // are skipped.
        Assert.Equal(
            [
                "Localizator: Real SystemLanguage is ChineseTraditional",
                "Localizator: Safe SystemLanguage is Chinese",
                "Localizator: Default Language not loaded;",
                reason,
                "Localizator: Inconsistent: DefaultLanguage is " + expected,
            ],
            InfoLines.Skip(2));
        Assert.Equal(expected, Localizator.defaultLanguage);
        Assert.Equal(expected, Localizator.DebugLanguage);
        Assert.True(Localizator.DefLangLoaded);
    }

    /// <summary>
    /// Tokens must match exactly: lower case, full names and stray spaces are refused. An empty
    /// list logs no error but ends in the same unsettled state.
    /// </summary>
    [Theory]
    [InlineData(new[] { "en", "ru" }, new[] { "en", "ru" })]
    [InlineData(new[] { "English", "Russian" }, new[] { "English", "Russian" })]
    [InlineData(new[] { " EN", "EN ", "" }, new[] { " EN", "EN ", "" })]
    [InlineData(new string[0], new string[0])]
    public void Init_DropsEveryInvalidToken_AndSettlesNoLanguage(string[] tokens, string[] invalid)
    {
        Tokens = tokens;

        Localizator.Init();

        Assert.Equal(invalid.Select(t => $"Localizator: Language token {t} is invalid!"), Errors);
        Assert.Equal(SystemLanguage.Unknown, Localizator.defaultLanguage);
        Assert.False(Localizator.DefLangLoaded);
        Assert.Null(Localizator.languages);
        // Lookups must still answer, here with the not-found text, when no language could be
        // settled.
        Assert.Equal(NotFound("absent", false), Localizator.GetString("absent"));
    }

    [Fact]
    public void Init_LogsTheFailure_WhenTheConfigurationHasNoList()
    {
        Tokens = null;

        Localizator.Init();

        Assert.Equal(
            ["Localizator: Can't load default language!", "Localizator: the app configuration has no language list"],
            Errors);
        Assert.Equal(SystemLanguage.Unknown, Localizator.defaultLanguage);
        Assert.False(Localizator.DefLangLoaded);
        // The missing list stops Init from settling a default, yet lookups still find text.
        Assert.Equal("en", Localizator.GetString("k"));
    }

    [Fact]
    public void GetString_UsesTheStoredDebugLanguage_InsideTheDevelopmentEnvironment()
    {
        var prefs = new MemoryLocalizatorPrefs();
        // The debug switch is not stored here; it counts as on by default, so the stored name
        // beats the German device.
        prefs.SetString("debug_language", "Korean");
        Localizator.Prefs = prefs;
        Localizator.InDevelopmentEnvironment = true;
        Localizator.DeviceLanguage = SystemLanguage.German;

        Assert.Equal("ko", Localizator.GetString("k"));
        Assert.Contains("Localizator: DebugLanguage is Korean", InfoLines);
    }

    /// <summary>
    /// An unknown or wrongly cased name logs an error. With the switch at 0 the valid name "Korean"
    /// is ignored without one.
    /// </summary>
    [Theory]
    [InlineData("Klingon", 1, true)]
    [InlineData("korean", 1, true)]
    [InlineData("Korean", 0, false)]
    public void Init_KeepsTheDebugLanguage_WhenTheStoredNameIsInvalidOrTheSwitchIsOff(string stored, int switchValue, bool error)
    {
        var prefs = new MemoryLocalizatorPrefs();
        prefs.SetString("debug_language", stored);
        prefs.SetInt("localizator_editor_debug", switchValue);
        Localizator.Prefs = prefs;
        Localizator.InDevelopmentEnvironment = true;
        Tokens = ["DE", "RU"];
        Localizator.DeviceLanguage = SystemLanguage.Russian;

        Localizator.Init();

        Assert.Equal(error, Errors.Contains("Localizator: Cant set debug language"));
        Assert.Equal(SystemLanguage.English, Localizator.DebugLanguage);
        // Russian is both the device language and configured, and the key has a Russian text, so
        // "en" shows that the debug language decides the lookup.
        Assert.Equal("en", Localizator.GetString("k"));
    }

    [Fact]
    public void SetEditorDebug_StoresTheSwitch_AndLogsIt()
    {
        var prefs = new MemoryLocalizatorPrefs();
        Localizator.Prefs = prefs;
        Assert.True(Localizator.IsEditorDebug());

        Localizator.SetEditorDebug(false);

        Assert.False(Localizator.IsEditorDebug());
        // The default of -1 tells a stored 0 apart from a value that was not written.
        Assert.Equal(0, prefs.GetInt("localizator_editor_debug", -1));
        Assert.Equal(["Editor Debug Set State: False"], InfoLines);
    }
}
