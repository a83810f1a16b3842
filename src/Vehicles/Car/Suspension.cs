using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// The four wheels and their springs: found under the car, laid out from where they were authored, cast
/// against the ground and sprung every physics step, and their meshes moved to match every frame.
/// </summary>
internal sealed class Suspension
{
    private const float ReboundDamping = 2.2f;
    private static readonly string[] Corners = ["front left", "front right", "rear left", "rear right"];

    private readonly CarController _car;
    private readonly PhysicsWorld _physics;

    /// <summary>Lays the wheels out on <paramref name="body"/> (placing its centre of mass when it is left at zero).</summary>
    public Suspension(CarController car, Wheel[] wheels, PhysicsWorld physics, Rigidbody body)
    {
        _car = car;
        Wheels = wheels;
        _physics = physics;
        LayOut(body);
    }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public Wheel[] Wheels { get; }

    /// <summary>How many wheels touched something at the last cast.</summary>
    public int GroundedWheels { get; private set; }

    // Car-local layout taken from the wheels.
    public float FrontAxleZ { get; private set; }
    public float RearAxleZ { get; private set; }
    public float WheelCentreY { get; private set; }

    /// <summary>Car-local point at the middle of the front bumper, a little above the wheel centres.</summary>
    public Vector3 FrontBumper => new(0, WheelCentreY + 0.35f, FrontAxleZ + _car.WheelRadius + 0.6f);

