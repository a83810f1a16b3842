using Engine;
using Engine.UI;

namespace Game.Battle;

/// <summary>One kill-feed entry: killer, kind-of-kill icon, victim.</summary>
public sealed class KilledPanel : Component
{
    public Label? killerNickName;
    public Label? deadNickName;
    public Image? iconKill;

    public void OutputKilled(string killedName, string deadName, Sprite? icon)
    {
    }
}
