using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vehicles;

/// <summary>
/// A small car built from boxes and cylinders: painted body and cabin, glass, bumpers and lamps, four wheels, two box
/// colliders, a 1200 kg <see cref="Rigidbody"/> and a <see cref="CarController"/>. It is the reference for assembling
/// any car: the root carries body, colliders and controller; the wheels are children named "WheelFL", "WheelFR",
/// "WheelRL", "WheelRR" placed at the wheel centres with their axle along local X.
/// </summary>
public static class BoxCar
{
    /// <summary>Mass of the car's body in kilograms.</summary>
    public const float Mass = 1200f;

    /// <summary>Height of the car's origin above flat ground when it stands at rest.</summary>
    public const float RideHeight = 0.58f;

    private static readonly Vector3 BodySize = new(1.8f, 0.5f, 4.1f);
    private static readonly Vector3 CabinSize = new(1.5f, 0.48f, 1.9f);
    private static readonly Vector3 CabinCentre = new(0, 0.49f, -0.25f);
    private const float WheelY = -0.22f, WheelX = 0.82f, FrontZ = 1.35f, RearZ = -1.3f;

    private static readonly Lazy<MeshData> PaintMesh = new(BuildPaint);
    private static readonly Lazy<MeshData> TrimMesh = new(BuildTrim);
    private static readonly Lazy<MeshData> WheelMesh = new(BuildWheel);

    /// <summary>Builds the car in the scene being built (or the active scene) at <paramref name="position"/> (its origin), turned <paramref name="yawDegrees"/> about Y.</summary>
    public static CarController Create(string name, Vector3 position, float yawDegrees, Color paint, string tag = "Untagged")
    {
        var car = new SceneObject(name) { Tag = tag };
        car.Transform.Position = position;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f));

        AddMesh(car, PaintMesh.Value, new Material(paint, name + " paint"));
        var trim = SceneObject.CreateChild(car, "Trim");
        AddMesh(trim, TrimMesh.Value, new Material(Color.White, "car trim"));

        var body = car.AddComponent<BoxCollider>();
        body.Size = BodySize;
        var cabin = car.AddComponent<BoxCollider>();
        cabin.Size = CabinSize;
        cabin.Center = CabinCentre;

        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.AngularDrag = 0.4f;
        rb.Friction = 0.35f;

        var wheelMaterial = new Material(Color.White, "wheel");
        Wheel(car, CarController.FrontLeftName, new Vector3(WheelX, WheelY, FrontZ), wheelMaterial);
        Wheel(car, CarController.FrontRightName, new Vector3(-WheelX, WheelY, FrontZ), wheelMaterial);
        Wheel(car, CarController.RearLeftName, new Vector3(WheelX, WheelY, RearZ), wheelMaterial);
        Wheel(car, CarController.RearRightName, new Vector3(-WheelX, WheelY, RearZ), wheelMaterial);
        return car.AddComponent<CarController>();
    }

    private static void Wheel(SceneObject car, string name, Vector3 at, Material material)
    {
        var wheel = SceneObject.CreateChild(car, name);
        wheel.Transform.LocalPosition = at;
        AddMesh(wheel, WheelMesh.Value, material);
    }

    private static void AddMesh(SceneObject o, MeshData mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private static MeshPart Part(Vector3 size, Vector3 at, Color color) =>
        new(MeshData.Box(size), Matrix4x4.CreateTranslation(at), color);

    private static MeshData BuildPaint() => MeshData.Merge(
        Part(BodySize, Vector3.Zero, Color.White),
        Part(CabinSize, CabinCentre, Color.White),
        Part(new Vector3(1.7f, 0.06f, 0.4f), new Vector3(0, 0.6f, -1.85f), Color.White), // spoiler
        Part(new Vector3(0.08f, 0.3f, 0.12f), new Vector3(0.6f, 0.4f, -1.85f), Color.White),
        Part(new Vector3(0.08f, 0.3f, 0.12f), new Vector3(-0.6f, 0.4f, -1.85f), Color.White));

    private static MeshData BuildTrim()
    {
        var glass = Color.FromBytes(38, 48, 62);
        var rubber = Color.FromBytes(40, 40, 44);
        var lamp = Color.FromBytes(255, 240, 190);
        var tail = Color.FromBytes(255, 70, 40);
        float front = BodySize.Z / 2, back = -BodySize.Z / 2;
        return MeshData.Merge(
            Part(new Vector3(1.54f, 0.3f, 1.55f), CabinCentre + new Vector3(0, 0.03f, 0), glass),
            Part(new Vector3(1.3f, 0.3f, 1.94f), CabinCentre + new Vector3(0, 0.03f, 0), glass),
            Part(new Vector3(1.86f, 0.18f, 0.22f), new Vector3(0, -0.14f, front + 0.02f), rubber),
            Part(new Vector3(1.86f, 0.18f, 0.22f), new Vector3(0, -0.14f, back - 0.02f), rubber),
            Part(new Vector3(0.7f, 0.14f, 0.04f), new Vector3(0, 0.06f, front + 0.01f), rubber),
            Part(new Vector3(0.34f, 0.12f, 0.05f), new Vector3(0.6f, 0.1f, front + 0.01f), lamp),
            Part(new Vector3(0.34f, 0.12f, 0.05f), new Vector3(-0.6f, 0.1f, front + 0.01f), lamp),
            Part(new Vector3(1.7f, 0.18f, 0.04f), new Vector3(0, 0.12f, back - 0.01f), rubber), // tail panel
            Part(new Vector3(0.4f, 0.12f, 0.05f), new Vector3(0.58f, 0.12f, back - 0.02f), tail),
            Part(new Vector3(0.4f, 0.12f, 0.05f), new Vector3(-0.58f, 0.12f, back - 0.02f), tail));
    }

    private static MeshData BuildWheel()
    {
        var axleAlongX = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        var tyre = Color.FromBytes(28, 28, 30);
        var rim = Color.FromBytes(185, 188, 195);
        return MeshData.Merge(
            new MeshPart(MeshData.Cylinder(0.36f, 0.28f, 18), axleAlongX, tyre),
            new MeshPart(MeshData.Cylinder(0.2f, 0.3f, 12), axleAlongX, rim),
            Part(new Vector3(0.31f, 0.5f, 0.08f), Vector3.Zero, rim),
            Part(new Vector3(0.31f, 0.08f, 0.5f), Vector3.Zero, rim));
    }
}
