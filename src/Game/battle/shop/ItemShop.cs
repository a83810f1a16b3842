using Engine;
using Game.Battle;

namespace Torvik;

/// <summary>A shop of items with money to spend; the round shop and the garage derive from it.</summary>
public abstract class ItemShop : Component
{
    static ItemShop() => ProcessState.RegisterReset(static () => onRefresh = delegate { });

    /// <summary>Refreshes every enabled shop; starts with one empty handler.</summary>
    public static event Action onRefresh = delegate { };

    /// <summary>The item whose purchase is pending, or none.</summary>
    public Item? buyingItem;

    private Action? _refresh;
    private Action? _complete;

    public abstract IReadOnlyList<Item> Items { get; }

    public abstract int myMoney { get; set; }

    public virtual void Init()
    {
        foreach (var item in Items) item.Init(myMoney);
    }

    /// <summary>
    /// A press on <paramref name="item"/>: it becomes the pending purchase, the item decides (select, buy or
    /// nothing), and nothing stays pending afterwards.
    /// </summary>
    public virtual void Buy(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _complete ??= CompletePurchase;
        buyingItem = item;
        item.onSuccsesGamePurchase += _complete;
        try
        {
            item.Buy(myMoney);
        }
        finally
        {
            item.onSuccsesGamePurchase -= _complete;
            buyingItem = null;
        }
    }

    /// <summary>The pending item was paid for: the money goes, and every shop shows what it can still sell.</summary>
    private void CompletePurchase()
    {
        if (buyingItem is not { } item) return;
        myMoney -= item.cost;
        item.onSuccsesGamePurchase -= _complete;
        buyingItem = null;
        onRefresh();
    }

    public void RefreshItems()
    {
        foreach (var item in Items) item.RefreshItem(myMoney);
    }

    protected override void OnEnabled()
    {
        _refresh ??= RefreshItems;
        onRefresh += _refresh;
    }

    protected override void OnDisabled()
    {
        if (_refresh is not null) onRefresh -= _refresh;
    }
}
