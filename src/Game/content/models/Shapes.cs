using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>Faceted shapes the engine does not generate: lofted hulls, cones, rocks, rings. All flat-shaded.</summary>
internal static class Shapes
{
    /// <summary>
    /// A closed hull through cross-sections at increasing Z. Every ring has the same number of points, is
    /// convex and runs counter-clockwise seen from +Z. <paramref name="group"/> sorts each face (segment,
    /// edge; caps are segment -1 and the last index) into one of <paramref name="groups"/> meshes, so that
    /// glass and paint of one hull can be coloured apart; empty groups come back null.
    /// </summary>
    public static MeshData?[] Loft(IReadOnlyList<Station> stations, Func<int, int, int> group, int groups)
    {
        if (stations.Count < 2) throw new ArgumentException("a loft needs at least two stations", nameof(stations));
        int n = stations[0].Ring.Length;
        for (int i = 0; i < stations.Count; i++)
        {
            if (stations[i].Ring.Length != n) throw new ArgumentException($"station {i} has {stations[i].Ring.Length} points, not {n}", nameof(stations));
            if (i > 0 && stations[i].Z <= stations[i - 1].Z) throw new ArgumentException($"station {i} does not lie beyond station {i - 1}", nameof(stations));
        }
        var builders = new FlatBuilder[groups];
        for (int g = 0; g < groups; g++) builders[g] = new FlatBuilder();

        for (int s = 0; s + 1 < stations.Count; s++)
        {
            for (int k = 0; k < n; k++)
            {
                int k1 = (k + 1) % n;
                Vector3 a = At(stations[s], k), b = At(stations[s], k1), c = At(stations[s + 1], k1), d = At(stations[s + 1], k);
                builders[group(s, k)].Quad(a, b, c, d);
            }
        }
        Cap(builders[group(-1, 0)], stations[0], front: false);
        Cap(builders[group(stations.Count - 1, 0)], stations[^1], front: true);
        return builders.Select(b => b.IsEmpty ? null : b.Build()).ToArray();
    }

    /// <summary>A single-colour loft.</summary>
    public static MeshData Loft(IReadOnlyList<Station> stations) => Loft(stations, static (_, _) => 0, 1)[0]!;

    /// <summary>
    /// A car-like section: flat bottom, vertical sides up to the shoulder, sloping in to a flat top.
    /// </summary>
    public static Vector2[] Section(float halfBottom, float halfTop, float bottom, float shoulder, float top) =>
        [new(-halfBottom, bottom), new(halfBottom, bottom), new(halfBottom, shoulder), new(halfTop, top), new(-halfTop, top), new(-halfBottom, shoulder)];

    /// <summary>A cone or frustum around Y, centred on the origin, with flat facets and caps.</summary>
    public static MeshData Frustum(float bottomRadius, float topRadius, float height, int segments)
    {
        var b = new FlatBuilder();
        float h = height / 2;
        for (int i = 0; i < segments; i++)
        {
            Vector3 d0 = Around(i, segments), d1 = Around(i + 1, segments);
            Vector3 a = d0 * bottomRadius - new Vector3(0, h, 0), bb = d1 * bottomRadius - new Vector3(0, h, 0);
            Vector3 c = d1 * topRadius + new Vector3(0, h, 0), d = d0 * topRadius + new Vector3(0, h, 0);
            b.Quad(a, bb, c, d);
            b.Triangle(new Vector3(0, -h, 0), bb, a);
            if (topRadius > 0) b.Triangle(new Vector3(0, h, 0), d, c);
        }
        return b.Build();
    }

