/*
 * Builds the garage page, where cars and weapons are browsed, bought and painted. BuildGarage lays
 * out the top bar, the browsing controls and the shop row, then calls BuildColours for the colour
 * page inside the same garage object. Tabs and arrows call back into MenuInterfaceMy, while buying
 * goes through widgets handed to the garage items and to GarageShop. The menu's car and weapon
 * lists must be filled before the build, because they are read here once. The whole page is left
 * inactive.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Menu;
using OrvaneDev.AnalyticsBridge;
using Torvik;

namespace Game.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Attached to the garage's analytics events so that they can be told apart from those of other
    /// screens.
    /// </summary>
    private static readonly AnalyticsManager.EventData GarageScreen = new("screen", "garage");

    private static void BuildGarage(SceneObject root, MenuInterfaceMy menu, CommonComponents palette)
    {
        var garage = Ui.Rect(root, "Garage", Anchors.Fill()).SceneObject;
        menu.machinePanel = garage;
        // The shop row sits where the banner would.
        GameDev.Extensions.BottomBannerManager.Place(garage, GameDev.Extensions.BottomBannerOnOpen.Hide);

        // The upright bar is taller because the tabs move to a second line that ends at 140 + 68 =
        // 208; on a wide screen they end at 44 + 68 = 112 and fit in 150.
        var top = Ui.Image(garage, "Top Bar", Upright.IsUpright ? Anchors.TopStrip(0, 230) : Anchors.TopStrip(0, 150), Color.White, new Sprite(MenuTextures.Fade(new Color(0.02f, 0.02f, 0.04f, 0.85f), toBottom: false)));
        top.RaycastTarget = false;
        var back = MenuStyle.Bare(top.SceneObject, "Back", Anchors.TopLeft(50, 40, 250, 72), menu.ClosePanelMachineParam);
        GameDev.InterstitialManager.InterstitialMarks.Place<GameDev.InterstitialManager.ButtonMark>(back.SceneObject, GameDev.InterstitialManager.InterstitialMarks.GarageExit);
        AnalyticsPlacing.OnClick(back, "garage_back", GarageScreen);
        AnalyticsPlacing.SetWordOnClick(back.SceneObject, "place", GameDev.InterstitialManager.InterstitialMarks.KeyNames[GameDev.InterstitialManager.InterstitialMarks.GarageExit]);
        // Opening and closing are both reported from the garage object itself and differ only in
        // the state passed.
        AnalyticsPlacing.OnShow(garage, "garage_open", AnalyticsManager.WindowEventMark.State.open, GarageScreen);
        AnalyticsPlacing.OnShow(garage, "garage_close", AnalyticsManager.WindowEventMark.State.close, GarageScreen);
        MenuStyle.Icon(back.SceneObject, "Icon", MenuIcons.Left, MenuStyle.LeftMiddle(12, 40, 40));
        MenuStyle.Text(back.SceneObject, "Text", LocKeys.Back, Anchors.Fill(62, 16, 0, 0), 30, TextAnchor.MiddleLeft, UiTheme.Text);
        menu.GarageText = Ui.Text(top.SceneObject, "Title", "[" + LocKeys.Garage + "]", Anchors.TopLeft(330, 36, 420, 80), 56, TextAnchor.MiddleLeft, UiTheme.Accent);
        MenuStyle.Fit(menu.GarageText, 56);
        Tabs(top.SceneObject, menu);
        // The pill joins the same list as the one on the main page, so code that walks textScores
        // reaches both coin counts.
        menu.textScores.Add(MenuStyle.CoinPill(top.SceneObject, "Coins", Anchors.TopRight(60, 44, 230, 64)));

        // The arrows and the model's line make room for the colour page when it opens.
        var content = Ui.Rect(garage, "Model Controls", Anchors.Fill()).SceneObject;
        var left = MenuStyle.IconButton(content, "Left", MenuIcons.Left, MenuStyle.LeftMiddle(50, 110, 110, 40), menu.LeftButton);
        var right = MenuStyle.IconButton(content, "Right", MenuIcons.Right, MenuStyle.RightMiddle(50, 110, 110, 40), menu.RightButton);
        AnalyticsPlacing.OnClick(left, "garage_browse", GarageScreen, new("direction", "previous"));
        AnalyticsPlacing.OnClick(right, "garage_browse", GarageScreen, new("direction", "next"));
        // ColoursLayout gets the full-size container, so the arrows and the model's info, all
        // children of it, can be moved as one. The top bar and the colour page are outside it and
        // stay put.
        garage.AddComponent<ColoursLayout>().content = (RectTransform)content.Transform;

        var info = Ui.Rect(content, "Model Info", Anchors.BottomCenter(40, 1040, 250)).KeepWhole(margin: 16).SceneObject;
        var name = MenuStyle.Plain(info, "Model Name", "", Anchors.TopStrip(0, 70), 56, TextAnchor.MiddleCenter, UiTheme.Text);
        info.AddComponent<ModelCaption>().label = name;
        // The model's name is the garage's first focus stop: left and right step through the models there.
        name.RaycastTarget = true;
        var models = name.SceneObject.AddComponent<Stepper>();
        models.UseColorTint = false;
        models.FocusFirst = true;
        // The stepper shares the arrows' handlers, so both ways of browsing behave alike. A
        // negative step goes left and anything else goes right.
        models.OnStep += d =>
        {
            if (d < 0) menu.LeftButton();
            else menu.RightButton();
        };
        menu.pointObjects = Dots(info);
        var shopRow = Ui.Row(info, "Shop Row", Anchors.BottomStrip(0, 96), spacing: 24).SceneObject;
        shopRow.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleCenter;
        var locked = MenuStyle.Icon(shopRow, "Lock", MenuIcons.Lock, Anchors.Sized(64, 64), UiTheme.TextDim);
        // No click handler is passed here; the button is handed to the garage items and to
        // GarageShop further down.
        var buy = MenuStyle.Bare(shopRow, "Buy Model", Anchors.Sized(300, 96), null, accent: true);
        MenuStyle.Icon(buy.SceneObject, "Coin", MenuIcons.Coin, MenuStyle.LeftMiddle(20, 52, 52));
        AnalyticsPlacing.OnClick(buy, "garage_buy", GarageScreen);
        var price = MenuStyle.Plain(buy.SceneObject, "Price", "0", Anchors.Fill(84, 20, 0, 0), 40, TextAnchor.MiddleCenter, UiTheme.AccentText);
        var owned = Ui.Rect(shopRow, "Owned", Anchors.Sized(260, 96)).SceneObject;
        MenuStyle.Icon(owned, "Icon", MenuIcons.Check, MenuStyle.LeftMiddle(0, 44, 44), Color.FromBytes(90, 220, 120));
        MenuStyle.Text(owned, "Text", LocKeys.Owned, Anchors.Fill(56, 0, 0, 0), 32, TextAnchor.MiddleLeft, Color.FromBytes(90, 220, 120), upper: true);
        // The component sits on the row rather than on the mark it is given, so switching the mark
        // off does not switch off the component with it.
        shopRow.AddComponent<OwnedMark>().mark = owned;
        var paint = MenuStyle.Bare(shopRow, "Colours", Anchors.Sized(300, 96), menu.OpenColorsPanel);
        AnalyticsPlacing.OnClick(paint, "garage_colours", GarageScreen);
        MenuStyle.Icon(paint.SceneObject, "Icon", MenuIcons.Brush, MenuStyle.LeftMiddle(20, 48, 48));
        MenuStyle.Text(paint.SceneObject, "Text", LocKeys.Colors, Anchors.Fill(80, 18, 0, 0), 32, TextAnchor.MiddleCenter, UiTheme.Text);

        // There is one buy button, one price and one lock for the whole garage, and every item
        // points at them. An item that writes to them therefore overwrites what another item
        // showed. Both costText and inGameBuyGO are the same price label.
        foreach (var item in menu.SkinndedCars.Concat(menu.SkinnedWeapons))
        {
            item.buyButton = buy;
            item.costText = price;
            item.inGameBuyGO = price;
            item.lockedImage = locked;
        }
        var shop = garage.AddComponent<GarageShop>();
        // Cars come first and weapons after them, in the order of the menu's own lists; a weapon's
        // index here is its own index plus the number of cars.
        shop.garageItems = [.. menu.SkinndedCars, .. menu.SkinnedWeapons];
        shop.buyButton = buy;
        // The line fills the gap between the dots, which end at 86 + 22 = 108, and the shop row,
        // which starts at 250 - 96 = 154. It takes 114 to 150, so a taller line would run into the
        // buttons.
        shop.coinsShort = CoinsShort(info, Anchors.TopStrip(114, 36));

        // Built as a child of the garage, after the rest of it, so hiding the garage hides the
        // colour page too.
        BuildColours(garage, menu, palette);
        garage.SetActive(false);
    }

    /// <summary>The line that says why a buy button is greyed out.</summary>
    private static SceneObject CoinsShort(SceneObject parent, Anchors anchors)
    {
        var line = MenuStyle.Text(parent, "Not Enough Coins", LocKeys.NotEnoughCoins, anchors, 26, TextAnchor.MiddleCenter, Color.FromBytes(255, 128, 104)).SceneObject;
        // Starts hidden; the caller keeps the returned object to switch it on. Each call makes a
        // separate line, one for the shop row and one for the colour page.
        line.SetActive(false);
        return line;
    }

    /// <summary>Cars and weapons tabs; pressing one shows that list (on the colour page when it is open).</summary>
    private static void Tabs(SceneObject bar, MenuInterfaceMy menu)
    {
        // Upright, the tabs get a line of their own under the back button, title and coins.
        var row = Upright.Place(Ui.Rect(bar, "Tabs", Anchors.TopCenter(44, 560, 68, 120)), Anchors.TopCenter(140, 560, 68)).SceneObject;
        var pressed = MenuTextures.Tab(UiTheme.Accent);
        var normal = MenuTextures.Tab(UiTheme.Surface);
        // Index 0 is the cars tab and index 1 the weapons tab, in these two arrays and in
        // colorsButtons, whereas ShowList is called with 1 and 2. Keep the orders in step when
        // adding a tab.
        menu.pressedButtons = [pressed, pressed];
        menu.notPressedButtons = [normal, normal];
        // Each tab is 8 narrower than its half of the 560 row and moved 4 outwards. With a centred
        // pivot that makes it 272 wide, flush with the row's outer edge, and leaves 16 between the
        // two. Cars starts with the pressed sprite.
        var cars = Tab(row, "Cars Tab", LocKeys.Cars, Anchors.Region(0, 0, 0.5f, 1, 0) with { SizeDelta = new Vector2(-8, 0), Position = new Vector2(-4, 0) }, () => menu.ShowList(1), pressed);
        var weapons = Tab(row, "Weapons Tab", LocKeys.Weapons, Anchors.Region(0.5f, 0, 1, 1, 0) with { SizeDelta = new Vector2(-8, 0), Position = new Vector2(4, 0) }, () => menu.ShowList(2), normal);
        menu.colorsButtons = [cars, weapons];
    }

    private static Image Tab(SceneObject row, string name, string key, Anchors anchors, Action onClick, Sprite sprite)
    {
        var image = Ui.Image(row, name, anchors, Color.White, sprite);
        image.Type = ImageType.Simple;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = UiTheme.ButtonColors;
        button.OnClick += onClick;
        MenuStyle.Text(image.SceneObject, "Text", key, Anchors.Fill(14, 14, 0, 0), 30, TextAnchor.MiddleCenter, UiTheme.Text);
        return image;
    }

    /// <summary>Position dots; each one's first child is its "current" marker.</summary>
    private static SceneObject[] Dots(SceneObject info)
    {
        var row = Ui.Row(info, "Dots", Anchors.TopStrip(86, 22, 0, 0), spacing: 16).SceneObject;
        row.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleCenter;
        // The number of dots is fixed here and is not taken from the item lists.
        var dots = new SceneObject[4];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = Ui.Image(row, $"Dot {i + 1}", Anchors.Sized(20, 20), new Color(1, 1, 1, 0.3f));
            dot.CornerRadius = 10;
            var on = Ui.Image(dot.SceneObject, "Current", Anchors.Fill(), UiTheme.Accent);
            on.CornerRadius = 10;
            // The first dot starts as the current one; the marker is a child, so switching it
            // leaves the pale dot beneath visible.
            on.SceneObject.SetActive(i == 0);
            dots[i] = dot.SceneObject;
        }
        return dots;
    }
}
