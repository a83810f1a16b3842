using Engine.Interop;

namespace Game.Sdk.Core;

/// <summary>
/// The Android side every plug-in shares: each operation is a static call of the plug-in's Java class, a
/// <see cref="StringMap"/> argument going over as a HashMap released after the call. A Java exception from a call is
/// logged and the operation answers its failure value; a class that cannot be loaded reaches the caller, except
/// for operations that guard it. A plug-in whose class is bound only by <see cref="Bind"/> skips its calls while
/// the class is unbound.
/// </summary>
public sealed class AndroidPlatform(PluginInfo plugin, bool bindsOnFirstCall = true) : BridgePlatform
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
        if (!bindsOnFirstCall && playerActivityContext is null) return failure;
        JavaClass? java = op.GuardsInit ? null : InitAndroidClass();
        JavaObject?[]? maps = null;
        try
        {
            java ??= InitAndroidClass();
            object?[] javaArgs = WithJavaMaps(args, ref maps);
            if (typeof(T) == typeof(object))
            {
                java.CallStatic(op.JavaMethod, javaArgs);
                return failure;
            }
            T result = java.CallStatic<T>(op.JavaMethod, javaArgs);
            return result is null ? failure : result;
        }
        catch (Exception e)
        {
            plugin.Logger.LogException(e);
            return failure;
        }
        finally
        {
            if (maps is not null)
                foreach (var map in maps) map?.Release();
        }
    }

    /// <summary>The arguments with every map built as a Java HashMap; the maps made are kept in <paramref name="maps"/> for release.</summary>
    private static object?[] WithJavaMaps(object?[] args, ref JavaObject?[]? maps)
    {
        object?[]? converted = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is not StringMap map) continue;
            converted ??= (object?[])args.Clone();
            maps ??= new JavaObject?[args.Length];
            converted[i] = maps[i] = map.ToJava();
        }
        return converted ?? args;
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

    /// <summary>Activation of a plug-in that hands Java nothing: loads its class, then reads the current activity; a failure is logged.</summary>
    public void Bind()
    {
        try
        {
            InitAndroidClass();
            playerClass = new JavaClass(PlayerClass);
            currentActivity = playerClass.GetStatic<JavaObject>(CurrentActivityField);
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
