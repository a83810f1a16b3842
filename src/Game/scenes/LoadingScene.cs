using System.Numerics;
using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Menu;

namespace Game.Scenes;

/// <summary>"loading": the title, a spinner and the progress bar that releases the next scene.</summary>
public static class LoadingScene
{
    public const string Name = CustomLevelLoader.LOADING_SCENE;

    public static void Build(Scene scene)
    {
        var canvas = CanvasManager.Canvas("Loading Canvas");
        var root = canvas.SceneObject;
        Ui.Image(root, "Backdrop", Anchors.Fill(), sprite: new Sprite(MenuTextures.Backdrop()));
        TitleBlock.Build(root, 230);

        var spinner = MenuStyle.Icon(root, "Spinner", MenuIcons.Spinner, Anchors.Center(120, 120, 0, -60), UiTheme.Accent);
        spinner.SceneObject.AddComponent<UIRotateIndicator>().SpeedVector = new Vector3(0, 0, -240);
        var ready = MenuStyle.Text(root, "Get Ready", LocKeys.GetReady, Anchors.Center(900, 50, 0, -160), 30, TextAnchor.MiddleCenter, UiTheme.TextDim, fit: false);
        ready.SceneObject.AddComponent<NULoadingLabel>();

        var bar = Ui.Slider(root, "Progress", Anchors.BottomCenter(150, 1100, 28), 0, 1, 0).KeepWhole();
        bar.Interactable = false;
        bar.UseColorTint = false;
        bar.HandleRect?.SceneObject.SetActive(false);
        var track = bar.SceneObject.FindChild("Track")!.Transform as RectTransform;
        track!.SizeDelta = new Vector2(0, 16);
        ((RectTransform)bar.FillRect!.Parent!).SizeDelta = new Vector2(0, 16);
        var label = Ui.Text(root, "Percent", "", Anchors.BottomCenter(190, 1100, 44), 28, TextAnchor.MiddleCenter, UiTheme.Text).KeepWhole();

        var loader = new SceneObject("Loader");
        loader.AddComponent<CustomLevelLoader>();
        var ui = loader.AddComponent<LoadingInterface>();
        ui.slideLoad = bar;
        ui.textLoad = label;
    }
}

/// <summary>The game's title with an accent rule under it, for the start and loading screens.</summary>
internal static class TitleBlock
{
    /// <summary>The title centred <paramref name="y"/> canvas units above the middle of the screen.</summary>
    public static void Build(SceneObject root, float y)
    {
        // Across the screen with a margin: on a narrow one the title shrinks to one line.
        var across = new Anchors(new(0, 0.5f), new(1, 0.5f), new(0.5f), new(0, y), new(-120, 130));
        MenuStyle.Text(root, "Title", LocKeys.GameTitle, across, 104, TextAnchor.MiddleCenter, UiTheme.Accent, upper: true);
        Ui.Image(root, "Rule", Anchors.Center(260, 6, 0, y - 74), UiTheme.Accent).CornerRadius = 3;
    }
}
