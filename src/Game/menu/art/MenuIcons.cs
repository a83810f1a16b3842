/*
 * Turns distance functions into sprites and keeps them by name. A property passes its name and a
 * shape function to Get, which makes white pixels whose alpha is the shape's coverage, or passes a
 * colour function straight to GetColoured. GetColoured looks the name up in the shared dictionary
 * and draws only when it is missing. Shapes are built from Sdf calls, where a smaller distance
 * means further inside, so Union joins parts and Subtract cuts holes. Coordinates are pixels with
 * y growing downwards.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>
/// The menu's icons, drawn in code as white shapes on a 128-pixel canvas (tinted by the image colour), plus
/// the few that carry their own colours (coin, crown). Each is made once per process.
/// </summary>
public static class MenuIcons
{
    /// <summary>
    /// Shape coordinates are absolute pixels for this canvas, so changing the size alone would crop
    /// the icons or leave them off-centre, not scale them.
    /// </summary>
    private const int Size = 128;
    private static readonly Dictionary<string, Sprite> Made = [];

    /// <summary>
    /// Takes the same lock as GetColoured, so a reset cannot clear the dictionary in the middle of
    /// a lookup or insert.
    /// </summary>
    static MenuIcons() => ProcessState.RegisterReset(() => { lock (Made) Made.Clear(); });

    public static Sprite SoundOn => Get("sound-on", p => Speaker(p, muted: false));
    public static Sprite SoundOff => Get("sound-off", p => Speaker(p, muted: true));
    public static Sprite MusicOn => Get("music-on", p => Note(p, muted: false));
    public static Sprite MusicOff => Get("music-off", p => Note(p, muted: true));
    public static Sprite Gear => Get("gear", GearShape);
    public static Sprite Person => Get("person", PersonShape);
    public static Sprite Lock => Get("lock", LockShape);
    public static Sprite Left => Get("left", p => Sdf.Union(Sdf.Segment(p, new(78, 24), new(42, 64), 16), Sdf.Segment(p, new(42, 64), new(78, 104), 16)));
    public static Sprite Right => Get("right", p => Sdf.Union(Sdf.Segment(p, new(50, 24), new(86, 64), 16), Sdf.Segment(p, new(86, 64), new(50, 104), 16)));
    /// <summary>
    /// The arc points down (1.5 pi) and reaches 0.8 pi each way, which leaves a gap of 0.4 pi, or
    /// 72 degrees, centred at the top for the vertical bar.
    /// </summary>
    public static Sprite Power => Get("power", p => Sdf.Union(Sdf.Arc(p, new(64, 68), 38, 12, MathF.PI * 1.5f, MathF.PI * 0.8f), Sdf.Segment(p, new(64, 18), new(64, 62), 12)));
    public static Sprite Brush => Get("brush", BrushShape);
    public static Sprite Trophy => Get("trophy", TrophyShape);
    public static Sprite Skull => Get("skull", SkullShape);
    public static Sprite Globe => Get("globe", GlobeShape);
    public static Sprite Flag => Get("flag", p => Sdf.Union(Sdf.Segment(p, new(34, 16), new(34, 114), 10),
        Sdf.Polygon(p, [new(34, 18), new(102, 36), new(34, 70)])));
    public static Sprite Cross => Get("cross", p => Sdf.Union(Sdf.Segment(p, new(34, 34), new(94, 94), 14), Sdf.Segment(p, new(94, 34), new(34, 94), 14)));
    public static Sprite Check => Get("check", p => Sdf.Union(Sdf.Segment(p, new(26, 66), new(52, 92), 16), Sdf.Segment(p, new(52, 92), new(102, 36), 16)));
    public static Sprite Disc => Get("disc", p => Sdf.Circle(p, new(64, 64), 60));
    /// <summary>
    /// The absolute distance to the circle's edge, less 5, gives a band 10 pixels wide, from radius
    /// 49 to 59.
    /// </summary>
    public static Sprite Ring => Get("ring", p => MathF.Abs(Sdf.Circle(p, new(64, 64), 54)) - 5);

    /// <summary>A gold coin with a rim and a raised centre.</summary>
    public static Sprite Coin => GetColoured("coin", p =>
    {
        float outer = Sdf.Circle(p, new(64, 64), 60);
        // Coverage is already 0 from a distance of 0.5 outwards, so this skips the remaining work
        // without cutting the soft edge.
        if (outer > 1) return Color.Clear;
        float inner = Sdf.Circle(p, new(64, 64), 46);
        float star = Sdf.Polygon(p, StarPoints);
        // Light falls from the upper left: on the vertical centre line it is about 0.98 at y = 4,
        // 0.55 at the centre and 0.12 at y = 124.
        float light = Math.Clamp(0.55f + (64 - p.Y) / 140f + (64 - p.X) / 260f, 0, 1);
        var rim = Color.Lerp(Color.FromBytes(176, 112, 18), Color.FromBytes(246, 186, 52), light);
        var face = Color.Lerp(Color.FromBytes(226, 160, 30), Color.FromBytes(255, 222, 96), light);
        var c = Color.Lerp(rim, face, Sdf.Cover(inner));
        c = Color.Lerp(c, Color.FromBytes(255, 240, 170), Sdf.Cover(star) * 0.85f);
        return c.WithAlpha(Sdf.Cover(outer));
    });

    /// <summary>A small gold crown, the mark of a found player.</summary>
    public static Sprite Crown => GetColoured("crown", p =>
    {
        // The polygon ends at y = 96 and the band starts at y = 92, so the overlap hides any seam.
        float d = Sdf.Union(Sdf.Polygon(p, [new(16, 96), new(16, 40), new(42, 66), new(64, 28), new(86, 66), new(112, 40), new(112, 96)]),
            Sdf.Box(p, new(64, 102), new(48, 10), 4));
        float shade = Math.Clamp(0.6f + (64 - p.Y) / 120f, 0, 1);
        return Color.Lerp(Color.FromBytes(204, 134, 20), Color.FromBytes(255, 212, 70), shade).WithAlpha(Sdf.Cover(d));
    });

    /// <summary>A spinner: three quarters of a ring fading towards its tail.</summary>
    public static Sprite Spinner => GetColoured("spinner", p =>
    {
        var d = p - new Vector2(64, 64);
        float ring = MathF.Abs(d.Length() - 50) - 7;
        // Atan2 gives -pi to pi; the shift and remainder make it 0 to a full turn, starting at the
        // right and growing clockwise on screen.
        float angle = (MathF.Atan2(d.Y, d.X) + MathF.Tau) % MathF.Tau;
        float along = angle / MathF.Tau;
        // The first quarter, from right to bottom, is blank. Alpha then climbs clockwise from 0 to
        // 1, so 0.625 of a turn gives 0.5.
        float fade = along < 0.25f ? 0 : (along - 0.25f) / 0.75f;
        return Color.White.WithAlpha(Sdf.Cover(ring) * fade);
    });

    private static readonly Vector2[] StarPoints = MakeStar(new Vector2(64, 66), 30, 13, 5);

    private static float Speaker(Vector2 p, bool muted)
    {
        float body = Sdf.Union(Sdf.Box(p, new(30, 64), new(12, 16), 3), Sdf.Polygon(p, [new(38, 48), new(66, 22), new(66, 106), new(38, 80)]));
        if (muted)
            return Sdf.Union(body, Sdf.Union(Sdf.Segment(p, new(80, 48), new(108, 80), 11), Sdf.Segment(p, new(108, 48), new(80, 80), 11)));
        // Both arcs are centred on the horn's wide end and open 0.8 radians either side of
        // straight right.
        float waves = Sdf.Union(Sdf.Arc(p, new(66, 64), 20, 9, 0, 0.8f), Sdf.Arc(p, new(66, 64), 40, 9, 0, 0.8f));
        return Sdf.Union(body, waves);
    }

    private static float Note(Vector2 p, bool muted)
    {
        float heads = Sdf.Union(Sdf.Ellipse(p, new(40, 92), new(17, 13)), Sdf.Ellipse(p, new(90, 82), new(17, 13)));
        float stems = Sdf.Union(Sdf.Box(p, new(52, 58), new(4.5f, 34)), Sdf.Box(p, new(102, 48), new(4.5f, 34)));
        float beam = Sdf.Polygon(p, [new(48, 24), new(106, 12), new(106, 30), new(48, 42)]);
        float note = Sdf.Union(heads, Sdf.Union(stems, beam));
        if (!muted) return note;
        float slash = Sdf.Segment(p, new(18, 18), new(110, 110), 11);
        // Cuts a 25-pixel channel before adding the 11-pixel slash, leaving 7 clear pixels on each
        // side. Without the cut, the white slash would merge into the white note.
        return Sdf.Union(Sdf.Subtract(note, Sdf.Segment(p, new(18, 18), new(110, 110), 25)), slash);
    }

    private static float GearShape(Vector2 p)
    {
        var c = new Vector2(64, 64);
        float d = Sdf.Circle(p, c, 38);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var q = p - c;
            // Rotate into the tooth's frame.
            var local = new Vector2(Vector2.Dot(q, dir), Vector2.Dot(q, new Vector2(-dir.Y, dir.X)));
            d = Sdf.Union(d, Sdf.Box(local, new(46, 0), new(12, 10), 3));
        }
        return Sdf.Subtract(d, Sdf.Circle(p, c, 16));
    }

    private static float PersonShape(Vector2 p) =>
        Sdf.Union(Sdf.Circle(p, new(64, 40), 22), Sdf.Subtract(Sdf.Ellipse(p, new(64, 112), new(44, 44)), Sdf.Box(p, new(64, 124), new(60, 8))));

    private static float LockShape(Vector2 p)
    {
        // The arc is the upper half circle, ending at (40, 52) and (88, 52). The legs continue
        // from those points at the same 11-pixel width and run 8 pixels into the body.
        float shackle = Sdf.Arc(p, new(64, 52), 24, 11, MathF.PI / 2, MathF.PI / 2);
        float legs = Sdf.Union(Sdf.Box(p, new(40, 58), new(5.5f, 8)), Sdf.Box(p, new(88, 58), new(5.5f, 8)));
        float body = Sdf.Box(p, new(64, 86), new(36, 28), 9);
        float hole = Sdf.Union(Sdf.Circle(p, new(64, 80), 8), Sdf.Box(p, new(64, 94), new(3.5f, 10)));
        return Sdf.Union(Sdf.Union(shackle, legs), Sdf.Subtract(body, hole));
    }

    private static float BrushShape(Vector2 p)
    {
        float handle = Sdf.Segment(p, new(104, 20), new(62, 66), 14);
        float ferrule = Sdf.Segment(p, new(62, 66), new(52, 76), 22);
        float tip = Sdf.Polygon(p, [new(46, 70), new(58, 82), new(40, 104), new(20, 110), new(26, 90)]);
        return Sdf.Union(handle, Sdf.Union(ferrule, tip));
    }

    private static float TrophyShape(Vector2 p)
    {
        // The box removes everything above y = 24, giving the cup a flat rim.
        float cup = Sdf.Subtract(Sdf.Ellipse(p, new(64, 40), new(34, 40)), Sdf.Box(p, new(64, 4), new(40, 20)));
        float handles = Sdf.Union(Sdf.Arc(p, new(30, 42), 14, 8, MathF.PI, 1.5f), Sdf.Arc(p, new(98, 42), 14, 8, 0, 1.5f));
        float stem = Sdf.Box(p, new(64, 88), new(7, 12));
        float bases = Sdf.Box(p, new(64, 106), new(28, 8), 3);
        return Sdf.Union(Sdf.Union(cup, handles), Sdf.Union(stem, bases));
    }

    private static float SkullShape(Vector2 p)
    {
        float head = Sdf.Union(Sdf.Circle(p, new(64, 56), 40), Sdf.Box(p, new(64, 96), new(24, 16), 6));
        float eyes = Sdf.Union(Sdf.Circle(p, new(48, 58), 11), Sdf.Circle(p, new(80, 58), 11));
        float nose = Sdf.Polygon(p, [new(64, 72), new(70, 84), new(58, 84)]);
        // These are the gaps between teeth. They reach y = 114, past the jaw's end at 112, so they
        // cut through its lower edge.
        float teeth = Sdf.Union(Sdf.Box(p, new(56, 106), new(2, 8)), Sdf.Box(p, new(72, 106), new(2, 8)));
        return Sdf.Subtract(head, Sdf.Union(Sdf.Union(eyes, nose), teeth));
    }

    private static float GlobeShape(Vector2 p)
    {
        var c = new Vector2(64, 64);
        float ring = MathF.Abs(Sdf.Circle(p, c, 50)) - 5;
        // Sdf.Ellipse scales by the smaller radius, so this line is 9 pixels wide at the equator
        // and thickens towards the poles.
        float meridian = MathF.Abs(Sdf.Ellipse(p, c, new(22, 50))) - 4.5f;
        float equator = Sdf.Box(p, c, new(50, 4.5f));
        // At 24 pixels from the centre the ring's middle is about 43.9 pixels out, so a half width
        // of 43 ends the bands inside the ring.
        float bands = Sdf.Union(Sdf.Box(p, new(64, 40), new(43, 4)), Sdf.Box(p, new(64, 88), new(43, 4)));
        return Sdf.Union(Sdf.Union(ring, meridian), Sdf.Union(equator, bands));
    }

    /// <summary>
    /// Returns corners in order, as Sdf.Polygon needs, alternating outer and inner radius. With 5
    /// points there are 10 corners 36 degrees apart, the first straight up.
    /// </summary>
    private static Vector2[] MakeStar(Vector2 c, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    private static Sprite Get(string name, Func<Vector2, float> distance) =>
        GetColoured(name, p => Color.White.WithAlpha(Sdf.Cover(distance(p))));

    /// <summary>
    /// The name alone is the key: a second icon using a taken name would get the first one's
    /// sprite. Lookup and drawing share one lock, so concurrent callers cannot draw the same icon
    /// twice.
    /// </summary>
    private static Sprite GetColoured(string name, Func<Vector2, Color> pixel)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var sprite)) return sprite;
            // The half-pixel offset samples at pixel centres, 0.5 to 127.5, which keeps shapes
            // centred on (64, 64) symmetrical.
            sprite = new Sprite(UiTexture.Generate(Size, Size, (x, y) => pixel(new Vector2(x + 0.5f, y + 0.5f))));
            Made[name] = sprite;
            return sprite;
        }
    }
}
