using System.Globalization;

namespace ConfigService;

/// <summary>Where the service listens and which data folder it answers from.</summary>
public sealed record ServiceOptions(int Port, string DataFolder)
{
    /// <summary>The port the game's "app_config.json" names.</summary>
    public const int DefaultPort = 5077;

    public static string Usage =>
        $"usage: ConfigService [--port N] [--data FOLDER]  (default port {DefaultPort}, 0 lets the system choose; default data: {DefaultDataFolder})";

    /// <summary>The shipped groups (tools/ConfigService/data), copied beside the binary.</summary>
    public static string DefaultDataFolder => Path.Combine(AppContext.BaseDirectory, "service-data");

    /// <summary>Reads the command line; a bad option gives null and the reason.</summary>
    public static ServiceOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        int port = DefaultPort;
        string data = DefaultDataFolder;
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            if (option is not ("--port" or "--data"))
            {
                error = $"unknown option \"{option}\"";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{option} needs a value";
                return null;
            }
            string value = args[++i];
            if (option == "--data") data = Path.GetFullPath(value);
            else if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
            {
                error = $"--port takes a number from 0 to 65535, not \"{value}\"";
                return null;
            }
        }
        error = null;
        return new ServiceOptions(port, data);
    }
}
