/*
 * Builds one-shot effects by adding layers into a shared mono float buffer. A caller makes the
 * buffer with Buffer, adds layers in any number, optionally runs Saturate and Room over the sum,
 * and ends with Finish, which masters the samples and wraps them in a clip. Noise, Thump and Ping
 * take their frame range and decay factor from Envelope, while Crackle works out its own range.
 * Layers that reach past the end of the buffer are cut there. Noise takes its randomness from a
 * caller's seed, as Crackle does, so equal arguments give equal samples.
 */
using System.Runtime.CompilerServices;
using Game.Content.Audio.Dsp;

namespace Game.Content.Audio.Effects;

internal enum NoiseBand
{
    Low,
    Band,
    High,
}

/// <summary>
/// Layers that effects are built from, each added into a mono buffer: filtered noise with a decaying
/// envelope and a swept cutoff, sine thumps with a pitch fall, struck-metal partials, crackle.
/// Levels fall by 60 dB over each decay time.
/// </summary>
internal static class Fx
{
    public const int SampleRate = 44100;
    /// <summary>
    /// Frames between cutoff updates in Noise. It must stay a power of two, because the loop tests
    /// it with a bit mask.
    /// </summary>
    private const int ControlRate = 16;

    public static float[] Buffer(double seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>
    /// Truncates to a whole frame: 0.001 s is 44.1 frames and gives 44.
    /// </summary>
    public static int At(double seconds) => (int)(seconds * SampleRate);

    /// <summary>Noise through a filter whose cutoff glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> over <paramref name="glide"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(Span<float> buffer, double start, float attack, float decay, float gain, NoiseBand band,
        float fromHz, float toHz, float glide, float q, uint seed)
    {
        var rng = new Rng(seed);
        var filter = new Svf(fromHz, q, SampleRate);
        float cutoff = fromHz;
        // Cutoff factor per 16 frames, which makes the glide even in pitch. From 900 to 220 Hz
        // over 0.05 s it is about 0.99, applied some 138 times. A glide of 0 gives 1, so the
        // cutoff stays at fromHz and toHz has no effect. Both frequencies must be above zero.
        float glideStep = glide > 0f ? MathF.Pow(toHz / fromHz, ControlRate / (glide * SampleRate)) : 1f;
        Envelope(buffer, start, attack, decay, out int from, out int to, out float attackStep, out float decayCoef);
        float level = attack > 0f ? 0f : 1f;
        for (int i = from, n = 0; i < to; i++, n++)
        {
            if ((n & (ControlRate - 1)) == 0 && glideStep != 1f)
            {
                filter.Set(cutoff, q, SampleRate);
                // The noise often outlasts the glide, so the cutoff is held at toHz from whichever
                // side it arrives.
                cutoff = glideStep > 1f ? MathF.Min(toHz, cutoff * glideStep) : MathF.Max(toHz, cutoff * glideStep);
            }
            float x = rng.Signed();
            float y = band switch
            {
                NoiseBand.Low => filter.Low(x),
                NoiseBand.Band => filter.Band(x),
                _ => filter.High(x),
            };
            buffer[i] += y * level * gain;
            // Step clears the local attack once the peak is reached, so Envelope has to read it
            // before this loop.
            level = Step(level, attackStep, decayCoef, ref attack);
        }
    }

    /// <summary>Sine whose pitch falls from <paramref name="fromHz"/> towards <paramref name="toHz"/>
    /// with time constant <paramref name="fall"/>: kicks, booms, thuds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thump(Span<float> buffer, double start, float fromHz, float toHz, float fall, float decay, float gain)
    {
        Envelope(buffer, start, 0f, decay, out int from, out int to, out _, out float decayCoef);
        float level = 1f;
        float phase = 0f;
        // The distance above toHz shrinks to about 37% in each fall time: 160 to 55 Hz with a fall
        // of 0.02 s stands near 94 Hz after 0.02 s.
        float fallCoef = MathF.Exp(-1f / (fall * SampleRate));
        float above = fromHz - toHz;
        for (int i = from; i < to; i++)
        {
            phase += (toHz + above) / SampleRate;
            // One subtraction is enough while the frequency stays below the sample rate.
            if (phase >= 1f) phase -= 1f;
            above *= fallCoef;
            buffer[i] += Osc.Sine(phase) * level * gain;
            level *= decayCoef;
        }
    }

