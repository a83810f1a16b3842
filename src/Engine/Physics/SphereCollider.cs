using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A sphere collider; it scales with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in metres (before scale); must be positive. Default 0.5.</summary>
    public float Radius { get => _radius; set { _radius = value; Changed(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(_radius * MaxAxis(scale));

    internal override string? ValidateSize(Vector3 scale)
    {
        float r = _radius * MaxAxis(scale);
        return r > 0 && float.IsFinite(r) ? null : $"radius {_radius} (scaled {r}) must be positive";
    }

    internal static float MaxAxis(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
