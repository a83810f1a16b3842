using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A triangle mesh as plain data, ready for a renderer to upload. Triangles wind counter-clockwise seen
/// from the side their normals face (the front face with back-face culling on). Indices are 16-bit, so a
/// mesh holds at most <see cref="MaxVertices"/> vertices. A mesh without vertex colours is drawn in its
/// material colour alone. A merged mesh (<see cref="Merge"/>) knows its size at once and fills its arrays when
/// they are first read, so a run that never draws never pays for them.
/// </summary>
public sealed partial class MeshData
{
    /// <summary>The most vertices one mesh can index with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly int _vertexCount;
    private readonly int _indexCount;
    private Vector3[] _positions;
    private Vector3[] _normals;
    private Vector2[] _uvs;
    private ushort[] _indices;
    private Color[]? _colors;

    /// <summary>Builds a mesh from its arrays (kept, not copied); throws when they do not fit together.</summary>
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        int count = positions.Length;
        if (count > MaxVertices)
            throw new ArgumentException($"a mesh holds at most {MaxVertices} vertices, got {count}", nameof(positions));
        RequireLength(normals.Length, count, nameof(normals));
        RequireLength(uvs.Length, count, nameof(uvs));
        if (colors is not null) RequireLength(colors.Length, count, nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"index count {indices.Length} is not a multiple of 3", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= count)
                throw new ArgumentException($"index {i} is {indices[i]}, past the last vertex ({count - 1})", nameof(indices));
        }

        _positions = positions;
        _normals = normals;
        _uvs = uvs;
        _indices = indices;
        _colors = colors;
        _vertexCount = count;
        _indexCount = indices.Length;
    }

    public int VertexCount => _vertexCount;
    public int TriangleCount => _indexCount / 3;

    public ReadOnlySpan<Vector3> Positions => Filled()._positions;

    /// <summary>Unit normals, one per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => Filled()._normals;

    public ReadOnlySpan<Vector2> Uvs => Filled()._uvs;

    /// <summary>Three per triangle, counter-clockwise seen from the front.</summary>
    public ReadOnlySpan<ushort> Indices => Filled()._indices;

    public bool HasColors => Filled()._colors is not null;

    /// <summary>Per-vertex colours; empty when <see cref="HasColors"/> is false.</summary>
    public ReadOnlySpan<Color> Colors => Filled()._colors;

    /// <summary>A copy with every vertex in one colour.</summary>
    public MeshData WithColor(Color color)
    {
        Filled();
        return new(_positions, _normals, _uvs, _indices, Enumerable.Repeat(color, VertexCount).ToArray());
    }

    private static void RequireLength(int actual, int expected, string name)
    {
        if (actual != expected)
            throw new ArgumentException($"{name} has {actual} entries, positions have {expected}", name);
    }

    private static void RequirePositive(float value, string name)
    {
        if (!float.IsFinite(value) || value <= 0)
            throw new ArgumentOutOfRangeException(name, value, "must be a positive finite number");
    }

    private static void RequirePositive(Vector3 size, string name)
    {
        if (!float.IsFinite(size.X) || !float.IsFinite(size.Y) || !float.IsFinite(size.Z) ||
            size.X <= 0 || size.Y <= 0 || size.Z <= 0)
            throw new ArgumentOutOfRangeException(name, size, "every component must be a positive finite number");
    }

    private static void RequireAtLeast(int value, int minimum, string name)
    {
        if (value < minimum)
            throw new ArgumentOutOfRangeException(name, value, $"must be at least {minimum}");
    }
}
