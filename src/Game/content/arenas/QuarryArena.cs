using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Models;
using static Game.Content.Arenas.QuarryProps;

namespace Game.Content.Arenas;

/// <summary>
/// "loca_1": a sand-floored quarry pit in the afternoon sun, ringed by terraced rock faces, with a rock
/// outcrop in the middle, dirt ramps, cut stone, gravel heaps, a conveyor, crates, drums and cacti.
/// </summary>
internal static class QuarryArena
{
    private const float Half = 60f;
    private static readonly Tint[] Strata = [Tint.Rgb(196, 150, 100), Tint.Rgb(176, 124, 82), Tint.Rgb(212, 172, 118), Tint.Rgb(160, 108, 72)];
    private static readonly Tint RockColor = Tint.Rgb(168, 126, 90);
    private static readonly Tint Limestone = Tint.Rgb(222, 206, 172);
    private static readonly Tint Dirt = Tint.Rgb(184, 140, 92);

    public static ArenaLayout Build()
    {
        var a = new ArenaBuilder(Half);
        a.Ground(Half + 30, 3f, (x, z) =>
        {
            float n = ArenaBuilder.Noise(x / 16f, z / 16f, 1) * 0.85f + ArenaBuilder.Noise(x / 5f, z / 5f, 2) * 0.15f;
            return Tint.Lerp(Tint.Rgb(196, 158, 110), Tint.Rgb(216, 182, 132), n);
        });
        Walls(a);
        Centre(a);
        Ramps(a);
        Scatter(a);

        var root = new SceneObject("Arena_loca_1");
        a.Bake(root, new Material(Color.White, "quarry"), new Material(Color.White, "quarry lamps") { Emission = 1f });
        var sun = new SunSettings(Vector3.Normalize(new Vector3(-0.45f, -0.75f, 0.5f)), Color.FromBytes(255, 236, 204), 0.95f, Color.FromBytes(124, 118, 116));
        var sky = new SkySettings(Color.FromBytes(58, 118, 206), Color.FromBytes(206, 222, 236), Color.FromBytes(222, 206, 180), 70f, 260f);
        // Turned off the line of the central rocks: the first view is down the open east lane.
        var player = new SpawnPoint(new Vector3(0, 0.6f, -50f), 15f);
        return a.Finish("loca_1", root, sun, sky, player, a.PickSpawns(player, 14, 4f, 8f));
    }

    // Three stepped benches of layered rock on every side, the classic quarry face.
    private static void Walls(ArenaBuilder a)
    {
        var random = new Random(11);
        for (int side = 0; side < 4; side++)
        {
            var turn = PartList.Yaw(side * 90);
            for (int tier = 0; tier < 3; tier++)
            {
                float inner = Half + tier * 7f, depth = 7.5f, baseHeight = 5f + tier * 5.5f;
                for (float u = -Half - 24; u < Half + 24; u += 8f)
                {
                    float h = baseHeight + (float)random.NextDouble() * 2.2f;
                    var centre = Vector3.Transform(new Vector3(u + 4, h / 2, inner + depth / 2), turn);
                    var size = new Vector3(8.4f, h, depth);
                    var rock = Strata[tier].Scale(0.96f + (float)random.NextDouble() * 0.08f);
                    a.Lit.Box(centre, size, turn, rock);
                    // Strata bands on the face: the layers run level all round the pit.
                    for (int band = 0; band * 1.6f + 1.1f < h - 0.4f; band++)
                    {
                        var at = Vector3.Transform(new Vector3(u + 4, band * 1.6f + 1.1f, inner - 0.08f), turn);
                        a.Lit.Box(at, new Vector3(8.4f, 0.45f, 0.2f), turn, Strata[(band + tier + 1) % Strata.Length].Scale(0.86f));
                    }
                }
            }
            // Rubble along the foot of the face keeps the edge from looking ruled.
            for (float u = -Half + 3; u < Half - 3; u += 5.5f)
            {
                var at = Vector3.Transform(new Vector3(u + (float)random.NextDouble() * 2, 0, Half - 1.2f), turn);
                float s = 1.4f + (float)random.NextDouble() * 1.6f;
                Boulder(a, at, new Vector3(s * 1.4f, s, s * 1.2f), random.Next(), RockColor.Scale(0.9f + (float)random.NextDouble() * 0.2f));
            }
            a.Collider(Vector3.Transform(new Vector3(0, 10, Half + 5), turn), new Vector3(2 * Half + 20, 20, 10), turn, ColliderKind.Wall);
            // A low apron under the rubble fills the pockets between the stones, where a car could wedge itself.
            a.Collider(Vector3.Transform(new Vector3(0, 0.7f, Half - 1.3f), turn), new Vector3(2 * Half, 1.4f, 2.6f), turn, ColliderKind.Obstacle);
        }
    }

