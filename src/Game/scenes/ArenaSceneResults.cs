/*
 * Builds the end screen in a hidden state and hands its parts to the GameController. The backdrop
 * with the standings, the win and loss cards, and the button row are switched separately through
 * gc.ResultBG, gc.winPanel, gc.losePanel and gc.menuBtn, so showing a result means activating the
 * backdrop, one card and the row. Each card is also registered with the interstitial, analytics
 * and banner helpers. ArenaScenePanels.Leaderboard has to run first, because the standings take
 * their car list from gc.ScorePanel.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Localisation;
using Game.Menu;

namespace Game.Scenes;

/// <summary>The end screen: the win or loss card, the standings of every car beside it, Menu and Play again.</summary>
internal static class ArenaSceneResults
{
    // Side by side on a wide screen, one over the other on a screen held upright; the timer and the score line keep
    // the top, the buttons the bottom strip.
    private static Anchors CardRoom => Upright.IsUpright ? Anchors.Region(0, 0.6f, 1, 0.9f) : Anchors.Region(0, 0.22f, 0.5f, 0.85f);
    /// <summary>
    /// Shares an edge with CardRoom, 0.6 of the height when upright and 0.5 of the width when wide,
    /// so change the two together. The orientation is checked when the property is read, which
    /// happens as the screen is built.
    /// </summary>
    private static Anchors StandingsRoom => Upright.IsUpright ? Anchors.Region(0, 0.12f, 1, 0.6f) : Anchors.Region(0.5f, 0.22f, 1, 0.85f);

    public static void Build(SceneObject root, GameController gc)
    {
        var background = ArenaWidgets.Shade(root, "ResultBG", new Color(0.02f, 0.03f, 0.05f, 0.78f));
        gc.ResultBG = background.SceneObject;
        // Standings later builds its table under this inactive object, so the table appears and
        // disappears with the backdrop and needs no switch of its own.
        background.SceneObject.SetActive(false);
        var room = Ui.Rect(root, "ResultRoom", CardRoom).SceneObject;
        // Both cards sit in the same place in the room, so only one should be active at a time.
        // Each has its own labels, which the out arguments write straight into the controller.
        gc.winPanel = ResultPanel(room, "WinPanel", Localizator.GetString(LocKeys.Victory), ArenaWidgets.Gold, out gc.killsWinText, out gc.deathsWinText, out gc.moneyForGameTextWin);
        gc.losePanel = ResultPanel(room, "LosePanel", Localizator.GetString(LocKeys.Defeat), ArenaWidgets.Danger, out gc.killsLoseText, out gc.deathsLoseText, out gc.moneyForGameTextLose);
        GameDev.InterstitialManager.InterstitialMarks.Place<GameDev.InterstitialManager.WindowMark>(gc.winPanel, GameDev.InterstitialManager.InterstitialMarks.BattleWin);
        GameDev.InterstitialManager.InterstitialMarks.Place<GameDev.InterstitialManager.WindowMark>(gc.losePanel, GameDev.InterstitialManager.InterstitialMarks.BattleLoss);
        // Takes the same mark as the Place call for this panel, so the name reported matches the
        // mark set on it; keep the pairs in step.
        ResultAnalytics(gc.winPanel, GameDev.InterstitialManager.InterstitialMarks.BattleWin);
        ResultAnalytics(gc.losePanel, GameDev.InterstitialManager.InterstitialMarks.BattleLoss);
        // The fight is over: the result screens may carry the banner.
        GameDev.Extensions.BottomBannerManager.Place(gc.winPanel, GameDev.Extensions.BottomBannerOnOpen.Show);
        GameDev.Extensions.BottomBannerManager.Place(gc.losePanel, GameDev.Extensions.BottomBannerOnOpen.Show);
        Standings(background.SceneObject, gc);

        // Two buttons of 440 and a gap of 40 take 920 of the 940 width.
        var buttons = Ui.Row(root, "ResultButtons", Anchors.BottomCenter(120, 940, 100), spacing: 40);
        buttons.ChildAlignment = TextAnchor.MiddleCenter;
        var again = Ui.Button(buttons, "PlayAgainBtn", Localizator.GetString(LocKeys.PlayAgain), Anchors.Sized(440, 100), () => GameController.Instance?.PlayAgainBtn());
        var menu = Ui.Button(buttons, "MenuBtn", Localizator.GetString(LocKeys.Menu), Anchors.Sized(440, 100), () => GameController.Instance?.BackToMenuBtn(), accent: true);
        again.SceneObject.GetComponentInChildren<Label>()!.FontSize = 36;
        menu.SceneObject.GetComponentInChildren<Label>()!.FontSize = 40;
        menu.FocusFirst = true;
        OrvaneDev.AnalyticsBridge.AnalyticsPlacing.OnClick(menu, "battle_to_menu");
        // The word comes from KeyNames instead of being typed here, so it follows the mark's name.
        OrvaneDev.AnalyticsBridge.AnalyticsPlacing.SetWordOnClick(menu.SceneObject, "place", GameDev.InterstitialManager.InterstitialMarks.KeyNames[GameDev.InterstitialManager.InterstitialMarks.MenuOpen]);
        // Holds the whole row, not just the Menu button, so toggling it shows or hides Play again
        // too.
        gc.menuBtn = buttons.SceneObject;
        gc.menuBtn.SetActive(false);
    }

    /// <summary>The result is reported to the plug-in, and a window its mark opens is reported from here.</summary>
    private static void ResultAnalytics(SceneObject panel, int markIndex)
    {
        // markIndex must be a valid index into KeyNames. The one key names the panel's showing and
        // is also the "place" value of "result_view".
        string key = GameDev.InterstitialManager.InterstitialMarks.KeyNames[markIndex];
        OrvaneDev.AnalyticsBridge.AnalyticsPlacing.OnShow(panel, key);
        OrvaneDev.AnalyticsBridge.AnalyticsPlacing.SendOnShow(panel, "result_view", ["place"], new OrvaneDev.AnalyticsBridge.Pair("place", key));
    }

    /// <summary>Every car's place, kills and deaths, ranked as on the leaderboard; it refreshes when the result shows.</summary>
    private static void Standings(SceneObject parent, GameController gc)
    {
        var room = Ui.Rect(parent, "StandingsRoom", StandingsRoom).SceneObject;
        var card = Ui.Panel(room, "Standings", Anchors.Center(880, 720)).KeepWhole();
        ArenaWidgets.Title(card.SceneObject, Localizator.GetString(LocKeys.Leaderboard).ToUpperInvariant(), Anchors.TopStrip(16, 70), 44, UiTheme.Accent);
        var head = Ui.Rect(card, "Header", Anchors.TopStrip(90, 40, 30, 30)).SceneObject;
        ArenaScenePanels.ScoreColumns(head, Localizator.GetString(LocKeys.Place), Localizator.GetString(LocKeys.Player), Localizator.GetString(LocKeys.Kills), Localizator.GetString(LocKeys.Deaths), UiTheme.TextDim, 22);
        // The header ends at 90 + 40 = 130, just above the list. The height left is 720 - 136 - 20
        // = 564, more than the 458 that eight rows need.
        var list = Ui.ScrollView(card, "Scroll", Anchors.Fill(20, 20, 136, 20), spacing: 6, padding: 8);
        var score = card.SceneObject.AddComponent<ScorePanel>();
        score.scrollLedearboard = list;
        score.contentObj = list.Content!.SceneObject;
        score.botRowTemplate = ArenaScenePanels.ScoreRow("BotRow", new Color(1, 1, 1, 0.05f), UiTheme.Text);
        score.playerRowTemplate = ArenaScenePanels.ScoreRow("PlayerRow", new Color(1, 0.56f, 0.12f, 0.28f), ArenaWidgets.Gold);
        // The same car list as the leaderboard's, which the controller keeps in step.
        if (gc.ScorePanel is not null) score.cars = gc.ScorePanel.cars;
        // If gc.ScorePanel was still null above, nothing here links the two car lists later.
        gc.StandingsPanel = score;
    }

    /// <summary>
    /// Makes one result card, win or loss according to the title and accent passed in, and returns
    /// it inactive with the three value labels for the caller to keep.
    /// </summary>
    private static SceneObject ResultPanel(SceneObject root, string name, string title, Color accent, out Label? kills, out Label? deaths, out Label? reward)
    {
        var card = Ui.Panel(root, name, Anchors.Center(900, 440)).KeepWhole();
        ArenaWidgets.Title(card.SceneObject, title.ToUpperInvariant(), Anchors.TopStrip(30, 150), 88, accent);
        // The cells fill the row exactly: 240 + 240 + 300 and two gaps of 20 make 820, which is
        // 900 less 40 on each side. Widening one means narrowing another.
        var stats = Ui.Row(card, "Stats", Anchors.Fill(40, 40, 190, 40), spacing: 20);
        stats.ChildAlignment = TextAnchor.MiddleCenter;
        kills = ArenaWidgets.Stat(stats.SceneObject, "Kills", Localizator.GetString(LocKeys.Kills), 240);
        deaths = ArenaWidgets.Stat(stats.SceneObject, "Deaths", Localizator.GetString(LocKeys.Deaths), 240);
        var rewardCell = Ui.Rect(stats, "Reward", Anchors.Sized(300, 120)).SceneObject;
        Ui.Text(rewardCell, "Caption", Localizator.GetString(LocKeys.Reward), Anchors.TopStrip(0, 40), 26, TextAnchor.MiddleCenter, UiTheme.TextDim);
        Ui.Image(rewardCell, "Coin", Anchors.Center(52, 52, -70, -20), Color.White, ArenaSceneArt.Coin).RaycastTarget = false;
        // Starts at 110 to clear the coin, whose centre is 70 left of the middle of the 300-wide
        // cell, so it spans 54 to 106.
        reward = Ui.Text(rewardCell, "Value", "0", Anchors.Fill(110, 0, 40, 0), 56, TextAnchor.MiddleLeft, ArenaWidgets.Gold);
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }
}
