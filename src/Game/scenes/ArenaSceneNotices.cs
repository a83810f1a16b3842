using Engine;
using Engine.UI;
using Game.Battle;
using Game.Localisation;

namespace Game.Scenes;

/// <summary>What the battle screen tells as it happens: place and kills under the timer, the kill banner, the held leaderboard.</summary>
internal static class ArenaSceneNotices
{
    /// <summary>Top edge (canvas units) of the panels that open under the timer and the score line.</summary>
    public const float BelowScoreLine = 170;

    public static void Build(SceneObject notify, SceneObject root, GameController gc)
    {
        var line = Ui.Panel(notify, "ScoreLine", Anchors.TopCenter(108, 360, 48), radius: 24);
        // On the canvas, not the line it hides and shows.
        var score = root.AddComponent<ScoreLine>();
        score.panel = line.SceneObject;
        score.text = Ui.Text(line, "Text", "", Anchors.Fill(12, 12, 0, 0), 26, TextAnchor.MiddleCenter, ArenaWidgets.Gold);
        score.placeCaption = Localizator.GetString(LocKeys.Place);
        score.killsCaption = Localizator.GetString(LocKeys.Kills);
        line.SceneObject.SetActive(false);

        // The kill banner sits low over the road, clear of the timer, the kill feed and the controls.
        var banner = Ui.Panel(root, "KillBanner", Anchors.BottomCenter(420, 600, 84), radius: 42);
        var notices = root.AddComponent<KillNotices>();
        notices.banner = banner.SceneObject;
        notices.bannerText = Ui.Text(banner, "Text", "", Anchors.Fill(16, 16, 0, 0), 44, TextAnchor.MiddleCenter, ArenaWidgets.Gold);
        notices.deathTexts = gc.killedByTexts;
        notices.cam = gc.cam;
        notices.Attach(gc);
        banner.SceneObject.SetActive(false);

        root.AddComponent<LeaderboardHold>();
    }

    /// <summary>A line for "killed by", empty until the player's first death.</summary>
    public static Label KilledBy(SceneObject parent, Anchors anchors)
    {
        var label = Ui.Text(parent, "KilledBy", "", anchors, 28, TextAnchor.MiddleCenter, ArenaWidgets.Danger);
        label.HorizontalOverflow = HorizontalOverflow.Wrap;
        return label;
    }
}
