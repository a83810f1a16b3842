using System.Collections;
using Engine;
using GameDev.Extensions;
using GameDev.Notifications;

namespace GameDev.Store;

/// <summary>A "no connection" panel that shows for one second of real time.</summary>
public sealed class NoInternet : Component
{
    private static readonly WaitRealSeconds OneSecond = new(1);

    public SceneObject? noInternet;

    public void Show() => StartRoutine(ShowForASecond());

    private IEnumerator ShowForASecond()
    {
        noInternet?.SetActive(true);
        yield return OneSecond;
        noInternet?.SetActive(false);
    }
}

/// <summary>A button that, while offline, asks the hub for the no-connection notification.</summary>
public sealed class ButtonInternetCheck : AbstractButtonView
{
    public override void OnButtonClicked()
    {
        if (!InternetChecker.IsInternetEnabled) Notification.ShowNotification(NotificationType.NoInternet);
    }
}
