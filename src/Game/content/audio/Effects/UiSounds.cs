using System.Runtime.CompilerServices;
using Game.Content.Audio.Dsp;

namespace Game.Content.Audio.Effects;

/// <summary>The button click, the looping engine hum and the low-health alarm.</summary>
internal static class UiSounds
{
    public static PcmClip Click(string name)
    {
        float[] b = Fx.Buffer(0.07);
        Fx.Noise(b, 0, 0f, 0.006f, 0.5f, NoiseBand.Band, 5000f, 5000f, 0f, 1.5f, 1200);
        Fx.Ping(b, 0, 1850f, [1f, 2.01f], 0.045f, 0.8f, sag: 0.03f);
        Fx.Thump(b, 0, 700f, 500f, 0.01f, 0.03f, 0.3f);
        return Fx.Finish(name, b, 0.6f);
    }

    /// <summary>
    /// One second of idling engine that loops without a seam: every partial fits a whole number of cycles
    /// and the noise is filtered around the loop so its end runs into its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PcmClip EngineLoop(string name)
    {
        const int fundamental = 44;
        int frames = Fx.SampleRate;
        float[] b = new float[frames];
        ReadOnlySpan<float> levels = [0.6f, 1f, 0.35f, 0.7f, 0.25f, 0.3f, 0.12f, 0.15f, 0.08f, 0.06f];
        for (int h = 0; h < levels.Length; h++)
        {
            int cycles = fundamental * (h + 1);
            float wobble = 0.3f * (h % 3);
            for (int i = 0; i < frames; i++)
            {
                float t = (float)i / frames;
                float tremble = 1f + 0.15f * Osc.Sine(3 * (h + 1) * t + wobble);
                b[i] += Osc.Sine(cycles * t + 0.13f * h) * levels[h] * tremble * 0.25f;
            }
        }

        var rng = new Rng(1300);
        float[] noise = new float[frames];
        for (int i = 0; i < frames; i++) noise[i] = rng.Signed();
        var filter = new Svf(420f, 0.9f, Fx.SampleRate);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < frames; i++)
            {
                float y = filter.Low(noise[i]);
                if (pass == 1)
                {
                    float firing = 0.5f + 0.5f * Osc.Sine(2f * fundamental * i / frames + 0.25f);
                    b[i] += y * 0.5f * firing;
                }
            }
        }
        float peak = Mastering.Peak(b);
        for (int i = 0; i < frames; i++) b[i] *= 0.7f / peak;
        return new PcmClip(name, Fx.SampleRate, 1, b);
    }

    /// <summary>
    /// The low-health alarm: two short falling beeps and a rest, 1.2 seconds that repeat while health is low.
    /// </summary>
    public static PcmClip LowHealthAlarm(string name)
    {
        float[] b = Fx.Buffer(1.2);
        Fx.Ping(b, 0, 1320f, [1f, 2f], 0.16f, 0.55f, sag: 0.06f);
        Fx.Ping(b, 0.18, 990f, [1f, 2f], 0.2f, 0.55f, sag: 0.06f);
        return Fx.Finish(name, b, 0.5f);
    }
}
