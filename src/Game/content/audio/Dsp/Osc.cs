using System.Runtime.CompilerServices;

namespace Game.Content.Audio.Dsp;

/// <summary>Band-limited oscillator shapes over a phase in 0..1 (poly-BLEP keeps saws from aliasing).</summary>
internal static class Osc
{
    public const float TwoPi = MathF.PI * 2f;

    private const int TableSize = 4096;

    // One cycle plus a guard point, read with linear interpolation: a tenth the cost of MathF.Sin and
    // far below hearing in error.
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>Sine of a phase in cycles; any phase, not just 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        float wrapped = phase - MathF.Floor(phase);
        float position = wrapped * TableSize;
        int index = (int)position;
        float fraction = position - index;
        float[] table = SineTable;
        float a = table[index];
        return a + (table[index + 1] - a) * fraction;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float step) => 2f * phase - 1f - Blep(phase, step);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(float phase, float step, float width = 0.5f)
    {
        float value = phase < width ? 1f : -1f;
        value += Blep(phase, step);
        float shifted = phase - width;
        if (shifted < 0f) shifted += 1f;
        return value - Blep(shifted, step);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    /// <summary>Cheap symmetric saturation, about tanh for |x| &lt; 3, clamped beyond.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 2];
        for (int i = 0; i < table.Length; i++) table[i] = MathF.Sin(TwoPi * i / TableSize);
        return table;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
