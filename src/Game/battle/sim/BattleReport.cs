namespace Game.Battle.Simulation;

/// <summary>
/// One car at the end of a simulated battle, with the equipment of its last life. <see cref="Car"/> is 0 for the
/// player's car and k + 1 for the bot spawned k-th, at the same spawn point in every battle (nicknames are dealt
/// afresh each battle, so the number is what stays the same car).
/// </summary>
public sealed record CarReport(int Car, string Nickname, string Tag, int Kills, int Deaths, int Place, float LongestStillSeconds,
    string MachineGun, string RocketGun, string Armor);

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
    /// <summary>
    /// The bots' level, "easy" or "hard"; null at normal, which is left unsaid so that a normal run's record reads
    /// as one from before there were levels.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public string? Difficulty { get; init; }

    /// <summary>Real seconds the battle took; kept out of the reproducible output.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public double WallSeconds { get; init; }

    /// <summary>Real seconds of building the arena scene, part of <see cref="WallSeconds"/>.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public double BuildSeconds { get; init; }
}
