using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Arenas;

public enum ColliderKind
{
    Ground,
    Wall,
    Ramp,
    Obstacle,
}

/// <summary>A static physics box: full size, centred at <see cref="Centre"/>, turned by <see cref="Rotation"/>.</summary>
public readonly record struct ColliderBox(Vector3 Centre, Vector3 Size, Quaternion Rotation, ColliderKind Kind)
{
    /// <summary>Distance from <paramref name="point"/> to the box (0 inside).</summary>
    public float DistanceTo(Vector3 point)
    {
        Vector3 local = Vector3.Transform(point - Centre, Quaternion.Inverse(Rotation));
        Vector3 half = Size / 2;
        Vector3 outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.Length();
    }
}

/// <summary>Where a car appears and which way it faces (degrees about +Y; 0 faces +Z).</summary>
public readonly record struct SpawnPoint(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f);
}

/// <summary>The sun or moon: the direction its light travels, its colour and strength, and the ambient light.</summary>
public readonly record struct SunSettings(Vector3 Direction, Color Color, float Intensity, Color Ambient)
{
    public void ApplyTo(Light light)
    {
        light.Color = Color;
        light.Intensity = Intensity;
        light.Ambient = Ambient;
        light.Transform.Rotation = Transform.LookRotation(Direction, MathF.Abs(Direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
    }
}

/// <summary>Sky gradient and fog for the camera that looks at an arena.</summary>
public readonly record struct SkySettings(Color Top, Color Horizon, Color Fog, float FogStart, float FogEnd)
{
    public void ApplyTo(Camera camera)
    {
        camera.SkyTop = Top;
        camera.SkyHorizon = Horizon;
        camera.FogColor = Fog;
        camera.FogStart = FogStart;
        camera.FogEnd = FogEnd;
    }
}

/// <summary>What <see cref="Arenas.Build"/> made: the scene objects and the data the battle and physics need.</summary>
public sealed class ArenaLayout
{
    public required string Name { get; init; }
    public required SceneObject Root { get; init; }

    /// <summary>The arena's light, already set from <see cref="Sun"/>.</summary>
    public required Light Light { get; init; }
    public required SunSettings Sun { get; init; }
    public required SkySettings Sky { get; init; }

    /// <summary>The drivable square is from -HalfSize to +HalfSize in X and Z, inside the walls.</summary>
    public required float HalfSize { get; init; }

    public required IReadOnlyList<ColliderBox> Colliders { get; init; }
    public required SpawnPoint PlayerSpawn { get; init; }
    public required IReadOnlyList<SpawnPoint> BotSpawns { get; init; }

    /// <summary>Placed empty objects for the same points ("SpawnPlayer", "SpawnBot_0", ...).</summary>
    public required Transform PlayerSpawnPoint { get; init; }
    public required IReadOnlyList<Transform> BotSpawnPoints { get; init; }

    /// <summary>A dark arena: cars drive with their headlights on and an edge light that keeps them apart from the ground.</summary>
    public bool Night { get; init; }
}
