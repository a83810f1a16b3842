using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle;

/// <summary>Where the camera shows things: the screen geometry the battle's overlays share.</summary>
public static class HudView
{
    /// <summary>
    /// <paramref name="point"/> in screen units of a <paramref name="width"/> x <paramref name="height"/> screen (x
    /// right, y down); false when it is behind the camera.
    /// </summary>
    public static bool ToScreen(Camera camera, Vector3 point, float width, float height, out Vector2 screen)
    {
        var (x, y, z) = ViewSpace(camera, point);
        screen = default;
        if (z < 0.1f) return false;
        float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float aspect = height > 0 ? width / height : 1;
        screen = new Vector2(width / 2 * (1 + x / (z * tanV * aspect)), height / 2 * (1 - y / (z * tanV)));
        return true;
    }

    /// <summary>
    /// Where a hit from <paramref name="from"/> came from as the camera sees it: degrees clockwise from straight ahead
    /// (90 right, 180 behind, -90 left), the height left out.
    /// </summary>
    public static float Bearing(Camera camera, Vector3 from)
    {
        var t = camera.Transform;
        var d = from - t.Position;
        float ahead = Vector3.Dot(d, Flat(t.Forward)), right = Vector3.Dot(d, Flat(t.Right));
        return MathF.Atan2(right, ahead) * 180 / MathF.PI;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    internal static (float X, float Y, float Z) ViewSpace(Camera camera, Vector3 point)
    {
        var t = camera.Transform;
        var d = point - t.Position;
        return (Vector3.Dot(d, t.Right), Vector3.Dot(d, t.Up), Vector3.Dot(d, t.Forward));
    }
}
