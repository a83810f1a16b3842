/*
 * Computes icons pixel by pixel from signed distances, negative inside a shape, and turns them
 * into sprites on first use. A property reads its Lazy field, which runs its factory once and then
 * hands every caller the same Sprite. For the icons that factory is Draw, which maps each pixel to
 * a point and calls a shape method; the shape joins primitives such as Line, Box and Triangle with
 * Min, and Paint turns the resulting distance into alpha. The backdrop goes around this path and
 * fills a plain gradient.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Scenes;

/// <summary>The battle screen's small pictures, drawn in code: kill icons, switch icons, the coin, backdrops.</summary>
internal static class ArenaSceneArt
{
    /// <summary>
    /// Side of each icon in pixels. Draw and Paint both use it, so edges stay one pixel soft if it
    /// changes.
    /// </summary>
    private const int Size = 96;

    private static readonly Lazy<Sprite> BulletSprite = new(() => Draw(Bullet));
    private static readonly Lazy<Sprite> RocketSprite = new(() => Draw(Rocket));
    private static readonly Lazy<Sprite> RamSprite = new(() => Draw(Ram));
    private static readonly Lazy<Sprite> SoundOnSprite = new(() => Draw(p => Speaker(p, on: true)));
    private static readonly Lazy<Sprite> SoundOffSprite = new(() => Draw(p => Speaker(p, on: false)));
    private static readonly Lazy<Sprite> MusicOnSprite = new(() => Draw(p => Note(p, on: true)));
    private static readonly Lazy<Sprite> MusicOffSprite = new(() => Draw(p => Note(p, on: false)));
    private static readonly Lazy<Sprite> CoinSprite = new(() => Draw(CoinShape));
    /// <summary>
    /// Dividing by 63 makes the last of the 64 rows land exactly on the second colour.
    /// </summary>
    private static readonly Lazy<Sprite> BackdropSprite = new(() => new Sprite(UiTexture.Generate(8, 64, static (_, y) =>
        Color.Lerp(new Color(0.05f, 0.06f, 0.09f, 0.94f), new Color(0.1f, 0.12f, 0.17f, 0.94f), y / 63f))));

    /// <summary>
    /// The index is the direction number that Arrow switches on, so the order here must match it;
    /// an index outside 0..3 throws.
    /// </summary>
    private static readonly Lazy<Sprite>[] ArrowSprites =
    [
        new(() => Draw(p => Arrow(p, 0))), new(() => Draw(p => Arrow(p, 1))), new(() => Draw(p => Arrow(p, 2))), new(() => Draw(p => Arrow(p, 3))),
    ];
    private static readonly Lazy<Sprite> HandbrakeSprite = new(() => Draw(Handbrake));

    /// <summary>A driving arrow: 0 left, 1 right, 2 up, 3 down.</summary>
    public static Sprite ArrowIcon(int direction) => ArrowSprites[direction].Value;

    public static Sprite HandbrakeIcon => HandbrakeSprite.Value;

    /// <summary>
    /// Radius 0.97 rather than 1 lets the soft edge fade out before the texture's border.
    /// </summary>
    private static readonly Lazy<Sprite> DiscSprite = new(() => Draw(static p => Paint(Color.White, p.Length() - 0.97f)));

    /// <summary>A white disc, for round fills.</summary>
    public static Sprite Disc => DiscSprite.Value;

    public static Sprite BulletIcon => BulletSprite.Value;
    public static Sprite RocketIcon => RocketSprite.Value;
    public static Sprite RamIcon => RamSprite.Value;
    public static Sprite SoundOn => SoundOnSprite.Value;
    public static Sprite SoundOff => SoundOffSprite.Value;
    public static Sprite MusicOn => MusicOnSprite.Value;
    public static Sprite MusicOff => MusicOffSprite.Value;
    public static Sprite Coin => CoinSprite.Value;

    /// <summary>A dark, slightly graded backdrop; tinted white it shows as drawn, so its alpha can fade it in.</summary>
    public static Sprite Backdrop => BackdropSprite.Value;

    /// <summary>
    /// Samples at pixel centres and flips y: with 96 pixels, x runs from about -0.99 to 0.99, and
    /// row 0 becomes y of about 0.99, the top.
    /// </summary>
    private static Sprite Draw(Func<Vector2, Color> shade) =>
        new(UiTexture.Generate(Size, Size, (x, y) => shade(new Vector2((x + 0.5f) / Size * 2 - 1, 1 - (y + 0.5f) / Size * 2))));

    // Shapes in a -1..1 square, y up; each returns the colour with coverage as alpha.
    private static Color Bullet(Vector2 p)
    {
        float body = Capsule(p, new Vector2(-0.55f, 0), new Vector2(0.35f, 0), 0.22f);
        float tip = Circle(p, new Vector2(0.42f, 0), 0.22f);
        float d = MathF.Min(body, tip);
        var brass = p.X > 0.2f ? Color.FromBytes(236, 196, 110) : Color.FromBytes(206, 150, 60);
        float rim = Line(p, new Vector2(0.2f, -0.3f), new Vector2(0.2f, 0.3f)) - 0.03f;
        // Inside the bullet, the strip within 0.03 of x = 0.2 turns dark. Only the colour changes:
        // alpha still comes from d, so the strip can't stick out of the outline.
        return Paint(MathF.Max(d, -rim) > 0 && d < 0 ? Color.FromBytes(120, 80, 30) : brass, d);
    }

    private static Color Rocket(Vector2 p)
    {
        // Turning the sample point by -0.6 rad turns the picture by +0.6, so the nose on the +x
        // side points up and to the right.
        var q = Rotate(p, -0.6f);
        float body = Capsule(q, new Vector2(-0.45f, 0), new Vector2(0.45f, 0), 0.17f);
        float fin = Triangle(q, new Vector2(-0.55f, 0.42f), new Vector2(-0.2f, 0.1f), new Vector2(-0.55f, 0.1f));
        float fin2 = Triangle(q, new Vector2(-0.55f, -0.42f), new Vector2(-0.55f, -0.1f), new Vector2(-0.2f, -0.1f));
        float flame = Circle(q, new Vector2(-0.72f, 0), 0.16f);
        // Body and fins win over the flame up to 0.02 outside their edge. That is wider than
        // Paint's fade of about 0.01, so their rim fades in its own colour.
        if (Math.Min(body, Math.Min(fin, fin2)) < 0.02f)
            return Paint(q.X > 0.3f ? Color.FromBytes(230, 60, 50) : Color.FromBytes(225, 228, 235), Math.Min(body, Math.Min(fin, fin2)));
        return Paint(Color.FromBytes(255, 170, 40), flame);
    }

    private static Color Ram(Vector2 p)
    {
        // Two heavy chevrons driving into a wall of impact lines.
        float a = Chevron(p, -0.35f), b = Chevron(p, 0.1f);
        float chevrons = MathF.Min(a, b);
        float hit = float.MaxValue;
        for (int i = -1; i <= 1; i++)
            hit = MathF.Min(hit, Line(p, new Vector2(0.62f, i * 0.35f), new Vector2(0.88f, i * 0.5f)) - 0.06f);
        // The shape with the smaller distance gives the colour, which settles the spot where the
        // front chevron's tip meets the middle impact line.
        return chevrons < hit ? Paint(Color.FromBytes(255, 140, 30), chevrons) : Paint(Color.FromBytes(255, 230, 120), hit);
    }

    private static float Chevron(Vector2 p, float x) => MathF.Min(
        Line(p, new Vector2(x, 0.55f), new Vector2(x + 0.4f, 0)), Line(p, new Vector2(x + 0.4f, 0), new Vector2(x, -0.55f))) - 0.13f;

    private static Color Arrow(Vector2 p, int direction)
    {
        // One right-pointing triangle serves all four directions by remapping the point. For 2
        // (up) the tip at q = (0.5, 0) comes from p = (0, 0.5). The swaps also mirror the shape,
        // which doesn't show because it is symmetric about its axis.
        var q = direction switch { 0 => new Vector2(-p.X, p.Y), 2 => new Vector2(p.Y, p.X), 3 => new Vector2(-p.Y, p.X), _ => p };
        float d = Triangle(q, new Vector2(-0.38f, 0.5f), new Vector2(0.5f, 0), new Vector2(-0.38f, -0.5f)) - 0.06f;
        return Paint(Color.White, d);
    }

    private static Color Handbrake(Vector2 p)
    {
        // A "P" in a ring, the parking-brake lamp.
        float ring = MathF.Abs(p.Length() - 0.72f) - 0.07f;
        float stem = Box(p - new Vector2(-0.16f, 0), new Vector2(0.07f, 0.4f));
        float bowl = MathF.Abs((p - new Vector2(0.02f, 0.17f)).Length() - 0.17f) - 0.07f;
        // Cuts the ring open on its left. The cut at -0.1 lies within the stem, which spans -0.23
        // to -0.09, so the stem covers the join.
        if (p.X < -0.1f) bowl = float.MaxValue;
        return Paint(Color.White, MathF.Min(ring, MathF.Min(stem, bowl)));
    }

    private static Color Speaker(Vector2 p, bool on)
    {
        float box = Box(p - new Vector2(-0.55f, 0), new Vector2(0.16f, 0.2f));
        float cone = Triangle(p, new Vector2(-0.45f, 0.2f), new Vector2(0f, 0.55f), new Vector2(0f, -0.55f));
        cone = MathF.Max(cone, -Box(p - new Vector2(-0.6f, 0), new Vector2(0.15f, 0.19f)) - 1f);
        float d = MathF.Min(box, MathF.Min(cone, Box(p - new Vector2(-0.2f, 0), new Vector2(0.22f, 0.2f))));
        // The trailing 0.08 is the half-width of the cross only; Arc has already taken off its own
        // stroke width.
        float extra = on
            ? MathF.Min(Arc(p, 0.38f), Arc(p, 0.66f))
            : MathF.Min(Line(p, new Vector2(0.25f, 0.28f), new Vector2(0.75f, -0.28f)), Line(p, new Vector2(0.25f, -0.28f), new Vector2(0.75f, 0.28f))) - 0.08f;
        return Paint(on ? Color.White : new Color(1f, 0.55f, 0.5f), MathF.Min(d, extra));
    }

    /// <summary>
    /// A piece of ring within 0.8 rad of the +x axis. Elsewhere MaxValue drops out of the caller's
    /// Min, and Paint would give it zero alpha.
    /// </summary>
    private static float Arc(Vector2 p, float r)
    {
        float ring = MathF.Abs(p.Length() - r) - 0.07f;
        return p.X > 0.08f && MathF.Abs(MathF.Atan2(p.Y, p.X)) < 0.8f ? ring : float.MaxValue;
    }

    private static Color Note(Vector2 p, bool on)
    {
        float heads = MathF.Min(Ellipse(p - new Vector2(-0.38f, -0.45f)), Ellipse(p - new Vector2(0.38f, -0.3f)));
        // Each stem stands at the right end of its note head; the beam below joins their tops.
        float stems = MathF.Min(Box(p - new Vector2(-0.21f, 0.05f), new Vector2(0.05f, 0.5f)), Box(p - new Vector2(0.55f, 0.2f), new Vector2(0.05f, 0.5f)));
        float beam = Line(p, new Vector2(-0.21f, 0.52f), new Vector2(0.55f, 0.67f)) - 0.1f;
        float d = MathF.Min(heads, MathF.Min(stems, beam));
        if (!on) d = MathF.Min(d, Line(p, new Vector2(-0.75f, 0.75f), new Vector2(0.75f, -0.75f)) - 0.07f);
        return Paint(on ? Color.White : new Color(1f, 0.55f, 0.5f), d);
    }

    /// <summary>
    /// Squeezing x by 1.3 gives half-axes of 0.221 and 0.17. The result is only an approximate
    /// distance, so the sides fade slightly wider than the top.
    /// </summary>
    private static float Ellipse(Vector2 p) => (new Vector2(p.X / 1.3f, p.Y)).Length() - 0.17f;

    private static Color CoinShape(Vector2 p)
    {
        float r = p.Length();
        var c = r < 0.62f ? Color.FromBytes(255, 214, 80) : Color.FromBytes(226, 160, 30);
        // A dark groove hides the step between the two golds. These inner colours change abruptly;
        // only the outer rim at 0.9 is softened.
        if (MathF.Abs(r - 0.62f) < 0.05f) c = Color.FromBytes(190, 120, 20);
        return Paint(c, r - 0.9f);
    }

    /// <summary>
    /// Alpha is 0.5 on the edge and reaches 1 or 0 half a pixel (about 0.0104 units) to either
    /// side. A distance of -0.005 gives 0.5 + 0.24 = 0.74.
    /// </summary>
    private static Color Paint(Color c, float distance)
    {
        float coverage = Math.Clamp(0.5f - distance * Size / 2f, 0, 1);
        return new Color(c.R, c.G, c.B, c.A * coverage);
    }

    private static Vector2 Rotate(Vector2 p, float a) => new(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));

    private static float Circle(Vector2 p, Vector2 c, float r) => (p - c).Length() - r;

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        // The first term measures points outside and the second is negative inside. For half =
        // (0.07, 0.4), the centre gives -0.07 and (0.1, 0) gives 0.03.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0);
    }

    private static float Line(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping h keeps the nearest point on the segment, which rounds the stroke's ends. The
        // two ends must differ, as their squared distance is the divisor.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length();
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r) => Line(p, a, b) - r;

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Line(p, a, b), MathF.Min(Line(p, b, c), Line(p, c, a)));
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        // Accepts corners listed in either turning direction, since the three cross products then
        // share one sign or the other.
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
