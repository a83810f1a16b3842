/*
 * Builds the quarry's props from simple shapes, putting what is seen into the builder's lit part
 * list and what is hit into its collider list. The two are separate: colliders are plain boxes,
 * often smaller than the shape, and thin or small details have none. Every prop must be added
 * before the arena is baked, spawn points are picked and the layout is finished, since those steps
 * read the lists as they stand. Props with random variation draw it from a caller's seed, so a
 * given seed repeats the same shape, and adding or reordering draws changes the ones after it.
 */
using System.Numerics;
using Game.Content.Models;

namespace Game.Content.Arenas;

/// <summary>Set pieces of the quarry: crates, drums, cacti, boulders, gravel heaps, cut stone, a conveyor.</summary>
internal static class QuarryProps
{
    private static readonly Tint Wood = Tint.Rgb(168, 118, 66);
    private static readonly Tint WoodDark = Tint.Rgb(112, 74, 40);
    private static readonly Tint CactusGreen = Tint.Rgb(72, 128, 62);
    private static readonly Tint Steel = Tint.Rgb(90, 92, 96);
    private static readonly Tint Rust = Tint.Rgb(150, 82, 40);

    /// <summary>
    /// The position is the middle of the bottom face, so the box centre is lifted by half the size;
    /// yaw is in degrees.
    /// </summary>
    public static void Crate(ArenaBuilder a, Vector3 bottom, float size, float yaw)
    {
        var turn = PartList.Yaw(yaw);
        var c = bottom + new Vector3(0, size / 2, 0);
        a.Solid(c, new Vector3(size), turn, Wood);
        float e = size * 0.12f, h = size / 2;
        // Parts inside this scope are placed relative to the crate's centre and turn. Colliders
        // take arena coordinates, which is why the solid box is added before the scope opens.
        using (a.Lit.Push(c, turn))
        {
            // Dark frame along the edges: reads as a crate from any side.
            foreach (float s in (ReadOnlySpan<float>)[1, -1])
            {
                // The four sign pairs, with one bar along each axis, cover the cube's twelve
                // edges.
                foreach (float t in (ReadOnlySpan<float>)[1, -1])
                {
                    a.Lit.Box(new Vector3(s * h, t * h, 0), new Vector3(e, e, size + 0.02f), WoodDark);
                    a.Lit.Box(new Vector3(s * h, 0, t * h), new Vector3(e, size + 0.02f, e), WoodDark);
                    a.Lit.Box(new Vector3(0, s * h, t * h), new Vector3(size + 0.02f, e, e), WoodDark);
                }
                // A diagonal brace on each X face. At 1.3 times the size it stays short of the
                // face's full diagonal of about 1.41, so its ends finish in the frame.
                a.Lit.Box(new Vector3(s * (h + 0.01f), 0, 0), new Vector3(0.02f, e, size * 1.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4), WoodDark);
            }
        }
    }

    public static void CrateStack(ArenaBuilder a, Vector3 at, float yaw)
    {
        Crate(a, at, 1.6f, yaw);
        Crate(a, at + Vector3.Transform(new Vector3(1.7f, 0, 0.2f), PartList.Yaw(yaw)), 1.6f, yaw + 8);
        // Lifted by 1.6, the height of the lower crates, and set about midway between them, so it
        // rests on both; change these numbers together.
        Crate(a, at + Vector3.Transform(new Vector3(0.8f, 1.6f, 0.1f), PartList.Yaw(yaw)), 1.4f, yaw - 12);
    }

    public static void Drum(ArenaBuilder a, Vector3 bottom, Tint color, bool standing = true)
    {
        const float r = 0.42f, h = 1.25f;
        if (standing)
        {
            var c = bottom + new Vector3(0, h / 2, 0);
            a.Lit.Cylinder(c, r, h, 12, Quaternion.Identity, color);
            foreach (float y in (ReadOnlySpan<float>)[-0.3f, 0.3f])
                a.Lit.Cylinder(c + new Vector3(0, y, 0), r + 0.02f, 0.05f, 12, Quaternion.Identity, color.Scale(0.7f));
            a.Lit.Cylinder(c + new Vector3(0, h / 2, 0), r * 0.9f, 0.02f, 12, Quaternion.Identity, Steel);
            a.Collider(c, new Vector3(2 * r, h, 2 * r), Quaternion.Identity, ColliderKind.Obstacle);
        }
        else
        {
            // Lying down, the drum's axis runs along X, so its centre is one radius above the
            // ground and the collider's long side is X.
            var c = bottom + new Vector3(0, r, 0);
            a.Lit.CylinderX(c, r, h, 12, color);
            a.Collider(c, new Vector3(h, 2 * r, 2 * r), Quaternion.Identity, ColliderKind.Obstacle);
        }
    }

