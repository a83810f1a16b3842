using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

// Geometry checks shared by the mesh tests.
internal static class MeshChecks
{
    public static (Vector3 A, Vector3 B, Vector3 C) Corners(MeshData mesh, int triangle)
    {
        ReadOnlySpan<ushort> i = mesh.Indices;
        ReadOnlySpan<Vector3> p = mesh.Positions;
        return (p[i[3 * triangle]], p[i[3 * triangle + 1]], p[i[3 * triangle + 2]]);
    }

    /// <summary>The normal that counter-clockwise winding gives the triangle.</summary>
    public static Vector3 WindingNormal(MeshData mesh, int triangle)
    {
        var (a, b, c) = Corners(mesh, triangle);
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    /// <summary>Volume enclosed by the triangles, positive when they all face outward.</summary>
    public static float SignedVolume(MeshData mesh)
    {
        double volume = 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)volume;
    }

    /// <summary>Every edge is crossed once each way by its two triangles: no holes, no flipped faces.</summary>
    public static void AssertClosed(MeshData mesh)
    {
        var edges = new Dictionary<(Key, Key), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            Count(edges, a, b);
            Count(edges, b, c);
            Count(edges, c, a);
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"edge {from}->{to} is used {count} times in one direction");
            Assert.True(edges.ContainsKey((to, from)), $"edge {from}->{to} has no neighbour going back");
        }
    }

    private static void Count(Dictionary<(Key, Key), int> edges, Vector3 a, Vector3 b)
    {
        var key = (Key.Of(a), Key.Of(b));
        edges[key] = edges.GetValueOrDefault(key) + 1;
    }

    // Positions rounded so that the same corner built twice compares equal.
    private readonly record struct Key(int X, int Y, int Z)
    {
        public static Key Of(Vector3 v) => new((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
    }
}
