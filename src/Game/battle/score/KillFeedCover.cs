using Engine;

namespace Game.Battle;

/// <summary>
/// Keeps the kill feed clear of the battle's dialogs: while the purchase panel, the exit question or the
/// result is shown (their cards take the middle of the screen, the feed's corner with it) the feed is hidden;
/// it comes back with its entries, still counting down to their own end, when they close.
/// </summary>
public sealed class KillFeedCover : Component
{
    public SceneObject? feed;
    public List<SceneObject> dialogs = [];

    protected override void OnLateUpdate()
    {
        if (feed is null) return;
        bool covered = false;
        foreach (var dialog in dialogs) covered |= dialog.ActiveSelf;
        if (feed.ActiveSelf == covered) feed.SetActive(!covered);
    }
}
