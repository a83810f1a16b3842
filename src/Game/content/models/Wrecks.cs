using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// Burnt-out versions of the car models: the same body charred and rusted, panels knocked askew, bare
/// rims with a wheel gone, glowing embers and a column of smoke. Three draws each.
/// </summary>
public static class Wrecks
{
    private static readonly Tint Soot = new(0.09f, 0.085f, 0.08f);
    private static readonly Tint Scorch = new(0.2f, 0.17f, 0.14f);
    private static readonly Tint Rust = new(0.36f, 0.19f, 0.1f);
    private static readonly Tint BurntRim = new(0.26f, 0.24f, 0.22f);

    /// <summary>Builds the wreck of car model <paramref name="modelIndex"/> (a template unless told otherwise).</summary>
    public static SceneObject Build(int modelIndex, bool asTemplate = true)
    {
        CarModels.NameOf(modelIndex);
        var paint = new PartList();
        var glow = new PartList();
        CarFrame f = CarModels.BuildBody(modelIndex, paint, glow);
        var random = new Random(100 + modelIndex);

        var hull = new PartList();
        // The body sags onto its rims and leans toward the missing front wheel.
        var sag = Matrix4x4.CreateRotationZ(0.05f) * Matrix4x4.CreateRotationX(0.03f) * Matrix4x4.CreateTranslation(0, -f.WheelRadius * 0.35f, 0);
        using (hull.Push(sag))
        {
            foreach (var part in paint.Parts)
            {
                Tint was = part.Color;
                Tint burnt = was.Luminance > 0.5f ? Pick(random, part.Mesh.VertexCount > 24) : was.Scale(0.55f);
                Matrix4x4 m = part.Transform;
                // Small parts get knocked askew; the big shells keep the silhouette.
                if (part.Mesh.VertexCount <= 24 && random.NextDouble() < 0.45)
                {
                    var centre = m.Translation;
                    var kink = Matrix4x4.CreateFromYawPitchRoll(Jitter(random, 0.25f), Jitter(random, 0.3f), Jitter(random, 0.25f));
                    m = m * Matrix4x4.CreateTranslation(-centre) * kink * Matrix4x4.CreateTranslation(centre + new Vector3(Jitter(random, 0.06f), Jitter(random, 0.05f), Jitter(random, 0.06f)));
                }
                hull.Add(part.Mesh, m, burnt);
            }
            // The glass is gone: blackened frames where it was.
            foreach (var part in glow.Parts)
            {
                Tint was = part.Color;
                if (was.B > was.R) hull.Add(part.Mesh, part.Transform * Matrix4x4.CreateTranslation(0, -0.02f, 0), Soot);
            }
        }
        // Bare rims; the front left wheel came off.
        Vector3[] wheels = [new(-f.Track, f.WheelRadius * 0.62f, f.FrontAxle), new(f.Track, f.WheelRadius * 0.62f, f.RearAxle), new(-f.Track, f.WheelRadius * 0.62f, f.RearAxle)];
        foreach (var w in wheels)
        {
            hull.CylinderX(w, f.WheelRadius * 0.62f, f.WheelWidth * 0.5f, 10, BurntRim);
            hull.CylinderX(w, f.WheelRadius * 0.3f, f.WheelWidth * 0.7f, 8, Soot);
        }
        hull.CylinderX(new Vector3(f.Track + 0.6f, f.WheelRadius * 0.18f, f.FrontAxle + 0.9f), f.WheelRadius * 0.62f, 0.04f, 10, BurntRim);

        var root = asTemplate ? SceneObject.CreateTemplate("Wreck_" + CarModels.NameOf(modelIndex)) : new SceneObject("Wreck_" + CarModels.NameOf(modelIndex));
        CarModels.Renderer(root, "Hull", hull.Bake(), new Material(Color.White, "wreck"));

        var embers = new PartList();
        for (int i = 0; i < 9; i++)
        {
            var at = new Vector3(Jitter(random, f.HalfWidth * 0.7f), f.Belt * (0.6f + (float)random.NextDouble() * 0.3f), f.Rear + (f.Front - f.Rear) * (float)random.NextDouble());
            embers.Box(at, new Vector3(0.12f + (float)random.NextDouble() * 0.12f, 0.06f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 3), i % 3 == 0 ? new Tint(1f, 0.75f, 0.2f) : new Tint(0.95f, 0.35f, 0.06f));
        }
        CarModels.Renderer(root, "Embers", embers.Bake(), new Material(Color.White, "embers") { Emission = 1f });

        // Smoke rising from the engine bay, widening as it climbs.
        var smoke = new PartList();
        for (int i = 0; i < 6; i++)
        {
            float y = i * 0.6f, r = 0.28f + i * 0.1f;
            var drift = new Vector3(MathF.Sin(i * 0.9f) * 0.12f * i, y, i * 0.12f);
            smoke.Sphere(drift, new Vector3(r, r * 0.85f, r), 5, 8, Tint.Grey(0.32f + i * 0.05f));
        }
        var column = CarModels.Renderer(root, "Smoke", smoke.Bake(), new Material(Color.White, "wreck smoke"), new Vector3(0, f.Belt + 0.2f, f.Front * 0.35f));
        column.SceneObject.AddComponent<SmokeColumn>();
        return root;
    }

    // Big shells char evenly; rust shows on the small panels.
    private static Tint Pick(Random random, bool shell)
    {
        double r = random.NextDouble();
        if (shell) return r < 0.6 ? Soot : Scorch;
        return r < 0.45 ? Soot : r < 0.75 ? Scorch : Rust;
    }

    private static float Jitter(Random random, float amount) => ((float)random.NextDouble() * 2 - 1) * amount;
}
