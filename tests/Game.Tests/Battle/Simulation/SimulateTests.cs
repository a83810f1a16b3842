/*
 * Runs whole battles through BattleSimulator and checks its reports, its text output and the
 * parsing of its command-line options. Seeds are fixed, so a battle can be repeated exactly and
 * its statistics compared against limits. Play captures the written text, while other tests use
 * the returned reports and discard the text through TextWriter.Null. Shared process state is reset
 * before and after every test, since the simulator and the tests both work with static state such
 * as Prefs.Store.
 */
using Engine;
using Engine.Storage;
using Game.Battle;
using Game.Battle.Simulation;
using Game.Scenes;
using Game.Tests.Battle.Fixture;
using Vehicles;

namespace Game.Tests.Battle.Simulation;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because they share
/// process-wide state.
/// </summary>
[Collection(ArenaCollection.Name)]
public sealed class SimulateTests : IDisposable
{
    public SimulateTests() => ProcessState.ResetAll();

    private static string Play(SimulationOptions options)
    {
        var output = new StringWriter();
        BattleSimulator.Run(options, output);
        return output.ToString();
    }

    [Fact]
    public void Simulate_SameSeed_GivesTheSameOutput()
    {
        var options = new SimulationOptions { Battles = 3, Seed = 1, Json = true };
        string first = Play(options);
        string second = Play(options);
        // With Json on, a battle writes one line, so three battles give three non-empty lines.
        Assert.Equal(3, first.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(first, second);
        // Without a differing seed, output that ignored the seed altogether would pass the
        // equality above.
        Assert.NotEqual(first, Play(options with { Seed = 2 }));
    }

    [Theory]
    [InlineData(BotDifficulty.Easy, ", easy bots: ")]
    [InlineData(BotDifficulty.Hard, ", hard bots: ")]
    public void Simulate_SameSeedAtALevel_GivesTheSameOutput_ThatNamesTheLevel(BotDifficulty level, string named)
    {
        var options = new SimulationOptions { Seed = 1, Difficulty = level };
        string first = Play(options);
        Assert.Equal(first, Play(options));
        Assert.Contains(named, first);
        // Normal is not named (its record reads as before there were levels), and the levels play differently.
        string normal = Play(options with { Difficulty = BotDifficulty.Normal });
        Assert.DoesNotContain(" bots: ", normal);
        // The text up to the first colon is cut off, so a level named there cannot be what makes
        // the two differ; the results must.
        Assert.NotEqual(normal.Split(':', 2)[1], first.Split(':', 2)[1]);
    }

    [Fact]
    public void HardBots_KillFarMoreThanEasyBots_OverAFixedSetOfBattles()
    {
        // Seeded, so the same every run: three multiplayer battles at each level, the player's car the same at both.
        double BotKillsPerMinute(BotDifficulty level)
        {
            var reports = BattleSimulator.Run(new SimulationOptions { Mode = GameMods.Multiplayer, Seed = 1, Battles = 3, Difficulty = level }, TextWriter.Null);
            // Divides bot kills by bot-minutes, so battle length and number of bots cancel out. A
            // battle of 180 s with 7 bots adds 3 * 7 = 21 bot-minutes, and 14 kills in it make
            // 0.67 a minute.
            return reports.Sum(r => r.Cars.Where(c => c.Tag == "Bot").Sum(c => c.Kills))
                / reports.Sum(r => r.SimulatedSeconds / 60 * r.Cars.Count(c => c.Tag == "Bot"));
        }
        double easy = BotKillsPerMinute(BotDifficulty.Easy);
        double hard = BotKillsPerMinute(BotDifficulty.Hard);
        // A margin of a quarter: at 0.40 for easy bots, hard ones need more than 0.50.
        Assert.True(hard > 1.25 * easy, $"hard bots {hard:0.00} kills a minute, easy ones {easy:0.00}");
    }

    [Fact]
    public void MultiplayerBattle_BotsHuntEachOtherAndRam_AndNoCarStaysStill()
    {
        var report = BattleSimulator.Run(new SimulationOptions { Mode = GameMods.Multiplayer, Seed = 3 }, TextWriter.Null)[0];
        Assert.True(report.SimulatedSeconds >= 180);
        Assert.Equal(8, report.Cars.Count);
        Assert.True(report.BotOnBotKills > 0, "no bot ever killed another bot");
        Assert.True(report.RamKills > 0, "no ramming kill");
        Assert.Contains(report.CoinsGranted, new[] { 60, 180 });
        Assert.All(report.Cars, c => Assert.True(c.LongestStillSeconds <= 10, $"{c.Nickname} stood still for {c.LongestStillSeconds} s"));
        // Sorted, the car numbers must be exactly 0 to 7, so no two entrants drive the same car.
        Assert.Equal(Enumerable.Range(0, 8), report.Cars.Select(c => c.Car).Order());
        var player = report.Cars.Single(c => c.Tag == "Player");
        Assert.Equal(0, player.Car);
        Assert.NotEqual("none", player.MachineGun); // it shopped before the fight
        Assert.True(player.Kills > 0, "the player's car never killed");
    }

    [Fact]
    public void Simulate_UsesItsOwnStore_AndLeavesThePlayersAlone()
    {
        // A fresh folder per run, so no store from an earlier run is opened.
        string folder = Path.Combine(Path.GetTempPath(), "carcombat-sim-test", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var players = KeyValueStore.Open(Path.Combine(folder, "prefs.db"));
        players.SetInt("MyMoney", 42);
        players.Save();
        Prefs.Store = players;
        // DataDir is the folder that holds the player's own store, the case in which the two could
        // most easily be mixed up.
        var reports = BattleSimulator.Run(new SimulationOptions { Battles = 2, Seed = 5, DataDir = folder }, TextWriter.Null);
        Assert.Same(players, Prefs.Store);
        // The two battles grant at least 120 coins together, and none may reach this store.
        Assert.Equal(42, players.GetInt("MyMoney", 0));
        Assert.All(reports, r => Assert.Contains(r.CoinsGranted, new[] { 60, 180 }));
    }

    [Theory]
    [InlineData(new[] { "--mode", "duel" }, "--mode")]
    [InlineData(new[] { "--arena", "loca_9" }, "--arena")]
    [InlineData(new[] { "--battles", "0" }, "--battles")]
    [InlineData(new[] { "--seed", "x" }, "--seed")]
    [InlineData(new[] { "--fast" }, "--fast")]
    [InlineData(new[] { "--difficulty", "brutal" }, "--difficulty")]
    public void SimulateOptions_NameTheBadOption(string[] args, string option)
    {
        Assert.Null(SimulationOptions.Parse(args, ArenaScene.Names, out string? error));
        Assert.Contains(option, error);
    }

    /// <summary>
    /// Matching is exact: "Hard" fails on its capital, and "2" fails although an enum parser would
    /// accept a number.
    /// </summary>
    [Theory]
    [InlineData("easy", BotDifficulty.Easy)]
    [InlineData("normal", BotDifficulty.Normal)]
    [InlineData("hard", BotDifficulty.Hard)]
    [InlineData("Hard", null)]
    [InlineData("extreme", null)]
    [InlineData("2", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void SimulateOptions_Difficulty_TakesTheThreeLevels_AndNamesABadValueWithThem(string? value, BotDifficulty? level)
    {
        // A null value stands for the option coming last with nothing after it.
        string[] args = value is null ? ["--difficulty"] : ["--difficulty", value, "--seed", "3"];
        var o = SimulationOptions.Parse(args, ArenaScene.Names, out string? error);
        if (level is { } expected)
        {
            // The options are a record, compared by value, so this also proves that the remaining
            // options kept their defaults.
            Assert.Equal(new SimulationOptions { Difficulty = expected, Seed = 3 }, o);
            return;
        }
        Assert.Null(o);
        // A null value prints as nothing, so a missing value and an empty one both end in got "".
        Assert.Equal($"simulate --difficulty: needs easy, normal or hard, got \"{value}\"", error);
    }

    [Fact]
    public void SimulateOptions_ReadEveryOption()
    {
        // "-7" must be read as the seed's value despite its leading dash, and "--json" takes no
        // value.
        var o = SimulationOptions.Parse(["--arena", "loca_2", "--mode", "multiplayer", "--battles", "4", "--seed", "-7", "--json"], ArenaScene.Names, out _)!;
        Assert.Equal(new SimulationOptions { Arena = "loca_2", Mode = GameMods.Multiplayer, Battles = 4, Seed = -7, Json = true }, o);
        Assert.Equal(BotDifficulty.Normal, o.Difficulty);
    }

    /// <summary>
    /// Leaves no state behind, such as the store one test puts into Prefs.Store.
    /// </summary>
    public void Dispose() => ProcessState.ResetAll();
}
