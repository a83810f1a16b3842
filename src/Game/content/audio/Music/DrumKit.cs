/*
 * Synthesises drum sounds as mono sample arrays, each scaled to a fixed peak. A property builds
 * its drum on first access and caches it, so a song pays only for the drums it uses and repeated
 * hits reuse one array. The builders share a shape: a tone, noise or both, multiplied by a level
 * that shrinks by a constant factor per sample, then passed through Normalise. Rate, punch and
 * seed are fixed in the constructor, so the order in which drums are first used does not change
 * how they sound.
 */
using System.Runtime.CompilerServices;
using Game.Content.Audio.Dsp;

namespace Game.Content.Audio.Music;

/// <summary>Drum one-shots synthesised once per song and then mixed in wherever a pattern hits.</summary>
internal sealed class DrumKit
{
    private readonly int _rate;
    private readonly float _punch;
    private readonly uint _seed;
    private float[]? _kick, _snare, _clap, _hatClosed, _hatOpen, _crash, _tomHigh, _tomLow;

    // Each drum is built on first use: a jingle needs three of them, a song most.
    public DrumKit(int sampleRate, float punch, uint seed)
    {
        _rate = sampleRate;
        _punch = punch;
        _seed = seed;
    }

    /// <summary>
    /// Returns the cached array itself, not a copy, so writing into it would change later hits of
    /// the same drum. The cache has no lock, so a kit belongs to the one build that created it.
    /// </summary>
    public float[] Kick => _kick ??= BuildKick(_rate, _punch);
    public float[] Snare => _snare ??= BuildSnare(_rate, Noise(1));
    public float[] Clap => _clap ??= BuildClap(_rate, Noise(2));
    public float[] HatClosed => _hatClosed ??= BuildHat(_rate, 0.05f, Noise(3));
    public float[] HatOpen => _hatOpen ??= BuildHat(_rate, 0.32f, Noise(4));
    public float[] Crash => _crash ??= BuildCrash(_rate, Noise(5));
    public float[] TomHigh => _tomHigh ??= BuildTom(_rate, 190f);
    public float[] TomLow => _tomLow ??= BuildTom(_rate, 120f);

    /// <summary>
    /// Gives each noise drum its own generator: seed 31 yields 245490 for the snare and 245491 for
    /// the clap. Reusing a number would feed two drums the same noise, and renumbering one changes
    /// its sound.
    /// </summary>
    private Rng Noise(uint drum) => new(_seed * 7919u + drum);

    // Sine with a fast pitch drop for the body, a noise tick on top for the beater.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] BuildKick(int rate, float punch)
    {
        var s = new float[(int)(0.42f * rate)];
        float phase = 0f;
        float amp = Adsr.Coefficient(0.38f + 0.12f * punch, rate);
        float level = 1f;
        // A constant seed, so the beater tick does not vary with the kit's seed; only punch and
        // the rate shape the kick.
        var click = new Rng(7);
        var clickTone = new OnePole(3000f, rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / rate;
            // With punch 1 the pitch starts at 288 Hz, is near 136 Hz after 28 ms and settles
            // towards 48 Hz.
            float hz = 48f + (150f + 90f * punch) * MathF.Exp(-t / 0.028f);
            phase += hz / rate;
            // One subtraction is enough to wrap, because a step is far below a full cycle: 288 /
            // 32000 is 0.009.
            if (phase >= 1f) phase -= 1f;
            float body = Osc.Sine(phase) * level;
            // Lasts 4 ms, or 128 samples at 32000 Hz, and fades linearly so that it ends without a
            // step.
            float tick = i < rate / 250 ? clickTone.Low(click.Signed()) * (1f - (float)i * 250 / rate) * 0.5f : 0f;
            s[i] = Osc.SoftClip((body + tick) * (1.2f + punch));
            level *= amp;
        }
        return Normalise(s, 0.95f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] BuildSnare(int rate, Rng rng)
    {
        var s = new float[(int)(0.3f * rate)];
        float tone = Adsr.Coefficient(0.12f, rate);
        float noise = Adsr.Coefficient(0.25f, rate);
        float toneLevel = 1f;
        float noiseLevel = 1f;
        var band = new Svf(4200f, 0.7f, rate);
        var low = new OnePole(600f, rate);
        float p1 = 0f;
        float p2 = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            p1 += 185f / rate;
            p2 += 330f / rate;
            if (p1 >= 1f) p1 -= 1f;
            if (p2 >= 1f) p2 -= 1f;
            float n = rng.Signed();
            // Subtracting the low-passed noise removes the part below roughly 600 Hz, leaving room
            // for the two tones. Both filters carry state, so each must run once per sample.
            float snares = band.Band(n - low.Low(n));
            s[i] = (Osc.Sine(p1) * 0.6f + Osc.Sine(p2) * 0.3f) * toneLevel + snares * 1.4f * noiseLevel;
            toneLevel *= tone;
            // The noise has the longer decay, 0.25 s against 0.12 s, so the rattle outlasts the
            // drum body.
            noiseLevel *= noise;
        }
        return Normalise(s, 0.9f);
    }

