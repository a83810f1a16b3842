/*
 * Static events through which buttons and marks reach the manager and the window controller
 * without holding a reference to them. Handlers run synchronously inside the raising call, and a
 * raise without subscribers is lost, not queued, so listeners must subscribe first.
 */
using Engine;

namespace GameDev.InterstitialManager;

/// <summary>The scheduler's event hub: show requests, the cycle reset, and windows opening (true) and closing (false).</summary>
public static class InterstitialEventManager
{
    static InterstitialEventManager() => ProcessState.RegisterReset(static () =>
    {
        onShowInterstitial = null;
        onTestShowInterstitial = null;
        onResetCycle = null;
        onActivateInterstitialWindow = null;
    });

    public static event Action? onShowInterstitial;
    public static event Action? onTestShowInterstitial;
    public static event Action? onResetCycle;
    public static event Action<InterstitialWindow?, bool>? onActivateInterstitialWindow;

    public static void ShowInterstitial() => onShowInterstitial?.Invoke();
    /// <summary>
    /// Leads to the same start-then-cycle choice as ShowInterstitial, but InterstitialManager skips
    /// its cool-down and open-window checks.
    /// </summary>
    public static void ShowTestInterstitial() => onTestShowInterstitial?.Invoke();
    public static void ResetCycle() => onResetCycle?.Invoke();
    public static void ActivateInterstitialWindow(InterstitialWindow? interstitialObject, bool status) =>
        onActivateInterstitialWindow?.Invoke(interstitialObject, status);
}
