using Engine;

namespace Game.Battle;

/// <summary>
/// Stops game time for the battle's own pauses (exit panel, end of battle) and while a full-screen window
/// is shown in single mode. One per process; later copies remove their whole object.
/// </summary>
public sealed class PauseController : Component
{
    private static PauseController? _live;

    static PauseController() => ProcessState.RegisterReset(static () =>
    {
        _live = null;
        isPausedBuyGame = false;
    });

    /// <summary>A controller exists.</summary>
    public static bool IsInit => _live;

    /// <summary>The game is paused by the game (exit panel, end of battle).</summary>
    public static bool isPausedBuyGame { get; private set; }

    public static void PauseByGame()
    {
        Host.Current.Time.TimeScale = 0;
        isPausedBuyGame = true;
    }

    public static void UnpauseByGame()
    {
        Host.Current.Time.TimeScale = 1;
        isPausedBuyGame = false;
    }

    /// <summary>
    /// A full-screen window opened or closed. Closing gives time back unless the game paused itself; opening
    /// stops time in single mode only: the simulated online battle never waits for a window.
    /// </summary>
    public void PauseByOfferShow(object? window, bool isActive)
    {
        if (!isActive)
        {
            if (!isPausedBuyGame) Time.TimeScale = 1;
            return;
        }
        if (!GameModeController.IsMultiplayer) Time.TimeScale = 0;
    }

    protected override void OnCreated()
    {
        if (IsInit && !ReferenceEquals(_live, this))
        {
            Destroy(SceneObject);
            return;
        }
        _live = this;
        GameDev.InterstitialManager.InterstitialEventManager.onActivateInterstitialWindow += PauseByOfferShow;
        if (Transform.Parent is not null) Transform.SetParent(null);
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (!ReferenceEquals(_live, this)) return;
        _live = null;
        GameDev.InterstitialManager.InterstitialEventManager.onActivateInterstitialWindow -= PauseByOfferShow;
    }

    /// <summary>Finds the process's controller or makes one.</summary>
    public static PauseController Ensure()
    {
        if (_live) return _live!;
        return new SceneObject("PauseController").AddComponent<PauseController>();
    }
}
