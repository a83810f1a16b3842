using Engine;
using Game.Battle;

namespace Torvik;

/// <summary>One of the four shops of the purchase panel; spends the battle money of <see cref="GameController.MyMon"/>.</summary>
public sealed class GameShop : ItemShop
{
    public List<MatchItem> matchItems = [];

    /// <summary>Raised when any item of this shop is selected; starts with one empty handler.</summary>
    public event Action onSelect = delegate { };

    private bool _wired;

    public override IReadOnlyList<Item> Items => matchItems;

    public override int myMoney
    {
        get => GameController.Instance?.MyMon ?? 0;
        set
        {
            if (GameController.Instance is { } controller) controller.MyMon = value;
        }
    }

    /// <summary>
    /// Once per battle: items initialised and wired to this shop, so that selecting any item first deselects
    /// every item of the shop. An item with an unknown store key is reported and left out; the rest work.
    /// </summary>
    public override void Init()
    {
        base.Init();
        if (_wired) return;
        _wired = true;
        foreach (var item in matchItems)
        {
            if (!item.HasKnownTypeName)
            {
                Log.Error($"Shop item \"{item.Name}\" of \"{Name}\" has the store key \"{item.typeName}\", which is none of {string.Join(", ", Item.TypeNames)}; the item cannot be bought");
                if (item.buyButton is not null) item.buyButton.Interactable = false;
                continue;
            }
            onSelect += item.Deselect;
            onSelect += CancelPending;
            var pressed = item;
            if (item.buyButton is not null) item.buyButton.OnClick += () => Buy(pressed);
            item.onSelect += RaiseSelect;
        }
    }

    /// <summary>Each purchase phase: this phase's purchases forgotten, items refreshed against the money.</summary>
    public void ResetItems()
    {
        foreach (var item in matchItems) item.Reset(myMoney);
    }

    private void CancelPending() => buyingItem = null;

    private void RaiseSelect() => onSelect();
}
