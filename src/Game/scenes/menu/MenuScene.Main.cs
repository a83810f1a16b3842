/*
 * Builds the menu's main page: the top bar with coins, profile and switches, the column of large
 * buttons, the tip card and the online counter. BuildMain hangs the bar on the page itself and
 * everything else on a separate bottom panel, and gives both to UIMenu, so they can be shown or
 * hidden independently. Clicks go to UIMenu or MenuInterfaceMy, except for multiplayer, which is
 * left to the MultiplayerButton component. The lobby must be built before this runs, since its
 * panel is passed in and may be null.
 */
using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Menu;
using GameDev.Extensions;
using GameDev.InterstitialManager;
using OrvaneDev.AnalyticsBridge;
using OrvaneDev.Extensions.AcsInspectorParse;

namespace Game.Scenes;

public static partial class MenuScene
{
    private static void BuildMain(SceneObject page, UIMenu frame, MenuInterfaceMy menu, MultiplayerPanel? lobby)
    {
        var bottom = Ui.Rect(page, "Main Page", Anchors.Fill()).SceneObject;
        frame.MenuBottomPanel = bottom;
        InterstitialMarks.Place<WindowMark>(bottom, InterstitialMarks.MenuOpen);
        BottomBannerManager.Place(bottom, BottomBannerOnOpen.Show);
        // Anchored to the left edge over the full height and 900 wide, so it darkens the area
        // behind the button column at any screen width.
        var side = Ui.Image(bottom, "Side Shade", new Anchors(new(0, 0), new(0, 1), new(0, 0.5f), new(0, 0), new(900, 0)), Color.White,
            new Sprite(MenuTextures.SideFade(new Color(0.02f, 0.02f, 0.04f, 0.8f))));
        side.RaycastTarget = false;

        // The bar is drawn over the side shade, so its buttons are never dimmed.
        var top = Ui.Image(page, "Top Bar", Anchors.TopStrip(0, 150), Color.White, new Sprite(MenuTextures.Fade(new Color(0.02f, 0.02f, 0.04f, 0.85f), toBottom: false)));
        top.RaycastTarget = false;
        frame.MenuTopPanel = top.SceneObject;
        var bar = top.SceneObject;
        // Upright, the buttons take the whole first line and the title goes under them.
        Upright.Place(MenuStyle.Text(bar, "Title", LocKeys.GameTitle, Anchors.TopLeft(60, 30, 820, 84), 64, TextAnchor.MiddleLeft, UiTheme.Accent, upper: true), Anchors.TopStrip(124, 84, 60, 60));
        Upright.Place(Ui.Image(bar, "Rule", Anchors.TopLeft(62, 116, 140, 5), UiTheme.Accent), Anchors.TopLeft(62, 212, 140, 5)).CornerRadius = 2;
        Upright.Place(top, Anchors.TopStrip(0, 250));

        // The bar's controls are placed by their distance from the right edge, each starting where
        // the previous one ends plus a gap: coins 60 to 290, profile 310 to 640, sound 660 to 724,
        // music 740 to 804, settings 820 to 884. Widening one means moving all those after it.
        menu.textScores.Add(MenuStyle.CoinPill(bar, "Coins", Anchors.TopRight(60, 40, 230, 64)));
        var profile = MenuStyle.Bare(bar, "Profile Button", Anchors.TopRight(310, 40, 330, 64), menu.ProfilePanelOn);
        MenuStyle.Icon(profile.SceneObject, "Icon", MenuIcons.Person, MenuStyle.LeftMiddle(14, 40, 40));
        menu.ProfileNameText = MenuStyle.Plain(profile.SceneObject, "Name", "", Anchors.Fill(66, 18, 0, 0), 30, TextAnchor.MiddleLeft, UiTheme.Text);
        var sound = MenuStyle.IconButton(bar, "Sound Switch", MenuIcons.SoundOn, Anchors.TopRight(660, 40, 64, 64), frame.MenuSoundEnableDisable);
        var music = MenuStyle.IconButton(bar, "Music Switch", MenuIcons.MusicOn, Anchors.TopRight(740, 40, 64, 64), frame.MenuMusicEnableDisable);
        var settings = MenuStyle.IconButton(bar, "Settings Button", MenuIcons.Gear, Anchors.TopRight(820, 40, 64, 64), frame.SettingBtnClick);
        AnalyticsPlacing.OnClick(profile, "menu_profile", MenuScreen);
        AnalyticsPlacing.OnClick(sound, "menu_sound_switch", MenuScreen);
        AnalyticsPlacing.OnClick(music, "menu_music_switch", MenuScreen);
        AnalyticsPlacing.OnClick(settings, "menu_settings", MenuScreen);
        frame.MenuSoundBtn = sound.SceneObject;
        frame.MenuMusicBtn = music.SceneObject;
        frame.SettingBtn = settings.SceneObject;

        // Four buttons of 104 with three gaps of 22 take 482 of the column's 560 units, so a fifth
        // would need 608 and a taller column.
        var buttons = Ui.Column(bottom, "Buttons", MenuStyle.LeftMiddle(60, 600, 560, -40), spacing: 22).SceneObject;
        menu.NextUpdatePanel = buttons;
        var single = MenuStyle.BigButton(buttons, "Single Player", LocKeys.SinglePlayer, MenuIcons.Flag, Anchors.Sized(600, 104), () => menu.GoBattleBtn(false), accent: true);
        single.FocusFirst = true;
        AnalyticsPlacing.OnClick(single, "menu_battle", MenuScreen, new("mode", "single"));
        // The click handler is null because MultiplayerButton is given the lobby panel instead.
        var multiplayer = MenuStyle.BigButton(buttons, "Multiplayer", LocKeys.Multiplayer, MenuIcons.Globe, Anchors.Sized(600, 104), null);
        AnalyticsPlacing.OnClick(multiplayer, "menu_battle", MenuScreen, new("mode", "multiplayer"));
        multiplayer.SceneObject.AddComponent<MultiplayerButton>().multiplayerPanel = lobby;
        // Without its arenas the lobby is not built; the button says so by being greyed out.
        multiplayer.Interactable = lobby is not null;
        OnlineCounter(multiplayer.SceneObject);
        // Leave the counter its room at the right end.
        Anchors.Fill(88, 226, 4, 4).ApplyTo((RectTransform)multiplayer.SceneObject.FindChild("Text")!.Transform);
        var garage = MenuStyle.BigButton(buttons, "Garage", LocKeys.Garage, MenuIcons.Brush, Anchors.Sized(600, 104), menu.OpenPanelMachineParam);
        InterstitialMarks.Place<ButtonMark>(garage.SceneObject, InterstitialMarks.GarageOpen);
        AnalyticsPlacing.OnClick(garage, "menu_garage", MenuScreen);
        // A window the garage's mark opens is reported from where it was asked for.
        AnalyticsPlacing.SetWordOnClick(garage.SceneObject, "place", InterstitialMarks.KeyNames[InterstitialMarks.GarageOpen]);
        var exit = MenuStyle.BigButton(buttons, "Exit", LocKeys.Exit, MenuIcons.Power, Anchors.Sized(600, 104), () => menu.ExitPanelOnOff(true));
        AnalyticsPlacing.OnClick(exit, "menu_exit", MenuScreen);
        // Placed on the bottom panel, so the tip disappears together with the buttons.
        Tip(bottom);
    }