    /// <summary>A lumpy faceted boulder of roughly unit radius: a jittered icosphere-like hull.</summary>
    public static MeshData Rock(int seed, float roughness = 0.28f)
    {
        var random = new Random(seed);
        const int rings = 4, segments = 7;
        var points = new Vector3[rings + 1, segments];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s < segments; s++)
            {
                float theta = MathF.Tau * (s + (r % 2) * 0.5f) / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                float k = 1 + roughness * ((float)random.NextDouble() * 2 - 1);
                points[r, s] = r == 0 || r == rings ? new Vector3(0, MathF.Cos(phi) * k, 0) : dir * k;
            }
        }
        var b = new FlatBuilder();
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int s1 = (s + 1) % segments;
                Vector3 a = points[r, s], c = points[r + 1, s], d = points[r + 1, s1], e = points[r, s1];
                if (r > 0) b.Triangle(a, c, e);
                if (r < rings - 1) b.Triangle(e, c, d);
            }
        }
        return b.Build();
    }

    /// <summary>A flat disc in the XZ plane facing +Y (for painted circles and light pools).</summary>
    public static MeshData Disc(float radius, int segments)
    {
        var b = new FlatBuilder();
        for (int i = 0; i < segments; i++)
            b.Triangle(Vector3.Zero, Around(i, segments) * radius, Around(i + 1, segments) * radius);
        return b.Build();
    }

    /// <summary>A flat ring in the XZ plane facing +Y.</summary>
    public static MeshData Ring(float inner, float outer, int segments)
    {
        var b = new FlatBuilder();
        for (int i = 0; i < segments; i++)
        {
            Vector3 d0 = Around(i, segments), d1 = Around(i + 1, segments);
            b.Quad(d0 * inner, d0 * outer, d1 * outer, d1 * inner);
        }
        return b.Build();
    }

    private static Vector3 At(Station s, int k) => new(s.Ring[k].X, s.Ring[k].Y, s.Z);

    private static void Cap(FlatBuilder b, Station s, bool front)
    {
        var centre = new Vector3(0, 0, s.Z);
        foreach (var p in s.Ring) centre += new Vector3(p.X, p.Y, 0) / s.Ring.Length;
        for (int k = 0; k < s.Ring.Length; k++)
        {
            Vector3 p0 = At(s, k), p1 = At(s, (k + 1) % s.Ring.Length);
            if (front) b.Triangle(centre, p0, p1);
            else b.Triangle(centre, p1, p0);
        }
    }

    // Counter-clockwise about +Y seen from above, matching the engine's own round shapes.
    private static Vector3 Around(int step, int steps)
    {
        float angle = MathF.Tau * step / steps;
        return new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle));
    }

    /// <summary>One cross-section of a loft at depth <see cref="Z"/>.</summary>
    public readonly record struct Station(float Z, Vector2[] Ring);

    // Each face gets its own vertices and normal: the faceted look, and no smoothing across hard edges.
    private sealed class FlatBuilder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<ushort> _indices = [];

        public bool IsEmpty => _positions.Count == 0;

        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            Vector3 n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) return;
            n = Vector3.Normalize(n);
            int i = _positions.Count;
            Add(a, n, new Vector2(0, 1));
            Add(b, n, new Vector2(1, 1));
            Add(c, n, new Vector2(0.5f, 0));
            _indices.Add((ushort)i);
            _indices.Add((ushort)(i + 1));
            _indices.Add((ushort)(i + 2));
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Vector3 n = Vector3.Cross(c - a, d - b);
            if (n.LengthSquared() < 1e-12f) return;
            // Collapsed edges leave a triangle: build it as one.
            if ((a - b).LengthSquared() < 1e-10f) { Triangle(a, c, d); return; }
            if ((c - d).LengthSquared() < 1e-10f) { Triangle(a, b, c); return; }
            n = Vector3.Normalize(n);
            int i = _positions.Count;
            Add(a, n, new Vector2(0, 1));
            Add(b, n, new Vector2(1, 1));
            Add(c, n, new Vector2(1, 0));
            Add(d, n, new Vector2(0, 0));
            foreach (int k in (ReadOnlySpan<int>)[0, 1, 2, 0, 2, 3]) _indices.Add((ushort)(i + k));
        }

        private void Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uvs.Add(uv);
        }

        public MeshData Build() => new([.. _positions], [.. _normals], [.. _uvs], [.. _indices]);
    }
}
