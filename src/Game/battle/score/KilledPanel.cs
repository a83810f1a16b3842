using Engine;
using Engine.UI;

namespace Game.Battle;

/// <summary>One kill-feed entry: killer, kind-of-kill icon, victim. It removes itself after a few seconds.</summary>
public sealed class KilledPanel : Component
{
    /// <summary>Seconds an entry stays in the feed.</summary>
    public const float Lifetime = 3f;

    public Label? killerNickName;
    public Label? deadNickName;
    public Image? iconKill;

    public void OutputKilled(string killedName, string deadName, Sprite? icon)
    {
        if (killerNickName is not null) killerNickName.Text = killedName;
        if (deadNickName is not null) deadNickName.Text = deadName;
        if (iconKill is not null) iconKill.Sprite = icon;
        Destroy(SceneObject, Lifetime);
    }
}
