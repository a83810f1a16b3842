using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Menu;

namespace Game.Battle;

// The game timer, respawns, the end of the battle and the result.
public sealed partial class GameController
{
    private static readonly Color TimerRed = new(1, 0, 0);

    private Routine? _respawnCountdown;
    private Routine? _endFade;
    private bool _ended;
    private bool _resultGranted;

    /// <summary>Shown while the respawn countdown runs in single mode, where the leaderboard stays hidden.</summary>
    public SceneObject? respawnBanner;
    public Label? respawnBannerText;

    /// <summary>The battle timer has run out.</summary>
    public bool Ended => _ended;

    /// <summary>A respawn countdown is running.</summary>
    public bool RespawnCountdownRunning => _respawnCountdown is { Finished: false };

    /// <summary>The player's car is alive in a running fight, with no exit question over it.</summary>
    public bool PlayerFighting => battle && !_ended && !RespawnCountdownRunning && playerParam is { dead: false }
        && exitPanel is not { ActiveSelf: true };

    protected override void OnUpdate()
    {
        // A full-screen window takes Escape for itself.
        if (exitPanel is null || GameDev.InterstitialManager.InterstitialWindowController.Showing is not null) return;
        // The pause control (Escape, Start) opens and closes the exit panel; B, the interface's back, only closes it.
        bool toggle = Vehicles.Controls.Pressed(Input, Vehicles.ControlAction.Pause);
        if (toggle || (exitPanel.ActiveSelf && UiSystem.Of(Host).BackPressed)) OpenExitPanel(!exitPanel.ActiveSelf);
        // The menu's own pause button is not part of the battle screen: a pause it entered by itself (focus
        // lost, a loader's request) shows as the exit panel, whose No button leaves it.
        else if (!exitPanel.ActiveSelf && UIGameMenu.Instance is { State: UIGameMenu.UIGameMenuState.Pause }) OpenExitPanel(true);
    }

