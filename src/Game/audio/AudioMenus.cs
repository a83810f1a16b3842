using Engine;

namespace Game.Audio;

/// <summary>The states of a game scene's menu, in the order the game menu declares them.</summary>
public enum GameMenuState { Normal = 0, Pause = 1, Win = 2, Loss = 3, Loading = 4 }

/// <summary>
/// What the music and effect sources read from the scene's menus. The menus plug themselves in here when the
/// game is set up, so the audio does not depend on them: the main menu says whether it is present (a menu
/// scene), the game menu gives its state (null when the scene has none).
/// </summary>
public static class AudioMenus
{
    private static readonly Func<bool> NoMainMenu = static () => false;
    private static readonly Func<GameMenuState?> NoGameMenu = static () => null;

    static AudioMenus() => ProcessState.RegisterReset(static () =>
    {
        MainMenuPresent = NoMainMenu;
        GameMenu = NoGameMenu;
    });

    /// <summary>True while the main menu exists.</summary>
    public static Func<bool> MainMenuPresent { get; set; } = NoMainMenu;

    /// <summary>The game menu's state, or null without a game menu.</summary>
    public static Func<GameMenuState?> GameMenu { get; set; } = NoGameMenu;
}
