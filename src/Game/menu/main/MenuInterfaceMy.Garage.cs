using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Menu;

public enum ColorsPanelState { Cars = 0, Weapons = 1 }

public sealed partial class MenuInterfaceMy
{
    /// <summary>Base price of every colour; the garage charges it less a tenth.</summary>
    public const int COLOR_PRICE = 250;

    public GarageItem? skinnedItem;

    /// <summary>Fired whenever the shown model may have changed.</summary>
    public event Action onChangeActiveItem = delegate { };

    public ColorsPanelState state = ColorsPanelState.Cars;
    public int numItem = 1;
    public GarageItem[] SkinndedCars = [];
    public GarageItem[] SkinnedWeapons = [];
    public SceneObject? ColorsPanel;
    public SceneObject? MachineColorsPanel;
    public SceneObject? WeaponColorsPanel;
    public Image[] colorsButtons = [];
    public Sprite?[] pressedButtons = [];
    public Sprite?[] notPressedButtons = [];
    public PushButton[] _pushBtn = [];
    public PushButton? PushButtonTemplate;
    public SceneObject? RareColorPanel;
    public List<PushButton> rarePushBtns = [];
    public SceneObject? buyColorBtn;
    public Label? buyBtnText;
    public int priceColor = COLOR_PRICE;
    public SceneObject[] pointObjects = [];

    /// <summary>The "not enough coins" line of the colour page, shown while the buy-colour button cannot be pressed.</summary>
    public SceneObject? colorCoinsShort;

    public GarageItem? SkinnedItem => skinnedItem;

    private GarageItem[] CurrentList => state == ColorsPanelState.Cars ? SkinndedCars : SkinnedWeapons;

    public void ColorsPanelOn(int num)
    {
        ColorsPanel?.SetActive(true);
        MachineColorsPanel?.SetActive(num == 1);
        WeaponColorsPanel?.SetActive(num == 2);
        if (num is 1 or 2)
        {
            state = num == 1 ? ColorsPanelState.Cars : ColorsPanelState.Weapons;
            numItem = 1;
            var list = CurrentList;
            skinnedItem = list.Length > 0 ? list[0] : null;
            ChangePoints(1, 4);
            ChangeModels(list);
            EnablePoints(list.Length);
        }
        for (int i = 0; i < colorsButtons.Length; i++)
        {
            if (colorsButtons[i] is not { } tab) continue;
            var sprite = num == i + 1 ? At(pressedButtons, i) : At(notPressedButtons, i);
            if (sprite is not null) tab.Sprite = sprite;
        }
        RebuildSkinSwatches();
        PressWornColor();
        EnableBuyBtn();
        onChangeActiveItem();
        ShowColorPrice();
    }

    /// <summary>Closes the colour page; a colour only previewed there goes, every model shows what it wears.</summary>
    public void ColorsPanelOff()
    {
        ColorsPanel?.SetActive(false);
        foreach (var item in SkinndedCars.Concat(SkinnedWeapons))
            item?.ColorItem(item.ColorId);
    }

    /// <summary>Switches the garage to the car (1) or weapon (2) list, keeping the colour page open or closed as it was.</summary>
    public void ShowList(int num)
    {
        bool open = ColorsPanel is { ActiveSelf: true };
        ColorsPanelOn(num);
        if (!open) ColorsPanelOff();
    }

    /// <summary>Opens the colour page on the model being shown, without going back to the start of its list.</summary>
    public void OpenColorsPanel()
    {
        ColorsPanelOn(0);
        int num = state == ColorsPanelState.Cars ? 1 : 2;
        MachineColorsPanel?.SetActive(num == 1);
        WeaponColorsPanel?.SetActive(num == 2);
        for (int i = 0; i < colorsButtons.Length; i++)
            if (colorsButtons[i] is { } tab && (num == i + 1 ? At(pressedButtons, i) : At(notPressedButtons, i)) is { } sprite) tab.Sprite = sprite;
    }

    public void LeftButton()
    {
        var list = CurrentList;
        if (list.Length == 0) return;
        numItem = numItem == 1 ? list.Length : numItem - 1;
        AfterStep(list);
    }

    public void RightButton()
    {
        var list = CurrentList;
        if (list.Length == 0) return;
        numItem = numItem == list.Length ? 1 : numItem + 1;
        if (state == ColorsPanelState.Weapons) Engine.Storage.Prefs.Store.SetInt(PrefsKeys.ID_WEAPON, numItem);
        else PlayerPrefsHelper.SetInt(PrefsKeys.ID_CAR, numItem);
        AfterStep(list);
    }

    private void AfterStep(GarageItem[] list)
    {
        ChangePoints(numItem, list.Length);
        ChangeModels(list);
        skinnedItem = list[numItem - 1];
        RebuildSkinSwatches();
        PressWornColor();
        EnableBuyBtn();
        onChangeActiveItem();
    }

