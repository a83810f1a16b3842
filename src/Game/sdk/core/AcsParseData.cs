using Engine;
using Game.Sdk.Core;

namespace OrvaneDev.Extensions.AcsInspectorParse;

/// <summary>
/// Walks the stored configuration's "offers" → config along a path such as "MenuTip/text". A path that breaks off
/// gives <see cref="JsonValue.Missing"/> and one log line saying where it broke; nothing is thrown.
/// </summary>
public static class AcsParseData
{
    public const string PROVIDER = "offers";
    public const string CONFIG = "config";

    internal static readonly QorLogger logger = QorLogger.GetInstance("AcsParseData: ");

    static AcsParseData() => ProcessState.RegisterReset(static () =>
    {
        dataLinkArray = [];
        currentJson = JsonValue.Missing;
    });

    /// <summary>The steps of the last walk, "offers" and "config" first.</summary>
    public static string[] dataLinkArray { get; private set; } = [];

    /// <summary>Where the last walk stopped.</summary>
    public static JsonValue currentJson { get; private set; } = JsonValue.Missing;

    public static JsonValue GetElementData(string path)
    {
        GCCconfigsHandler.GCCConfigs();
        dataLinkArray = [PROVIDER, CONFIG, .. path.Split('/')];
        var node = GCCconfigsHandler.ReadStored(out string? problem);
        if (problem is not null)
        {
            logger.LogWarning($"\"{path}\": {problem}");
            return currentJson = JsonValue.Missing;
        }
        for (int i = 0; i < dataLinkArray.Length; i++)
        {
            var next = node[dataLinkArray[i]];
            if (next.Kind == JsonKind.Missing)
            {
                string reached = string.Join(" → ", dataLinkArray[..i]);
                logger.LogWarning(node.Kind == JsonKind.Object || i == 0
                    ? $"\"{path}\": no \"{dataLinkArray[i]}\" in {(i == 0 ? "the stored configuration" : reached)}"
                    : $"\"{path}\": {reached} is {Kind(node)}, not an object");
                return currentJson = JsonValue.Missing;
            }
            node = next;
        }
        return currentJson = node;
    }

    /// <summary>The value's JSON text without blanks and quotes at its ends; "" where the path breaks off.</summary>
    public static string GetElement(string path)
    {
        try
        {
            var node = GetElementData(path);
            return node.Kind == JsonKind.Missing ? "" : node.ToJson().Trim(' ', '\'', '"');
        }
        catch (Exception e)
        {
            logger.LogError(e.Message);
            return "";
        }
    }

    /// <summary>"a string", "an array", ... for log lines.</summary>
    internal static string Kind(JsonValue value) => value.Kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "an array",
        _ => "a " + value.Kind.ToString().ToLowerInvariant(),
    };
}

/// <summary>
/// A scene component bound to the configuration value at <see cref="acsDataKey"/>: applied when enabled (unless
/// <see cref="ActivateOnShow"/> is off) and on <see cref="Activate"/>.
/// </summary>
public abstract class AcsBaseBehaviour : Component
{
    public string acsDataKey = "ShowObject";
    public bool ActivateOnShow = true;

    protected override void OnEnabled()
    {
        if (ActivateOnShow) Activate();
    }

    public void Activate()
    {
        try
        {
            SetValue(acsDataKey);
        }
        catch (Exception e)
        {
            // A scene binding never takes the frame down with it.
            AcsParseData.logger.LogException(e);
        }
    }

    public virtual void SetValue(string acsKey) { }

    /// <summary>Logs that the value at <paramref name="acsKey"/> is not what this component reads, and what it does instead.</summary>
    protected void WrongType(string acsKey, JsonValue value, string wanted, string instead) =>
        AcsParseData.logger.LogWarning($"\"{acsKey}\" of {GetType().Name} on \"{Name}\" is {AcsParseData.Kind(value)}, not {wanted}; {instead}");
}
