/*
 * Builds the scene in one pass through Build, which hands a shared list of mesh parts to the
 * floor, wall, obstacle and ramp helpers. Each helper adds the visible shape to that list and puts
 * the matching collider on an object of its own, so looks and physics are positioned separately
 * and have to be changed together. The list is merged into the arena's renderer once the helpers
 * are done. The player's car comes next, because the bots and the camera both take a reference to
 * it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// A walled test-drive arena: chequered ground, crates, pillars, a ramp, the player's car (keyboard or gamepad) and
/// five computer-driven cars chasing it. All static geometry is one mesh; each obstacle keeps its own collider.
/// </summary>
public static class VehicleTestScene
{
    public const string Name = "vehicle_test";

    /// <summary>
    /// Distance from the centre to the inner wall faces. Obstacles, ramps and start positions are
    /// fixed numbers that don't scale with it: below about 46 the pillar at (-45, -45) would reach
    /// into the walls.
    /// </summary>
    private const float HalfSize = 60f;
    private const float WallHeight = 2.5f;

    /// <summary>
    /// The length of this array also sets how many bots are created and how they are spaced round
    /// the circle.
    /// </summary>
    private static readonly Color[] BotColours =
    [
        Color.FromBytes(40, 110, 220), Color.FromBytes(240, 190, 30), Color.FromBytes(60, 170, 80),
        Color.FromBytes(150, 70, 200), Color.FromBytes(240, 120, 30),
    ];

    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(-0.45f, -1f, 0.35f), Vector3.UnitY);
        sun.AddComponent<Light>();

        var parts = new List<MeshPart>();
        var arena = new SceneObject("Arena");
        Floor(parts);
        Walls(arena, parts);
        Obstacles(arena, parts);
        Ramp(arena, parts, new Vector3(0, 0, -16f), 0f);
        Ramp(arena, parts, new Vector3(-30f, 0, -25f), 90f);
        var renderer = arena.AddComponent<MeshRenderer>();
        // Parts added after this call would have a collider but no visible shape, so the merge
        // follows the last helper.
        renderer.Mesh = MeshData.Merge(parts);
        renderer.Material = new Material(Color.White, "arena");

        var player = BoxCar.Create("Player Car", new Vector3(0, BoxCar.RideHeight, -40f), 0f, Color.FromBytes(210, 35, 40), "Player");
        player.SceneObject.AddComponent<PlayerCarInput>();
        player.SceneObject.AddComponent<PlayerUnstick>();

        for (int i = 0; i < BotColours.Length; i++)
        {
            // Spreads the bots evenly on a circle of radius 40. With five, bot 0 stands at (0, 40)
            // with yaw 180, and bot 1 at 72 degrees, about (38, 12.4), with yaw 252.
            float angle = MathF.Tau * i / BotColours.Length;
            var at = new Vector3(MathF.Sin(angle) * 40f, BoxCar.RideHeight, MathF.Cos(angle) * 40f);
            float yaw = angle * (180f / MathF.PI) + 180f; // facing the middle
            var bot = BoxCar.Create("Bot " + (i + 1), at, yaw, BotColours[i], "Bot");
            bot.SceneObject.AddComponent<AIDriver>().Target = player.SceneObject;
        }

        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<FollowCamera>().SetPlayerCar(player.SceneObject);
        camera.AddComponent<CameraDistanceOption>();
    }

    private static void Floor(List<MeshPart> parts)
    {
        const float tile = 10f;
        var light = Color.FromBytes(118, 128, 122);
        var dark = Color.FromBytes(100, 110, 106);
        var mesh = MeshData.Plane(tile, tile);
        // 120 / 10 gives 12 tiles a side, with centres from -55 to 55. The cast drops any
        // remainder, so a HalfSize that isn't a multiple of 5 would leave a strip without tiles.
        int n = (int)(HalfSize * 2 / tile);
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                var at = new Vector3(-HalfSize + tile * (x + 0.5f), 0, -HalfSize + tile * (z + 0.5f));
                parts.Add(new MeshPart(mesh, Matrix4x4.CreateTranslation(at), (x + z) % 2 == 0 ? light : dark));
            }
        var ground = new SceneObject("Ground");
        // The box is 1 thick, so a centre at -0.5 puts its top at y = 0, level with the tiles. It
        // reaches 10 beyond the arena on each side, under the walls.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(HalfSize * 2 + 20, 1, HalfSize * 2 + 20);
    }

    private static void Walls(SceneObject arena, List<MeshPart> parts)
    {
        var colour = Color.FromBytes(170, 160, 150);
        // The extra 1 makes neighbouring walls overlap by half a unit at the corners, which leaves
        // no gap there.
        float length = HalfSize * 2 + 1;
        Block(arena, parts, "Wall North", new Vector3(0, WallHeight / 2, HalfSize + 0.5f), new Vector3(length, WallHeight, 1), colour);
        Block(arena, parts, "Wall South", new Vector3(0, WallHeight / 2, -HalfSize - 0.5f), new Vector3(length, WallHeight, 1), colour);
        Block(arena, parts, "Wall East", new Vector3(-HalfSize - 0.5f, WallHeight / 2, 0), new Vector3(1, WallHeight, length), colour);
        Block(arena, parts, "Wall West", new Vector3(HalfSize + 0.5f, WallHeight / 2, 0), new Vector3(1, WallHeight, length), colour);
    }

    private static void Obstacles(SceneObject arena, List<MeshPart> parts)
    {
        var crate = Color.FromBytes(190, 135, 70);
        var concrete = Color.FromBytes(150, 150, 158);
        (float X, float Z, float Size)[] crates = [(-18, 8, 3), (20, -6, 2.5f), (12, 30, 3.5f), (-25, 35, 2.5f), (35, 20, 3), (-40, -5, 3)];
        foreach (var (x, z, s) in crates)
            Block(arena, parts, "Crate", new Vector3(x, s / 2, z), new Vector3(s, s, s), crate);
        Block(arena, parts, "Barrier", new Vector3(35, 0.6f, -15), new Vector3(14, 1.2f, 1.2f), concrete);
        Block(arena, parts, "Barrier", new Vector3(-12, 0.6f, -12), new Vector3(1.2f, 1.2f, 12), concrete);
        (float X, float Z)[] pillars = [(9, 4), (30, 40), (-35, 15), (40, -40), (-45, -45)];
        var pillarMesh = MeshData.Cylinder(1.2f, 5f, 20);
        foreach (var (x, z) in pillars)
        {
            var pillar = SceneObject.CreateChild(arena, "Pillar");
            pillar.Transform.Position = new Vector3(x, 2.5f, z);
            var capsule = pillar.AddComponent<CapsuleCollider>();
            capsule.Radius = 1.2f;
            // The mesh height of 5 plus two radii of 1.2, so the capsule's straight section
            // matches the visible cylinder from y = 0 to 5.
            capsule.Height = 7.4f; // caps sunk into the ground and above the top
            parts.Add(new MeshPart(pillarMesh, Matrix4x4.CreateTranslation(pillar.Transform.Position), concrete));
        }
    }

    /// <summary>A wedge 6 m wide and 9 m long rising to 1.6 m, driven up from its low end; <paramref name="yaw"/> turns it.</summary>
    private static void Ramp(SceneObject arena, List<MeshPart> parts, Vector3 foot, float yaw)
    {
        // The foot is the middle of the low edge, at ground level. The wedge's centre lies half
        // its height up and half its length ahead, turned by the yaw: foot (-30, 0, -25) at 90
        // degrees gives (-25.5, 0.8, -25), climbing towards +X.
        var size = new Vector3(6f, 1.6f, 9f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
        var centre = foot + Vector3.Transform(new Vector3(0, size.Y / 2, size.Z / 2), turn);
        parts.Add(new MeshPart(MeshData.Wedge(size), Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre),
            Color.FromBytes(200, 70, 60)));

        float pitch = MathF.Atan2(size.Y, size.Z);
        var slope = SceneObject.CreateChild(arena, "Ramp");
        // The negative angle lifts the +Z end, here by about 10 degrees.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
        const float thickness = 0.4f;
        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        // Sinks the slab by half its thickness along the slope's normal, so its top face, not its
        // middle, coincides with the visible incline.
        slope.Transform.Position = centre + Vector3.Transform(-normal * (thickness / 2), turn);
        // The right-hand rotation applies first: tilt in the ramp's own space, then yaw. Swapped,
        // a turned ramp would lean sideways.
        slope.Transform.Rotation = turn * tilt;
        // The length is the hypotenuse of rise and run, about 9.14, so the slab reaches from foot
        // to crest.
        slope.AddComponent<BoxCollider>().Size = new Vector3(size.X, thickness, MathF.Sqrt(size.Y * size.Y + size.Z * size.Z));

        var filler = SceneObject.CreateChild(arena, "Ramp Base");
        // Fills the lower half of the back half, from y = 0 to 0.8. Its front top edge just meets
        // the incline at mid-length, so it doesn't stick out of the driving surface.
        filler.Transform.Position = centre + Vector3.Transform(new Vector3(0, -size.Y / 4, size.Z / 4), turn);
        filler.Transform.Rotation = turn;
        filler.AddComponent<BoxCollider>().Size = new Vector3(size.X, size.Y / 2, size.Z / 2);
    }

    /// <summary>
    /// Adds an axis-aligned box as both collider and mesh part. The centre serves as the block's
    /// position and as the part's offset within the arena mesh; the two agree because the arena
    /// object is left unmoved.
    /// </summary>
    private static void Block(SceneObject arena, List<MeshPart> parts, string name, Vector3 centre, Vector3 size, Color colour)
    {
        var block = SceneObject.CreateChild(arena, name);
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>().Size = size;
        parts.Add(new MeshPart(MeshData.Box(size), Matrix4x4.CreateTranslation(centre), colour));
    }
}
