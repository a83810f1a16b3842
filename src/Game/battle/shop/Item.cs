using Engine.UI;

namespace Game.Battle;

/// <summary>An item of a shop (round shop or garage): price, button, the store key it selects and whether it is on sale.</summary>
public abstract class Item : Engine.Component
{
    /// <summary>Raised when the item is paid for; starts with one empty handler.</summary>
    public event Action onSuccsesGamePurchase = delegate { };

    public int cost;
    public Button? buyButton;

    /// <summary>"idCar", "idMachineGun", "idRocketGun" or "idArm".</summary>
    public string typeName = "";

    public int id;

    /// <summary>On sale for battle money (authored, or owned in the garage).</summary>
    public bool boughtInGame;

    /// <summary>Owned outright: selectable without payment in every purchase phase.</summary>
    public bool alwaysOwned;

    public Label? costText;

    public int Id => id;

    public virtual void Init(int money)
    {
    }

    public abstract void RefreshItem(int money);

    public abstract void Buy(int money);

    public void BuyInGame()
    {
    }

    public void InGamePurchaseSuccess() => onSuccsesGamePurchase();
}
