using Game.Content.Audio.Dsp;

namespace Game.Content.Audio.Effects;

/// <summary>Sounds of the battle screen itself.</summary>
internal static class HudSounds
{
    /// <summary>A short bright tick, high above the guns so it reads through them.</summary>
    public static PcmClip HitTick(string name)
    {
        float[] b = Fx.Buffer(0.05);
        Fx.Ping(b, 0, 3100f, [1f, 1.5f], 0.03f, 0.9f, sag: 0.02f);
        Fx.Noise(b, 0, 0f, 0.004f, 0.3f, NoiseBand.Band, 7000f, 7000f, 0f, 1.5f, 2100);
        return Fx.Finish(name, b, 0.5f);
    }
}
