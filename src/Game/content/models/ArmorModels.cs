/*
 * Builds the mesh of an armour kit from a car's measurements, so one set of rules fits bodies of
 * different sizes. Build picks a kit by number, and each kit method fills its own PartList with
 * boxes, rods and wedges and bakes it into one mesh. In these coordinates x runs across the car, y
 * up and z towards the nose. Side parts are made in a loop over s = 1 and -1, which mirrors them
 * about the centre line.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// The three armour kits, fitted to a body's measurements: bolted side plates (light), a tube cage with
/// push bars (medium), a riveted heavy shell with window slats and a plough (heavy).
/// </summary>
internal static class ArmorModels
{
    private static readonly Tint PlateSteel = new(0.36f, 0.38f, 0.32f);
    private static readonly Tint Bolt = new(0.62f, 0.62f, 0.58f);
    private static readonly Tint CageSteel = new(0.12f, 0.12f, 0.13f);
    private static readonly Tint Hazard = new(0.95f, 0.72f, 0.08f);
    private static readonly Tint ShellSteel = new(0.27f, 0.28f, 0.3f);
    private static readonly Tint Rust = new(0.45f, 0.24f, 0.12f);

    /// <summary>Armour type 1, 2 or 3.</summary>
    public static MeshData Build(int armorType, CarFrame f) => armorType switch
    {
        1 => Plates(f),
        2 => Cage(f),
        3 => Shell(f),
        _ => throw new ArgumentOutOfRangeException(nameof(armorType), armorType, "armour models exist for types 1 to 3"),
    };

    /// <summary>
    /// Front limit for the side plates: 0.08 clear of the back of the front wheel. The rear limit
    /// below mirrors it.
    /// </summary>
    private static float BetweenWheelsFront(CarFrame f) => f.FrontAxle - f.WheelRadius - 0.08f;
    private static float BetweenWheelsRear(CarFrame f) => f.RearAxle + f.WheelRadius + 0.08f;

    private static MeshData Plates(CarFrame f)
    {
        var p = new PartList();
        float z0 = BetweenWheelsRear(f), z1 = BetweenWheelsFront(f);
        // The plates hang between the axles, so they need to clear the body and the inner face of
        // the wheels; Shell uses the outer face because it covers them.
        float x = MathF.Max(f.HalfWidth, f.Track - f.WheelWidth / 2) + 0.04f;
        // Low bodies cut the plate off at the belt line, so it does not climb over the windows.
        float y0 = f.Sill + 0.06f, y1 = MathF.Min(f.Belt, f.Sill + 0.55f);
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
        {
            p.Box(new Vector3(s * x, (y0 + y1) / 2, (z0 + z1) / 2), new Vector3(0.05f, y1 - y0, z1 - z0), PlateSteel);
            // Bolts every 0.3 along the plate, clear of both ends: a plate from -0.6 to 0.6 gets
            // them at -0.48, -0.18, 0.12 and 0.42.
            for (float z = z0 + 0.12f; z < z1 - 0.05f; z += 0.3f)
            {
                // The plate's outer face is at x + 0.025, so a bolt is sunk 0.01 into it and
                // stands 0.02 proud.
                p.Box(new Vector3(s * (x + 0.03f), y1 - 0.06f, z), new Vector3(0.03f, 0.04f, 0.04f), Bolt);
                p.Box(new Vector3(s * (x + 0.03f), y0 + 0.06f, z), new Vector3(0.03f, 0.04f, 0.04f), Bolt);
            }
        }
        // Nose and tail plates.
        float w = f.HalfWidth * 1.5f, h = (f.Belt - f.Sill) * 0.55f;
        // Three quarters of the body's width, with its lower edge 0.05 above the sill.
        p.Box(new Vector3(0, f.Sill + h / 2 + 0.05f, f.Front + 0.05f), new Vector3(w, h, 0.06f), PlateSteel);
        p.Box(new Vector3(0, f.Sill + h / 2 + 0.05f, f.Rear - 0.05f), new Vector3(w, h, 0.06f), PlateSteel);
        // Five bolts a fifth of the width apart, out to 0.4 of it on each side and 0.04 below the
        // plate's top edge.
        for (int i = -2; i <= 2; i++)
            p.Box(new Vector3(i * w / 5, f.Sill + h + 0.01f, f.Front + 0.085f), new Vector3(0.04f, 0.04f, 0.03f), Bolt);
        return p.Bake();
    }

    private static MeshData Cage(CarFrame f)
    {
        var p = new PartList();
        const float r = 0.035f;
        float cx = f.CabinHalfWidth + 0.08f, top = f.Roof + 0.1f;
        float zf = f.CabinFront - 0.05f, zr = f.CabinRear + 0.05f;
        float rx = f.HalfWidth + 0.07f, belt = f.Belt - 0.04f;
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
        {
            // Posts at the cabin corners and a rail along the belt line.
            p.Rod(new Vector3(s * rx, belt, zf), new Vector3(s * cx, top, f.RoofFront), r, CageSteel);
            p.Rod(new Vector3(s * rx, belt, zr), new Vector3(s * cx, top, f.RoofRear), r, CageSteel);
            p.Rod(new Vector3(s * cx, top, f.RoofFront), new Vector3(s * cx, top, f.RoofRear), r, CageSteel);
            // The rails stop 0.1 short of nose and tail, and the next two rods carry on from those
            // points to the ends of the push bars. Move a rail end, a brace or a bar and the
            // others must follow.
            p.Rod(new Vector3(s * rx, belt, f.Rear + 0.1f), new Vector3(s * rx, belt, f.Front - 0.1f), r, CageSteel);
            p.Rod(new Vector3(s * rx, belt, f.Front - 0.1f), new Vector3(s * f.HalfWidth * 0.7f, f.Sill + 0.15f, f.Front + 0.25f), r, CageSteel);
            p.Rod(new Vector3(s * rx, belt, f.Rear + 0.1f), new Vector3(s * f.HalfWidth * 0.7f, f.Sill + 0.15f, f.Rear - 0.2f), r, CageSteel);
        }
        p.Rod(new Vector3(cx, top, f.RoofFront), new Vector3(-cx, top, f.RoofFront), r, CageSteel);
        p.Rod(new Vector3(cx, top, f.RoofRear), new Vector3(-cx, top, f.RoofRear), r, CageSteel);
        // One thinner diagonal across the roof, from front to rear corner.
        p.Rod(new Vector3(cx, top, f.RoofFront), new Vector3(-cx, top, f.RoofRear), r * 0.8f, CageSteel);
        // Push bars: a hazard-striped ram at the nose, a plain one at the tail.
        float pw = f.HalfWidth * 0.7f, y0 = f.Sill + 0.15f, y1 = f.Sill + 0.45f;
        p.Rod(new Vector3(pw, y0, f.Front + 0.25f), new Vector3(-pw, y0, f.Front + 0.25f), r * 1.4f, CageSteel);
        p.Rod(new Vector3(pw, y1, f.Front + 0.22f), new Vector3(-pw, y1, f.Front + 0.22f), r * 1.4f, CageSteel);
        // Uprights joining the two nose bars, out to 0.8 of their half width. The even ones (-2,
        // 0, 2) are hazard yellow, those between plain.
        for (int i = -2; i <= 2; i++)
            p.Rod(new Vector3(i * pw / 2.5f, y0, f.Front + 0.25f), new Vector3(i * pw / 2.5f, y1, f.Front + 0.22f), r, i % 2 == 0 ? Hazard : CageSteel);
        p.Rod(new Vector3(pw, y0, f.Rear - 0.2f), new Vector3(-pw, y0, f.Rear - 0.2f), r * 1.4f, CageSteel);
        return p.Bake();
    }

    private static MeshData Shell(CarFrame f)
    {
        var p = new PartList();
        // The skirts pass outside the wheels, so the wider of body and outer wheel face decides,
        // plus a gap.
        float x = MathF.Max(f.HalfWidth, f.Track + f.WheelWidth / 2) + 0.07f;
        // Set by wheel size rather than by the sill: a radius of 0.35 puts the skirt between 0.42
        // and 0.84.
        float low = f.WheelRadius * 1.2f, high = low + 0.42f;
        float z0 = f.Rear + 0.15f, z1 = f.Front - 0.2f;
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
        {
            // Skirts over the wheels, leaning in a little, with a rusty lower edge and rivets.
            p.Box(new Vector3(s * x, (low + high) / 2, (z0 + z1) / 2), new Vector3(0.1f, high - low, z1 - z0), PartList.Roll(s * 10), ShellSteel);
            // Not tilted like the skirt, and 0.01 further out and 0.02 longer, so its end faces do
            // not coincide with the skirt's.
            p.Box(new Vector3(s * (x + 0.01f), low + 0.03f, (z0 + z1) / 2), new Vector3(0.1f, 0.06f, z1 - z0 + 0.02f), Rust);
            for (float z = z0 + 0.15f; z < z1; z += 0.35f)
                p.Box(new Vector3(s * (x + 0.07f), high - 0.07f, z), new Vector3(0.04f, 0.05f, 0.05f), Bolt);
            // Slats over the side windows.
            float cz0 = f.CabinRear + 0.15f, cz1 = f.CabinFront - 0.15f, cy = (f.Belt + f.Roof) / 2;
            // Three slats 0.12 apart, the middle one halfway between belt and roof.
            for (int i = 0; i < 3; i++)
                p.Box(new Vector3(s * (f.CabinHalfWidth + 0.06f), cy - 0.12f + i * 0.12f, (cz0 + cz1) / 2), new Vector3(0.04f, 0.05f, cz1 - cz0), ShellSteel);
        }
        // Roof plate and windshield slats.
        p.Box(new Vector3(0, f.Roof + 0.05f, (f.RoofFront + f.RoofRear) / 2),
            new Vector3(f.CabinHalfWidth * 1.9f, 0.08f, MathF.Abs(f.RoofFront - f.RoofRear) + 0.1f), ShellSteel);
        // Both ends sit slightly off the glass line, so the slats follow the slope of the
        // windshield just outside it.
        var wsBottom = new Vector3(0, f.Belt + 0.04f, f.CabinFront + 0.02f);
        var wsTop = new Vector3(0, f.Roof + 0.02f, f.RoofFront + 0.04f);
        for (int i = -2; i <= 2; i++)
        {
            // Five slats, the outer ones at 0.76 of the cabin's half width.
            float bx = i * f.CabinHalfWidth * 0.38f;
            p.Rod(wsBottom + new Vector3(bx, 0, 0), wsTop + new Vector3(bx, 0, 0), 0.025f, ShellSteel, 4);
        }
        // A plough across the nose.
        float plowH = Math.Clamp((f.Belt - f.Sill) * 0.6f, 0.3f, 0.5f);
        // The plough reaches from the nose to 0.4 ahead of it, where the rusty lip below sits. Its
        // height is 0.6 of the body side within 0.3 to 0.5: a side of 0.7 gives 0.42, one of 0.4
        // is raised to 0.3.
        p.Wedge(new Vector3(0, f.Sill + plowH / 2 - 0.05f, f.Front + 0.2f), new Vector3(f.HalfWidth * 2.1f, plowH, 0.4f), PartList.Yaw(180), ShellSteel);
        p.Box(new Vector3(0, f.Sill - 0.04f, f.Front + 0.4f), new Vector3(f.HalfWidth * 2.1f, 0.05f, 0.06f), Rust);
        // Tail plate, standing 0.03 clear of the rear end.
        p.Box(new Vector3(0, f.Sill + 0.25f, f.Rear - 0.08f), new Vector3(f.HalfWidth * 1.8f, 0.4f, 0.1f), ShellSteel);
        return p.Bake();
    }
}
