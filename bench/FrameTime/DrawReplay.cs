/*
 * Redraws captured frames from the parallel arrays of a DrawRecord, where each frame holds a start
 * and a count into the draw and particle arrays. Prepare has to cover a frame before Draw shows
 * it, because DrawOne looks its mesh up among the uploaded ones and throws when it is missing.
 * Draw sets the frame's light, fog and camera, then moves one cursor through the mesh draws in
 * their recorded order, with DrawParticles in between. The constructor creates GPU resources, so
 * raylib's window must already be open.
 */
using System.Numerics;
using Engine.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;
using MeshData = Engine.Rendering.MeshData;
using RlColor = Raylib_cs.Color;

namespace FrameTime;

/// <summary>
/// Draws recorded frames straight through raylib: the sky, each mesh with the game's lit shader or raylib's
/// unlit one, the particles in one batch, and nothing else: no engine, no game, no interface.
/// </summary>
internal sealed class DrawReplay : IDisposable
{
    private readonly DrawRecord _record;
    /// <summary>
    /// Keyed by instance, not content: a mesh that many draws or frames share is uploaded once and
    /// freed once in Dispose.
    /// </summary>
    private readonly Dictionary<MeshData, Mesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly LitShader _lit;
    private Raylib_cs.Material _litMaterial;
    private Raylib_cs.Material _unlitMaterial;
    private readonly Texture2D _disc;

    public DrawReplay(DrawRecord record)
    {
        _record = record;
        _lit = LitShader.Load();
        _litMaterial = _lit.CreateMaterial();
        _unlitMaterial = LoadMaterialDefault();
        _disc = Disc();
    }

    /// <summary>Uploads the meshes recorded frames <paramref name="from"/> to <paramref name="to"/> (exclusive) draw, ahead of drawing them.</summary>
    public void Prepare(int from, int to)
    {
        // Preparing 60 to 120 covers frames 60 to 119; a frame with FirstDraw 100 and DrawCount 3
        // visits draws 100, 101 and 102.
        for (int i = from; i < to; i++)
        {
            var f = _record.Frames[i];
            for (int d = f.FirstDraw; d < f.FirstDraw + f.DrawCount; d++)
                if (!_meshes.ContainsKey(_record.Meshes[d])) _meshes[_record.Meshes[d]] = MeshUploader.Upload(_record.Meshes[d]);
        }
    }

    /// <summary>Draws recorded frame <paramref name="index"/> and shows it.</summary>
    public unsafe void Draw(int index)
    {
        var f = _record.Frames[index];
        BeginDrawing();
        ClearBackground(new RlColor(20, 22, 28, 255));
        DrawRectangleGradientV(0, 0, GetScreenWidth(), GetScreenHeight(), Rl(f.SkyTop), Rl(f.SkyHorizon));
        if (f.HasLight)
        {
            _lit.SetLight(f.LightDirection, f.LightColor);
            _lit.SetAmbient(f.Ambient);
        }
        _lit.SetFog(f.Fog, f.FogStart, f.FogEnd);
        _lit.SetViewPosition(f.Camera.Position);
        // Has to come before BeginMode3D, which builds the projection from the clip planes set at
        // that moment.
        Rlgl.SetClipPlanes(f.NearClip, f.FarClip);
        BeginMode3D(f.Camera);
        // -1 marks "nothing sent yet", so the first lit draw of the frame sends its own emission
        // and rim.
        _lastEmission = _lastRim = -1;
        // Recorded in the renderer's order: solid, additive, see-through.
        int end = f.FirstDraw + f.DrawCount, d = f.FirstDraw;
        // The cursor d carries on from group to group. With draws 10 to 19, solid up to 15 and
        // additive 16 and 17, this loop stops at 16, the next at 18, and the see-through passes
        // take 18 and 19.
        for (; d < end && !_record.Additive[d] && !_record.SeeThrough[d]; d++) DrawOne(d);
        if (d < end && _record.Additive[d])
        {
            // rlgl collects vertices and draws them later, so the batch is flushed before the
            // state changes and again before it is restored. With depth writes off, additive
            // surfaces are still hidden by solid ones but do not hide each other.
            Rlgl.DrawRenderBatchActive();
            BeginBlendMode(BlendMode.Additive);
            Rlgl.DisableDepthMask();
            for (; d < end && _record.Additive[d]; d++) DrawOne(d);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            EndBlendMode();
        }
        DrawParticles(f);
        if (d < end)
        {
            Rlgl.DrawRenderBatchActive();
            // See-through meshes are drawn twice: first into depth alone, then in colour, where
            // just the nearest surface passes the depth test. Inner and rear faces therefore do
            // not blend through. The first pass counts with k so that d still marks the start for
            // the second.
            Rlgl.ColorMask(false, false, false, false);
            for (int k = d; k < end; k++) DrawOne(k);
            Rlgl.ColorMask(true, true, true, true);
            for (; d < end; d++) DrawOne(d);
            Rlgl.DrawRenderBatchActive();
        }
        EndMode3D();
        EndDrawing();
    }

