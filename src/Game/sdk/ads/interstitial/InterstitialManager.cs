using Engine;
using Game.Menu;

namespace GameDev.InterstitialManager;

/// <summary>
/// Decides which window a passing show request opens: the session's start window first, then the entries of the
/// session's cycle in turn. Requests during the cool-down, or while a window is open, are dropped. One per process.
/// </summary>
public sealed class InterstitialManager : Component
{
    public const string sessionKey = "Session";
    public const int NoStartCoolDown = 60;
    public const string NoWindowInCycle = "Нет окна на элементе цикла";

    private static InterstitialManager? _instance;
    private static Action? onInit;
    private static InterstitialData? currentInterstitialData;

    static InterstitialManager() => ProcessState.RegisterReset(static () =>
    {
        _instance = null;
        onInit = null;
        currentInterstitialData = null;
        isInitedObject = isInited = false;
    });

    public static bool isInitedObject { get; private set; }
    public static bool isInited { get; private set; }

    /// <summary>The entry last shown by the scheduler.</summary>
    public static InterstitialData? CurrentInterstitialData => currentInterstitialData;

    public List<StartInterstitialData> startInterstitialData = [];
    public List<InterstitialCyclesData> interstitialCyclesData = [];
    public int currentInterstitialDatas;
    public bool firstShowInterstitial = true;

    /// <summary>The session counter: 1 in the first session ever.</summary>
    public static int Session => PlayerPrefsHelper.GetInt(sessionKey, 0);

    /// <summary>Runs <paramref name="initAction"/> now when the manager is initialised, else when it is.</summary>
    public static void OnInitHandler(Action? initAction)
    {
        if (initAction is null) return;
        if (isInited) initAction();
        else onInit += initAction;
    }

    protected override void OnCreated()
    {
        if (_instance is not null && !ReferenceEquals(_instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        _instance = this;
        isInitedObject = true;
        PlayerPrefsHelper.SetInt(sessionKey, Session + 1);
        if (Transform.Parent is not null) Transform.SetParent(null);
        DontDestroyOnLoad(SceneObject);
        Init();
    }

    private void Init()
    {
        if (isInited) return;
        InterstitialEventManager.onShowInterstitial += ShowInterstitial;
        InterstitialEventManager.onTestShowInterstitial += TestShowInterstitial;
        InterstitialEventManager.onResetCycle += ResetCycle;
        if (GetComponent<AbstractInterstitialCyclesManager>() is { } source)
        {
            interstitialCyclesData = source.GetInterstitialCycles();
            startInterstitialData = source.GetStartInterstitialDatas();
        }
        isInited = true;
        var waiting = onInit;
        onInit = null;
        waiting?.Invoke();
    }

    protected override void OnDestroyed()
    {
        if (!ReferenceEquals(_instance, this)) return;
        InterstitialEventManager.onShowInterstitial -= ShowInterstitial;
        InterstitialEventManager.onTestShowInterstitial -= TestShowInterstitial;
        InterstitialEventManager.onResetCycle -= ResetCycle;
    }

    private void ShowInterstitial()
    {
        // A request while a window is open would move the cycle on past a window nobody saw.
        if (InterstitialTimerManager.TimeIsOver && InterstitialWindowController.Showing is null) TestShowInterstitial();
    }

    private void TestShowInterstitial()
    {
        if (firstShowInterstitial)
        {
            StartShow();
            firstShowInterstitial = false;
        }
        else CycleShow();
    }

    /// <summary>Entry (session − 1) modulo the count, so the first entry serves sessions 1, n + 1, 2n + 1 ...</summary>
    public static T? ForSession<T>(List<T> entries, int session) where T : class =>
        entries.Count == 0 ? null : entries[(((session - 1) % entries.Count) + entries.Count) % entries.Count];

    public List<InterstitialData> CurrentCycle => ForSession(interstitialCyclesData, Session)?.interstitialData ?? [];

    public InterstitialData? StartWindow => ForSession(startInterstitialData, Session)?.interstitialData;

    private void StartShow()
    {
        if (StartWindow is not { } start)
        {
            InterstitialTimerManager.AddTime(NoStartCoolDown);
            return;
        }
        if (start.interstitialWindow is null) return;
        Show(start);
    }

    private void CycleShow()
    {
        var cycle = CurrentCycle;
        if (cycle.Count == 0) return;
        if (currentInterstitialDatas >= cycle.Count) currentInterstitialDatas = 0;
        var entry = cycle[currentInterstitialDatas];
        if (entry?.interstitialWindow is null)
        {
            Log.Error(NoWindowInCycle);
            return;
        }
        Show(entry);
        currentInterstitialDatas++;
    }

    private static void Show(InterstitialData data)
    {
        if (data.interstitialWindow is null) return;
        currentInterstitialData = data;
        InterstitialEventManager.ActivateInterstitialWindow(data.interstitialWindow, true);
    }

    private void ResetCycle() => currentInterstitialDatas = 0;
}
