/*
 * Checks the built layout of each arena in Arenas.Names against the rules that play depends on:
 * spawn points clear of obstacles and of each other, an open lane ahead of the player, a closed
 * ring of walls and a limited number of draws. Each of these tests builds its own layout and
 * measures it mostly through ColliderBox.DistanceTo, which is 0 inside a box. That method has its
 * own test at the end, with a rotated box.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Content.Arenas;

namespace Game.Tests.Content.Arenas;

public class ArenaLayoutTests : ContentTest
{
    /// <summary>
    /// Taken from the arena list itself, so an arena added there is covered without changing these
    /// tests.
    /// </summary>
    public static TheoryData<string> AllArenas() => [.. Game.Content.Arenas.Arenas.Names];

    [Theory, MemberData(nameof(AllArenas))]
    public void BotSpawns_AreManyInsideTheWallsClearAndApart(string name)
    {
        var layout = Game.Content.Arenas.Arenas.Build(name);
        Assert.True(layout.BotSpawns.Count >= 12, $"{layout.BotSpawns.Count} bot spawn points");
        // The player's spawn is held to the same distances as the bots' spawns.
        var all = layout.BotSpawns.Append(layout.PlayerSpawn).ToList();
        foreach (var p in all)
        {
            Assert.InRange(p.Position.X, -layout.HalfSize + 3, layout.HalfSize - 3);
            Assert.InRange(p.Position.Z, -layout.HalfSize + 3, layout.HalfSize - 3);
            // The ground is left out because the spawns stand on it and would fail the distance
            // rule.
            foreach (var box in layout.Colliders.Where(c => c.Kind != ColliderKind.Ground))
                Assert.True(box.DistanceTo(p.Position) > 2.5f, $"spawn {p.Position} is within 2.5 m of a {box.Kind} at {box.Centre}");
        }
        // Starting j after i visits each pair once and never compares a spawn with itself, which
        // would give a distance of 0.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.True(Vector3.Distance(all[i].Position, all[j].Position) >= 6f, $"spawns {i} and {j} are closer than 6 m");
    }

    [Theory, MemberData(nameof(AllArenas))]
    public void PlayerSpawn_FacesAnOpenLane_NotTheObstacleInTheMiddle(string name)
    {
        var layout = Game.Content.Arenas.Arenas.Build(name);
        var spawn = layout.PlayerSpawn;
        // Forward is +Z turned by the spawn's rotation, and the sideways axis is +X turned the
        // same way, so the lane follows the direction the player faces.
        var ahead = Vector3.Transform(Vector3.UnitZ, spawn.Rotation);
        var side = Vector3.Transform(Vector3.UnitX, spawn.Rotation);
        // A car's width either side of the line it starts on, at bumper height above the ground, over half the arena.
        foreach (float offset in (ReadOnlySpan<float>)[-1.3f, 0f, 1.3f])
            for (float d = 0; d < layout.HalfSize; d += 0.5f)
            {
                var p = spawn.Position + side * offset + ahead * d;
                p.Y = 0.5f;
                // A distance of 0 means that the point lies in the box. Walls and ramps do not
                // count here, only obstacles.
                var inTheWay = layout.Colliders.Where(c => c.Kind == ColliderKind.Obstacle && c.DistanceTo(p) == 0).ToList();
                // The message is built even when the list is empty, so it uses FirstOrDefault;
                // First would throw on a clear lane.
                Assert.True(inTheWay.Count == 0, $"{d} m ahead of the player's spawn stands the obstacle at {inTheWay.FirstOrDefault().Centre}");
            }
    }

    [Theory, MemberData(nameof(AllArenas))]
    public void Build_KeepsWithinTheDrawBudget_AndEnclosesTheFloor(string name)
    {
        var layout = Game.Content.Arenas.Arenas.Build(name);
        // Each MeshRenderer is counted as one draw, so adding separate meshes to an arena uses up
        // the limit of 20.
        int draws = layout.Root.GetComponentsInChildren<MeshRenderer>().Length;
        Assert.InRange(draws, 1, 20);
        Assert.Equal(4, layout.Colliders.Count(c => c.Kind == ColliderKind.Wall));
        Assert.Single(layout.Colliders, c => c.Kind == ColliderKind.Ground);
        Assert.Contains(layout.Colliders, c => c.Kind == ColliderKind.Ramp);
        // Straight out from the centre every way, a wall stands before 70 m.
        foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            Assert.Contains(layout.Colliders, c => c.Kind == ColliderKind.Wall && c.DistanceTo(dir * (layout.HalfSize + 2) + Vector3.UnitY) == 0);
    }

    [Theory, MemberData(nameof(AllArenas))]
    public void Build_PlacesSpawnObjectsAndTheLight_AsTheLayoutSays(string name)
    {
        var layout = Game.Content.Arenas.Arenas.Build(name);
        Assert.Equal(layout.PlayerSpawn.Position, layout.PlayerSpawnPoint.Position);
        Assert.Equal(layout.BotSpawns.Count, layout.BotSpawnPoints.Count);
        // One spawn is compared as a sample, which shows that the objects follow the order of the
        // list. It needs at least four bot spawns.
        Assert.Equal(layout.BotSpawns[3].Position, layout.BotSpawnPoints[3].Position);
        // The light's forward vector is compared with a small tolerance because it comes out of a
        // rotation and carries rounding errors.
        Assert.True(Vector3.Distance(layout.Sun.Direction, layout.Light.Transform.Forward) < 1e-3f);
        Assert.Equal(layout.Sun.Color, layout.Light.Color);

        var camera = new Engine.SceneObject("Camera").AddComponent<Camera>();
        layout.Sky.ApplyTo(camera);
        Assert.Equal(layout.Sky.Top, camera.SkyTop);
        Assert.True(camera.FogEnd > camera.FogStart);
    }

    [Fact]
    public void Build_RejectsAnUnknownArena()
    {
        // Throws accepts exactly ArgumentException and no derived type, and the message has to
        // name the arena that was asked for.
        var e = Assert.Throws<ArgumentException>(() => Game.Content.Arenas.Arenas.Build("loca_9"));
        Assert.Contains("loca_9", e.Message);
    }

    /// <summary>
    /// After the turn the box reaches 3 m along X, 1 m along Y and 2 m along Z, so x = 3.5 is 0.5 m
    /// outside and y = 2 is 1 m above. The point (2.9, 0, 1.9) is inside only when the rotation is
    /// applied; otherwise X would end at 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0f)]
    [InlineData(2.9f, 0, 1.9f, 0f)]
    [InlineData(3.5f, 0, 0, 0.5f)]
    [InlineData(0, 0, 2.5f, 0.5f)]
    [InlineData(0, 2, 0, 1f)]
    public void ColliderBox_DistanceTo_FollowsItsRotation(float x, float y, float z, float expected)
    {
        // A 4 x 2 x 6 box turned a quarter about Y: it reaches 3 m along X and 2 m along Z.
        var box = new ColliderBox(Vector3.Zero, new Vector3(4, 2, 6), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), ColliderKind.Obstacle);
        Assert.Equal(expected, box.DistanceTo(new Vector3(x, y, z)), 3);
    }
}
