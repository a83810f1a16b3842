/*
 * Paints the arena pictures from formulas. Create picks a painter by name and passes it to
 * UiTexture.Generate as a function from pixel position to colour. Each painter works back to
 * front, later layers replacing or tinting the colour so far, so the order of steps decides what
 * hides what; Vignette comes last. The grain comes from Hash, which depends only on its arguments,
 * so a picture repeats exactly.
 */
using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>Painted pictures of the arenas for the lobby, named in the location assets.</summary>
public static class LocationPictures
{
    /// <summary>
    /// The painters' factor 1.78 is this 480:270 shape; another shape would turn the sun and lamp
    /// glows oval.
    /// </summary>
    private const int Width = 480;
    private const int Height = 270;

    /// <summary>
    /// Keep in step with the switch in Create: a name listed only here would give null.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["quarry", "yard"];

    /// <summary>A fresh picture, or null for a name that is not one of <see cref="Names"/>.</summary>
    public static UiTexture? Create(string name) => name switch
    {
        "quarry" => UiTexture.Generate(Width, Height, Quarry),
        "yard" => UiTexture.Generate(Width, Height, Yard),
        _ => null,
    };

    // Afternoon sun over a sand pit ringed by terraced rock.
    private static Color Quarry(int x, int y)
    {
        // The casts avoid integer division, which would give 0 for every pixel. v grows downwards,
        // so a smaller v is higher in the picture.
        float u = x / (float)Width, v = y / (float)Height;
        var sky = Color.Lerp(Color.FromBytes(64, 122, 204), Color.FromBytes(214, 226, 236), v / 0.5f);
        float sun = Dist(u * 1.78f, v, 1.32f, 0.18f);
        // Full sun colour within about 0.014 of the centre, fading to none at 1.2 / 14, about
        // 0.086.
        sky = Color.Lerp(sky, Color.FromBytes(255, 246, 214), Math.Clamp(1.2f - sun * 14, 0, 1));
        var c = sky;
        // Three terraces, far to near, each with a jagged top and strata bands.
        for (int layer = 0; layer < 3; layer++)
        {
            // Base tops are 0.34, 0.43 and 0.52, so each nearer terrace starts lower and leaves
            // the one behind visible above it.
            float top = 0.34f + layer * 0.09f + 0.05f * Noise(u * (4 + layer * 3), layer * 7.1f) - 0.04f * MathF.Abs(u - 0.5f);
            if (v < top) continue;
            float band = MathF.Floor((v - top) * 40);
            float shade = 0.82f + 0.1f * (band % 2) + 0.12f * layer - 0.25f * (v - top);
            var rock = Color.Lerp(Color.FromBytes(176, 124, 82), Color.FromBytes(218, 176, 122), Noise(u * 9 + band, layer));
            // The rock's weight rises 0.55, 0.75, 0.95, so the farthest terrace takes the most sky
            // colour.
            var haze = Color.Lerp(sky, rock * shade, 0.55f + layer * 0.2f);
            c = haze with { A = 1 };
        }
        float floor = 0.66f + 0.02f * MathF.Sin(u * 9);
        if (v > floor)
        {
            float t = (v - floor) / (1 - floor);
            c = Color.Lerp(Color.FromBytes(206, 166, 116), Color.FromBytes(226, 190, 140), t + 0.1f * Noise(u * 30, v * 30));
            // Tyre tracks sweeping through the pit.
            float track = MathF.Abs(v - (floor + 0.12f + 0.18f * MathF.Sin(u * 5 + 1)));
            if (track < 0.012f) c = c * 0.82f;
        }
        // A cactus or two.
        if (Cactus(u, v, 0.16f, 0.86f) || Cactus(u, v, 0.83f, 0.8f)) c = Color.FromBytes(58, 108, 62);
        return Vignette(c, u, v);
    }

