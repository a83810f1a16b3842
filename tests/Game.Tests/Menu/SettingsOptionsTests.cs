/*
 * Drives the settings page by keyboard, gamepad and mouse, and checks three places for a choice:
 * the text in its row, the value in GameOptions and the key in the store. Language choices are
 * followed further, through leaving the page and a simulated restart, because they take effect on
 * the next screen. Display choices are also checked on a fake window, which has to be given to the
 * host before DisplayOptions.Install. Focus is reported as parent and control name, so tests can
 * tell rows with equally named controls apart.
 */
using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Menu;
using Vehicles;

namespace Game.Tests.Menu;

/// <summary>The settings page's option rows: what they show, what the keys do with them, and where the choices go.</summary>
public sealed class SettingsOptionsTests : ShellTest
{
    // Parent and name: every row has a "Choice", the volume rows a "Switch" and a "Slider".
    private string Focus => Ui.Selected is { } s ? $"{s.SceneObject.Transform.Parent?.SceneObject.Name}/{s.SceneObject.Name}" : "nothing";

    /// <summary>
    /// Reads the label inside the row's stepper, which is the text a player sees, not the option
    /// value behind it.
    /// </summary>
    private static string Shown(SceneObject row) => row.FindChild("Choice")!.FindChild("Value")!.GetComponent<Label>()!.Text;

    private string Shown(string row) => Shown(Find(row));

    /// <summary>
    /// Selects the stepper directly, so a test can reach a lower row without depending on the order
    /// of the rows above.
    /// </summary>
    private void FocusRow(string row) => Ui.Select(Find(row).FindChild("Choice")!.GetComponent<Stepper>());

    private void OpenSettings()
    {
        OpenMenuScreen("settings");
        Runner.StepFrames(2);
    }

    /// <summary>Starts again as the program would, reading the store: the device reports <paramref name="device"/>.</summary>
    private void Restart(SystemLanguage device)
    {
        // The device language is set first because the services are configured from it together
        // with the stored choice.
        Device.Language = device;
        GameSetup.ConfigureServices();
    }

    /// <summary>
    /// Looks a text up in a named language, whatever the current one is, so expected captions stay
    /// independent of the setting under test.
    /// </summary>
    private string Text(string key, SystemLanguage language) => Localizator.GetString(key, language);

