/*
 * Reads the command from the first argument and options from the second on, checks for a display,
 * then hands over to the chosen run, whose result becomes the exit code. An unknown option or
 * command exits with 2, a missing display with 1.
 */
using FrameTime;

// Whole-program runs of an arena battle in a real window: pictures of the battle, or frame times against a
// replay of the same draws straight through raylib.
var options = new HarnessOptions();
string command = args.Length > 0 ? args[0] : "bench";
string folder = "frametime-shots";
int frames = 1200, warmup = 300, fightShots = 4;
for (int i = 1; i < args.Length; i++)
{
    // Moves i onto the value, so the loop's own i++ lands on the next option: "--seed 7" at 1 and
    // 2 continues at 3. When no value follows, i has not moved and the message still names the
    // option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        // Each option replaces the settings with a changed copy, so a repeated option takes its
        // last value.
        case "--arena": options = options with { Arena = Next() }; break;
        case "--seed": options = options with { Seed = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture) }; break;
        case "--single": options = options with { Multiplayer = false }; break;
        case "--language": options = options with { Language = Next() }; break;
        case "--no-ui": options = options with { Interface = false }; break;
        case "--battle-seconds": options = options with { BattleSeconds = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture) }; break;
        case "--out": folder = Next(); break;
        case "--frames": frames = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
        case "--fight-shots": fightShots = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; usage: FrameTime [bench|shots] [--arena loca_1] [--seed N] [--single] [--language NAME] [--no-ui] [--frames N] [--warmup N] [--out DIR]");
            return 2;
    }
}
// Checked before a run is chosen, so an unknown command also gets this far and reports a missing
// display first.
if (!Engine.Raylib.DisplayCheck.HasDisplay(out string problem))
{
    Console.Error.WriteLine($"no display: {problem}");
    return 1;
}
return command switch
{
    "shots" => Director.Run(options, folder, fightShots),
    "bench" => FrameBench.Run(options, warmup, frames),
    "alloc" => AllocationProbe.Run(options, warmup, frames),
    _ => 2,
};
