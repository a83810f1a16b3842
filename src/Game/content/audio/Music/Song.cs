/*
 * Owns a song's timing, mix buffers and sidechain shape, and turns the finished mix into a clip.
 * The constructor fixes the length, callers then place notes and hits in any time order, and
 * Finish runs delay, reverb and mastering once. Since sound is rendered at the moment it is
 * placed, SetPump and PumpBars affect only the notes placed after them.
 */
using System.Buffers;
using System.Runtime.CompilerServices;
using Game.Content.Audio.Dsp;

namespace Game.Content.Audio.Music;

/// <summary>
/// A stereo mix being rendered: notes and drum hits are rendered straight into the output as they are
/// placed, sends collect in two pooled mono buses that the delay and reverb consume at the end.
/// Positions are in sixteenth notes.
/// </summary>
internal sealed partial class Song : IDisposable
{
    /// <summary>
    /// Frames between updates of filter, vibrato and decays in Render, which masks with this value
    /// minus one; keep it a power of two.
    /// </summary>
    private const int ControlRate = 16;

    /// <summary>
    /// Interleaved: frame f lies at 2f (left) and 2f + 1 (right).
    /// </summary>
    private readonly float[] _output;
    /// <summary>
    /// Null once the song is finished or disposed, which is how Finish detects a second call.
    /// </summary>
    private float[]? _reverbSend;
    private float[]? _delaySend;
    /// <summary>
    /// Gain for each frame of one beat; _pumpBars says in which bars it applies.
    /// </summary>
    private readonly float[] _pump;
    private readonly bool[] _pumpBars;
    private Rng _rng;

    public Song(int bpm, int bars, int tailBars, int sampleRate, uint seed)
    {
        if (bpm <= 0 || bars <= 0 || tailBars < 0) throw new ArgumentOutOfRangeException(nameof(bars), "A song needs a tempo and at least one bar.");
        // A sixteenth lasts 15 / bpm seconds and must be a whole number of frames. At 48000 Hz,
        // 120 BPM gives 6000; at 44100 Hz it would give 5512.5 and is refused.
        if (sampleRate * 15 % bpm != 0)
            throw new ArgumentException($"{bpm} BPM does not give whole-frame sixteenths at {sampleRate} Hz.", nameof(bpm));
        SampleRate = sampleRate;
        StepFrames = sampleRate * 15 / bpm;
        Bars = bars;
        Frames = (bars + tailBars) * 16 * StepFrames;
        _output = new float[Frames * 2];
        _reverbSend = RentCleared(Frames);
        _delaySend = RentCleared(Frames);
        _pump = new float[StepFrames * 4];
        _pumpBars = new bool[bars + tailBars];
        _rng = new Rng(seed);
        SetPump(0.5f, 0.12f);
    }

    public int SampleRate { get; }
    public int StepFrames { get; }
    public int Bars { get; }
    public int Frames { get; }

    /// <summary>Sidechain shape: how deep pads duck on each beat and how fast they come back.</summary>
    public void SetPump(float depth, float recoverSeconds)
    {
        float coef = Adsr.Coefficient(recoverSeconds, SampleRate);
        float dip = depth;
        // Ramps down over 1/400 second, 120 frames at 48000 Hz, so the duck does not click. At
        // least one frame keeps the division below valid.
        int attack = Math.Max(1, SampleRate / 400);
        for (int i = 0; i < _pump.Length; i++)
        {
            float shape = i < attack ? (float)i / attack : 1f;
            _pump[i] = 1f - dip * shape;
            // Recovery starts after the ramp: with a depth of 0.5 the gain drops to about 0.5,
            // then creeps back towards 1.
            if (i >= attack) dip *= coef;
        }
    }

    /// <summary>
    /// Bars past the end are ignored; fromBar must not be negative.
    /// </summary>
    public void PumpBars(int fromBar, int count)
    {
        for (int b = fromBar; b < fromBar + count && b < _pumpBars.Length; b++) _pumpBars[b] = true;
    }

    public float Random() => _rng.Unit();

    /// <summary>Adds a pre-rendered mono hit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Hit(float[] sample, double step, float gain, float pan = 0f, float reverb = 0f, float delay = 0f)
    {
        int start = (int)(step * StepFrames);
        if (start >= Frames) return;
        // A hit that runs over the end of the song is cut off.
        int count = Math.Min(sample.Length, Frames - start);
        Pan(pan, out float gl, out float gr);
        gl *= gain;
        gr *= gain;
        float[] reverbSend = _reverbSend!;
        float[] delaySend = _delaySend!;
        // Sends follow the gain but not the pan, so a hit at the side feeds the room as much as a
        // centred one.
        float rs = reverb * gain;
        float ds = delay * gain;
        for (int i = 0; i < count; i++)
        {
            float s = sample[i];
            int f = start + i;
            _output[2 * f] += s * gl;
            _output[2 * f + 1] += s * gr;
            reverbSend[f] += s * rs;
            delaySend[f] += s * ds;
        }
    }

    /// <summary>Renders the echoes and the room, then masters to a safe peak.</summary>
    public PcmClip Finish(string name, float reverbWet, float reverbSize, float reverbDamping, double delaySteps, float delayFeedback,
        float fadeOutSeconds = 2.5f)
    {
        float[] reverbSend = _reverbSend ?? throw new InvalidOperationException($"Song '{name}' was already finished.");
        float[] delaySend = _delaySend!;
        var delay = new PingPongDelay((int)(delaySteps * StepFrames), delayFeedback, SampleRate);
        // Runs ahead of the reverb because it is also handed the reverb bus, which the reverb
        // reads next.
        delay.Process(delaySend.AsSpan(0, Frames), _output, reverbSend.AsSpan(0, Frames), 0.55f, 0.25f);
        var reverb = new Reverb(SampleRate, reverbSize, reverbDamping);
        reverb.Process(reverbSend.AsSpan(0, Frames), _output, reverbWet);
        // Both effects have read the buses by now, so they can go back to the pool.
        Dispose();
        Mastering.Finish(_output, 2, SampleRate, fadeOutSeconds);
        // The clip keeps this very array, so nothing may write to the output afterwards.
        return new PcmClip(name, SampleRate, 2, _output);
    }

    /// <summary>
    /// Clearing the fields makes a repeated call harmless; returning one array to the pool twice
    /// would let two renters share it.
    /// </summary>
    public void Dispose()
    {
        if (_reverbSend != null) ArrayPool<float>.Shared.Return(_reverbSend);
        if (_delaySend != null) ArrayPool<float>.Shared.Return(_delaySend);
        _reverbSend = null;
        _delaySend = null;
    }

    private static float[] RentCleared(int length)
    {
        // The pool may hand out a longer array holding old data. Just the first part is cleared,
        // so users must stay within Frames.
        float[] array = ArrayPool<float>.Shared.Rent(length);
        Array.Clear(array, 0, length);
        return array;
    }

    private static void Pan(float pan, out float left, out float right)
    {
        // A balance control: the near side stays at 1 and the far side fades, so 0.25 gives left
        // 0.75 and right 1.
        float p = Math.Clamp(pan, -1f, 1f);
        left = p > 0f ? 1f - p : 1f;
        right = p < 0f ? 1f + p : 1f;
    }
}
