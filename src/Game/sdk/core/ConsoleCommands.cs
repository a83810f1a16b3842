namespace Game.Sdk.Core;

/// <summary>
/// The log console's typed commands. "msg OBJECT MESSAGE [DATA...]" hands a message to the plug-in front
/// registered as OBJECT, as its native side would deliver it; "clear" empties the console; "help" lists them.
/// </summary>
public static class ConsoleCommands
{
    public const string Help = "Commands: msg OBJECT MESSAGE [DATA] (hand a plug-in front a message as its native side would), clear, help";

    /// <summary>Runs one command line; answers the lines to show (errors start with "error: ").</summary>
    public static IReadOnlyList<string> Run(string line)
    {
        string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words.Length == 0) return [];
        switch (words[0])
        {
            case "help":
                return [Help];
            case "clear":
                ConsoleLog.Clear();
                return [];
            case "msg":
                if (words.Length < 3) return ["error: usage: msg OBJECT MESSAGE [DATA]"];
                string data = words.Length > 3 ? string.Join(' ', words[3..]) : "";
                if (PluginReceivers.Send(words[1], words[2], data)) return [];
                var known = PluginReceivers.Names;
                return [$"error: no plug-in object \"{words[1]}\" (registered: {(known.Count == 0 ? "none" : string.Join(", ", known))})"];
            default:
                return [$"error: unknown command \"{words[0]}\". {Help}"];
        }
    }
}
