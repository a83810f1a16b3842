/*
 * Runs battles with a game timer of a few seconds and checks what happens when it reaches zero:
 * the result, the coins, the stored counters, and the countdowns that must stop. Single mode shows
 * the result at once, while multiplayer shows the leaderboard and waits for its skip button. The
 * tests set Config before Open and then step simulated time just past the deadline. The last two
 * cover the exit panel and the time scale, which outlives the scene.
 */
using Engine;
using Game.Battle;
using Game.Menu;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Round;

public sealed class EndOfBattleTests : ArenaTest
{
    [Fact]
    public void GameTimer_TurnsRedAtTenSecondsAndCountsDownToZero()
    {
        Config.timerGame = 13;
        var gc = Open();
        StartFight();
        var white = gc.TimeGame!.Color;
        var seen = new List<string>();
        // Thirteen steps take the timer from 13 to 0; the limit of 16 keeps a timer that never
        // ends from looping for ever.
        for (int i = 0; i < 16 && !gc.Ended; i++)
        {
            Step(1);
            // A text is stored only when it differs from the last one, so a repeated reading is
            // harmless but a skipped second breaks the exact list below.
            if (seen.Count == 0 || seen[^1] != gc.TimeGame.Text) seen.Add(gc.TimeGame.Text);
            // Ten itself is already red: 0:11 keeps the starting colour and 0:10 does not.
            if (gc.timerGame > 10) Assert.Equal(white, gc.TimeGame.Color);
            else Assert.Equal(new Color(1, 0, 0), gc.TimeGame.Color);
        }
        Assert.True(gc.Ended);
        Assert.Equal(["0:12", "0:11", "0:10", "0:09", "0:08", "0:07", "0:06", "0:05", "0:04", "0:03", "0:02", "0:01", "0:00"], seen);
    }

    [Fact]
    public void SingleMode_ResultIsShownAtOnce_AndGrantsCoinsOnce()
    {
        PlayerPrefsHelper.SetInt(PrefsKeys.MY_MONEY, 500);
        Config.timerGame = 3;
        var gc = Open();
        StartFight();
        Step(3.1);
        Assert.True(gc.Ended);
        Assert.True(gc.ResultGranted);
        Assert.Equal(0, Runner.Time.TimeScale);
        Assert.True(gc.ResultBG!.ActiveSelf);
        Assert.True(gc.menuBtn!.ActiveSelf);
        int afterFirst = StoredInt(PrefsKeys.MY_MONEY);
        // The ranking is not arranged here, so both outcomes are accepted: 500 + 60 for a loss or
        // 500 + 180 for a win.
        Assert.Contains(afterFirst, new[] { 560, 680 });
        Assert.Equal(afterFirst - 500, gc.moneyForGame);

        // The coins are already granted, so these extra calls must leave the stored total alone.
        gc.SkipBtnForEndGameLeaderboard();
        gc.SkipBtnForEndGameLeaderboard();
        Assert.Equal(afterFirst, StoredInt(PrefsKeys.MY_MONEY));
    }

    [Fact]
    public void SingleMode_ResultReadsAFreshRanking_SoTheLeadingPlayerWins()
    {
        Config.timerGame = 2;
        var gc = Open();
        StartFight();
        // The score changes after the fight has begun, so a ranking worked out at the start would
        // not put the player first.
        Player.countWins = 4;
        Step(2.1);
        Assert.Equal(1, gc.ScorePanel!.idPlayerPos);
        Assert.True(gc.winGame);
        Assert.Equal(180, StoredInt(PrefsKeys.MY_MONEY));
        Assert.Equal("180", gc.moneyForGameTextWin!.Text);
        Assert.Equal("4", gc.killsWinText!.Text);
        Assert.True(gc.winPanel!.ActiveSelf);
        Assert.False(gc.losePanel!.ActiveSelf);
    }

