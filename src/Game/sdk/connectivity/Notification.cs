using Engine;

namespace GameDev.Notifications;

public enum NotificationType { NoInternet = 0, Load = 1 }

/// <summary>
/// The in-game notification hub: any code asks for a type to be shown or hidden, and every live window of
/// that type answers. A request no window answers for does nothing.
/// </summary>
public abstract class Notification : Component
{
    private static readonly Action<NotificationType> Nothing = static _ => { };

    static Notification() => ProcessState.RegisterReset(() =>
    {
        ShowNotification = Nothing;
        HideNotification = Nothing;
    });

    public static Action<NotificationType> ShowNotification { get; set; } = Nothing;
    public static Action<NotificationType> HideNotification { get; set; } = Nothing;

    private bool _joined;

    /// <summary>The type this window answers for.</summary>
    public abstract NotificationType type { get; }

    protected override void OnCreated()
    {
        if (_joined) return;
        _joined = true;
        ShowNotification += OnShow;
        HideNotification += OnHide;
    }

    protected override void OnDestroyed()
    {
        if (!_joined) return;
        _joined = false;
        ShowNotification = (ShowNotification - OnShow) ?? Nothing;
        HideNotification = (HideNotification - OnHide) ?? Nothing;
    }

    public abstract void Show();
    public abstract void Hide();

    private void OnShow(NotificationType requested)
    {
        if (requested == type) Show();
    }

    private void OnHide(NotificationType requested)
    {
        if (requested == type) Hide();
    }
}
