/*
 * Builds one wheel mesh from a tyre, tread blocks and two mirrored faces of rim, hub and spokes,
 * collected in a part list and baked once at the end. The hub is at the origin, so turning about X
 * spins it in place.
 */
using System.Numerics;
using Engine.Rendering;
using static Game.Content.Models.CarColors;

namespace Game.Content.Models;

/// <summary>A wheel around the X axis, centred on its hub: tyre with tread blocks (so the spin shows), rim and hub.</summary>
internal static class WheelModels
{
    /// <summary>
    /// Styles 1 and 2 have their own rim colours; other values fall back to Rim.
    /// </summary>
    public static MeshData Build(float radius, float width, int style)
    {
        var p = new PartList();
        p.CylinderX(Vector3.Zero, radius * 0.93f, width, 16, Rubber);
        int blocks = 14;
        for (int i = 0; i < blocks; i++)
        {
            float a = MathF.Tau * i / blocks;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            var at = Vector3.Transform(new Vector3(0, radius * 0.95f, 0), rot);
            // Blocks reach from 0.9 to 1.0 of the radius, so they sink into the 0.93 tyre and
            // define the full wheel size.
            p.Box(at, new Vector3(width * 0.96f, radius * 0.1f, radius * 0.26f), rot, Rubber.Scale(1.3f));
        }
        Tint rim = style == 2 ? new Tint(0.16f, 0.16f, 0.17f) : style == 1 ? new Tint(0.78f, 0.62f, 0.24f) : Rim;
        float rimR = radius * (style == 2 ? 0.55f : 0.62f);
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
        {
            p.CylinderX(new Vector3(s * width / 2, 0, 0), rimR, 0.03f, 12, rim);
            // Outer faces step outwards, rim 0.015, spokes 0.022, hub 0.035, so none are coplanar.
            p.CylinderX(new Vector3(s * (width / 2 + 0.02f), 0, 0), rimR * 0.35f, 0.03f, 8, Hub);
            // Spokes make the rotation readable at speed.
            for (int i = 0; i < 5; i++)
            {
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Tau * i / 5);
                // Spokes run from 0.25 to 0.95 of rimR, starting under the hub.
                p.Box(new Vector3(s * (width / 2 + 0.012f), 0, 0) + Vector3.Transform(new Vector3(0, rimR * 0.6f, 0), rot),
                    new Vector3(0.02f, rimR * 0.7f, rimR * 0.18f), rot, Hub);
            }
        }
        return p.Bake();
    }
}