    // An outcrop in the middle to circle and hide behind, with a cut-stone yard beside it.
    private static void Centre(ArenaBuilder a)
    {
        var random = new Random(5);
        (Vector3 At, Vector3 Size)[] rocks =
        [
            (new(0, 0, 0), new(9, 6.5f, 8)), (new(4.5f, 0, 3.5f), new(6, 4.2f, 5.5f)), (new(-4, 0, -3), new(6.5f, 3.6f, 6)),
            (new(-3.5f, 0, 4.5f), new(4.5f, 3f, 4)), (new(5, 0, -4), new(4, 2.6f, 4.5f)),
        ];
        foreach (var (at, size) in rocks)
            Boulder(a, at, size, random.Next(), RockColor.Scale(0.92f + (float)random.NextDouble() * 0.16f));
        a.Lit.Box(new Vector3(0, 7.0f, 0), new Vector3(0.15f, 2.2f, 0.15f), Tint.Rgb(80, 60, 40));
        a.Lit.Box(new Vector3(0.5f, 7.7f, 0), new Vector3(1.0f, 0.6f, 0.04f), Tint.Rgb(230, 60, 40));

        foreach (var (at, seed) in new[] { (new Vector3(-30, 0, -8), 31), (new Vector3(34, 0, 40), 32), (new Vector3(40, 0, -22), 33), (new Vector3(-8, 0, 28), 34) })
        {
            var r = new Random(seed);
            for (int i = 0; i < 3; i++)
            {
                var off = new Vector3((float)r.NextDouble() * 5 - 2.5f, 0, (float)r.NextDouble() * 5 - 2.5f);
                float s = 2.2f + (float)r.NextDouble() * 1.6f;
                Boulder(a, at + off, new Vector3(s * 1.3f, s, s * 1.1f), r.Next(), RockColor.Scale(0.9f + (float)r.NextDouble() * 0.15f));
            }
        }

        StoneBlock(a, new Vector3(18, 0, -14), new Vector3(3, 2.2f, 2.2f), 10, Limestone);
        StoneBlock(a, new Vector3(21.5f, 0, -15), new Vector3(3, 2.2f, 2.2f), 6, Limestone.Scale(0.95f));
        StoneBlock(a, new Vector3(19.6f, 2.2f, -14.5f), new Vector3(3, 2f, 2.1f), 14, Limestone.Scale(1.02f));
        StoneBlock(a, new Vector3(-20, 0, 16), new Vector3(2.6f, 2f, 2.6f), -20, Limestone);
        StoneBlock(a, new Vector3(-23, 0, 18), new Vector3(2.6f, 2.4f, 2.6f), -12, Limestone.Scale(0.96f));
    }

    private static void Ramps(ArenaBuilder a)
    {
        var top = Tint.Rgb(206, 164, 110);
        // Four dirt ramps in a pinwheel round the outcrop, so a chase can jump across the loop.
        for (int i = 0; i < 4; i++)
        {
            float yaw = i * 90f + 45f;
            var foot = Vector3.Transform(new Vector3(-24, 0, 0), PartList.Yaw(i * 90f));
            a.Ramp(foot, 6f, 2.0f, 11f, yaw, top, Dirt);
        }
        // A steel jump plate near the player's end and a long bank up to a ledge on the east side.
        a.Ramp(new Vector3(-8, 0, -38), 5f, 1.4f, 6f, 0, Tint.Rgb(150, 150, 156), Tint.Rgb(110, 100, 90));
        a.Ramp(new Vector3(44, 0, -8), 7f, 2.6f, 14f, 90, top, Dirt);
        a.Solid(new Vector3(53.5f, 1.3f, -8), new Vector3(5, 2.6f, 7), Dirt.Scale(0.95f));
    }

    private static void Scatter(ArenaBuilder a)
    {
        var random = new Random(23);
        CrateStack(a, new Vector3(-30, 0, -30), 15);
        CrateStack(a, new Vector3(32, 0, 26), -30);
        CrateStack(a, new Vector3(-44, 0, 40), 60);
        Crate(a, new Vector3(12, 0, 34), 1.5f, 20);
        Crate(a, new Vector3(-12, 0, -24), 1.5f, -35);
        DrumGroup(a, new Vector3(26, 0, -32), 1);
        DrumGroup(a, new Vector3(-36, 0, 12), 2);
        DrumGroup(a, new Vector3(8, 0, 48), 3);
        GravelHeap(a, new Vector3(-42, 0, -44), 6f, 4.5f, Tint.Rgb(150, 146, 140));
        GravelHeap(a, new Vector3(-33, 0, -48), 4.5f, 3.2f, Tint.Rgb(176, 160, 138));
        GravelHeap(a, new Vector3(46, 0, 44), 5.5f, 4f, Tint.Rgb(160, 150, 136));
        Conveyor(a, new Vector3(-52, 0.5f, -22), new Vector3(-40, 5.5f, -6));
        foreach (var at in new Vector3[] { new(-14, 0, 40), new(30, 0, 8), new(-50, 0, 2), new(14, 0, -46), new(40, 0, -44), new(-26, 0, 30), new(50, 0, 20) })
            Cactus(a, at, random.Next());
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3((float)random.NextDouble() * 110 - 55, 0, (float)random.NextDouble() * 110 - 55);
            if (at.Length() < 12) continue;
            float s = 0.3f + (float)random.NextDouble() * 0.5f;
            Boulder(a, at, new Vector3(s * 1.3f, s, s), random.Next(), RockColor.Scale(0.85f + (float)random.NextDouble() * 0.25f));
        }
        // The site hut by the north face, with its lamp; its back stands on the rubble apron, leaving no gap to wedge in.
        const float hut = Half - 4.1f;
        a.Solid(new Vector3(20, 1.4f, hut), new Vector3(7, 2.8f, 3), Tint.Rgb(230, 226, 214));
        a.Lit.Box(new Vector3(20, 2.9f, hut), new Vector3(7.4f, 0.2f, 3.4f), Tint.Rgb(120, 60, 40));
        a.Glow.Box(new Vector3(18, 1.6f, hut - 1.52f), new Vector3(1.6f, 0.9f, 0.05f), Tint.Rgb(90, 130, 170));
        a.Glow.Box(new Vector3(22.5f, 1.6f, hut - 1.52f), new Vector3(1.2f, 0.9f, 0.05f), Tint.Rgb(90, 130, 170));
        a.Glow.Box(new Vector3(20, 2.6f, hut - 1.55f), new Vector3(0.3f, 0.15f, 0.1f), Tint.Rgb(255, 230, 160));
    }
}
