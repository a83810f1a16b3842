using System.Diagnostics;
using Engine.Raylib;

namespace Desktop.Tests.Smoke;

/// <summary>
/// Runs the real game executable (built beside the tests) and collects what it printed. Unless a test gives its own
/// (a later option wins), the game reads data whose configuration service, like its world clock, is a closed
/// loopback port: a run never reaches a service the test did not start.
/// </summary>
public static class GameProcess
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "CarCombat.dll");

    private static readonly Lazy<string> OfflineAddress = new(LoopbackSocket.ClosedPortUrl);
    private static readonly Lazy<string> OfflineData = new(() =>
    {
        var data = new LinkedGameData(OfflineAddress.Value);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => data.Dispose();
        return data.Root;
    });

    public static (int ExitCode, string Output) Run(IEnumerable<string> args, int timeoutSeconds = 120, IDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Executable);
        string[] given = [.. args];
        // The headless battles start no service layer, and their command comes first.
        if (given is not ["simulate", ..])
            foreach (var a in (string[])["--game-data", OfflineData.Value, "--world-clock", WorldClock(OfflineAddress.Value)]) psi.ArgumentList.Add(a);
        foreach (var a in given) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not quit within {timeoutSeconds} s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Runs the game and returns only what it wrote to standard output (the reproducible part).</summary>
    public static (int ExitCode, string Output) RunStdout(IEnumerable<string> args, int timeoutSeconds = 240)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeoutSeconds} s");
        }
        return (p.ExitCode, stdout.Result);
    }

    public static void SkipWithoutDisplay() => Skip.IfNot(DisplayCheck.HasDisplay(out _), "no display to open a window on");

    /// <summary>The world clock of the configuration service at <paramref name="serviceAddress"/>.</summary>
    public static string WorldClock(string serviceAddress) => serviceAddress + LinkedGameData.WorldClockPath;

    public static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"carcombat-smoke-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
