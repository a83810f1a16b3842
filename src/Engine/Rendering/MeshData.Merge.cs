using System.Numerics;

namespace Engine.Rendering;

/// <summary>One mesh placed for merging: its transform (System.Numerics, row vectors) and a colour that
/// multiplies its vertex colours (or stands alone when it has none).</summary>
public readonly record struct MeshPart(MeshData Mesh, Matrix4x4 Transform, Color Color);

public sealed partial class MeshData
{
    // The parts of a merged mesh whose arrays are not filled yet; null once they are (and for every other mesh).
    private IReadOnlyList<MeshPart>? _pending;

    private MeshData(IReadOnlyList<MeshPart> parts, int vertices, int indices)
    {
        _pending = parts;
        _vertexCount = vertices;
        _indexCount = indices;
        _positions = _normals = [];
        _uvs = [];
        _indices = [];
    }

    /// <summary>
    /// Bakes the parts into one coloured mesh, so static geometry costs one draw. Mirroring transforms keep
    /// their faces outward. Throws when there are no parts, a transform cannot be inverted or the total exceeds
    /// <see cref="MaxVertices"/>. The parts are checked now; the vertices are transformed when first read.
    /// </summary>
    public static MeshData Merge(params IEnumerable<MeshPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        // A copy: the merge reads the parts later, after the caller may have changed its list.
        return MergeKept([.. parts]);
    }

    private static MeshData MergeKept(List<MeshPart> parts)
    {
        if (parts.Count == 0) throw new ArgumentException("there are no parts to merge", nameof(parts));
        long vertices = 0, indices = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Mesh is null) throw new ArgumentException($"part {i} has no mesh", nameof(parts));
            float det = parts[i].Transform.GetDeterminant();
            if (!float.IsFinite(det) || det == 0)
                throw new ArgumentException($"part {i}: its transform cannot be inverted (zero scale?)", nameof(parts));
            vertices += parts[i].Mesh.VertexCount;
            indices += parts[i].Mesh._indexCount;
        }
        if (vertices > MaxVertices)
            throw new ArgumentException(
                $"the merged mesh would have {vertices} vertices, more than {MaxVertices}; use MergeInChunks", nameof(parts));
        return new MeshData(parts, (int)vertices, (int)indices);
    }

    private MeshData Filled()
    {
        if (Volatile.Read(ref _pending) is not { } parts) return this;
        lock (parts)
        {
            if (_pending is null) return this;
            Fill(parts);
            Volatile.Write(ref _pending, null);
        }
        return this;
    }

    private void Fill(IReadOnlyList<MeshPart> list)
    {
        var positions = new Vector3[_vertexCount];
        var normals = new Vector3[_vertexCount];
        var uvs = new Vector2[_vertexCount];
        var colors = new Color[_vertexCount];
        var merged = new ushort[_indexCount];
        int v = 0, n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            (MeshData part, Matrix4x4 transform, Color color) = list[i];
            MeshData mesh = part.Filled();
            Matrix4x4.Invert(transform, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);

            for (int k = 0; k < mesh.VertexCount; k++)
            {
                positions[v + k] = Vector3.Transform(mesh._positions[k], transform);
                normals[v + k] = Vector3.Normalize(Vector3.TransformNormal(mesh._normals[k], normalMatrix));
                uvs[v + k] = mesh._uvs[k];
                colors[v + k] = mesh._colors is null ? color : mesh._colors[k] * color;
            }

            // A mirror turns counter-clockwise into clockwise: swap two corners to turn it back.
            bool mirrored = transform.GetDeterminant() < 0;
            ushort[] source = mesh._indices;
            for (int k = 0; k < source.Length; k += 3)
            {
                merged[n + k] = (ushort)(source[k] + v);
                merged[n + k + 1] = (ushort)(source[mirrored ? k + 2 : k + 1] + v);
                merged[n + k + 2] = (ushort)(source[mirrored ? k + 1 : k + 2] + v);
            }
            v += mesh.VertexCount;
            n += source.Length;
        }
        _positions = positions;
        _normals = normals;
        _uvs = uvs;
        _colors = colors;
        _indices = merged;
    }

    /// <summary>Like <see cref="Merge"/>, but starts a new mesh whenever the next part would not fit.</summary>
    public static IReadOnlyList<MeshData> MergeInChunks(IEnumerable<MeshPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var chunks = new List<MeshData>();
        var current = new List<MeshPart>();
        int vertices = 0;
        foreach (MeshPart part in parts)
        {
            int count = part.Mesh?.VertexCount ?? 0;
            if (vertices + count > MaxVertices)
            {
                chunks.Add(MergeKept(current));
                current = [];
                vertices = 0;
            }
            current.Add(part);
            vertices += count;
        }
        if (current.Count > 0) chunks.Add(MergeKept(current));
        return chunks;
    }
}