    /// <summary>The window lost focus: the battle waits behind the exit panel until the player comes back to it.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && exitPanel is { ActiveSelf: false }) OpenExitPanel(true);
    }

    private IEnumerator TimeGameMinus()
    {
        while (true)
        {
            yield return OneSecond;
            timerGame -= 1;
            if (timerGame <= 10 && TimeGame is not null) TimeGame.Color = TimerRed;
            ShowGameTimer();
            if (timerGame <= 0)
            {
                EndOfBattle();
                yield break;
            }
        }
    }

    private void ShowGameTimer()
    {
        min = timerGame / 60;
        sec = timerGame % 60;
        if (TimeGame is not null) TimeGame.Text = TimeText.MinutesSeconds(timerGame);
    }

    /// <summary>The player's car was removed after its death: leaderboard (multiplayer) and the respawn countdown.</summary>
    public void OpenLeaderboardPanel(bool enabled)
    {
        controllerButtonsPanel?.SetActive(!enabled);
        leaderboardPanel?.SetActive(enabled);
        if (_ended) return;
        StopRoutine(_respawnCountdown);
        _respawnCountdown = StartRoutine(OpenStartPanelOnTimer());
    }

    private IEnumerator OpenStartPanelOnTimer()
    {
        timerSpawnMinus = battleConfig.timerSpawn;
        ShowRespawnTimer();
        respawnBanner?.SetActive(!GameModeController.IsMultiplayer);
        while (true)
        {
            yield return OneSecond;
            timerSpawnMinus -= 1;
            ShowRespawnTimer();
            if (timerSpawnMinus > 0) continue;
            _respawnCountdown = null;
            respawnBanner?.SetActive(false);
            leaderboardPanel?.SetActive(false);
            OpenStartPanel(true);
            yield break;
        }
    }

    private void ShowRespawnTimer()
    {
        string text = TimeText.Plain(timerSpawnMinus);
        if (timerRespawn is not null) timerRespawn.Text = text;
        if (respawnBannerText is not null) respawnBannerText.Text = text;
    }

    /// <summary>The respawn skip button: straight to the purchase phase.</summary>
    public void SkipLeaderboardPanel()
    {
        if (_ended || !RespawnCountdownRunning) return;
        StopRoutine(_respawnCountdown);
        _respawnCountdown = null;
        respawnBanner?.SetActive(false);
        leaderboardPanel?.SetActive(false);
        OpenStartPanel(true);
    }

    private void EndOfBattle()
    {
        _ended = true;
        StopRoutine(_respawnCountdown);
        _respawnCountdown = null;
        respawnBanner?.SetActive(false);
        // Closing the exit panel during the result must not let a purchase countdown start a new life.
        StopRoutine(_purchaseCountdown);
        _purchaseCountdown = null;
        OpenWinLosePanel(true);
        if (!playerParam) return;
        PlayerPrefsHelper.SetInt(PrefsKeys.COUNT_KILLS, PlayerPrefsHelper.GetInt(PrefsKeys.COUNT_KILLS, 0) + playerParam!.countWins);
        PlayerPrefsHelper.SetInt(PrefsKeys.COUNT_DEATHS, PlayerPrefsHelper.GetInt(PrefsKeys.COUNT_DEATHS, 0) + playerParam.countDeaths);
    }

    /// <summary>Shows (true: pause, purchase panel and controls hidden) or leaves the end of the battle, then the leaderboard fade or the result.</summary>
    public void OpenWinLosePanel(bool enabled)
    {
        if (enabled) PauseController.PauseByGame();
        else PauseController.UnpauseByGame();
        startPurchasePanel?.SetActive(!enabled);
        controllerButtonsPanel?.SetActive(!enabled);
        if (GameModeController.IsMultiplayer)
        {
            StopRoutine(_endFade);
            _endFade = StartRoutine(TimeForEndGame());
        }
        else
        {
            SkipBtnForEndGameLeaderboard();
        }
    }

    /// <summary>The leaderboard fades in over about two real seconds, then offers its skip button.</summary>
    private IEnumerator TimeForEndGame()
    {
        skipButton?.SetActive(false);
        leaderboardPanel?.SetActive(true);
        respawnText?.SetActive(false);
        while (true)
        {
            float dt = Time.UnscaledDeltaTime;
            if (LeaderBoardFade is not null)
            {
                var c = LeaderBoardFade.Color;
                LeaderBoardFade.Color = new Color(1, 1, 1, c.A + dt * 0.5f);
            }
            yield return null;
            if (LeaderBoardFade is null || LeaderBoardFade.Color.A >= 1) break;
        }
        SkipleaderboardBtn?.SceneObject.SetActive(true);
    }

    /// <summary>The result: coins, the win or loss panel and the menu button. Granted once per battle.</summary>
    public void SkipBtnForEndGameLeaderboard()
    {
        if (_resultGranted) return;
        _resultGranted = true;
        BattleAudio.StopMusicForResult();
        int coins = PlayerPrefsHelper.GetInt(PrefsKeys.MY_MONEY, 0);
        // The board is refreshed only when shown; single mode never shows it before the result.
        ScorePanel?.LeaderboardRefresh();
        int place = ScorePanel?.idPlayerPos ?? 0;
        int kills = playerParam ? playerParam!.countWins : 0;
        int deaths = playerParam ? playerParam!.countDeaths : 0;
        if (place == 1)
        {
            moneyForGame = 180;
            SetText(moneyForGameTextWin, moneyForGame);
            PlayerPrefsHelper.SetInt(PrefsKeys.MY_MONEY, coins + moneyForGame);
            SetText(killsWinText, kills);
            SetText(deathsWinText, deaths);
            menuBtn?.SetActive(false);
            winGame = true;
            if (GameModeController.IsMultiplayer) OpenWinLosePanel(true);
            BattleAudio.Play("win", 1);
        }
        else
        {
            moneyForGame = 60;
            SetText(moneyForGameTextLose, moneyForGame);
            PlayerPrefsHelper.SetInt(PrefsKeys.MY_MONEY, coins + moneyForGame);
            SetText(killsLoseText, kills);
            SetText(deathsLoseText, deaths);
            leaderboardPanel?.SetActive(true);
            menuBtn?.SetActive(false);
            loseGame = true;
            if (GameModeController.IsMultiplayer) OpenWinLosePanel(true);
            BattleAudio.Play("lose", 1);
        }
        leaderboardPanel?.SetActive(false);
        SkipleaderboardBtn?.SceneObject.SetActive(false);
        menuBtn?.SetActive(true);
        ResultBG?.SetActive(true);
        if (winGame) winPanel?.SetActive(true);
        if (loseGame) losePanel?.SetActive(true);
    }

    /// <summary>The result has been granted.</summary>
    public bool ResultGranted => _resultGranted;

    private static void SetText(Label? label, int value)
    {
        if (label is not null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The exit question: shown with the game paused, hidden with it running again (not after the end).</summary>
    public void OpenExitPanel(bool enabled)
    {
        if (enabled)
        {
            PauseController.PauseByGame();
            exitPanel?.SetActive(true);
        }
        else
        {
            if (!_ended) PauseController.UnpauseByGame();
            exitPanel?.SetActive(false);
            // Leaving the panel leaves the menu's pause too, or every effect source would stay muted.
            if (UIGameMenu.Instance is { State: UIGameMenu.UIGameMenuState.Pause } menu) menu.BackAndPausaBtnClick();
        }
    }

    public void BackToMenuBtn() => BattleSceneLoader.LoadLevel("menu");

    /// <summary>The same arena once more, in the same mode (the mode is kept across scenes).</summary>
    public void PlayAgainBtn()
    {
        if (arenaName.Length > 0) BattleSceneLoader.LoadLevel(arenaName);
    }

    /// <summary>Raised for every kill, in any mode: killer, victim, the icon of the kind of kill.</summary>
    public event Action<MachineParametrs, MachineParametrs, Sprite?>? KillReported;

    /// <summary>Raised for every hit before it is dealt, in any mode: attacker, victim, damage, the icon of the kind of hit.</summary>
    public event Action<MachineParametrs, MachineParametrs, int, Sprite?>? HitReported;

    internal void ReportHit(MachineParametrs attacker, MachineParametrs victim, int damage, Sprite? icon) => HitReported?.Invoke(attacker, victim, damage, icon);

    internal void ReportKill(MachineParametrs killer, MachineParametrs victim, Sprite? icon) => KillReported?.Invoke(killer, victim, icon);

    /// <summary>A kill-feed entry (multiplayer only).</summary>
    public void CreateKilledInfo(string killedName, string deadName, Sprite? icon)
    {
        if (!GameModeController.IsMultiplayer || killedPrefab is null || contentView is null) return;
        var entry = Instantiate(killedPrefab, contentView.Transform);
        entry.GetComponent<KilledPanel>()?.OutputKilled(killedName, deadName, icon);
    }
}
