/*
 * Lets scene objects react to the close mark of the standard banner. The abstract base subscribes
 * to Manager's event in OnStart, unsubscribes in OnDestroyed and leaves the reaction to an
 * override of CrossButtonClicked. One subclass raises its own event, and the other two open an
 * interstitial window, either the one set on the component or the one the configuration assigns to
 * a place.
 */
using Engine;
using Game.Sdk.Core;
using GameDev.InterstitialManager;
using QorManager;

namespace GameDev.Extensions;

/// <summary>Hears the banner's close mark from its start until it is destroyed.</summary>
public abstract class AbstractBottomCrossHandler : Component
{
    /// <summary>
    /// Set once OnStart has subscribed, so a component destroyed before its start has nothing to
    /// undo. Disabling the component does not end the subscription.
    /// </summary>
    private bool _listening;

    protected override void OnStart()
    {
        Manager.StandardBannerCloseButtonClicked += CrossButtonClicked;
        _listening = true;
    }

    protected override void OnDestroyed()
    {
        if (_listening) Manager.StandardBannerCloseButtonClicked -= CrossButtonClicked;
    }

    public virtual void CrossButtonClicked() { }
}

/// <summary>The close mark runs a scene action.</summary>
public sealed class CustomBottomCrossHandler : AbstractBottomCrossHandler
{
    public event Action? CustomEvent;

    public override void CrossButtonClicked() => CustomEvent?.Invoke();
}

/// <summary>The close mark opens the window the configuration's "InterstitialPlaces" assigns to the place, else the scene's.</summary>
public sealed class InterstitialCrossPlace : AbstractBottomCrossHandler
{
    public const string DEFAULT_STORAGE_CONFIG = GCCStaticData.DEFAULT_STORAGE_CONFIG;
    public const string PROVIDER = AcsInfoManager.PROVIDER;
    public const string CONFIG = AcsInfoManager.CONFIG;
    public const string INTERSTITIAL_PLACES = InterstitialPlaceButton.INTERSTITIAL_PLACES;

    private static readonly QorLogger logger = QorLogger.GetInstance("InterstitialCrossPlace: ");

    public string interstitialPlaceId = "";
    /// <summary>
    /// Holds the scene's window until OnCreated, which passes it to PlaceWindow as the fallback and
    /// stores the result here.
    /// </summary>
    public InterstitialWindow? interstitialWindow;

    protected override void OnCreated()
    {
        Exception? failed = null;
        try
        {
            GCCconfigsHandler.GCCConfigs();
        }
        catch (Exception e)
        {
            // Kept rather than thrown at once, so that the window is still resolved when the
            // exchange fails; the error is raised afterwards with this one as its cause.
            failed = e;
        }
        interstitialWindow = InterstitialPlaceButton.PlaceWindow(interstitialPlaceId, interstitialWindow, logger);
        if (failed is not null) throw new InvalidOperationException("the configuration exchange failed", failed);
    }

    public override void CrossButtonClicked()
    {
        // With neither a configured nor a scene window, the click does nothing.
        if (interstitialWindow is not null) InterstitialEventManager.ActivateInterstitialWindow(interstitialWindow, true);
    }
}

/// <summary>The close mark opens <see cref="interstitialWindow"/>.</summary>
public sealed class CrossClickedOffer : AbstractBottomCrossHandler
{
    public InterstitialWindow? interstitialWindow;

    public override void CrossButtonClicked()
    {
        if (interstitialWindow is not null) InterstitialEventManager.ActivateInterstitialWindow(interstitialWindow, true);
    }
}
