using Engine;

namespace Game.Scenes;

/// <summary>The build list: every scene the game can load, in build-index order.</summary>
public static class SceneList
{
    public static void RegisterAll(SceneManager scenes, ArenaSetup? arenas = null)
    {
        // 0 "SceneCustomCode", 1 "loading", 2 "menu".
        ShellScenes.Register(scenes);
        // 3 "loca_1", 4 "loca_2": the arenas.
        ArenaScene.RegisterAll(scenes, arenas);
        // Then the gallery and test scenes.
        scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        scenes.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        scenes.Register(VehicleTestScene.Name, VehicleTestScene.Build);
    }
}
