using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// Chases the player's car from behind and above, on the camera's object. The camera's offset from the car is sprung
/// (not its world position), so it never falls behind at speed; its heading swings after the car's with a lag; it
/// looks a little ahead of the car, pulls back as speed grows, stays on the near side of walls and never dips below
/// the ground. Runs after the frame's body smoothing, so it follows the drawn pose.
/// </summary>
public sealed class FollowCamera : Component
{
    private SceneObject? _car;
    private Rigidbody? _carBody;
    private PhysicsWorld? _physics;
    private Vector3 _heading = Vector3.UnitZ;
    private Vector3 _offset;
    private bool _snap = true;

    /// <summary>Distance behind the car in metres at a standstill. Default 7.</summary>
    public float Distance { get; set; } = 7f;

    /// <summary>Height above the car's origin in metres. Default 2.6.</summary>
    public float Height { get; set; } = 2.6f;

    /// <summary>Extra distance in metres per m/s of speed. Default 0.05.</summary>
    public float SpeedPullBack { get; set; } = 0.05f;

    /// <summary>How far ahead of the car the camera looks, in metres. Default 5.</summary>
    public float LookAhead { get; set; } = 5f;

    /// <summary>Height above the car's origin the camera looks at, in metres. Default 0.9.</summary>
    public float LookHeight { get; set; } = 0.9f;

    /// <summary>How quickly the offset catches up, per second. Default 7.</summary>
    public float FollowSharpness { get; set; } = 7f;

    /// <summary>How quickly the camera swings round behind a turning car, per second. Default 3.5.</summary>
    public float TurnSharpness { get; set; } = 3.5f;

    /// <summary>Gap kept to the ground and to walls, in metres. Default 0.4.</summary>
    public float Clearance { get; set; } = 0.4f;

    /// <summary>The car followed, or null.</summary>
    public SceneObject? PlayerCar => _car;

    /// <summary>Follows <paramref name="car"/> from the next frame, starting right behind it; null stops following.</summary>
    public void SetPlayerCar(SceneObject? car)
    {
        _car = car;
        _carBody = car?.GetComponent<Rigidbody>();
        _snap = true;
    }

    protected override void OnStart() => _physics = Physics.Of(Host);

    protected override void OnLateUpdate()
    {
        var car = _car;
        if (!EngineObject.IsAlive(car) || _physics is null) return;
        float dt = Time.DeltaTime;
        var t = car.Transform;
        var carPosition = t.Position;
        var nose = t.Forward;
        var flat = new Vector3(nose.X, 0, nose.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : _heading;

        if (_snap) _heading = flat;
        else
        {
            var turned = Vector3.Lerp(_heading, flat, 1f - MathF.Exp(-TurnSharpness * dt));
            _heading = turned.LengthSquared() > 1e-6f ? Vector3.Normalize(turned) : flat;
        }
        float speed = EngineObject.IsAlive(_carBody) ? _carBody.Velocity.Length() : 0f;
        var wanted = -_heading * (Distance + speed * SpeedPullBack) + Vector3.UnitY * Height;
        _offset = _snap ? wanted : Vector3.Lerp(_offset, wanted, 1f - MathF.Exp(-FollowSharpness * dt));
        _snap = false;

        var pivot = carPosition + Vector3.UnitY * LookHeight;
        var position = KeepInSight(pivot, carPosition + _offset, car.Root);
        Transform.Position = position;
        Transform.LookAt(carPosition + flat * LookAhead + Vector3.UnitY * LookHeight);
    }

    /// <summary>Pulls the camera in front of walls between it and the car, and lifts it above the ground.</summary>
    private Vector3 KeepInSight(Vector3 pivot, Vector3 position, SceneObject carRoot)
    {
        var physics = _physics!;
        var toCamera = position - pivot;
        float length = toCamera.Length();
        // Other cars passing between are ignored: jumping in front of them would be worse than a moment's cover.
        if (length > 0.01f && physics.Raycast(pivot, toCamera, length + Clearance, out var wall, ignoreTriggers: true, ignoreRoot: carRoot)
            && wall.Rigidbody is null)
            position = pivot + toCamera / length * Math.Max(wall.Distance - Clearance, 0.5f);
        const float probe = 3f;
        if (physics.Raycast(position + Vector3.UnitY * probe, -Vector3.UnitY, probe + Clearance, out var ground, ignoreTriggers: true, ignoreRoot: carRoot)
            && ground.Rigidbody is null)
            position.Y = Math.Max(position.Y, ground.Point.Y + Clearance);
        return position;
    }
}
