/*
 * Builds the yard's props, each from simple shapes added to a caller's ArenaBuilder. The methods
 * keep no state and return nothing; they append drawn parts to a.Lit or a.Glow and, separately,
 * simpler collision boxes. Positions are given at ground level, and a yaw in degrees turns those
 * props that take one. Several open a.Lit.Push so their parts can be written in local coordinates
 * until the using block ends. Colliders and glowing parts are outside that frame and have to be
 * given world positions and the turn themselves.
 */
using System.Numerics;
using Game.Content.Models;

namespace Game.Content.Arenas;

/// <summary>Set pieces of the industrial yard: containers, lamp posts with light pools, barriers, tanks, a gantry crane.</summary>
internal static class YardProps
{
    private static readonly Tint Concrete = Tint.Rgb(150, 148, 142);
    private static readonly Tint DarkSteel = Tint.Rgb(58, 60, 66);
    private static readonly Tint Hazard = Tint.Rgb(236, 180, 30);
    public static readonly Tint LampLight = Tint.Rgb(255, 214, 150);
    /// <summary>
    /// From the centre outwards: the first entry colours the disc and each later one a ring 1.3
    /// wide. Another entry would widen the pool, which now ends at 2.2 + 5 * 1.3 = 8.7.
    /// </summary>
    private static readonly Tint[] PoolColors =
        [Tint.Rgb(124, 108, 82), Tint.Rgb(106, 94, 76), Tint.Rgb(88, 80, 70), Tint.Rgb(70, 66, 64), Tint.Rgb(54, 54, 60), Tint.Rgb(44, 46, 56)];

    /// <summary>
    /// Width, height and length. YardArena repeats these figures in its stacking offsets and
    /// hand-written colliders, so a change here has to be carried over there.
    /// </summary>
    public static readonly Vector3 ContainerSize = new(2.45f, 2.6f, 12.2f);

    /// <summary>A ribbed shipping container standing on <paramref name="bottom"/>, long side along its Z.</summary>
    public static void Container(ArenaBuilder a, Vector3 bottom, float yaw, Tint color, bool collide = true)
    {
        var turn = PartList.Yaw(yaw);
        var size = ContainerSize;
        // The local origin is the middle of the box, half a height above the given ground point,
        // so the parts below are placed by plus or minus hx, hy and hz.
        var c = bottom + new Vector3(0, size.Y / 2, 0);
        if (collide) a.Collider(c, size, turn, ColliderKind.Obstacle);
        using (a.Lit.Push(c, turn))
        {
            a.Lit.Box(Vector3.Zero, size, color);
            float hx = size.X / 2, hy = size.Y / 2, hz = size.Z / 2;
            for (float z = -hz + 0.5f; z < hz - 0.3f; z += 0.6f)
            {
                a.Lit.Box(new Vector3(hx + 0.03f, 0, z), new Vector3(0.06f, size.Y - 0.3f, 0.22f), color.Scale(0.86f));
                a.Lit.Box(new Vector3(-hx - 0.03f, 0, z), new Vector3(0.06f, size.Y - 0.3f, 0.22f), color.Scale(0.86f));
            }
            // Corner posts, rails and the doors with their locking bars.
            foreach (float s in (ReadOnlySpan<float>)[1, -1])
            {
                foreach (float t in (ReadOnlySpan<float>)[1, -1])
                    a.Lit.Box(new Vector3(s * (hx - 0.08f), 0, t * (hz - 0.08f)), new Vector3(0.2f, size.Y + 0.02f, 0.2f), color.Scale(0.7f));
                a.Lit.Box(new Vector3(s * (hx - 0.05f), hy - 0.05f, 0), new Vector3(0.14f, 0.14f, size.Z), color.Scale(0.75f));
                // Offset by 0.07, half its own thickness, so the underside is level with the
                // container's bottom; the upper rail instead rises 0.02 above the roof.
                a.Lit.Box(new Vector3(s * (hx - 0.05f), -hy + 0.07f, 0), new Vector3(0.14f, 0.14f, size.Z), color.Scale(0.6f));
            }
            // The doors are only at the +Z end, so the yaw also decides which way they face.
            a.Lit.Box(new Vector3(0, 0, hz + 0.02f), new Vector3(0.04f, size.Y - 0.3f, 0.04f), color.Scale(0.6f));
            foreach (float x in (ReadOnlySpan<float>)[-0.9f, -0.35f, 0.35f, 0.9f])
                a.Lit.Box(new Vector3(x, 0, hz + 0.05f), new Vector3(0.05f, size.Y - 0.4f, 0.05f), DarkSteel);
            a.Lit.Box(new Vector3(0.6f, 0.6f, hz + 0.03f), new Vector3(0.5f, 0.3f, 0.02f), Tint.Grey(0.9f));
        }
    }

