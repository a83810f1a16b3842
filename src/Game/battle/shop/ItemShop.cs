using Game.Battle;

namespace Torvik;

/// <summary>A shop of items with money to spend; the round shop and the garage derive from it.</summary>
public abstract class ItemShop : Engine.Component
{
    /// <summary>Refreshes every enabled shop; starts with one empty handler.</summary>
    public static event Action onRefresh = delegate { };

    public Item? buyingItem;

    public abstract IReadOnlyList<Item> Items { get; }

    public abstract int myMoney { get; set; }

    public virtual void Init()
    {
        foreach (var item in Items) item.Init(myMoney);
    }

    public virtual void Buy(Item item)
    {
    }

    public void RefreshItems()
    {
        foreach (var item in Items) item.RefreshItem(myMoney);
    }

    protected static void RaiseRefresh() => onRefresh();
}
