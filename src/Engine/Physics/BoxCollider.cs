using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box collider. <see cref="Size"/> is the full size along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size in metres along local X, Y and Z (before scale); every axis must be positive. Default (1, 1, 1).</summary>
    public Vector3 Size { get => _size; set { _size = value; Changed(); } }

    /// <summary>
    /// Whether the straight line from <paramref name="from"/> to <paramref name="to"/> passes through the box where its
    /// object stands now, grown by <paramref name="widen"/> metres on every side; a line starting inside counts. Asks
    /// nothing of the physics world (for "is it in the way", e.g. between a camera and what it shows).
    /// </summary>
    public bool Crosses(Vector3 from, Vector3 to, float widen = 0f)
    {
        var t = Transform;
        var scale = Vector3.Max(Vector3.Abs(t.LossyScale), new Vector3(1e-6f));
        var a = t.InverseTransformPoint(from) - Center;
        var b = t.InverseTransformPoint(to) - Center;
        var half = _size / 2 + new Vector3(widen) / scale;
        return ColliderShape.RayBox(a.ToJitter(), (b - a).ToJitter(), half.ToJitter(), out _, out float enter) && enter <= 1f;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape((_size * scale).ToJitter());

    internal override string? ValidateSize(Vector3 scale)
    {
        var s = _size * scale;
        if (!(s.X > 0 && s.Y > 0 && s.Z > 0) || !JitterMath.IsFinite(s)) return $"size {_size} (scaled {s}) must be positive on every axis";
        return null;
    }
}
