using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// Machine guns and rocket pods. A gun is one rotary assembly that spins about its own Z axis as a whole
/// (barrels, clamps and drum), so the static bracket lives on the body. Light-coloured parts take the
/// weapon's tint; barrels stay dark.
/// </summary>
internal static class WeaponModels
{
    private static readonly Tint Tinted = Tint.Grey(0.95f);
    private static readonly Tint Barrel = new(0.16f, 0.16f, 0.18f);
    private static readonly Tint Bore = new(0.03f, 0.03f, 0.03f);
    private static readonly Tint Steel = new(0.5f, 0.5f, 0.53f);
    private static readonly Tint Warhead = new(0.85f, 0.18f, 0.1f);

    public static float GunRadius(int type) => type == 1 ? 0.09f : 0.14f;

    public static float GunLength(int type) => type == 1 ? 0.95f : 1.25f;

    /// <summary>Distance from the gun's centre to the muzzle, where the fire point sits.</summary>
    public static float MuzzleOffset(int type) => GunLength(type) / 2 + 0.05f;

    public static Vector3 PodSize(int type) => type == 1 ? new Vector3(0.3f, 0.28f, 0.7f) : new Vector3(0.42f, 0.4f, 0.85f);

    public static MeshData Gun(int type)
    {
        var p = new PartList();
        float r = GunRadius(type), len = GunLength(type), half = len / 2;
        int barrels = type == 1 ? 6 : 3;
        float ring = type == 1 ? 0.045f : 0.065f, bore = type == 1 ? 0.017f : 0.036f;
        float drumLength = type == 1 ? 0.32f : 0.45f;

        // Drum and breech at the back, tinted.
        p.CylinderZ(new Vector3(0, 0, -half + drumLength / 2), r, drumLength, 12, Tinted);
        p.CylinderZ(new Vector3(0, 0, -half - 0.03f), r * 0.7f, 0.06f, 10, Steel);
        // Barrel cluster.
        float barrelLength = len - drumLength + 0.02f;
        float barrelZ = -half + drumLength + barrelLength / 2 - 0.02f;
        for (int i = 0; i < barrels; i++)
        {
            float a = MathF.Tau * i / barrels;
            var at = new Vector3(MathF.Cos(a) * ring, MathF.Sin(a) * ring, 0);
            p.CylinderZ(at + new Vector3(0, 0, barrelZ), bore, barrelLength, 6, Barrel);
            p.CylinderZ(at + new Vector3(0, 0, half + 0.005f), bore * 0.6f, 0.02f, 6, Bore);
        }
        p.CylinderZ(new Vector3(0, 0, barrelZ), ring * 0.45f, barrelLength, 6, Barrel);
        // Clamps hold the barrels together; the front one is tinted so the spin shows.
        p.CylinderZ(new Vector3(0, 0, half - 0.06f), ring + bore + 0.012f, 0.05f, 12, Tinted);
        p.CylinderZ(new Vector3(0, 0, barrelZ - barrelLength * 0.15f), ring + bore + 0.008f, 0.04f, 12, Steel);
        if (type == 2)
        {
            // Ammunition box riding on the drum and a muzzle brake: the heavy gun reads heavier.
            p.Box(new Vector3(0, 0, -half + drumLength * 0.55f), new Vector3(r * 2.3f, r * 0.9f, drumLength * 0.6f), Tinted);
            p.CylinderZ(new Vector3(0, 0, half - 0.14f), ring + bore + 0.02f, 0.08f, 12, Steel);
        }
        return p.Bake();
    }

    public static MeshData RocketPod(int type)
    {
        var p = new PartList();
        Vector3 size = PodSize(type);
        float hx = size.X / 2, hy = size.Y / 2, hz = size.Z / 2;
        p.Box(Vector3.Zero, size, Tinted);
        // Nose bevel and rails.
        p.Box(new Vector3(0, hy + 0.015f, -0.05f), new Vector3(size.X * 0.7f, 0.03f, size.Z * 0.75f), Steel);
        p.Box(new Vector3(0, -hy - 0.04f, 0), new Vector3(size.X * 0.5f, 0.08f, size.Z * 0.8f), Barrel);
        int cols = type == 1 ? 1 : 2, rows = 2;
        float tube = type == 1 ? 0.075f : 0.07f;
        for (int cx = 0; cx < cols; cx++)
        {
            for (int cy = 0; cy < rows; cy++)
            {
                float x = cols == 1 ? 0 : (cx - 0.5f) * hx;
                float y = (cy - 0.5f) * hy;
                p.CylinderZ(new Vector3(x, y, hz + 0.01f), tube, 0.04f, 10, Barrel);
                p.CylinderZ(new Vector3(x, y, hz + 0.02f), tube * 0.75f, 0.04f, 10, Bore);
                p.Frustum(new Vector3(x, y, hz - 0.02f), tube * 0.6f, 0f, 0.12f, 8, PartList.Pitch(90), Warhead);
            }
        }
        // Warning stripe on the side.
        p.Box(new Vector3(0, 0, hz * 0.55f), new Vector3(size.X + 0.01f, size.Y * 0.35f, 0.06f), new Tint(0.95f, 0.75f, 0.1f));
        p.Box(new Vector3(0, 0, -hz + 0.04f), new Vector3(size.X + 0.01f, size.Y + 0.01f, 0.06f), Barrel);
        return p.Bake();
    }
}
