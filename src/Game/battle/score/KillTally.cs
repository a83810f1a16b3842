using Engine.UI;

namespace Game.Battle;

/// <summary>The kind of a kill, told by the kill-feed icon it was credited with.</summary>
public enum KillKind
{
    Bullet,
    Rocket,
    Ramming,
    Other,
}

/// <summary>Counts one battle's kills by weapon kind, from the controller's kill reports.</summary>
public sealed class KillTally
{
    private readonly GameController _controller;

    public KillTally(GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _controller = controller;
        controller.KillReported += (_, _, icon) => Count(icon);
    }

    public int Bullet { get; private set; }
    public int Rocket { get; private set; }
    public int Ramming { get; private set; }

    /// <summary>Kills credited with no icon or an icon of no weapon.</summary>
    public int Other { get; private set; }

    public static KillKind KindOf(GameController controller, Sprite? icon)
    {
        if (icon is null) return KillKind.Other;
        if (ReferenceEquals(icon, controller.bulletIcon)) return KillKind.Bullet;
        if (ReferenceEquals(icon, controller.rocketIcon)) return KillKind.Rocket;
        if (ReferenceEquals(icon, controller.taranIcon)) return KillKind.Ramming;
        return KillKind.Other;
    }

    private void Count(Sprite? icon)
    {
        switch (KindOf(_controller, icon))
        {
            case KillKind.Bullet: Bullet++; break;
            case KillKind.Rocket: Rocket++; break;
            case KillKind.Ramming: Ramming++; break;
            default: Other++; break;
        }
    }

    public override string ToString() => $"kills by bullet {Bullet}, rocket {Rocket}, ramming {Ramming}";
}
