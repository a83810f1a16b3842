/*
 * Builds one white disc texture up front, then on each Paint turns the particles found through
 * ParticleSystemRunner into camera-facing quads tinted with their own colours. SceneRenderer calls
 * Paint inside its 3D pass, before the see-through meshes, so the depth mask must be writing again
 * on return. The texture lives on the GPU: construct and dispose this while the window is open.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws every live particle as a camera-facing soft disc, all in one batch: one texture, one blend mode,
/// so raylib flushes them together however many systems there are.
/// </summary>
public sealed class ParticlePainter : IWorldPainter, IDisposable
{
    private readonly Texture2D _disc;

    public ParticlePainter()
    {
        const int size = 32;
        var image = GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixel centres map to -1..1: x = 0 gives -0.96875 and x = 31 gives 0.96875, which
                // centres the disc.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                // Corners lie farther than 1 from the centre; the clamp makes them fully
                // transparent.
                float a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)(255 * MathF.Pow(a, 0.8f))));
            }
        _disc = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(_disc, TextureFilter.Bilinear);
    }

    public int Paint(Host host, Camera3D camera)
    {
        var runner = ParticleSystemRunner.Find(host);
        var systems = runner?.Systems;
        if (systems is null || systems.Count == 0) return 0;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        // Rebuilt from the other two axes, so quads stay square when camera.Up is not
        // perpendicular to the view.
        var up = Vector3.Cross(right, forward);
        int drawn = 0;
        Rlgl.DisableDepthMask(); // soft particles must not hide each other
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < systems.Count; i++) // by index: a foreach over the interface would box its enumerator
        {
            foreach (ref readonly var p in systems[i].Particles)
            {
                if (p.Size <= 0 || p.Color.A <= 0) continue;
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Rlgl.Color4ub(p.Color.R8, p.Color.G8, p.Color.B8, p.Color.A8);
                Vertex(p.Position - r - u, 0, 1);
                Vertex(p.Position + r - u, 1, 1);
                Vertex(p.Position + r + u, 1, 0);
                Vertex(p.Position - r + u, 0, 0);
                drawn++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Drawn now, while depth writing is still off; quads left in the batch would be drawn with
        // it on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return drawn > 0 ? 1 : 0;
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose() => UnloadTexture(_disc);
}
