using Engine;

namespace Game.Battle;

/// <summary>
/// How the battle changes scenes. Goes straight to the engine for now; the game's scene loader (with its
/// loading screen and pause request) plugs in through <see cref="LoadLevelHandler"/> and <see cref="NeedPause"/>.
/// </summary>
public static class BattleSceneLoader
{
    static BattleSceneLoader() => ProcessState.RegisterReset(static () =>
    {
        LoadLevelHandler = null;
        NeedPause = false;
    });

    /// <summary>The scene loader's entry; null loads directly.</summary>
    public static Action<string>? LoadLevelHandler { get; set; }

    /// <summary>The loader asks the next game scene to start paused.</summary>
    public static bool NeedPause { get; set; }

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