    public static void DrumGroup(ArenaBuilder a, Vector3 at, int seed)
    {
        var random = new Random(seed);
        Tint[] colors = [Tint.Rgb(196, 52, 40), Tint.Rgb(40, 90, 170), Tint.Rgb(226, 176, 40), Tint.Rgb(60, 120, 70)];
        for (int i = 0; i < 4; i++)
        {
            // Remainder and integer division lay four drums on a 2 by 2 grid: i = 3 gives column
            // 1, row 1.
            var off = new Vector3((i % 2) * 0.9f + (float)random.NextDouble() * 0.1f, 0, (i / 2) * 0.9f);
            Drum(a, at + off, colors[random.Next(colors.Length)]);
        }
        Drum(a, at + new Vector3(2.0f, 0, 0.4f), colors[random.Next(colors.Length)], standing: false);
    }

    public static void Cactus(ArenaBuilder a, Vector3 at, int seed)
    {
        var random = new Random(seed);
        float h = 2.6f + (float)random.NextDouble() * 1.6f;
        a.Lit.Cylinder(at + new Vector3(0, h / 2, 0), 0.28f, h, 8, Quaternion.Identity, CactusGreen);
        a.Lit.Sphere(at + new Vector3(0, h, 0), new Vector3(0.28f), 4, 8, CactusGreen);
        int arms = 1 + random.Next(2);
        for (int i = 0; i < arms; i++)
        {
            // Arms leave the trunk between 0.4 and 0.6 of its height.
            float side = i == 0 ? 1 : -1, y = h * (0.4f + 0.2f * (float)random.NextDouble()), up = 0.7f + (float)random.NextDouble() * 0.6f;
            var turn = PartList.Yaw((float)random.NextDouble() * 360);
            using (a.Lit.Push(at, turn))
            {
                a.Lit.CylinderX(new Vector3(side * 0.45f, y, 0), 0.17f, 0.6f, 8, CactusGreen);
                a.Lit.Cylinder(new Vector3(side * 0.72f, y + up / 2, 0), 0.17f, up, 8, Quaternion.Identity, CactusGreen);
                a.Lit.Sphere(new Vector3(side * 0.72f, y + up, 0), new Vector3(0.17f), 3, 8, CactusGreen);
            }
        }
        // Only the trunk is solid; the arms, reaching about 0.9 m out, can be driven through.
        a.Collider(at + new Vector3(0, h / 2, 0), new Vector3(0.6f, h, 0.6f), Quaternion.Identity, ColliderKind.Obstacle);
    }

    /// <summary>A boulder sitting in the sand; only big ones get a collider.</summary>
    public static void Boulder(ArenaBuilder a, Vector3 at, Vector3 size, int seed, Tint color)
    {
        var random = new Random(seed);
        var turn = PartList.Yaw((float)random.NextDouble() * 360);
        a.Lit.Mesh(Shapes.Rock(seed), at + new Vector3(0, size.Y * 0.35f, 0), turn, size / 2, color);
        // The box is 0.8 of the height and centred at 0.4 of it, so it starts at ground level.
        // Smaller stones stay out of the collider list and so do not block spawn points either.
        if (size.Y > 0.9f)
            a.Collider(at + new Vector3(0, size.Y * 0.4f, 0), new Vector3(size.X * 0.8f, size.Y * 0.8f, size.Z * 0.8f), turn, ColliderKind.Obstacle);
    }

