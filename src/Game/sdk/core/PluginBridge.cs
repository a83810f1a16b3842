using Engine;

namespace Game.Sdk.Core;

/// <summary>
/// What every platform bridge of every plug-in shares: its debug mode, the "Call Android. " / "Call Mock. " ...
/// prefix of its lines and where they go, and operations run from a <see cref="BridgeOp"/>. A platform says how an
/// operation is carried out (<see cref="Perform"/>); the line is written afterwards when debug mode is on.
/// </summary>
public abstract class PluginBridge(PluginInfo plugin, string callPrefix, bool linesThroughFront)
{
    public const string AndroidPrefix = "Call Android. ";
    public const string IosPrefix = "Call iOS. ";
    public const string MacPrefix = "Call macOS. ";
    public const string MockPrefix = "Call Mock. ";

    /// <summary>Off at creation; the bootstrap switches it on where asked.</summary>
    public bool DebugMode { get; set; }

    public PluginInfo Plugin => plugin;
    protected QorLogger Logger => plugin.Logger;

    public abstract void Activate(string objectName, string handlerMethod);

    /// <summary>Carries the operation out and answers its result, or <paramref name="failure"/> when it cannot.</summary>
    protected abstract T Perform<T>(BridgeOp op, object?[] args, T failure);

    protected void Run(BridgeOp op, params object?[] args)
    {
        Perform<object?>(op, args, null);
        if (DebugMode) Write(LineOf(op, args, null));
    }

    protected T Ask<T>(BridgeOp op, T failure, params object?[] args)
    {
        T result = Perform(op, args, failure);
        if (DebugMode) Write(LineOf(op, args, result));
        return result;
    }

    /// <summary>The debug line of an operation; a platform may word one differently.</summary>
    protected virtual string LineOf(BridgeOp op, object?[] args, object? result) => callPrefix + op.Line(args, result);

    /// <summary>Written whatever the debug mode.</summary>
    protected void WriteActivateLine(string objectName, string handlerMethod) =>
        Write(callPrefix + "Activate: " + objectName + "; Handler Method Name: " + handlerMethod);

    /// <summary>A bridge line: through the front's logger, or straight to the engine log for the mock and macOS bridges.</summary>
    protected void Write(string line)
    {
        if (linesThroughFront) Logger.Log(line);
        else Log.Info(line);
    }
}

/// <summary>
/// A bridge without its native library (the mock, and iOS and macOS in a desktop build): it calls nothing, writes
/// its lines, and answers each operation's failure value (false, the empty string).
/// </summary>
public abstract class SilentBridge(PluginInfo plugin, string callPrefix, bool linesThroughFront) : PluginBridge(plugin, callPrefix, linesThroughFront)
{
    public override void Activate(string objectName, string handlerMethod) => WriteActivateLine(objectName, handlerMethod);

    protected override T Perform<T>(BridgeOp op, object?[] args, T failure) => failure;

    /// <summary>The line a native library writes when it delivers a message, before the front's handler runs.</summary>
    protected static void Deliver(QorLogger? through, string nameLabel, string dataLabel, string name, string data, Action<string, string> handler)
    {
        string line = nameLabel + name + "; " + dataLabel + data;
        if (through is not null) through.Log(line);
        else Log.Info(line);
        handler(name, data);
    }
}

/// <summary>Picks a plug-in's bridge from the engine's platform, once.</summary>
public static class PlatformBridges
{
    public static T Create<T>(Func<T> android, Func<T> ios, Func<T> mac, Func<T> mock) => Device.Platform switch
    {
        RuntimePlatform.Android => android(),
        RuntimePlatform.IPhonePlayer => ios(),
        RuntimePlatform.OSXPlayer => mac(),
        _ => mock(),
    };
}
