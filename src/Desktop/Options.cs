/*
 * Turns the desktop command line into an immutable record. Parse walks the arguments once,
 * replacing the record with a changed copy for each accepted option, and stops at the first bad
 * one through Fail, which returns null with a one-line error. Nullable properties stay null when
 * their option was not given, which lets the caller tell "not asked for" from a chosen value.
 * Everything after a leading "simulate" is passed on unparsed.
 */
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
    /// <summary>
    /// Seconds, finite and above zero when set by Parse. GameApp compares it between frames, so a
    /// run can last up to a frame longer.
    /// </summary>
    public double? QuitAfter { get; init; }
    /// <summary>
    /// GameApp makes this path absolute before it changes the working directory, and writes the
    /// picture only if the window was not closed and the exit code is 0.
    /// </summary>
    public string? Screenshot { get; init; }
    /// <summary>The window size asked for on the command line; null: the stored one.</summary>
    public Engine.PixelSize? Window { get; init; }

    /// <summary>Full screen (true) or a window (false) asked for on the command line; null: as stored.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>Draw the on-screen driving buttons in battle, as on a touch screen.</summary>
    public bool TouchControls { get; init; }
    public bool DebugPlugins { get; init; }

    /// <summary>The world clock's address, when not the local service's.</summary>
    public string? WorldClock { get; init; }
    public bool Help { get; init; }

    /// <summary>Arguments after "simulate", when that command was given.</summary>
    public IReadOnlyList<string>? SimulateArgs { get; init; }

    /// <summary>
    /// The defaults named here are set elsewhere, the data directory's in DataDirectory.Resolve, so
    /// a change there needs one here too.
    /// </summary>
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
          --window WxH          start in a window of this size (default: as chosen in the settings, else 1280x720)
          --fullscreen          start in full screen (F11 toggles)
          --windowed            start in a window even when full screen is chosen in the settings
          --touch-controls      draw the on-screen driving buttons in battle
          --debug-plugins       plug-in bridges write a line per call ("Call Mock. ...")
          --world-clock URL     where the server time is asked for (default: the local configuration service)
        """;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> names the option and the problem.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // Recognised as the first argument only: "simulate --seed 5" gives SimulateArgs "--seed",
        // "5", which SimulationOptions checks itself. In any later place the word is an unknown
        // option.
        if (args.Count > 0 && args[0] == "simulate") return new Options { SimulateArgs = args.Skip(1).ToArray() };
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument and advances i past it, or returns null and leaves i alone
            // when there is none or it starts with "--". So "--data-dir --seed 5" complains about
            // the directory instead of using "--seed" as one. A single dash is accepted, which
            // lets "--seed -5" through.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad option later on the line still fails
                    // instead of showing the help.
                    o = o with { Help = true };
                    break;
                case "--fullscreen" or "--windowed":
                    bool full = arg == "--fullscreen";
                    // True only when the opposite switch came earlier: after "--windowed" the
                    // stored value is false, and "--fullscreen" compares it with !true. A null
                    // never matches, and repeating the same switch is allowed.
                    if (o.Fullscreen == !full) return Fail(out error, arg, "cannot be given with " + (full ? "--windowed" : "--fullscreen"));
                    o = o with { Fullscreen = full };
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
                    // Parsed here just to refuse unknown names early; the record keeps the text,
                    // not the parsed language.
                    if (Engine.Device.ParseLanguage(lang) is null or Engine.SystemLanguage.Unknown)
                        return Fail(out error, arg, $"unknown language \"{lang}\"");
                    o = o with { Language = lang };
                    break;
                case "--seed":
                    var seed = Value();
                    // Also false for a missing value and for numbers outside int, such as
                    // 2147483648.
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
                    // "NaN" and "Infinity" parse as doubles, and NaN <= 0 is false, so the finite
                    // test is what stops them. Exponents are accepted: "1e1" means 10 seconds.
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
                    if (!Engine.PixelSize.TryParse(size, out var window))
                        return Fail(out error, arg, $"needs WIDTHxHEIGHT between {Engine.PixelSize.MinWidth}x{Engine.PixelSize.MinHeight} and {Engine.PixelSize.MaxWidth}x{Engine.PixelSize.MaxHeight}, got \"{size}\"");
                    o = o with { Window = window };
                    break;
                default:
                    // Stray words end up here too, since each value is consumed together with its
                    // option.
                    return Fail(out error, arg, "is not a known option (see --help)");
            }
        }
        return o;
    }

    /// <summary>
    /// Sets the error and returns null in one expression, so a case can leave Parse with a single
    /// return; the text reads like "--data-dir: needs a directory".
    /// </summary>
    private static Options? Fail(out string? error, string option, string problem)
    {
        error = $"{option}: {problem}";
        return null;
    }
}
