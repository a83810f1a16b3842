using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Battle;

/// <summary>One car on the radar: its offset from the centre in radii (x right, y down) and whether it leads the battle.</summary>
public readonly record struct RadarBlip(Vector2 Offset, bool Leader);

/// <summary>
/// The round, heading-up radar: the arena's walls in outline, the other cars as dots, the player's car as an arrow
/// at the centre. <see cref="BattleRadar"/> fills it each frame; drawing allocates nothing.
/// </summary>
public sealed class Radar : Graphic
{
    private const int DiscSides = 32;
    private static readonly Color Back = new(0.05f, 0.06f, 0.09f, 0.62f);
    private static readonly Color Rim = new(1, 1, 1, 0.35f);
    private static readonly Color Wall = new(0.85f, 0.88f, 0.95f, 0.8f);
    private static readonly Color Enemy = Color.FromBytes(235, 70, 60);
    private static readonly Color Leader = Color.FromBytes(255, 204, 70);

    /// <summary>Metres from the centre to the rim.</summary>
    public float Range = 70;

    /// <summary>The ground outline of every wall, four corners each (x, z), in order round the box.</summary>
    public Vector2[] WallCorners = [];

    public readonly List<RadarBlip> Blips = new(16);
    public Vector3 Centre;
    public Vector3 Forward = Vector3.UnitZ;

    /// <summary>Ground outlines of <paramref name="boxes"/> (centre, full size, rotation), widened to at least <paramref name="minWidth"/> metres.</summary>
    public static Vector2[] Outlines(IEnumerable<(Vector3 Centre, Vector3 Size, Quaternion Rotation)> boxes, float minWidth)
    {
        var corners = new List<Vector2>();
        foreach (var (centre, size, rotation) in boxes)
        {
            float hx = MathF.Max(size.X, minWidth) / 2, hz = MathF.Max(size.Z, minWidth) / 2;
            foreach (var (sx, sz) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (1, 1), (-1, 1)])
            {
                var p = centre + Vector3.Transform(new Vector3(sx * hx, 0, sz * hz), rotation);
                corners.Add(new Vector2(p.X, p.Z));
            }
        }
        return [.. corners];
    }

    protected override void Draw(IUiPainter painter, RectTransform rect)
    {
        var r = rect.DrawRect;
        float radius = MathF.Min(r.Width, r.Height) / 2;
        var mid = r.Center;
        var disc = new UiRect(mid.X - radius, mid.Y - radius, radius * 2, radius * 2);
        float scale = rect.ScreenScale.Y;
        painter.DrawRoundedRect(disc, radius, Back * Tint);
        DrawWalls(painter, mid, radius - 2 * scale);
        float dot = 7 * scale;
        foreach (var blip in Blips)
        {
            var at = mid + blip.Offset * (radius - dot);
            var box = new UiRect(at.X - dot, at.Y - dot, dot * 2, dot * 2);
            if (blip.Leader)
            {
                var ring = new UiRect(box.X - 3 * scale, box.Y - 3 * scale, box.Width + 6 * scale, box.Height + 6 * scale);
                painter.DrawRoundedRect(ring, ring.Width / 2, Color.White * Tint);
            }
            painter.DrawRoundedRect(box, dot, (blip.Leader ? Leader : Enemy) * Tint);
        }
        Span<Vector2> arrow = [mid + new Vector2(0, -12) * scale, mid + new Vector2(9, 10) * scale, mid + new Vector2(0, 5) * scale, mid + new Vector2(-9, 10) * scale];
        painter.DrawPolygon(arrow, [], null, DrawColor);
        painter.DrawRoundedRectOutline(disc, radius, 2 * scale, Rim * Tint);
    }

    private void DrawWalls(IUiPainter painter, Vector2 mid, float radius)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Vector2> clipped = stackalloc Vector2[4 + DiscSides + 4];
        Span<Vector2> scratch = stackalloc Vector2[4 + DiscSides + 4];
        for (int w = 0; w + 3 < WallCorners.Length; w += 4)
        {
            for (int i = 0; i < 4; i++)
            {
                var c = WallCorners[w + i];
                quad[i] = RadarMath.Unclamped(Centre, Forward, new Vector3(c.X, 0, c.Y), Range);
            }
            int n = RadarMath.ClipToDisc(quad, DiscSides, clipped, scratch);
            if (n < 3) continue;
            for (int i = 0; i < n; i++) clipped[i] = mid + clipped[i] * radius;
            painter.DrawPolygon(clipped[..n], [], null, Wall * Tint);
        }
    }
}

/// <summary>Small arrows near the screen's edge pointing at enemies out of view; <see cref="BattleRadar"/> fills them.</summary>
public sealed class EdgeArrows : Graphic
{
    /// <summary>Screen directions (x right, y down, unit length) toward each enemy out of view.</summary>
    public readonly List<Vector2> Directions = new(16);

    protected override void Draw(IUiPainter painter, RectTransform rect)
    {
        var r = rect.DrawRect;
        float scale = rect.ScreenScale.Y;
        var mid = r.Center;
        // On an ellipse inside the edge, clear of the corners' panels.
        var axes = new Vector2(r.Width * 0.42f, r.Height * 0.38f);
        Span<Vector2> tri = stackalloc Vector2[3];
        foreach (var d in Directions)
        {
            var at = mid + d * axes;
            var side = new Vector2(-d.Y, d.X);
            tri[0] = at + d * 16 * scale;
            tri[1] = at - d * 8 * scale + side * 12 * scale;
            tri[2] = at - d * 8 * scale - side * 12 * scale;
            painter.DrawPolygon(tri, [], null, DrawColor);
        }
    }
}
