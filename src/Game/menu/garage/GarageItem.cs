using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle;

namespace Game.Menu;

/// <summary>
/// A car or weapon model of the garage: whether it is owned, its coin price and lock, and its paint. The
/// worn colour id is stored under type name + "color" + id, where the battle reads it.
/// </summary>
public sealed class GarageItem : Item
{
    /// <summary>Colours of the shared palette; colour ids from here on are the model's own skins.</summary>
    public const int baseColorCount = 10;

    public Image? lockedImage;
    public Label? inGameBuyGO;
    public Label? inAppBuyGO;
    public MeshRenderer? BodyMeshRend;
    public MeshRenderer? BodySkinMeshRend;
    public Material? DefaultMaterial;
    public Material[] SkinMaterials = [];
    public Sprite[] SkinSprites = [];

    private Material? _ownPaint;
    private int _warnedColorId = int.MinValue;

    public string TypeName => typeName;
    public bool IsBought => boughtInGame;

    public int ColorId
    {
        get => PlayerPrefsHelper.GetInt(PrefsKeys.ItemColor(typeName, id), 0);
        set => PlayerPrefsHelper.SetInt(PrefsKeys.ItemColor(typeName, id), value);
    }

    /// <summary>The worn colour id if the model has it, else 0 (palette entry 0), reported once.</summary>
    public int ShownColorId => Usable(ColorId);

    public bool CanBuy(int money) => money >= cost;

    protected override void OnEnabled() => ColorItem(ColorId);

    protected override void OnCloned(CloneMap map) => _ownPaint = null;

    public override void Init(int money)
    {
        boughtInGame = boughtInGame || PlayerPrefsHelper.GetInt(PrefsKeys.ItemOwned(typeName, id), 0) == 1 || alwaysOwned;
        RefreshItem(money);
        buyButton?.SceneObject.SetActive(!boughtInGame);
    }

    public void Refresh()
    {
        boughtInGame = boughtInGame || alwaysOwned;
        buyButton?.SceneObject.SetActive(!boughtInGame);
        if (lockedImage is not null) lockedImage.Enabled = !boughtInGame;
        if (costText is not null) costText.Text = cost.ToString(CultureInfo.InvariantCulture);
    }

    public override void RefreshItem(int money)
    {
        Refresh();
        if (buyButton is not null) buyButton.Interactable = money >= cost;
        inAppBuyGO?.SceneObject.SetActive(false);
        inGameBuyGO?.SceneObject.SetActive(true);
    }

    public override void Buy(int money)
    {
        if (money < cost) return;
        boughtInGame = true;
        PlayerPrefsHelper.SetInt(PrefsKeys.ItemOwned(typeName, id), 1);
        InGamePurchaseSuccess();
    }

    /// <summary>Paints the model: a palette colour on its own copy of the paint, or one of its skins.</summary>
    public void ColorItem(int colorId)
    {
        var renderer = BodyMeshRend ?? BodySkinMeshRend;
        if (renderer is null) return;
        colorId = Usable(colorId);
        if (colorId >= baseColorCount)
        {
            renderer.Material = SkinMaterials[colorId - baseColorCount];
            return;
        }
        if (DefaultMaterial is null) return;
        _ownPaint ??= DefaultMaterial.Clone();
        _ownPaint.Color = CommonComponents.PaletteColor(colorId);
        renderer.Material = _ownPaint;
    }

    // A skin the model no longer has (its list shrank) shows palette entry 0 rather than failing.
    private int Usable(int colorId)
    {
        bool valid = colorId >= 0 && (colorId < baseColorCount
            || (colorId - baseColorCount < SkinMaterials.Length && colorId - baseColorCount < SkinSprites.Length));
        if (valid) return colorId;
        if (_warnedColorId != colorId)
        {
            _warnedColorId = colorId;
            Log.Warning($"GarageItem \"{Name}\": colour id {colorId} ({PrefsKeys.ItemColor(typeName, id)}) is not a colour of this model; showing palette colour 0");
        }
        return 0;
    }
}
