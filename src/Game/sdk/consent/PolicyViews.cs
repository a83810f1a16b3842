using Engine;
using Engine.UI;
using Game.Sdk.Core;
using GameDev.BridgeStore;
using GameDev.Extensions;
using GameDev.Notifications;
using GameDev.Store;

namespace GDPRController;

/// <summary>Which document a terms view opens.</summary>
public enum Terms { PrivacyPolicy = 0, TermsOfUse = 1 }

/// <summary>The document addresses the consent plug-in knows, and the one way they are opened.</summary>
internal static class PolicyDocuments
{
    /// <summary>The address of <paramref name="term"/> once the plug-ins are up; "" before, and for any other value.</summary>
    public static string AddressOf(Terms term) => !TesselResourcesManager.isInit ? "" : term switch
    {
        Terms.TermsOfUse => Policy.GetTosUrl(),
        Terms.PrivacyPolicy => Policy.GetPrivacyUrl(),
        _ => "",
    };

    /// <summary>
    /// Opens the address in the browser when there is one; false when there is none. What the plug-in hands over goes
    /// through the engine, which opens http and https only and logs anything else.
    /// </summary>
    public static bool TryOpen(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        Device.OpenUrl(address);
        return true;
    }
}

/// <summary>
/// The privacy-policy button: hidden until the plug-in knows the policy's address (it says so with "policyReady"),
/// then a click opens the address it gives at that moment.
/// </summary>
public sealed class PrivacyButton : Component
{
    private Button? _button;
    private bool _listening;
    private bool _clickBound;

    protected override void OnStart()
    {
        _button = GetComponent<Button>();
        if (_button is null)
        {
            Log.Warning($"PrivacyButton on \"{Name}\": no button on the object");
            return;
        }
        if (!string.IsNullOrEmpty(Policy.GetPrivacyUrl()))
        {
            Reveal();
            return;
        }
        SceneObject.SetActive(false);
        Policy.Ready += OnReady;
        _listening = true;
    }

    protected override void OnDestroyed()
    {
        if (_listening) Policy.Ready -= OnReady;
        _listening = false;
        if (_button is not null) _button.OnClick -= Open;
        _clickBound = false;
    }

    // The plug-in reports on its own thread; the object is changed on the game's.
    private void OnReady()
    {
        if (Host.HasCurrent) Host.Current.Post(Reveal);
    }

    private void Reveal()
    {
        if (!this || _button is null) return;
        SceneObject.SetActive(true);
        // Once: a second "policyReady" must not make one click open the page twice.
        if (_clickBound) return;
        _button.OnClick += Open;
        _clickBound = true;
    }

    private void Open() => PolicyDocuments.TryOpen(Policy.GetPrivacyUrl());
}

/// <summary>
/// A button that opens the privacy policy or the terms of use. Before the plug-ins are up, or while the plug-in has no
/// address for it, a click shows the no-internet notification instead; the button also carries the connection check.
/// </summary>
public sealed class TermsButton : AbstractButtonView
{
    public Terms term;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (GetComponent<ButtonInternetCheck>() is null) SceneObject.AddComponent<ButtonInternetCheck>();
    }

    public override void OnButtonClicked()
    {
        if (!PolicyDocuments.TryOpen(PolicyDocuments.AddressOf(term))) Notification.ShowNotification(NotificationType.NoInternet);
    }
}

/// <summary>Like <see cref="TermsButton"/>, but it asks for a connection first and raises the no-connection alert.</summary>
public sealed class TermsView : AbstractButtonView
{
    public Terms term;

    public override void OnButtonClicked()
    {
        if (!InternetChecker.IsInternetEnabled || !PolicyDocuments.TryOpen(PolicyDocuments.AddressOf(term))) AlertView.callAlertView();
    }
}