    /// <summary>A lamp post whose head glows, with a pool of light painted on the ground beneath it.</summary>
    public static void LampPost(ArenaBuilder a, Vector3 foot, float yaw, float height = 8f)
    {
        var turn = PartList.Yaw(yaw);
        a.Lit.Cylinder(foot + new Vector3(0, 0.3f, 0), 0.35f, 0.6f, 8, Quaternion.Identity, Concrete);
        a.Lit.Cylinder(foot + new Vector3(0, height / 2, 0), 0.12f, height, 8, Quaternion.Identity, DarkSteel);
        // As wide as the concrete base, 0.7, over the whole height. The overhanging arm and head
        // are not covered.
        a.Collider(foot + new Vector3(0, height / 2, 0), new Vector3(0.7f, height, 0.7f), Quaternion.Identity, ColliderKind.Obstacle);
        using (a.Lit.Push(foot, turn))
        {
            a.Lit.Box(new Vector3(0, height - 0.1f, 0.8f), new Vector3(0.12f, 0.12f, 1.8f), DarkSteel);
            a.Lit.Box(new Vector3(0, height - 0.05f, 1.6f), new Vector3(0.5f, 0.2f, 0.8f), DarkSteel);
        }
        // The push above applies to a.Lit only, so the glowing head is turned and moved into the
        // world by hand. At height - 0.17 it hangs 0.05 below its housing.
        var head = foot + Vector3.Transform(new Vector3(0, height - 0.17f, 1.6f), turn);
        a.Glow.Box(head, new Vector3(0.42f, 0.06f, 0.7f), turn, LampLight);
        // Rings fading from warm lamplight to the moonlit asphalt round it.
        var pool = new Vector3(head.X, 0.06f, head.Z);
        a.Glow.Mesh(Shapes.Disc(2.2f, 24), pool, Quaternion.Identity, Vector3.One, PoolColors[0]);
        // Each ring starts where the one before ends: 2.2 to 3.5, then 3.5 to 4.8. They share one
        // height, so an overlap would make them flicker.
        for (int i = 1; i < PoolColors.Length; i++)
            a.Glow.Mesh(Shapes.Ring(2.2f + (i - 1) * 1.3f, 2.2f + i * 1.3f, 24), pool, Quaternion.Identity, Vector3.One, PoolColors[i]);
    }

    public static void JerseyBarrier(ArenaBuilder a, Vector3 foot, float yaw, float length = 3f)
    {
        var turn = PartList.Yaw(yaw);
        using (a.Lit.Push(foot, turn))
        {
            a.Lit.Box(new Vector3(0, 0.2f, 0), new Vector3(0.7f, 0.4f, length), Concrete);
            a.Lit.Box(new Vector3(0, 0.65f, 0), new Vector3(0.35f, 0.5f, length), Concrete.Scale(1.05f));
            // With the default length of 3 the stripes sit at -1.2, -0.6, 0, 0.6 and 1.2. They are
            // 0.02 wider than the upper part and so show on both sides.
            for (float z = -length / 2 + 0.3f; z < length / 2; z += 0.6f)
                a.Lit.Box(new Vector3(0, 0.7f, z), new Vector3(0.37f, 0.22f, 0.3f), Hazard);
        }
        // A single box as wide as the foot up to the full 0.9, so the narrower upper part is not
        // modelled for collisions.
        a.Collider(foot + Vector3.Transform(new Vector3(0, 0.45f, 0), turn), new Vector3(0.7f, 0.9f, length), turn, ColliderKind.Obstacle);
    }

    /// <summary>
    /// The four warning bands reach up to 1.925 whatever the height, so a pillar should be taller
    /// than that. Each is 0.25 high with 0.25 of concrete between, alternating yellow and
    /// near-black.
    /// </summary>
    public static void Pillar(ArenaBuilder a, Vector3 foot, float height)
    {
        a.Solid(foot + new Vector3(0, height / 2, 0), new Vector3(1.2f, height, 1.2f), Concrete);
        for (int i = 0; i < 4; i++)
            a.Lit.Box(foot + new Vector3(0, 0.3f + i * 0.5f, 0), new Vector3(1.24f, 0.25f, 1.24f), i % 2 == 0 ? Hazard : Tint.Grey(0.12f));
    }

    public static void Tank(ArenaBuilder a, Vector3 foot, float radius, float height, Tint color)
    {
        a.Lit.Cylinder(foot + new Vector3(0, height / 2, 0), radius, height, 20, Quaternion.Identity, color);
        a.Lit.Frustum(foot + new Vector3(0, height + 0.4f, 0), radius, radius * 0.3f, 0.8f, 20, Quaternion.Identity, color.Scale(0.9f));
        // Hoops every 2.5 from 1.5 up, stopping below the roof: a tank 9 high gets them at 1.5, 4
        // and 6.5.
        for (float y = 1.5f; y < height; y += 2.5f)
            a.Lit.Cylinder(foot + new Vector3(0, y, 0), radius + 0.05f, 0.12f, 20, Quaternion.Identity, color.Scale(0.75f));
        a.Lit.Box(foot + new Vector3(radius + 0.3f, height / 2, 0), new Vector3(0.5f, height, 0.5f), DarkSteel);
        // A square stands in for the round body. For radius 5 it is 9 wide, so its sides lie 0.5
        // inside the shell while its corners reach about 6.4 from the centre.
        a.Collider(foot + new Vector3(0, height / 2, 0), new Vector3(radius * 1.8f, height, radius * 1.8f), Quaternion.Identity, ColliderKind.Obstacle);
        a.Glow.Box(foot + new Vector3(0, height + 0.85f, 0), new Vector3(0.2f, 0.2f, 0.2f), Tint.Rgb(255, 40, 30));
    }

