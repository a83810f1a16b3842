using System.Collections;
using Engine;
using GameDev.Extensions;

namespace OrvaneDev.AnalyticsBridge;

/// <summary>
/// Sends its event through the light channel with the current words under <see cref="paramKeys"/> (blank ones
/// left out). The short default delay lets words set in the same moment arrive first.
/// </summary>
public class CustomAnalyticsSender : Component
{
    public string eventName = "";
    public List<string> paramKeys = [];
    public float delay = 0.15f;

    public void CustomSend()
    {
        if (delay <= float.Epsilon) Send();
        else if (SceneObject.ActiveInHierarchy && SceneObject.ActiveSelf) StartRoutine(SendAfterDelay());
        // A hidden object runs no routines; the engine's delayed call still comes.
        else Invoke(nameof(Send), delay);
    }

    public void Send()
    {
        if (paramKeys.Count == 0) AnaliticsBridge.LogEvent(eventName);
        else AnaliticsBridge.LogEventWithData(eventName, new Dictionary<string, string>().TryAddWords(paramKeys));
    }

    private IEnumerator SendAfterDelay()
    {
        yield return new WaitRealSeconds(delay);
        Send();
    }
}

/// <summary>Stores its words and sends each time its object is shown.</summary>
public sealed class CustomEnableAnalyticsSender : CustomAnalyticsSender
{
    public Parameters? parameters;

    protected override void OnEnabled()
    {
        parameters?.SetParameters();
        CustomSend();
    }
}

/// <summary>Stores its words and sends each time its object is hidden.</summary>
public sealed class CustomDisableAnalyticsSender : CustomAnalyticsSender
{
    public Parameters? parameters;

    protected override void OnDisabled()
    {
        parameters?.SetParameters();
        CustomSend();
    }
}

/// <summary>Sets one analytics word on each click of its button.</summary>
public sealed class ButtonSetAnalyticsKey : AbstractButtonView
{
    public string key = "";
    public string value = "";

    public override void OnButtonClicked() => AnalyticsDictionaryExtensions.SetAnalyticsWord(key, value);
}
