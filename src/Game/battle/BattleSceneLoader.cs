using Engine;

namespace Game.Battle;

/// <summary>
/// How the battle changes scenes: through the game's scene loader (its loading screen) when the shell
/// scenes have plugged it in as <see cref="LoadLevelHandler"/>, else straight to the engine (battle tests).
/// </summary>
public static class BattleSceneLoader
{
    static BattleSceneLoader() => ProcessState.RegisterReset(static () => LoadLevelHandler = null);

    /// <summary>The scene loader's entry; null loads directly.</summary>
    public static Action<string>? LoadLevelHandler { get; set; }

    public static void LoadLevel(string name)
    {
        if (LoadLevelHandler is { } handler)
        {
            handler(name);
            return;
        }
        var scenes = Host.Current.Scenes;
        if (!scenes.Exists(name))
        {
            Log.Error($"Scene \"{name}\" cannot be loaded: it is not in the build list");
            return;
        }
        scenes.Load(name);
    }
}
