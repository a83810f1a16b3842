using System.Collections.Concurrent;
using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// Collects coloured primitives in a local frame so that a whole model part bakes into one mesh (one draw).
/// Primitives are unit shapes scaled by their matrix, shared between every model.
/// </summary>
internal sealed class PartList
{
    private static readonly ConcurrentDictionary<(int Kind, int A, int B), MeshData> Unit = new();
    private readonly List<MeshPart> _parts = [];
    private readonly Stack<Matrix4x4> _frames = new();
    private Matrix4x4 _frame = Matrix4x4.Identity;

    public int Count => _parts.Count;
    public IReadOnlyList<MeshPart> Parts => _parts;

    public int VertexCount
    {
        get
        {
            int n = 0;
            foreach (var p in _parts) n += p.Mesh.VertexCount;
            return n;
        }
    }

    /// <summary>Everything added until the returned scope ends is placed by <paramref name="local"/> first.</summary>
    public Scope Push(Matrix4x4 local)
    {
        _frames.Push(_frame);
        _frame = local * _frame;
        return new Scope(this);
    }

    public Scope Push(Vector3 position, Quaternion rotation) =>
        Push(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public void Add(MeshData mesh, Matrix4x4 transform, Tint tint) => _parts.Add(new MeshPart(mesh, transform * _frame, tint));

    public void AddRange(PartList other)
    {
        foreach (var p in other._parts) _parts.Add(p with { Transform = p.Transform * _frame });
    }

    public void Box(Vector3 centre, Vector3 size, Tint tint) => Box(centre, size, Quaternion.Identity, tint);

    public void Box(Vector3 centre, Vector3 size, Quaternion rotation, Tint tint) =>
        Add(Unit.GetOrAdd((0, 0, 0), static _ => MeshData.Box(Vector3.One)), Place(centre, size, rotation), tint);

    /// <summary>A ramp rising toward local +Z inside the box (see <see cref="MeshData.Wedge"/>).</summary>
    public void Wedge(Vector3 centre, Vector3 size, Quaternion rotation, Tint tint) =>
        Add(Unit.GetOrAdd((1, 0, 0), static _ => MeshData.Wedge(Vector3.One)), Place(centre, size, rotation), tint);

    /// <summary>A cylinder along local Y before <paramref name="rotation"/>.</summary>
    public void Cylinder(Vector3 centre, float radius, float length, int segments, Quaternion rotation, Tint tint) =>
        Add(Unit.GetOrAdd((2, segments, 0), static k => MeshData.Cylinder(1, 1, k.A)),
            Place(centre, new Vector3(radius, length, radius), rotation), tint);

    public void CylinderX(Vector3 centre, float radius, float length, int segments, Tint tint) =>
        Cylinder(centre, radius, length, segments, AlongX, tint);

    public void CylinderZ(Vector3 centre, float radius, float length, int segments, Tint tint) =>
        Cylinder(centre, radius, length, segments, AlongZ, tint);

    public void Sphere(Vector3 centre, Vector3 radii, int rings, int segments, Tint tint) =>
        Add(Unit.GetOrAdd((3, rings, segments), static k => MeshData.Sphere(1, k.A, k.B)), Place(centre, radii, Quaternion.Identity), tint);

    /// <summary>A cone or frustum along local Y before <paramref name="rotation"/>.</summary>
    public void Frustum(Vector3 centre, float bottomRadius, float topRadius, float height, int segments, Quaternion rotation, Tint tint) =>
        Add(Shapes.Frustum(bottomRadius, topRadius, height, segments), Place(centre, Vector3.One, rotation), tint);

    /// <summary>A round bar from <paramref name="from"/> to <paramref name="to"/> (tubes of cages and frames).</summary>
    public void Rod(Vector3 from, Vector3 to, float radius, Tint tint, int segments = 6)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return;
        Cylinder((from + to) / 2, radius, length, segments, FromUp(d / length), tint);
    }

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/> (a unit vector).</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    public void Mesh(MeshData mesh, Vector3 position, Quaternion rotation, Vector3 scale, Tint tint) =>
        Add(mesh, Place(position, scale, rotation), tint);

    /// <summary>One mesh of everything added; throws when it would not fit one mesh.</summary>
    public MeshData Bake() => MeshData.Merge(_parts);

    public IReadOnlyList<MeshData> BakeInChunks() => MeshData.MergeInChunks(_parts);

    public static Matrix4x4 Place(Vector3 position, Vector3 scale, Quaternion rotation) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
    public static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    public readonly struct Scope(PartList list) : IDisposable
    {
        public void Dispose() => list._frame = list._frames.Pop();
    }
}
