/*
 * Gathers the parallel vertex arrays and the index list from which the shape factories make a
 * mesh. A factory adds corners through Vertex, Quad or FlatTriangle, joins them by the returned
 * indices, then calls Build, whose constructor checks the result.
 */
using System.Numerics;

namespace Engine.Rendering;

public sealed partial class MeshData
{
    // Collects vertices and triangles while a factory builds a shape.
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<ushort> _indices = [];

        public int Count => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            // An index above 65535 does not fit the cast, but that many vertices also exceed
            // MaxVertices, so Build throws.
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        /// <summary>A flat quad from corners given counter-clockwise as seen from the front.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            // Only a, b and c set the normal, so d must lie in their plane; corners are not shared
            // between quads, which keeps edges hard.
            Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            int i = Vertex(a, normal, new Vector2(0, 1));
            Vertex(b, normal, new Vector2(1, 1));
            Vertex(c, normal, new Vector2(1, 0));
            Vertex(d, normal, new Vector2(0, 0));
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        /// <summary>A flat triangle from corners given counter-clockwise as seen from the front.</summary>
        public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c)
        {
            Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            int i = Vertex(a, normal, new Vector2(0, 1));
            Vertex(b, normal, new Vector2(1, 1));
            Vertex(c, normal, new Vector2(0.5f, 0));
            Triangle(i, i + 1, i + 2);
        }

        /// <summary>
        /// The spreads copy the lists, so the mesh, which keeps the arrays it receives, shares
        /// nothing with the builder.
        /// </summary>
        public MeshData Build() => new([.. _positions], [.. _normals], [.. _uvs], [.. _indices]);
    }
}
