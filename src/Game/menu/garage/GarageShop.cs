using Engine;
using Engine.UI;
using Game.Battle;
using Game.Menu;

namespace Torvik;

/// <summary>
/// The garage's shop: buys the shown model with coins. Coins are the menu's, so every change is stored
/// under "MyMoney" at once. The garage's one buy button is shared by all models: after anything refreshes
/// the items, the shown model's state is put back on it.
/// </summary>
public sealed class GarageShop : ItemShop
{
    public GarageItem[] garageItems = [];
    public Button? buyButton;

    /// <summary>The "not enough coins" line, shown while the shown model is for sale but dearer than the coins.</summary>
    public SceneObject? coinsShort;

    private MenuInterfaceMy? _menu;
    private bool _bound;

    public override IReadOnlyList<Item> Items => garageItems;

    public override int myMoney
    {
        get => MenuInterfaceMy.Instance?.money ?? 0;
        set
        {
            if (MenuInterfaceMy.Instance is { } menu) menu.Money = value;
        }
    }

    protected override void OnCreated()
    {
        _menu = MenuInterfaceMy.Instance;
        if (_menu is null) Log.Warning($"GarageShop on \"{Name}\": no menu to follow; the buy button will not track the shown model");
        else _menu.onChangeActiveItem += OnActiveItem;
        Init();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        onRefresh += OnActiveItem;
        if (buyButton is not null && !_bound)
        {
            buyButton.OnClick += Buy;
            _bound = true;
        }
        Init();
        OnActiveItem();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        onRefresh -= OnActiveItem;
        if (buyButton is not null && _bound)
        {
            buyButton.OnClick -= Buy;
            _bound = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (_menu is not null) _menu.onChangeActiveItem -= OnActiveItem;
    }

    /// <summary>Buys the shown model with the current coins.</summary>
    public void Buy()
    {
        if (MenuInterfaceMy.Instance?.SkinnedItem is { } item) Buy(item);
    }

    public void OnActiveItem()
    {
        if (MenuInterfaceMy.Instance?.SkinnedItem is not { } item) return;
        buyButton?.SceneObject.SetActive(item.CanBuy(myMoney));
        item.RefreshItem(myMoney);
        coinsShort?.SetActive(!item.IsBought && !item.CanBuy(myMoney));
    }
}
