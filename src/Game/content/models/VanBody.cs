/*
 * Builds an armoured van's body from fixed dimensions, with +Z forward and Y up, as parts in two
 * lists: paint for the hull and fittings, glow for windows and lamps. Build fills a CarFrame
 * first, adds the hull, sets details against its faces, and returns the frame so callers can place
 * things such as wheels. Hull and details repeat the frame's numbers instead of reading them, so a
 * size change must be made in both places.
 */
using System.Numerics;
using static Game.Content.Models.BodyKit;
using static Game.Content.Models.CarColors;

namespace Game.Content.Models;

/// <summary>A heavy armoured van: slab-sided box, slit windows, ram plate, roof hatch, twin spotlights.</summary>
internal static class VanBody
{
    /// <summary>
    /// Only appends to the caller's lists; baking is left to the caller. Wrecks.Build walks both
    /// lists and keeps a glow part, sooted, only if its colour has more blue than red.
    /// </summary>
    public static CarFrame Build(PartList paint, PartList glow)
    {
        // Sill, Belt, Roof and both half widths recur in the hull's middle stations; Front and
        // Rear are the z of its end stations.
        var f = new CarFrame
        {
            Name = "Juggernaut",
            Mass = 2900,
            WheelRadius = 0.5f,
            WheelWidth = 0.42f,
            Track = 0.95f,
            FrontAxle = 1.75f,
            RearAxle = -1.7f,
            Front = 2.7f,
            Rear = -2.75f,
            HalfWidth = 1.12f,
            Sill = 0.45f,
            Belt = 1.45f,
            Roof = 2.35f,
            CabinFront = 1.35f,
            CabinRear = 0.4f,
            CabinHalfWidth = 1.0f,
            RoofFront = 0.95f,
            RoofRear = -2.6f,
            Gun1 = new Vector3(0.55f, 2.5f, 0.4f),
            Gun2 = new Vector3(0.5f, 2.56f, -0.7f),
            Rocket1 = new Vector3(0.7f, 2.52f, -1.9f),
            Rocket2 = new Vector3(0.66f, 2.57f, -1.85f),
        };

        // One armoured hull: sloped glacis at the front, slab sides that lean in above the belt.
        Shell(paint, [
            St(-2.75f, 1.08f, 0.98f, 0.48f, 1.45f, 2.3f),
            St(-2.6f, 1.12f, 1.0f, 0.45f, 1.45f, 2.35f),
            St(0.95f, 1.12f, 1.0f, 0.45f, 1.45f, 2.35f),
            St(1.5f, 1.12f, 1.0f, 0.45f, 1.4f, 1.55f),
            St(2.45f, 1.1f, 1.0f, 0.48f, 1.2f, 1.3f),
            St(2.7f, 1.0f, 0.9f, 0.56f, 0.95f, 1.1f),
        ], Paint);
        // Slit windows: windshield strip and narrow side slits.
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
            glow.Box(new Vector3(s * 0.45f, 1.97f, 1.23f), new Vector3(0.78f, 0.42f, 0.02f), PartList.Pitch(-34.5f), Windshield);
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
        {
            // The side leans in from 1.12 to 1.0 over 0.9 of height, about 7.5 degrees, and is
            // near 1.053 at this height, so 1.062 leaves the pane just proud.
            glow.Box(new Vector3(s * 1.062f, 1.95f, 0.6f), new Vector3(0.02f, 0.2f, 0.6f), PartList.Roll(s * 7.5f), Glass);
            glow.Box(new Vector3(s * 1.062f, 1.95f, -0.9f), new Vector3(0.02f, 0.16f, 1.6f), PartList.Roll(s * 7.5f), Glass);
        }
        // Panel seams and rivet strips.
        foreach (float z in (ReadOnlySpan<float>)[-1.9f, -0.1f, 0.2f])
            Pair(paint, new Vector3(1.125f, 0.95f, z), new Vector3(0.02f, 0.9f, 0.04f), Trim);
        // Covers the crease at Belt height where the side starts to lean, and ends before the belt
        // drops towards the nose.
        Pair(paint, new Vector3(1.13f, 1.45f, -0.9f), new Vector3(0.03f, 0.05f, 3.6f), DarkMetal);
        Pair(paint, new Vector3(1.14f, 0.6f, 0.0f), new Vector3(0.06f, 0.18f, 5.2f), Trim);

        // Ram plate and grille at the nose.
        paint.Box(new Vector3(0, 0.62f, 2.78f), new Vector3(2.2f, 0.36f, 0.12f), PartList.Pitch(-12), DarkMetal);
        // Seven bars from x -0.9 to 0.9, sharing the plate's pitch so that they lie flat on its
        // front.
        for (int i = -3; i <= 3; i++)
            paint.Box(new Vector3(i * 0.3f, 0.62f, 2.86f), new Vector3(0.06f, 0.34f, 0.04f), PartList.Pitch(-12), new Tint(0.95f, 0.72f, 0.1f));
        paint.Box(new Vector3(0, 0.98f, 2.7f), new Vector3(1.1f, 0.2f, 0.06f), Grille);
        // Spans x 0.59 to 0.89, clear of the grille's edge at 0.55.
        Pair(glow, new Vector3(0.74f, 0.98f, 2.71f), new Vector3(0.3f, 0.14f, 0.05f), Headlight);
        Pair(glow, new Vector3(0.96f, 0.8f, 2.72f), new Vector3(0.1f, 0.08f, 0.05f), Amber);

        // Rear doors, lamps, step.
        paint.Box(new Vector3(0, 1.4f, -2.77f), new Vector3(0.03f, 1.7f, 0.03f), Trim);
        Pair(paint, new Vector3(0.5f, 1.55f, -2.78f), new Vector3(0.12f, 0.06f, 0.05f), Metal);
        Pair(glow, new Vector3(1.0f, 1.05f, -2.77f), new Vector3(0.14f, 0.42f, 0.04f), TailLight);
        // Starts 0.025 inside the hull and sticks out 0.225 behind Rear.
        paint.Box(new Vector3(0, 0.5f, -2.85f), new Vector3(1.9f, 0.1f, 0.25f), DarkMetal);

        // Roof: hatch, spotlights, antenna; wheel arches.
        paint.CylinderX(new Vector3(0, 2.47f, -0.3f), 0.05f, 0.5f, 8, Metal);
        // The underside is at 2.35, exactly Roof.
        paint.Box(new Vector3(0, 2.4f, -0.05f), new Vector3(0.7f, 0.1f, 0.7f), DarkMetal);
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
        {
            paint.Box(new Vector3(s * 0.75f, 2.44f, 1.0f), new Vector3(0.26f, 0.22f, 0.2f), Trim);
            // The lens starts at z 1.1, the housing's front face.
            glow.CylinderZ(new Vector3(s * 0.75f, 2.44f, 1.11f), 0.085f, 0.02f, 10, Headlight);
        }
        paint.Rod(new Vector3(-0.9f, 2.35f, -2.4f), new Vector3(-0.95f, 3.3f, -2.5f), 0.015f, Trim, 4);
        // These z values are FrontAxle and RearAxle again; the arch's underside, 1.02, clears a
        // wheel 1.0 high.
        foreach (float z in (ReadOnlySpan<float>)[1.75f, -1.7f])
            Pair(paint, new Vector3(1.14f, 1.08f, z), new Vector3(0.12f, 0.12f, 1.3f), Trim);
        paint.CylinderZ(new Vector3(0.8f, 0.4f, -2.78f), 0.07f, 0.25f, 8, Metal);
        Mirrors(paint, 1.1f, 1.7f, 1.3f);
        // Takes the frame, so its values must be set by now.
        GunMounts(paint, f);
        return f;
    }
}
