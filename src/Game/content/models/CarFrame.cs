using System.Numerics;

namespace Game.Content.Models;

/// <summary>
/// The measurements a body builder reports, from which wheels, weapons, armour and the physics hints are
/// placed. Car space: origin on the ground between the axles, +Z forward, +X the car's left, +Y up.
/// Weapon mounts are given for the left unit; the right one is its mirror in X.
/// </summary>
internal sealed class CarFrame
{
    public required string Name;
    public required float Mass;

    public required float WheelRadius;
    public required float WheelWidth;
    /// <summary>X of the left wheels' centres.</summary>
    public required float Track;
    public required float FrontAxle;
    public required float RearAxle;

    /// <summary>Body extents: nose and tail Z, half width, underside, belt line (top of the lower body), roof.</summary>
    public required float Front;
    public required float Rear;
    public required float HalfWidth;
    public required float Sill;
    public required float Belt;
    public required float Roof;

    /// <summary>Z range and half width of the cabin, for window guards and cages.</summary>
    public required float CabinFront;
    public required float CabinRear;
    public required float CabinHalfWidth;
    /// <summary>Z where the roof meets the windshield and the rear window.</summary>
    public required float RoofFront;
    public required float RoofRear;

    public required Vector3 Gun1;
    public required Vector3 Gun2;
    public required Vector3 Rocket1;
    public required Vector3 Rocket2;

    public Vector3 ColliderCentre => new(0, (Sill + Roof) / 2, (Front + Rear) / 2);
    public Vector3 ColliderSize => new(HalfWidth * 2, Roof - Sill, Front - Rear);
}

/// <summary>Vertex colours shared by the car builders. Paint parts are white so the body material tints them.</summary>
internal static class CarColors
{
    public static readonly Tint Paint = Tint.Grey(1f);
    public static readonly Tint PaintShade = Tint.Grey(0.78f);
    public static readonly Tint Trim = new(0.09f, 0.09f, 0.1f);
    public static readonly Tint Grille = new(0.04f, 0.04f, 0.05f);
    public static readonly Tint Metal = new(0.42f, 0.43f, 0.46f);
    public static readonly Tint DarkMetal = new(0.2f, 0.2f, 0.22f);
    public static readonly Tint Seat = new(0.16f, 0.12f, 0.1f);

    public static readonly Tint Headlight = new(1f, 0.97f, 0.85f);
    public static readonly Tint TailLight = new(0.95f, 0.08f, 0.05f);
    public static readonly Tint Amber = new(1f, 0.58f, 0.08f);
    public static readonly Tint Glass = new(0.1f, 0.15f, 0.22f);
    public static readonly Tint Windshield = new(0.17f, 0.24f, 0.33f);

    public static readonly Tint Rubber = new(0.08f, 0.08f, 0.085f);
    public static readonly Tint Rim = new(0.7f, 0.71f, 0.74f);
    public static readonly Tint Hub = new(0.3f, 0.3f, 0.32f);
}
