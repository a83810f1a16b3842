/*
 * Parses the command line and picks one path: a parse error exits with 2, then simulate, then
 * help, and otherwise the windowed game runs.
 */
namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = Options.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.SimulateArgs is { } simulate) return Simulate.Run(simulate, Console.Out, Console.Error);
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        return GameApp.Run(options);
    }
}
