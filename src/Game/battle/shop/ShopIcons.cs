/*
 * Draws the shop cards' pictures from simple shapes and hands them out as shared sprites. Each
 * public member pairs a cache key with a private draw method, and Cached either returns the sprite
 * stored under that key or stores a new one holding a callback to the draw method. A draw method
 * fills an IconPainter from back to front, because later fills cover earlier ones, and its pixels
 * are then taken with ToBytes. Shapes are functions of a point p, with y growing upwards and the
 * drawing centred around zero. The dictionary of made sprites is read and written under its own
 * lock.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Game.Battle.IconPainter;

namespace Game.Battle;

/// <summary>
/// The round shop's pictures, drawn in code: each car model's side view in its own colour, both machine guns,
/// both rocket pods, three armour shields, "none" and the lock of an item not for sale. Made once per process.
/// </summary>
public static class ShopIcons
{
    public const int Width = 192;
    public const int Height = 112;

    /// <summary>
    /// Doubles as the lock object. Entries are not removed, so callers with equal keys share one
    /// Sprite instance, and a change made to it shows wherever it is used.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Made = [];

    private static readonly Color Tyre = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Rim = new(0.62f, 0.64f, 0.68f);
    private static readonly Color Glass = new(0.55f, 0.75f, 0.9f);
    private static readonly Color Gunmetal = new(0.5f, 0.53f, 0.58f);
    private static readonly Color DarkMetal = new(0.2f, 0.21f, 0.24f);
    private static readonly Color Accent = new(1f, 0.56f, 0.12f);
    private static readonly Color Warhead = new(0.88f, 0.2f, 0.14f);

    /// <summary>Body colours of the car models, in model order.</summary>
    public static readonly Color[] CarColors =
    [
        new(1f, 0.56f, 0.12f), new(0.86f, 0.18f, 0.16f), new(0.18f, 0.55f, 0.86f), new(0.5f, 0.78f, 0.22f),
    ];

    /// <summary>
    /// The key holds the model number as given: 0 and 4 draw the same car but take two entries, so
    /// callers wrap the number first.
    /// </summary>
    public static Sprite Car(int model) => Cached("car" + model, Width, Height, () => DrawCar(model));

    public static Sprite MachineGun(int type) => Cached("gun" + type, Width, Height, () => DrawGun(type));

    public static Sprite RocketGun(int type) => Cached("rocket" + type, Width, Height, () => DrawPod(type));

    public static Sprite Armor(int type) => Cached("armor" + type, Width, Height, () => DrawShield(type));

    public static Sprite None => Cached("none", Width, Height, DrawNone);

    /// <summary>A padlock, square.</summary>
    public static Sprite Lock => Cached("lock", LockSize, LockSize, DrawLock);

    private const int LockSize = 64;

    // Painted when first drawn: a battle played with no window never paints them.
    private static Sprite Cached(string key, int width, int height, Func<IconPainter> draw)
    {
        // Lookup and insertion happen under one lock, so two threads asking for the same key get
        // the same sprite.
        lock (Made)
        {
            // Width and height are not part of the key, so a key must stand for one picture at one
            // size. On a miss the chained assignment fills both the dictionary and the local.
            if (!Made.TryGetValue(key, out var sprite))
                Made[key] = sprite = new Sprite(UiTexture.Painted(width, height, () => draw().ToBytes()));
            return sprite;
        }
    }

    private static IconPainter DrawCar(int model)
    {
        var painter = new IconPainter(Width, Height);
        // C#'s % keeps the sign, so the length is added and the remainder taken again: -1 gives
        // -1, then 3, a valid index, while 5 gives 1, then 5, then 1.
        var paint = CarColors[((model % CarColors.Length) + CarColors.Length) % CarColors.Length];
        painter.Fill(p => Box(p, new Vector2(0, -0.78f), new Vector2(1.45f, 0.06f), 0.06f), new Color(0, 0, 0, 0.35f));
        float wheel = 0.3f;
        Vector2 front = new(0.98f, -0.46f), rear = new(-0.98f, -0.46f);
        // Body shapes repeat every 4 models whatever the length of CarColors, so a fifth colour
        // alone adds no fifth shape.
        switch (model % 4)
        {
            case 0: // buggy: open tub, roll cage, big wheels
                wheel = 0.38f;
                // The axles rise by 0.08 as the radius grows by 0.08, so the tyres still touch the
                // ground at -0.76, just above the shadow's centre line.
                front.Y = rear.Y = -0.38f;
                // The smallest of the three distances joins both posts and the roof bar into one
                // shape. It is filled before the tub, which hides the lower ends of the posts.
                painter.Fill(p => MathF.Min(Segment(p, new(-0.55f, -0.05f), new(-0.3f, 0.55f), 0.05f),
                    MathF.Min(Segment(p, new(-0.3f, 0.55f), new(0.35f, 0.55f), 0.05f), Segment(p, new(0.35f, 0.55f), new(0.75f, -0.05f), 0.05f))), DarkMetal);
                painter.Fill(p => Circle(p, new(-0.02f, 0.22f), 0.16f), new Color(0.15f, 0.15f, 0.18f));
                painter.Fill(p => Polygon(p, Points(-1.3f, -0.42f, 1.35f, -0.42f, 1.5f, -0.16f, 0.9f, -0.02f, -1.15f, -0.02f, -1.4f, -0.2f)), Shaded(paint));
                break;
            case 1: // muscle: long and low, sloped roof
                painter.Fill(p => Polygon(p, Points(-1.52f, -0.5f, 1.52f, -0.5f, 1.55f, -0.14f, 0.85f, -0.04f, 0.42f, 0.32f, -0.48f, 0.34f, -1.0f, 0.0f, -1.52f, -0.04f)), Shaded(paint));
                // These corners lie inside the body outline, which leaves a frame of paint around
                // the glass.
                painter.Fill(p => Polygon(p, Points(0.36f, 0.26f, -0.42f, 0.27f, -0.78f, 0.01f, 0.72f, -0.01f)), Shaded(Glass, 0.75f));
                painter.Fill(p => Box(p, new(0, -0.22f), new(1.48f, 0.035f)), new Color(1, 1, 1, 0.8f));
                break;
            case 2: // pickup: tall cab, open bed
                painter.Fill(p => Polygon(p, Points(-1.52f, -0.5f, 1.52f, -0.5f, 1.52f, 0.02f, 0.82f, 0.08f, 0.52f, 0.58f, -0.22f, 0.58f, -0.28f, 0.04f, -1.52f, 0.04f)), Shaded(paint));
                painter.Fill(p => Polygon(p, Points(0.46f, 0.5f, -0.14f, 0.5f, -0.17f, 0.14f, 0.68f, 0.13f)), Shaded(Glass, 0.75f));
                painter.Fill(p => Box(p, new(-0.92f, 0.0f), new(0.56f, 0.05f)), paint * 0.55f);
                break;
            default: // van: tall box with a row of windows
                painter.Fill(p => Polygon(p, Points(-1.52f, -0.52f, 1.52f, -0.52f, 1.52f, 0.05f, 1.1f, 0.62f, -1.48f, 0.62f, -1.52f, 0.55f)), Shaded(paint));
                painter.Fill(p => Polygon(p, Points(1.0f, 0.5f, 1.36f, 0.08f, 0.78f, 0.08f, 0.78f, 0.5f)), Shaded(Glass, 0.75f));
                for (int i = 0; i < 3; i++)
                {
                    // Gives 0.35, -0.27 and -0.89. Being declared inside the loop, x is a separate
                    // variable for each lambda, whereas i is shared by all passes.
                    float x = 0.35f - i * 0.62f;
                    painter.Fill(p => Box(p, new(x, 0.3f), new(0.24f, 0.2f), 0.05f), Shaded(Glass, 0.75f));
                }
                break;
        }
        // Runs after the switch because a case may change the wheel size and axle height. Tyre,
        // rim and hub go from large to small so that each stays visible.
        foreach (var at in new[] { front, rear })
        {
            painter.Fill(p => Circle(p, at, wheel), Tyre);
            painter.Fill(p => Circle(p, at, wheel * 0.5f), Rim);
            painter.Fill(p => Circle(p, at, wheel * 0.16f), DarkMetal);
        }
        return painter;
    }

    private static IconPainter DrawGun(int type)
    {
        var painter = new IconPainter(Width, Height) { Zoom = new Vector2(1.04f, 1.45f) };
        bool heavy = type == 2;
        // Half the body's height; the clamps, end piece and grip are sized or placed from it, so
        // they follow when it changes.
        float r = heavy ? 0.3f : 0.22f;
        // Barrels first, so the drum and clamps sit over them.
        int barrels = heavy ? 3 : 5;
        for (int i = 0; i < barrels; i++)
        {
            // Centres the barrels on y = 0: three at -0.16, 0 and 0.16, or five from -0.17 to 0.17
            // in steps of 0.085.
            float y = (i - (barrels - 1) / 2f) * (heavy ? 0.16f : 0.085f);
            painter.Fill(p => Box(p, new(0.45f, y), new(1.0f, heavy ? 0.055f : 0.032f), 0.02f), Shaded(DarkMetal, 0.7f));
        }
        painter.Fill(p => Box(p, new(-1.05f, 0), new(0.42f, r), 0.08f), Shaded(Gunmetal));
        painter.Fill(p => Box(p, new(-1.05f, 0), new(0.42f, 0.05f)), Accent);
        painter.Fill(p => Box(p, new(-1.55f, 0), new(0.1f, r * 0.6f), 0.03f), DarkMetal);
        painter.Fill(p => Box(p, new(0.25f, 0), new(0.05f, r * 0.8f), 0.02f), Gunmetal);
        painter.Fill(p => Box(p, new(1.2f, 0), new(0.05f, r * 0.75f), 0.02f), Gunmetal);
        if (heavy)
        {
            painter.Fill(p => Box(p, new(-0.95f, 0.47f), new(0.32f, 0.16f), 0.04f), Shaded(new Color(0.42f, 0.46f, 0.3f)));
            painter.Fill(p => Box(p, new(1.38f, 0), new(0.1f, 0.2f), 0.03f), DarkMetal);
        }
        // Hung from the body's lower edge: centred at -0.34 for the light gun and -0.42 for the
        // heavy one.
        painter.Fill(p => Box(p, new(-0.85f, -r - 0.12f), new(0.1f, 0.14f), 0.03f), DarkMetal);
        return painter;
    }

    private static IconPainter DrawPod(int type)
    {
        var painter = new IconPainter(Width, Height) { Zoom = new Vector2(1.08f, 1.35f) };
        bool big = type == 2;
        float half = big ? 0.5f : 0.34f;
        int rockets = big ? 2 : 1;
        for (int i = 0; i < rockets; i++)
        {
            // A pair sits at 0.24 and -0.16, evenly around the casing's centre at 0.04.
            float y = rockets == 1 ? 0.05f : (i == 0 ? 0.24f : -0.16f);
            painter.Fill(p => Box(p, new(0.55f, y), new(0.55f, 0.09f), 0.09f), Shaded(new Color(0.92f, 0.92f, 0.9f)));
            painter.Fill(p => Polygon(p, Points(1.05f, y + 0.09f, 1.42f, y, 1.05f, y - 0.09f)), Warhead);
            painter.Fill(p => Polygon(p, Points(0.05f, y + 0.08f, 0.28f, y + 0.08f, 0.05f, y + 0.24f)), Warhead);
        }
        // Filled after the rockets so that it covers their rear ends and only the fronts stick
        // out. The stripe and base below take their heights from half, keeping to the casing's
        // edges.
        painter.Fill(p => Box(p, new(-0.55f, 0.04f), new(0.85f, half), 0.1f), Shaded(Gunmetal));
        painter.Fill(p => Box(p, new(-0.55f, half - 0.06f), new(0.8f, 0.045f)), Accent);
        painter.Fill(p => Box(p, new(-0.55f, -half - 0.08f), new(0.5f, 0.08f), 0.03f), DarkMetal);
        painter.Fill(p => Box(p, new(0.32f, 0.04f), new(0.04f, half * 0.9f)), DarkMetal);
        return painter;
    }

    private static IconPainter DrawShield(int type)
    {
        var painter = new IconPainter(Width, Height);
        // Types other than 1 and 2 get the third colour.
        var metal = type switch { 1 => new Color(0.72f, 0.5f, 0.3f), 2 => new Color(0.66f, 0.72f, 0.8f), _ => new Color(0.95f, 0.74f, 0.24f) };
        // Corners are x, y pairs, clockwise from the top. The inner shield is smaller and
        // brighter, so the darker outer one shows as a rim.
        var outline = Points(0, 0.9f, 0.72f, 0.66f, 0.66f, -0.1f, 0, -0.92f, -0.66f, -0.1f, -0.72f, 0.66f);
        var inner = Points(0, 0.74f, 0.56f, 0.56f, 0.51f, -0.06f, 0, -0.72f, -0.51f, -0.06f, -0.56f, 0.56f);
        painter.Fill(p => Polygon(p, outline), Shaded(metal * 0.7f));
        painter.Fill(p => Polygon(p, inner), Shaded(metal, 0.7f));
        // One chevron per armour type, 0.3 apart going down. For type 3 the arms start at 0.28,
        // -0.02 and -0.32, and the lowest tip is at -0.5, still above the inner shield's point at
        // -0.72.
        for (int i = 0; i < type; i++)
        {
            float y = 0.28f - i * 0.3f;
            painter.Fill(p => MathF.Min(Segment(p, new(-0.3f, y), new(0, y - 0.18f), 0.06f), Segment(p, new(0, y - 0.18f), new(0.3f, y), 0.06f)), new Color(0.12f, 0.12f, 0.14f, 0.85f));
        }
        foreach (var x in new[] { -0.42f, 0.42f }) painter.Fill(p => Circle(p, new(x, 0.55f), 0.045f), DarkMetal);
        return painter;
    }

    private static IconPainter DrawNone()
    {
        var painter = new IconPainter(Width, Height);
        var grey = new Color(0.55f, 0.58f, 0.64f);
        painter.Fill(p => Ring(p, Vector2.Zero, 0.55f, 0.07f), grey);
        // The ends lie 0.39 * √2 ≈ 0.55 from the centre, which is the ring's radius, so the bar
        // meets the ring.
        painter.Fill(p => Segment(p, new(-0.39f, -0.39f), new(0.39f, 0.39f), 0.07f), grey);
        return painter;
    }

    private static IconPainter DrawLock()
    {
        var painter = new IconPainter(LockSize, LockSize);
        var white = new Color(0.95f, 0.95f, 0.97f);
        // The larger of the two values keeps only what lies in both shapes: the ring, and the
        // region above y = 0.1. That leaves the shackle's arch, whose cut ends the body then
        // covers.
        painter.Fill(p => MathF.Max(Ring(p, new(0, 0.2f), 0.34f, 0.09f), -p.Y + 0.1f), white);
        painter.Fill(p => Box(p, new(0, -0.28f), new(0.58f, 0.44f), 0.1f), white);
        // A circle and a slot joined by the smaller distance form the keyhole, filled last to show
        // on the white body.
        painter.Fill(p => MathF.Min(Circle(p, new(0, -0.2f), 0.11f), Box(p, new(0, -0.38f), new(0.045f, 0.14f))), new Color(0.12f, 0.12f, 0.14f));
        return painter;
    }
}
