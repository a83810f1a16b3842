using System.Numerics;

namespace Engine.Rendering;

public sealed partial class MeshData
{
    /// <summary>A box of the given full size, centred on the origin; each face has its own vertices and a 0..1 UV square.</summary>
    public static MeshData Box(Vector3 size)
    {
        RequirePositive(size, nameof(size));
        Vector3 half = size / 2;
        var b = new Builder();
        BoxFace(b, half, Vector3.UnitX, Vector3.UnitY);
        BoxFace(b, half, -Vector3.UnitX, Vector3.UnitY);
        BoxFace(b, half, Vector3.UnitZ, Vector3.UnitY);
        BoxFace(b, half, -Vector3.UnitZ, Vector3.UnitY);
        BoxFace(b, half, Vector3.UnitY, -Vector3.UnitZ);
        BoxFace(b, half, -Vector3.UnitY, Vector3.UnitZ);
        return b.Build();
    }

    /// <summary>A flat rectangle in the XZ plane at y = 0, facing +Y; width along X, depth along Z.</summary>
    public static MeshData Plane(float width, float depth)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(depth, nameof(depth));
        var b = new Builder();
        BoxFace(b, new Vector3(width / 2, 0, depth / 2), Vector3.UnitY, -Vector3.UnitZ);
        return b.Build();
    }

    /// <summary>
    /// A ramp filling the box of the given full size centred on the origin: a rectangular bottom, a vertical
    /// back face at +Z and a slope that rises from the bottom edge at -Z to the top of the back face.
    /// </summary>
    public static MeshData Wedge(Vector3 size)
    {
        RequirePositive(size, nameof(size));
        float x = size.X / 2, y = size.Y / 2, z = size.Z / 2;
        var b = new Builder();
        b.Quad(new(-x, -y, z), new(-x, -y, -z), new(x, -y, -z), new(x, -y, z));
        b.Quad(new(x, -y, z), new(x, y, z), new(-x, y, z), new(-x, -y, z));
        b.Quad(new(-x, -y, -z), new(-x, y, z), new(x, y, z), new(x, -y, -z));
        b.FlatTriangle(new(x, -y, -z), new(x, y, z), new(x, -y, z));
        b.FlatTriangle(new(-x, -y, -z), new(-x, -y, z), new(-x, y, z));
        return b.Build();
    }

    // One face of a box: the face centre lies on `normal` at the half size; `up` is the face's vertical.
    private static void BoxFace(Builder b, Vector3 half, Vector3 normal, Vector3 up)
    {
        Vector3 right = Vector3.Cross(up, normal);
        Vector3 centre = normal * half, r = right * half, u = up * half;
        b.Quad(centre - r - u, centre + r - u, centre + r + u, centre - r + u);
    }
}