    public static void Spool(ArenaBuilder a, Vector3 foot, float yaw)
    {
        var turn = PartList.Yaw(yaw);
        // The origin is the axle, at 0.9, equal to the flange radius, so the flanges just touch
        // the ground. The outer flange faces at 0.65 give the collider its width of 1.3.
        using (a.Lit.Push(foot + new Vector3(0, 0.9f, 0), turn))
        {
            a.Lit.CylinderX(Vector3.Zero, 0.55f, 1.1f, 12, Tint.Rgb(40, 40, 44));
            a.Lit.CylinderX(new Vector3(0.6f, 0, 0), 0.9f, 0.1f, 14, Tint.Rgb(150, 110, 70));
            a.Lit.CylinderX(new Vector3(-0.6f, 0, 0), 0.9f, 0.1f, 14, Tint.Rgb(150, 110, 70));
        }
        a.Collider(foot + new Vector3(0, 0.9f, 0), new Vector3(1.3f, 1.8f, 1.8f), turn, ColliderKind.Obstacle);
    }

    /// <summary>A gantry crane straddling a lane: four legs on the ground, a beam high above to drive under.</summary>
    public static void Gantry(ArenaBuilder a, Vector3 centre, float span, float depth, float height)
    {
        var yellow = Tint.Rgb(226, 170, 30);
        foreach (float sx in (ReadOnlySpan<float>)[1, -1])
        {
            foreach (float sz in (ReadOnlySpan<float>)[1, -1])
                a.Solid(centre + new Vector3(sx * span / 2, height / 2, sz * depth / 2), new Vector3(0.9f, height, 0.9f), yellow);
            a.Lit.Box(centre + new Vector3(sx * span / 2, height - 0.5f, 0), new Vector3(0.8f, 0.8f, depth + 0.9f), yellow.Scale(0.9f));
            a.Lit.Box(centre + new Vector3(sx * span / 2, 0.4f, 0), new Vector3(1.1f, 0.8f, depth + 1.6f), DarkSteel);
            // The low base joins the two legs of one side and blocks the way between them, so the
            // crane is passed along Z, between the two bases.
            a.Collider(centre + new Vector3(sx * span / 2, 0.4f, 0), new Vector3(1.1f, 0.8f, depth + 1.6f), Quaternion.Identity, ColliderKind.Obstacle);
        }
        foreach (float sz in (ReadOnlySpan<float>)[1, -1])
            a.Lit.Box(centre + new Vector3(0, height + 0.5f, sz * depth / 2), new Vector3(span + 1.2f, 1.2f, 0.9f), yellow);
        // Trolley, hook, cable and warning light share the offset span * 0.15 and have to move
        // together. The cable runs from the trolley's underside at height - 0.5 to the hook's top
        // at height - 2.2.
        a.Lit.Box(centre + new Vector3(span * 0.15f, height + 0.2f, 0), new Vector3(2.2f, 1.4f, depth - 0.6f), DarkSteel);
        a.Lit.Box(centre + new Vector3(span * 0.15f, height - 2.5f, 0), new Vector3(0.6f, 0.6f, 1.4f), yellow);
        a.Lit.Rod(centre + new Vector3(span * 0.15f, height - 0.5f, 0), centre + new Vector3(span * 0.15f, height - 2.2f, 0), 0.05f, DarkSteel, 4);
        a.Glow.Box(centre + new Vector3(span * 0.15f, height + 1.0f, depth / 2 - 0.2f), new Vector3(0.3f, 0.3f, 0.3f), Tint.Rgb(255, 150, 30));
    }

    public static void Pallets(ArenaBuilder a, Vector3 foot, float yaw, int layers)
    {
        var turn = PartList.Yaw(yaw);
        var wood = Tint.Rgb(170, 130, 86);
        using (a.Lit.Push(foot, turn))
        {
            // Layers repeat every 0.16, which also sets the collider: four layers make it 0.64
            // high with its centre at 0.32.
            for (int i = 0; i < layers; i++)
            {
                a.Lit.Box(new Vector3(0, 0.07f + i * 0.16f, 0), new Vector3(1.2f, 0.04f, 1.0f), wood);
                foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0, 0.5f])
                    a.Lit.Box(new Vector3(x, 0.02f + i * 0.16f + 0.03f, 0), new Vector3(0.12f, 0.1f, 1.0f), wood.Scale(0.8f));
            }
        }
        a.Collider(foot + Vector3.Transform(new Vector3(0, layers * 0.08f, 0), turn), new Vector3(1.2f, layers * 0.16f, 1.0f), turn, ColliderKind.Obstacle);
    }
}