    /// <summary>Buys the colour last pressed for the shown model, when the coins allow.</summary>
    public void BuyBtnGameCurrency()
    {
        if (money < priceColor || skinnedItem is not { } item) return;
        int k = PlayerPrefsHelper.GetInt(PrefsKeys.NUMBER_COLOR, PrefsKeys.NUMBER_COLOR_DEFAULT);
        var ui = UiSystem.Of(Host);
        bool focused = buyColorBtn is not null && ui.Selected?.SceneObject == buyColorBtn;
        PlayerPrefsHelper.SetInt(PrefsKeys.ColorOwned(item.typeName, item.id, k), 1);
        PushButton.FireSelected(k);
        Money = money - priceColor;
        buyColorBtn?.SetActive(false);
        // The spent button goes: the focus goes to the colour just bought, not to whatever lies nearest.
        if (focused && Swatch(k)?.Button is { } swatch) ui.Select(swatch);
        ShowColorAffordable();
    }

    /// <summary>The shown swatch of colour number <paramref name="number"/>, a base colour or a skin.</summary>
    private PushButton? Swatch(int number)
    {
        foreach (var swatch in _pushBtn)
            if (swatch.numberColor == number) return swatch;
        if (RareColorPanel is null) return null;
        foreach (var swatch in RareColorPanel.GetComponentsInChildren<PushButton>())
            if (swatch.numberColor == number) return swatch;
        return null;
    }

    public void EnableBuyBtn()
    {
        if (buyColorBtn is null) return;
        int k = PlayerPrefsHelper.GetInt(PrefsKeys.NUMBER_COLOR, PrefsKeys.NUMBER_COLOR_DEFAULT);
        if (k == 1 || skinnedItem is not { } item)
        {
            buyColorBtn.SetActive(false);
        }
        else
        {
            bool owned = PlayerPrefsHelper.GetInt(PrefsKeys.ColorOwned(item.typeName, item.id, k), 0) == 1;
            buyColorBtn.SetActive(state == ColorsPanelState.Weapons ? !owned : !owned && item.IsBought);
        }
        ShowColorAffordable();
    }

    // Too few coins: the button is greyed out and a line says why, instead of a press that does nothing.
    private void ShowColorAffordable()
    {
        bool enough = money >= priceColor;
        if (buyColorBtn?.GetComponent<Button>() is { } button) button.Interactable = enough;
        colorCoinsShort?.SetActive(buyColorBtn is { ActiveSelf: true } && !enough);
    }

    /// <summary>Charges the swatch's base price less a tenth (truncated), and shows it.</summary>
    public void ChangeColorPrice(int price)
    {
        priceColor = price - (int)(price * 10 / 100f);
        ShowColorPrice();
    }

    public void ChangeModels(GarageItem[] items)
    {
        for (int i = 0; i < items.Length; i++)
            items[i]?.SceneObject.SetActive(i == numItem - 1);
    }

    public void ChangePoints(int numObj, int countObj)
    {
        for (int i = 0; i < countObj && i < pointObjects.Length; i++)
        {
            var dot = pointObjects[i];
            if (dot is not null && dot.Transform.ChildCount > 0) dot.Transform.GetChild(0).SceneObject.SetActive(i + 1 == numObj);
        }
    }

    public void EnablePoints(int num)
    {
        for (int i = 0; i < pointObjects.Length; i++) pointObjects[i]?.SetActive(i < num);
    }

    private void ShowColorPrice()
    {
        if (buyBtnText is not null) buyBtnText.Text = priceColor.ToString(CultureInfo.InvariantCulture);
        ShowColorAffordable();
    }

    private void ShowFirstModels()
    {
        int saved = numItem;
        numItem = 1;
        ChangeModels(SkinndedCars);
        ChangeModels(SkinnedWeapons);
        numItem = saved;
        skinnedItem = SkinndedCars.Length > 0 ? SkinndedCars[0] : null;
    }

    private void PrepareBaseSwatches()
    {
        foreach (var swatch in _pushBtn)
        {
            if (swatch is null) continue;
            swatch.price = COLOR_PRICE;
            swatch.onClick -= ChangeColorPrice;
            swatch.onClick += ChangeColorPrice;
        }
    }

    private void RebuildSkinSwatches()
    {
        foreach (var swatch in rarePushBtns)
        {
            if (!swatch) continue;
            // Hidden at once so the swatch stops listening before the colour is pressed again this frame.
            swatch.SceneObject.SetActive(false);
            Destroy(swatch.SceneObject);
        }
        rarePushBtns.Clear();
        if (skinnedItem is not { } item || PushButtonTemplate is null || RareColorPanel is null) return;
        for (int i = 0; i < item.SkinSprites.Length; i++)
        {
            var copy = Instantiate(PushButtonTemplate, RareColorPanel.Transform);
            copy.SceneObject.SetActive(true);
            copy.numberColor = i + GarageItem.baseColorCount + 1;
            copy.price = COLOR_PRICE;
            copy.onClick += ChangeColorPrice;
            if (copy.ColorImage is not null)
            {
                copy.ColorImage.Sprite = item.SkinSprites[i];
                copy.ColorImage.Color = Color.White;
            }
            rarePushBtns.Add(copy);
        }
    }

    /// <summary>Presses the swatch of the colour the shown model wears; an id with no swatch falls back to colour 1.</summary>
    private void PressWornColor()
    {
        if (skinnedItem is not { } item) return;
        PushButton.FireSelected(item.ShownColorId + 1);
    }

    private static Sprite? At(Sprite?[] sprites, int i) => i < sprites.Length ? sprites[i] : null;
}
