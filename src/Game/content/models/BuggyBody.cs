/*
 * Assembles an open two-seat car from lofted sections, boxes, rods and cylinders, and returns the
 * measurements from which wheels, weapons, armour and the collider are placed. Build adds to two
 * lists that the caller bakes into separate meshes: painted and dark parts go to one, lamps and
 * windshield to the glowing one. The frame comes first because the suspension arms and gun mounts
 * read it. The tub, cage and engine use literal coordinates in the same car space, so changing a
 * frame value does not move them.
 */
using System.Numerics;
using static Game.Content.Models.BodyKit;
using static Game.Content.Models.CarColors;

namespace Game.Content.Models;

/// <summary>A light dune buggy: open tub, tube roll cage, exposed rear engine, wide-set wheels, roof lamp bar.</summary>
internal static class BuggyBody
{
    public static CarFrame Build(PartList paint, PartList glow)
    {
        // The collider derives from these: 1.36 wide, 1.16 high (0.32 to 1.48) and 3.5 long,
        // centred at z 0.15. The wheel centres at 0.98 lie outside its half width of 0.68.
        var f = new CarFrame
        {
            Name = "Sand Viper",
            Mass = 900,
            WheelRadius = 0.44f,
            WheelWidth = 0.36f,
            Track = 0.98f,
            FrontAxle = 1.25f,
            RearAxle = -1.2f,
            Front = 1.9f,
            Rear = -1.6f,
            HalfWidth = 0.68f,
            Sill = 0.32f,
            Belt = 0.76f,
            Roof = 1.48f,
            CabinFront = 0.55f,
            CabinRear = -0.5f,
            CabinHalfWidth = 0.5f,
            RoofFront = 0.1f,
            RoofRear = -0.45f,
            Gun1 = new Vector3(0.3f, 1.64f, -0.05f),
            Gun2 = new Vector3(0.42f, 0.96f, 1.05f),
            Rocket1 = new Vector3(0.45f, 1.1f, -1.18f),
            Rocket2 = new Vector3(0.42f, 1.16f, -1.15f),
        };

        // The tub: high engine deck at the back, low cockpit sides, a narrow sloping nose.
        Shell(paint, [
            St(-1.6f, 0.5f, 0.46f, 0.4f, 0.78f, 0.86f),
            St(-0.95f, 0.62f, 0.56f, 0.34f, 0.76f, 0.86f),
            St(-0.5f, 0.66f, 0.6f, 0.32f, 0.62f, 0.68f),
            St(0.55f, 0.66f, 0.58f, 0.32f, 0.6f, 0.66f),
            St(1.35f, 0.56f, 0.44f, 0.36f, 0.56f, 0.66f),
            St(1.9f, 0.4f, 0.3f, 0.42f, 0.5f, 0.54f),
        ], Paint);
        paint.Box(new Vector3(0, 0.34f, 0.1f), new Vector3(1.2f, 0.06f, 2.8f), Trim);

        // Seats in the open cockpit.
        Pair(paint, new Vector3(0.27f, 0.78f, -0.25f), new Vector3(0.42f, 0.14f, 0.48f), Seat);
        // Pair negates only the Y and Z parts of the rotation, so a pure pitch leans both
        // backrests the same way.
        Pair(paint, new Vector3(0.27f, 1.02f, -0.47f), new Vector3(0.42f, 0.52f, 0.12f), PartList.Pitch(-10), Seat);
        paint.Box(new Vector3(0, 0.78f, 0.6f), new Vector3(1.0f, 0.16f, 0.12f), Trim);
        // The steering wheel is a single part at +X, which puts the driver on the car's left.
        paint.CylinderZ(new Vector3(0.27f, 0.95f, 0.42f), 0.14f, 0.04f, 10, Trim);

        // Roll cage: main hoop, front hoop, roof bars, rear braces.
        const float r = 0.04f;
        // Every X is multiplied by s, so one pass builds the left side and the other its mirror
        // image.
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
        {
            // Rods join only by repeating the same end point. The rear roof corner (0.48, 1.5,
            // -0.45) recurs in the roof bar, rear brace and cross bar, so move it in all of them
            // together.
            paint.Rod(new Vector3(s * 0.6f, 0.7f, -0.55f), new Vector3(s * 0.48f, 1.5f, -0.45f), r, Trim);
            paint.Rod(new Vector3(s * 0.6f, 0.66f, 0.62f), new Vector3(s * 0.48f, 1.5f, 0.12f), r, Trim);
            paint.Rod(new Vector3(s * 0.48f, 1.5f, 0.12f), new Vector3(s * 0.48f, 1.5f, -0.45f), r, Trim);
            paint.Rod(new Vector3(s * 0.48f, 1.5f, -0.45f), new Vector3(s * 0.42f, 0.86f, -1.5f), r, Trim);
            paint.Rod(new Vector3(s * 0.6f, 0.66f, 0.62f), new Vector3(s * 0.5f, 0.62f, 1.8f), r, Trim);
        }
        // Cross bars span both sides, so they stay outside the mirrored loop.
        paint.Rod(new Vector3(0.48f, 1.5f, -0.45f), new Vector3(-0.48f, 1.5f, -0.45f), r, Trim);
        paint.Rod(new Vector3(0.48f, 1.5f, 0.12f), new Vector3(-0.48f, 1.5f, 0.12f), r, Trim);
        // The bumper bar sits at z 2.0, 0.1 ahead of the frame's Front and therefore of the
        // collider.
        paint.Rod(new Vector3(0.5f, 0.58f, 2.0f), new Vector3(-0.5f, 0.58f, 2.0f), r * 1.2f, Trim);
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
            paint.Rod(new Vector3(s * 0.5f, 0.58f, 2.0f), new Vector3(s * 0.42f, 0.5f, 1.7f), r, Trim);

        // Exposed engine and stacked exhausts at the back.
        paint.Box(new Vector3(0, 0.98f, -1.15f), new Vector3(0.6f, 0.26f, 0.55f), Metal);
        paint.Box(new Vector3(0, 1.14f, -1.15f), new Vector3(0.34f, 0.1f, 0.4f), DarkMetal);
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
        {
            paint.Rod(new Vector3(s * 0.18f, 0.95f, -1.4f), new Vector3(s * 0.2f, 1.25f, -1.72f), 0.045f, Metal);
            // A near-black disc slightly wider than the pipe (0.05 against 0.045) covers its end
            // and makes it look hollow.
            paint.CylinderZ(new Vector3(s * 0.2f, 1.26f, -1.74f), 0.05f, 0.04f, 8, Grille);
        }

        // Suspension arms out to the wheels.
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
        {
            foreach (float z in (ReadOnlySpan<float>)[f.FrontAxle, f.RearAxle])
            {
                // Outer ends follow the frame: the front left arm ends at x 0.88, y 0.44, z 1.25.
                // These rods belong to the body mesh, so they do not follow a wheel that moves.
                paint.Rod(new Vector3(s * 0.5f, 0.42f, z - 0.15f), new Vector3(s * (f.Track - 0.1f), f.WheelRadius, z), 0.03f, DarkMetal);
                paint.Rod(new Vector3(s * 0.5f, 0.62f, z + 0.1f), new Vector3(s * (f.Track - 0.15f), f.WheelRadius + 0.1f, z), 0.03f, DarkMetal);
                paint.Rod(new Vector3(s * 0.55f, 0.8f, z), new Vector3(s * (f.Track - 0.2f), f.WheelRadius, z), 0.045f, Metal);
            }
        }

        // Lamp bar on the cage, small headlamps in the nose, tail lamps on the deck.
        paint.Box(new Vector3(0, 1.56f, 0.14f), new Vector3(0.8f, 0.1f, 0.1f), Trim);
        foreach (float x in (ReadOnlySpan<float>)[-0.27f, -0.09f, 0.09f, 0.27f])
            glow.CylinderZ(new Vector3(x, 1.56f, 0.2f), 0.05f, 0.03f, 10, Headlight);
        foreach (float s in (ReadOnlySpan<float>)[1, -1])
            RoundLamp(paint, glow, new Vector3(s * 0.24f, 0.5f, 1.9f), 0.06f, true, Headlight);
        // Placed 0.01 behind the tub's last section at z -1.6, so the lamps are not buried in the
        // shell.
        Pair(glow, new Vector3(0.38f, 0.72f, -1.61f), new Vector3(0.16f, 0.1f, 0.03f), TailLight);
        glow.Box(new Vector3(0, 0.74f, 0.62f), new Vector3(0.9f, 0.2f, 0.02f), PartList.Pitch(-25), Windshield);
        // Brackets follow Gun1 and Gun2 of the frame; the rocket mounts get none.
        GunMounts(paint, f);
        return f;
    }
}
