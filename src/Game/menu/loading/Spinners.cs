using System.Numerics;
using Engine;

namespace Game.Menu;

/// <summary>Turns its rectangle by <see cref="SpeedVector"/> degrees per second of game time (stops while the game is paused).</summary>
public sealed class NURotator : Component
{
    public Vector3 SpeedVector = new(0, 0, -180);

    protected override void OnUpdate() => Transform.Rotate(SpeedVector * Time.DeltaTime);
}

/// <summary>Turns its rectangle by <see cref="SpeedVector"/> degrees per second of real time (keeps turning during a pause).</summary>
public sealed class UIRotateIndicator : Component
{
    public Vector3 SpeedVector = new(0, 0, -180);

    protected override void OnUpdate() => Transform.Rotate(SpeedVector * Time.UnscaledDeltaTime);
}
