using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// Chases the player's car from behind and above, on the camera's object. It keeps behind the car's nose whichever
/// way the car moves, so reversing never swings it round; its heading swings after the car's with a lag, it looks
/// a little ahead of the car and pulls back as speed grows. Where a wall or a bank would come between it and the car
/// it rises over the car instead of closing in on it, and it always stays on the near side of walls and above the
/// ground. Cars between it and the player's are faded. While <see cref="ControlAction.LookBack"/> is held it looks
/// back over the car, and snaps behind again on release. Runs after the frame's body smoothing, so it follows the
/// drawn pose; it reads the world and moves nothing else.
/// </summary>
public sealed class FollowCamera : Component
{
    // The steepest the camera rises over the car when the way behind is blocked, in radians above level, and the
    // heights tried on the way up.
    private const float SteepestRise = 1.2f;
    private const int RiseSteps = 4;

    // How quickly the camera rises to see past a wall, and settles back down and out once it is clear, per second.
    private const float RiseSharpness = 6f;
    private const float SettleSharpness = 2.5f;

    // Seconds ahead the camera looks for a wall the car is backing it into, so that it is up before the wall arrives.
    private const float RiseLead = 0.6f;

    // Closest the camera comes to the point it turns about, in metres.
    private const float MinimumReach = 0.5f;

    private readonly OccludingCars _occluders = new();
    private SceneObject? _car;
    private Rigidbody? _carBody;
    private PhysicsWorld? _physics;
    private CameraDistance _distance = CameraDistance.Normal;
    private Vector3 _heading = Vector3.UnitZ; // the way the camera looks, over the ground
    private float _behind, _above;
    private float _rise; // 0 level .. 1 steepest
    private float _reach = 1f; // share of the boom a wall leaves
    private float _tail, _nose; // how far the car reaches behind and ahead of its origin
    private bool _snap = true;

    /// <summary>How far behind the car the camera stays; a change glides in. Default normal.</summary>
    public CameraDistance Distance
    {
        get => _distance;
        set
        {
            if (Enum.IsDefined(value)) _distance = value;
            else Log.Error($"FollowCamera on \"{Name}\": camera distance {(int)value} refused, it must be near, normal or far; keeping {_distance}");
        }
    }

    /// <summary>Extra distance in metres per m/s of speed. Default 0.05.</summary>
    public float SpeedPullBack { get; set; } = 0.05f;

    /// <summary>How far ahead of the car the camera looks, in metres. Default 5.</summary>
    public float LookAhead { get; set; } = 5f;

    /// <summary>Height above the car's origin the camera looks at and turns about, in metres. Default 0.9.</summary>
    public float LookHeight { get; set; } = 0.9f;

    /// <summary>How quickly distance and height catch up, per second. Default 7.</summary>
    public float FollowSharpness { get; set; } = 7f;

    /// <summary>How quickly the camera swings round behind a turning car, per second. Default 3.5.</summary>
    public float TurnSharpness { get; set; } = 3.5f;

    /// <summary>Gap kept to the ground and to walls, in metres. Default 0.4.</summary>
    public float Clearance { get; set; } = 0.4f;

    /// <summary>The car followed, or null.</summary>
    public SceneObject? PlayerCar => _car;

    /// <summary>True while the camera looks back over the car.</summary>
    public bool LookingBack { get; private set; }

    /// <summary>Metres behind a standing car and above its origin for each distance.</summary>
    public static (float Behind, float Above) Placement(CameraDistance distance) => distance switch
    {
        CameraDistance.Near => (5.5f, 2.3f),
        CameraDistance.Far => (9.5f, 3.3f),
        _ => (7f, 2.6f),
    };

    /// <summary>Follows <paramref name="car"/> from the next frame, starting right behind it; null stops following.</summary>
    public void SetPlayerCar(SceneObject? car)
    {
        _car = car;
        _carBody = car?.GetComponent<Rigidbody>();
        _tail = _nose = 0;
        if (car is not null)
        {
            foreach (var box in car.GetComponents<BoxCollider>())
            {
                _tail = Math.Max(_tail, box.Size.Z / 2 - box.Center.Z);
                _nose = Math.Max(_nose, box.Size.Z / 2 + box.Center.Z);
            }
        }
        _snap = true;
        _occluders.Clear();
    }

    protected override void OnStart() => _physics = Physics.Of(Host);

    protected override void OnDisabled() => _occluders.Clear();

