using System.Runtime.CompilerServices;

namespace Game.Content.Audio.Dsp;

/// <summary>Last stage of every clip: edge fades, a touch of saturation on the loudest peaks, and a fixed
/// output peak so no clip clips and all sit at a similar level.</summary>
internal static class Mastering
{
    public const float TargetPeak = 0.89f;

    /// <param name="drive">How far above full scale the peaks are pushed into the saturator.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Finish(Span<float> samples, int channels, int sampleRate, float fadeOutSeconds, float drive = 1.4f, float peak = TargetPeak)
    {
        int frames = samples.Length / channels;
        FadeEdges(samples, channels, Math.Min(frames / 4, sampleRate / 200), Math.Min(frames / 2, (int)(fadeOutSeconds * sampleRate)));

        float loudest = Peak(samples);
        if (loudest <= 0f) return;
        float pre = drive / loudest;
        for (int i = 0; i < samples.Length; i++) samples[i] = Osc.SoftClip(samples[i] * pre);

        float post = peak / Peak(samples);
        for (int i = 0; i < samples.Length; i++) samples[i] *= post;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    private static void FadeEdges(Span<float> samples, int channels, int fadeIn, int fadeOut)
    {
        int frames = samples.Length / channels;
        for (int f = 0; f < fadeIn; f++)
        {
            float g = (float)f / fadeIn;
            for (int c = 0; c < channels; c++) samples[f * channels + c] *= g;
        }
        for (int f = 0; f < fadeOut; f++)
        {
            float g = (float)f / fadeOut;
            int at = (frames - 1 - f) * channels;
            for (int c = 0; c < channels; c++) samples[at + c] *= g;
        }
    }
}
