namespace Engine.Rendering;

/// <summary>The scene's sun: a directional light shining along its object's +Z, plus the ambient light.</summary>
public sealed class Light : Component
{
    public Color Color = Color.FromBytes(255, 244, 225);
    public float Intensity = 1f;
    public Color Ambient = Color.FromBytes(95, 105, 125);

    protected internal override void OnEnabled() => RenderRegistry.Of(Host).Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(Host).Remove(this);
}
