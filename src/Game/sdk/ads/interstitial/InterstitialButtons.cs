using Engine;
using Engine.UI;
using Game.Sdk.Core;

namespace GameDev.InterstitialManager;

/// <summary>The schedulable entries every scene can look up by id; the first instance serves and outlives scenes.</summary>
public sealed class InterstitialContainer : Component
{
    static InterstitialContainer() => ProcessState.RegisterReset(static () => Instance = null);

    public static InterstitialContainer? Instance { get; private set; }

    public List<InterstitialData> interstitialDatas = [];

    public InterstitialData? Item(string id) => interstitialDatas.FirstOrDefault(d => d.id == id);

    protected override void OnCreated()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this)) return;
        Instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}

/// <summary>The button on a component's object, listened to between <see cref="Attach"/> (on enable) and <see cref="Detach"/> (on disable).</summary>
internal struct ClickHook
{
    private Button? _button;
    private Action? _onClick;

    public void Attach(Component owner, Action onClick)
    {
        _button = owner.GetComponent<Button>();
        _onClick = onClick;
        if (_button is not null) _button.OnClick += onClick;
    }

    public void Detach()
    {
        if (_button is not null) _button.OnClick -= _onClick;
        _button = null;
    }
}

/// <summary>A button on the same object as one of these components; the click handler is attached while enabled.</summary>
public abstract class InterstitialClick : Component
{
    // A value, so that a cloned component listens on its own button.
    private ClickHook _hook;

    protected override void OnEnabled() => _hook.Attach(this, Click);
    protected override void OnDisabled() => _hook.Detach();

    public abstract void Click();
}

public enum InterstitialAction { Open = 0, Close = 1 }

/// <summary>Opens or closes <see cref="interstitialWindow"/> at once, past keys, cool-down and cycle.</summary>
public sealed class InterstitialButton : InterstitialClick
{
    public InterstitialWindow? interstitialWindow;
    public InterstitialAction interstitialAction;

    public override void Click()
    {
        if (interstitialWindow is not null) InterstitialEventManager.ActivateInterstitialWindow(interstitialWindow, interstitialAction == InterstitialAction.Open);
    }
}

/// <summary>Opens the window the configuration's "InterstitialPlaces" assigns to <see cref="interstitialPlaceId"/>, else its own.</summary>
public sealed class InterstitialPlaceButton : InterstitialClick
{
    public const string INTERSTITIAL_PLACES = "InterstitialPlaces";

    private static readonly QorLogger logger = QorLogger.GetInstance("InterstitialPlaceButton: ");

    public string interstitialPlaceId = "";
    public InterstitialWindow? interstitialWindow;

    protected override void OnCreated() => interstitialWindow = PlaceWindow(interstitialPlaceId, interstitialWindow, logger);

    /// <summary>
    /// The window "InterstitialPlaces" assigns to <paramref name="placeId"/> when the container holds it with a
    /// window, else <paramref name="fallback"/>; a place naming a window this build lacks gets one warning.
    /// </summary>
    public static InterstitialWindow? PlaceWindow(string placeId, InterstitialWindow? fallback, QorLogger logger)
    {
        var place = GCCconfigsHandler.ReadGroup(AcsInfoManager.PROVIDER, out _)[AcsInfoManager.CONFIG][INTERSTITIAL_PLACES][placeId];
        if (place.IsNullLike) return fallback;
        if (InterstitialContainer.Instance?.Item(place.Text)?.interstitialWindow is { } configured) return configured;
        logger.LogWarning($"place \"{placeId}\" names \"{place.Text}\", which is not a window of this build; " +
            (fallback is null ? "the button opens nothing" : $"\"{fallback.id}\" instead"));
        return fallback;
    }

    public override void Click()
    {
        if (interstitialWindow is not null) InterstitialEventManager.ActivateInterstitialWindow(interstitialWindow, true);
    }
}

/// <summary>Makes the next cycle show start from the first entry.</summary>
public sealed class ResetButton : InterstitialClick
{
    public override void Click() => InterstitialEventManager.ResetCycle();
}

/// <summary>Starts the cool-down of <see cref="interstitialData"/>.</summary>
public sealed class TimeButton : InterstitialClick
{
    public InterstitialData? interstitialData;

    public override void Click() => interstitialData?.AddTime();
}

/// <summary>On a window's template: closing the window starts the cool-down of its entry.</summary>
public sealed class InterstitialCloseManager : Component
{
    public InterstitialData? interstitialData;

    protected override void OnDisabled()
    {
        if (interstitialData is not null) InterstitialTimerManager.AddTime(interstitialData.interval);
    }
}

/// <summary>Cycles and start windows set in the scene, for builds that do not read the configuration.</summary>
public sealed class LocalInterstitialCyclesManager : AbstractInterstitialCyclesManager
{
    public List<InterstitialCyclesData> interstitialCyclesData = [];
    public List<StartInterstitialData> startInterstitialData = [];

    public override List<InterstitialCyclesData> GetInterstitialCycles() => interstitialCyclesData;
    public override List<StartInterstitialData> GetStartInterstitialDatas() => startInterstitialData;
}
