using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>The local axis a capsule lies along.</summary>
public enum CapsuleDirection { X, Y, Z }

/// <summary>
/// A capsule collider: a cylinder with round caps, <see cref="Height"/> long in all along <see cref="Direction"/>.
/// A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Radius in metres (before scale); must be positive. Default 0.5.</summary>
    public float Radius { get => _radius; set { _radius = value; Changed(); } }

    /// <summary>Length in metres from cap to cap (before scale); must be positive. Default 2.</summary>
    public float Height { get => _height; set { _height = value; Changed(); } }

    /// <summary>The local axis the capsule lies along. Default Y.</summary>
    public CapsuleDirection Direction { get => _direction; set { _direction = value; Changed(); } }

    internal override Quaternion ShapeRotation => _direction switch
    {
        // The library's capsule lies along Y.
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (radius, height) = Scaled(scale);
        return new CapsuleShape(radius, MathF.Max(0, height - 2 * radius));
    }

    internal override string? ValidateSize(Vector3 scale)
    {
        var (radius, height) = Scaled(scale);
        if (!(radius > 0) || !float.IsFinite(radius)) return $"radius {_radius} (scaled {radius}) must be positive";
        if (!(height > 0) || !float.IsFinite(height)) return $"height {_height} (scaled {height}) must be positive";
        return null;
    }

    private (float Radius, float Height) Scaled(Vector3 scale)
    {
        float along = _direction switch { CapsuleDirection.X => scale.X, CapsuleDirection.Z => scale.Z, _ => scale.Y };
        float across = _direction switch
        {
            CapsuleDirection.X => MathF.Max(scale.Y, scale.Z),
            CapsuleDirection.Z => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        return (_radius * across, _height * along);
    }
}
