using Engine;
using Game;
using Game.Battle.Simulation;
using Game.Scenes;

namespace Desktop;

/// <summary>The "simulate" command: headless battles on the command line.</summary>
public static class Simulate
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            output.WriteLine(SimulationOptions.Usage);
            return 0;
        }
        var options = SimulationOptions.Parse(args, ArenaScene.Names, out string? error);
        if (options is null)
        {
            errors.WriteLine(error);
            return 2;
        }
        if (GameSetup.FindMissingData() is { } missing)
        {
            errors.WriteLine($"missing data file: {missing}");
            return 1;
        }
        if (GameSetup.FindBadData() is { } bad)
        {
            errors.WriteLine(bad);
            return 1;
        }
        // Problems the battles run into are reported on standard error; standard output stays the record.
        void Echo(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) errors.WriteLine($"[{level}] {message}");
        }
        try
        {
            BattleSimulator.Run(options, output, errors, Echo);
            return 0;
        }
        catch (InvalidOperationException e)
        {
            errors.WriteLine($"simulate: {e.Message}");
            return 1;
        }
    }
}
