using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>Backgrounds, tab pictures and skin swatches of the menu, made in code.</summary>
public static class MenuTextures
{
    /// <summary>A dark backdrop with a warm glow low in the middle and faint diagonal stripes.</summary>
    public static UiTexture Backdrop() => UiTexture.Generate(320, 180, (x, y) =>
    {
        float u = x / 320f, v = y / 180f;
        var c = Color.Lerp(Color.FromBytes(22, 26, 38), Color.FromBytes(8, 9, 14), v);
        float glow = MathF.Exp(-((u - 0.5f) * (u - 0.5f) * 6 + (v - 0.72f) * (v - 0.72f) * 14));
        c = Color.Lerp(c, Color.FromBytes(120, 58, 18), glow * 0.45f);
        if ((x + y) / 6 % 2 == 0) c = c * 1.05f;
        return c with { A = 1 };
    });

    /// <summary>A vertical fade from transparent to <paramref name="color"/>, for bars over the 3D view.</summary>
    public static UiTexture Fade(Color color, bool toBottom) => UiTexture.Generate(4, 64, (_, y) =>
    {
        // Both end rows stay clear: a repeating texture blends the ends, and a clear pair shows no seam.
        if (y == 0 || y == 63) return Color.Clear;
        float t = Math.Clamp(y / 56f, 0, 1);
        return color.WithAlpha(color.A * (toBottom ? t : 1 - t));
    });

    /// <summary>A horizontal fade, opaque at the left.</summary>
    public static UiTexture SideFade(Color color) => UiTexture.Generate(64, 4, (x, _) =>
    {
        if (x == 0 || x == 63) return Color.Clear;
        float t = 1 - Math.Clamp(x / 56f, 0, 1);
        return color.WithAlpha(color.A * t * t);
    });

    /// <summary>A rounded tab: filled with <paramref name="fill"/>, outlined lightly.</summary>
    public static Sprite Tab(Color fill) => new(UiTexture.Generate(96, 48, (x, y) =>
    {
        float d = Sdf.Box(new Vector2(x + 0.5f, y + 0.5f), new Vector2(48, 24), new Vector2(47, 23), 12);
        float edge = Sdf.Cover(MathF.Abs(d + 1) - 1) * 0.25f;
        var c = Color.Lerp(fill, Color.White, edge);
        return c.WithAlpha(Sdf.Cover(d) * fill.A);
    }));

    /// <summary>A round skin swatch: the skin's colour as shiny metal with a highlight.</summary>
    public static Sprite SkinSwatch(Color color, float emission) => new(UiTexture.Generate(96, 96, (x, y) =>
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        float d = Sdf.Circle(p, new Vector2(48, 48), 46);
        float light = Math.Clamp(0.5f + (48 - p.Y) / 80f + (48 - p.X) / 160f, 0, 1);
        var c = Color.Lerp(color * 0.45f, Color.Lerp(color, Color.White, 0.3f + emission * 0.4f), light);
        float spark = Sdf.Cover(Sdf.Ellipse(p, new Vector2(34, 30), new Vector2(14, 8)));
        c = Color.Lerp(c, Color.White, spark * 0.6f);
        float ring = Sdf.Cover(MathF.Abs(Sdf.Circle(p, new Vector2(48, 48), 40)) - 1.5f) * 0.35f;
        c = Color.Lerp(c, Color.White, ring);
        return c.WithAlpha(Sdf.Cover(d));
    }));
}
