using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>What became of a press of the unstick action.</summary>
public enum UnstickResult { Unstuck, NotAllowed, NotStuck, CoolingDown, NoRoom }

/// <summary>
/// The player's way out of a wedge. The car counts as stuck by the bots' own <see cref="StuckTest"/>, the time
/// counted while the driver works the throttle; the unstick action (<see cref="ControlAction.Unstick"/>) then sets
/// it down upright on free ground a few metres off, facing the open way, and a cool-down of
/// <see cref="CooldownSeconds"/> of game time follows. Never while game time stands still, nor when the game says
/// no (<see cref="Allowed"/>). Uses no random draw, so a seeded run repeats.
/// </summary>
public sealed class PlayerUnstick : Component
{
    /// <summary>Metres out the car may be set down.</summary>
    public const float Reach = 5f;

    private CarController? _car;
    private OpenGround? _ground;
    private StuckTest _progress;
    private float _cooldown;
    private float _lastPush = 1f;
    private float _stuckSeconds = StuckTest.DefaultSeconds;
    private float _cooldownSeconds = 5f;

    /// <summary>Seconds of trying without progress before the car counts as stuck; positive. Default the bots' 1.5.</summary>
    public float StuckSeconds
    {
        get => _stuckSeconds;
        set => _stuckSeconds = Checked(value, _stuckSeconds, "stuck time");
    }

    /// <summary>Seconds of game time after an unstick before the next one; positive. Default 5.</summary>
    public float CooldownSeconds
    {
        get => _cooldownSeconds;
        set => _cooldownSeconds = Checked(value, _cooldownSeconds, "cool-down");
    }

    /// <summary>The game's say on whether the player may act now (alive, fighting, no menu); null: always.</summary>
    public Func<bool>? Allowed { get; set; }

    /// <summary>The car has gone <see cref="StuckSeconds"/> of trying without getting anywhere.</summary>
    public bool IsStuck => _car is { IsReady: true } && _progress.IsStuck(_stuckSeconds);

    /// <summary>Seconds of cool-down left, 0 when the action can be used again.</summary>
    public float CooldownLeft => _cooldown;

    /// <summary>The action may be used now, stuck or not: game time runs and the game allows it.</summary>
    public bool MayAct => Time.TimeScale > 0 && (Allowed?.Invoke() ?? true);

    /// <summary>A press now would unstick the car (unless no free ground is found).</summary>
    public bool IsReady => IsStuck && _cooldown <= 0 && MayAct;

    /// <summary>Sets the car down on free ground when it is stuck, the cool-down is over and the game allows it.</summary>
    public UnstickResult TryUnstick()
    {
        if (!MayAct || _car?.Body is not { } body || _ground is null) return UnstickResult.NotAllowed;
        if (!IsStuck) return UnstickResult.NotStuck;
        if (_cooldown > 0) return UnstickResult.CoolingDown;
        var position = body.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        _ground.Survey(body, position, new Vector3(forward.X, 0, forward.Z) * _lastPush);
        var spot = _ground.FreeSpot(body, position, Reach, out var facing);
        if (spot == position)
        {
            Log.Info($"\"{Name}\" is stuck, but there is no free ground within {Reach} m to set it down on");
            return UnstickResult.NoRoom;
        }
        _car.SetDown(spot, facing);
        _progress.Restart(body.Position);
        _cooldown = _cooldownSeconds;
        return UnstickResult.Unstuck;
    }

    protected override void OnStart()
    {
        _car = GetComponent<CarController>();
        if (_car is null)
        {
            Log.Error($"PlayerUnstick on \"{Name}\" needs a CarController on the same object; disabled");
            Enabled = false;
            return;
        }
        _ground = new OpenGround(Physics.Of(Host));
        _progress.Restart(Transform.Position);
    }

    protected override void OnFixedUpdate()
    {
        var car = _car;
        if (car is null || !car.IsReady || car.Body is not { } body) return;
        float dt = Time.FixedDeltaTime;
        _cooldown = Math.Max(0, _cooldown - dt);
        bool trying = MathF.Abs(car.Throttle) > 0.1f;
        if (trying) _lastPush = MathF.Sign(car.Throttle);
        _progress.Step(body.Position, dt, _stuckSeconds, trying);
    }

    protected override void OnUpdate()
    {
        if (Controls.Pressed(Input, ControlAction.Unstick)) TryUnstick();
    }

    protected override void OnCloned(CloneMap map)
    {
        _car = null;
        _ground = null;
    }

    private float Checked(float value, float old, string what)
    {
        if (float.IsFinite(value) && value > 0) return value;
        Log.Error($"PlayerUnstick on \"{Name}\": {what} {value} s refused, it must be positive; keeping {old}");
        return old;
    }
}
