/*
 * Assembles the pickup truck's body from three main masses: a lofted front end, a lofted cab on
 * top of it and an open bed made of boxes. Build returns a CarFrame with the truck's dimensions
 * and fills two lists owned by the caller, glow with lamps and glass, paint with the rest. Details
 * are placed by literal coordinates against these masses, so moving one means moving what touches
 * it.
 */
using System.Numerics;
using static Game.Content.Models.BodyKit;
using static Game.Content.Models.CarColors;

namespace Game.Content.Models;

/// <summary>A raised pickup truck: tall cab, open bed, bull bar, roof lamp bar, chunky wheels.</summary>
internal static class PickupBody
{
    public static CarFrame Build(PartList paint, PartList glow)
    {
        // HalfWidth, Sill and Roof equal the extremes of the shells below, but CabinFront and
        // CabinRear lie 0.05 inside the cab's end stations at 0.8 and -0.6.
        var f = new CarFrame
        {
            Name = "Ranger",
            Mass = 1950,
            WheelRadius = 0.47f,
            WheelWidth = 0.38f,
            Track = 0.92f,
            FrontAxle = 1.65f,
            RearAxle = -1.5f,
            Front = 2.55f,
            Rear = -2.5f,
            HalfWidth = 1.02f,
            Sill = 0.42f,
            Belt = 1.2f,
            Roof = 1.95f,
            CabinFront = 0.75f,
            CabinRear = -0.55f,
            CabinHalfWidth = 0.9f,
            RoofFront = 0.2f,
            RoofRear = -0.5f,
            Gun1 = new Vector3(0.52f, 2.1f, -0.2f),
            Gun2 = new Vector3(0.55f, 1.4f, 1.55f),
            Rocket1 = new Vector3(0.55f, 1.39f, -1.7f),
            Rocket2 = new Vector3(0.5f, 1.45f, -1.65f),
        };

        // Front end and cab floor, then the bed with its own sides.
        Shell(paint, [
            St(-0.6f, 1.0f, 0.96f, 0.42f, 1.12f, 1.22f),
            St(1.2f, 1.02f, 0.96f, 0.42f, 1.12f, 1.22f),
            St(2.3f, 1.0f, 0.92f, 0.44f, 1.04f, 1.14f),
            St(2.55f, 0.95f, 0.86f, 0.5f, 0.9f, 1.02f),
        ], Paint);
        // The cab: vertical back window, raked windshield.
        Shell(paint, glow, [
            St(-0.6f, 0.95f, 0.86f, 1.18f, 1.3f, 1.95f),
            St(0.2f, 0.95f, 0.86f, 1.18f, 1.3f, 1.95f),
            St(0.8f, 0.97f, 0.93f, 1.18f, 1.22f, 1.26f),
        ], (s, k) => (s == 0 && (k == 2 || k == 4)) || (s == 1 && k == 3) || (s == -1 && k == 0));
        // In the predicate above, edges 2 and 4 are the cab's sloping sides, edge 3 is its top and
        // segment -1 is the rear cap. This pane lies against that cap at Z -0.6 and stands out to
        // -0.62, so its outer face does not share the cap's plane.
        glow.Box(new Vector3(0, 1.6f, -0.61f), new Vector3(1.3f, 0.45f, 0.02f), Glass);
        // The bed starts at Z -1.55 + 0.95 = -0.6, flush with the rear of both shells, and ends at
        // the frame's Rear, -2.5.
        paint.Box(new Vector3(0, 0.55f, -1.55f), new Vector3(1.9f, 0.3f, 1.9f), Trim);
        paint.Box(new Vector3(0, 0.74f, -1.55f), new Vector3(1.96f, 0.08f, 1.9f), PaintShade);
        Pair(paint, new Vector3(0.96f, 0.98f, -1.55f), new Vector3(0.1f, 0.5f, 1.9f), Paint);
        paint.Box(new Vector3(0, 0.98f, -2.47f), new Vector3(2.02f, 0.5f, 0.08f), Paint);
        Pair(paint, new Vector3(0.96f, 1.25f, -1.55f), new Vector3(0.12f, 0.04f, 1.92f), Trim);
        // Spare wheel and a toolbox in the bed.
        paint.CylinderZ(new Vector3(0, 1.1f, -0.75f), 0.38f, 0.25f, 14, Rubber);
        paint.Box(new Vector3(0, 0.95f, -2.1f), new Vector3(1.4f, 0.3f, 0.35f), DarkMetal);

        // Bull bar, grille, lamps.
        paint.Box(new Vector3(0, 0.82f, 2.56f), new Vector3(1.3f, 0.26f, 0.04f), Grille);
        foreach (float x in (ReadOnlySpan<float>)[-0.45f, -0.15f, 0.15f, 0.45f])
            paint.Box(new Vector3(x, 0.82f, 2.58f), new Vector3(0.06f, 0.28f, 0.04f), Trim);
        paint.Rod(new Vector3(0.7f, 0.5f, 2.75f), new Vector3(-0.7f, 0.5f, 2.75f), 0.06f, Trim);
        paint.Rod(new Vector3(0.55f, 1.0f, 2.7f), new Vector3(-0.55f, 1.0f, 2.7f), 0.05f, Trim);
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
        {
            paint.Rod(new Vector3(s * 0.55f, 0.45f, 2.6f), new Vector3(s * 0.55f, 1.0f, 2.7f), 0.05f, Trim);
            // Joins the end of the lower bar to the end of the upper one; the endpoints repeat
            // those of the two crossbars and must move with them.
            paint.Rod(new Vector3(s * 0.7f, 0.5f, 2.75f), new Vector3(s * 0.55f, 1.0f, 2.7f), 0.05f, Trim);
        }
        Pair(glow, new Vector3(0.78f, 0.92f, 2.54f), new Vector3(0.26f, 0.14f, 0.04f), Headlight);
        Pair(glow, new Vector3(0.78f, 0.74f, 2.55f), new Vector3(0.2f, 0.05f, 0.04f), Amber);
        Pair(glow, new Vector3(0.97f, 0.98f, -2.52f), new Vector3(0.08f, 0.36f, 0.04f), TailLight);
        paint.Box(new Vector3(0, 0.52f, -2.58f), new Vector3(2.0f, 0.16f, 0.14f), Trim);
        paint.Box(new Vector3(0, 0.52f, 2.58f), new Vector3(2.06f, 0.18f, 0.18f), Trim);

        // Roof lamp bar, wheel flares, step rails, exhaust.
        paint.Box(new Vector3(0, 2.0f, 0.12f), new Vector3(1.3f, 0.1f, 0.14f), Trim);
        foreach (float x in (ReadOnlySpan<float>)[-0.48f, -0.16f, 0.16f, 0.48f])
            glow.Box(new Vector3(x, 2.0f, 0.2f), new Vector3(0.2f, 0.07f, 0.03f), Headlight);
        // The Z values repeat FrontAxle and RearAxle. A wheel standing at Y 0 tops out at 2 * 0.47
        // = 0.94, just under the flare's lower face at 0.97.
        foreach (float z in (ReadOnlySpan<float>)[1.65f, -1.5f])
            Pair(paint, new Vector3(1.05f, 1.02f, z), new Vector3(0.14f, 0.1f, 1.15f), Trim);
        Pair(paint, new Vector3(1.08f, 0.5f, 0.05f), new Vector3(0.12f, 0.06f, 1.6f), Metal);
        // Ends at Z -2.65, level with the rear bumper's back face.
        paint.CylinderZ(new Vector3(-0.7f, 0.4f, -2.55f), 0.06f, 0.2f, 8, Metal);
        Mirrors(paint, 0.98f, 1.4f, 0.7f);
        GunMounts(paint, f);
        return f;
    }
}
