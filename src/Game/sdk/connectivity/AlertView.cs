using System.Collections;
using Engine;
using GameDev.Notifications;

namespace GameDev.BridgeStore;

/// <summary>
/// The no-connection alert: shown on request for <see cref="timeClose"/> seconds of real time (a pause does
/// not hold it open), a new request restarting the wait. One lives from its first scene to the end.
/// </summary>
public sealed class AlertView : Notification
{
    private static readonly Action ShowNoInternet = static () => ShowNotification(NotificationType.NoInternet);

    static AlertView() => ProcessState.RegisterReset(() =>
    {
        instance = null;
        callAlertView = ShowNoInternet;
    });

    /// <summary>What screens call to raise the alert.</summary>
    public static Action callAlertView { get; set; } = ShowNoInternet;

    public static AlertView? instance { get; private set; }

    public float timeClose = 2.0f;
    public Engine.SceneObject? WindowNoConnection;

    private Routine? _closing;

    public override NotificationType type => NotificationType.NoInternet;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (instance && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        Transform.SetParent(null);
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Show()
    {
        if (_closing is not null) StopRoutine(_closing);
        _closing = StartRoutine(OpenForAWhile());
    }

    public override void Hide() => WindowNoConnection?.SetActive(false);

    private IEnumerator OpenForAWhile()
    {
        WindowNoConnection?.SetActive(true);
        yield return new WaitRealSeconds(timeClose);
        WindowNoConnection?.SetActive(false);
    }
}
