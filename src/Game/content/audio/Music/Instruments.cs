/*
 * Holds the sample rate and the base synth patches from which the tracks derive their own. Patch
 * is a record with init-only properties, so a track's "with" expression makes a changed copy and
 * the shared instance stays as it is, even when several tracks build at once. Properties left out
 * here take the defaults in Patch, and editing a value reaches each track that does not override
 * it.
 */
namespace Game.Content.Audio.Music;

/// <summary>Starting sounds the tracks share and tweak with <c>with</c>.</summary>
internal static class Instruments
{
    /// <summary>
    /// The tracks pass this to Song, and their kits take the rate from there. It limits clips to
    /// frequencies below 16000 Hz, so filter cutoffs have to stay under that.
    /// </summary>
    public const int SampleRate = 32000;

    /// <summary>
    /// The 1.4 s release carries each chord into the next one, which smooths the change when a
    /// track plays one chord per bar.
    /// </summary>
    public static readonly Patch WarmPad = new()
    {
        Wave = Wave.Saw,
        Unison = 3,
        DetuneCents = 14f,
        Spread = 0.8f,
        Attack = 0.6f,
        Decay = 1.5f,
        Sustain = 0.8f,
        Release = 1.4f,
        Cutoff = 1300f,
        Resonance = 0.7f,
        Gain = 0.075f,
        ReverbSend = 0.55f,
        Pump = true,
    };

    /// <summary>
    /// With a sustain of 0 the note dies away within its decay, however long it is held.
    /// </summary>
    public static readonly Patch PluckArp = new()
    {
        Wave = Wave.Pulse,
        Attack = 0.002f,
        Decay = 0.32f,
        Sustain = 0f,
        Release = 0.2f,
        Cutoff = 700f,
        FilterEnv = 3200f,
        FilterDecay = 0.22f,
        Resonance = 1.8f,
        Gain = 0.1f,
        DelaySend = 0.35f,
        ReverbSend = 0.25f,
    };

    public static readonly Patch SynthBass = new()
    {
        Wave = Wave.Saw,
        Unison = 2,
        DetuneCents = 7f,
        SubLevel = 0.45f,
        Attack = 0.003f,
        Decay = 0.35f,
        Sustain = 0.45f,
        Release = 0.08f,
        Cutoff = 260f,
        FilterEnv = 1100f,
        FilterDecay = 0.16f,
        Resonance = 1.2f,
        Gain = 0.2f,
        Pump = true,
    };

    /// <summary>
    /// VibratoDelay is in seconds, not steps: at 100 BPM a step lasts 0.15 s, so 0.2 s is longer
    /// than a one-step note.
    /// </summary>
    public static readonly Patch SoftLead = new()
    {
        Wave = Wave.Saw,
        Unison = 2,
        DetuneCents = 9f,
        Spread = 0.3f,
        Attack = 0.03f,
        Decay = 0.6f,
        Sustain = 0.75f,
        Release = 0.35f,
        Cutoff = 2000f,
        FilterEnv = 1500f,
        FilterDecay = 0.3f,
        Resonance = 0.9f,
        VibratoCents = 18f,
        VibratoHz = 5.2f,
        VibratoDelay = 0.2f,
        Gain = 0.11f,
        DelaySend = 0.3f,
        ReverbSend = 0.4f,
    };

    public static readonly Patch Bell = new()
    {
        Wave = Wave.Fm,
        FmRatio = 3.5f,
        FmIndex = 2.2f,
        FmDecay = 0.5f,
        Attack = 0.002f,
        Decay = 1.6f,
        Sustain = 0f,
        Release = 0.9f,
        Cutoff = 9000f,
        Gain = 0.1f,
        ReverbSend = 0.5f,
        DelaySend = 0.3f,
    };

    public static readonly Patch ElectricKeys = new()
    {
        Wave = Wave.Fm,
        FmRatio = 1f,
        FmIndex = 1.6f,
        FmDecay = 0.4f,
        Attack = 0.003f,
        Decay = 1.8f,
        Sustain = 0.25f,
        Release = 0.5f,
        Cutoff = 5000f,
        Gain = 0.075f,
        ReverbSend = 0.35f,
        DelaySend = 0.15f,
    };

    /// <summary>
    /// Pump is on, so a part that should hold steady has to turn it off in its copy.
    /// </summary>
    public static readonly Patch SuperSaw = new()
    {
        Wave = Wave.Saw,
        Unison = 5,
        DetuneCents = 22f,
        Spread = 0.9f,
        Attack = 0.004f,
        Decay = 0.4f,
        Sustain = 0.55f,
        Release = 0.18f,
        Cutoff = 2200f,
        FilterEnv = 2500f,
        FilterDecay = 0.2f,
        Resonance = 0.8f,
        Gain = 0.08f,
        ReverbSend = 0.3f,
        Pump = true,
    };

    public static readonly Patch HardLead = new()
    {
        Wave = Wave.Square,
        Unison = 2,
        DetuneCents = 10f,
        Spread = 0.4f,
        Attack = 0.006f,
        Decay = 0.4f,
        Sustain = 0.7f,
        Release = 0.15f,
        Cutoff = 2600f,
        FilterEnv = 3000f,
        FilterDecay = 0.18f,
        Resonance = 1.1f,
        VibratoCents = 14f,
        VibratoHz = 6f,
        VibratoDelay = 0.15f,
        Drive = 0.8f,
        Gain = 0.085f,
        DelaySend = 0.22f,
        ReverbSend = 0.25f,
    };
}
