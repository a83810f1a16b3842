using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The order one frame's meshes are drawn in: the solid ones as registered, the additive light, then the
/// see-through ones (an alpha below 1 from the material or the renderer's <see cref="MeshRenderer.Opacity"/>) from
/// the farthest to the nearest, each by its origin's distance from the eye, so every one blends over what already
/// lies behind it. The storage is kept from frame to frame: once it has grown, sorting allocates nothing.
/// </summary>
public sealed class DrawOrder
{
    private readonly List<MeshRenderer> _solid = [];
    private readonly List<MeshRenderer> _additive = [];
    private MeshRenderer[] _seeThrough = new MeshRenderer[16];
    private float[] _keys = new float[16];
    private int _seeThroughCount;

    public IReadOnlyList<MeshRenderer> Solid => _solid;

    public IReadOnlyList<MeshRenderer> Additive => _additive;

    /// <summary>Farthest first.</summary>
    public ReadOnlySpan<MeshRenderer> SeeThrough => _seeThrough.AsSpan(0, _seeThroughCount);

    /// <summary>Whether the renderer draws at all: visible, with a mesh that has vertices.</summary>
    public static bool IsDrawn(MeshRenderer r) => r.Visible && r.Mesh is { VertexCount: > 0 };

    /// <summary>The alpha the renderer draws with: its material's times its opacity.</summary>
    public static float Alpha(MeshRenderer r) => r.Material.Color.A * r.Opacity;

    /// <summary>The colour the renderer's mesh is tinted with: additive light fades by dimming (black adds nothing), the rest by its alpha.</summary>
    public static Color Tint(MeshRenderer r)
    {
        var c = r.Material.Color;
        return r.Material.Additive ? c * r.Opacity : c.WithAlpha(c.A * r.Opacity);
    }

    public void Sort(IReadOnlyList<MeshRenderer> renderers, Vector3 eye)
    {
        _solid.Clear();
        _additive.Clear();
        Array.Clear(_seeThrough, 0, _seeThroughCount); // no hold on renderers gone since
        _seeThroughCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsDrawn(r)) continue;
            if (r.Material.Additive) _additive.Add(r);
            else if (Alpha(r) < 1f) AddSeeThrough(r, eye);
            else _solid.Add(r);
        }
        Array.Sort(_keys, _seeThrough, 0, _seeThroughCount);
    }

    private void AddSeeThrough(MeshRenderer r, Vector3 eye)
    {
        if (_seeThroughCount == _seeThrough.Length)
        {
            Array.Resize(ref _seeThrough, _seeThroughCount * 2);
            Array.Resize(ref _keys, _seeThroughCount * 2);
        }
        // Negated so that the ascending sort puts the farthest first.
        _keys[_seeThroughCount] = -Vector3.DistanceSquared(eye, r.Transform.WorldMatrix.Translation);
        _seeThrough[_seeThroughCount++] = r;
    }
}
