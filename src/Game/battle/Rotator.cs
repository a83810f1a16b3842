using System.Numerics;
using Engine;

namespace Game.Battle;

/// <summary>Turns its object by <see cref="rotate"/> degrees every frame, whatever the frame time or time scale.</summary>
public sealed class Rotator : Component
{
    public Vector3 rotate;

    protected override void OnUpdate() => Transform.Rotate(rotate);
}
