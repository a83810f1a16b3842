using Engine.Interop;

namespace Game.Sdk.Core;

/// <summary>
/// The Android side every plug-in shares: each operation is a static call of the plug-in's Java class. A Java
/// exception from a call is logged and the operation answers its failure value; a class that cannot be loaded
/// reaches the caller, except for operations that guard it.
/// </summary>
public sealed class AndroidPlatform(PluginInfo plugin) : BridgePlatform
{
    /// <summary>Our engine's Java player class and its static field holding the current activity.</summary>
    public const string PlayerClass = "carcombat.engine.GamePlayer";
    public const string CurrentActivityField = "currentActivity";

    /// <summary>The plug-in's Java class, loaded on first use.</summary>
    public JavaClass? playerActivityContext { get; private set; }

    public JavaClass? playerClass { get; private set; }
    public JavaObject? currentActivity { get; private set; }

    public JavaClass InitAndroidClass() => playerActivityContext ??= new JavaClass(plugin.JavaClass);

    public override T Perform<T>(BridgeOp op, object?[] args, T failure)
    {
        JavaClass? java = op.GuardsInit ? null : InitAndroidClass();
        try
        {
            java ??= InitAndroidClass();
            if (typeof(T) == typeof(object))
            {
                java.CallStatic(op.JavaMethod, args);
                return failure;
            }
            T result = java.CallStatic<T>(op.JavaMethod, args);
            return result is null ? failure : result;
        }
        catch (Exception e)
        {
            plugin.Logger.LogException(e);
            return failure;
        }
    }

    /// <summary>
    /// Reads the current activity (unguarded) when the plug-in is handed it, loads the plug-in's class (unguarded)
    /// and makes the activation calls; a failure of one is logged and ends them.
    /// </summary>
    public void Activate(Action<JavaClass, JavaObject?> calls, bool readsActivity = true)
    {
        if (readsActivity)
        {
            playerClass = new JavaClass(PlayerClass);
            currentActivity = playerClass.GetStatic<JavaObject>(CurrentActivityField);
        }
        var java = InitAndroidClass();
        try
        {
            calls(java, currentActivity);
        }
        catch (Exception e)
        {
            plugin.Logger.LogException(e);
        }
    }
}

/// <summary>
/// The Java callback object of a plug-in: the plug-in calls onMessage(messageName, messageData) on its own thread,
/// and the message goes to the front's handler there.
/// </summary>
public class JavaMessageProxy(PluginInfo plugin, Action<string, string> handler) : JavaProxy(plugin.JavaHandlerInterface)
{
    public override object? Invoke(string method, object?[] args)
    {
        if (method != "onMessage" || args.Length != 2) throw NoSuchMethod(method, args);
        onMessage(StringArg(args, 0) ?? "", StringArg(args, 1) ?? "");
        return null;
    }

    public void onMessage(string messageName, string messageData)
    {
        plugin.Logger.Log("MessageName: " + messageName + "; MessageData:  " + messageData);
        handler(messageName, messageData);
    }
}
