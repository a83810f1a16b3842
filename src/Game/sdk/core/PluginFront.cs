using Engine;

namespace Game.Sdk.Core;

/// <summary>
/// The scene component of a plug-in's front: one per process. When created it registers (a later copy destroys
/// its own object), keeps its object alive across scenes, takes the plug-in's object name, and activates the
/// bridge with that name and the handler's name. Messages from the native side go through <see cref="Dispatch"/>.
/// </summary>
public abstract class PluginFront<TSelf> : Component where TSelf : PluginFront<TSelf>
{
    static PluginFront() => ProcessState.RegisterReset(static () =>
    {
        Instance = null;
        currentObjectName = "";
    });

    /// <summary>The registered front, empty until the first one is created.</summary>
    public static TSelf? Instance { get; private set; }

    /// <summary>The name of the front's scene object; empty before registration.</summary>
    public static string currentObjectName { get; private set; } = "";

    /// <summary>The front writes a line per handled message; always on.</summary>
    public static bool DebugMode => true;

    protected abstract PluginInfo Plugin { get; }
    protected abstract IReadOnlyList<PluginMessage> Messages { get; }

    /// <summary>Hands the registered name and handler to the plug-in's <c>NativeBridge.Activate</c>.</summary>
    protected abstract void ActivateBridge(string objectName, string handlerMethod);

    protected override void OnCreated() => LoadPlugin();

    private void LoadPlugin()
    {
        if (Instance is not null)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = (TSelf)this;
        DontDestroyOnLoad(SceneObject);
        SceneObject.Name = Plugin.ObjectName;
        currentObjectName = Plugin.ObjectName;
        PluginReceivers.Register(Plugin.ObjectName, Plugin.HandlerMethod, Handle);
        ActivateBridge(currentObjectName, Plugin.HandlerMethod);
    }

    /// <summary>
    /// Turns a message into its event: names match exactly and case-sensitively; an unknown name is dropped without
    /// a line. Runs on the thread the message arrived on.
    /// </summary>
    protected static void Dispatch(IReadOnlyList<PluginMessage> messages, QorLogger logger, string messageName, string messageData)
    {
        foreach (var message in messages)
        {
            if (!string.Equals(message.Name, messageName, StringComparison.Ordinal)) continue;
            messageData ??= "";
            if (DebugMode) logger.Log(message.LogsData ? message.LogText + messageData : message.LogText);
            message.Raise(messageData);
            return;
        }
    }

    private void Handle(string messageName, string messageData) => Dispatch(Messages, Plugin.Logger, messageName, messageData);
}

/// <summary>
/// The registered fronts by object name, so a message can be handed to a front as its native side would send it
/// (the log console does this on the desktop, where the mock never calls back).
/// </summary>
public static class PluginReceivers
{
    private static readonly Dictionary<string, (string HandlerMethod, Action<string, string> Handler)> Receivers = new(StringComparer.Ordinal);

    static PluginReceivers() => ProcessState.RegisterReset(static () =>
    {
        lock (Receivers) Receivers.Clear();
    });

    public static void Register(string objectName, string handlerMethod, Action<string, string> handler)
    {
        lock (Receivers) Receivers[objectName] = (handlerMethod, handler);
    }

    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Receivers) return Receivers.Keys.Order(StringComparer.Ordinal).ToArray();
        }
    }

    /// <summary>Delivers a message to the front registered as <paramref name="objectName"/>; false when there is none.</summary>
    public static bool Send(string objectName, string messageName, string messageData)
    {
        Action<string, string> handler;
        lock (Receivers)
        {
            if (!Receivers.TryGetValue(objectName, out var receiver)) return false;
            handler = receiver.Handler;
        }
        handler(messageName, messageData);
        return true;
    }
}
