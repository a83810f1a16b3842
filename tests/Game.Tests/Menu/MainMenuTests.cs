/*
 * Checks the main menu in a running headless scene. Most tests seed the store, open the menu, act
 * through a click, a key or a direct handler call, and then compare three places that must agree:
 * the stored value, the live setting and the widget on screen. Seeding comes before OpenMenu so
 * that the menu comes up with the seeded values. The last tests build a bare menu component
 * instead, to watch it wait for the texts and to see how a duplicate is treated.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Localisation;
using Game.Menu;

namespace Game.Tests.Menu;

public sealed class MainMenuTests : ShellTest
{
    /// <summary>
    /// Looked up afresh at each use, so after a second OpenMenu it gives the new menu rather than
    /// the one before. It is usable only once a menu has been opened; before that a member access
    /// would fail on null.
    /// </summary>
    private static UIMenu Frame => UIMenu.Instance!;
    private static MenuInterfaceMy Menu => MenuInterfaceMy.Instance!;

    [Fact]
    public void FirstStart_Gives100Coins_PlayerNickname_AndSwitchesOn()
    {
        // Nothing is seeded here, so the values below are the menu's own first-start defaults. The
        // fallback of -1 tells a stored 100 from a missing key.
        OpenMenu();
        Assert.Equal(100, Store.GetInt("MyMoney", -1));
        Assert.Equal(100, Menu.Money);
        // Assert.All passes on an empty list, so the list has to be shown to hold labels first.
        Assert.NotEmpty(Menu.textScores);
        Assert.All(Menu.textScores, l => Assert.Equal("100", l.Text));
        Assert.Equal("Player", Menu.inputText);
        Assert.Equal("Player", Menu.field!.Text);
        Assert.Equal("Player", Menu.ProfileNameText!.Text);
        Assert.Same(Frame.SoundOn, Frame.SoundImg!.Sprite);
        Assert.Same(Frame.MusicOn, Frame.MusicImg!.Sprite);
        Assert.Equal(UIMenuState.Normal, Frame.State);
        Assert.Equal("SETTINGS", Menu.SettingsText!.Text);
    }

    [Fact]
    public void Money_StoresAndWritesEveryCoinLabel()
    {
        OpenMenu();
        // No frame is stepped after this assignment, so the store and the labels must be updated
        // within the setter itself.
        Menu.Money = 4321;
        Assert.Equal(4321, Store.GetInt("MyMoney", 0));
        Assert.All(Menu.textScores, l => Assert.Equal("4321", l.Text));
        Assert.True(Menu.textScores.Count >= 2, "the main page and the garage both show the coins");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QuickSwitch_MutesToZero_ThenComesBackAtFullVolume(bool sound)
    {
        // Starting at 0.3 makes the rule visible: the quick switch goes from 0.3 to 0 and then to
        // 1, so it does not bring back the earlier volume. The switch on the settings page does,
        // as its 0.7 test shows.
        Store.SetFloat(sound ? "sound_vol" : "music_vol", 0.3f);
        OpenMenu();
        Click(Find(sound ? "Sound Switch" : "Music Switch"));
        Assert.False(sound ? UserSettings.SoundEnabled : UserSettings.MusicEnabled);
        Assert.Equal(0f, sound ? UserSettings.SoundVolume : UserSettings.MusicVolume);
        Assert.Same(sound ? Frame.SoundOff : Frame.MusicOff, (sound ? Frame.SoundImg : Frame.MusicImg)!.Sprite);

        Click(Find(sound ? "Sound Switch" : "Music Switch"));
        Assert.True(sound ? UserSettings.SoundEnabled : UserSettings.MusicEnabled);
        Assert.Equal(1f, sound ? UserSettings.SoundVolume : UserSettings.MusicVolume);
        // The restored volume must also reach the store, not only the live settings; -1 would mean
        // that the key is missing.
        Assert.Equal(1f, Store.GetFloat(sound ? "sound_vol" : "music_vol", -1));
    }

    /// <summary>
    /// The enabled flag and the volume are separate. A stored volume of 0 brings the sound up
    /// disabled, and as no mute has taken place there is no earlier volume to return to, so
    /// switching on sets the flag and leaves the volume at 0.
    /// </summary>
    [Fact]
    public void SettingsSoundSwitch_AtVolumeZeroWithNothingMuted_EnablesAtVolumeZero()
    {
        Store.SetFloat("sound_vol", 0f);
        OpenMenu();
        Click(Find("Settings Button"));
        Assert.Equal(UIMenuState.Setting, Frame.State);
        Assert.False(UserSettings.SoundEnabled);
        Frame.SettinSoundEnableDisable();
        Assert.True(UserSettings.SoundEnabled);
        Assert.Equal(0f, UserSettings.SoundVolume);
    }

    [Fact]
    public void SettingsSoundSwitch_MutesAndRestoresTheVolume()
    {
        Store.SetFloat("sound_vol", 0.7f);
        OpenMenu();
        Click(Find("Settings Button"));
        Frame.SettinSoundEnableDisable();
        Assert.Equal(0f, UserSettings.SoundVolume);
        // Muting moves the slider to 0 as well, yet the next call still returns to 0.7, so the
        // volume to restore must survive the slider's own move to zero.
        Assert.Equal(0f, Frame.SoundSlider!.Value);
        Assert.Same(Frame.SoundOff, Frame.SettingSoundImg!.Sprite);
        Frame.SettinSoundEnableDisable();
        // Compared to three decimals, since 0.7 has no exact float form and may pass through
        // conversions on its way back.
        Assert.Equal(0.7f, UserSettings.SoundVolume, 3);
        Assert.Equal(0.7f, Frame.SoundSlider.Value, 3);
        Assert.Same(Frame.SoundOn, Frame.SettingSoundImg.Sprite);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    [InlineData(1f, true)]
    public void SoundSlider_SwitchesSoundWithTheVolume(float value, bool enabled)
    {
        // Starts from 0.5, which is none of the tested values, so each case is a real change of
        // the slider. The border lies just above zero: 0 stores "sound" as 0, while 0.01 already
        // stores 1.
        Store.SetFloat("sound_vol", 0.5f);
        OpenMenu();
        Click(Find("Settings Button"));
        Frame.SoundSlider!.Value = value;
        Assert.Equal(enabled, UserSettings.SoundEnabled);
        Assert.Equal(value, UserSettings.SoundVolume);
        Assert.Equal(enabled ? 1 : 0, Store.GetInt("sound", -1));
        Assert.Same(enabled ? Frame.SoundOn : Frame.SoundOff, Frame.SettingSoundImg!.Sprite);
    }

    [Fact]
    public void SettingsPage_HidesTheBars_AndBackShowsThem()
    {
        OpenMenu();
        Click(Find("Settings Button"));
        Assert.False(Frame.MenuTopPanel!.ActiveSelf);
        Assert.False(Frame.MenuBottomPanel!.ActiveSelf);
        Assert.True(Frame.MenuCenterPanel!.ActiveSelf);
        // Escape on the settings page goes back to the main page; on the main page the same key
        // opens the exit panel instead.
        Press(Key.Escape);
        Assert.Equal(UIMenuState.Normal, Frame.State);
        Assert.True(Frame.MenuTopPanel.ActiveSelf);
        Assert.False(Frame.MenuCenterPanel.ActiveSelf);
    }

    [Fact]
    public void MultiplayerBattleButton_LoadsOneOfTheTwoArenas_InMultiplayerMode()
    {
        OpenMenu();
        // Kept in a local because the property looks up the current instance, and the first call
        // below already leaves the menu's scene.
        var menu = Menu;
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            // Outside a frame the loading screen opens at once; the handler still works on the old menu.
            menu.GoBattleBtn(true);
            seen.Add(CustomLevelLoader.SceneNameToLoad);
            Assert.Equal(GameMods.Multiplayer, GameModeController.CurrentMode);
        }
        // Set equality fails on a missing arena and on an unexpected one. If both arenas are
        // equally likely, 40 calls miss one of them with a chance of 2 in 2^40, so a failure here
        // points to the choice and not to bad luck.
        Assert.True(seen.SetEquals(["loca_1", "loca_2"]), string.Join(", ", seen));
        StepUntilScene(CustomLevelLoader.SceneNameToLoad);
    }

    [Fact]
    public void SinglePlayerButton_SetsSingleMode_AndPlayAlwaysLoadsTheFirstArenaKeepingTheMode()
    {
        OpenMenu();
        // The mode is first set to the opposite of what the button should leave, otherwise the
        // check could pass without the button doing anything.
        GameModeController.SetMode(GameMods.Multiplayer);
        Click(Find("Single Player"));
        Assert.Equal(GameMods.Single, GameModeController.CurrentMode);
        Assert.StartsWith("loca_", CustomLevelLoader.SceneNameToLoad);

        // The click above has started a battle load, so the menu is opened again for the second
        // half. There Multiplayer must survive, because PlayBntClick picks the arena but leaves
        // the mode alone.
        OpenMenu();
        GameModeController.SetMode(GameMods.Multiplayer);
        Frame.PlayBntClick();
        Assert.Equal("loca_1", CustomLevelLoader.SceneNameToLoad);
        Assert.Equal(GameMods.Multiplayer, GameModeController.CurrentMode);
    }

    [Fact]
    public void Profile_ShowsLifetimeCounters_AndResetClearsThem()
    {
        Store.SetInt("countKills", 12);
        Store.SetInt("countDeaths", 7);
        OpenMenu();
        Click(Find("Profile Button"));
        Assert.True(Menu.ProfilePanel!.ActiveSelf);
        Assert.Equal("12", Menu.winsText!.Text);
        Assert.Equal("7", Menu.deathsText!.Text);
        Click(Find("Reset"));
        Assert.Equal("0", Menu.winsText.Text);
        Assert.Equal("0", Menu.deathsText.Text);
        // With -1 as the fallback, a result of 0 shows that the reset writes zeros rather than
        // removing the keys.
        Assert.Equal(0, Store.GetInt("countKills", -1));
        Assert.Equal(0, Store.GetInt("countDeaths", -1));
    }

    [Theory]
    [InlineData("Ракета")]
    [InlineData("")]
    public void Nickname_IsStoredAsTyped_EmptyIncluded(string name)
    {
        OpenMenu();
        Menu.field!.Text = name;
        // An empty name must count as a stored value. HasKey separates it from a missing key, and
        // after reopening the field must stay empty instead of falling back to "Player".
        Assert.True(Store.HasKey("inputText"));
        Assert.Equal(name, Store.GetString("inputText", "unset"));
        Assert.Equal(name, Menu.ProfileNameText!.Text);
        OpenMenu();
        Assert.Equal(name, Menu.field!.Text);
    }

    [Fact]
    public void NicknameField_StopsAtItsLimit()
    {
        OpenMenu();
        // The 40 characters have to exceed the limit for this to prove anything; raise the number
        // if NicknameLimit ever grows that far.
        Menu.field!.Text = new string('x', 40);
        Assert.Equal(Game.Scenes.MenuScene.NicknameLimit, Store.GetString("inputText", "").Length);
    }

    [Fact]
    public void ExitPanel_ReplacesTheButtons_EscapeOpensAndClosesIt()
    {
        int quits = 0;
        Device.QuitRequested += _ => quits++;
        OpenMenu();
        Press(Key.Escape);
        Assert.True(Menu.ExitPanel!.ActiveSelf);
        Assert.False(Menu.NextUpdatePanel!.ActiveSelf);
        Press(Key.Escape);
        Assert.False(Menu.ExitPanel.ActiveSelf);
        Assert.True(Menu.NextUpdatePanel.ActiveSelf);
        // The second Escape has brought the buttons back, so "Exit" can be clicked again. Opening
        // and closing the panel must not quit: the count is 1 only after "Yes".
        Click(Find("Exit"));
        Click(Find("Yes"));
        Assert.Equal(1, quits);
    }

    [Fact]
    public void Menu_WaitsForTheTexts_WhenNoLoaderHasRun()
    {
        UIMenu menu = null!;
        // Only the menu component is created, without the start and loading scenes, so nothing has
        // loaded the texts. The menu keeps checking from frame to frame, and one frame after Init
        // it is ready.
        Runner.LoadFixture(_ => menu = new SceneObject("Menu").AddComponent<UIMenu>(), "bare menu");
        Runner.StepFrames(3);
        Assert.Equal(UIMenuState.Loading, menu.State);
        Localizator.Init();
        Runner.StepFrames(1);
        Assert.Equal(UIMenuState.Normal, menu.State);
    }

    [Fact]
    public void Menu_StaysLoading_WhenTheLoaderFlagIsSetButTheTextsAreNot()
    {
        // The loader's flag alone must not release the menu; without the texts it has to remain in
        // Loading.
        UIMenu.InitComplete = true;
        UIMenu menu = null!;
        Runner.LoadFixture(_ => menu = new SceneObject("Menu").AddComponent<UIMenu>(), "bare menu");
        Runner.StepFrames(3);
        Assert.Equal(UIMenuState.Loading, menu.State);
    }

    [Fact]
    public void SecondMenu_LeavesTheFirstRegistered()
    {
        OpenMenu();
        var first = UIMenu.Instance;
        var second = new SceneObject("Another").AddComponent<UIMenu>();
        Runner.StepFrames(1);
        Assert.Same(first, UIMenu.Instance);
        // The component converts to false once it is gone, so this checks that the duplicate
        // removed itself and did not merely fail to register.
        Assert.False(second);
    }
}
