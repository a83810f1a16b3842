/*
 * Draws the combat feedback that CombatOverlay prepares in its late update; drawing only reads
 * that state and changes none of it. Draw paints from back to front: edge, arcs, marker, tags,
 * then the lock bracket, so later items cover earlier ones. Sizes are multiplied by the vertical
 * screen scale, while tag and lock positions arrive as fractions of the screen and are mapped onto
 * the draw rectangle.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Battle;

/// <summary>
/// Paints <see cref="CombatOverlay"/>'s picture over the whole screen: the red edge, the damage arcs, the hit marker,
/// the enemy tags and the lock bracket. Allocates nothing.
/// </summary>
public sealed class HudEffects : Graphic
{
    /// <summary>
    /// Eight segments over twice the half angle, 48 degrees, make 6 degrees each.
    /// </summary>
    private const int ArcSegments = 8;
    private const float ArcHalfDegrees = 24;
    private static readonly Color Red = Color.FromBytes(235, 50, 40);
    private static readonly Color HealthFill = Color.FromBytes(90, 210, 110);
    private static readonly Color ArmourFill = Color.FromBytes(90, 170, 240);
    private static readonly Color Track = new(0.05f, 0.06f, 0.09f, 0.7f);
    private static readonly Color Bracket = Color.FromBytes(255, 150, 30);

    /// <summary>Seconds the hit marker has left.</summary>
    public float MarkerLeft;

    /// <summary>0 at full health, 1 with none left: how red the screen edge is.</summary>
    public float Danger;

    /// <summary>
    /// A slot with no time left is free. CombatOverlay reuses a free slot or one within 20 degrees
    /// of the new hit, otherwise the one closest to expiring.
    /// </summary>
    public readonly DamageArc[] Arcs = new DamageArc[4];
    /// <summary>
    /// Cleared and refilled by CombatOverlay every frame, so the list's storage is reused.
    /// </summary>
    public readonly List<EnemyTag> Tags = new(16);
    public bool HasLock;

    /// <summary>The locked car's body on screen (0..1, y down).</summary>
    public Vector2 Lock;

    protected override void Draw(IUiPainter painter, RectTransform rect)
    {
        var r = rect.DrawRect;
        float s = rect.ScreenScale.Y;
        DrawEdge(painter, r, s);
        var mid = r.Center;
        // The factor 1.5 holds an arc at full strength until a third of its 1.1 seconds has
        // passed, then it fades evenly to nothing.
        foreach (var arc in Arcs)
            if (arc.Left > 0) DrawArc(painter, mid, 170 * s, 14 * s, arc.Bearing, Math.Clamp(arc.Left / CombatOverlay.ArcSeconds * 1.5f, 0, 1));
        if (MarkerLeft > 0) DrawMarker(painter, mid, s, MarkerLeft / CombatOverlay.MarkerSeconds);
        foreach (var tag in Tags) DrawTag(painter, r, s, tag);
        if (HasLock) DrawBracket(painter, new Vector2(r.X + Lock.X * r.Width, r.Y + Lock.Y * r.Height), 46 * s, 4 * s);
    }

    // Layers of translucent red along the edge, deeper as health falls; nothing above two thirds of it.
    private void DrawEdge(IUiPainter painter, UiRect r, float s)
    {
        // Maps Danger from 0.33..1 to 0..1: half health gives 0.17 / 0.67, about 0.25.
        float strength = Math.Clamp((Danger - 0.33f) / 0.67f, 0, 1);
        if (strength <= 0) return;
        for (int i = 0; i < 4; i++)
        {
            // The inset step equals the stroke width, so the bands step inward by one thickness.
            // At full strength their alphas are 0.34, 0.255, 0.17 and 0.085.
            float inset = i * 22 * s;
            var band = new UiRect(r.X + inset, r.Y + inset, r.Width - 2 * inset, r.Height - 2 * inset);
            painter.DrawRoundedRectOutline(band, 0, 22 * s, Red with { A = strength * 0.34f * (4 - i) / 4 });
        }
    }

    private static void DrawArc(IUiPainter painter, Vector2 mid, float radius, float width, float bearing, float alpha)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        var color = Red with { A = 0.85f * alpha };
        for (int i = 0; i < ArcSegments; i++)
        {
            // For bearing 90 the first segment spans 66 to 72 degrees and the last ends at 114.
            // Each segment starts at the angle where the previous one ended, which leaves no gaps.
            float a0 = (bearing - ArcHalfDegrees + 2 * ArcHalfDegrees * i / ArcSegments) * MathF.PI / 180;
            float a1 = (bearing - ArcHalfDegrees + 2 * ArcHalfDegrees * (i + 1) / ArcSegments) * MathF.PI / 180;
            // Clockwise from straight up on the screen.
            var d0 = new Vector2(MathF.Sin(a0), -MathF.Cos(a0));
            var d1 = new Vector2(MathF.Sin(a1), -MathF.Cos(a1));
            // Inner edge out, outer edge back: this order walks round the outline, and swapping
            // the last two points would make it cross itself.
            quad[0] = mid + d0 * radius;
            quad[1] = mid + d1 * radius;
            quad[2] = mid + d1 * (radius + width);
            quad[3] = mid + d0 * (radius + width);
            painter.DrawPolygon(quad, [], null, color);
        }
    }

    // Four short strokes round the centre, pointing at it.
    private static void DrawMarker(IUiPainter painter, Vector2 mid, float s, float alpha)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        var color = Color.White with { A = Math.Clamp(alpha, 0, 1) };
        for (int i = 0; i < 4; i++)
        {
            // Angles 45, 135, 225 and 315 put the strokes on the diagonals.
            float a = (45 + 90 * i) * MathF.PI / 180;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Perpendicular to the stroke and half its thickness, so a stroke is 5 units wide and,
            // from 12 to 28, 16 long.
            var side = new Vector2(-d.Y, d.X) * 2.5f * s;
            var inner = mid + d * 12 * s;
            var outer = mid + d * 28 * s;
            quad[0] = inner - side;
            quad[1] = outer - side;
            quad[2] = outer + side;
            quad[3] = inner + side;
            painter.DrawPolygon(quad, [], null, color);
        }
    }

    private static void DrawTag(IUiPainter painter, UiRect r, float s, EnemyTag tag)
    {
        var at = new Vector2(r.X + tag.At.X * r.Width, r.Y + tag.At.Y * r.Height);
        float w = 110 * s, h = 8 * s;
        // The bar is centred on the tag's point and its bottom edge rests on it.
        var track = new UiRect(at.X - w / 2, at.Y - h, w, h);
        painter.DrawRect(track, Track);
        // CombatOverlay clamps Health and Armour to 0..1, which keeps the fills within the track's
        // width.
        painter.DrawRect(track with { Width = w * tag.Health }, HealthFill);
        if (tag.Armour > 0)
        {
            // Starts 0.7 of a bar height above the track and is 0.6 high, leaving a gap of 0.1.
            var armour = new UiRect(track.X, track.Y - h * 0.7f, w * tag.Armour, h * 0.6f);
            painter.DrawRect(armour, ArmourFill);
        }
        if (UiFont.Default is not { } font || tag.Name.Length == 0) return;
        float size = 24 * s, width = 0;
        // Counts whole code points, so a character stored as a surrogate pair is measured once;
        // the sum centres the name.
        foreach (var rune in tag.Name.EnumerateRunes()) width += painter.Advance(rune.Value, size, font);
        // The name ends a full bar height above the track, which clears the armour strip.
        var pos = new Vector2(at.X - width / 2, track.Y - h - painter.LineHeight(size, font));
        // The shadow goes first so that the white text lands on top of it.
        painter.DrawText(tag.Name, pos + new Vector2(1.5f * s), size, new Color(0, 0, 0, 0.7f), font);
        painter.DrawText(tag.Name, pos, size, Color.White, font);
    }

    // Four corners of a square round the locked car.
    private static void DrawBracket(IUiPainter painter, Vector2 at, float half, float t)
    {
        float arm = half * 0.45f;
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i pick the corner: 0 top left, 1 top right, 2 bottom left, 3
            // bottom right.
            float sx = (i & 1) == 0 ? -1 : 1, sy = (i & 2) == 0 ? -1 : 1;
            var corner = at + new Vector2(sx * half, sy * half);
            // Negated signs send both arms inward. With half 46 an arm is 20.7 long, leaving the
            // middle of each 92-unit side open.
            painter.DrawRect(Box(corner, corner + new Vector2(-sx * arm, sy * -t)), Bracket);
            painter.DrawRect(Box(corner, corner + new Vector2(sx * -t, -sy * arm)), Bracket);
        }
    }

    /// <summary>
    /// Depending on the corner, the offsets can be negative; sorting the two points keeps width and
    /// height from going below zero.
    /// </summary>
    private static UiRect Box(Vector2 a, Vector2 b) => UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
}
