using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>The car explosion: a fireball, a smoke puff and six debris chunks, animated by <see cref="ExplosionAnimation"/>.</summary>
public static class Explosions
{
    /// <summary>
    /// Builds the explosion (a template unless <paramref name="asTemplate"/> is false). Its particle
    /// effects, if any, are added by the caller under the root.
    /// </summary>
    public static SceneObject Build(bool asTemplate = true)
    {
        var root = asTemplate ? SceneObject.CreateTemplate("Explosion") : new SceneObject("Explosion");
        var anim = root.AddComponent<ExplosionAnimation>();

        // Unit-radius fireball: a hot core inside lumpier, cooler lobes.
        var fire = new PartList();
        fire.Sphere(Vector3.Zero, new Vector3(0.8f), 8, 12, new Tint(1f, 1f, 0.85f));
        fire.Sphere(new Vector3(0.35f, 0.15f, 0.1f), new Vector3(0.65f), 6, 10, new Tint(1f, 0.75f, 0.3f));
        fire.Sphere(new Vector3(-0.3f, 0.25f, -0.2f), new Vector3(0.6f), 6, 10, new Tint(1f, 0.6f, 0.2f));
        fire.Sphere(new Vector3(0.05f, -0.2f, 0.35f), new Vector3(0.55f), 6, 10, new Tint(1f, 0.68f, 0.25f));
        anim.Fireball = CarModels.Renderer(root, "Fireball", fire.Bake(), new Material(Color.White, "fireball") { Emission = 1f }, new Vector3(0, 1, 0));

        var smoke = new PartList();
        var random = new Random(4);
        for (int i = 0; i < 7; i++)
        {
            var at = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() * 0.6f, (float)random.NextDouble() - 0.5f) * 1.1f;
            smoke.Sphere(at, new Vector3(0.45f + (float)random.NextDouble() * 0.3f), 5, 8, Tint.Grey(0.75f + (float)random.NextDouble() * 0.25f));
        }
        anim.Smoke = CarModels.Renderer(root, "Smoke", smoke.Bake(), new Material(Color.Gray, "explosion smoke"), new Vector3(0, 1, 0));

        var chunk = new PartList();
        chunk.Box(Vector3.Zero, new Vector3(0.45f, 0.12f, 0.35f), new Tint(0.16f, 0.15f, 0.15f));
        chunk.Box(new Vector3(0.1f, 0.08f, 0), new Vector3(0.2f, 0.08f, 0.25f), new Tint(0.5f, 0.25f, 0.1f));
        MeshData chunkMesh = chunk.Bake();
        var debrisMaterial = new Material(Color.White, "debris");
        anim.Debris = new Transform[6];
        anim.DebrisVelocity = new Vector3[6];
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6 + 0.4f;
            anim.Debris[i] = CarModels.Renderer(root, $"Debris_{i}", chunkMesh, debrisMaterial, new Vector3(0, 0.6f, 0)).Transform;
            anim.DebrisVelocity[i] = new Vector3(MathF.Cos(a) * 6f, 6f + (i % 3) * 2.2f, MathF.Sin(a) * 6f);
        }
        return root;
    }
}
