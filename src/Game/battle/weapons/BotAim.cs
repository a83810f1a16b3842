using System.Numerics;
using Engine;

namespace Game.Battle;

/// <summary>Which way a bot's machine-gun shot leaves the muzzle at its difficulty level.</summary>
internal static class BotAim
{
    /// <summary>A tracer's mean speed in m/s (<see cref="WeaponEffects.Tracer"/>): how far ahead of its quarry a shot is aimed.</summary>
    public const float ShotSpeed = 119f;

    private static readonly float ConeCos = MathF.Cos(DifficultyParameters.AimConeDegrees * (MathF.PI / 180f));

    /// <summary>
    /// The shot's rotation: the muzzle's, turned towards where the quarry (at <paramref name="quarry"/>, moving at
    /// <paramref name="quarryVelocity"/>) will be when the shot gets there by the share the level's spread factor
    /// leaves off, then scattered within the level's extra spread. At a level that changes no aim it is
    /// <paramref name="muzzle"/> itself and no random number is drawn.
    /// </summary>
    public static Quaternion ShotRotation(Vector3 from, Quaternion muzzle, Vector3? quarry, Vector3 quarryVelocity, in DifficultyParameters level)
    {
        if (!level.ChangesAim) return muzzle;
        var rotation = muzzle;
        if (quarry is { } at && level.AimSpreadFactor != 1f)
        {
            // Turned sideways only: the muzzle's height above the ground stays as it is, so shots do not dip into it.
            var up = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, muzzle));
            var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, muzzle));
            var toLead = at + quarryVelocity * (Vector3.Distance(from, at) / ShotSpeed) - from;
            toLead -= up * Vector3.Dot(toLead, up);
            float length = toLead.Length();
            if (length > 1e-3f)
            {
                var wanted = toLead / length;
                float cos = Math.Clamp(Vector3.Dot(forward, wanted), -1f, 1f);
                if (cos >= ConeCos)
                {
                    float side = Vector3.Dot(Vector3.Cross(forward, wanted), up);
                    float turn = MathF.Acos(cos) * MathF.Sign(side) * (1f - level.AimSpreadFactor);
                    rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(up, turn) * muzzle);
                }
            }
        }
        if (level.ExtraSpreadDegrees > 0f)
        {
            // Uniform over the cone's disc: the square root keeps shots from bunching at its middle.
            float off = level.ExtraSpreadDegrees * (MathF.PI / 180f) * MathF.Sqrt(Rng.Value);
            float around = Rng.Range(0f, MathF.Tau);
            var scatter = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, around) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, off);
            rotation = Quaternion.Normalize(rotation * scatter);
        }
        return rotation;
    }
}
