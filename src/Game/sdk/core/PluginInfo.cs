namespace Game.Sdk.Core;

/// <summary>
/// What tells one native plug-in from another: its scene object and handler names, its logger prefix, and its
/// Java class and callback interface on Android.
/// </summary>
public sealed record PluginInfo(string ObjectName, string HandlerMethod, string LoggerPrefix, string JavaClass, string JavaHandlerInterface)
{
    public QorLogger Logger => QorLogger.GetInstance(LoggerPrefix);
}

/// <summary>
/// One operation of a plug-in's bridge: the Java static method it calls and the line it writes in debug mode
/// (after the platform's "Call ... " prefix), made from the arguments and the result.
/// <see cref="GuardsInit"/>: a failure to load the Java class is caught like a failed call instead of reaching the caller.
/// </summary>
public sealed record BridgeOp(string JavaMethod, Func<object?[], object?, string> Line, bool GuardsInit = false);

/// <summary>
/// One callback message of a plug-in: its exact name, the line written when it is handled, and the event it raises.
/// <see cref="LogsData"/>: the line is the text followed by the message data.
/// </summary>
public sealed record PluginMessage(string Name, string LogText, Action<string> Raise, bool LogsData = false);
