using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Models;
using Game.Localisation;
using Game.Menu;
using Torvik;

namespace Game.Battle;

/// <summary>
/// Fills the four shops of the purchase panel with their items: every car (the first owned outright, the
/// second on sale, the others once owned in the garage), both machine guns, both rocket launchers and the three
/// armours on sale, and a free "none" in each equipment shop. Items go into the shop's "Items" row.
/// </summary>
public static class RoundShopItems
{
    public const float CardWidth = 190;
    public const float CardHeight = 112;

    private static readonly Color CardColor = new(0.08f, 0.09f, 0.12f, 0.96f);
    private static readonly Color Gold = new(1f, 0.8f, 0.3f);

    /// <summary>Builds the items of the controller's four shops; <paramref name="carCount"/> defaults to the controller's car list.</summary>
    public static void Populate(GameController controller, int? carCount = null)
    {
        ArgumentNullException.ThrowIfNull(controller);
        int cars = carCount ?? (controller.cars.Count > 0 ? controller.cars.Count : CarModels.Count);
        if (controller.CarShop is { } carShop)
        {
            for (int i = 0; i < cars; i++)
                Add(carShop, PrefsKeys.ID_CAR, i, CarName(i % CarModels.Count), ShopIcons.Car(i % CarModels.Count), onSale: i == 1, owned: i == 0);
        }
        if (controller.MachineGunShop is { } guns)
        {
            for (int type = 1; type <= 2; type++)
                Add(guns, PrefsKeys.ID_MACHINE_GUN, type, Numbered(LocKeys.MachineGun, type), ShopIcons.MachineGun(type), onSale: true);
            AddNone(guns, PrefsKeys.ID_MACHINE_GUN);
        }
        if (controller.RocketShop is { } rockets)
        {
            for (int type = 1; type <= 2; type++)
                Add(rockets, PrefsKeys.ID_ROCKET_GUN, type, Numbered(LocKeys.RocketLauncher, type), ShopIcons.RocketGun(type), onSale: true);
            AddNone(rockets, PrefsKeys.ID_ROCKET_GUN);
        }
        if (controller.ArmorShop is { } armour)
        {
            string[] names = [LocKeys.ArmorLight, LocKeys.ArmorMedium, LocKeys.ArmorHeavy];
            for (int type = 1; type <= 3; type++)
                Add(armour, PrefsKeys.ID_ARM, type, Localizator.GetString(names[type - 1]), ShopIcons.Armor(type), onSale: true);
            AddNone(armour, PrefsKeys.ID_ARM);
        }
    }

    // The garage shows the same names: "car_" + the model's name.
    private static string CarName(int model) => Localizator.GetString("car_" + CarModels.NameOf(model).ToLowerInvariant());

    private static string Numbered(string key, int type) => Localizator.GetString(key) + (type == 1 ? " I" : " II");

    private static void AddNone(GameShop shop, string typeName) =>
        Add(shop, typeName, 0, Localizator.GetString(LocKeys.None), ShopIcons.None, onSale: false, owned: true, priceText: "");

    /// <summary>One item card: picture, name, price, the selection frame and the marks of an item not for sale.</summary>
    public static MatchItem Add(GameShop shop, string typeName, int id, string name, Sprite icon, bool onSale, bool owned = false, string? priceText = null)
    {
        ArgumentNullException.ThrowIfNull(shop);
        var row = shop.SceneObject.FindChild("Items") ?? Ui.Row(shop.SceneObject, "Items", Anchors.Fill(), spacing: 14).SceneObject;
        var card = Ui.Image(row, $"{typeName}_{id}", Anchors.Sized(CardWidth, CardHeight), CardColor);
        // The row may be squeezed below the card's height: let it, rather than ask for more than there is.
        if (card.SceneObject.GetComponent<LayoutElement>() is { } element) element.MinHeight = 0;
        card.CornerRadius = 12;
        card.OutlineColor = new Color(1, 1, 1, 0.1f);
        card.OutlineWidth = 1.5f;
        var button = card.SceneObject.AddComponent<Button>();
        button.TargetGraphic = card;
        button.Colors = UiTheme.ButtonColors;

        // Drawn in child order: the selection glow under the picture, the marks over it, the price on top.
        var select = Ui.Image(card, "SelectImage", Anchors.Fill(), new Color(1f, 0.56f, 0.12f, 0.16f));
        select.CornerRadius = 12;
        select.OutlineColor = UiTheme.Accent;
        select.OutlineWidth = 3.5f;
        select.RaycastTarget = false;

        var picture = Ui.Image(card, "Icon", Anchors.TopStrip(4, 56, 10, 10), Color.White, icon);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var title = Ui.Text(card, "Name", name, Anchors.TopStrip(56, 26, 6, 6), 19, TextAnchor.MiddleCenter, UiTheme.Text);
        title.BestFit = true;
        title.MinSize = 12;
        title.MaxSize = 19;
        title.VerticalOverflow = VerticalOverflow.Overflow;

        var shade = Ui.Image(card, "NotBought", Anchors.Fill(), new Color(0.02f, 0.02f, 0.03f, 0.62f));
        shade.CornerRadius = 12;
        shade.RaycastTarget = false;
        var padlock = Ui.Image(card, "Lock", Anchors.TopRight(8, 8, 28, 28), new Color(1, 1, 1, 0.9f), ShopIcons.Lock);
        padlock.RaycastTarget = false;

        var price = Ui.Text(card, "Price", priceText ?? MatchItem.FreeText, Anchors.BottomStrip(0, 30, 6, 6), 22, TextAnchor.MiddleCenter, Gold);
        price.VerticalOverflow = VerticalOverflow.Overflow;

        var item = card.SceneObject.AddComponent<MatchItem>();
        item.typeName = typeName;
        item.id = id;
        item.buyButton = button;
        item.costText = price;
        item.boughtInGame = onSale;
        item.alwaysOwned = owned;
        item.SelectImage = select;
        item.notBoughtMark_1 = shade;
        item.notBoughtMark_2 = padlock;
        select.SceneObject.SetActive(false);
        shop.matchItems.Add(item);
        return item;
    }
}
