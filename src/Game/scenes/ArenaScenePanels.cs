/*
 * Builds the battle's panels as scene objects and stores the pieces that change during play in the
 * GameController passed in and, for the exit card, in the UIGameMenu. The four public methods hold
 * no state in common; the controller links them, for instance through killedByTexts, to which both
 * Leaderboard and RespawnBanner add a label. Handlers that call the controller look up
 * GameController.Instance at the click and do nothing if it is null. Leaderboard must run before
 * ArenaSceneResults.Build, which takes its car list from gc.ScorePanel. ScoreColumns and ScoreRow
 * also serve that screen, so a change to them alters both tables.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Localisation;
using Game.Menu;
using Torvik;

namespace Game.Scenes;

/// <summary>The battle's panels: purchase, leaderboard, respawn and the exit question.</summary>
internal static class ArenaScenePanels
{
    /// <summary>Names of the four shop rows under "shopsRoot", in purchase-panel order.</summary>
    public static readonly string[] ShopRows = ["CarShop", "MachineGunShop", "RocketShop", "ArmorShop"];

    /// <summary>
    /// Leaves its panel active, whereas Leaderboard, RespawnBanner and Exit finish by hiding
    /// theirs. The shop rows get only a caption, an empty Items row and a GameShop component here.
    /// </summary>
    public static void Purchase(SceneObject root, GameController gc)
    {
        var panel = ArenaWidgets.Shade(root, "StartPurchasePanel", new Color(0, 0, 0, 0.35f));
        gc.startPurchasePanel = panel.SceneObject;
        // Below the game timer and clear of the bottom strip where the frame-time overlay goes; upright, each
        // row's caption goes above its items: the card is narrow and tall, and keeps its size.
        var card = Upright.Place(Ui.Panel(panel, "Card", Anchors.Center(1560, 900, 0, -30)), Anchors.Center(960, 1120)).KeepWhole();

        var header = Ui.Rect(card, "Header", Anchors.TopStrip(0, 100, 40, 40)).SceneObject;
        // The title has the header's left half up to the money box, shrinking a long word to fit.
        var title = Ui.Text(header, "Title", Localizator.GetString(LocKeys.Shop).ToUpperInvariant(), new Anchors(Vector2.Zero, new(0.5f, 1), new(0, 0.5f), Vector2.Zero, new(-200, 0)), 54, TextAnchor.MiddleLeft, UiTheme.Accent);
        // With its left edge fixed, the title ends 200 units left of the header's middle. The
        // money box is 360 wide and centred, so it starts 180 left of the middle, which leaves a
        // gap of 20.
        title.BestFit = true;
        title.MinSize = 24;
        title.MaxSize = 54;
        var money = Ui.Panel(header, "Money", Anchors.Center(360, 72), UiTheme.Surface, 36);
        Ui.Image(money, "Coin", Anchors.At(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(52, 52)), Color.White, ArenaSceneArt.Coin).RaycastTarget = false;
        // The left inset of 78 clears the coin, which spans 14 to 66.
        gc.myMoney = Ui.Text(money, "MyMoney", "0", Anchors.Fill(78, 20, 0, 0), 42, TextAnchor.MiddleLeft, ArenaWidgets.Gold);
        var countdown = Ui.Rect(header, "Countdown", Anchors.At(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(420, 80))).SceneObject;
        Ui.Text(countdown, "Caption", Localizator.GetString(LocKeys.BattleIn), Anchors.Fill(0, 150, 0, 0), 30, TextAnchor.MiddleRight, UiTheme.TextDim);
        // Pinned to the right edge and 136 wide; the caption stops 150 short of that edge, so the
        // two stay 14 apart however the time reads.
        gc.timerZ = Ui.Text(countdown, "TimerZ", "0:00", Anchors.Region(1, 0, 1, 1) with { SizeDelta = new Vector2(136, 0), Pivot = new Vector2(1, 0.5f) }, 48, TextAnchor.MiddleRight);

        var shops = Ui.Column(card, "shopsRoot", Anchors.Fill(30, 30, 100, 126), spacing: 10);
        // Shares out the height left between the header and the Battle button. The wide card gives
        // 900 - 100 - 126 = 674, less three gaps of 10, so about 161 a row; the upright card of
        // 1120 gives about 216.
        shops.ChildForceExpandHeight = true;
        string[] captions = [LocKeys.Car, LocKeys.MachineGun, LocKeys.RocketLauncher, LocKeys.Armor];
        var rows = new GameShop[4];
        // The index ties ShopRows, captions and the assignment after the loop together: i = 2
        // makes the row "RocketShop", captions it RocketLauncher and ends up in gc.RocketShop.
        // Reorder all three at once, or a row gets another shop's caption with no compile error.
        for (int i = 0; i < 4; i++)
        {
            var row = Ui.Panel(shops, ShopRows[i], Anchors.Sized(0, 160), UiTheme.Surface, UiTheme.SmallRadius);
            var caption = Upright.Place(Ui.Text(row, "Caption", Localizator.GetString(captions[i]), Anchors.Region(0, 0, 0, 1) with { SizeDelta = new Vector2(220, 0), Pivot = new Vector2(0, 0.5f), Position = new Vector2(24, 0) }, 30, TextAnchor.MiddleLeft, UiTheme.TextDim), Anchors.TopStrip(6, 40, 24, 24));
            // Long names (Japanese, German) shrink to one line rather than breaking mid-word.
            caption.HorizontalOverflow = HorizontalOverflow.Overflow;
            caption.BestFit = true;
            caption.MinSize = 16;
            caption.MaxSize = 30;
            // Both layouts keep the items off the caption. Wide, the caption spans 24 to 244 from
            // the left and the items start at 250; upright, it spans 6 to 46 from the top and they
            // start at 48.
            var items = Upright.Place(Ui.Row(row, "Items", Anchors.Fill(250, 16, 10, 10), spacing: 14), Anchors.Fill(16, 16, 48, 10));
            items.ChildAlignment = TextAnchor.MiddleLeft;
            rows[i] = row.SceneObject.AddComponent<GameShop>();
        }
        (gc.CarShop, gc.MachineGunShop, gc.RocketShop, gc.ArmorShop) = (rows[0], rows[1], rows[2], rows[3]);

        var battle = Ui.Button(card, "BattleBtn", Localizator.GetString(LocKeys.Battle), Anchors.BottomCenter(20, 460, 92), () => GameController.Instance?.BattleBtn(), accent: true);
        // Ui.Button is given no font size here, so the label is looked up afterwards; the "!"
        // relies on the button having a Label beneath it.
        battle.SceneObject.GetComponentInChildren<Label>()!.FontSize = 44;
        battle.FocusFirst = true;
    }

    /// <summary>
    /// One card serves two moments: the wait for a respawn, with a countdown and Skip, and the end
    /// of the game, with Continue. It is built complete and left hidden.
    /// </summary>
    public static void Leaderboard(SceneObject root, GameController gc)
    {
        var panel = Ui.Rect(root, "LeaderboardPanel", Anchors.Fill()).SceneObject;
        gc.leaderboardPanel = panel;
        // Starts with zero alpha, so the backdrop stays invisible until code holding
        // gc.LeaderBoardFade raises it.
        var fade = Ui.Image(panel, "LeaderBoardFade", Anchors.Fill(), new Color(1, 1, 1, 0), ArenaSceneArt.Backdrop);
        gc.LeaderBoardFade = fade;
        // Left of the kill feed, which keeps running beside it, and below the game timer.
        var card = Upright.Place(Ui.Panel(panel, "Card", Anchors.Fill(24, ArenaSceneHud.KillFeedWidth + 40, ArenaSceneNotices.BelowScoreLine, 60)), Anchors.Center(1180, 900)).KeepWhole();
        ArenaWidgets.Title(card.SceneObject, Localizator.GetString(LocKeys.Leaderboard).ToUpperInvariant(), Anchors.TopStrip(18, 80), 50, UiTheme.Accent);
        var head = Ui.Rect(card, "Header", Anchors.TopStrip(104, 44, 40, 40)).SceneObject;
        ScoreColumns(head, Localizator.GetString(LocKeys.Place), Localizator.GetString(LocKeys.Player), Localizator.GetString(LocKeys.Kills), Localizator.GetString(LocKeys.Deaths), UiTheme.TextDim, 24);

        // The top inset of 154 clears the header, which ends at 104 + 44 = 148, and the bottom
        // inset of 226 clears the respawn strip, which reaches 30 + 180 = 210. In the upright card
        // 520 remains, and eight rows need 8 * 50 + 7 * 6 + 2 * 8 = 458.
        var list = Ui.ScrollView(card, "Scroll", Anchors.Fill(28, 28, 154, 226), spacing: 6, padding: 8);
        var score = panel.AddComponent<ScorePanel>();
        score.scrollLedearboard = list;
        score.contentObj = list.Content!.SceneObject;
        // The two templates differ only in name and colours, so the player's row stands out while
        // its columns match the others.
        score.botRowTemplate = ScoreRow("BotRow", new Color(1, 1, 1, 0.05f), UiTheme.Text);
        score.playerRowTemplate = ScoreRow("PlayerRow", new Color(1, 0.56f, 0.12f, 0.28f), ArenaWidgets.Gold);
        gc.ScorePanel = score;

        var respawn = Ui.Rect(card, "RespawnText", Anchors.BottomStrip(30, 180, 40, 40)).SceneObject;
        gc.killedByTexts.Add(ArenaSceneNotices.KilledBy(respawn, Anchors.TopStrip(0, 56)));
        gc.respawnText = respawn;
        // Countdown returns just the number's label, so updating gc.timerRespawn leaves the
        // translated words around it alone. The right inset of 330 keeps it off the 300-wide Skip
        // button, and the top inset of 70 off the killed-by line.
        gc.timerRespawn = ArenaWidgets.Countdown(respawn, "TimerRespawn", Anchors.Fill(0, 330, 70, 0), Localizator.GetString(LocKeys.RespawnIn), 34, 56);
        gc.skipButton = Ui.Button(respawn, "SkipButton", Localizator.GetString(LocKeys.Skip), Anchors.At(new Vector2(1, 0), Vector2.Zero, new Vector2(300, 90)), () => GameController.Instance?.SkipLeaderboardPanel(), accent: true).SceneObject;

        // Takes the same bottom part of the card as the respawn strip (40 to 136 against 30 to
        // 210), so the two would overlap if shown together. It therefore starts hidden.
        var next = Ui.Button(card, "SkipleaderboardBtn", Localizator.GetString(LocKeys.Continue), Anchors.BottomCenter(40, 440, 96), () => GameController.Instance?.SkipBtnForEndGameLeaderboard(), accent: true);
        gc.SkipleaderboardBtn = next;
        next.SceneObject.SetActive(false);
        panel.SetActive(false);
    }

    /// <summary>
    /// Lays out header and rows alike, in fractions of the row's width, so the columns follow
    /// whatever width the row has. In a row of 1000 the name runs from 140 to 640, kills to 820 and
    /// deaths to the end.
    /// </summary>
    internal static void ScoreColumns(SceneObject row, string place, string name, string kills, string deaths, Color color, float size)
    {
        Ui.Text(row, "Place", place, Anchors.Region(0, 0, 0.12f, 1), size, TextAnchor.MiddleCenter, color);
        Ui.Text(row, "Name", name, Anchors.Region(0.14f, 0, 0.64f, 1), size, TextAnchor.MiddleLeft, color);
        Ui.Text(row, "Kills", kills, Anchors.Region(0.64f, 0, 0.82f, 1), size, TextAnchor.MiddleCenter, color);
        Ui.Text(row, "Deaths", deaths, Anchors.Region(0.82f, 0, 1, 1), size, TextAnchor.MiddleCenter, color);
    }

    /// <summary>A scoreboard row: four texts (place, name, kills, deaths) on a tinted strip.</summary>
    internal static SceneObject ScoreRow(string name, Color back, Color text)
    {
        var row = SceneObject.CreateTemplate(name, new RectTransform());
        var image = row.AddComponent<Image>();
        image.Color = back;
        image.CornerRadius = 8;
        var layout = row.AddComponent<LayoutElement>();
        // Eight cars fit the list without scrolling, the winner's row included, above the respawn row.
        layout.PreferredHeight = layout.MinHeight = 50;
        // The cells start empty; the template settles only size, colours and column positions.
        ScoreColumns(row, "", "", "", "", text, 28);
        return row;
    }

    /// <summary>Single mode has no leaderboard: the respawn countdown shows on its own banner.</summary>
    public static void RespawnBanner(SceneObject root, GameController gc)
    {
        var banner = Ui.Panel(root, "RespawnBanner", Anchors.TopCenter(ArenaSceneNotices.BelowScoreLine, 760, 180));
        gc.respawnBanner = banner.SceneObject;
        // The right inset of 256 clears the Skip button, which reaches 18 + 220 = 238 from the
        // edge; the bottom inset of 60 is exactly the killed-by line's 8 + 52.
        gc.respawnBannerText = ArenaWidgets.Countdown(banner.SceneObject, "Timer", Anchors.Fill(24, 256, 0, 60), Localizator.GetString(LocKeys.RespawnIn), 32, 56);
        // Calls the same controller method as the leaderboard's Skip, so a change to that method
        // affects both.
        Ui.Button(banner, "Skip", Localizator.GetString(LocKeys.Skip), Anchors.At(new Vector2(1, 1), new Vector2(-18, -20), new Vector2(220, 80)), () => GameController.Instance?.SkipLeaderboardPanel(), accent: true);
        gc.killedByTexts.Add(ArenaSceneNotices.KilledBy(banner.SceneObject, Anchors.BottomStrip(8, 52, 24, 24)));
        banner.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The sound and music handlers are bound to this menu while building, not looked up at the
    /// click, so the menu must already exist.
    /// </summary>
    public static void Exit(SceneObject root, GameController gc, UIGameMenu menu)
    {
        var shade = ArenaWidgets.Shade(root, "ExitPanel");
        gc.exitPanel = shade.SceneObject;
        var card = Ui.Panel(shade, "Card", Anchors.Center(920, 740), new Color(0.07f, 0.08f, 0.11f, 0.98f)).KeepWhole();
        ArenaWidgets.Title(card.SceneObject, Localizator.GetString(LocKeys.LeaveBattleQuestion), Anchors.TopStrip(36, 90), 44);

        // Between title and buttons 740 - 170 - 200 = 370 is left. The two channel rows and two
        // gaps take 2 * 88 + 2 * 26 = 228, leaving 142 for the camera row.
        var settings = Ui.Column(card, "Settings", Anchors.Fill(70, 70, 170, 200), spacing: 26);
        (menu.SettingSoundBtn, menu.SoundSlider) = Channel(settings.SceneObject, "Sound", Localizator.GetString(LocKeys.Sound), ArenaSceneArt.SoundOn, menu.SettinSoundEnableDisable, menu.VolumeSoundSlider);
        (menu.SettingMusicBtn, menu.MusicSlider) = Channel(settings.SceneObject, "Music", Localizator.GetString(LocKeys.Music), ArenaSceneArt.MusicOn, menu.SettinMusicEnableDisable, menu.VolumeMusicSlider);
        (menu.SoundOn, menu.SoundOff, menu.MusicOn, menu.MusicOff) = (ArenaSceneArt.SoundOn, ArenaSceneArt.SoundOff, ArenaSceneArt.MusicOn, ArenaSceneArt.MusicOff);
        MenuScene.CameraRow(settings.SceneObject);

        var buttons = Ui.Row(card, "Buttons", Anchors.BottomStrip(44, 104, 70, 70), spacing: 40);
        buttons.ChildAlignment = TextAnchor.MiddleCenter;
        var yes = Ui.Button(buttons, "Yes", Localizator.GetString(LocKeys.Yes), Anchors.Sized(340, 104), () => GameController.Instance?.BackToMenuBtn());
        var no = Ui.Button(buttons, "No", Localizator.GetString(LocKeys.No), Anchors.Sized(340, 104), () => GameController.Instance?.OpenExitPanel(false), accent: true);
        no.FocusFirst = true;
        yes.SceneObject.GetComponentInChildren<Label>()!.FontSize = 36;
        no.SceneObject.GetComponentInChildren<Label>()!.FontSize = 36;
        shade.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Builds one volume row and returns its switch and slider, which Exit stores in the menu so
    /// that the menu's handlers can reach them.
    /// </summary>
    private static (SceneObject Switch, Slider Slider) Channel(SceneObject parent, string name, string caption, Sprite icon, Action toggle, Action slid)
    {
        var row = Ui.Rect(parent, name, Anchors.Sized(0, 88)).SceneObject;
        var button = Ui.Button(row, "Switch", "", Anchors.At(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(88, 88)), toggle);
        // The button's own image becomes the icon, which is why its label is empty and its outline
        // is removed.
        var image = button.SceneObject.GetComponent<Image>()!;
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.Color = Color.White;
        image.OutlineWidth = 0;
        // Leaves 110 for the switch and 450 for the slider. In the card's 780-wide row the caption
        // is 780 - 560 = 220 wide with its centre moved 170 left, so it spans 110 to 330, and the
        // slider starts at 350.
        Ui.Text(row, "Caption", caption, Anchors.Fill(110, 0, 0, 0) with { SizeDelta = new Vector2(-110 - 450, 0), Position = new Vector2((110 - 450) / 2f, 0) }, 30, TextAnchor.MiddleLeft);
        var slider = Ui.Slider(row, "Slider", Anchors.At(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(430, 60)));
        // The new value is dropped because slid takes no argument; the menu holds the slider
        // itself.
        slider.OnValueChanged += _ => slid();
        return (button.SceneObject, slider);
    }
}