    /// <summary>The wheels under <paramref name="car"/>, by its wheel transforms or else by child name; null with the problem when any is missing.</summary>
    public static Wheel[]? Find(CarController car, out string? problem)
    {
        var root = car.Transform;
        car.FrontLeftWheel ??= FindBelow(root, CarController.FrontLeftName);
        car.FrontRightWheel ??= FindBelow(root, CarController.FrontRightName);
        car.RearLeftWheel ??= FindBelow(root, CarController.RearLeftName);
        car.RearRightWheel ??= FindBelow(root, CarController.RearRightName);
        var found = new[] { car.FrontLeftWheel, car.FrontRightWheel, car.RearLeftWheel, car.RearRightWheel };
        var missing = new List<string>();
        var outside = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            var t = found[i];
            if (t is null || t.SceneObject.IsDestroyed) missing.Add(Corners[i]);
            else if (!IsBelow(t, root)) outside.Add(Corners[i]);
        }
        problem = missing.Count > 0
            ? $"wheels missing: {string.Join(", ", missing)} (set the wheel transforms or name children {CarController.FrontLeftName}, {CarController.FrontRightName}, {CarController.RearLeftName}, {CarController.RearRightName})"
            : outside.Count > 0 ? $"wheels not under the car: {string.Join(", ", outside)}" : null;
        if (problem is not null) return null;
        var wheels = new Wheel[4];
        for (int i = 0; i < 4; i++) wheels[i] = new Wheel(found[i]!, front: i < 2, left: i % 2 == 0);
        return wheels;
    }

    /// <summary>Casts each wheel's ray down the car's up axis and notes what it touched.</summary>
    public void Cast(Rigidbody body, Vector3 position, Quaternion rotation, Vector3 up)
    {
        float reach = _car.SuspensionTravel + _car.WheelRadius;
        var down = -up;
        GroundedWheels = 0;
        for (int i = 0; i < Wheels.Length; i++)
        {
            ref var w = ref Wheels[i];
            var origin = position + Vector3.Transform(w.Anchor, rotation);
            if (_physics.Raycast(origin, down, reach, out var hit, ignoreTriggers: true, ignoreBody: body))
            {
                w.Grounded = true;
                w.Compression = reach - hit.Distance;
                w.Point = hit.Point;
                w.Normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
                w.Ground = hit.Rigidbody;
                GroundedWheels++;
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0;
                w.Ground = null;
            }
        }
    }

    /// <summary>Springs, dampers and the anti-roll bars push the body up at each wheel; loads feed the tyres.</summary>
    public void ApplySprings(Rigidbody body, Vector3 position, Quaternion rotation, Vector3 up)
    {
        float cornerMass = body.Mass / 4;
        float omega = MathF.Tau * _car.SpringFrequency;
        float stiffness = cornerMass * omega * omega;
        float damping = 2f * _car.DampingRatio * cornerMass * omega;
        float limit = cornerMass * CarController.Gravity * 8f;
        float frontBar = (Wheels[0].Compression - Wheels[1].Compression) * stiffness * _car.AntiRoll;
        float rearBar = (Wheels[2].Compression - Wheels[3].Compression) * stiffness * _car.AntiRoll;
        float travel = _car.SuspensionTravel;
        for (int i = 0; i < Wheels.Length; i++)
        {
            ref var w = ref Wheels[i];
            float bar = (w.Front ? frontBar : rearBar) * (w.Left ? 1f : -1f);
            var origin = position + Vector3.Transform(w.Anchor, rotation);
            if (!w.Grounded)
            {
                // The bar still pulls a hanging wheel's side down, which keeps the other side planted.
                w.Load = 0;
                if (bar < 0) body.AddForceAtPosition(up * bar, origin);
                continue;
            }
            float spring = stiffness * w.Compression;
            float overTravel = w.Compression - travel;
            if (overTravel > 0) spring += stiffness * 8f * overTravel; // bump stop
            var relative = body.GetPointVelocity(origin);
            if (w.Ground is { } ground) relative -= ground.GetPointVelocity(w.Point);
            float closing = -Vector3.Dot(relative, up);
            // Stiffer on the way back out (rebound) than on the way in, so landings stick instead of bouncing.
            float damper = damping * closing * (closing < 0 ? ReboundDamping : 1f);
            float force = Math.Clamp(spring + damper + bar, 0f, limit);
            w.Load = force;
            body.AddForceAtPosition(up * force, origin);
            w.Ground?.AddForceAtPosition(-up * force, w.Point);
        }
    }

    /// <summary>Every frame: wheels ride the suspension, front wheels steer by <paramref name="steerAngle"/> degrees, all roll about their local X axle.</summary>
    public void Animate(float steerAngle, float dt)
    {
        float travel = _car.SuspensionTravel;
        for (int i = 0; i < Wheels.Length; i++)
        {
            ref var w = ref Wheels[i];
            w.SpinAngle = (w.SpinAngle + w.SpinSpeed * dt) % MathF.Tau;
            float compression = Math.Min(w.Compression, travel);
            float offset = w.RestOffset - travel + compression;
            w.Visual.LocalPosition = w.AuthoredLocalPosition + w.AxisInParent * offset;
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle);
            var turned = w.AuthoredLocalRotation * roll;
            if (w.Front)
            {
                // A right turn yaws the wheel from +Z towards the car's right, which is local -X.
                var steer = Quaternion.CreateFromAxisAngle(w.AxisInParent, -steerAngle * (MathF.PI / 180f));
                turned = steer * turned;
            }
            w.Visual.LocalRotation = turned;
        }
    }

    public void StopSpinning()
    {
        for (int i = 0; i < Wheels.Length; i++) Wheels[i].SpinSpeed = 0;
    }

    /// <summary>
    /// The body height at which the car stands on its wheels over the ground below <paramref name="position"/>, looked
    /// for by a ray from <paramref name="above"/> metres over it, <paramref name="length"/> long; null with no ground.
    /// </summary>
    public float? RestingHeight(Rigidbody body, Vector3 position, float above, float length) =>
        _physics.Raycast(position + Vector3.UnitY * above, -Vector3.UnitY, length, out var hit, ignoreTriggers: true, ignoreBody: body)
            ? hit.Point.Y + _car.WheelRadius + _car.SuspensionTravel - WheelCentreY
            : null;

    /// <summary>Takes the wheel layout from the authored wheel positions and places the suspension rays above them.</summary>
    private void LayOut(Rigidbody body)
    {
        var transform = _car.Transform;
        var carUp = transform.Up;
        float travel = _car.SuspensionTravel;
        float restCompression = RestCompression();
        Vector3 sum = Vector3.Zero;
        float frontAxleZ = 0, rearAxleZ = 0;
        for (int i = 0; i < 4; i++)
        {
            ref var w = ref Wheels[i];
            var local = transform.InverseTransformPoint(w.Visual.Position);
            sum += local;
            if (w.Front) frontAxleZ += local.Z / 2;
            else rearAxleZ += local.Z / 2;
            // The ray starts high enough that the wheel rests at its authored place under the car's weight.
            w.Anchor = local + Vector3.UnitY * (travel - restCompression);
            w.RestOffset = travel - restCompression;
            w.AuthoredLocalPosition = w.Visual.LocalPosition;
            w.AuthoredLocalRotation = w.Visual.LocalRotation;
            var parent = w.Visual.Parent!;
            var axis = parent.InverseTransformDirection(carUp);
            w.AxisInParent = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
        }
        FrontAxleZ = frontAxleZ;
        RearAxleZ = rearAxleZ;
        var mean = sum / 4;
        WheelCentreY = mean.Y;
        if (body.CenterOfMass == Vector3.Zero)
            body.CenterOfMass = new Vector3(mean.X, mean.Y + _car.CenterOfMassHeight, mean.Z);
    }

    /// <summary>Spring compression in metres that carries a quarter of the car's weight.</summary>
    private float RestCompression()
    {
        float omega = MathF.Tau * _car.SpringFrequency;
        return Math.Min(CarController.Gravity / (omega * omega), _car.SuspensionTravel * 0.8f);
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
}

/// <summary>One wheel: its mesh, where its ray starts, and what it touched at the last step.</summary>
internal struct Wheel(Transform visual, bool front, bool left)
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