    /// <summary>
    /// The values last sent to the lit shader, kept to skip repeated uniform updates; unlit draws
    /// leave them alone.
    /// </summary>
    private float _lastEmission, _lastRim;

    private unsafe void DrawOne(int d)
    {
        bool unlit = _record.Unlit[d] || _record.Additive[d];
        float emission = _record.Emissions[d], rim = _record.Rims[d];
        if (!unlit && emission != _lastEmission)
        {
            _lit.SetEmission(emission);
            _lastEmission = emission;
        }
        if (!unlit && rim != _lastRim)
        {
            _lit.SetRim(rim);
            _lastRim = rim;
        }
        var material = unlit ? _unlitMaterial : _litMaterial;
        // Material is a struct, but Maps points to shared memory, so this tint stays in the
        // material until the next draw overwrites it.
        material.Maps[0].Color = Rl(_record.Colors[d]);
        // System.Numerics keeps translation in the last row, raylib in the last column, hence the
        // transpose.
        DrawMesh(_meshes[_record.Meshes[d]], material, Matrix4x4.Transpose(_record.Matrices[d]));
    }

    private void DrawParticles(DrawRecord.Frame f)
    {
        if (f.ParticleCount == 0) return;
        // Builds a basis facing the camera. Looking along -Z with Up at +Y gives right (1,0,0) and
        // up (0,1,0); up is recomputed so that it stays perpendicular when the camera is tilted.
        var forward = Vector3.Normalize(f.Camera.Target - f.Camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, f.Camera.Up));
        var up = Vector3.Cross(right, forward);
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = f.FirstParticle; i < f.FirstParticle + f.ParticleCount; i++)
        {
            var p = _record.ParticlePositions[i];
            var c = _record.ParticleColors[i];
            var r = right * (_record.ParticleSizes[i] * 0.5f);
            var u = up * (_record.ParticleSizes[i] * 0.5f);
            Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
            // Corners run counter-clockwise as the camera sees them, since raylib culls back
            // faces; t is 1 at the bottom because texture rows start at the top.
            Vertex(p - r - u, 0, 1);
            Vertex(p + r - u, 1, 1);
            Vertex(p + r + u, 1, 0);
            Vertex(p - r + u, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        // rlgl attaches the current texture coordinate to the next vertex, so it must be set
        // first.
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static RlColor Rl(Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    // The same soft disc the game's particle painter uses.
    private static Texture2D Disc()
    {
        const int size = 32;
        var image = GenImageColor(size, size, new RlColor(255, 255, 255, 0));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1..1: x = 0 gives -0.96875 and x = 31 gives 0.96875.
                // Corners lie about 1.37 from the middle, so the clamp makes them fully
                // transparent.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                // The exponent below 1 lifts the middle of the falloff: a = 0.5 becomes about
                // 0.574, alpha 146 instead of 127.
                ImageDrawPixel(ref image, x, y, new RlColor(255, 255, 255, (int)(255 * MathF.Pow(a, 0.8f))));
            }
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Frees GPU objects, so it must run while the window is open; FrameBench declares the replay
    /// inside the harness's using block for that order.
    /// </summary>
    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) UnloadMesh(mesh);
        UnloadTexture(_disc);
        LitShader.ReleaseMaterial(_litMaterial);
        _lit.Dispose();
    }
}
