/*
 * Checks what the battle HUD and its end screens tell the player about places, kills, deaths and
 * results. Each test opens the arena at a chosen phase with OpenAt, changes counters, holds keys
 * or calls Kill with the victim first and the killer second, and then steps frames so that the
 * screen catches up before labels and panels are read. Stepping matters: an assertion placed
 * straight after a change would read the text of the frame before. Settings that shape the battle,
 * such as its length, are written before OpenAt.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Localisation;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Hud;

public sealed class BattleNoticesTests : ArenaTest
{
    /// <summary>
    /// Looked up on each use, so it follows a scene change; Single throws if the scene holds no
    /// such component or more than one.
    /// </summary>
    private KillNotices Notices => Runner.Scenes.FindObjectsOfType<KillNotices>().Single();

    private string ScoreLineText => Runner.Scenes.FindObjectsOfType<ScoreLine>().Single().text!.Text;

    /// <summary>
    /// Place is decided by kills, then by fewer deaths, then by list order. The counters are
    /// written directly to reach each rule in turn, while one real kill proves that the player's
    /// own count rises.
    /// </summary>
    [Theory]
    [InlineData(GameMods.Single)]
    [InlineData(GameMods.Multiplayer)]
    public void ScoreLine_FollowsThePlayersPlaceAndKills(GameMods mode)
    {
        var gc = OpenAt(BattlePhase.Fight, mode);
        var bots = Bots.ToList();
        bots[0].countWins = 2;
        StepFrames(1);
        string place = Localizator.GetString(LocKeys.Place), kills = Localizator.GetString(LocKeys.Kills);
        int count = gc.allMachines.Count;
        // Only the bot with two kills ranks above; the cars level with the player come after it in the list.
        Assert.Equal($"{place} 2/{count}   {kills} 0", ScoreLineText);

        // The player goes from 0 kills to 1 and bots[0] is lowered from 2 to 1, both without
        // deaths, so only the list order is left to separate them.
        Kill(bots[^1], Player, gc.bulletIcon);
        bots[0].countWins = 1;
        StepFrames(1);
        // Level on kills and deaths with a bot listed after it: the player is ahead.
        Assert.Equal($"{place} 1/{count}   {kills} 1", ScoreLineText);
        // Kills stay level at 1 each, but the bot has one death against the player's two, so it
        // moves ahead and the player drops to place 2.
        bots[0].countDeaths = 1;
        Player.countDeaths = 2;
        StepFrames(1);
        Assert.Equal($"{place} 2/{count}   {kills} 1", ScoreLineText);
    }

    [Fact]
    public void KillBanner_NamesThePlayersVictim_ForAWhile_AndNotOtherCarsKills()
    {
        var gc = OpenAt(BattlePhase.Fight, GameMods.Multiplayer);
        var bots = Bots.ToList();
        // A kill between two bots comes first, while the banner has not been up yet, so a banner
        // seen here could only come from someone else's kill.
        Kill(bots[0], bots[1], gc.bulletIcon);
        StepFrames(1);
        Assert.False(Notices.banner!.ActiveSelf);

        Kill(bots[2], Player, gc.rocketIcon);
        StepFrames(1);
        Assert.True(Notices.banner.ActiveSelf);
        Assert.Equal("+1  " + bots[2].nickName, Notices.bannerText!.Text);
        // The extra tenth of a second carries the clock past the banner's full time, so the test
        // does not depend on which frame hides it.
        Step(KillNotices.BannerSeconds + 0.1);
        Assert.False(Notices.banner.ActiveSelf);
    }

    public static TheoryData<GameMods, string> Deaths => new()
    {
        { GameMods.Single, "bullet" },
        { GameMods.Multiplayer, "rocket" },
        { GameMods.Multiplayer, "ram" },
    };

    /// <summary>
    /// Runs one death per weapon and follows it from the notice, through the camera's turn, to the
    /// next car. The weapon's icon passed to Kill is what selects the weapon name shown at the end
    /// of the text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Deaths))]
    public void OnDeath_TheKillerAndWeaponAreShown_AndTheCameraTurnsToTheKiller(GameMods mode, string weapon)
    {
        var gc = OpenAt(BattlePhase.Fight, mode);
        var killer = Bots.Last();
        // The killer stands off to the player's side, where the chase camera does not look.
        killer.Transform.Position = Player.Transform.Position + new Vector3(18, 0, 0);
        var (icon, name) = weapon switch
        {
            "bullet" => (gc.bulletIcon, LocKeys.MachineGun),
            "rocket" => (gc.rocketIcon, LocKeys.RocketLauncher),
            _ => (gc.taranIcon, LocKeys.Ramming),
        };
        Kill(Player, killer, icon);
        // Two seconds let the respawn countdown start and give the camera time to swing round to
        // the killer.
        Step(2);

        Assert.True(gc.RespawnCountdownRunning);
        // There are several killed-by labels, and exactly one may be visible in the hierarchy;
        // Single fails on none as well as on two.
        var shown = gc.killedByTexts.Single(l => l.SceneObject.ActiveInHierarchy);
        Assert.Contains(killer.nickName, shown.Text);
        Assert.EndsWith(Localizator.GetString(name), shown.Text);
        var camera = gc.cam!.Transform;
        // Aims one unit above the killer's position. Both vectors have length 1, so the dot
        // product is the cosine of the angle between them, and 0.95 allows about 18 degrees of
        // error.
        var toKiller = Vector3.Normalize(killer.Transform.Position + Vector3.UnitY - camera.Position);
        Assert.True(Vector3.Dot(camera.Forward, toKiller) > 0.95f, $"the camera looks {camera.Forward}, the killer is {toKiller}");

        // The next car gets the camera back, and the notice is cleared.
        gc.SkipLeaderboardPanel();
        // Starting the next fight must hand the camera back to the player's car and empty the
        // labels, hidden ones included, or the old killer would still be named at the next death.
        gc.BattleBtn();
        StepFrames(2);
        Assert.Same(Player.SceneObject, gc.cam.PlayerCar);
        Assert.All(gc.killedByTexts, l => Assert.Equal("", l.Text));
    }

    /// <summary>
    /// The board opened by holding a key is only a view: the clock, the driving buttons and the
    /// fight carry on under it, and the respawn text stays hidden. The gamepad's Back button must
    /// behave like Tab.
    /// </summary>
    [Fact]
    public void HeldTab_ShowsTheLeaderboard_WhileTheFightRunsOn()
    {
        var gc = OpenAt(BattlePhase.Fight, GameMods.Multiplayer);
        int timer = gc.timerGame;
        Runner.Host.Input.SetKey(Key.Tab, true);
        // The clock is a whole number, so the wait has to be longer than one second for a drop to
        // be visible.
        Step(1.1);
        Assert.True(gc.leaderboardPanel!.ActiveSelf);
        Assert.False(gc.respawnText!.ActiveInHierarchy);
        Assert.True(gc.timerGame < timer, "the battle clock stopped");
        Assert.True(gc.controllerButtonsPanel!.ActiveSelf);

        Runner.Host.Input.SetKey(Key.Tab, false);
        StepFrames(1);
        Assert.False(gc.leaderboardPanel.ActiveSelf);

        Runner.Host.Input.SetGamepadButton(GamepadButton.Back, true);
        StepFrames(1);
        Assert.True(gc.leaderboardPanel.ActiveSelf);
        Runner.Host.Input.SetGamepadButton(GamepadButton.Back, false);
        StepFrames(1);
        Assert.False(gc.leaderboardPanel.ActiveSelf);
    }

    [Fact]
    public void HeldTab_DoesNothingInSingleMode()
    {
        var gc = OpenAt(BattlePhase.Fight, GameMods.Single);
        Runner.Host.Input.SetKey(Key.Tab, true);
        StepFrames(2);
        Assert.False(gc.leaderboardPanel!.ActiveSelf);
    }

    /// <summary>
    /// The leaderboard can be up for two reasons at once, the held key and the player's death.
    /// Letting go of the key ends only the first, so the board must stay while the respawn
    /// countdown runs.
    /// </summary>
    [Fact]
    public void TabReleasedAfterTheDeath_LeavesTheRespawnBoardUp()
    {
        var gc = OpenAt(BattlePhase.Fight, GameMods.Multiplayer);
        Runner.Host.Input.SetKey(Key.Tab, true);
        StepFrames(2);
        Kill(Player, Bots.First(), gc.bulletIcon);
        Step(1);
        Runner.Host.Input.SetKey(Key.Tab, false);
        StepFrames(2);
        Assert.True(gc.RespawnCountdownRunning);
        Assert.True(gc.leaderboardPanel!.ActiveSelf);
        Assert.True(gc.respawnText!.ActiveInHierarchy);
    }

    /// <summary>
    /// Compares the final table with a ranking worked out from the cars' own counters. Both the
    /// score list and the visible rows are checked, since either could be in the wrong order alone.
    /// </summary>
    [Theory]
    [InlineData(GameMods.Single)]
    [InlineData(GameMods.Multiplayer)]
    public void EndScreen_ListsEveryCarRankedByKillsThenDeaths(GameMods mode)
    {
        // Shortens the battle to 4 seconds; it is set before the arena opens, and the later step
        // of 4.5 seconds runs past the end.
        Config.timerGame = 4;
        var gc = OpenAt(BattlePhase.Fight, mode);
        var cars = gc.allMachines;
        int[] kills = [1, 3, 0, 3, 2, 1, 0, 2];
        int[] deaths = [2, 1, 0, 0, 1, 1, 3, 2];
        // Equal kills come with different deaths, so no two cars tie completely. Indexes 1 and 3
        // both have 3 kills, and index 3 leads with 0 deaths against 1. The arrays hold eight
        // entries, so a larger field of cars would run off their end.
        for (int i = 0; i < cars.Count; i++) (cars[i].countWins, cars[i].countDeaths) = (kills[i], deaths[i]);
        Step(4.5);
        gc.SkipBtnForEndGameLeaderboard();
        StepFrames(2);
        Assert.True(gc.ResultGranted);
        Assert.True(gc.StandingsPanel!.SceneObject.ActiveInHierarchy);
        // Ranks by the counters as they stand after the fight, because the cars may have scored
        // during the 4.5 seconds.
        var expected = gc.allMachines.OrderByDescending(c => c.countWins).ThenBy(c => c.countDeaths).Select(c => c.nickName).ToList();
        Assert.Equal(gc.allMachines.Count, gc.StandingsPanel.ScoresList.Count);
        Assert.Equal(expected, gc.StandingsPanel.ScoresList.Select(s => s.Name));
        var rows = gc.StandingsPanel.positionPanel.Select(r => r.GetComponentsInChildren<Label>(true).Select(l => l.Text).ToArray()).ToList();
        Assert.Equal(expected, rows.Select(r => r[1]));
        // The player's position counts from 1, hence the subtraction; in a row, label 1 is the
        // name and label 2 the kills.
        Assert.Equal(Player.countWins.ToString(System.Globalization.CultureInfo.InvariantCulture), rows[gc.ScorePanel!.idPlayerPos - 1][2]);
    }

    /// <summary>
    /// The scene name is the same before and after, so the reload is proved by a different
    /// GameController, one that has not ended and is counting down in the shop again.
    /// </summary>
    [Theory]
    [InlineData(GameMods.Single)]
    [InlineData(GameMods.Multiplayer)]
    public void PlayAgain_StartsTheSameArenaInTheSameMode(GameMods mode)
    {
        var old = OpenAt(BattlePhase.Result, mode);
        var button = Runner.Scenes.FindObjectsOfType<Button>().Single(b => b.Name == "PlayAgainBtn");
        ClickAsThePlayer(button.SceneObject);
        StepFrames(2);

        Assert.Equal("loca_1", Runner.Scenes.ActiveSceneName);
        Assert.Equal(mode, GameModeController.CurrentMode);
        var fresh = GameController.Instance;
        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        Assert.False(fresh.Ended);
        Assert.True(fresh.PurchaseCountdownRunning);
    }
}
