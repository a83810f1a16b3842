/*
 * Stores captured frames in flat arrays that all frames share. Capture sorts the registry's
 * renderers, has Add append one entry per draw, appends the visible particles, then writes a Frame
 * holding the start and length of its two ranges. The three cursors only move forward, so one
 * record serves one run, and whatever exceeds the storage is dropped instead of growing it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;

namespace FrameTime;

/// <summary>
/// What the game drew in each measured frame, kept in storage made up front so that recording allocates nothing:
/// the camera, light and sky, every mesh draw (mesh, matrix, colour, shading) and every particle.
/// </summary>
internal sealed class DrawRecord
{
    /// <summary>
    /// FirstDraw and FirstParticle index the shared arrays. If frame 0 stored 120 draws, frame 1
    /// has FirstDraw 120 and its draws run from 120 to 120 + DrawCount - 1.
    /// </summary>
    public readonly record struct Frame(Camera3D Camera, int FirstDraw, int DrawCount, int FirstParticle, int ParticleCount,
        Engine.Color SkyTop, Engine.Color SkyHorizon, Engine.Color Fog, float FogStart, float FogEnd, float NearClip, float FarClip,
        Vector3 LightDirection, Engine.Color LightColor, Engine.Color Ambient, bool HasLight);

    public readonly Frame[] Frames;
    /// <summary>
    /// The arrays from here to SeeThrough run in parallel: one index describes one draw, so a new
    /// per-draw value needs the same length and a write in Add.
    /// </summary>
    public readonly MeshData[] Meshes;
    public readonly Matrix4x4[] Matrices;
    public readonly Engine.Color[] Colors;
    public readonly float[] Emissions;
    public readonly bool[] Unlit;
    public readonly float[] Rims;
    public readonly bool[] Additive;
    public readonly bool[] SeeThrough;
    public readonly Vector3[] ParticlePositions;
    public readonly float[] ParticleSizes;
    public readonly Engine.Color[] ParticleColors;
    private readonly DrawOrder _order = new();
    private int _frames, _draws, _particles;

    /// <summary>
    /// The per-frame figures only size a common pool. With 10 frames and 400 draws each, 4000 slots
    /// exist, and one frame may take 500 if others take fewer.
    /// </summary>
    public DrawRecord(int frames, int drawsPerFrame = 400, int particlesPerFrame = 4000)
    {
        Frames = new Frame[frames];
        Meshes = new MeshData[frames * drawsPerFrame];
        Matrices = new Matrix4x4[Meshes.Length];
        Colors = new Engine.Color[Meshes.Length];
        Emissions = new float[Meshes.Length];
        Unlit = new bool[Meshes.Length];
        Rims = new float[Meshes.Length];
        Additive = new bool[Meshes.Length];
        SeeThrough = new bool[Meshes.Length];
        ParticlePositions = new Vector3[frames * particlesPerFrame];
        ParticleSizes = new float[ParticlePositions.Length];
        ParticleColors = new Engine.Color[ParticlePositions.Length];
    }

    /// <summary>
    /// Entries of Frames at or beyond this index are still default values.
    /// </summary>
    public int Count => _frames;

    /// <summary>Peak mesh draws and particles of one frame, for the report.</summary>
    public int MostDraws { get; private set; }
    public int MostParticles { get; private set; }

    private void Add(MeshRenderer r, bool seeThrough)
    {
        // A full pool drops the draw silently, and the frame's DrawCount then covers only what was
        // stored.
        if (_draws >= Meshes.Length) return;
        Meshes[_draws] = r.Mesh!;
        Matrices[_draws] = r.Transform.WorldMatrix;
        Colors[_draws] = DrawOrder.Tint(r);
        Emissions[_draws] = r.Material.Emission;
        Unlit[_draws] = r.Material.Unlit;
        Rims[_draws] = r.Material.Rim;
        Additive[_draws] = r.Material.Additive;
        SeeThrough[_draws] = seeThrough;
        _draws++;
    }

    /// <summary>Copies what the host's renderer drew in its last frame (in the renderer's own order).</summary>
    public void Capture(Host host, Camera3D camera)
    {
        var registry = RenderRegistry.Of(host);
        var cam = registry.MainCamera;
        // Without a main camera nothing is stored and Count stays put, so an index here can lag
        // behind the caller's own frame number.
        if (cam is null || _frames >= Frames.Length) return;
        int firstDraw = _draws;
        // Sorted from the position of the camera passed in, while sky, fog and clip planes below
        // come from the registry's main camera.
        _order.Sort(registry.Renderers, camera.Position);
        for (int i = 0; i < _order.Solid.Count; i++) Add(_order.Solid[i], seeThrough: false);
        for (int i = 0; i < _order.Additive.Count; i++) Add(_order.Additive[i], seeThrough: false);
        foreach (var r in _order.SeeThrough) Add(r, seeThrough: true);
        int firstParticle = _particles;
        if (ParticleSystemRunner.Find(host) is { } runner)
        {
            foreach (var system in runner.Systems)
            {
                foreach (ref readonly var p in system.Particles)
                {
                    // Particles with no size or no opacity are left out, so ParticleCount can be
                    // lower than the number alive.
                    if (p.Size <= 0 || p.Color.A <= 0 || _particles >= ParticlePositions.Length) continue;
                    ParticlePositions[_particles] = p.Position;
                    ParticleSizes[_particles] = p.Size;
                    ParticleColors[_particles] = p.Color;
                    _particles++;
                }
            }
        }
        var light = registry.MainLight;
        // Written last, once both cursors have passed this frame's entries, so the differences
        // give its counts. Fog end is kept at least 1 beyond its start: start 50 and end 30 store
        // 51. With no light, the placeholders are an upward direction, white light and black
        // ambient, and HasLight tells them from real values.
        Frames[_frames++] = new Frame(camera, firstDraw, _draws - firstDraw, firstParticle, _particles - firstParticle,
            cam.SkyTop, cam.SkyHorizon, cam.FogColor, cam.FogStart, Math.Max(cam.FogEnd, cam.FogStart + 1), cam.NearClip, cam.FarClip,
            light?.Transform.Forward ?? Vector3.UnitY, light is null ? Engine.Color.White : light.Color * light.Intensity,
            light?.Ambient ?? Engine.Color.Black, light is not null);
        // Peaks count stored entries, so draws or particles dropped for lack of room do not show
        // in them.
        MostDraws = Math.Max(MostDraws, _draws - firstDraw);
        MostParticles = Math.Max(MostParticles, _particles - firstParticle);
    }
}
