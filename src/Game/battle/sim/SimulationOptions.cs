/*
 * Turns the words after "simulate" into one immutable settings record, and maps difficulty levels
 * to their printed names and back. Parse starts from the defaults and replaces the record with a
 * changed copy for each option it accepts, so a repeated option keeps its last value. The first
 * bad option stops the parsing: Fail fills in the message and its null result goes straight to the
 * caller.
 */
using System.Globalization;
using Vehicles;

namespace Game.Battle.Simulation;

/// <summary>What a headless run plays: arena, mode, how many battles, the seed, the output form.</summary>
public sealed record SimulationOptions
{
    public string Arena { get; init; } = "loca_1";
    public GameMods Mode { get; init; } = GameMods.Single;
    public int Battles { get; init; } = 1;
    public int Seed { get; init; }
    public bool Json { get; init; }

    /// <summary>How hard the bots are; the player's car plays the same at every level.</summary>
    public BotDifficulty Difficulty { get; init; } = BotDifficulty.Normal;

    /// <summary>Folder for the run's own store; a fresh temporary folder when not given.</summary>
    public string? DataDir { get; init; }

    public const string Usage = """
        Usage: CarCombat simulate [--arena loca_1|loca_2] [--mode single|multiplayer] [--battles N] [--seed S] [--difficulty easy|normal|hard] [--json] [--data-dir DIR]
          Plays whole battles headless at full speed, the player's car driven by an AI driver.
          The bots play at the difficulty given (normal by default); the player's car plays the same at every level.
          Standard output is the same for the same seed; timings go to standard error.
        """;

    /// <summary>Parses the arguments after "simulate"; on failure <paramref name="error"/> names the option and the problem.</summary>
    public static SimulationOptions? Parse(IReadOnlyList<string> args, IReadOnlyList<string> arenas, out string? error)
    {
        error = null;
        var o = new SimulationOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next word as the value unless it begins with two dashes, and steps past
            // it. A single dash still counts as a value, so "--seed -5" gives -5, while "--seed
            // --json" leaves the seed without one.
            string? value = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (arg)
            {
                case "--json":
                    // This option takes no value, so the word taken above is handed back and read
                    // as an option itself. For "--json foo", i goes 0, 1, back to 0, and the next
                    // turn rejects "foo".
                    if (value is not null) i--;
                    o = o with { Json = true };
                    break;
                case "--arena":
                    if (value is null || !arenas.Contains(value)) return Fail(out error, arg, $"needs one of {string.Join(", ", arenas)}, got \"{value}\"");
                    o = o with { Arena = value };
                    break;
                case "--mode":
                    GameMods? mode = value switch { "single" => GameMods.Single, "multiplayer" => GameMods.Multiplayer, _ => null };
                    if (mode is null) return Fail(out error, arg, $"needs single or multiplayer, got \"{value}\"");
                    o = o with { Mode = mode.Value };
                    break;
                case "--battles":
                    // NumberStyles.None admits digits alone, so "+5", "-1" and " 5" fail, as does
                    // a missing value.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 10000)
                        return Fail(out error, arg, $"needs a whole number from 1 to 10000, got \"{value}\"");
                    o = o with { Battles = n };
                    break;
                case "--seed":
                    // A leading sign is allowed here; a number outside the int range fails.
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, arg, $"needs a whole number, got \"{value}\"");
                    o = o with { Seed = seed };
                    break;
                case "--difficulty":
                    // The message is built from LevelNames and reads "needs easy, normal or hard".
                    if (value is null || LevelNamed(value) is not { } level)
                        return Fail(out error, arg, $"needs {string.Join(", ", LevelNames[..^1])} or {LevelNames[^1]}, got \"{value}\"");
                    o = o with { Difficulty = level };
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value)) return Fail(out error, arg, "needs a directory");
                    o = o with { DataDir = value };
                    break;
                default:
                    return Fail(out error, arg, "is not a simulate option (see simulate --help)");
            }
        }
        return o;
    }

    /// <summary>The levels as the command line and the output name them, in the order of <see cref="BotDifficulty"/>.</summary>
    public static readonly string[] LevelNames = ["easy", "normal", "hard"];

    /// <summary>
    /// The level's number is the index, so LevelNames and the enum must change together; a value
    /// outside the array throws.
    /// </summary>
    public static string NameOf(BotDifficulty level) => LevelNames[(int)level];

    private static BotDifficulty? LevelNamed(string name)
    {
        // The match is exact, including case: "hard" is found at 2, while "Hard" gives -1 and so
        // null.
        int i = Array.IndexOf(LevelNames, name);
        return i < 0 ? null : (BotDifficulty)i;
    }

    private static SimulationOptions? Fail(out string? error, string option, string problem)
    {
        error = $"simulate {option}: {problem}";
        return null;
    }
}
