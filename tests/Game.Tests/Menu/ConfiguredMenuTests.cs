/*
 * Checks that the menu obeys the configuration for its tip line and shows the bottom banner on the
 * right screens. The tip tests set the device language or the stored values first and open the
 * menu afterwards, since the menu takes them up while it is built. The banner test loads the
 * scenes from the start and walks through the start window, the main page and the garage.
 */
using Engine;
using Engine.UI;
using Game.Menu;
using Game.Sdk.Core;
using GameDev.Extensions;
using GameDev.InterstitialManager;
using QorManager;

namespace Game.Tests.Menu;

/// <summary>What the menu takes from the shipped configuration: its tip line, and the banner per screen and under windows.</summary>
public sealed class ConfiguredMenuTests : ShellTest
{
    /// <summary>
    /// Expected texts come from the shipped file itself, so rewording a tip does not break the
    /// tests.
    /// </summary>
    private static JsonValue ShippedTip =>
        JsonValue.Parse(File.ReadAllText(Path.Combine(Resources.StreamingAssetsPath, "default_storage_config.json")))["offers"]["config"]["MenuTip"];

    private SceneObject Tip => Scenes.Find("Main Page")!.FindChild("Tip")!;

    [Theory]
    [InlineData(SystemLanguage.Japanese, "JA")]
    [InlineData(SystemLanguage.Russian, "RU")]
    [InlineData(SystemLanguage.Dutch, "EN")]
    public void TipLine_ShowsTheShippedTextInTheDeviceLanguage(SystemLanguage language, string code)
    {
        // Language first, then the services, then the menu. Dutch stands for a language without a
        // tip text, which must fall back to "EN".
        Device.Language = language;
        GameSetup.ConfigureServices();
        OpenMenu();
        Assert.True(Tip.ActiveSelf);
        Assert.Equal(ShippedTip["text"][code].Text, Tip.FindChild("Text")!.GetComponent<Label>()!.Text);
        Assert.DoesNotContain(Warnings, w => w.StartsWith("AcsParseData: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TipLine_FollowsTheLanguageChosenInTheSettings_OverTheDevice()
    {
        // The setting is stored by language name, while the tip texts are keyed by code. The
        // device is set to Russian so that a setting that was ignored would show up as a different
        // text.
        Store.SetString(Game.Menu.GameOptions.Language.Key, "Korean");
        Device.Language = SystemLanguage.Russian;
        GameSetup.ConfigureServices();
        OpenMenu();
        Assert.Equal(ShippedTip["text"]["KO"].Text, Tip.FindChild("Text")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void TipLine_SwitchedOffInTheConfiguration_IsNotShown()
    {
        // A later run of this version, so that the exchange keeps what is stored when the service does not answer.
        Store.SetString(GCCStaticData.VERS_APP, GCCStaticData.version_app);
        Store.SetString(GCCStaticData.DEFAULT_STORAGE_CONFIG, """{ "offers": { "version": "2", "config": { "MenuTip": { "show": false } } } }""");
        OpenMenu();
        Assert.False(Tip.ActiveSelf);
    }

    [Fact]
    public void Banner_GoesUnderAWindowAndInTheGarage_AndComesBackOnTheMainPage()
    {
        var asked = new List<string>();
        Manager.LogAnalyticsEvent = asked.Add;
        // Installed before the first scene loads, so that the start window is there when the menu
        // appears.
        TesselResourcesManager.isInitPlugin(InterstitialSetup.Install);
        Rng.SetSeed(7);
        Scenes.Load(0);
        StepUntilScene("menu", 500);
        Runner.StepFrames(2);

        // The start window covers the main page, which wants the banner.
        Assert.NotNull(InterstitialWindowController.Showing);
        // Two separate states: currentActivity says that the screen wants the banner, subscription
        // whether it is on. Under a window the first stays true while the second is false.
        Assert.True(BottomBannerManager.currentActivity);
        Assert.False(Manager.subscription);
        // Drops the events logged during start-up, so the check below sees what closing the window
        // causes: exactly one banner event.
        asked.Clear();
        Press(Key.Escape);
        Assert.Null(InterstitialWindowController.Showing);
        Assert.True(Manager.subscription);
        Assert.Equal([BottomBannerController.BOTTOM_BANNER_EVENT], asked);

        Click(Find("Garage"));
        Assert.True(Scenes.Find("Model Controls") is not null, "garage not open");
        // Unlike under a window, in the garage the banner is not even wanted, so both states are
        // false.
        Assert.False(BottomBannerManager.currentActivity);
        Assert.False(Manager.subscription);
        Click(Find("Back"));
        Assert.True(Manager.subscription);
    }
}
