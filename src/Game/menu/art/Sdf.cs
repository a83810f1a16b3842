using System.Numerics;

namespace Game.Menu;

/// <summary>
/// Signed distances (in pixels, negative inside) of the simple shapes the menu's icons are drawn from,
/// and their soft-edged coverage, so pictures made in code have smooth edges at any size.
/// </summary>
internal static class Sdf
{
    /// <summary>How much of a pixel a shape at distance <paramref name="d"/> covers: 1 inside, 0 outside, a one-pixel ramp between.</summary>
    public static float Cover(float d) => Math.Clamp(0.5f - d, 0, 1);

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        var q = (p - c) / r;
        float k = q.Length();
        return (k - 1) * MathF.Min(r.X, r.Y);
    }

    /// <summary>A box from its centre and half size, corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius = 0)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="width"/> wide.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0, 1);
        return (pa - ba * h).Length() - width / 2;
    }

    /// <summary>A ring of radius <paramref name="r"/>, <paramref name="width"/> wide, kept where the angle (0 to the right, counter-clockwise on screen) lies within <paramref name="halfAngle"/> of <paramref name="direction"/>.</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float width, float direction, float halfAngle)
    {
        var d = p - c;
        float ring = MathF.Abs(d.Length() - r) - width / 2;
        float angle = MathF.Atan2(-d.Y, d.X);
        float off = MathF.Abs(Wrap(angle - direction));
        if (off <= halfAngle) return ring;
        // Round caps at both ends.
        float end = direction + (Wrap(angle - direction) > 0 ? halfAngle : -halfAngle);
        var tip = c + new Vector2(MathF.Cos(end), -MathF.Sin(end)) * r;
        return Vector2.Distance(p, tip) - width / 2;
    }

    /// <summary>A simple polygon (convex or not) with its corners in order.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    private static float Wrap(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }
}
