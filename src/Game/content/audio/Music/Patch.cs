namespace Game.Content.Audio.Music;

internal enum Wave
{
    Saw,
    Square,
    Pulse,
    Triangle,
    Sine,
    Fm,
}

/// <summary>Sound of one synth instrument. Times are in seconds, decays and releases to -60 dB.</summary>
internal sealed record Patch
{
    public Wave Wave { get; init; } = Wave.Saw;
    public int Unison { get; init; } = 1;
    public float DetuneCents { get; init; }
    public float Spread { get; init; }
    public float SubLevel { get; init; }

    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.3f;
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.2f;

    public float Cutoff { get; init; } = 4000f;
    public float FilterEnv { get; init; }
    public float FilterDecay { get; init; } = 0.3f;
    public float Resonance { get; init; } = 0.8f;

    /// <summary>Modulator ratio and depth of the two-operator FM wave.</summary>
    public float FmRatio { get; init; } = 2f;
    public float FmIndex { get; init; } = 1f;
    public float FmDecay { get; init; } = 0.5f;

    public float VibratoCents { get; init; }
    public float VibratoHz { get; init; } = 5.5f;
    public float VibratoDelay { get; init; } = 0.25f;

    public float Drive { get; init; }
    public float Gain { get; init; } = 0.3f;

    /// <summary>Ducks under the kick where the song pumps.</summary>
    public bool Pump { get; init; }

    public float ReverbSend { get; init; }
    public float DelaySend { get; init; }
}
