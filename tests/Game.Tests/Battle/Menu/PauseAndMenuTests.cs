/*
 * Checks who may stop the game and what the in-battle menu does about it, along with its settings,
 * restart and level choices. Pauses come from the exit panel, an offer window, the loader or the
 * application going to the background, and the tests overlap them and read the time scale or the
 * menu state. Most cases open the arena first and work on UIGameMenu.Instance. Requests and
 * volumes that the menu should pick up at start are set before Open.
 */
using Engine;
using Game.Battle;
using Game.Menu;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Menu;

public sealed class PauseAndMenuTests : ArenaTest
{
    private static PauseController Pause => PauseController.Ensure();

    /// <summary>
    /// Two pauses overlap here. Closing the window must not restart time while the exit panel still
    /// holds it; only closing the panel brings the scale back to 1.
    /// </summary>
    [Fact]
    public void WindowClosedDuringAnExitPanelPause_LeavesTheGamePaused()
    {
        var gc = Open();
        gc.OpenExitPanel(true);
        Pause.PauseByOfferShow(null, true);
        Pause.PauseByOfferShow(null, false);
        Assert.Equal(0, Runner.Time.TimeScale);
        gc.OpenExitPanel(false);
        Assert.Equal(1, Runner.Time.TimeScale);
    }

    /// <summary>
    /// A multiplayer battle keeps running under an open window, so the scale stays 1 there; in
    /// single mode it drops to 0 and returns on closing.
    /// </summary>
    [Theory]
    [InlineData(GameMods.Single, 0f)]
    [InlineData(GameMods.Multiplayer, 1f)]
    public void WindowOpening_StopsTimeOnlyInSingleMode(GameMods mode, float expected)
    {
        Open(mode);
        Pause.PauseByOfferShow(null, true);
        Assert.Equal(expected, Runner.Time.TimeScale);
        Pause.PauseByOfferShow(null, false);
        Assert.Equal(1, Runner.Time.TimeScale);
    }

