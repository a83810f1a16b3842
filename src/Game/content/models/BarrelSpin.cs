using System.Numerics;
using Engine;

namespace Game.Content.Models;

/// <summary>
/// Spins a machine gun's barrel assembly about its own Z axis while firing, winding up and down instead
/// of starting and stopping dead.
/// </summary>
public sealed class BarrelSpin : Component
{
    /// <summary>Full speed in turns per second.</summary>
    public float TurnsPerSecond = 6f;

    /// <summary>Seconds to wind from rest to full speed (and back).</summary>
    public float WindUp = 0.25f;

    private float _speed;
    private float _angle;

    public bool Spinning { get; private set; }

    /// <summary>Current speed in turns per second.</summary>
    public float Speed => _speed;

    public void Play() => Spinning = true;

    public void Stop() => Spinning = false;

    protected override void OnUpdate()
    {
        float target = Spinning ? TurnsPerSecond : 0f;
        float step = WindUp > 0 ? TurnsPerSecond * Time.DeltaTime / WindUp : TurnsPerSecond;
        _speed = _speed < target ? MathF.Min(target, _speed + step) : MathF.Max(target, _speed - step);
        if (_speed <= 0f) return;
        _angle = (_angle + _speed * MathF.Tau * Time.DeltaTime) % MathF.Tau;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle);
    }
}
