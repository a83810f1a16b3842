using Engine;
using Engine.UI;
using Game.Menu;
using GameDev.BridgeStore;

namespace Game.Scenes;

/// <summary>The no-connection alert on a canvas of its own above every screen; the first one built lives for the whole run.</summary>
public static class AlertCanvas
{
    public static AlertView Build()
    {
        var canvas = CanvasManager.Canvas("Alert Canvas", sortOrder: 50);
        var root = canvas.SceneObject;
        var window = Ui.Panel(root, "No Connection", Anchors.TopCenter(40, 760, 96), new Color(0.12f, 0.05f, 0.05f, 0.95f), 20);
        window.OutlineColor = MenuStyle.Danger;
        window.OutlineWidth = 2;
        window.RaycastTarget = false;
        MenuStyle.Icon(window.SceneObject, "Icon", MenuIcons.Globe, MenuStyle.LeftMiddle(28, 52, 52), MenuStyle.Danger);
        MenuStyle.Text(window.SceneObject, "Text", Localisation.LocKeys.NoInternet, Anchors.Fill(100, 28, 0, 0), 34, TextAnchor.MiddleLeft, UiTheme.Text);
        window.SceneObject.SetActive(false);
        var alert = root.AddComponent<AlertView>();
        alert.WindowNoConnection = window.SceneObject;
        return alert;
    }
}
