using Engine;
using Game.Audio;
using Game.Battle;
using Game.Menu;

namespace Game.Scenes;

/// <summary>The shell's scenes at the head of the build list: start (0), loading (1) and menu (2).</summary>
public static class ShellScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(StartScene.Name, StartScene.Build);
        scenes.Register(LoadingScene.Name, LoadingScene.Build);
        scenes.Register(MenuScene.Name, MenuScene.Build);
        // The music tells menu from battle by whether the main menu is up.
        AudioMenus.MainMenuPresent = static () => UIMenu.Instance;
        // A language chosen on the settings page reaches the texts with the next screen, so no screen mixes two.
        scenes.SceneUnloading += static _ => LanguageOption.ApplyToTexts();
        // The battle changes scenes through the loading screen.
        BattleSceneLoader.LoadLevelHandler = CustomLevelLoader.LoadLevel;
    }
}
