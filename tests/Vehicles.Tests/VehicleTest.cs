using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vehicles.Tests;

/// <summary>A fresh headless engine with physics per test, one fixed step per frame, the log captured, and small worlds to drive in.</summary>
public abstract class VehicleTest : IDisposable
{
    protected const float Step = 0.02f;
    protected readonly HeadlessRunner Runner;
    protected readonly List<(LogLevel Level, string Message)> Logged = [];

    protected VehicleTest()
    {
        ProcessState.ResetAll();
        Runner = new HeadlessRunner(Step);
        Physics.Install(Runner.Host);
        Log.MessageLogged += (level, message) => Logged.Add((level, message));
    }

    protected IEnumerable<string> Errors => Logged.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message);

    protected static int Frames(double seconds) => (int)Math.Round(seconds / Step);

    /// <summary>A flat static slab with its top at y = 0.</summary>
    protected static BoxCollider Ground(float size = 400f, Vector3? centre = null) =>
        StaticBox("Ground", (centre ?? Vector3.Zero) - new Vector3(0, 0.5f, 0), new Vector3(size, 1, size));

    protected static BoxCollider StaticBox(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A static slab rising along +Z from <paramref name="foot"/> to <paramref name="height"/> over <paramref name="length"/> metres.</summary>
    protected static BoxCollider Ramp(Vector3 foot, float length, float height, float width = 6f)
    {
        float pitch = MathF.Atan2(height, length);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
        const float thickness = 0.4f;
        var centre = foot + new Vector3(0, height / 2, length / 2) - Vector3.Transform(Vector3.UnitY, tilt) * (thickness / 2);
        var ramp = StaticBox("Ramp", centre, new Vector3(width, thickness, MathF.Sqrt(length * length + height * height)));
        ramp.Transform.Rotation = tilt;
        return ramp;
    }

    protected static CarController Car(string name = "Car", Vector3? at = null, float yaw = 0) =>
        BoxCar.Create(name, at ?? new Vector3(0, BoxCar.RideHeight, 0), yaw, Color.Red);

    /// <summary>A bare scene object to chase.</summary>
    protected static SceneObject Marker(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>Presses and releases <paramref name="set"/>'s key or button over two frames, as a device would.</summary>
    protected void Press(Action<Input, bool> set) => Runner.Press(set);

    public void Dispose()
    {
        Runner.Dispose();
        ProcessState.ResetAll();
        GC.SuppressFinalize(this);
    }
}
