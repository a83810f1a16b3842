using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game.Battle;
using Game.Battle.Simulation;

namespace Bench;

/// <summary>
/// Whole headless battles as the simulate command plays them: one operation is one 180 s multiplayer battle
/// on "loca_1" (build, fight, result). The speed-up over real time is 180 s divided by the mean.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class BattleBench
{
    private int _battle;

    [Benchmark]
    public double MultiplayerBattle()
    {
        var options = new SimulationOptions { Arena = "loca_1", Mode = GameMods.Multiplayer, Battles = 1, Seed = ++_battle };
        var reports = BattleSimulator.Run(options, TextWriter.Null);
        return reports[0].SimulatedSeconds;
    }
}
