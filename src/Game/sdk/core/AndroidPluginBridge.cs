using Engine.Interop;

namespace Game.Sdk.Core;

/// <summary>
/// The Android side every plug-in shares: each operation is a static call of the plug-in's Java class. A Java
/// exception from a call is logged and the operation answers its failure value; a class that cannot be loaded
/// reaches the caller, except for operations that guard it.
/// </summary>
public abstract class AndroidPluginBridge(PluginInfo plugin) : PluginBridge(plugin, AndroidPrefix, linesThroughFront: true)
{
    /// <summary>Our engine's Java player class and its static field holding the current activity.</summary>
    public const string PlayerClass = "carcombat.engine.GamePlayer";
    public const string CurrentActivityField = "currentActivity";

    /// <summary>The plug-in's Java class, loaded on first use.</summary>
    protected JavaClass? playerActivityContext;

    protected JavaClass? playerClass;
    protected JavaObject? currentActivity;

    protected JavaClass InitAndroidClass() => playerActivityContext ??= new JavaClass(Plugin.JavaClass);

    protected override T Perform<T>(BridgeOp op, object?[] args, T failure)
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
            Logger.LogException(e);
            return failure;
        }
    }

    /// <summary>
    /// Reads the current activity, loads the plug-in's class and makes the activation calls (a failure of one is
    /// logged and ends them); the activation line is written in any case.
    /// </summary>
    protected void ActivateWith(string objectName, string handlerMethod, Action<JavaClass> calls)
    {
        playerClass = new JavaClass(PlayerClass);
        currentActivity = playerClass.GetStatic<JavaObject>(CurrentActivityField);
        var java = InitAndroidClass();
        try
        {
            calls(java);
        }
        catch (Exception e)
        {
            Logger.LogException(e);
        }
        WriteActivateLine(objectName, handlerMethod);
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
