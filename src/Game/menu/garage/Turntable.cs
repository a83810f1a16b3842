using System.Numerics;
using Engine;

namespace Game.Menu;

/// <summary>Turns the display stand slowly about the vertical, in real time so a pause does not stop it.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 14;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, speed * Time.UnscaledDeltaTime, 0));
}

/// <summary>The display name of a garage model: a text key and an optional mark written after it ("II").</summary>
public sealed class ModelName : Component
{
    public string key = "";
    public string mark = "";
}
