using System.Globalization;
using Engine.UI;
using Game.Localisation;
using Game.Menu;

namespace Game.Battle;

/// <summary>An item of the round shop: bought with battle money for the current purchase phase only.</summary>
public sealed class MatchItem : Item
{
    /// <summary>Raised when the item is selected; starts with one empty handler.</summary>
    public event Action onSelect = delegate { };

    /// <summary>Paid for in the current purchase phase.</summary>
    public bool isBoughtInRound;

    /// <summary>Shown while the item is neither paid for nor owned.</summary>
    public Image? notBoughtMark_1;
    public Image? notBoughtMark_2;

    public Image? SelectImage;

    public override void Init(int money)
    {
        base.Init(money);
        RefreshItem(money);
    }

    public override void RefreshItem(int money)
    {
        Show(SelectImage, PlayerPrefsHelper.GetInt(typeName, 0) == id);
        if (alwaysOwned || isBoughtInRound)
        {
            ShowMarks(false);
            ShowPrice(cost == 0);
            SetPressable(true);
        }
        else if (boughtInGame && money >= cost)
        {
            ShowMarks(false);
            if (costText is not null) costText.Text = cost == 0 ? FreeText : cost.ToString(CultureInfo.InvariantCulture);
            ShowPrice(true);
            SetPressable(true);
        }
        else
        {
            ShowMarks(true);
            if (costText is not null) costText.Text = cost.ToString(CultureInfo.InvariantCulture);
            ShowPrice(true);
        }
    }

    public override void Buy(int money)
    {
        if (alwaysOwned || isBoughtInRound)
        {
            Select();
            return;
        }
        if (!boughtInGame || money < cost) return;
        ShowPrice(cost == 0);
        isBoughtInRound = true;
        InGamePurchaseSuccess();
        Select();
    }

    /// <summary>Every item of the shop deselects itself, then this one is stored and marked.</summary>
    public void Select()
    {
        onSelect();
        PlayerPrefsHelper.SetInt(typeName, id);
        Show(SelectImage, true);
    }

    public void Deselect()
    {
        PlayerPrefsHelper.SetInt(typeName, 0);
        Show(SelectImage, false);
    }

    /// <summary>Forgets this phase's purchase and refreshes against <paramref name="value"/>.</summary>
    public void Reset(int value)
    {
        isBoughtInRound = false;
        Show(SelectImage, false);
        Init(value);
    }

    /// <summary>The localised "free" in capitals.</summary>
    public static string FreeText => Localizator.GetString(LocKeys.FreePrice).ToUpperInvariant();

    private void ShowMarks(bool shown)
    {
        Show(notBoughtMark_1, shown);
        Show(notBoughtMark_2, shown);
    }

    private void ShowPrice(bool shown)
    {
        if (costText is not null) costText.SceneObject.SetActive(shown);
    }

    private void SetPressable(bool pressable)
    {
        if (buyButton is not null && HasKnownTypeName) buyButton.Interactable = pressable;
    }

    private static void Show(Image? image, bool shown)
    {
        if (image is not null) image.SceneObject.SetActive(shown);
    }
}
