namespace Engine;

/// <summary>Where a clip's sound comes from.</summary>
public enum AudioClipSource
{
    /// <summary>Float samples made in code (<see cref="AudioClip.Samples"/>).</summary>
    Samples,

    /// <summary>A WAV file (<see cref="AudioClip.FilePath"/>).</summary>
    Wav,

    /// <summary>An Ogg Vorbis file (<see cref="AudioClip.FilePath"/>).</summary>
    Ogg,
}

/// <summary>
/// A piece of sound: a name, a sample rate, one or two channels and a length. Either float samples made in
/// code (<see cref="FromSamples"/>) or a WAV or OGG file whose header has been read; the audio backend turns
/// it into whatever its device plays. Clips are immutable and may be shared by any number of sources.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clips longer than this are streamed by backends that stream (music), shorter ones are held whole.</summary>
    public const float StreamingThreshold = 10f;

    private AudioClip(string name, AudioClipSource source, int sampleRate, int channels, long frames, float[]? samples, string? filePath)
    {
        Name = name;
        Source = source;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
        Samples = samples;
        FilePath = filePath;
    }

    /// <summary>The clip's name: the file name without extension, or the name given in code.</summary>
    public string Name { get; }

    /// <summary>Made in code, or read from a WAV or OGG file.</summary>
    public AudioClipSource Source { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public long Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)((double)Frames / SampleRate);

    /// <summary>Interleaved samples in -1..1 for clips made in code; null for file clips.</summary>
    public float[]? Samples { get; }

    /// <summary>Full path of the file for file clips; null for clips made in code.</summary>
    public string? FilePath { get; }

    /// <summary>Whether a backend should stream the clip rather than hold it whole (long clips: music).</summary>
    public bool PreferStreaming => Length > StreamingThreshold;

    /// <summary>A clip of interleaved float samples (mono, or stereo as left, right, left, ...). The array is kept, not copied.</summary>
    /// <exception cref="ArgumentException">The name is empty, the rate is not positive, there are not 1 or 2 channels,
    /// or the sample count is not a whole number of frames.</exception>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckFormat(name, sampleRate, channels);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip \"{name}\": {samples.Length} samples is not a whole number of {channels}-channel frames", nameof(samples));
        return new AudioClip(name, AudioClipSource.Samples, sampleRate, channels, samples.Length / channels, samples, null);
    }

    /// <summary>A clip backed by a file whose header has been read (backends that read files themselves use this).</summary>
    public static AudioClip FromFile(string name, string filePath, AudioClipSource format, int sampleRate, int channels, long frames)
    {
        if (format == AudioClipSource.Samples) throw new ArgumentException("A file clip needs a file format", nameof(format));
        CheckFormat(name, sampleRate, channels);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return new AudioClip(name, format, sampleRate, channels, frames, null, filePath);
    }

    private static void CheckFormat(string name, int sampleRate, int channels)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A clip needs a name", nameof(name));
        if (sampleRate <= 0) throw new ArgumentException($"Clip \"{name}\": sample rate {sampleRate} is not positive", nameof(sampleRate));
        if (channels is not (1 or 2)) throw new ArgumentException($"Clip \"{name}\": {channels} channels (only mono and stereo play)", nameof(channels));
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
