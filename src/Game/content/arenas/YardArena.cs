/*
 * Assembles the container-yard arena in code from boxes, cylinders and props. Build creates one
 * ArenaBuilder and hands it to each section method in turn; they return nothing and only append to
 * it, drawn parts going to a.Lit or a.Glow and collision boxes to a.Collider. Build then bakes the
 * parts onto a root object and returns the finished layout with moon, sky and spawns. The props
 * come from YardProps through the static using. Scatter and colours are drawn from fixed-seed
 * Random instances, so the yard comes out the same on each build.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Models;
using static Game.Content.Arenas.YardProps;

namespace Game.Content.Arenas;

/// <summary>
/// "loca_2": a container yard at night under a cool moon. Painted asphalt, a walled and fenced perimeter,
/// container stacks, a pipe bridge on pillars, a gantry crane, tanks, barriers and lamp posts whose pools
/// of light mark the lanes.
/// </summary>
internal static class YardArena
{
    /// <summary>
    /// Distance from the centre to the inner wall faces. Only the ground and Perimeter scale with
    /// it; the other sections use literal coordinates chosen for 60, so changing it leaves them
    /// where they are.
    /// </summary>
    private const float Half = 60f;
    private static readonly Tint Line = Tint.Rgb(220, 180, 40);
    private static readonly Tint WhiteLine = Tint.Rgb(200, 200, 196);
    private static readonly Tint WallConcrete = Tint.Rgb(118, 118, 116);
    /// <summary>
    /// Picked by random index for both containers and wall posters. Adding, removing or reordering
    /// entries recolours both, even though the seeds stay the same.
    /// </summary>
    private static readonly Tint[] ContainerColors =
        [Tint.Rgb(176, 48, 36), Tint.Rgb(36, 82, 150), Tint.Rgb(46, 120, 70), Tint.Rgb(210, 120, 30), Tint.Rgb(130, 132, 136), Tint.Rgb(120, 40, 90)];

    public static ArenaLayout Build()
    {
        var a = new ArenaBuilder(Half);
        // The ground is sized from 90, not 60, because the sheds in Skyline reach that far out:
        // the one at x = 80 is 20 wide and ends at 90.
        a.Ground(Half + 30, 3f, (x, z) =>
        {
            // A coarse and a fine noise layer; the weights 0.6 and 0.4 add up to 1, so n keeps the
            // range of Noise itself and the Lerp below needs no clamp of its own.
            float n = ArenaBuilder.Noise(x / 10f, z / 10f, 7) * 0.6f + ArenaBuilder.Noise(x / 3f, z / 3f, 8) * 0.4f;
            // The square from 12 to 58 on both axes gets the paler grey. For example (20, 20) is
            // slab, while (0, 20) is dark asphalt.
            bool slab = x > 12 && z > 12 && x < 58 && z < 58;
            return slab ? Tint.Lerp(Tint.Rgb(104, 104, 102), Tint.Rgb(122, 122, 118), n) : Tint.Lerp(Tint.Rgb(52, 54, 58), Tint.Rgb(70, 72, 76), n);
        });
        Markings(a);
        Perimeter(a);
        Skyline(a);
        Containers(a);
        Structures(a);
        Lamps(a);

        var root = new SceneObject("Arena_loca_2");
        // Must come after the section methods, since it turns what they have collected into the
        // scene under root. The second material is the emissive one, for parts that should look
        // lit at night.
        a.Bake(root, new Material(Color.White, "yard"), new Material(Color.White, "yard lamps") { Emission = 1f });
        var moon = new SunSettings(Vector3.Normalize(new Vector3(0.35f, -0.8f, -0.45f)), Color.FromBytes(170, 190, 255), 0.65f, Color.FromBytes(72, 82, 118));
        var sky = new SkySettings(Color.FromBytes(6, 10, 28), Color.FromBytes(38, 48, 82), Color.FromBytes(28, 36, 60), 45f, 180f);
        // Turned clear of the barriers and the container across the middle lane: the first view runs up the east lanes.
        var player = new SpawnPoint(new Vector3(0, 0.6f, -50f), 40f);
        // PickSpawns is evaluated here, before Finish runs and after the sections have registered
        // their colliders. A new section therefore has to be called above, not after this point.
        return a.Finish("loca_2", root, moon, sky, player, a.PickSpawns(player, 14, 4f, 8f), night: true);
    }

    private static void Markings(ArenaBuilder a)
    {
        // A yellow ring road and dashed centre lines; white bays along the south wall.
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
        {
            a.Lit.Box(new Vector3(s * 44, 0.01f, 0), new Vector3(0.25f, 0.02f, 88), Line);
            a.Lit.Box(new Vector3(0, 0.01f, s * 44), new Vector3(88, 0.02f, 0.25f), Line);
        }
        // The dashes along Z are shifted by half a period so the two lines do not overlap at the
        // crossing: the X dash at u = 0 covers -1 to 1, and its neighbours on the other line cover
        // -3 to -1 and 1 to 3.
        for (float u = -40; u < 40; u += 4)
        {
            a.Lit.Box(new Vector3(u, 0.01f, 0), new Vector3(2f, 0.02f, 0.18f), WhiteLine);
            a.Lit.Box(new Vector3(0, 0.01f, u + 2), new Vector3(0.18f, 0.02f, 2f), WhiteLine);
        }
        for (float x = -30; x <= 6; x += 3.2f)
            a.Lit.Box(new Vector3(x, 0.01f, -55), new Vector3(0.15f, 0.02f, 5.5f), WhiteLine);
        // Hatched no-go zone in front of the tank farm.
        for (float t = -8; t <= 8; t += 1.6f)
            a.Lit.Box(new Vector3(34 + t, 0.012f, -34 - t), new Vector3(0.5f, 0.02f, 7f), PartList.Yaw(45), Line.Scale(0.9f));
    }

    /// <summary>
    /// Builds one side along +Z and repeats it at 0, 90, 180 and 270 degrees, so an edit here
    /// changes all four sides.
    /// </summary>
    private static void Perimeter(ArenaBuilder a)
    {
        var post = Tint.Rgb(70, 74, 80);
        for (int side = 0; side < 4; side++)
        {
            var turn = PartList.Yaw(side * 90);
            // Maps wall coordinates to the world: u runs along the wall, y is height and d is
            // depth outward from the inner face, so a negative d lies inside the yard. The turn is
            // about the yard's centre, and the parts need the same turn for their own orientation.
            Vector3 At(float u, float y, float d) => Vector3.Transform(new Vector3(u, y, Half + d), turn);
            // At depth 0.35 and thickness 0.7 the wall spans 60 to 60.7. The extra 1.4 of length
            // carries each end out to 60.7 as well, which closes the corners.
            a.Lit.Box(At(0, 1.6f, 0.35f), new Vector3(2 * Half + 1.4f, 3.2f, 0.7f), turn, WallConcrete);
            a.Lit.Box(At(0, 0.2f, 0.0f), new Vector3(2 * Half + 1.4f, 0.4f, 0.1f), turn, Tint.Rgb(60, 60, 60));
            a.Lit.Box(At(0, 3.25f, 0.35f), new Vector3(2 * Half + 1.4f, 0.12f, 0.9f), turn, WallConcrete.Scale(1.15f));
            // One seed per side gives each wall its own poster pattern. An added or removed draw
            // in the loop shifts the posters that follow it on that side.
            var random = new Random(40 + side);
            for (float u = -Half; u <= Half; u += 6)
            {
                a.Lit.Box(At(u, 1.6f, 0.05f), new Vector3(0.6f, 3.2f, 0.3f), turn, WallConcrete.Scale(0.9f));
                a.Lit.Box(At(u, 4.4f, 0.35f), new Vector3(0.1f, 2.3f, 0.1f), turn, post);
                a.Lit.Box(At(u + 3, 4.4f, 0.35f), new Vector3(0.07f, 2.3f, 0.07f), turn, post);
                // Posters and stencils break up the long wall.
                if (random.NextDouble() < 0.35)
                {
                    var c = ContainerColors[random.Next(ContainerColors.Length)].Scale(1.2f);
                    a.Lit.Box(At(u + 3, 1.7f, -0.02f), new Vector3(1.6f + (float)random.NextDouble(), 1.1f, 0.04f), turn, c);
                }
            }
            foreach (float y in (ReadOnlySpan<float>)[3.6f, 4.5f, 5.4f])
                a.Lit.Box(At(0, y, 0.35f), new Vector3(2 * Half + 1.4f, 0.05f, 0.05f), turn, post);
            // Far thicker and taller than the visible wall: it fills 60 to 70 outward and 0 to 10
            // in height, so the fence above the concrete blocks too. Its inner face lines up with
            // the wall at 60.
            a.Collider(At(0, 5f, 5f), new Vector3(2 * Half + 20, 10, 10), turn, ColliderKind.Wall);
        }
    }

    // Warehouses, a chimney and distant lit windows beyond the wall, so the yard sits in a town.
    private static void Skyline(ArenaBuilder a)
    {
        var shed = Tint.Rgb(72, 78, 88);
        var window = Tint.Rgb(255, 200, 110);
        (Vector3 At, Vector3 Size)[] sheds = [(new(-20, 0, 78), new(50, 14, 22)), (new(32, 0, 74), new(30, 10, 14)), (new(80, 0, 10), new(20, 18, 60)), (new(-78, 0, -20), new(18, 12, 50)), (new(10, 0, -80), new(70, 9, 20))];
        var random = new Random(9);
        foreach (var (at, size) in sheds)
        {
            a.Lit.Box(at + new Vector3(0, size.Y / 2, 0), size, shed);
            a.Lit.Box(at + new Vector3(0, size.Y + 0.6f, 0), new Vector3(size.X * 0.9f, 1.2f, size.Z * 0.9f), shed.Scale(0.8f));
            // Windows go on a long side, the one turned towards the yard. The shed at z = 78 is 50
            // wide and 22 deep, so it faces Z; as z is positive, face is -11 - 0.05 and the
            // windows sit at z = 66.95, just proud of the wall.
            bool facesZ = size.X > size.Z;
            float face = facesZ ? (at.Z > 0 ? -size.Z / 2 - 0.05f : size.Z / 2 + 0.05f) : (at.X > 0 ? -size.X / 2 - 0.05f : size.X / 2 + 0.05f);
            float span = facesZ ? size.X : size.Z;
            for (float u = -span / 2 + 2; u < span / 2 - 2; u += 3.5f)
            {
                // A dark window uses one random draw and a lit one two, the second for its
                // brightness of 0.6 to 1.
                if (random.NextDouble() < 0.45) continue;
                var p = facesZ ? at + new Vector3(u, size.Y * 0.7f, face) : at + new Vector3(face, size.Y * 0.7f, u);
                a.Glow.Box(p, facesZ ? new Vector3(2f, 1.2f, 0.1f) : new Vector3(0.1f, 1.2f, 2f), window.Scale(0.6f + (float)random.NextDouble() * 0.4f));
            }
        }
        a.Lit.Cylinder(new Vector3(-70, 16, 60), 2.2f, 32, 12, Quaternion.Identity, Tint.Rgb(90, 70, 64));
        a.Glow.Box(new Vector3(-70, 32.3f, 60), new Vector3(0.6f, 0.6f, 0.6f), Tint.Rgb(255, 40, 30));
        a.Glow.Box(new Vector3(-70, 22, 57.7f), new Vector3(0.4f, 0.4f, 0.4f), Tint.Rgb(255, 40, 30));
    }

    private static void Containers(ArenaBuilder a)
    {
        var random = new Random(3);
        // Colours are drawn in call order, so inserting a container in the middle recolours those
        // after it. Add new ones at the end to keep the rest unchanged.
        Tint Next() => ContainerColors[random.Next(ContainerColors.Length)];
        // North-west block: three abreast, two of them stacked.
        for (int i = 0; i < 3; i++) Container(a, new Vector3(-40 + i * 2.6f, 0, 28), 0, Next());
        Container(a, new Vector3(-40, 2.6f, 28), 0, Next(), collide: false);
        Container(a, new Vector3(-37.4f, 2.6f, 28), 0, Next(), collide: false);
        // One box covers both upper containers, which is why they pass collide: false. They span x
        // = -41.225 to -36.175, and the box is 5.1 wide round -38.7. It does not follow if they
        // are moved.
        a.Collider(new Vector3(-38.7f, 3.9f, 28), new Vector3(5.1f, 2.6f, 12.2f), Quaternion.Identity, ColliderKind.Obstacle);
        // A staggered wall of containers across the west lane.
        Container(a, new Vector3(-22, 0, -18), 90, Next());
        Container(a, new Vector3(-26, 0, -30), 75, Next());
        Container(a, new Vector3(-34, 0, -8), 0, Next());
        // Twisted 4 degrees against the one below, so it keeps its own collider, which turns with
        // it.
        Container(a, new Vector3(-34, 2.6f, -8), 4, Next());
        // East stacks beside the crane.
        Container(a, new Vector3(30, 0, 10), 0, Next());
        Container(a, new Vector3(32.6f, 0, 10), 0, Next());
        // Rests across the pair below, centred between 30 and 32.6. The collider that follows
        // repeats its position and ContainerSize by hand, with the centre at 2.6 + 1.3 = 3.9.
        Container(a, new Vector3(31.3f, 2.6f, 10), 0, Next(), collide: false);
        a.Collider(new Vector3(31.3f, 3.9f, 10), new Vector3(2.45f, 2.6f, 12.2f), Quaternion.Identity, ColliderKind.Obstacle);
        Container(a, new Vector3(44, 0, 36), 90, Next());
        Container(a, new Vector3(12, 0, 46), 90, Next());
        Container(a, new Vector3(-12, 0, 22), 30, Next());
        Container(a, new Vector3(6, 0, -30), 90, Next());
    }

    private static void Structures(ArenaBuilder a)
    {
        // Pipe bridge: pillars across the middle, pipes high enough to drive under.
        for (float x = -14; x <= 26; x += 10)
            Pillar(a, new Vector3(x, 0, 2), 6f);
        // The deck spans y = 6 to 6.4: its underside sits on the pillars of height 6, and the
        // larger pipe rests on top at 6.9 - 0.5. Deck and pipes are drawn only, without colliders.
        a.Lit.Box(new Vector3(6, 6.2f, 2), new Vector3(42, 0.4f, 1.6f), Tint.Rgb(70, 72, 78));
        a.Lit.CylinderX(new Vector3(6, 6.9f, 1.5f), 0.5f, 44, 10, Tint.Rgb(150, 60, 40));
        a.Lit.CylinderX(new Vector3(6, 6.8f, 2.6f), 0.35f, 44, 10, Tint.Rgb(120, 130, 140));
        Gantry(a, new Vector3(14, 0, 26), 14, 8, 9);
        Tank(a, new Vector3(44, 0, -44), 5f, 9f, Tint.Rgb(200, 200, 196));
        Tank(a, new Vector3(50, 0, -28), 3.5f, 7f, Tint.Rgb(180, 186, 190));
        Tank(a, new Vector3(28, 0, -50), 3.5f, 6f, Tint.Rgb(190, 190, 180));
        // Chicanes of barriers, spools and pallets.
        JerseyBarrier(a, new Vector3(-6, 0, -40), 90);
        JerseyBarrier(a, new Vector3(-2.8f, 0, -40), 90);
        JerseyBarrier(a, new Vector3(24, 0, -16), 20);
        JerseyBarrier(a, new Vector3(-46, 0, 8), 0);
        JerseyBarrier(a, new Vector3(-46, 0, 11.2f), 0);
        JerseyBarrier(a, new Vector3(36, 0, 48), 90);
        Spool(a, new Vector3(-20, 0, 40), 30);
        Spool(a, new Vector3(-17, 0, 42), 80);
        Spool(a, new Vector3(20, 0, -38), 10);
        Pallets(a, new Vector3(-8, 0, 50), 10, 4);
        Pallets(a, new Vector3(-6.4f, 0, 50.5f), -5, 6);
        Pallets(a, new Vector3(38, 0, -12), 40, 3);
        // A loading dock with a ramp up to it along the west wall (its top meets the dock edge: a gap between
        // them trapped cars), and a jump in the middle lane.
        a.Solid(new Vector3(-55, 0.7f, -30), new Vector3(10, 1.4f, 14), Tint.Rgb(110, 108, 104));
        a.Lit.Box(new Vector3(-49.95f, 1.3f, -30), new Vector3(0.1f, 0.2f, 14), Tint.Rgb(236, 180, 30));
        // Tied to the dock by numbers: the rise of 1.4 equals the dock's top, and x = -42 lies 8
        // out from its edge at -50. Move or resize one and the other must follow.
        a.Ramp(new Vector3(-42, 0, -30), 6, 1.4f, 8, -90, Tint.Rgb(130, 128, 124), Tint.Rgb(100, 98, 96));
        a.Ramp(new Vector3(0, 0, 12), 5, 1.2f, 6, 0, Tint.Rgb(236, 180, 30), Tint.Rgb(90, 92, 96));
    }

    /// <summary>
    /// The yaw decides where the light falls, because LampPost puts the head 1.6 out along the
    /// turned arm and centres the pool under the head, not under the post.
    /// </summary>
    private static void Lamps(ArenaBuilder a)
    {
        (Vector3 At, float Yaw)[] lamps =
        [
            (new(-44, 0, -44), 45), (new(44, 0, 44), -135), (new(-44, 0, 44), 135), (new(9, 0, -46), -30),
            (new(-24, 0, 10), 90), (new(24, 0, 20), -90), (new(0, 0, 34), 180), (new(-50, 0, -12), 90),
            (new(52, 0, 0), -90), (new(14, 0, -20), 180), (new(-28, 0, -46), 20), (new(40, 0, -8), 200),
        ];
        foreach (var (at, yaw) in lamps) LampPost(a, at, yaw);
    }
}
