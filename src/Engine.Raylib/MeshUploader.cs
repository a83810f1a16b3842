using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Turns <see cref="MeshData"/> into a raylib mesh on the GPU.</summary>
public static class MeshUploader
{
    /// <summary>
    /// Copies the data into raylib-owned memory and uploads it. Needs an open window. The caller owns the
    /// result and frees it with UnloadMesh (which frees both the GPU buffers and the copy).
    /// </summary>
    public static unsafe Mesh Upload(MeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.VertexCount == 0 || data.TriangleCount == 0)
            throw new ArgumentException("cannot upload a mesh without triangles", nameof(data));
        if (!IsWindowReady()) throw new InvalidOperationException("uploading a mesh needs an open window");

        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, data.VertexCount));
        data.Normals.CopyTo(new Span<Vector3>(mesh.Normals, data.VertexCount));
        data.Uvs.CopyTo(new Span<Vector2>(mesh.TexCoords, data.VertexCount));
        data.Indices.CopyTo(new Span<ushort>(mesh.Indices, data.TriangleCount * 3));
        if (data.HasColors)
        {
            mesh.AllocColors();
            ToBytes(data.Colors, new Span<byte>(mesh.Colors, data.VertexCount * 4));
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    // raylib keeps vertex colours as 8-bit RGBA.
    private static void ToBytes(ReadOnlySpan<Engine.Color> colors, Span<byte> rgba)
    {
        for (int i = 0; i < colors.Length; i++)
        {
            rgba[4 * i] = colors[i].R8;
            rgba[4 * i + 1] = colors[i].G8;
            rgba[4 * i + 2] = colors[i].B8;
            rgba[4 * i + 3] = colors[i].A8;
        }
    }
}
