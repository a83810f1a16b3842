using Engine;

namespace Game.Scenes;

/// <summary>The build list: every scene the game can load, in build-index order.</summary>
public static class SceneList
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        scenes.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        scenes.Register(VehicleTestScene.Name, VehicleTestScene.Build);
    }
}