    private string Caption(string button) => Find(button).FindChild("Text")!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void UpAndDown_WalkThePageColumnByColumn_BothWays(int width, int height)
    {
        // The size is set before the page is built; wide and tall screens must both give the same
        // walking order.
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        OpenSettings();
        // The starting focus counts as the first stop, so nine presses give the ten stops listed
        // below.
        var down = new List<string> { Focus };
        for (int i = 0; i < 9; i++)
        {
            Press(Key.Down);
            down.Add(Focus);
        }
        // Going down, a volume row is entered at its switch, and one further press leaves it for
        // the next row.
        Assert.Equal("Language/Choice > Difficulty/Choice > Camera/Choice > Sound/Switch > Music/Switch > Window Size/Choice > " +
                     "Fullscreen/Choice > Frame Times/Choice > Documents/Terms Of Use > Settings/Back", string.Join(" > ", down));
        var up = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            Press(Key.Up);
            up.Add(Focus);
        }
        // Going up, the same rows are entered at their slider instead, so this list is not the
        // first one reversed. It has nine stops because the starting point, Back, is not added.
        Assert.Equal("Documents/Terms Of Use > Frame Times/Choice > Fullscreen/Choice > Window Size/Choice > Music/Slider > " +
                     "Sound/Slider > Camera/Choice > Difficulty/Choice > Language/Choice", string.Join(" > ", up));
    }

    [Fact]
    public void AFocusedChoice_StepsWithLeftRightAndEnter_WrapsRound_AndStoresEachStep()
    {
        OpenSettings();
        // The page opens with the language row focused, so one press down reaches the difficulty.
        Press(Key.Down);
        Assert.Equal("Difficulty/Choice", Focus);
        Assert.Equal("Normal", Shown("Difficulty"));
        Press(Key.Right);
        Assert.Equal(BotDifficulty.Hard, GameOptions.Difficulty.Value);
        Assert.Equal("Hard", Store.GetString("option_difficulty", ""));
        Assert.Equal("Hard", Shown("Difficulty"));
        // The order is Easy, Normal, Hard. Right from Hard wraps to Easy, and the two Left presses
        // then go back through Hard to Normal.
        Press(Key.Right);
        Assert.Equal(BotDifficulty.Easy, GameOptions.Difficulty.Value);
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal(BotDifficulty.Normal, GameOptions.Difficulty.Value);
        // Enter steps forward like Right, from Normal to Hard; the pad press after it wraps to
        // Easy.
        Press(Key.Enter);
        Assert.Equal("Hard", Store.GetString("option_difficulty", ""));
        PressPad(GamepadButton.DPadRight);
        Assert.Equal(BotDifficulty.Easy, GameOptions.Difficulty.Value);
        Assert.Equal("Difficulty/Choice", Focus); // the focus stayed with the row throughout

        // The mouse has the arrows.
        Click(Find("Camera").FindChild("Choice")!.FindChild("Previous")!);
        Assert.Equal(CameraDistance.Near, GameOptions.Camera.Value);
        Assert.Equal("Near", Store.GetString("option_camera_distance", ""));
        Assert.Equal("Near", Shown("Camera"));
    }

    [Fact]
    public void TheLanguageRow_OffersAutomaticAndTheTenLanguagesByTheirOwnNames()
    {
        OpenSettings();
        var names = new List<string> { Shown("Language") };
        // Eleven entries in all: the one shown on opening plus ten steps. An eleventh step, below,
        // wraps back to Automatic.
        for (int i = 0; i < 10; i++)
        {
            Press(Key.Right);
            names.Add(Shown("Language"));
        }
        Assert.Equal(["Automatic", "English", "Deutsch", "Español", "Français", "中文", "日本語", "Русский", "한국어", "Italiano", "Português"], names);
        Press(Key.Right);
        Assert.Equal("Automatic", Shown("Language"));
    }

    [Fact]
    public void AChosenLanguage_ShowsFromTheNextScreen_AndAutomaticGoesBackToTheDeviceLanguage()
    {
        // With nothing chosen yet, the device language decides, so the page opens in German and
        // its first entry is the German word for automatic.
        Restart(SystemLanguage.German);
        OpenSettings();
        string title = Find("Settings").FindChild("Title")!.GetComponent<Label>()!.Text;
        Assert.Equal(Text(LocKeys.Settings, SystemLanguage.German).ToUpperInvariant(), title);
        Assert.Equal(Text(LocKeys.OptionLanguageAuto, SystemLanguage.German), Shown("Language"));
        // Six steps from Automatic: English, Deutsch, Español, Français, 中文, 日本語. The store keeps
        // the enum name "Japanese", not the displayed name.
        for (int i = 0; i < 6; i++) Press(Key.Right);
        Assert.Equal("日本語", Shown("Language"));
        Assert.Equal("Japanese", Store.GetString("option_language", ""));

        // This screen stays in one language and says when the new one comes.
        Assert.Equal(title, Find("Settings").FindChild("Title")!.GetComponent<Label>()!.Text);
        Assert.Equal(Text(LocKeys.OptionLanguageLater, SystemLanguage.German), Find("Language Later").GetComponent<Label>()!.Text);
        // The current language itself has not moved yet: a lookup without a language argument
        // still answers in German.
        Assert.Equal(Text(LocKeys.OptionLanguageAuto, SystemLanguage.German), Localizator.GetString(LocKeys.OptionLanguageAuto));

        // Leaving with a changed language reloads the menu through the loading scene, which is how
        // its captions come to be built in Japanese.
        Press(Key.Escape);
        StepUntilScene("loading", 5);
        StepUntilScene("menu", 400);
        Runner.StepFrames(2);
        Assert.Equal(Text(LocKeys.SinglePlayer, SystemLanguage.Japanese).ToUpperInvariant(), Caption("Single Player"));

        // A later start keeps the choice over the device language.
        Restart(SystemLanguage.German);
        OpenSettings();
        Assert.Equal("日本語", Shown("Language"));
        Assert.False(Find("Settings").FindChild("Language Later")!.ActiveSelf);
        // Six steps back undo the six forward. The entry reads in Japanese because this page was
        // built before the change.
        for (int i = 0; i < 6; i++) Press(Key.Left);
        Assert.Equal(Text(LocKeys.OptionLanguageAuto, SystemLanguage.Japanese), Shown("Language"));
        // Automatic is stored as a value of its own, not as the language it currently stands for.
        Assert.Equal(GameOptions.AutomaticLanguage, Store.GetString("option_language", ""));
        Press(Key.Escape);
        StepUntilScene("loading", 5);
        StepUntilScene("menu", 400);
        Runner.StepFrames(2);
        // The device still reports German, so dropping the explicit choice brings German back
        // after the reload.
        Assert.Equal(Text(LocKeys.SinglePlayer, SystemLanguage.German).ToUpperInvariant(), Caption("Single Player"));
    }

    [Fact]
    public void LeavingWithTheSameLanguage_GoesStraightBackToTheMainPage()
    {
        OpenSettings();
        Press(Key.Right); // English, the language the device has
        // The choice moved from Automatic to English, yet the effective language is the same, so
        // no notice is due.
        Assert.False(Find("Settings").FindChild("Language Later")!.ActiveSelf);
        Press(Key.Escape);
        Runner.StepFrames(2);
        // Two frames are enough to be back on the main page, with no trip through the loading
        // scene.
        Assert.Equal("menu", Scenes.ActiveSceneName);
        Assert.Equal(UIMenuState.Normal, UIMenu.Instance!.State);
    }

    [Fact]
    public void AStoredLanguageTheTextsCannotUse_IsReported_AndTheDeviceLanguageShows()
    {
        // Stored before the restart, since the services read it while being configured.
        Store.SetString("option_language", "Klingon");
        Restart(SystemLanguage.Russian);
        OpenSettings();
        // The row falls back to Automatic instead of showing the unusable name; the warning must
        // quote that name so it can be traced.
        Assert.Equal(Text(LocKeys.OptionLanguageAuto, SystemLanguage.Russian), Shown("Language"));
        Assert.Equal(Text(LocKeys.Settings, SystemLanguage.Russian).ToUpperInvariant(), Find("Settings").FindChild("Title")!.GetComponent<Label>()!.Text);
        Assert.Contains(Warnings, w => w.Contains("\"Klingon\"") && w.EndsWith("using the device language", StringComparison.Ordinal));
    }

    [Fact]
    public void WindowRows_GoToTheWindowAtOnce_AndAreStored()
    {
        // The first size bounds what the row may offer, the second is the window's present size,
        // which the row shows on opening.
        var window = new FakeWindow(new PixelSize(1600, 900), new PixelSize(1280, 720));
        Host.Window = window;
        // Connects the options to the window; it has to follow the assignment of Host.Window.
        DisplayOptions.Install(Host);
        OpenSettings();
        Assert.Equal("1280 × 720", Shown("Window Size"));
        FocusRow("Window Size");
        Press(Key.Right);
        Assert.Equal(new PixelSize(1366, 768), window.WindowedSize);
        Assert.Equal("1366x768", Store.GetString("option_window_size", ""));
        Press(Key.Right);
        Press(Key.Right); // past the largest that fits, round to the smallest
        // Three presses give three sizes in order, so each step reached the window once. 1600 ×
        // 900 fills the limit, and the next step returns to 1280 × 720.
        Assert.Equal([new(1366, 768), new(1600, 900), new(1280, 720)], window.SizesSet);

        FocusRow("Fullscreen");
        Assert.Equal("Off", Shown("Fullscreen"));
        // On a two-valued row Enter moves to the other value; the window, the store and the text
        // must all agree afterwards.
        Press(Key.Enter);
        Assert.True(window.Fullscreen);
        Assert.Equal(1, Store.GetInt("option_fullscreen", -1));
        Assert.Equal("On", Shown("Fullscreen"));

        // F11 is the same switch, and the row follows it.
        Press(Key.F11);
        Assert.False(window.Fullscreen);
        Assert.Equal(0, Store.GetInt("option_fullscreen", -1));
        Assert.Equal("Off", Shown("Fullscreen"));
    }

    [Fact]
    public void F3AndTheFrameTimesRow_AreOneSwitch()
    {
        var window = new FakeWindow(new PixelSize(1920, 1080), new PixelSize(1280, 720));
        Host.Window = window;
        DisplayOptions.Install(Host);
        OpenSettings();
        // The key works while the settings page is open, and the row's text must follow without
        // the page being reopened.
        Press(Key.F3);
        Assert.True(GameOptions.FrameTimeOverlay.Value);
        Assert.True(window.FrameTimeOverlay);
        Assert.Equal(1, Store.GetInt("option_frame_time", -1));
        Assert.Equal("On", Shown("Frame Times"));

        FocusRow("Frame Times");
        // With two values, Left from On gives Off, just as Right would.
        Press(Key.Left);
        Assert.False(window.FrameTimeOverlay);
        Assert.Equal(0, Store.GetInt("option_frame_time", -1));
        // Two presses cancel out, so the overlay ends where the row had left it.
        Press(Key.F3);
        Press(Key.F3);
        Assert.False(window.FrameTimeOverlay);
        Assert.Equal("Off", Shown("Frame Times"));
    }

    [Fact]
    public void WithoutAWindow_TheDisplayRowsOnlyStoreTheirChoice()
    {
        // No window is assigned here, so the rows work from their own values alone.
        DisplayOptions.Install(Host);
        OpenSettings();
        Assert.Equal("1280 × 720", Shown("Window Size"));
        FocusRow("Window Size");
        // With no window to limit the list, Left from the smallest size, 1280 × 720, wraps to 3840
        // × 2160. The stored form uses a plain x, the displayed one a multiplication sign.
        Press(Key.Left); // down to the largest common size
        Assert.Equal("3840x2160", Store.GetString("option_window_size", ""));
        Assert.Equal("3840 × 2160", Shown("Window Size"));
        FocusRow("Fullscreen");
        Press(Key.Right);
        Assert.Equal("On", Shown("Fullscreen"));
        Assert.Empty(Errors);
    }
}
