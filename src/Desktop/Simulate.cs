using System.Diagnostics;
using System.Globalization;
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
        // The battles check the data while they start (see BattleSimulator.Run); whatever fails, a bad data file is what
        // is reported.
        if (options.DataDir is { } dataDir && DataDirectory.Prepare(Path.GetFullPath(dataDir)) is { } problem)
        {
            errors.WriteLine(GameSetup.FindDataProblem() ?? $"simulate: {problem}");
            return 1;
        }
        // Problems the battles run into are reported on standard error; standard output stays the record.
        void Echo(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) errors.WriteLine($"[{level}] {message}");
        }
        try
        {
            var reports = BattleSimulator.Run(options, output, errors, Echo, GameSetup.FindDataProblem);
            errors.WriteLine(WholeProcess(reports.Sum(r => r.SimulatedSeconds)));
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or Engine.Storage.KeyValueStoreException)
        {
            errors.WriteLine(GameSetup.FindDataProblem() ?? $"simulate: {e.Message}");
            return 1;
        }
    }

    /// <summary>The whole run as the user waits for it: from the process's start, runtime start-up included.</summary>
    private static string WholeProcess(double simulatedSeconds)
    {
        double wall = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"process: {simulatedSeconds:0.0} s simulated in {wall:0.000} s wall from process start ({simulatedSeconds / Math.Max(wall, 1e-9):0}x real time)");
    }
}
