using AnalyticsManager;
using Engine;

namespace OrvaneDev.AnalyticsBridge;

/// <summary>How scene builders author the analytics components, and the objects that report for the whole process.</summary>
public static class AnalyticsPlacing
{
    /// <summary>The session reporter and the ad and window listeners, on one object that outlives every scene.</summary>
    public static SceneObject InstallProcessObjects()
    {
        var o = new SceneObject(nameof(AnaliticsBridge));
        o.AddComponent<AnaliticsBridge>();
        o.AddComponent<AdAnalytics>();
        o.AddComponent<OfferAnalytics>();
        return o;
    }

    /// <summary>An event sent to the analytics front on each click of the button on <paramref name="button"/>.</summary>
    public static ButtonEventMark OnClick(SceneObject button, string eventName, params EventData[] data)
    {
        var mark = button.AddComponent<ButtonEventMark>();
        mark.eventName = eventName;
        mark.eventData = [.. data];
        return mark;
    }

    public static ButtonEventMark OnClick(Component button, string eventName, params EventData[] data) => OnClick(button.SceneObject, eventName, data);

    /// <summary>An event sent to the analytics front each time <paramref name="window"/> is shown (or hidden).</summary>
    public static WindowEventMark OnShow(SceneObject window, string eventName, WindowEventMark.State state = WindowEventMark.State.open, params EventData[] data)
    {
        var mark = window.AddComponent<WindowEventMark>();
        mark.eventName = eventName;
        mark.state = state;
        mark.eventData = [.. data];
        return mark;
    }

    /// <summary>A light-channel event each time <paramref name="target"/> is shown, with the words under <paramref name="paramKeys"/>, after storing <paramref name="words"/>.</summary>
    public static CustomEnableAnalyticsSender SendOnShow(SceneObject target, string eventName, string[] paramKeys, params Pair[] words)
    {
        var sender = target.AddComponent<CustomEnableAnalyticsSender>();
        sender.eventName = eventName;
        sender.paramKeys = [.. paramKeys];
        if (words.Length > 0) sender.parameters = new Parameters { pairs = [.. words] };
        return sender;
    }

    /// <summary>Stores <paramref name="value"/> as the word <paramref name="key"/> on each click of the button on <paramref name="button"/>.</summary>
    public static ButtonSetAnalyticsKey SetWordOnClick(SceneObject button, string key, string value)
    {
        var setter = button.AddComponent<ButtonSetAnalyticsKey>();
        setter.key = key;
        setter.value = value;
        return setter;
    }
}
