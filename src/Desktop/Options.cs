using System.Globalization;

namespace Desktop;

/// <summary>The desktop command line. Parsing never opens a window; a bad option is one line and exit code 2.</summary>
public sealed record Options
{
    public string? DataDir { get; init; }
    public string? GameData { get; init; }
    public string? Language { get; init; }
    public int? Seed { get; init; }
    public string? StartScene { get; init; }
    public double? QuitAfter { get; init; }
    public string? Screenshot { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Draw the on-screen driving buttons in battle, as on a touch screen.</summary>
    public bool TouchControls { get; init; }
    public bool DebugPlugins { get; init; }

    /// <summary>The world clock's address, when not the local service's.</summary>
    public string? WorldClock { get; init; }
    public bool Help { get; init; }

    /// <summary>Arguments after "simulate", when that command was given.</summary>
    public IReadOnlyList<string>? SimulateArgs { get; init; }

    public const string Usage = """
        Usage: CarCombat [options]
               CarCombat simulate [simulate options]
          --data-dir DIR        store and logs (default $XDG_DATA_HOME/carcombat, else ~/.local/share/carcombat)
          --game-data DIR       the game's data folder (default: data beside the program)
          --language NAME       device language, e.g. German, ru, ja_JP.UTF-8 (default from LC_ALL / LANG)
          --seed N              fixes all randomness
          --start-scene NAME    scene to start from (default: the first scene)
          --quit-after SECONDS  quit after this much real time
          --screenshot FILE.png save the last frame before quitting
          --window WxH          window size (default 1280x720)
          --fullscreen          start in full screen (F11 toggles)
          --touch-controls      draw the on-screen driving buttons in battle
          --debug-plugins       plug-in bridges write a line per call ("Call Mock. ...")
          --world-clock URL     where the server time is asked for (default: the local configuration service)
        """;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> names the option and the problem.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        if (args.Count > 0 && args[0] == "simulate") return new Options { SimulateArgs = args.Skip(1).ToArray() };
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--touch-controls":
                    o = o with { TouchControls = true };
                    break;
                case "--debug-plugins":
                    o = o with { DebugPlugins = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return Fail(out error, arg, "needs a directory");
                    o = o with { DataDir = dir };
                    break;
                case "--game-data":
                    var data = Value();
                    if (string.IsNullOrWhiteSpace(data)) return Fail(out error, arg, "needs a directory");
                    o = o with { GameData = data };
                    break;
                case "--world-clock":
                    var clock = Value();
                    if (!Uri.TryCreate(clock, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
                        return Fail(out error, arg, $"needs an http or https address, got \"{clock}\"");
                    o = o with { WorldClock = clock };
                    break;
                case "--language":
                    var lang = Value();
                    if (lang is null) return Fail(out error, arg, "needs a language name");
                    if (Engine.Device.ParseLanguage(lang) is null or Engine.SystemLanguage.Unknown)
                        return Fail(out error, arg, $"unknown language \"{lang}\"");
                    o = o with { Language = lang };
                    break;
                case "--seed":
                    var seed = Value();
                    if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                        return Fail(out error, arg, $"needs a whole number, got \"{seed}\"");
                    o = o with { Seed = s };
                    break;
                case "--start-scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) return Fail(out error, arg, "needs a scene name");
                    o = o with { StartScene = scene };
                    break;
                case "--quit-after":
                    var q = Value();
                    if (!double.TryParse(q, NumberStyles.Float, CultureInfo.InvariantCulture, out double secs) || !double.IsFinite(secs) || secs <= 0)
                        return Fail(out error, arg, $"needs a positive number of seconds, got \"{q}\"");
                    o = o with { QuitAfter = secs };
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot) || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail(out error, arg, $"needs a file name ending in .png, got \"{shot}\"");
                    o = o with { Screenshot = shot };
                    break;
                case "--window":
                    var size = Value();
                    if (!TryParseSize(size, out int w, out int h))
                        return Fail(out error, arg, $"needs WIDTHxHEIGHT between 320x240 and 7680x4320, got \"{size}\"");
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                default:
                    return Fail(out error, arg, "is not a known option (see --help)");
            }
        }
        return o;
    }

    private static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320;
    }

    private static Options? Fail(out string? error, string option, string problem)
    {
        error = $"{option}: {problem}";
        return null;
    }
}
