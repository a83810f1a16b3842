using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Models;

namespace Game.Content.Arenas;

/// <summary>
/// Collects an arena's static geometry and colliders, then bakes the geometry into a few merged meshes:
/// lit and glowing parts apart, each split by quadrant so a renderer can skip what is behind the camera.
/// </summary>
internal sealed class ArenaBuilder(float halfSize)
{
    private readonly List<ColliderBox> _colliders = [];

    public PartList Lit { get; } = new();
    public PartList Glow { get; } = new();
    public float HalfSize { get; } = halfSize;
    public IReadOnlyList<ColliderBox> Colliders => _colliders;

    public void Collider(Vector3 centre, Vector3 size, Quaternion rotation, ColliderKind kind) =>
        _colliders.Add(new ColliderBox(centre, size, rotation, kind));

    /// <summary>A box that is seen and collided with.</summary>
    public void Solid(Vector3 centre, Vector3 size, Quaternion rotation, Tint tint, ColliderKind kind = ColliderKind.Obstacle)
    {
        Lit.Box(centre, size, rotation, tint);
        Collider(centre, size, rotation, kind);
    }

    public void Solid(Vector3 centre, Vector3 size, Tint tint, ColliderKind kind = ColliderKind.Obstacle) =>
        Solid(centre, size, Quaternion.Identity, tint, kind);

