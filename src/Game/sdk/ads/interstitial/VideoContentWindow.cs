using System.Numerics;
using Engine;
using Engine.UI;
using Game.Menu;
using Game.Scenes;
using QorManager;

namespace GameDev.InterstitialManager;

/// <summary>
/// A window that hosts the native video content bound to "present_video_banner": when it opens it asks for the
/// content, which covers it; with no content ready (always so on the desktop) it closes at once without a
/// cool-down. The content's end, or its failure, closes it and starts the cool-down.
/// </summary>
public sealed class TesselsystemAdsWindow : Component
{
    public const string VIDEO_BANNER_KEY = "present_video_banner";

    public Button? closeButton;
    public SceneObject? simulationWindow;
    public InterstitialData? interstitialData;
    public string videoBannerkey = VIDEO_BANNER_KEY;

    protected override void OnEnabled()
    {
        if (closeButton is not null) closeButton.OnClick += CloseWindow;
        Manager.ContentViewIsFailedToShow += ContentEnd;
        Manager.FullscreenContentDidDisappear += ContentEnd;
        if (simulationWindow is not null) simulationWindow.SetActive(false);
        if (Manager.IsContentReadyForEventWithName(videoBannerkey, "")) Manager.LogAnalyticsEvent(videoBannerkey);
        else InterstitialEventManager.ActivateInterstitialWindow(interstitialData?.interstitialWindow, false);
    }

    protected override void OnDisabled()
    {
        if (closeButton is not null) closeButton.OnClick -= CloseWindow;
        Manager.ContentViewIsFailedToShow -= ContentEnd;
        Manager.FullscreenContentDidDisappear -= ContentEnd;
    }

    private void ContentEnd(string data)
    {
        if (data != videoBannerkey) CloseWindow();
    }

    public void CloseWindow()
    {
        if (interstitialData?.interstitialWindow is not { } window) return;
        InterstitialEventManager.ActivateInterstitialWindow(window, false);
        interstitialData.AddTime();
    }

    public void AudioListenerPause() => AudioListener.Pause = true;
    public void AudioListenerUnPause() => AudioListener.Pause = false;
}

/// <summary>Turns its object about <see cref="RotateVector"/> by <see cref="Speed"/> degrees a second of real time, so it turns under a paused game too.</summary>
public sealed class OfferRotatorScript : Component
{
    public float Speed = 1;
    public Vector3 RotateVector = new(0, 0, -1);

    protected override void OnUpdate() => Transform.Rotate(RotateVector * (Speed * Time.UnscaledDeltaTime));
}

/// <summary>The "video_content" template: a dark full-screen frame with a close cross, under the native content.</summary>
public static class VideoContentWindow
{
    public const string TemplateName = "video_content";

    public static void Register() => WindowTemplates.Register(TemplateName, Build);

    public static SceneObject Build(InterstitialWindow window, SceneObject parent)
    {
        var root = Ui.Image(parent, window.id, Anchors.Fill(), new Color(0.01f, 0.01f, 0.02f, 0.96f)).SceneObject;
        root.SetActive(false);
        var close = MenuStyle.IconButton(root, "Close", MenuIcons.Cross, Anchors.TopRight(40, 40, 80, 80), null);
        var host = root.AddComponent<TesselsystemAdsWindow>();
        host.closeButton = close;
        host.interstitialData = InterstitialAssets.Data(window.data);
        root.AddComponent<InterstitialEscapeClose>().interstitialWindow = window;
        return root;
    }
}
