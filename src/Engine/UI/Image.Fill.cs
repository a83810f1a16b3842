/*
 * Draws an image as a nine-part stretched sprite or as a partly filled box. Straight fills crop
 * the box and the sprite region by the same share, so the picture is uncovered rather than
 * squashed. Radial fills build a fan of points on the box's edge with RadialFan and Boundary, map
 * those points into the texture, and hand both to the painter as one polygon.
 */
using System.Numerics;

namespace Engine.UI;

public sealed partial class Image
{
    private static void DrawSliced(IUiPainter painter, Sprite sprite, UiRect dest, Color color, Vector2 screenPerPixel)
    {
        var src = sprite.Region;
        var b = sprite.Border;
        float l = b.Left * screenPerPixel.X, r = b.Right * screenPerPixel.X;
        float t = b.Top * screenPerPixel.Y, bo = b.Bottom * screenPerPixel.Y;
        // Borders wider than the box shrink together so the corners still meet.
        if (l + r > dest.Width && l + r > 0) { float k = dest.Width / (l + r); l *= k; r *= k; }
        // Top and bottom borders of 20 each in a box 30 high give k = 0.75, so 15 each. Only the
        // screen side shrinks; the source cuts keep the full borders, so corners are squeezed, not
        // cropped.
        if (t + bo > dest.Height && t + bo > 0) { float k = dest.Height / (t + bo); t *= k; bo *= k; }
        Span<float> dx = [dest.X, dest.X + l, dest.XMax - r, dest.XMax];
        Span<float> dy = [dest.Y, dest.Y + t, dest.YMax - bo, dest.YMax];
        Span<float> sx = [src.X, src.X + b.Left, src.XMax - b.Right, src.XMax];
        Span<float> sy = [src.Y, src.Y + b.Top, src.YMax - b.Bottom, src.YMax];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var d = new UiRect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                var s = new UiRect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                // A border of zero leaves its row or column empty, as does a box with no room for
                // a middle.
                if (d.IsEmpty || s.IsEmpty) continue;
                painter.DrawTexture(sprite.Texture, s, d, color);
            }
    }

    private void DrawFilled(IUiPainter painter, Sprite? sprite, UiRect dest, Color color)
    {
        float amount = FillAmount;
        if (amount <= 0) return;
        var src = sprite?.Region ?? default;
        if (FillMethod == FillMethod.Radial360)
        {
            DrawRadial(painter, sprite, dest, color, amount);
            return;
        }
        UiRect d = dest, s = src;
        if (FillMethod == FillMethod.Horizontal)
        {
            d = d with { Width = dest.Width * amount };
            s = s with { Width = src.Width * amount };
            // Origin 1 fills from the right: a box from 100 to 300 at 0.25 becomes 50 wide and
            // starts at 250. Other origins keep the left edge.
            if (FillOrigin == 1)
            {
                d = d with { X = dest.XMax - d.Width };
                s = s with { X = src.XMax - s.Width };
            }
        }
        else
        {
            d = d with { Height = dest.Height * amount };
            s = s with { Height = src.Height * amount };
            if (FillOrigin != 1)
            {
                // From the bottom: the screen and the texture both run top-down.
                d = d with { Y = dest.YMax - d.Height };
                s = s with { Y = src.YMax - s.Height };
            }
        }
        if (sprite is null) painter.DrawRect(d, color);
        else painter.DrawTexture(sprite.Texture, s, d, color);
    }

    private void DrawRadial(IUiPainter painter, Sprite? sprite, UiRect dest, Color color, float amount)
    {
        if (amount >= 1)
        {
            if (sprite is null) painter.DrawRect(dest, color);
            else painter.DrawTexture(sprite.Texture, sprite.Region, dest, color);
            return;
        }
        // Seven points are the most needed: the centre, the start, four corners and the end, as a
        // sweep below a full turn passes each corner at most once.
        Span<Vector2> points = stackalloc Vector2[8];
        Span<Vector2> uvs = stackalloc Vector2[8];
        int n = RadialFan(dest, FillOrigin, amount, FillClockwise, points);
        if (sprite is not null)
        {
            var tex = sprite.Texture;
            var region = sprite.Region;
            for (int i = 0; i < n; i++)
            {
                // The point's place in the box, 0 to 1 per axis, is carried into the sprite's
                // region and then divided by the texture size, since the region may be only part
                // of the texture.
                var f = (points[i] - dest.Min) / dest.Size;
                uvs[i] = new Vector2((region.X + f.X * region.Width) / tex.Width, (region.Y + f.Y * region.Height) / tex.Height);
            }
        }
        painter.DrawPolygon(points[..n], sprite is null ? default : uvs[..n], sprite?.Texture, color);
    }

    /// <summary>
    /// The filled part of a radial fill as a fan around the centre: the boundary point where the sweep
    /// starts, every corner it passes, and the point where it ends. Angles run clockwise from straight up.
    /// </summary>
    internal static int RadialFan(UiRect r, int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // Origins 0 to 3 start at the bottom, right, top and left; the mask wraps other values, so
        // 4 acts as 0.
        float start = (origin & 3) switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
        float sweep = 360f * amount * (clockwise ? 1 : -1);
        // Angle from straight up to the top right corner: 45 for a square, about 63.4 for a 200 x
        // 100 box. The others mirror it, listed in clockwise order.
        float corner = MathF.Atan2(hw, hh) * (180f / MathF.PI);
        Span<float> corners = [corner, 180 - corner, 180 + corner, 360 - corner];
        int n = 0;
        points[n++] = c;
        points[n++] = Boundary(c, hw, hh, start);
        float end = start + sweep;
        if (clockwise)
        {
            // The second lap catches corners past straight up: from 270 with amount 0.5 the end is
            // 450, so 315 comes first and then 45 as 405. Strict comparisons keep a corner from
            // repeating the start or end point.
            for (float lap = 0; lap <= 360; lap += 360)
                foreach (float a in corners)
                    if (a + lap > start && a + lap < end) points[n++] = Boundary(c, hw, hh, a);
        }
        else
        {
            // The same walk backwards: from 90 to -90 it meets 45, then 315 as -45.
            for (float lap = 0; lap >= -360; lap -= 360)
                for (int i = corners.Length - 1; i >= 0; i--)
                {
                    float a = corners[i] + lap;
                    if (a < start && a > end) points[n++] = Boundary(c, hw, hh, a);
                }
        }
        points[n++] = Boundary(c, hw, hh, end);
        return n;
    }

    private static Vector2 Boundary(Vector2 c, float hw, float hh, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        // The ray leaves the box at whichever side it reaches first, hence the smaller distance. A
        // direction almost parallel to a side never reaches it, and the threshold avoids dividing
        // by nearly zero.
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }
}
