/*
 * Two sample-by-sample filters for synth voices: Set computes coefficients and leaves the running
 * state alone, so cutoffs can move mid-sound, while each output call advances that state and must
 * therefore run on the stored struct, not a copy.
 */
using System.Runtime.CompilerServices;

namespace Game.Content.Audio.Dsp;

/// <summary>One-pole low-pass; its complement gives a gentle high-pass.</summary>
internal struct OnePole
{
    private float _a;
    private float _z;

    public OnePole(float cutoffHz, int sampleRate) : this() => Set(cutoffHz, sampleRate);

    public void Set(float cutoffHz, int sampleRate) => _a = 1f - MathF.Exp(-Osc.TwoPi * cutoffHz / sampleRate);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Low(float x) => _z += _a * (x - _z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float High(float x) => x - Low(x);
}

/// <summary>
/// Trapezoidal state-variable filter: stays stable while its cutoff is swept, which the synth voices do
/// every few samples.
/// </summary>
internal struct Svf
{
    private float _k;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _ic1;
    private float _ic2;

    public Svf(float cutoffHz, float q, int sampleRate) : this() => Set(cutoffHz, q, sampleRate);

    public void Set(float cutoffHz, float q, int sampleRate)
    {
        // The upper limit keeps tan below its pole at half the sample rate.
        float limited = Math.Clamp(cutoffHz, 20f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * limited / sampleRate);
        // q must not be zero; a higher q means less damping and a sharper resonance.
        _k = 1f / q;
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Low(float x)
    {
        Step(x, out _, out float low);
        return low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Band(float x)
    {
        Step(x, out float band, out _);
        return band;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float High(float x)
    {
        Step(x, out float band, out float low);
        return x - _k * band - low;
    }

    /// <summary>
    /// Call only one of Low, Band or High per sample, since each runs this once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Step(float x, out float band, out float low)
    {
        float v3 = x - _ic2;
        band = _a1 * _ic1 + _a2 * v3;
        low = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * band - _ic1;
        _ic2 = 2f * low - _ic2;
    }
}
