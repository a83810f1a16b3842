using System.Numerics;

namespace Game.Battle;

/// <summary>
/// Where things show on the heading-up radar: offsets from its centre in units of its radius (x right, y down),
/// the player's car at the centre facing up.
/// </summary>
public static class RadarMath
{
    /// <summary>
    /// <paramref name="point"/> seen from a car at <paramref name="centre"/> heading <paramref name="forward"/>, with
    /// <paramref name="range"/> metres to the rim; points farther away sit on the rim in their direction.
    /// </summary>
    public static Vector2 Offset(Vector3 centre, Vector3 forward, Vector3 point, float range)
    {
        var o = Unclamped(centre, forward, point, range);
        float length = o.Length();
        return length > 1 ? o / length : o;
    }

    /// <summary>As <see cref="Offset"/>, without keeping the point inside the rim (wall corners).</summary>
    public static Vector2 Unclamped(Vector3 centre, Vector3 forward, Vector3 point, float range)
    {
        var f = Flat(forward);
        // Forward x up: the right of a car facing +Z is -X.
        var right = new Vector2(-f.Y, f.X);
        var d = new Vector2(point.X - centre.X, point.Z - centre.Z);
        return new Vector2(Vector2.Dot(d, right), -Vector2.Dot(d, f)) / range;
    }

    /// <summary>Forward flattened onto the ground as (x, z); straight up or down reads as +Z.</summary>
    private static Vector2 Flat(Vector3 forward)
    {
        var f = new Vector2(forward.X, forward.Z);
        return f.LengthSquared() > 1e-8f ? Vector2.Normalize(f) : Vector2.UnitY;
    }

    /// <summary>
    /// Clips the convex polygon <paramref name="polygon"/> to the regular <paramref name="sides"/>-gon inscribed in the
    /// unit circle, writing the result to <paramref name="result"/> (room for polygon + sides points); returns its length.
    /// </summary>
    public static int ClipToDisc(ReadOnlySpan<Vector2> polygon, int sides, Span<Vector2> result, Span<Vector2> scratch)
    {
        polygon.CopyTo(result);
        int count = polygon.Length;
        for (int s = 0; s < sides && count > 0; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var p0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var p1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            result[..count].CopyTo(scratch);
            count = ClipByEdge(scratch[..count], p0, p1, result);
        }
        return count;
    }

    // One step of polygon clipping: keeps the side of the edge p0 -> p1 where the circle's centre lies.
    private static int ClipByEdge(ReadOnlySpan<Vector2> input, Vector2 p0, Vector2 p1, Span<Vector2> output)
    {
        int n = 0;
        var edge = p1 - p0;
        float Side(Vector2 p) => edge.X * (p.Y - p0.Y) - edge.Y * (p.X - p0.X);
        for (int i = 0; i < input.Length; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % input.Length];
            float sa = Side(a), sb = Side(b);
            if (sa >= 0) output[n++] = a;
            if ((sa >= 0) != (sb >= 0)) output[n++] = a + (b - a) * (sa / (sa - sb));
        }
        return n;
    }
}
