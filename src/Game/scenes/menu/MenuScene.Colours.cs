/*
 * Builds the garage's colour page: a grid of base colours, a row for skins that starts empty, and
 * a buy button. BuildColours creates the panel under the garage object and hands its pieces to
 * MenuInterfaceMy and CommonComponents, so both must exist before the call. Grid swatches and the
 * skin template both go through SwatchParts, which gives them the same children and the same
 * PushButton wiring. The panel and its buy button are left inactive, and their click handlers are
 * methods of the menu object.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Models;
using Game.Localisation;
using Game.Menu;

namespace Game.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Side of a square swatch. With gaps of 18 a new column or row starts every 114 units, and
    /// five columns take 5 * 96 + 4 * 18 = 552 of the 580 units between the panel's margins.
    /// </summary>
    private const float Swatch = 96;

    private static void BuildColours(SceneObject garage, MenuInterfaceMy menu, CommonComponents palette)
    {
        // Beside the model on a wide screen, under it on one held upright.
        var panel = Upright.Place(Ui.Panel(garage, "Colours", Anchors.TopRight(40, 170, 660, 730),
            new Color(0.07f, 0.08f, 0.11f, 0.93f), 22), Anchors.BottomCenter(40, 660, 730)).SceneObject;
        menu.ColorsPanel = panel;
        Ui.Image(panel, "Accent", Anchors.TopStrip(0, 6, 22, 22), UiTheme.Accent).CornerRadius = 3;
        MenuStyle.Text(panel, "Title", LocKeys.Colors, Anchors.TopStrip(24, 60, 40, 130), 44, TextAnchor.MiddleLeft, UiTheme.Text, upper: true);
        MenuStyle.IconButton(panel, "Close", MenuIcons.Check, Anchors.TopRight(36, 24, 64, 64), menu.ColorsPanelOff, accent: true);
        // Both captions occupy the same strip, so they would be drawn over each other if the two
        // were active at once.
        menu.MachineColorsPanel = MenuStyle.Text(panel, "Car Caption", LocKeys.Cars, Anchors.TopStrip(86, 36, 40, 40), 26, TextAnchor.MiddleLeft, UiTheme.TextDim, upper: true).SceneObject;
        menu.WeaponColorsPanel = MenuStyle.Text(panel, "Weapon Caption", LocKeys.Weapons, Anchors.TopStrip(86, 36, 40, 40), 26, TextAnchor.MiddleLeft, UiTheme.TextDim, upper: true).SceneObject;

        var grid = Ui.Rect(panel, "Base Colours", Anchors.TopStrip(136, 2 * Swatch + 18, 40, 40)).SceneObject;
        menu._pushBtn = new PushButton[GarageItem.baseColorCount];
        palette.colorImage = new Image[GarageItem.baseColorCount];
        // The loop index ties the lists together: _pushBtn[i], colorImage[i] and Palette.Get(i)
        // are one colour, while numberColor is one higher. Index 7 lands in column 2, row 1, at x
        // 228 and y 114, and gets number 8. The strip is two rows high, which is room for ten
        // colours.
        for (int i = 0; i < GarageItem.baseColorCount; i++)
        {
            var at = Anchors.TopLeft(i % 5 * (Swatch + 18), i / 5 * (Swatch + 18), Swatch, Swatch);
            var swatch = SwatchWidget(grid, $"Colour {i + 1}", at);
            swatch.numberColor = i + 1;
            swatch.ColorImage!.Color = Palette.Get(i);
            palette.colorImage[i] = swatch.ColorImage;
            menu._pushBtn[i] = swatch;
            swatch.Button!.FocusFirst = i == 0;
        }

        MenuStyle.Text(panel, "Skins Caption", LocKeys.Skins, Anchors.TopStrip(374, 36, 40, 40), 26, TextAnchor.MiddleLeft, UiTheme.TextDim, upper: true);
        var skins = Ui.Row(panel, "Skins", Anchors.TopStrip(420, Swatch, 40, 40), spacing: 18).SceneObject;
        menu.RareColorPanel = skins;
        var template = SceneObject.CreateTemplate("Skin Swatch", new RectTransform());
        Anchors.Sized(Swatch, Swatch).ApplyTo((RectTransform)template.Transform);
        var element = template.AddComponent<LayoutElement>();
        // The row lays out its own children, so the size is given through a layout element;
        // minimum equals preferred so that a crowded row does not squeeze the swatches.
        element.PreferredWidth = element.MinWidth = Swatch;
        element.PreferredHeight = element.MinHeight = Swatch;
        menu.PushButtonTemplate = SwatchParts(template);

        var buy = MenuStyle.Bare(panel, "Buy Colour", Anchors.BottomCenter(40, 460, 96), menu.BuyBtnGameCurrency, accent: true);
        MenuStyle.Text(buy.SceneObject, "Caption", LocKeys.Buy, Anchors.Fill(28, 230, 0, 0), 36, TextAnchor.MiddleLeft, UiTheme.AccentText);
        MenuStyle.Icon(buy.SceneObject, "Coin", MenuIcons.Coin, MenuStyle.RightMiddle(150, 52, 52));
        menu.buyBtnText = MenuStyle.Plain(buy.SceneObject, "Price", "225", MenuStyle.RightMiddle(24, 120, 60), 40, TextAnchor.MiddleRight, UiTheme.AccentText);
        menu.buyColorBtn = buy.SceneObject;
        // The line sits 10 above the buy button, whose top edge is at 40 + 96 = 136.
        menu.colorCoinsShort = CoinsShort(panel, Anchors.BottomStrip(146, 40, 40, 40));
        buy.SceneObject.SetActive(false);
        panel.SetActive(false);
    }

    private static PushButton SwatchWidget(SceneObject parent, string name, Anchors anchors)
    {
        var rect = Ui.Rect(parent, name, anchors).SceneObject;
        return SwatchParts(rect);
    }

    /// <summary>A swatch: a dark tile, the colour disc, the focus ring and the "worn" tick.</summary>
    private static PushButton SwatchParts(SceneObject o)
    {
        var tile = o.AddComponent<Image>();
        tile.Color = UiTheme.Surface;
        tile.CornerRadius = 16;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = tile;
        button.Colors = UiTheme.ButtonColors;
        var colour = Ui.Image(o, "Colour", Anchors.Fill(14, 14, 14, 14), Color.White);
        // The disc is inset 14 on each side, so it is 96 - 28 = 68 wide, and a corner radius of
        // half that, 34, turns the square into a circle.
        colour.CornerRadius = (Swatch - 28) / 2;
        colour.RaycastTarget = false;
        var focus = MenuStyle.Icon(o, "Focus", MenuIcons.Ring, Anchors.Fill(2, 2, 2, 2), UiTheme.Accent);
        focus.Enabled = false;
        var tick = MenuStyle.Icon(o, "Worn", MenuIcons.Check, new Anchors(new(1, 0), new(1, 0), new(1, 0), new(4, -4), new(40, 40)), Color.White);
        tick.Enabled = false;
        var swatch = o.AddComponent<PushButton>();
        swatch.Button = button;
        swatch.ColorImage = colour;
        swatch.FocusedColor = focus;
        swatch.SelectedColor = tick;
        swatch.price = MenuInterfaceMy.COLOR_PRICE;
        return swatch;
    }
}
