using System.Numerics;
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Localisation;
using Vehicles;

namespace Game.Scenes;

/// <summary>The always-on part of the battle screen: bars, game timer, menu button, kill feed, driving and rocket controls.</summary>
internal static class ArenaSceneHud
{
    /// <summary>The kill feed's column at the right edge; the leaderboard leaves it free.</summary>
    public const float KillFeedWidth = 560;

    /// <summary>The driving buttons are drawn only when <paramref name="touchDriving"/>: a desktop drives with keys or a gamepad.</summary>
    public static void Build(SceneObject notify, SceneObject controls, GameController gc, OnScreenDrivingControls driving, bool touchDriving)
    {
        // Bars: top left, in the room the centred timer leaves (shrunk when that is less than their width).
        var room = Ui.Rect(controls, "BarsRoom", new Anchors(new(0, 1), new(0.5f, 1), new(0, 1), new(24, -20), new(-24 - 140, 118)));
        var bars = Ui.Panel(room.SceneObject, "Bars", Anchors.TopLeft(0, 0, 520, 118)).KeepWhole(margin: 0);
        gc.healthSlide = ArenaWidgets.Bar(bars.SceneObject, "HealthBar", Localizator.GetString(LocKeys.Health), Anchors.TopStrip(12, 44, 18, 18), ArenaWidgets.HealthColor);
        gc.armorSlide = ArenaWidgets.Bar(bars.SceneObject, "ArmorBar", Localizator.GetString(LocKeys.Armor), Anchors.TopStrip(62, 44, 18, 18), ArenaWidgets.ArmorColor);

        // Game timer: top centre.
        var timer = Ui.Panel(notify, "GameTimer", Anchors.TopCenter(18, 220, 84), radius: 42);
        gc.TimeGame = Ui.Text(timer, "TimeGame", "0:00", Anchors.Fill(), 50, TextAnchor.MiddleCenter);

        // Menu button and kill feed: top right.
        var menu = Ui.Button(notify, "ExitBtn", "II", Anchors.TopRight(24, 20, 96, 84), () => GameController.Instance?.OpenExitPanel(true));
        menu.SceneObject.GetComponentInChildren<Label>()!.FontSize = 40;
        var feed = Ui.Column(notify, "KillFeed", Anchors.TopRight(24, 124, KillFeedWidth, 330), spacing: 8);
        feed.ChildAlignment = TextAnchor.UpperRight;
        gc.scrollViewKilled = (RectTransform)feed.Transform;
        gc.contentView = feed.SceneObject;
        gc.killedPrefab = KillFeedEntry();

        RocketButton(controls, gc, touchDriving);
        if (!touchDriving) return;
        // Driving: steering bottom left, pedals bottom right.
        ArenaWidgets.Hold(controls, "Left", ArenaSceneArt.ArrowIcon(0), Anchors.At(Vector2.Zero, new Vector2(40, 40), new Vector2(170, 170)), driving.LeftDown, driving.LeftUp);
        ArenaWidgets.Hold(controls, "Right", ArenaSceneArt.ArrowIcon(1), Anchors.At(Vector2.Zero, new Vector2(230, 40), new Vector2(170, 170)), driving.RightDown, driving.RightUp);
        ArenaWidgets.Hold(controls, "Gas", ArenaSceneArt.ArrowIcon(2), Anchors.At(new Vector2(1, 0), new Vector2(-40, 230), new Vector2(150, 150)), driving.GasDown, driving.GasUp);
        ArenaWidgets.Hold(controls, "Brake", ArenaSceneArt.ArrowIcon(3), Anchors.At(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(150, 170)), driving.BrakeDown, driving.BrakeUp);
        ArenaWidgets.Hold(controls, "Handbrake", ArenaSceneArt.HandbrakeIcon, Anchors.At(new Vector2(1, 0), new Vector2(-210, 40), new Vector2(130, 130)), driving.HandbrakeDown, driving.HandbrakeUp);
    }

    /// <summary>The rocket button: beside the pedals when they are drawn, else in their corner.</summary>
    private static void RocketButton(SceneObject controls, GameController gc, bool besidePedals)
    {
        var at = besidePedals ? new Vector2(-220, 210) : new Vector2(-40, 40);
        var face = Ui.Image(controls, "RocketBtn", Anchors.At(new Vector2(1, 0), at, new Vector2(190, 190)), new Color(0.1f, 0.11f, 0.15f, 0.8f));
        face.CornerRadius = 95;
        face.OutlineColor = new Color(1, 0.56f, 0.12f, 0.8f);
        face.OutlineWidth = 3;
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = UiTheme.ButtonColors;
        button.Clicks = false; // the launch is its sound
        face.SceneObject.AddComponent<RocketFireKeys>();
        var fill = Ui.Image(face, "Reload", Anchors.Fill(8, 8, 8, 8), new Color(1, 0.56f, 0.12f, 0.42f), ArenaSceneArt.Disc);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.RaycastTarget = false;
        var icon = Ui.Image(face, "Icon", Anchors.Center(104, 104, 0, 14), Color.White, ArenaSceneArt.RocketIcon);
        icon.RaycastTarget = false;
        gc.rocketIndicatorText = Ui.Text(face, "Stock", "0", Anchors.BottomCenter(18, 120, 44), 34, TextAnchor.MiddleCenter, ArenaWidgets.Gold);
        gc.rocketObj = face.SceneObject;
        gc.rocketIndicator = fill;
    }

    /// <summary>One kill-feed line: killer, the icon of the kind of kill, victim.</summary>
    private static SceneObject KillFeedEntry()
    {
        var entry = SceneObject.CreateTemplate("KillFeedEntry", new RectTransform());
        var back = entry.AddComponent<Image>();
        back.Color = new Color(0.05f, 0.06f, 0.09f, 0.72f);
        back.CornerRadius = 10;
        back.RaycastTarget = false;
        var layout = entry.AddComponent<LayoutElement>();
        layout.PreferredHeight = layout.MinHeight = 52;
        var panel = entry.AddComponent<KilledPanel>();
        panel.killerNickName = Ui.Text(entry, "Killer", "", Anchors.Region(0, 0, 0.45f, 1) with { SizeDelta = new Vector2(-16, 0), Position = new Vector2(8, 0) }, 24, TextAnchor.MiddleRight, ArenaWidgets.Gold);
        panel.iconKill = Ui.Image(entry, "Icon", Anchors.Center(44, 44), Color.White);
        panel.iconKill.RaycastTarget = false;
        panel.iconKill.PreserveAspect = true;
        panel.deadNickName = Ui.Text(entry, "Dead", "", Anchors.Region(0.55f, 0, 1, 1) with { SizeDelta = new Vector2(-16, 0), Position = new Vector2(-8, 0) }, 24, TextAnchor.MiddleLeft);
        foreach (var label in entry.GetComponentsInChildren<Label>(true)) label.HorizontalOverflow = HorizontalOverflow.Overflow;
        return entry;
    }
}