    /// <summary>Struck metal: inharmonic partials, higher ones dying sooner, with a slight pitch sag.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Ping(Span<float> buffer, double start, float baseHz, ReadOnlySpan<float> ratios, float decay, float gain, float sag = 0.01f)
    {
        for (int p = 0; p < ratios.Length; p++)
        {
            // The fifth partial (p = 4) gets decay / 3.4 and a third of the gain. The shorter
            // decay also ends its loop sooner.
            float partialDecay = decay / (1f + 0.6f * p);
            Envelope(buffer, start, 0f, partialDecay, out int from, out int to, out _, out float coef);
            float hz = baseHz * ratios[p];
            float level = gain / (1f + p * 0.5f);
            // Quarter-cycle offsets keep neighbouring partials from starting in step.
            float phase = 0.25f * p;
            float sagCoef = MathF.Exp(-1f / (0.05f * SampleRate));
            // The pitch starts at hz * (1 + sag) and settles on hz with a 0.05 s time constant. A
            // negative sag makes it rise instead.
            float bend = sag;
            for (int i = from; i < to; i++)
            {
                phase += hz * (1f + bend) / SampleRate;
                if (phase >= 1f) phase -= 1f;
                bend *= sagCoef;
                buffer[i] += Osc.Sine(phase) * level;
                level *= coef;
            }
        }
    }

    /// <summary>Sparse clicks thinning out over time: debris, sparks, burning bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crackle(Span<float> buffer, double start, float seconds, float perSecond, float gain, float toneHz, uint seed)
    {
        var rng = new Rng(seed);
        var tone = new Svf(toneHz, 1.2f, SampleRate);
        int from = At(start);
        int to = Math.Min(buffer.Length, from + At(seconds));
        float click = 0f;
        float clickCoef = Adsr.Coefficient(0.004f, SampleRate);
        for (int i = from; i < to; i++)
        {
            float t = (float)(i - from) / (to - from);
            // The rate falls with the square of the time left: 60 per second at the start is 15 at
            // the midpoint, and the whole run averages a third of perSecond.
            float chance = perSecond * (1f - t) * (1f - t) / SampleRate;
            // A new click replaces what remains of the last one, at a strength of 0.4 to 1 and
            // either sign.
            if (rng.Unit() < chance) click = (0.4f + 0.6f * rng.Unit()) * (rng.Unit() < 0.5f ? -1f : 1f);
            buffer[i] += tone.Band(click * rng.Signed()) * gain;
            click *= clickCoef;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(Span<float> buffer, float drive)
    {
        // Normalised so that a sample at 1 stays at 1 while quieter ones come up: a drive of 1.8
        // lifts faint sound about 1.86 times. Drive must not be 0.
        float norm = 1f / Osc.SoftClip(drive);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Osc.SoftClip(buffer[i] * drive) * norm;
    }

    /// <summary>Mono room for the bigger effects.</summary>
    public static void Room(float[] buffer, float size, float damping, float wet)
    {
        // A fresh reverb per call starts with silent lines. The buffer is not lengthened, so the
        // tail lasts only as long as the caller left room for it.
        var reverb = new Reverb(SampleRate, size, damping);
        float[] dry = (float[])buffer.Clone();
        reverb.ProcessMono(dry, buffer, wet);
    }

    public static PcmClip Finish(string name, float[] buffer, float peak, float drive = 1.2f)
    {
        // The fade is 0.05 s but at most a quarter of the clip, so a 0.07 s click fades over
        // 0.0175 s and keeps its body.
        Mastering.Finish(buffer, 1, SampleRate, fadeOutSeconds: Math.Min(0.05f, buffer.Length / (float)SampleRate / 4f), drive, peak);
        return new PcmClip(name, SampleRate, 1, buffer);
    }

    private static void Envelope(Span<float> buffer, double start, float attack, float decay, out int from, out int to,
        out float attackStep, out float decayCoef)
    {
        // A start beyond the end gives from equal to the length, and the caller's loop then does
        // nothing.
        from = Math.Clamp(At(start), 0, buffer.Length);
        to = Math.Min(buffer.Length, from + At(attack + decay));
        attackStep = attack > 0f ? 1f / (attack * SampleRate) : 1f;
        decayCoef = Adsr.Coefficient(decay, SampleRate);
    }

    /// <summary>
    /// Gives the level for the next frame: a linear rise while attack is above 0, then exponential
    /// decay. Attack doubles as the phase flag and is zeroed when the level reaches 1.
    /// </summary>
    private static float Step(float level, float attackStep, float decayCoef, ref float attack)
    {
        if (attack > 0f)
        {
            level += attackStep;
            if (level < 1f) return level;
            attack = 0f;
            return 1f;
        }
        return level * decayCoef;
    }
}
