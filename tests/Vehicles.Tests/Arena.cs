/*
 * Builds the ground, four walls and random crates as scene objects that have a collider and
 * nothing to draw. Crates draw from Rng, so seeding it before Build repeats the layout.
 */
using System.Numerics;
using Engine;

namespace Vehicles.Tests;

/// <summary>A square walled arena with crates placed by <see cref="Rng"/>.</summary>
public static class Arena
{
    public static void Build(float halfSize, int obstacles)
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(halfSize * 2 + 10, 1, halfSize * 2 + 10));
        // One unit longer than the inside, so neighbouring walls overlap at the corners: with
        // halfSize 50 a wall spans -50.5 to 50.5, past the inner faces at 50.
        float wall = halfSize * 2 + 1;
        Box("Wall N", new Vector3(0, 1.5f, halfSize + 0.5f), new Vector3(wall, 3, 1));
        Box("Wall S", new Vector3(0, 1.5f, -halfSize - 0.5f), new Vector3(wall, 3, 1));
        Box("Wall E", new Vector3(halfSize + 0.5f, 1.5f, 0), new Vector3(1, 3, wall));
        Box("Wall W", new Vector3(-halfSize - 0.5f, 1.5f, 0), new Vector3(1, 3, wall));
        for (int i = 0; i < obstacles; i++)
        {
            float size = Rng.Range(1.5f, 3.5f);
            // Centres stay 5 from the walls, so halfSize must exceed 5. Half the size as height
            // rests the crate on the ground at y = 0.
            var at = new Vector3(Rng.Range(-halfSize + 5, halfSize - 5), size / 2, Rng.Range(-halfSize + 5, halfSize - 5));
            Box("Crate " + i, at, new Vector3(size, size, size));
        }
    }

    private static void Box(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
