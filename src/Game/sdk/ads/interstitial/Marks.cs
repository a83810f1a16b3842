using System.Collections;
using Engine;

namespace GameDev.InterstitialManager;

/// <summary>
/// Reports a suitable moment for a window under the key at <see cref="index"/> of the mark keys. Sends made
/// before the scheduler is up collapse into the newest one.
/// </summary>
public abstract class Mark : Component
{
    private static Action? pendingAction;
    private static List<string> keyNames = [];

    static Mark() => ProcessState.RegisterReset(static () =>
    {
        pendingAction = null;
        keyNames = [];
    });

    /// <summary>Position of this mark's key in the mark keys.</summary>
    public int index;

    /// <summary>Real seconds under the blocking overlay before the request; 0 asks at once.</summary>
    public float delay;

    public void SendMark()
    {
        var before = pendingAction;
        pendingAction = Send;
        if (before is not null) return;
        InterstitialManager.OnInitHandler(static () =>
        {
            var action = pendingAction;
            pendingAction = null;
            action?.Invoke();
        });
    }

    private void Send()
    {
        if (InterstitialAssets.Mark is { } mark) keyNames = mark.InterstitialKeys.Select(k => k.key).ToList();
        if (index < 0 || index >= keyNames.Count)
        {
            Log.Error($"Mark on \"{(SceneObject is null ? "?" : Name)}\" points at key {index}, but there are {keyNames.Count} keys");
            return;
        }
        string key = keyNames[index];
        if (delay > 0)
        {
            if (IsDestroyed || !IsActiveAndEnabled) return;
            BlockManager.CallBlock();
            StartRoutine(AfterDelay(key));
        }
        else if (IsOn(key)) InterstitialEventManager.ShowInterstitial();
    }

    private IEnumerator AfterDelay(string key)
    {
        yield return new WaitRealSeconds(delay);
        if (IsActiveAndEnabled && IsOn(key)) InterstitialEventManager.ShowInterstitial();
    }

    private static bool IsOn(string key) => InterstitialAssets.Mark?.IsShowing(key) == true;
}

/// <summary>Sends its mark on every click of the button on its object.</summary>
public sealed class ButtonMark : Mark
{
    // A value, so that a cloned component listens on its own button.
    private ClickHook _hook;

    protected override void OnEnabled() => _hook.Attach(this, SendMark);
    protected override void OnDisabled() => _hook.Detach();
}

/// <summary>Sends its mark each time its object is shown.</summary>
public sealed class WindowMark : Mark
{
    protected override void OnEnabled() => SendMark();

    public void Show() => SendMark();
}

/// <summary>Sends its mark when scene code calls <see cref="SendCustomMark"/>.</summary>
public sealed class CustomMark : Mark
{
    public void SendCustomMark() => SendMark();
}
