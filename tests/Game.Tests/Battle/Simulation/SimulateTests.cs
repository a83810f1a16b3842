using Engine;
using Engine.Storage;
using Game.Battle;
using Game.Battle.Simulation;
using Game.Scenes;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Simulation;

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
        Assert.Equal(3, first.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(first, second);
        Assert.NotEqual(first, Play(options with { Seed = 2 }));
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
        Assert.Equal(Enumerable.Range(0, 8), report.Cars.Select(c => c.Car).Order());
        var player = report.Cars.Single(c => c.Tag == "Player");
        Assert.Equal(0, player.Car);
        Assert.NotEqual("none", player.MachineGun); // it shopped before the fight
        Assert.True(player.Kills > 0, "the player's car never killed");
    }

    [Fact]
    public void Simulate_UsesItsOwnStore_AndLeavesThePlayersAlone()
    {
        string folder = Path.Combine(Path.GetTempPath(), "carcombat-sim-test", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var players = KeyValueStore.Open(Path.Combine(folder, "prefs.db"));
        players.SetInt("MyMoney", 42);
        players.Save();
        Prefs.Store = players;
        var reports = BattleSimulator.Run(new SimulationOptions { Battles = 2, Seed = 5, DataDir = folder }, TextWriter.Null);
        Assert.Same(players, Prefs.Store);
        Assert.Equal(42, players.GetInt("MyMoney", 0));
        Assert.All(reports, r => Assert.Contains(r.CoinsGranted, new[] { 60, 180 }));
    }

    [Theory]
    [InlineData(new[] { "--mode", "duel" }, "--mode")]
    [InlineData(new[] { "--arena", "loca_9" }, "--arena")]
    [InlineData(new[] { "--battles", "0" }, "--battles")]
    [InlineData(new[] { "--seed", "x" }, "--seed")]
    [InlineData(new[] { "--fast" }, "--fast")]
    public void SimulateOptions_NameTheBadOption(string[] args, string option)
    {
        Assert.Null(SimulationOptions.Parse(args, ArenaScene.Names, out string? error));
        Assert.Contains(option, error);
    }

    [Fact]
    public void SimulateOptions_ReadEveryOption()
    {
        var o = SimulationOptions.Parse(["--arena", "loca_2", "--mode", "multiplayer", "--battles", "4", "--seed", "-7", "--json"], ArenaScene.Names, out _)!;
        Assert.Equal(new SimulationOptions { Arena = "loca_2", Mode = GameMods.Multiplayer, Battles = 4, Seed = -7, Json = true }, o);
    }

    public void Dispose() => ProcessState.ResetAll();
}
