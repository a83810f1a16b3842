using System.Numerics;
using Engine;

namespace Game.Content.Models;

/// <summary>Keeps a wreck's smoke column alive: a slow turn and a gentle swell, cheap enough for every wreck.</summary>
public sealed class SmokeColumn : Component
{
    public float TurnsPerSecond = 0.05f;
    public float Swell = 0.06f;

    private float _time;

    protected override void OnUpdate()
    {
        _time += Time.DeltaTime;
        float angle = _time * TurnsPerSecond * MathF.Tau;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        float s = 1 + Swell * MathF.Sin(_time * 1.7f);
        Transform.LocalScale = new Vector3(s, 1 + Swell * MathF.Sin(_time * 1.1f + 1), s);
    }
}
