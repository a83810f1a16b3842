using System.Collections;
using Engine;
using Engine.UI;
using Game.Audio;
using Game.Menu;

namespace Game.Scenes;

/// <summary>
/// "SceneCustomCode", build index 0: the first scene. It starts the objects that outlive every scene (music,
/// the no-connection alert) and goes on to the scene with build index 1.
/// </summary>
public static class StartScene
{
    public const string Name = "SceneCustomCode";

    public static void Build(Scene scene)
    {
        AudioObjects.CreateMusicPlayer();
        AlertCanvas.Build();
        var canvas = CanvasManager.Canvas("Start Canvas");
        var root = canvas.SceneObject;
        Ui.Image(root, "Backdrop", Anchors.Fill(), sprite: new Sprite(MenuTextures.Backdrop()));
        TitleBlock.Build(root, 40);
        new SceneObject("Start").AddComponent<StartSceneLoader>();
    }
}

/// <summary>Shows the title for a moment, then loads the scene with build index 1 (the service bootstrap's job once it is there).</summary>
public sealed class StartSceneLoader : Component
{
    public int nextIndex = 1;
    public float showSeconds = 0.6f;

    protected override void OnStart() => StartRoutine(Next());

    private IEnumerator Next()
    {
        yield return new WaitRealSeconds(showSeconds);
        Scenes.Load(nextIndex);
    }
}
