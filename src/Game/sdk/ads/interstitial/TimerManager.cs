using Engine;

namespace GameDev.InterstitialManager;

/// <summary>A moment on the real-time clock (seconds since the host started) at which the timer runs out.</summary>
public sealed class TimerManager
{
    /// <summary>Starts run out.</summary>
    public TimerManager() => currentTime = Now;

    public double currentTime { get; private set; }

    private static double Now => Host.HasCurrent ? Host.Current.Time.RealtimeSinceStartup : 0;

    public void AddTime(double seconds) => currentTime = Now + seconds;

    public bool TimeIsOver => RestOfTime <= 0;

    public double RestOfTime => currentTime - Now;
}

/// <summary>The one cool-down between windows for the whole process.</summary>
public static class InterstitialTimerManager
{
    private static TimerManager? _coolDown;

    static InterstitialTimerManager() => ProcessState.RegisterReset(static () => _coolDown = null);

    public static TimerManager currentInterstitialCoolDown => _coolDown ??= new TimerManager();

    /// <summary>Replaces the cool-down's end with now + <paramref name="time"/>, even when the old end was later; 0 or less changes nothing.</summary>
    public static void AddTime(double time)
    {
        if (time <= 0) return;
        currentInterstitialCoolDown.AddTime(time);
    }

    public static bool TimeIsOver => currentInterstitialCoolDown.TimeIsOver;
}
