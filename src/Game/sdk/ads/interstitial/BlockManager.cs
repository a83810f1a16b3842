/*
 * Runs a timed blocking overlay through two static events. CallBlock raises the request, an
 * enabled BlockManager answers by running Block, and Block signals on, waits and signals off
 * through OnActivateBlock, which BlockView turns into visibility. With no enabled BlockManager a
 * request has no effect.
 */
using System.Collections;
using Engine;

namespace GameDev.InterstitialManager;

/// <summary>Shows the blocking overlay for <see cref="duration"/> real seconds each time a delayed mark asks; a new ask restarts it.</summary>
public sealed class BlockManager : Component
{
    public float duration = 5f;

    private Routine? _running;

    static BlockManager() => ProcessState.RegisterReset(static () =>
    {
        OnActivateBlock = null;
        OnCallBlockOnDuration = null;
    });

    public static event Action<bool>? OnActivateBlock;
    public static event Action? OnCallBlockOnDuration;

    public static void CallBlock() => OnCallBlockOnDuration?.Invoke();
    public static void ActivateBlock(bool status) => OnActivateBlock?.Invoke(status);

    protected override void OnEnabled() => OnCallBlockOnDuration += Restart;

    protected override void OnDisabled()
    {
        OnCallBlockOnDuration -= Restart;
        // A stopped routine never reaches its own off signal, so it is sent here; otherwise the
        // views would stay shown.
        if (_running is not null && !_running.Finished)
        {
            StopRoutine(_running);
            ActivateBlock(false);
        }
        _running = null;
    }

    private void Restart()
    {
        // The old routine is stopped before its off signal: with a duration of 5, a second ask at
        // 3 seconds keeps the overlay until 8.
        StopRoutine(_running);
        _running = StartRoutine(Block());
    }

    private IEnumerator Block()
    {
        ActivateBlock(true);
        yield return new WaitRealSeconds(duration);
        ActivateBlock(false);
    }
}

/// <summary>Shows <see cref="view"/> while the block is on.</summary>
public sealed class BlockView : Component
{
    public SceneObject? view;

    protected override void OnEnabled() => BlockManager.OnActivateBlock += Show;
    protected override void OnDisabled() => BlockManager.OnActivateBlock -= Show;

    private void Show(bool on)
    {
        if (view is not null && !view.IsDestroyed) view.SetActive(on);
    }
}
