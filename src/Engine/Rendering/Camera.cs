namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +Z. The sky is a vertical gradient behind everything;
/// fog fades distant geometry into <see cref="FogColor"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 600f;
    public Color SkyTop = Color.FromBytes(70, 120, 190);
    public Color SkyHorizon = Color.FromBytes(190, 210, 230);
    public Color FogColor = Color.FromBytes(190, 210, 230);

    /// <summary>Distance where fog starts and where it is complete, in metres.</summary>
    public float FogStart = 80f;
    public float FogEnd = 400f;

    protected internal override void OnEnabled() => RenderRegistry.Of(Host).Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(Host).Remove(this);
}
