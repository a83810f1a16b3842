using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// Runs this test assembly as a second process that writes to a store, so that tests can kill it or run
/// two writers at once. The child is "dotnet exec Engine.Tests.dll" with <see cref="Switch"/> set; a module
/// initializer does the work before the assembly's empty entry point would run.
/// </summary>
internal static class StoreProbe
{
    private const string Switch = "CARCOMBAT_STORE_PROBE";

    /// <summary>Starts a child that runs <paramref name="mode"/> with the given arguments; stdio redirected.</summary>
    public static Process Start(string mode, params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(StoreProbe).Assembly.Location);
        start.ArgumentList.Add(mode);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        start.Environment[Switch] = "1";
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the store probe");
    }

    /// <summary>The next line the child prints, failing the test if it ends or hangs instead.</summary>
    public static string ReadLine(Process child)
    {
        Task<string?> line = child.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("store probe printed nothing for 60 s");
        return line.Result ?? throw new InvalidOperationException("store probe ended early: " + child.StandardError.ReadToEnd());
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

#pragma warning disable CA2255 // The child process needs an entry point before the generated empty Main.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunIfChild()
    {
        if (Environment.GetEnvironmentVariable(Switch) != "1") return;
        string[] args = Environment.GetCommandLineArgs()[1..];
        Log.EchoToConsole = true; // warnings and errors reach the test through stderr
        try
        {
            Environment.Exit(Run(args));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            Environment.Exit(1);
        }
    }

    private static int Run(string[] args)
    {
        switch (args)
        {
            // Saves known values, says so, then waits on stdin to be killed.
            case ["save-and-wait", string path]:
                {
                    KeyValueStore store = KeyValueStore.Open(path);
                    store.SetInt("coins", 1234);
                    store.SetFloat("volume", 0.25f);
                    store.SetString("nickname", "Ghost");
                    if (!store.Save()) return 2;
                    Console.Out.WriteLine("saved");
                    Console.Out.Flush();
                    Console.In.ReadLine();
                    return 0;
                }
            // Opens, says "ready", waits for any line, then writes prefix+i = i one key per save.
            case ["write-many", string path, string prefix, string countText]:
                {
                    int count = int.Parse(countText, System.Globalization.CultureInfo.InvariantCulture);
                    using KeyValueStore store = KeyValueStore.Open(path);
                    Console.Out.WriteLine("ready");
                    Console.Out.Flush();
                    Console.In.ReadLine();
                    for (int i = 0; i < count; i++)
                    {
                        store.SetInt(prefix + i, i);
                        if (!store.Save()) return 2;
                    }
                    return 0;
                }
            default:
                Console.Error.WriteLine("store probe: unknown arguments: " + string.Join(' ', args));
                return 64;
        }
    }
}
