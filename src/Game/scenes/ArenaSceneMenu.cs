/*
 * Builds two sibling trees under "UIPanel": a template menu that is switched off as soon as it is
 * filled, and a user panel with separate controls and notify layers. Corners makes the strips in
 * both, each split into a left and a right half. ArenaScene calls Build before the rest of the
 * battle screen, because the HUD, the notices and the exit panel are all attached to or given what
 * it returns.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Localisation;

namespace Game.Scenes;

/// <summary>
/// The game menu's panel tree under the battle canvas: "UIPanel" holds the template menu (kept hidden: the
/// battle has panels of its own) and the user panel whose corners carry the HUD and the controls.
/// </summary>
internal static class ArenaSceneMenu
{
    /// <summary>
    /// Controls also becomes the GameController's controllerButtonsPanel, so what belongs with the
    /// driving buttons goes there and the timer and kill feed go on Notify.
    /// </summary>
    public sealed record Panels(UIGameMenu Menu, SceneObject Notify, SceneObject Controls);

    public static Panels Build(SceneObject canvas)
    {
        var uiPanel = Ui.Rect(canvas, "UIPanel", Anchors.Fill()).SceneObject;

        var template = Ui.Rect(uiPanel, "TemplatePanel", Anchors.Fill()).SceneObject;
        var menuPanel = Ui.Rect(template, "MenuPanel", Anchors.Fill()).SceneObject;
        var top = Corners(menuPanel, "Top", Anchors.TopStrip(0, 140));
        Corners(menuPanel, "Bottom", Anchors.BottomStrip(0, 140));
        var centre = Corners(menuPanel, "Center", Anchors.Center(900, 300));
        Ui.Rect(menuPanel, "CenterAndSetting", Anchors.Center(900, 500));
        Ui.Button(top.Right, "PausaBtn", "II", Anchors.TopRight(24, 20, 96, 84));
        // Each half of the 900-wide centre is 450, so a 300-wide button leaves 75 free on both
        // sides.
        Ui.Button(centre.Left, "RestartBtn", Localizator.GetString(LocKeys.Restart), Anchors.Center(300, 90));
        Ui.Button(centre.Right, "MenuBtn", Localizator.GetString(LocKeys.Menu), Anchors.Center(300, 90));
        Ui.Text(centre.Root, "LossWinText", "", Anchors.TopStrip(0, 90), 52, TextAnchor.MiddleCenter);
        // Switching off this one root covers the whole template and leaves "UserPanel" alone.
        template.SetActive(false);

        var user = Ui.Rect(uiPanel, "UserPanel", Anchors.Fill()).SceneObject;
        var controls = Ui.Rect(user, "ControlsPanel", Anchors.Fill()).SceneObject;
        Corners(controls, "Top", Anchors.TopStrip(0, 300));
        Corners(controls, "Bottom", Anchors.BottomStrip(0, 460));
        var notify = Ui.Rect(user, "NotifyPanel", Anchors.Fill()).SceneObject;
        Corners(notify, "Top", Anchors.TopStrip(0, 300));
        Corners(notify, "Bottom", Anchors.BottomStrip(0, 300));

        var menu = canvas.AddComponent<UIGameMenu>();
        menu.CustomUI = true;
        return new Panels(menu, notify, controls);
    }

    private sealed record Corner(SceneObject Root, SceneObject Left, SceneObject Right);

    /// <summary>
    /// The halves are anchored by fractions of the root, so they follow its size.
    /// </summary>
    private static Corner Corners(SceneObject parent, string name, Anchors anchors)
    {
        var root = Ui.Rect(parent, name, anchors).SceneObject;
        var left = Ui.Rect(root, "Left", Anchors.Region(0, 0, 0.5f, 1)).SceneObject;
        var right = Ui.Rect(root, "Right", Anchors.Region(0.5f, 0, 1, 1)).SceneObject;
        return new Corner(root, left, right);
    }
}
