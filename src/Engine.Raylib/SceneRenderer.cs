using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Raylib;

/// <summary>
/// Draws the host's 3D scene: the sky gradient, then the mesh renderers in their <see cref="DrawOrder"/> with the lit
/// shader (unlit materials with raylib's default shader): solid ones, additive light, the painters (particles,
/// tracers), and the see-through ones last, so that what lies behind a faded car shows through it. Meshes are
/// uploaded once and shared by every renderer that holds the same <see cref="MeshData"/>; unused ones are freed when
/// the scene releases its assets.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly Dictionary<MeshData, Mesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly LitShader _lit;
    private RlMaterial _litMaterial;
    private RlMaterial _unlitMaterial;
    private readonly List<IWorldPainter> _painters = [];
    private readonly DrawOrder _order = new();
    private float _lastEmission = -1;
    private float _lastRim = -1;

    public SceneRenderer()
    {
        _lit = LitShader.Load();
        _litMaterial = _lit.CreateMaterial();
        _unlitMaterial = LoadMaterialDefault();
    }

    /// <summary>Draw calls issued by the last frame (meshes, particles and interface together, as counted by their painters).</summary>
    public int DrawCalls { get; private set; }

    public Camera3D LastCamera { get; private set; }

    /// <summary>Extra world-space drawing (particles, tracers) run inside the 3D pass after the meshes.</summary>
    public void AddPainter(IWorldPainter painter) => _painters.Add(painter);

    public void Render(Host host, int width, int height)
    {
        DrawCalls = 0;
        ClearBackground(new RlColor(20, 22, 28, 255)); // clears depth too; the sky only paints colour
        var registry = RenderRegistry.Of(host);
        var camera = registry.MainCamera;
        if (camera is null) return;
        DrawSky(camera, width, height);
        var t = camera.Transform;
        var cam = new Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        LastCamera = cam;
        var light = registry.MainLight;
        if (light is not null)
        {
            var c = light.Color * light.Intensity;
            _lit.SetLight(light.Transform.Forward, c);
            _lit.SetAmbient(light.Ambient);
        }
        _lit.SetFog(camera.FogColor, camera.FogStart, Math.Max(camera.FogEnd, camera.FogStart + 1));
        _lit.SetViewPosition(t.Position);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        _lastEmission = -1;
        _lastRim = -1;
        BeginMode3D(cam);
        _order.Sort(registry.Renderers, t.Position);
        var solid = _order.Solid;
        for (int i = 0; i < solid.Count; i++) DrawOne(solid[i]);
        if (_order.Additive.Count > 0) DrawAdditive(_order.Additive);
        foreach (var p in _painters) DrawCalls += p.Paint(host, cam);
        if (_order.SeeThrough.Length > 0) DrawSeeThrough(_order.SeeThrough);
        EndMode3D();
    }

    // Light cast on what is already drawn: tested against depth but leaving it alone, so pools overlap freely.
    private void DrawAdditive(IReadOnlyList<MeshRenderer> renderers)
    {
        Rlgl.DrawRenderBatchActive();
        BeginBlendMode(BlendMode.Additive);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < renderers.Count; i++) DrawOne(renderers[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndBlendMode();
    }

    // Blended over everything else, farthest first. Their depth goes down first, so that only the nearest surface of
    // a faded car shows, not its wheels and insides through it.
    private void DrawSeeThrough(ReadOnlySpan<MeshRenderer> renderers)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        foreach (var r in renderers) DrawOne(r);
        Rlgl.ColorMask(true, true, true, true);
        BeginBlendMode(BlendMode.Alpha);
        foreach (var r in renderers) DrawOne(r);
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
    }

    private unsafe void DrawOne(MeshRenderer r)
    {
        var mesh = MeshFor(r.Mesh!);
        var m = r.Material;
        bool unlit = m.Unlit || m.Additive;
        if (!unlit && m.Emission != _lastEmission)
        {
            _lit.SetEmission(m.Emission);
            _lastEmission = m.Emission;
        }
        if (!unlit && m.Rim != _lastRim)
        {
            _lit.SetRim(m.Rim);
            _lastRim = m.Rim;
        }
        var c = DrawOrder.Tint(r);
        var tint = new RlColor(c.R8, c.G8, c.B8, c.A8);
        var material = unlit ? _unlitMaterial : _litMaterial;
        material.Maps[0].Color = tint;
        DrawMesh(mesh, material, Matrix4x4.Transpose(r.Transform.WorldMatrix));
        DrawCalls++;
    }

    private Mesh MeshFor(MeshData data)
    {
        if (!_meshes.TryGetValue(data, out var mesh))
        {
            mesh = MeshUploader.Upload(data);
            _meshes[data] = mesh;
        }
        return mesh;
    }

    /// <summary>Frees uploaded meshes no live renderer uses.</summary>
    public void ReleaseUnused(Host host)
    {
        var used = new HashSet<MeshData>(ReferenceEqualityComparer.Instance);
        foreach (var r in RenderRegistry.Of(host).Renderers)
            if (r.Mesh is not null) used.Add(r.Mesh);
        foreach (var data in _meshes.Keys.ToArray())
        {
            if (used.Contains(data)) continue;
            UnloadMesh(_meshes[data]);
            _meshes.Remove(data);
        }
    }

    private static void DrawSky(Camera camera, int width, int height)
    {
        var top = camera.SkyTop;
        var horizon = camera.SkyHorizon;
        DrawRectangleGradientV(0, 0, width, height,
            new RlColor(top.R8, top.G8, top.B8, (byte)255), new RlColor(horizon.R8, horizon.G8, horizon.B8, (byte)255));
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) UnloadMesh(mesh);
        _meshes.Clear();
        LitShader.ReleaseMaterial(_litMaterial);
        _lit.Dispose();
    }
}

/// <summary>World-space drawing that runs inside the 3D pass; returns the draw calls it issued.</summary>
public interface IWorldPainter
{
    int Paint(Host host, Camera3D camera);
}

/// <summary>Screen-space drawing after the 3D pass (the interface, overlays); returns the draw calls it issued.</summary>
public interface IScreenPainter
{
    int Paint(Host host, int width, int height);
}
