using Engine;
using Engine.UI;
using GameDev.Extensions;

namespace AnalyticsManager;

/// <summary>One authored data pair of an event mark.</summary>
public sealed class EventData
{
    public string key = "";
    public string data = "";

    public EventData() { }

    public EventData(string key, string data)
    {
        this.key = key;
        this.data = data;
    }

    public string Key => key;
    public string Data => data;
}

/// <summary>
/// Sends its authored event, with its authored data, to the analytics front. Authoring mistakes (no name, a
/// repeated or blank pair) go to the error log; bad pairs are dropped and the event goes out with the rest.
/// </summary>
public abstract class EventMark : Component
{
    public const string EmptyName = "Пустое имя эвента!";

    public string eventName = "";
    public List<EventData> eventData = [];

    protected void Activate()
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Log.Error(EmptyName);
            return;
        }
        Log.Info("Log Event: " + eventName);
        var map = new Dictionary<string, string>();
        foreach (var pair in eventData)
        {
            if (string.IsNullOrEmpty(pair.Key) || string.IsNullOrEmpty(pair.Data) || !map.TryAdd(pair.Key, pair.Data))
                Log.Error("Ошибка при добавлении данных(Key:" + pair.Key + ",Data:" + pair.Data + ")");
        }
        if (map.Count == 0) EventManager.LogEvent(eventName);
        else EventManager.LogEventWithData(eventName, map);
    }
}

/// <summary>Sends its event on each click of the button on its object.</summary>
public sealed class ButtonEventMark : EventMark
{
    public Button? button;

    protected override void OnCreated() => button = OwnButton.Listen(this, Activate);

    protected override void OnDestroyed()
    {
        if (button is not null) button.OnClick -= Activate;
    }
}

/// <summary>Sends its event when its object is shown (<see cref="State.open"/>) or hidden (<see cref="State.close"/>).</summary>
public sealed class WindowEventMark : EventMark
{
    public enum State
    {
        open = 0,
        close = 1,
    }

    public State state;

    protected override void OnEnabled()
    {
        if (state == State.open) Activate();
    }

    protected override void OnDisabled()
    {
        if (state == State.close) Activate();
    }
}

/// <summary>Sends its event when scene code calls <see cref="ActivateMark"/>.</summary>
public sealed class CustomEventMark : EventMark
{
    public void ActivateMark() => Activate();
}