    // A yard at night: warehouses, stacked containers, a crane and sodium lamps.
    private static Color Yard(int x, int y)
    {
        float u = x / (float)Width, v = y / (float)Height;
        var c = Color.Lerp(Color.FromBytes(10, 14, 32), Color.FromBytes(44, 40, 70), v / 0.6f);
        // Hashing whole pixels lights about 0.3% of them as stars; the skyline, drawn next, covers
        // those behind it.
        if (Hash(x, y) > 0.997f && v < 0.45f) c = Color.FromBytes(220, 224, 255);
        // The ranges don't overlap, so each subtraction raises one building: tops at 0.38, 0.32
        // and 0.43 against 0.5 between them.
        float skyline = 0.5f - 0.12f * Step(u, 0.05f, 0.3f) - 0.18f * Step(u, 0.55f, 0.8f) - 0.07f * Step(u, 0.32f, 0.5f);
        if (v > skyline) c = Color.FromBytes(26, 28, 40);
        // Crane: tower and jib.
        if ((MathF.Abs(u - 0.9f) < 0.008f && v > 0.12f && v < 0.6f) || (v > 0.12f && v < 0.135f && u > 0.62f && u < 0.96f)) c = Color.FromBytes(180, 140, 40) * 0.6f;
        float ground = 0.62f;
        if (v > ground)
        {
            float t = (v - ground) / (1 - ground);
            c = Color.Lerp(Color.FromBytes(34, 34, 42), Color.FromBytes(58, 56, 62), t);
        }
        // Container stacks in rust, teal and blue.
        Color[] boxes = [Color.FromBytes(170, 70, 40), Color.FromBytes(40, 130, 130), Color.FromBytes(50, 80, 160), Color.FromBytes(190, 150, 50)];
        for (int i = 0; i < 6; i++)
        {
            float left = 0.08f + i * 0.15f, bottom = 0.74f + 0.04f * (i % 2);
            int rows = 1 + i % 3;
            for (int r = 0; r < rows; r++)
            {
                float b = bottom - r * 0.09f;
                // Boxes are 0.085 high at a pitch of 0.09, leaving a thin gap between rows.
                if (u > left && u < left + 0.12f && v < b && v > b - 0.085f)
                {
                    var box = boxes[(i + r) % boxes.Length];
                    // 160 ribs over 480 pixels makes each 3 pixels wide, alternating 0.55 and 0.70
                    // brightness.
                    c = box * (0.55f + 0.15f * (MathF.Floor(u * 160) % 2));
                }
            }
        }
        // Lamps and their pools of light.
        foreach (float lamp in (ReadOnlySpan<float>)[0.2f, 0.5f, 0.78f])
        {
            float glow = Dist(u * 1.78f, v, lamp * 1.78f, 0.4f);
            c = Color.Lerp(c, Color.FromBytes(255, 190, 90), Math.Clamp(0.5f - glow * 5, 0, 0.8f));
            if (MathF.Abs(u - lamp) < 0.004f && v > 0.4f && v < 0.8f) c = Color.FromBytes(60, 60, 70);
            // Tripling v flattens the pool to an ellipse centred at v = 0.9, since 2.7 / 3 = 0.9.
            float pool = Dist(u * 1.78f, v * 3, lamp * 1.78f, 2.7f);
            c = Color.Lerp(c, Color.FromBytes(255, 200, 120), Math.Clamp(0.35f - pool * 0.9f, 0, 0.3f));
        }
        return Vignette(c, u, v);
    }

    private static bool Cactus(float u, float v, float at, float foot)
    {
        float w = 0.012f;
        bool trunk = MathF.Abs(u - at) < w && v < foot && v > foot - 0.16f;
        bool arm = MathF.Abs(u - at - 0.03f) < w * 0.8f && v < foot - 0.06f && v > foot - 0.12f;
        bool link = u > at && u < at + 0.03f && MathF.Abs(v - (foot - 0.065f)) < 0.01f;
        return trunk || arm || link;
    }

    private static Color Vignette(Color c, float u, float v)
    {
        // Squared distance from the centre: 0 there, 0.5 in a corner, which is darkened to 0.55.
        float d = (u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f);
        return (c * (1 - d * 0.9f)) with { A = 1 };
    }

    private static float Step(float u, float from, float to) => u > from && u < to ? 1 : 0;

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static float Hash(int x, int y)
    {
        // Relies on unchecked integer overflow wrapping round; the result lies between 0 and 1.
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    private static float Noise(float x, float seed)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        float a = Hash(i, (int)(seed * 131)), b = Hash(i + 1, (int)(seed * 131));
        // Smoothstep between neighbouring hashes: f = 0.25 moves about 0.16 of the way, and the
        // curve flattens at whole x, so no kinks show.
        return a + (b - a) * f * f * (3 - 2 * f);
    }
}
