namespace Game.Battle.Simulation;

/// <summary>One car at the end of a simulated battle.</summary>
public sealed record CarReport(string Nickname, string Tag, int Kills, int Deaths, int Place, float LongestStillSeconds);

/// <summary>One simulated battle: what happened, and the figures that show the bots really fought.</summary>
public sealed record BattleReport(
    int Battle,
    string Arena,
    string Mode,
    int Seed,
    double SimulatedSeconds,
    int PlayerPlace,
    bool Won,
    int CoinsGranted,
    int BulletKills,
    int RocketKills,
    int RamKills,
    int BotOnBotKills,
    IReadOnlyList<CarReport> Cars)
{
    /// <summary>Real seconds the battle took; kept out of the reproducible output.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public double WallSeconds { get; init; }

    /// <summary>Real seconds of building the arena scene, part of <see cref="WallSeconds"/>.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public double BuildSeconds { get; init; }
}