    /// <summary>
    /// A ramp standing on the ground at <paramref name="foot"/> (the middle of its low edge), climbing
    /// <paramref name="height"/> over <paramref name="length"/> in the direction <paramref name="yaw"/>.
    /// Its collider is one box whose top face is the slope.
    /// </summary>
    public void Ramp(Vector3 foot, float width, float height, float length, float yaw, Tint top, Tint sides)
    {
        Quaternion turn = PartList.Yaw(yaw);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, turn);
        Vector3 middle = foot + forward * (length / 2) + new Vector3(0, height / 2, 0);
        Lit.Wedge(middle, new Vector3(width, height, length), turn, sides);
        float angle = MathF.Atan2(height, length);
        float slope = MathF.Sqrt(length * length + height * height);
        float thick = height * MathF.Cos(angle);
        Quaternion tilt = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle), turn);
        Vector3 normal = Vector3.Transform(Vector3.UnitY, tilt);
        Vector3 onSlope = foot + forward * (length / 2) + new Vector3(0, height / 2, 0);
        // A lighter strip on the slope shows where to aim.
        Lit.Box(onSlope + normal * 0.02f, new Vector3(width * 0.9f, 0.04f, slope * 0.98f), tilt, top);
        Collider(onSlope - normal * (thick / 2), new Vector3(width, thick, slope), tilt, ColliderKind.Ramp);
    }

    /// <summary>Square ground tiles from -extent to +extent, coloured by <paramref name="color"/> at each tile centre.</summary>
    public void Ground(float extent, float tile, Func<float, float, Tint> color)
    {
        int n = (int)MathF.Ceiling(2 * extent / tile);
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                float x = -extent + (i + 0.5f) * tile, z = -extent + (j + 0.5f) * tile;
                Lit.Mesh(PlaneTile, new Vector3(x, 0, z), Quaternion.Identity, new Vector3(tile, 1, tile), color(x, z));
            }
        }
        Collider(new Vector3(0, -1, 0), new Vector3(2 * extent, 2, 2 * extent), Quaternion.Identity, ColliderKind.Ground);
    }

    private static readonly MeshData PlaneTile = MeshData.Plane(1, 1);

    /// <summary>Creates the merged renderers under <paramref name="root"/>.</summary>
    public void Bake(SceneObject root, Material lit, Material glow)
    {
        var statics = new SceneObject("Static");
        statics.Transform.SetParent(root.Transform, worldPositionStays: false);
        BakeList(statics, "Lit", Lit, lit);
        BakeList(statics, "Glow", Glow, glow);
    }

    private static void BakeList(SceneObject parent, string name, PartList list, Material material)
    {
        var bins = new List<MeshPart>[4];
        for (int i = 0; i < 4; i++) bins[i] = [];
        foreach (var part in list.Parts)
        {
            Vector3 at = part.Transform.Translation;
            bins[(at.X >= 0 ? 1 : 0) + (at.Z >= 0 ? 2 : 0)].Add(part);
        }
        for (int b = 0; b < 4; b++)
        {
            if (bins[b].Count == 0) continue;
            var chunks = MeshData.MergeInChunks(bins[b]);
            for (int c = 0; c < chunks.Count; c++)
            {
                var o = SceneObject.CreateChild(parent, $"{name}_{b}_{c}");
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = chunks[c];
                r.Material = material;
            }
        }
    }

    /// <summary>
    /// Bot spawn points: candidates on rings around the centre that keep clear of every obstacle and wall by
    /// <paramref name="clearance"/> and of each other and the player by <paramref name="spacing"/>, facing the centre.
    /// </summary>
    public List<SpawnPoint> PickSpawns(SpawnPoint player, int wanted, float clearance, float spacing)
    {
        if (!IsClear(player.Position, clearance))
            throw new InvalidOperationException($"the player's spawn point {player.Position} is not clear of obstacles");
        var chosen = new List<SpawnPoint>();
        var taken = new List<Vector3> { player.Position };
        foreach (float radius in (ReadOnlySpan<float>)[HalfSize * 0.8f, HalfSize * 0.55f, HalfSize * 0.3f])
        {
            for (int k = 0; k < 16 && chosen.Count < wanted; k++)
            {
                float a = MathF.Tau * (k + (radius > HalfSize * 0.5f ? 0.25f : 0.75f)) / 16;
                var p = new Vector3(MathF.Sin(a) * radius, 0.6f, MathF.Cos(a) * radius);
                if (!IsClear(p, clearance) || taken.Any(t => Vector3.Distance(t, p) < spacing)) continue;
                float yaw = MathF.Atan2(-p.X, -p.Z) * 180f / MathF.PI;
                chosen.Add(new SpawnPoint(p, yaw));
                taken.Add(p);
            }
        }
        if (chosen.Count < wanted)
            throw new InvalidOperationException($"only {chosen.Count} of {wanted} bot spawn points are clear of obstacles");
        return chosen;
    }

    public bool IsClear(Vector3 point, float clearance)
    {
        if (MathF.Abs(point.X) > HalfSize - clearance || MathF.Abs(point.Z) > HalfSize - clearance) return false;
        foreach (var c in _colliders)
            if (c.Kind != ColliderKind.Ground && c.DistanceTo(point) < clearance) return false;
        return true;
    }

    public ArenaLayout Finish(string name, SceneObject root, SunSettings sun, SkySettings sky, SpawnPoint player, List<SpawnPoint> bots, bool night = false)
    {
        var sunObject = new SceneObject("Sun");
        sunObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var light = sunObject.AddComponent<Light>();
        sun.ApplyTo(light);

        var spawns = new SceneObject("SpawnPoints");
        spawns.Transform.SetParent(root.Transform, worldPositionStays: false);
        Transform Place(string pointName, SpawnPoint p)
        {
            var o = SceneObject.CreateChild(spawns, pointName);
            o.Transform.LocalPosition = p.Position;
            o.Transform.LocalRotation = p.Rotation;
            return o.Transform;
        }
        var playerPoint = Place("SpawnPlayer", player);
        var botPoints = bots.Select((b, i) => Place($"SpawnBot_{i}", b)).ToList();
        return new ArenaLayout
        {
            Name = name,
            Root = root,
            Light = light,
            Sun = sun,
            Sky = sky,
            HalfSize = HalfSize,
            Colliders = _colliders.ToArray(),
            PlayerSpawn = player,
            BotSpawns = bots,
            PlayerSpawnPoint = playerPoint,
            BotSpawnPoints = botPoints,
            Night = night,
        };
    }

    /// <summary>Smooth value noise in 0..1, for ground colour variation.</summary>
    public static float Noise(float x, float z, int seed)
    {
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        fx = fx * fx * (3 - 2 * fx);
        fz = fz * fz * (3 - 2 * fz);
        float a = Hash(xi, zi, seed), b = Hash(xi + 1, zi, seed), c = Hash(xi, zi + 1, seed), d = Hash(xi + 1, zi + 1, seed);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    private static float Hash(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
