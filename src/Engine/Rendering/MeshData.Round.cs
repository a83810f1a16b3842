using System.Numerics;

namespace Engine.Rendering;

public sealed partial class MeshData
{
    /// <summary>
    /// A capped cylinder around the Y axis, centred on the origin (from -height/2 to +height/2). The side is
    /// smooth-shaded; the caps are flat. At least 3 segments.
    /// </summary>
    public static MeshData Cylinder(float radius, float height, int segments)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        float top = height / 2;
        var b = new Builder();

        // Side: a seam column is repeated so the texture wraps once around.
        int side = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            Vector3 dir = Around(i, segments);
            float u = (float)i / segments;
            b.Vertex(dir * radius + new Vector3(0, top, 0), dir, new Vector2(u, 0));
            b.Vertex(dir * radius - new Vector3(0, top, 0), dir, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int t0 = side + 2 * i, b0 = t0 + 1, t1 = t0 + 2, b1 = t0 + 3;
            b.Triangle(b0, b1, t1);
            b.Triangle(b0, t1, t0);
        }

        Cap(b, radius, top, segments, Vector3.UnitY);
        Cap(b, radius, -top, segments, -Vector3.UnitY);
        return b.Build();
    }

    /// <summary>
    /// A smooth sphere centred on the origin, in latitude bands from pole (+Y) to pole: at least 2 rings and
    /// 3 segments.
    /// </summary>
    public static MeshData Sphere(float radius, int rings, int segments)
    {
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(rings, 2, nameof(rings));
        RequireAtLeast(segments, 3, nameof(segments));
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                Vector3 normal = Around(s, segments) * MathF.Sin(phi) + new Vector3(0, MathF.Cos(phi), 0);
                b.Vertex(normal * radius, normal, new Vector2((float)s / segments, (float)r / rings));
            }
        }

        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, d = a + 1, bl = a + row, c = bl + 1;
                // The band touching each pole collapses one triangle of every quad to a point: leave it out.
                if (r != rings - 1) b.Triangle(bl, c, d);
                if (r != 0) b.Triangle(bl, d, a);
            }
        }
        return b.Build();
    }

    private static void Cap(Builder b, float radius, float y, int segments, Vector3 normal)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            Vector3 dir = Around(i, segments);
            b.Vertex(dir * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + dir.X / 2, 0.5f + dir.Z / 2));
        }
        for (int i = 0; i < segments; i++)
        {
            int p = centre + 1 + i;
            if (normal.Y > 0) b.Triangle(centre, p, p + 1);
            else b.Triangle(centre, p + 1, p);
        }
    }

    // Unit direction in the XZ plane, turning about +Y (counter-clockwise seen from above), so that quads
    // built from increasing steps wind counter-clockwise seen from outside.
    private static Vector3 Around(int step, int steps)
    {
        float angle = MathF.Tau * step / steps;
        return new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle));
    }
}
