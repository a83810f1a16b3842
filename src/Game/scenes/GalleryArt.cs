using Engine;
using Engine.UI;

namespace Game.Scenes;

/// <summary>Pictures for the gallery made in code, so the scene needs no image files.</summary>
internal static class GalleryArt
{
    public static UiTexture Gradient() => UiTexture.Generate(4, 256, (_, y) =>
        Color.Lerp(new Color(0.10f, 0.13f, 0.19f), new Color(0.03f, 0.035f, 0.05f), y / 255f));

    /// <summary>A rounded white frame with a 12-pixel border, for nine-slicing.</summary>
    public static UiTexture Frame() => UiTexture.Generate(40, 40, (x, y) =>
    {
        float d = RoundedDistance(x + 0.5f, y + 0.5f, 40, 40, 12);
        float outer = Math.Clamp(0.5f - d, 0, 1);
        float inner = Math.Clamp(0.5f - (d + 5), 0, 1);
        return new Color(1, 1, 1, outer - inner * 0.75f);
    });

    /// <summary>A white disc with a soft edge.</summary>
    public static UiTexture Disc() => UiTexture.Generate(128, 128, (x, y) =>
    {
        float dx = x + 0.5f - 64, dy = y + 0.5f - 64;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float ring = Math.Clamp(62 - r, 0, 1) * (r > 40 ? 1 : 0.25f);
        return new Color(1, 1, 1, ring);
    });

    /// <summary>Diagonal stripes fading into the card colour, a stand-in for a picture.</summary>
    public static UiTexture Stripes(Color tint) => UiTexture.Generate(240, 120, (x, y) =>
    {
        bool stripe = (x + y) / 18 % 2 == 0;
        float fade = 1 - y / 120f;
        var c = Color.Lerp(UiTheme.Surface with { A = 1 }, tint, (stripe ? 0.55f : 0.35f) * fade);
        return c;
    });

    private static float RoundedDistance(float x, float y, float w, float h, float r)
    {
        float qx = MathF.Abs(x - w / 2) - (w / 2 - r), qy = MathF.Abs(y - h / 2) - (h / 2 - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}