    public static void GravelHeap(ArenaBuilder a, Vector3 at, float radius, float height, Tint color)
    {
        a.Lit.Frustum(at + new Vector3(0, height / 2, 0), radius, radius * 0.12f, height, 10, Quaternion.Identity, color);
        // The box covers the core only: a heap of radius 6 and height 4.5 gets one 6.6 wide and
        // 3.15 high, leaving the outer skirt without collision.
        a.Collider(at + new Vector3(0, height * 0.35f, 0), new Vector3(radius * 1.1f, height * 0.7f, radius * 1.1f), Quaternion.Identity, ColliderKind.Obstacle);
    }

    public static void StoneBlock(ArenaBuilder a, Vector3 bottom, Vector3 size, float yaw, Tint color)
    {
        var turn = PartList.Yaw(yaw);
        a.Solid(bottom + new Vector3(0, size.Y / 2, 0), size, turn, color);
        // Saw marks: a slightly darker band round the middle.
        a.Lit.Box(bottom + new Vector3(0, size.Y * 0.55f, 0), size + new Vector3(0.02f, -size.Y * 0.9f, 0.02f), turn, color.Scale(0.88f));
    }

    /// <summary>A belt conveyor on legs rising from <paramref name="low"/> to <paramref name="high"/>; cars pass under its high end.</summary>
    public static void Conveyor(ArenaBuilder a, Vector3 low, Vector3 high)
    {
        // The two ends must differ, or the division by length yields no direction.
        Vector3 d = high - low;
        float length = d.Length();
        var dir = d / length;
        float yaw = MathF.Atan2(dir.X, dir.Z);
        float pitch = MathF.Asin(dir.Y);
        // Tilt comes first, then yaw, so local Z runs along the belt; the pitch is negated because
        // a positive turn about X would lower the +Z end.
        var rot = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        var mid = (low + high) / 2;
        a.Lit.Box(mid, new Vector3(1.4f, 0.35f, length), rot, Steel);
        a.Lit.Box(mid + Vector3.Transform(new Vector3(0, 0.2f, 0), rot), new Vector3(1.0f, 0.06f, length), rot, Tint.Rgb(40, 40, 42));
        a.Collider(mid, new Vector3(1.4f, 0.5f, length), rot, ColliderKind.Obstacle);
        // Where the belt is too low to drive under, the gap beneath it is filled: a car that nosed in there
        // wedged itself between the belt and the ground.
        const float clearance = 2.8f;
        // Share of the belt, from the low end, whose centre line is below 3.05 m; 0.25 is half the
        // belt collider's thickness. Rising from 0.5 to 5.5 gives 2.55 / 5 = 0.51. The floor on
        // the divisor keeps a level belt from dividing by zero.
        float under = Math.Clamp((clearance + 0.25f - low.Y) / Math.Max(d.Y, 1e-3f), 0f, 1f);
        if (under > 0)
        {
            // The cosine turns a vertical depth of 3.05 m into thickness across the slope, so the
            // fill reaches the ground where it ends and sinks below it nearer the low end.
            float thick = (clearance + 0.25f) * MathF.Cos(pitch);
            var normal = Vector3.Transform(Vector3.UnitY, rot);
            a.Collider(low + d * (under / 2) - normal * (thick / 2), new Vector3(1.4f, thick, length * under), rot, ColliderKind.Obstacle);
        }
        for (float t = 0.15f; t < 0.95f; t += 0.4f)
        {
            var p = low + d * t;
            foreach (float s in (ReadOnlySpan<float>)[0.6f, -0.6f])
            {
                // Only the yaw is applied, converted to degrees, so each pair stands level across
                // the belt and the legs stay upright. Their feet are at height 0, whatever the
                // height of the low end.
                var side = Vector3.Transform(new Vector3(s, 0, 0), PartList.Yaw(yaw * 180 / MathF.PI));
                var foot = new Vector3(p.X + side.X, 0, p.Z + side.Z);
                a.Lit.Rod(foot, new Vector3(foot.X, p.Y - 0.2f, foot.Z), 0.1f, Rust, 4);
                a.Collider(foot + new Vector3(0, p.Y / 2, 0), new Vector3(0.25f, p.Y, 0.25f), Quaternion.Identity, ColliderKind.Obstacle);
            }
        }
        // Hopper at the top end.
        a.Lit.Frustum(high + new Vector3(0, 0.9f, 0), 0.6f, 1.5f, 1.6f, 4, PartList.Yaw(45 + yaw * 180 / MathF.PI), Rust);
    }
}
