namespace Game.Content.Audio.Effects;

/// <summary>Machine-gun shots and rocket launches.</summary>
internal static class WeaponSounds
{
    private readonly record struct Shot(float Pitch, float Length, float Bark, uint Seed);

    // Light, bright, snappy, and one heavier gun; a burst picks among them so it never sounds stamped.
    private static readonly Shot[] Shots =
    [
        new(1f, 1f, 750f, 101),
        new(1.15f, 0.85f, 900f, 202),
        new(0.9f, 1.1f, 640f, 303),
        new(0.75f, 1.35f, 520f, 404),
    ];

    public static int ShotVariants => Shots.Length;

    public static PcmClip MachineGunShot(string name, int variant)
    {
        Shot shot = Shots[variant];
        float[] b = Fx.Buffer(0.32 * shot.Length);
        // Muzzle crack, the gas bark, the body thump, the bolt clack, and a short tail off the arena walls.
        Fx.Noise(b, 0, 0f, 0.05f * shot.Length, 1f, NoiseBand.High, 2500f * shot.Pitch, 1200f, 0.04f, 0.7f, shot.Seed);
        Fx.Noise(b, 0, 0.001f, 0.11f * shot.Length, 0.9f, NoiseBand.Band, shot.Bark * 1.6f, shot.Bark * 0.7f, 0.06f, 1.3f, shot.Seed + 1);
        Fx.Thump(b, 0, 260f * shot.Pitch, 70f * shot.Pitch, 0.012f, 0.09f * shot.Length, 0.9f);
        Fx.Noise(b, 0.004, 0f, 0.015f, 0.35f, NoiseBand.Band, 3800f * shot.Pitch, 3800f, 0f, 4f, shot.Seed + 2);
        Fx.Noise(b, 0.01, 0.01f, 0.22f * shot.Length, 0.12f, NoiseBand.Low, 900f, 300f, 0.15f, 0.7f, shot.Seed + 3);
        Fx.Saturate(b, 2.2f);
        return Fx.Finish(name, b, 0.85f);
    }

    public static PcmClip RocketLaunch(string name, int variant)
    {
        float pitch = variant == 0 ? 1f : 0.85f;
        uint seed = 500u + (uint)variant * 17u;
        float[] b = Fx.Buffer(1.5);
        // Ignition pop, then the motor's hiss swelling up and dropping as it leaves.
        Fx.Thump(b, 0, 180f * pitch, 45f, 0.03f, 0.25f, 0.8f);
        Fx.Noise(b, 0, 0f, 0.06f, 0.6f, NoiseBand.High, 3000f, 1500f, 0.05f, 0.7f, seed);
        Fx.Noise(b, 0.02, 0.12f, 1.3f, 0.9f, NoiseBand.Band, 500f * pitch, 2600f * pitch, 0.35f, 1.4f, seed + 1);
        Fx.Noise(b, 0.35, 0f, 1.1f, 0.5f, NoiseBand.Band, 2600f * pitch, 700f * pitch, 0.9f, 1.1f, seed + 2);
        Fx.Noise(b, 0.02, 0.05f, 1.2f, 0.5f, NoiseBand.Low, 140f, 90f, 1f, 0.8f, seed + 3);
        Fx.Ping(b, 0.05, 1400f * pitch, [1f], 0.9f, 0.06f, sag: -0.25f);
        Fx.Saturate(b, 1.6f);
        return Fx.Finish(name, b, 0.8f);
    }
}
