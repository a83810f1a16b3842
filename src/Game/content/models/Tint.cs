using System.Numerics;
using Engine;

namespace Game.Content.Models;

/// <summary>
/// A part colour that converts to either form the mesh merger takes (a vector or the engine colour), so
/// the builders read the same whichever one the engine uses.
/// </summary>
internal readonly record struct Tint(float R, float G, float B, float A = 1f)
{
    public static Tint Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f);

    public static Tint Grey(float v) => new(v, v, v);

    public static implicit operator Vector4(Tint t) => new(t.R, t.G, t.B, t.A);

    public static implicit operator Color(Tint t) => new(t.R, t.G, t.B, t.A);

    public static implicit operator Tint(Color c) => new(c.R, c.G, c.B, c.A);

    public static implicit operator Tint(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public float Luminance => 0.3f * R + 0.59f * G + 0.11f * B;

    public Tint Scale(float k) => new(Math.Clamp(R * k, 0, 1), Math.Clamp(G * k, 0, 1), Math.Clamp(B * k, 0, 1), A);

    public static Tint Lerp(Tint a, Tint b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
