using Engine;

namespace Game.Sdk.Core;

/// <summary>How one platform carries a bridge operation out: a Java call, a native call, or nothing.</summary>
public abstract class BridgePlatform
{
    /// <summary>Answers the operation's result, or <paramref name="failure"/> when it cannot.</summary>
    public abstract T Perform<T>(BridgeOp op, object?[] args, T failure);
}

/// <summary>A platform without the plug-in's native library (the mock, and iOS and macOS in a desktop build): it calls nothing.</summary>
public sealed class SilentPlatform : BridgePlatform
{
    public static readonly SilentPlatform Instance = new();

    public override T Perform<T>(BridgeOp op, object?[] args, T failure) => failure;
}

/// <summary>
/// What every bridge of every plug-in shares: its debug mode, the "Call Android. " / "Call Mock. " ... prefix of
/// its lines and where they go, and operations run from a <see cref="BridgeOp"/> on its platform, the line written
/// afterwards when debug mode is on. Each plug-in derives one class that maps its interface onto its table.
/// </summary>
public abstract class PluginBridge(PluginInfo plugin, string callPrefix, bool linesThroughFront, BridgePlatform platform) : IPluginBridge
{
    public const string AndroidPrefix = "Call Android. ";
    public const string IosPrefix = "Call iOS. ";
    public const string MacPrefix = "Call macOS. ";
    public const string MockPrefix = "Call Mock. ";

    /// <summary>Off at creation; the bootstrap switches it on where asked.</summary>
    public bool DebugMode { get; set; }

    public PluginInfo Plugin => plugin;

    /// <summary>"Call Android. ", "Call Mock. " ...: what this bridge's lines start with.</summary>
    protected string CallPrefix => callPrefix;

    /// <summary>The Java side of an Android bridge, for its activation.</summary>
    protected AndroidPlatform Java => platform as AndroidPlatform ?? throw new InvalidOperationException(GetType().Name + " does not run on Android");

    /// <summary>Without a native library activation only writes its line; the Android bridges hand Java their callbacks first.</summary>
    public virtual void Activate(string objectName, string handlerMethod) => WriteActivateLine(objectName, handlerMethod);

    protected void Run(BridgeOp op, params object?[] args)
    {
        platform.Perform<object?>(op, args, null);
        if (DebugMode) Write(LineOf(op, args, null));
    }

    protected T Ask<T>(BridgeOp op, T failure, params object?[] args)
    {
        T result = platform.Perform(op, args, failure);
        if (DebugMode) Write(LineOf(op, args, result));
        return result;
    }

    /// <summary>The debug line of an operation; a platform may word one differently.</summary>
    protected virtual string LineOf(BridgeOp op, object?[] args, object? result) => callPrefix + op.Line(args, result);

    /// <summary>Written whatever the debug mode.</summary>
    protected void WriteActivateLine(string objectName, string handlerMethod) =>
        Write(callPrefix + "Activate: " + objectName + "; Handler Method Name: " + handlerMethod);

    /// <summary>The activation line of a plug-in that has no message handler.</summary>
    protected void WriteActivateLine(string objectName) => Write(callPrefix + "Activate: " + objectName);

    /// <summary>A bridge line: through the front's logger, or straight to the engine log for the mock and macOS bridges.</summary>
    protected void Write(string line)
    {
        if (linesThroughFront) plugin.Logger.Log(line);
        else Log.Info(line);
    }

    /// <summary>A message from an iOS or macOS library: its line (through the front's logger or the engine log), then the front's handler.</summary>
    protected static void Deliver(QorLogger? through, string nameLabel, string dataLabel, string? name, string? data, Action<string, string> handler)
    {
        string line = nameLabel + name + "; " + dataLabel + data;
        if (through is not null) through.Log(line);
        else Log.Info(line);
        handler(name ?? "", data ?? "");
    }

    /// <summary>A message from an iOS library, written the way every plug-in's iOS bridge writes it.</summary>
    protected static void DeliverFromIos(PluginInfo plugin, string? name, string? data, Action<string, string> handler) =>
        Deliver(plugin.Logger, "EventName: ", "EventData: ", name, data, handler);

    /// <summary>A message from a macOS library, written to the engine log the way most plug-ins' macOS bridges write it.</summary>
    protected static void DeliverFromMac(string? name, string? data, Action<string, string> handler) =>
        Deliver(null, "MessageName: ", "MessageData: ", name, data, handler);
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

/// <summary>What every bridge of every plug-in answers to, whatever its operations.</summary>
public interface IPluginBridge
{
    bool DebugMode { get; set; }
}

/// <summary>
/// The base of a plug-in's <c>NativeBridge</c>: the one bridge, made for the platform on first use and never replaced
/// (a process reset forgets it), and the debug switch. The plug-in's class adds the pass-throughs of its operations.
/// </summary>
public abstract class NativeBridgeOf<TBridge, TAndroid, TIos, TMac, TMock>
    where TBridge : class, IPluginBridge
    where TAndroid : TBridge, new()
    where TIos : TBridge, new()
    where TMac : TBridge, new()
    where TMock : TBridge, new()
{
    private static TBridge? _bridge;

    static NativeBridgeOf() => ProcessState.RegisterReset(static () => _bridge = null);

    public static TBridge nativeBridge => _bridge ??= PlatformBridges.Create<TBridge>(() => new TAndroid(), () => new TIos(), () => new TMac(), () => new TMock());

    public static bool GetDebugMode() => nativeBridge.DebugMode;
    public static void SetDebugMode(bool debugMode) => nativeBridge.DebugMode = debugMode;
}
