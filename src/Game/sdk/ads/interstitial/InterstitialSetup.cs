using Engine;
using Engine.UI;
using Game.Menu;
using Game.Scenes;

namespace GameDev.InterstitialManager;

/// <summary>
/// Puts the scheduler into the process once the plug-ins are up: its object (entries, configuration reader,
/// manager), the bottom banner's controller, and a canvas above every screen holding the window controller and the blocking overlay.
/// Both outlive scene changes; a scene change closes the open window.
/// </summary>
public static class InterstitialSetup
{
    public const int CanvasSortOrder = 40;

    public static void Install()
    {
        if (InterstitialManager.isInitedObject) return;
        CrossPromotionWindow.Register();
        VideoContentWindow.Register();
        var datas = InterstitialAssets.Datas;
        var scheduler = new SceneObject("InterstitialManager");
        scheduler.SetActive(false);
        scheduler.AddComponent<InterstitialContainer>().interstitialDatas = [.. datas];
        scheduler.AddComponent<AcsInfoManager>().interstitialData = [.. datas];
        scheduler.AddComponent<InterstitialManager>();
        scheduler.SetActive(true);

        new SceneObject("BottomBannerController").AddComponent<GameDev.Extensions.BottomBannerController>();

        var canvas = CanvasManager.Canvas("Interstitial Canvas", CanvasSortOrder).SceneObject;
        EngineObject.DontDestroyOnLoad(canvas);
        canvas.AddComponent<InterstitialWindowController>();
        var shade = Ui.Image(canvas, "Block", Anchors.Fill(), new Color(0.02f, 0.03f, 0.05f, 0.35f));
        MenuStyle.Icon(shade.SceneObject, "Spinner", MenuIcons.Spinner, Anchors.Center(120, 120), UiTheme.Accent)
            .SceneObject.AddComponent<UIRotateIndicator>().SpeedVector = new System.Numerics.Vector3(0, 0, -240);
        shade.SceneObject.SetActive(false);
        canvas.AddComponent<BlockManager>();
        canvas.AddComponent<BlockView>().view = shade.SceneObject;
    }
}
