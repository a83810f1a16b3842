/*
 * Checks how a fight fills the arena with cars and how cars are paired for the chase. Each test
 * sets the wanted bot counts, opens the arena, starts the fight, and then reads the controller's
 * car list, the score panel's list and the log. The order matters, because the counts and
 * nicknames have to be in place before StartFight uses them. The chase tests park the cars and
 * place them by hand, so that the targets follow from plain distances.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Spawning;

public sealed class SpawningTests : ArenaTest
{
    [Fact]
    public void Bots_StandAtTheirOwnSpawnPoints_WithTheNicknameOfTheirNumber()
    {
        Config.countBotsSingle = 3;
        var gc = Open();
        StartFight();
        var names = gc.Nicknames.nicknames;
        var bots = Bots.ToList();
        Assert.Equal(3, bots.Count);
        // The k-th bot goes with the k-th nickname and the k-th spawn point. The distance is taken
        // on the ground plane only, so a difference in height does not count, and under a metre of
        // drift is allowed.
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(names[k], bots[k].nickName);
            var spawn = gc.SpawnBots[k].Position;
            Assert.True(Vector2.Distance(new(spawn.X, spawn.Z), new(bots[k].Transform.Position.X, bots[k].Transform.Position.Z)) < 1f);
        }
        Assert.Equal(gc.allMachines, gc.ScorePanel!.cars);
    }

    /// <summary>
    /// Zero and a negative count both come out as one bot, so a single-mode fight has an opponent.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void SingleMode_NoBotsWanted_StillSpawnsOne(int wanted)
    {
        Config.countBotsSingle = wanted;
        Open();
        StartFight();
        Assert.Single(Bots);
    }

    [Fact]
    public void MoreBotsThanSpawnPoints_AreCappedWithOneError()
    {
        // Nine bots are wanted and four points exist: four cars appear, countBots is lowered to 4
        // to match, and one error names the wanted number.
        Config.countBots = 9;
        BotSpawnCount = 4;
        var gc = Open(GameMods.Multiplayer);
        StartFight();
        Assert.Equal(4, Bots.Count());
        Assert.Single(Logged, l => l.Level == LogLevel.Error && l.Text.Contains("9 bots wanted"));
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Exception);
        Assert.Equal(4, gc.countBots);
    }

    [Fact]
    public void MoreBotsThanNicknames_AreCappedWithOneError()
    {
        Config.countBots = 6;
        var gc = Open(GameMods.Multiplayer);
        // The short list goes in after Open and before StartFight, with isInit set beside it. Six
        // bots are wanted and three names are left, so three cars appear, in the order of the
        // names.
        gc.Nicknames.nicknames = ["Alpha", "Bravo", "Charlie"];
        gc.Nicknames.isInit = true;
        StartFight();
        Assert.Equal(["Alpha", "Bravo", "Charlie"], Bots.Select(b => b.nickName));
        Assert.Single(Logged, l => l.Level == LogLevel.Error && l.Text.Contains("3 nicknames"));
    }

    [Fact]
    public void PlayerRespawn_MovesThePlayerToTheEndOfBothLists_WithKillsAndDeathsCarried_AndNoNewBots()
    {
        var gc = Open();
        StartFight();
        var first = Player;
        Assert.Same(first, gc.allMachines[0]);
        first.countWins = 2;
        // Far more damage than the car's strength, credited to a bot, kills the player. The waits
        // that follow let the death play out and the spawn timer run down before BattleBtn asks
        // for the respawn.
        first.Weakening(10_000, Bots.First(), null);
        Step(0.6);
        Step(Config.timerSpawn + 0.1);
        // Counted after the death and before the respawn, so a second batch of bots would show up
        // in the comparison below.
        int bots = Bots.Count();
        gc.BattleBtn();
        StepFrames(2);
        var second = Player;
        Assert.NotSame(first, second);
        Assert.Same(second, gc.allMachines[^1]);
        Assert.Same(second, gc.ScorePanel!.cars[^1]);
        Assert.DoesNotContain(first, gc.allMachines);
        Assert.Equal(2, second.countWins);
        // One death from the kill above, and the two wins set by hand, must pass from the old car
        // object to the new one.
        Assert.Equal(1, second.countDeaths);
        Assert.Equal(bots, Bots.Count());
        Assert.True(first.IsDestroyed);
        Assert.True(first.deadCarPlayer is null || first.deadCarPlayer.IsDestroyed);
        Assert.Same(second.SceneObject, gc.cam!.PlayerCar);
    }

    [Fact]
    public void ChaseTargets_GoToTheNearestOtherCar_TiesToTheEarlierInTheList()
    {
        Config.countBotsSingle = 3;
        var gc = Open();
        StartFight();
        ParkAll();
        var player = Player;
        var b = Bots.ToList();
        player.Transform.Position = new Vector3(0, 0.6f, 0);
        b[0].Transform.Position = new Vector3(10, 0.6f, 0);
        b[1].Transform.Position = new Vector3(20, 0.6f, 0);
        b[2].Transform.Position = new Vector3(30, 0.6f, 0);
        ChaseTargets.Assign(gc.allMachines, onlyShown: false);
        Assert.Same(b[1].SceneObject, b[2].Driver!.Target);
        // b[1] stands 10 m from b[0] and from b[2]: the earlier car in the list wins.
        Assert.Same(b[0].SceneObject, b[1].Driver!.Target);
        // b[0] is also tied, 10 m from the player and 10 m from b[1]; the player comes first in
        // the list and wins.
        Assert.Same(player.SceneObject, b[0].Driver!.Target);
    }

    [Fact]
    public void ChaseTargetsAfterARespawn_SkipHiddenCars()
    {
        Config.countBotsSingle = 3;
        var gc = Open();
        StartFight();
        ParkAll();
        var b = Bots.ToList();
        Player.Transform.Position = new Vector3(-25, 0.6f, -25);
        b[0].Transform.Position = new Vector3(0, 0.6f, 0);
        b[1].Transform.Position = new Vector3(3, 0.6f, 0);
        b[2].Transform.Position = new Vector3(12, 0.6f, 0);
        // Hidden, b[1] at 3 m no longer counts as a target for b[0], which takes b[2] at 12 m; the
        // player is about 35 m off. The hidden car itself is still given a target, the nearest
        // shown one.
        b[1].SceneObject.SetActive(false);
        ChaseTargets.Assign(gc.allMachines, onlyShown: true);
        Assert.Same(b[2].SceneObject, b[0].Driver!.Target);
        Assert.Same(b[0].SceneObject, b[1].Driver!.Target);
    }
}
