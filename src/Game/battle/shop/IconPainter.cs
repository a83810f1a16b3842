using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Battle;

/// <summary>
/// Paints small pictures in code from distance fields, layer over layer, with soft edges. Coordinates run from
/// -aspect to aspect across and -1 (bottom) to 1 (top), so shapes keep their proportions at any size.
/// </summary>
internal sealed class IconPainter
{
    private readonly int _width;
    private readonly int _height;
    private readonly Vector4[] _pixels;

    public IconPainter(int width, int height)
    {
        _width = width;
        _height = height;
        _pixels = new Vector4[width * height];
    }

    public float Aspect => _width / (float)_height;

    /// <summary>Enlarges what is painted from now on, about the centre, per axis.</summary>
    public Vector2 Zoom { get; set; } = Vector2.One;

    /// <summary>Lays <paramref name="color"/> over what is there wherever <paramref name="shape"/> is below 0.</summary>
    public IconPainter Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    /// <summary>As <see cref="Fill(Func{Vector2, float}, Color)"/> with a colour that varies over the picture.</summary>
    public IconPainter Fill(Func<Vector2, float> shape, Func<Vector2, Color> color)
    {
        var zoom = Zoom;
        float pixelsPerUnit = _height / 2f * MathF.Min(zoom.X, zoom.Y);
        for (int y = 0; y < _height; y++)
        {
            for (int x = 0; x < _width; x++)
            {
                var p = new Vector2(((x + 0.5f) / _width * 2 - 1) * Aspect, 1 - (y + 0.5f) / _height * 2) / zoom;
                float coverage = Math.Clamp(0.5f - shape(p) * pixelsPerUnit, 0, 1);
                if (coverage <= 0) continue;
                var c = color(p);
                float a = c.A * coverage;
                ref var dst = ref _pixels[y * _width + x];
                float outA = a + dst.W * (1 - a);
                if (outA <= 0) continue;
                dst = new Vector4(
                    (c.R * a + dst.X * dst.W * (1 - a)) / outA,
                    (c.G * a + dst.Y * dst.W * (1 - a)) / outA,
                    (c.B * a + dst.Z * dst.W * (1 - a)) / outA,
                    outA);
            }
        }
        return this;
    }

    /// <summary>The picture as RGBA bytes, row by row from the top.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_width * _height * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var v = Vector4.Clamp(_pixels[i], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
            bytes[i * 4] = (byte)v.X;
            bytes[i * 4 + 1] = (byte)v.Y;
            bytes[i * 4 + 2] = (byte)v.Z;
            bytes[i * 4 + 3] = (byte)v.W;
        }
        return bytes;
    }

    // ---- distance fields (negative inside) ----

    public static float Circle(Vector2 p, Vector2 centre, float radius) => (p - centre).Length() - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) => MathF.Abs((p - centre).Length() - radius) - halfWidth;

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float round = 0)
    {
        var d = Vector2.Abs(p - centre) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - round;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - halfWidth;
    }

    /// <summary>Any simple polygon, convex or not.</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    public static Vector2[] Points(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return points;
    }

    /// <summary>A colour that darkens towards the bottom of the picture, for a lit look.</summary>
    public static Func<Vector2, Color> Shaded(Color top, float bottomShade = 0.6f) =>
        p => Color.Lerp(top * bottomShade, top, Math.Clamp((p.Y + 1) / 2, 0, 1)) with { A = top.A };
}
