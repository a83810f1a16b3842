/*
 * Holds a sound and checks it on construction, so code that receives a clip can rely on its name,
 * rate, channel count and whole frames. The level of the samples is not checked.
 */
namespace Game.Content.Audio;

/// <summary>
/// A decoded sound: interleaved float samples in -1..1 at <paramref name="SampleRate"/> Hz.
/// </summary>
public sealed record PcmClip(string Name, int SampleRate, int Channels, float[] Samples)
{
    public string Name { get; } = string.IsNullOrWhiteSpace(Name)
        ? throw new ArgumentException("A clip needs a name.", nameof(Name))
        : Name;

    public int SampleRate { get; } = SampleRate is >= 8000 and <= 192000
        ? SampleRate
        : throw new ArgumentOutOfRangeException(nameof(SampleRate), SampleRate, $"Clip '{Name}': sample rate must be 8000..192000 Hz.");

    public int Channels { get; } = Channels is 1 or 2
        ? Channels
        : throw new ArgumentOutOfRangeException(nameof(Channels), Channels, $"Clip '{Name}': only mono or stereo clips exist.");

    /// <summary>
    /// Initialisers run from top to bottom, so a channel count of 0 has already thrown before the
    /// remainder is taken here. The array is kept, not copied, so later changes to it show in the
    /// clip.
    /// </summary>
    public float[] Samples { get; } = Samples is null
        ? throw new ArgumentNullException(nameof(Samples), $"Clip '{Name}' has no samples.")
        : Samples.Length % Channels == 0
            ? Samples
            : throw new ArgumentException($"Clip '{Name}': {Samples.Length} samples do not split into {Channels} channels.", nameof(Samples));

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    public double DurationSeconds => (double)Frames / SampleRate;
}
