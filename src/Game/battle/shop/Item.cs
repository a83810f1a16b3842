using Engine.UI;
using Game.Menu;

namespace Game.Battle;

/// <summary>An item of a shop (round shop or garage): price, button, the store key it selects and whether it is on sale.</summary>
public abstract class Item : Engine.Component
{
    /// <summary>The four store keys an item can select under.</summary>
    public static readonly IReadOnlyList<string> TypeNames = [PrefsKeys.ID_CAR, PrefsKeys.ID_MACHINE_GUN, PrefsKeys.ID_ROCKET_GUN, PrefsKeys.ID_ARM];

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

    /// <summary>The store key that marks this item as owned in the garage: type name + "game" + id.</summary>
    public string OwnedKey => typeName + PrefsKeys.ITEM_OWNED_PART + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether <see cref="typeName"/> is one of the four keys.</summary>
    public bool HasKnownTypeName => TypeNames.Contains(typeName);

    /// <summary>On sale when authored so or owned in the garage.</summary>
    public virtual void Init(int money)
    {
        boughtInGame = boughtInGame || PlayerPrefsHelper.GetInt(OwnedKey, 0) == 1;
    }

    public abstract void RefreshItem(int money);

    public abstract void Buy(int money);

    /// <summary>Owned from now on (the garage's purchase with coins).</summary>
    public void BuyInGame()
    {
        PlayerPrefsHelper.SetInt(OwnedKey, 1);
        boughtInGame = true;
    }

    public void InGamePurchaseSuccess() => onSuccsesGamePurchase();
}
