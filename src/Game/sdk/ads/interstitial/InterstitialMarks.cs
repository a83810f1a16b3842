using Engine;

namespace GameDev.InterstitialManager;

/// <summary>The positions of the game's mark keys in data/interstitial/Mark/MarkData.json, and a way to place a mark.</summary>
public static class InterstitialMarks
{
    public const int MenuOpen = 0;
    public const int GarageOpen = 1;
    public const int GarageExit = 2;
    public const int BattleWin = 3;
    public const int BattleLoss = 4;

    /// <summary>The key names in the same order, checked against the shipped asset.</summary>
    public static readonly string[] KeyNames = ["menu_open", "garage_open", "garage_exit", "battle_win", "battle_loss"];

    public static T Place<T>(SceneObject on, int index, float delay = 0) where T : Mark, new()
    {
        var mark = on.AddComponent<T>();
        mark.index = index;
        mark.delay = delay;
        return mark;
    }
}
