using System.Numerics;
using Engine.Rendering;
using static Game.Content.Models.CarColors;

namespace Game.Content.Models;

/// <summary>Details every body builder uses: lofted shells split into paint and glass, lamps, mounts.</summary>
internal static class BodyKit
{
    /// <summary>Adds a lofted shell: faces for which <paramref name="isGlass"/> holds go to the glass list.</summary>
    public static void Shell(PartList paint, PartList glass, Shapes.Station[] stations, Func<int, int, bool> isGlass)
    {
        var meshes = Shapes.Loft(stations, (s, k) => isGlass(s, k) ? 1 : 0, 2);
        if (meshes[0] is { } p) paint.Add(p, Matrix4x4.Identity, Paint);
        if (meshes[1] is { } g) glass.Add(g, Matrix4x4.Identity, Glass);
    }

    public static void Shell(PartList paint, Shapes.Station[] stations, Tint tint) =>
        paint.Add(Shapes.Loft(stations), Matrix4x4.Identity, tint);

    public static Shapes.Station St(float z, float halfBottom, float halfTop, float bottom, float shoulder, float top) =>
        new(z, Shapes.Section(halfBottom, halfTop, bottom, shoulder, top));

    /// <summary>A round lamp facing forward (+Z) or back, with its dark bezel in the paint list.</summary>
    public static void RoundLamp(PartList paint, PartList glow, Vector3 centre, float radius, bool forward, Tint light)
    {
        float s = forward ? 1 : -1;
        paint.CylinderZ(centre - new Vector3(0, 0, 0.02f * s), radius * 1.25f, 0.06f, 10, Trim);
        glow.CylinderZ(centre + new Vector3(0, 0, 0.015f * s), radius, 0.04f, 10, light);
    }

    public static void Lamp(PartList glow, Vector3 centre, Vector3 size, Tint light) => glow.Box(centre, size, light);

    /// <summary>Left and right (mirrored in X) copies of a box.</summary>
    public static void Pair(PartList list, Vector3 centre, Vector3 size, Tint tint) => Pair(list, centre, size, Quaternion.Identity, tint);

    /// <summary>Left and right copies of a turned box; the right one turns the mirrored way.</summary>
    public static void Pair(PartList list, Vector3 centre, Vector3 size, Quaternion rotation, Tint tint)
    {
        list.Box(centre, size, rotation, tint);
        list.Box(new Vector3(-centre.X, centre.Y, centre.Z), size, new Quaternion(rotation.X, -rotation.Y, -rotation.Z, rotation.W), tint);
    }

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Weapon brackets stay on the body, so a bare car shows where its guns go.</summary>
    public static void GunMounts(PartList paint, CarFrame f)
    {
        foreach (var (mount, type) in new[] { (f.Gun1, 1), (f.Gun2, 2) })
        {
            float r = WeaponModels.GunRadius(type);
            foreach (var m in new[] { mount, Mirror(mount) })
            {
                paint.Box(m - new Vector3(0, r + 0.05f, 0.05f), new Vector3(0.1f, 0.12f, 0.3f), DarkMetal);
                paint.Box(m - new Vector3(0, r + 0.1f, 0.05f), new Vector3(0.2f, 0.04f, 0.4f), Trim);
            }
        }
    }

    /// <summary>Side mirrors on short stalks at the foot of the windshield.</summary>
    public static void Mirrors(PartList paint, float x, float y, float z)
    {
        foreach (float sx in (ReadOnlySpan<float>)[1, -1])
        {
            paint.Box(new Vector3(sx * (x + 0.06f), y, z), new Vector3(0.14f, 0.04f, 0.05f), Trim);
            paint.Box(new Vector3(sx * (x + 0.14f), y + 0.05f, z), new Vector3(0.08f, 0.1f, 0.12f), Paint);
        }
    }
}
