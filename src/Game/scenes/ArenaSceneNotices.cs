using System.Numerics;
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Content.Arenas;
using Game.Localisation;
using Game.Menu;

namespace Game.Scenes;

/// <summary>What the battle screen tells as it happens: place and kills under the timer, the kill banner, the held leaderboard.</summary>
internal static class ArenaSceneNotices
{
    /// <summary>Top edge (canvas units) of the panels that open under the timer and the score line.</summary>
    public const float BelowScoreLine = 170;

    private const float RadarSize = 260;

    /// <summary>The radar's bottom edge: above the steering buttons when they are drawn.</summary>
    private static float RadarBottom(bool touchDriving) => touchDriving ? 240 : 40;

    public static void Build(SceneObject notify, SceneObject root, GameController gc)
    {
        // Under the timer; on a screen held upright the kill feed takes the right, so under the bars.
        var line = Upright.Place(Ui.Panel(notify, "ScoreLine", Anchors.TopCenter(108, 360, 48), radius: 24), Anchors.TopLeft(24, 116, 400, 48));
        // On the canvas, not the line it hides and shows.
        var score = root.AddComponent<ScoreLine>();
        score.panel = line.SceneObject;
        score.text = Ui.Text(line, "Text", "", Anchors.Fill(12, 12, 0, 0), 26, TextAnchor.MiddleCenter, ArenaWidgets.Gold);
        score.placeCaption = Localizator.GetString(LocKeys.Place);
        score.killsCaption = Localizator.GetString(LocKeys.Kills);
        line.SceneObject.SetActive(false);

        // The kill banner sits low over the road, clear of the timer, the kill feed and the controls.
        var banner = Ui.Panel(root, "KillBanner", Anchors.BottomCenter(520, 600, 84), radius: 42);
        var notices = root.AddComponent<KillNotices>();
        notices.banner = banner.SceneObject;
        notices.bannerText = Ui.Text(banner, "Text", "", Anchors.Fill(16, 16, 0, 0), 44, TextAnchor.MiddleCenter, ArenaWidgets.Gold);
        notices.deathTexts = gc.killedByTexts;
        notices.cam = gc.cam;
        notices.Attach(gc);
        banner.SceneObject.SetActive(false);

        root.AddComponent<LeaderboardHold>();
    }

    /// <summary>
    /// The radar in the bottom-left corner (above the steering buttons when they are drawn); the edge arrows and the
    /// combat overlay over the whole screen, under every panel.
    /// </summary>
    public static void Overlays(SceneObject controls, SceneObject root, GameController gc, ArenaLayout layout, Engine.Rendering.Camera camera, bool touchDriving)
    {
        var fx = Ui.Rect(root, "CombatOverlay", Anchors.Fill()).SceneObject;
        fx.Transform.SetSiblingIndex(0);
        var effects = fx.AddComponent<HudEffects>();
        effects.RaycastTarget = false;
        var overlay = root.AddComponent<CombatOverlay>();
        overlay.effects = effects;
        overlay.camera = camera;
        overlay.Attach(gc);

        var edge = Ui.Rect(root, "EdgeArrows", Anchors.Fill()).SceneObject;
        edge.Transform.SetSiblingIndex(1);
        var arrows = edge.AddComponent<EdgeArrows>();
        arrows.Color = new Color(1, 0.33f, 0.26f, 0.85f);
        arrows.RaycastTarget = false;

        var o = Ui.Rect(controls, "Radar", Anchors.At(Vector2.Zero, new Vector2(40, RadarBottom(touchDriving)), new Vector2(RadarSize, RadarSize))).SceneObject;
        var radar = o.AddComponent<Radar>();
        radar.RaycastTarget = false;
        var walls = layout.Colliders.Where(c => c.Kind == ColliderKind.Wall);
        radar.WallCorners = Game.Battle.Radar.Outlines(walls.Select(c => (c.Centre, c.Size, c.Rotation)), 1.5f);

        var driver = root.AddComponent<BattleRadar>();
        driver.radar = radar;
        driver.arrows = arrows;
        driver.camera = camera;
    }

    /// <summary>
    /// The unstick prompt at the bottom centre, over the road behind the car and clear of the radar and the rocket
    /// button (on a screen held upright, above the radar); on the driving panel, so the shop and the leaderboard
    /// hide it with the rest of the fight's screen. With the on-screen driving controls it is a button to tap.
    /// </summary>
    public static void Unstick(SceneObject controls, SceneObject root, GameController gc, bool touchDriving)
    {
        float overRadar = RadarBottom(touchDriving) + RadarSize + 30;
        var box = Upright.Place(Ui.Panel(controls, "UnstickPrompt", Anchors.BottomCenter(56, 640, 76), radius: 38), Anchors.BottomCenter(overRadar, 640, 76));
        var prompt = root.AddComponent<UnstickPrompt>();
        prompt.panel = box.SceneObject;
        prompt.text = Ui.Text(box, "Text", "", Anchors.Fill(16, 16, 0, 0), 34, TextAnchor.MiddleCenter, ArenaWidgets.Gold);
        prompt.readyFormat = Localizator.GetString(LocKeys.UnstickPrompt);
        prompt.waitFormat = Localizator.GetString(LocKeys.UnstickWait);
        if (touchDriving)
        {
            var button = box.SceneObject.AddComponent<Button>();
            button.TargetGraphic = box;
            button.Colors = UiTheme.ButtonColors;
            button.OnClick += prompt.Tap;
            prompt.tapText = Localizator.GetString(LocKeys.UnstickTap);
        }
        prompt.Attach(gc);
        box.SceneObject.SetActive(false);
    }

    /// <summary>A line for "killed by", empty until the player's first death.</summary>
    public static Label KilledBy(SceneObject parent, Anchors anchors)
    {
        var label = Ui.Text(parent, "KilledBy", "", anchors, 28, TextAnchor.MiddleCenter, ArenaWidgets.Danger);
        label.HorizontalOverflow = HorizontalOverflow.Wrap;
        return label;
    }
}