    // Four quick noise bursts, the way hands never quite meet at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] BuildClap(int rate, Rng rng)
    {
        var s = new float[(int)(0.28f * rate)];
        var band = new Svf(1300f, 1.4f, rate);
        int burst = rate / 110;
        float tail = Adsr.Coefficient(0.2f, rate);
        float tailLevel = 1f;
        for (int i = 0; i < s.Length; i++)
        {
            float env;
            // At 32000 Hz a burst is 290 samples, about 9 ms. The remainder restarts the ramp at 1
            // for samples 0, 290 and 580; from 870 the tail starts at 1 too and makes the fourth
            // burst.
            if (i < burst * 3) env = 1f - (float)(i % burst) / burst;
            else
            {
                env = tailLevel;
                tailLevel *= tail;
            }
            s[i] = band.Band(rng.Signed()) * env;
        }
        return Normalise(s, 0.85f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] BuildHat(int rate, float decay, Rng rng)
    {
        // The buffer runs 20 ms past the decay time, so closed and open hats differ in length as
        // well as decay.
        var s = new float[(int)((decay + 0.02f) * rate)];
        float coef = Adsr.Coefficient(decay, rate);
        float level = 1f;
        var high = new Svf(7500f, 0.9f, rate);
        Span<float> phases = stackalloc float[6];
        ReadOnlySpan<float> ratios = [1f, 1.342f, 1.2312f, 1.6532f, 1.9523f, 2.1523f];
        for (int i = 0; i < s.Length; i++)
        {
            // Detuned squares give the metal, noise the air.
            float metal = 0f;
            for (int k = 0; k < phases.Length; k++)
            {
                phases[k] += 410f * ratios[k] / rate;
                if (phases[k] >= 1f) phases[k] -= 1f;
                metal += phases[k] < 0.5f ? 1f : -1f;
            }
            s[i] = high.High(metal * 0.12f + rng.Signed() * 0.6f) * level;
            level *= coef;
        }
        return Normalise(s, 0.6f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] BuildCrash(int rate, Rng rng)
    {
        var s = new float[(int)(2.2f * rate)];
        float coef = Adsr.Coefficient(2.1f, rate);
        float level = 1f;
        var high = new Svf(3800f, 0.6f, rate);
        var shimmer = new Svf(9000f, 1.5f, rate);
        for (int i = 0; i < s.Length; i++)
        {
            float n = rng.Signed();
            s[i] = (high.High(n) + shimmer.Band(n) * 0.5f) * level;
            level *= coef;
        }
        return Normalise(s, 0.6f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] BuildTom(int rate, float hz)
    {
        var s = new float[(int)(0.45f * rate)];
        float phase = 0f;
        float coef = Adsr.Coefficient(0.4f, rate);
        float level = 1f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / rate;
            // Starts at 1.6 times the given pitch and falls back to it: 190 Hz begins at 304 Hz.
            phase += hz * (1f + 0.6f * MathF.Exp(-t / 0.05f)) / rate;
            if (phase >= 1f) phase -= 1f;
            s[i] = Osc.Sine(phase) * level;
            level *= coef;
        }
        return Normalise(s, 0.85f);
    }

    private static float[] Normalise(float[] s, float peak)
    {
        float loudest = Mastering.Peak(s);
        // A silent or empty buffer is returned unchanged, which avoids dividing by zero. Otherwise
        // the array is scaled in place and the same instance is returned.
        if (loudest > 0f)
        {
            float g = peak / loudest;
            for (int i = 0; i < s.Length; i++) s[i] *= g;
        }
        return s;
    }
}
