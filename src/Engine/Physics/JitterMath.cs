/*
 * Copies vectors and quaternions component by component, with no axis or sign change, and gives
 * collider validation its finiteness test.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Conversions between System.Numerics and Jitter2 types (same layout, same handedness).</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    /// <summary>
    /// Expects a unit quaternion; any other length gives a matrix that is not a pure rotation.
    /// </summary>
    public static JMatrix ToJitterMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());

    /// <summary>
    /// One NaN or infinite component fails it; an infinite box size would pass a greater-than-zero
    /// check alone.
    /// </summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
