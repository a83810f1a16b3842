using Engine;
using Game.Scenes;

namespace Game;

/// <summary>Everything the game adds to a host, the same for the window and for headless runs.</summary>
public static class GameSetup
{
    /// <summary>Files the game cannot start without, relative to the data folder.</summary>
    public static readonly string[] RequiredDataFiles = ["loc/loc.xml", "names.txt", "assets/battle_loca_1.json", "assets/battle_loca_2.json"];

    /// <summary>The first required data file that is missing, or null.</summary>
    public static string? FindMissingData()
    {
        if (!Directory.Exists(Resources.DataRoot)) return Resources.DataRoot;
        foreach (var f in RequiredDataFiles)
            if (!Resources.Exists(f)) return Resources.FullPath(f);
        return null;
    }

    public static void Install(Host host)
    {
        SceneList.RegisterAll(host.Scenes);
    }
}
