using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Scenes;

/// <summary>A small lit scene: ground, a few shapes turning in the light. The start scene until the game's own scenes take over.</summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(-0.4f, -1f, 0.6f), Vector3.UnitY);
        sun.AddComponent<Light>();

        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 4.5f, -11);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        camera.AddComponent<Camera>();

        Shape("Ground", MeshData.Plane(60, 60), new Vector3(0, 0, 0), Color.FromBytes(92, 120, 84));
        Shape("Crate", MeshData.Box(new Vector3(1.6f, 1.6f, 1.6f)), new Vector3(-3.5f, 0.8f, 1), Color.FromBytes(196, 140, 72)).AddComponent<Spin>();
        Shape("Drum", MeshData.Cylinder(0.7f, 1.8f, 24), new Vector3(0, 0.9f, 2.5f), Color.FromBytes(200, 60, 50));
        Shape("Ball", MeshData.Sphere(0.9f, 16, 24), new Vector3(3.4f, 0.9f, 0.5f), Color.FromBytes(70, 130, 220));
        Shape("Ramp", MeshData.Wedge(new Vector3(3, 1.2f, 4)), new Vector3(0, 0.6f, 6.5f), Color.FromBytes(150, 150, 160));
    }

    private static SceneObject Shape(string name, MeshData mesh, Vector3 position, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, name);
        return o;
    }

    private sealed class Spin : Component
    {
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0, 40f * Time.DeltaTime, 0));
    }
}
