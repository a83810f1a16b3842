namespace Game.Battle;

public enum GameMods
{
    Single = 0,
    Multiplayer = 1,
}

/// <summary>The process-wide game mode, set by the menu and the lobby and read by the battle.</summary>
public static class GameModeController
{
    static GameModeController() => Engine.ProcessState.RegisterReset(() => CurrentMode = GameMods.Single);

    public static GameMods CurrentMode { get; private set; } = GameMods.Single;

    public static bool IsMultiplayer => CurrentMode == GameMods.Multiplayer;

    public static void SetMode(GameMods newMode) => CurrentMode = newMode;
}
