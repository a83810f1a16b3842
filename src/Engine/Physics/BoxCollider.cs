using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box collider. <see cref="Size"/> is the full size along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size in metres along local X, Y and Z (before scale); every axis must be positive. Default (1, 1, 1).</summary>
    public Vector3 Size { get => _size; set { _size = value; Changed(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape((_size * scale).ToJitter());

    internal override string? ValidateSize(Vector3 scale)
    {
        var s = _size * scale;
        if (!(s.X > 0 && s.Y > 0 && s.Z > 0) || !JitterMath.IsFinite(s)) return $"size {_size} (scaled {s}) must be positive on every axis";
        return null;
    }
}