    /// <summary>A line of advice whose text, and whether it shows at all, come from the configuration.</summary>
    private static void Tip(SceneObject page)
    {
        var card = Upright.Place(Ui.Image(page, "Tip", MenuStyle.BottomRight(60, 60, 720, 132), UiTheme.Surface), Anchors.BottomStrip(60, 150, 60, 60));
        card.CornerRadius = UiTheme.SmallRadius;
        card.OutlineColor = UiTheme.SurfaceOutline;
        card.OutlineWidth = 1.5f;
        card.RaycastTarget = false;
        // A stripe 8 wide down the card's left edge, 28 shorter than the card: 104 on a wide
        // screen and 122 upright.
        Ui.Image(card.SceneObject, "Accent", new Anchors(new(0, 0), new(0, 1), new(0, 0.5f), new(0, 0), new(8, -28)), UiTheme.Accent).CornerRadius = 4;
        var text = Ui.Text(card.SceneObject, "Text", "", Anchors.Fill(32, 24, 14, 14), 30, TextAnchor.MiddleLeft, UiTheme.Text);
        // The text comes from configuration and its length is not known here, so it may shrink
        // from 30 down to 20 to fit the card.
        text.BestFit = true;
        text.MaxSize = 30;
        text.MinSize = 20;
        text.SceneObject.AddComponent<AcsTextChanger>().acsDataKey = "MenuTip/text";
        // Sits on the page and not on the card, because a component on the card would be switched
        // off together with it and could not bring it back.
        var shown = page.AddComponent<AcsBoolEnable>();
        shown.acsDataKey = "MenuTip/show";
        shown.obj = [card.SceneObject];
    }

    /// <summary>
    /// Attached to the main page's click events so that they can be told apart from the garage's.
    /// </summary>
    private static readonly AnalyticsManager.EventData MenuScreen = new("screen", "menu");

    /// <summary>The drifting "N online" line at the right end of the multiplayer button.</summary>
    private static void OnlineCounter(SceneObject button)
    {
        // The dot is 14 wide and starts 196 from the right end; the label covers 22 to 186, which
        // leaves 10 between them.
        var dot = Ui.Image(button, "Online Indicator", MenuStyle.RightMiddle(196, 14, 14), Color.White);
        dot.CornerRadius = 7;
        dot.RaycastTarget = false;
        var label = MenuStyle.Plain(button, "Online", "", MenuStyle.RightMiddle(22, 164, 40), 24, TextAnchor.MiddleLeft, UiTheme.TextDim);
        // The component lives on the label it belongs to and is handed the dot separately, with
        // one colour for online and one for offline.
        var count = label.SceneObject.AddComponent<OnlineCount>();
        count.indicator = dot;
        count.onlineColor = Color.FromBytes(90, 220, 120);
        count.offlineColor = MenuStyle.Danger;
    }
}
