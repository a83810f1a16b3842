namespace Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with one material, while enabled on an active object.</summary>
public sealed class MeshRenderer : Component
{
    internal int RegistryIndex = -1;

    public MeshData? Mesh;

    /// <summary>The material; several renderers may share one.</summary>
    public Material Material = new(Color.White);

    /// <summary>Objects with this renderer are skipped by the camera when false (kept for bookkeeping).</summary>
    public bool Visible = true;

    protected internal override void OnEnabled() => RenderRegistry.Of(Host).Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(Host).Remove(this);
}
