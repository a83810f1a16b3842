namespace Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with one material, while enabled on an active object.</summary>
public sealed class MeshRenderer : Component
{
    internal int RegistryIndex = -1;
    private float _opacity = 1f;

    public MeshData? Mesh;

    /// <summary>The material; several renderers may share one.</summary>
    public Material Material = new(Color.White);

    /// <summary>Objects with this renderer are skipped by the camera when false (kept for bookkeeping).</summary>
    public bool Visible = true;

    /// <summary>
    /// 0 (gone) to 1 (solid, the default): multiplies the material's alpha for this renderer alone, so one user of a
    /// shared material can fade. Values outside are clamped; NaN is refused.
    /// </summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, $"opacity of \"{Name}\" must be a number from 0 to 1")
            : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(Host).Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(Host).Remove(this);
}
