using Engine;

namespace Game.Menu;

/// <summary>Shows <see cref="mark"/> while the garage model on display is owned.</summary>
public sealed class OwnedMark : Component
{
    public SceneObject? mark;

    protected override void OnLateUpdate()
    {
        bool owned = MenuInterfaceMy.Instance?.SkinnedItem is { IsBought: true };
        if (mark is not null && mark.ActiveSelf != owned) mark.SetActive(owned);
    }
}