    [Fact]
    public void SecondPauseController_RemovesItsWholeObject()
    {
        Open();
        var first = Pause;
        var extra = new SceneObject("Extra");
        extra.AddComponent<PauseController>();
        // The duplicate is gone after one frame, and its whole scene object goes with it, while
        // the first controller is still the one returned.
        StepFrames(1);
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, Pause);
        Assert.True(PauseController.IsInit);
    }

    [Fact]
    public void SecondGameMenu_RemovesItself_AndTheFirstStaysRegistered()
    {
        Open();
        var menu = UIGameMenu.Instance!;
        var other = new SceneObject("Other").AddComponent<UIGameMenu>();
        StepFrames(1);
        Assert.True(other.IsDestroyed);
        Assert.Same(menu, UIGameMenu.Instance);
        // The bare object has no panels to find, which produces this error. The name follows the
        // message without a space, and the comparison is exact.
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Text == "Нет панели или кнопки с именемUIPanel");
    }

    [Fact]
    public void GameMenu_FindsEveryPanelOfTheBattleScreen()
    {
        Open();
        var menu = UIGameMenu.Instance!;
        Assert.NotNull(menu.ControlsPanel);
        Assert.Same(Gc.controllerButtonsPanel, menu.ControlsPanel);
        Assert.NotNull(menu.PausaBtn);
        Assert.NotNull(menu.RestartBtn);
        Assert.NotNull(menu.MenuBtn);
        Assert.NotNull(menu.LossWinText);
        Assert.NotNull(menu.NotifyPanelBottomRight);
        // The battle screen has what the menu looks for, so no message about a missing panel or
        // button may appear at all.
        Assert.DoesNotContain(Logged, l => l.Text.StartsWith("Нет панели", StringComparison.Ordinal));
        Assert.Equal(UIGameMenu.UIGameMenuState.Normal, menu.State);
    }

    /// <summary>
    /// The request is made before the scene opens and is consumed during opening, but the pause
    /// itself comes later: the state is still Normal right after Open and turns to Pause once 0.12
    /// seconds have passed.
    /// </summary>
    [Fact]
    public void LoaderPauseRequest_PausesAfterATenthOfASecond_AndTheToggleResumes()
    {
        CustomLevelLoader.SetNeedPause();
        Open();
        var menu = UIGameMenu.Instance!;
        Assert.False(CustomLevelLoader.NeedPause);
        Assert.Equal(UIGameMenu.UIGameMenuState.Normal, menu.State);
        Step(0.12);
        StepFrames(1);
        Assert.Equal(UIGameMenu.UIGameMenuState.Pause, menu.State);
        Assert.True(menu.force_pause);
        Assert.True(Gc.exitPanel!.ActiveSelf); // the battle screen's way out of the pause
        menu.BackAndPausaBtnClick();
        Assert.Equal(UIGameMenu.UIGameMenuState.Normal, menu.State);
        // After the player has resumed from this forced pause, a move to the background leaves the
        // menu in Normal.
        Runner.Host.SetApplicationPaused(true);
        Assert.Equal(UIGameMenu.UIGameMenuState.Normal, menu.State);
    }

    /// <summary>
    /// Going to the background means different things in different states: during play it pauses
    /// and shows the exit panel, but after a win it loads the menu scene.
    /// </summary>
    [Fact]
    public void Background_PausesOnce_AndInTheWinStateGoesBackToTheMenu()
    {
        Open();
        var menu = UIGameMenu.Instance!;
        Runner.Host.SetApplicationPaused(true);
        Assert.Equal(UIGameMenu.UIGameMenuState.Pause, menu.State);
        Assert.True(Gc.exitPanel!.ActiveSelf);
        Runner.Host.SetApplicationPaused(false);
        Gc.OpenExitPanel(false);
        Assert.Equal(UIGameMenu.UIGameMenuState.Normal, menu.State);
        // The flag is cleared by hand so that the next background call meets the win state without
        // a forced pause in the way.
        menu.force_pause = false;
        menu.OnWon();
        // Winning slows time to half speed and does not stop it, while the centre menu replaces
        // the driving controls.
        Assert.Equal(0.5f, Runner.Time.TimeScale);
        Assert.True(menu.MenuPanelCenter!.ActiveSelf);
        Assert.False(menu.ControlsPanel!.ActiveSelf);
        Runner.Host.SetApplicationPaused(true);
        Assert.Equal(UIGameMenu.UIGameMenuState.Loading, menu.State);
        StepFrames(1);
        Assert.Equal("menu", Runner.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Switching off writes volume 0, yet the earlier 0.7 has to come back on the second press. The
    /// setting, the slider and the button's picture must agree after each press.
    /// </summary>
    [Fact]
    public void SoundSwitch_SilencesAndRestoresTheVolume()
    {
        Open();
        var menu = UIGameMenu.Instance!;
        UserSettings.SetSoundVolume(0.7f);
        menu.SettinSoundEnableDisable();
        Assert.Equal(0, UserSettings.SoundVolume);
        Assert.False(UserSettings.SoundEnabled);
        Assert.Equal(0, menu.SoundSlider!.Value);
        Assert.Same(menu.SoundOff, menu.SettingSoundBtn!.GetComponent<Engine.UI.Image>()!.Sprite);
        menu.SettinSoundEnableDisable();
        Assert.Equal(0.7f, UserSettings.SoundVolume);
        Assert.True(UserSettings.SoundEnabled);
        Assert.Equal(0.7f, menu.SoundSlider.Value);
        Assert.Same(menu.SoundOn, menu.SettingSoundBtn.GetComponent<Engine.UI.Image>()!.Sprite);
    }

    [Fact]
    public void SettingsOfTheExitPanel_ShowTheVolumesAsTheBattleOpens()
    {
        // Both volumes are stored before the battle opens, so the sliders and pictures have to
        // come from the saved settings; a volume of 0 also selects the off picture.
        UserSettings.SetSoundVolume(0f);
        UserSettings.SetMusicVolume(0.4f);
        Open();
        var menu = UIGameMenu.Instance!;
        Assert.Equal((0f, 0.4f), (menu.SoundSlider!.Value, menu.MusicSlider!.Value));
        Assert.Same(menu.SoundOff, menu.SettingSoundBtn!.GetComponent<Engine.UI.Image>()!.Sprite);
        Assert.Same(menu.MusicOn, menu.SettingMusicBtn!.GetComponent<Engine.UI.Image>()!.Sprite);
    }

    [Fact]
    public void MusicSlider_AtZeroSwitchesMusicOff_AndAboveZeroOn()
    {
        Open();
        var menu = UIGameMenu.Instance!;
        // Moving the slider is the only input here; the switch, the stored volume and the picture
        // must all follow from it.
        menu.MusicSlider!.Value = 0;
        Assert.False(UserSettings.MusicEnabled);
        Assert.Same(menu.MusicOff, menu.SettingMusicBtn!.GetComponent<Engine.UI.Image>()!.Sprite);
        menu.MusicSlider.Value = 0.4f;
        Assert.True(UserSettings.MusicEnabled);
        Assert.Equal(0.4f, UserSettings.MusicVolume);
        Assert.Same(menu.MusicOn, menu.SettingMusicBtn.GetComponent<Engine.UI.Image>()!.Sprite);
    }

    /// <summary>
    /// With the flag set, a restart relies on subscribers to an event, and having none is logged as
    /// an error. Without the flag the scene is loaded again, which shows in a new GameController,
    /// as the scene name stays the same.
    /// </summary>
    [Fact]
    public void Restart_WithoutHandlers_LogsTheError_AndWithoutTheFlagReloadsTheScene()
    {
        var gc = Open();
        var menu = UIGameMenu.Instance!;
        menu.RestartGameEvent = true;
        menu.RestartBtnClick();
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Text == "Отмечен пункт перезапуска без загрузки сцены но на событие RestartEvent нет не одной подписи");
        menu.RestartGameEvent = false;
        menu.RestartBtnClick();
        StepFrames(2);
        Assert.Equal("loca_1", Runner.Scenes.ActiveSceneName);
        Assert.NotSame(gc, GameController.Instance);
    }

    /// <summary>
    /// A value that cannot be loaded is ignored and the previous one kept: 99 leaves 1, and
    /// "nowhere" leaves "menu". An empty name is accepted and clears the choice.
    /// </summary>
    [Fact]
    public void NextLevel_AcceptsOnlyScenesTheEngineCanLoad()
    {
        Open();
        var menu = UIGameMenu.Instance!;
        menu.NextLevel = 1;
        menu.NextLevel = 99;
        Assert.Equal(1, menu.NextLevel);
        menu.NextLevelName = "menu";
        menu.NextLevelName = "nowhere";
        Assert.Equal("menu", menu.NextLevelName);
        menu.NextLevelName = "";
        Assert.Equal("", menu.NextLevelName);
    }

    [Fact]
    public void Rotator_TurnsByItsAngleEveryFrame_EvenWhilePaused()
    {
        Open();
        var o = new SceneObject("Spinner");
        var rotator = o.AddComponent<Rotator>();
        rotator.rotate = new System.Numerics.Vector3(0, 10, 0);
        // With the game paused, three frames at 10 degrees each still give 30, so the turn depends
        // on the number of frames and not on game time.
        PauseController.PauseByGame();
        StepFrames(3);
        Assert.Equal(30, o.Transform.EulerAngles.Y, 2);
    }
}
