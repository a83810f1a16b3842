using Engine;

namespace Game.Battle;

/// <summary>Three buttons that load scenes by build index: back, policy, ad.</summary>
public sealed class Perexod : Component
{
    public void Back() => Scenes.Load(1);

    public void Policy() => Scenes.Load(2);

    public void Ad() => Scenes.Load(3);
}
