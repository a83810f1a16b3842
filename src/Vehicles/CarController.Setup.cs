using System.Numerics;
using Engine;

namespace Vehicles;

public sealed partial class CarController
{
    /// <summary>Child names the wheels are found by when their transforms are not set.</summary>
    public const string FrontLeftName = "WheelFL";

    /// <inheritdoc cref="FrontLeftName"/>
    public const string FrontRightName = "WheelFR";

    /// <inheritdoc cref="FrontLeftName"/>
    public const string RearLeftName = "WheelRL";

    /// <inheritdoc cref="FrontLeftName"/>
    public const string RearRightName = "WheelRR";

    private Rigidbody? _body;
    private PhysicsWorld? _physics;
    private Wheel[] _wheels = [];

    // Car-local layout taken from the wheels.
    private float _frontAxleZ, _rearAxleZ, _wheelCentreY, _halfTrack;

    /// <summary>Car-local point at the middle of the front bumper, a little above the wheel centres (for the AI's whiskers).</summary>
    internal Vector3 FrontBumperLocal => new(0, _wheelCentreY + 0.35f, _frontAxleZ + WheelRadius + 0.6f);

    internal bool IsReady => _wheels.Length == 4;

    protected override void OnStart()
    {
        _body = GetComponent<Rigidbody>();
        if (_body is null)
        {
            Fail("needs a Rigidbody on the same object");
            return;
        }
        if (!HasSoundMass()) return;
        if (!FindWheels()) return;
        _physics = Physics.Of(Host);
        LayOut();
        _gear = 1;
        _rpm = IdleRpm;
        _safeOlder = _safeRecent = (_body.Position, UprightRotation(_body.Rotation));
    }

    protected override void OnCloned(CloneMap map)
    {
        // A copy rebuilds its own runtime state when it starts.
        _body = null;
        _physics = null;
        _wheels = [];
    }

    private bool HasSoundMass()
    {
        float mass = _body!.Mass;
        if (mass > 0 && float.IsFinite(mass)) return true;
        Fail($"its Rigidbody's mass {mass} kg must be positive");
        return false;
    }

    private bool FindWheels()
    {
        FrontLeftWheel ??= FindBelow(Transform, FrontLeftName);
        FrontRightWheel ??= FindBelow(Transform, FrontRightName);
        RearLeftWheel ??= FindBelow(Transform, RearLeftName);
        RearRightWheel ??= FindBelow(Transform, RearRightName);
        var found = new[] { FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel };
        string[] names = ["front left", "front right", "rear left", "rear right"];
        var missing = new List<string>();
        var outside = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            var t = found[i];
            if (t is null || t.SceneObject.IsDestroyed) missing.Add(names[i]);
            else if (!IsBelow(t, Transform)) outside.Add(names[i]);
        }
        if (missing.Count > 0)
        {
            Fail($"wheels missing: {string.Join(", ", missing)} (set the wheel transforms or name children {FrontLeftName}, {FrontRightName}, {RearLeftName}, {RearRightName})");
            return false;
        }
        if (outside.Count > 0)
        {
            Fail($"wheels not under the car: {string.Join(", ", outside)}");
            return false;
        }
        _wheels = new Wheel[4];
        for (int i = 0; i < 4; i++) _wheels[i] = new Wheel(found[i]!, front: i < 2, left: i % 2 == 0);
        return true;
    }

    /// <summary>Takes the wheel layout from the authored wheel positions and places the suspension rays above them.</summary>
    private void LayOut()
    {
        var body = _body!;
        var carUp = Transform.Up;
        float restCompression = RestCompression();
        Vector3 sum = Vector3.Zero;
        _frontAxleZ = _rearAxleZ = 0;
        _halfTrack = 0;
        for (int i = 0; i < 4; i++)
        {
            ref var w = ref _wheels[i];
            var local = Transform.InverseTransformPoint(w.Visual.Position);
            sum += local;
            if (w.Front) _frontAxleZ += local.Z / 2;
            else _rearAxleZ += local.Z / 2;
            _halfTrack += MathF.Abs(local.X) / 4;
            // The ray starts high enough that the wheel rests at its authored place under the car's weight.
            w.Anchor = local + Vector3.UnitY * (SuspensionTravel - restCompression);
            w.RestOffset = SuspensionTravel - restCompression;
            w.AuthoredLocalPosition = w.Visual.LocalPosition;
            w.AuthoredLocalRotation = w.Visual.LocalRotation;
            var parent = w.Visual.Parent!;
            var axis = parent.InverseTransformDirection(carUp);
            w.AxisInParent = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
        }
        var mean = sum / 4;
        _wheelCentreY = mean.Y;
        if (body.CenterOfMass == Vector3.Zero)
            body.CenterOfMass = new Vector3(mean.X, mean.Y + CenterOfMassHeight, mean.Z);
    }

    /// <summary>Spring compression in metres that carries a quarter of the car's weight.</summary>
    private float RestCompression()
    {
        float omega = MathF.Tau * SpringFrequency;
        return Math.Min(Gravity / (omega * omega), SuspensionTravel * 0.8f);
    }

    private void Fail(string problem)
    {
        Log.Error($"CarController on \"{Name}\": {problem}; disabled");
        _wheels = [];
        Enabled = false;
    }

    private static Transform? FindBelow(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            var deeper = FindBelow(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    private static bool IsBelow(Transform t, Transform root)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>One wheel: its mesh, where its ray starts, and what it touched at the last step.</summary>
    private struct Wheel(Transform visual, bool front, bool left)
    {
        public readonly Transform Visual = visual;
        public readonly bool Front = front;
        public readonly bool Left = left;
        public Vector3 AuthoredLocalPosition;
        public Quaternion AuthoredLocalRotation;
        public Vector3 AxisInParent;
        public Vector3 Anchor;      // car-local ray origin
        public float RestOffset;    // anchor height above the authored wheel centre
        public bool Grounded;
        public float Compression;   // metres, 0 at full droop
        public float Load;          // newtons pressing the tyre down
        public Vector3 Point, Normal;
        public Rigidbody? Ground;
        public float SpinAngle, SpinSpeed;
    }
}