    protected override void OnLateUpdate()
    {
        var car = _car;
        if (!EngineObject.IsAlive(car) || _physics is null) return;
        float dt = Time.DeltaTime;
        var carPosition = car.Transform.Position;
        var nose = car.Transform.Forward;
        var flat = new Vector3(nose.X, 0, nose.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : LookingBack ? -_heading : _heading;

        bool back = Controls.Held(Input, ControlAction.LookBack);
        if (back != LookingBack)
        {
            LookingBack = back;
            _snap = true;
        }
        var view = back ? -flat : flat;
        _heading = _snap ? view : TurnTowards(_heading, view, Ease(TurnSharpness, dt));

        var (behind, above) = Placement(_distance);
        float speed = EngineObject.IsAlive(_carBody) ? _carBody.Velocity.Length() : 0f;
        float follow = _snap ? 1f : Ease(FollowSharpness, dt);
        _behind += (behind + speed * SpeedPullBack - _behind) * follow;
        _above += (above - _above) * follow;

        var pivot = carPosition + Vector3.UnitY * LookHeight;
        // Backing towards the camera brings a wall behind closer at that speed.
        float closing = EngineObject.IsAlive(_carBody) ? Math.Max(0f, Vector3.Dot(_carBody.Velocity, -_heading)) : 0f;
        var position = Place(pivot, car.Root, closing * RiseLead, dt);
        Transform.Position = position;
        Transform.LookAt(pivot + view * (LookAhead * (1f - _rise)));
        _occluders.Update(Host, car, position, carPosition, dt);
        _snap = false;
    }

    /// <summary>
    /// The camera on a boom from the pivot, as long as distance and height ask: level behind the car while the way is
    /// clear, raised over the car as far as it must be to see past a wall (from where the car will be once it has backed
    /// <paramref name="lead"/> metres further), and pulled in front of a wall it still meets.
    /// </summary>
    private Vector3 Place(Vector3 pivot, SceneObject carRoot, float lead, float dt)
    {
        float rise = _above - LookHeight;
        float length = MathF.Sqrt(_behind * _behind + rise * rise);
        float level = MathF.Atan2(rise, _behind);
        float reach = length + Clearance;

        // The height is chosen for where the car will be, so that it is reached before a wall comes close.
        var back = -_heading;
        var later = pivot;
        float end = LookingBack ? _nose : _tail;
        if (lead > 0) later += back * Math.Max(0f, Math.Min(lead, ClearLength(pivot, back, lead + end, carRoot) - end));
        float wantedRise = 1f;
        for (int k = 0; k <= RiseSteps; k++)
        {
            float r = (float)k / RiseSteps;
            if (ClearLength(later, Boom(level, r), reach, carRoot) >= reach)
            {
                wantedRise = r;
                break;
            }
        }
        _rise = _snap ? wantedRise : _rise + (wantedRise - _rise) * Ease(wantedRise > _rise ? RiseSharpness : SettleSharpness, dt);

        var direction = Boom(level, _rise);
        float free = Math.Clamp((ClearLength(pivot, direction, reach, carRoot) - Clearance) / length, 0f, 1f);
        // In at once (never behind a wall), out gently.
        _reach = _snap || free < _reach ? free : _reach + (free - _reach) * Ease(SettleSharpness, dt);
        var position = pivot + direction * Math.Max(length * _reach, MinimumReach);

        const float probe = 3f;
        if (_physics!.Raycast(position + Vector3.UnitY * probe, -Vector3.UnitY, probe + Clearance, out var ground,
            ignoreTriggers: true, ignoreRoot: carRoot, staticOnly: true))
            position.Y = Math.Max(position.Y, ground.Point.Y + Clearance);
        return position;
    }

    // Behind the way the camera looks, raised from `level` towards the steepest by `rise` (0..1).
    private Vector3 Boom(float level, float rise)
    {
        float angle = level + (Math.Max(SteepestRise, level) - level) * rise;
        return -_heading * MathF.Cos(angle) + Vector3.UnitY * MathF.Sin(angle);
    }

    // How far the way from the pivot is free of the arena, up to `reach`; cars passing are faded, not avoided.
    private float ClearLength(Vector3 pivot, Vector3 direction, float reach, SceneObject carRoot) =>
        _physics!.Raycast(pivot, direction, reach, out var wall, ignoreTriggers: true, ignoreRoot: carRoot, staticOnly: true)
            ? wall.Distance : reach;

    // Turns a direction over the ground towards another by a share of the angle between them.
    private static Vector3 TurnTowards(Vector3 from, Vector3 to, float share)
    {
        float angle = MathF.Atan2(Vector3.Cross(from, to).Y, Vector3.Dot(from, to));
        var turned = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * share));
        return turned.LengthSquared() > 1e-6f ? Vector3.Normalize(turned) : to;
    }

    private static float Ease(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);
}