    [Fact]
    public void SingleMode_TrailingPlayerLoses_WithLifetimeCountersStored()
    {
        PlayerPrefsHelper.SetInt(PrefsKeys.COUNT_KILLS, 10);
        PlayerPrefsHelper.SetInt(PrefsKeys.COUNT_DEATHS, 20);
        Config.timerGame = 2;
        var gc = Open();
        StartFight();
        Player.countWins = 1;
        Player.countDeaths = 2;
        // Three kills against the player's one put this bot ahead, which makes the result a loss.
        Bots.First().countWins = 3;
        Step(2.1);
        Assert.True(gc.loseGame);
        Assert.Equal(60, StoredInt(PrefsKeys.MY_MONEY));
        Assert.Equal("60", gc.moneyForGameTextLose!.Text);
        Assert.Equal("2", gc.deathsLoseText!.Text);
        Assert.True(gc.losePanel!.ActiveSelf);
        Assert.False(gc.leaderboardPanel!.ActiveSelf);
        // The battle's counts are added to the stored ones: 10 + 1 kills and 20 + 2 deaths.
        Assert.Equal(11, StoredInt(PrefsKeys.COUNT_KILLS));
        Assert.Equal(22, StoredInt(PrefsKeys.COUNT_DEATHS));
    }

    [Fact]
    public void MultiplayerResult_WaitsForTheTwoSecondFadeAndTheSkipButton_AndIsGrantedOnce()
    {
        Config.timerGame = 2;
        var gc = Open(GameMods.Multiplayer);
        StartFight();
        Step(2.1);
        Assert.True(gc.Ended);
        Assert.True(gc.leaderboardPanel!.ActiveSelf);
        Assert.False(gc.skipButton!.ActiveSelf);
        Assert.False(gc.respawnText!.ActiveSelf);
        // About 1.6 seconds after the end the button is still hidden; the further 0.7 brings it to
        // about 2.3, past the two-second fade.
        Step(1.5);
        Assert.False(gc.SkipleaderboardBtn!.SceneObject.ActiveSelf);
        Assert.False(gc.ResultGranted);
        Step(0.7);
        Assert.True(gc.SkipleaderboardBtn.SceneObject.ActiveSelf);

        gc.SkipleaderboardBtn.Press();
        int coins = StoredInt(PrefsKeys.MY_MONEY);
        Assert.Contains(coins, new[] { 60, 180 });
        Step(3);
        // The result starts the fade again; whatever shows afterwards, a second press grants nothing.
        gc.SkipleaderboardBtn.Press();
        gc.SkipBtnForEndGameLeaderboard();
        Assert.Equal(coins, StoredInt(PrefsKeys.MY_MONEY));
        Assert.True(gc.ResultBG!.ActiveSelf);
        Assert.True(gc.menuBtn!.ActiveSelf);
    }

    [Fact]
    public void EndDuringRespawnCountdown_StopsIt_AndNoPurchasePhaseOpens()
    {
        Config.timerGame = 3;
        // The respawn wait is longer than the whole battle, so the end is sure to fall inside the
        // countdown.
        Config.timerSpawn = 5;
        var gc = Open();
        StartFight();
        Player.Weakening(10_000, Bots.First(), null);
        Step(1);
        Assert.True(gc.RespawnCountdownRunning);
        Step(2.1);
        Assert.True(gc.Ended);
        Assert.False(gc.RespawnCountdownRunning);
        // Closing the exit panel normally sets the time scale back to 1. After the end it must
        // stay at 0, or the finished battle would run on.
        gc.OpenExitPanel(true);
        gc.OpenExitPanel(false);
        Assert.Equal(0, Runner.Time.TimeScale);
        Step(10);
        Assert.False(gc.startPurchasePanel!.ActiveSelf);
        Assert.False(gc.battle && gc.PurchaseCountdownRunning);
    }

    [Fact]
    public void EscapeKey_OpensAndClosesTheExitPanel()
    {
        var gc = Open();
        StartFight();
        PressKey(Key.Escape);
        Assert.True(gc.exitPanel!.ActiveSelf);
        Assert.True(PauseController.isPausedBuyGame);
        PressKey(Key.Escape);
        Assert.False(gc.exitPanel.ActiveSelf);
        Assert.Equal(1, Runner.Time.TimeScale);
    }

    [Fact]
    public void ControllerDestroyed_LeavesTimeRunning_ForTheNextScene()
    {
        var gc = Open();
        // The open panel holds the time scale at 0, and Runner.Time is shared between scenes, so
        // the menu would start frozen if leaving did not restore it.
        gc.OpenExitPanel(true);
        gc.BackToMenuBtn();
        StepFrames(2);
        Assert.Equal("menu", Runner.Scenes.ActiveSceneName);
        Assert.Equal(1, Runner.Time.TimeScale);
        Assert.Null(GameController.Instance);
    }
}
