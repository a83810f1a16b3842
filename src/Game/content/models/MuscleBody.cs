/*
 * Builds the muscle car's bodywork from lofted shells and simple primitives. Build sets the car's
 * dimensions in a CarFrame, appends body and trim to the caller's paint list and lamps and window
 * glass to its glow list, then returns the frame. +Z points to the nose, and neither list is baked
 * here.
 */
using System.Numerics;
using static Game.Content.Models.BodyKit;
using static Game.Content.Models.CarColors;

namespace Game.Content.Models;

/// <summary>A long-hooded muscle car: fastback cabin, hood scoop, rear wing, quad headlights, side pipes.</summary>
internal static class MuscleBody
{
    /// <summary>
    /// The cabin predicate numbers segments from the tail and ring edges as Shapes.Section does: 2
    /// and 4 are the sloping sides, 3 is the top. Hence (1, 2) is a side window, (1, 3) the painted
    /// roof and (2, 3) the windshield.
    /// </summary>
    public static CarFrame Build(PartList paint, PartList glow)
    {
        // Several of these numbers return as literals below: Front and Rear equal the hull's end
        // stations, and the cabin and roof Z values equal the four greenhouse stations, so change
        // both together.
        var f = new CarFrame
        {
            Name = "Brawler",
            Mass = 1450,
            WheelRadius = 0.37f,
            WheelWidth = 0.32f,
            Track = 0.84f,
            FrontAxle = 1.45f,
            RearAxle = -1.38f,
            Front = 2.38f,
            Rear = -2.42f,
            HalfWidth = 0.96f,
            Sill = 0.22f,
            Belt = 0.86f,
            Roof = 1.32f,
            CabinFront = 0.62f,
            CabinRear = -1.35f,
            CabinHalfWidth = 0.78f,
            RoofFront = -0.02f,
            RoofRear = -0.72f,
            Gun1 = new Vector3(0.46f, 1.47f, -0.35f),
            Gun2 = new Vector3(0.56f, 1.03f, 1.3f),
            Rocket1 = new Vector3(0.55f, 1.03f, -1.75f),
            Rocket2 = new Vector3(0.52f, 1.09f, -1.7f),
        };

        Shell(paint, [
            St(-2.42f, 0.86f, 0.8f, 0.32f, 0.72f, 0.8f),
            St(-2.15f, 0.95f, 0.88f, 0.24f, 0.76f, 0.86f),
            St(-0.6f, 0.96f, 0.9f, 0.22f, 0.76f, 0.86f),
            St(1.0f, 0.96f, 0.88f, 0.22f, 0.72f, 0.84f),
            St(2.05f, 0.93f, 0.84f, 0.24f, 0.62f, 0.74f),
            St(2.38f, 0.84f, 0.72f, 0.3f, 0.5f, 0.6f),
        ], Paint);

        // Fastback greenhouse: rear glass, side windows and windshield are glass, pillars and roof paint.
        Shell(paint, glow, [
            St(-1.35f, 0.84f, 0.8f, 0.84f, 0.87f, 0.88f),
            St(-0.72f, 0.84f, 0.64f, 0.84f, 0.95f, 1.32f),
            St(-0.02f, 0.84f, 0.64f, 0.84f, 0.95f, 1.32f),
            St(0.62f, 0.86f, 0.82f, 0.82f, 0.84f, 0.86f),
        ], (s, k) => (s == 1 && (k == 2 || k == 4)) || ((s == 0 || s == 2) && k == 3));

        // Nose: grille, bumper, quad lamps.
        paint.Box(new Vector3(0, 0.43f, 2.37f), new Vector3(1.3f, 0.16f, 0.06f), Grille);
        paint.Box(new Vector3(0, 0.3f, 2.42f), new Vector3(1.86f, 0.14f, 0.14f), Trim);
        foreach (float x in (ReadOnlySpan<float>)[0.62f, 0.42f, -0.42f, -0.62f])
            RoundLamp(paint, glow, new Vector3(x, 0.47f, 2.37f), 0.075f, true, Headlight);
        Pair(glow, new Vector3(0.82f, 0.34f, 2.38f), new Vector3(0.12f, 0.06f, 0.04f), Amber);

        // Tail: lamps across the panel, bumper, pipes.
        Pair(glow, new Vector3(0.52f, 0.64f, -2.43f), new Vector3(0.52f, 0.1f, 0.04f), TailLight);
        // Fills the gap between the lamps: it ends at X 0.23 and they start at 0.26.
        paint.Box(new Vector3(0, 0.64f, -2.43f), new Vector3(0.46f, 0.1f, 0.03f), Grille);
        paint.Box(new Vector3(0, 0.34f, -2.46f), new Vector3(1.8f, 0.14f, 0.12f), Trim);
        foreach (float x in (ReadOnlySpan<float>)[0.72f, -0.72f])
        {
            paint.CylinderZ(new Vector3(x, 0.2f, -1.9f), 0.06f, 1.2f, 8, Metal);
            // Dark disc for the pipe's mouth: the pipe ends at Z -1.9 - 0.6 = -2.5, exactly where
            // this begins.
            paint.CylinderZ(new Vector3(x, 0.2f, -2.52f), 0.045f, 0.04f, 8, Grille);
        }

        // Hood scoop, wing, sills, mirrors.
        paint.Box(new Vector3(0, 0.9f, 1.15f), new Vector3(0.5f, 0.1f, 0.7f), Paint);
        paint.Box(new Vector3(0, 0.9f, 1.51f), new Vector3(0.42f, 0.07f, 0.02f), Grille);
        paint.Box(new Vector3(0, 1.04f, -2.28f), new Vector3(1.76f, 0.05f, 0.32f), PartList.Pitch(-6), Paint);
        Pair(paint, new Vector3(0.7f, 0.95f, -2.28f), new Vector3(0.05f, 0.17f, 0.18f), Trim);
        Pair(paint, new Vector3(0.88f, 1.05f, -2.28f), new Vector3(0.04f, 0.16f, 0.36f), Paint);
        // Runs from Z -0.945 to 1.005, which stays between the tyres' edges at -1.38 + 0.37 =
        // -1.01 and 1.45 - 0.37 = 1.08.
        Pair(paint, new Vector3(0.97f, 0.3f, 0.03f), new Vector3(0.04f, 0.12f, 1.95f), Trim);
        Mirrors(paint, 0.84f, 0.95f, 0.5f);
        GunMounts(paint, f);
        return f;
    }
}
