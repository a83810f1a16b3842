/*
 * Turns a mono send into a reverb tail and adds it to the caller's output, so the dry signal there
 * is kept. Each block is scaled by Wet and then run by Tail through a set of combs, which sum into
 * a scratch span, and through the all-passes, which rewrite that span in turn. The delay lines
 * keep their contents between calls, so a stream may be split over several calls and its tail
 * carries on. ProcessMono uses the left lines that Process also uses, so both advance the same
 * state.
 */
using System.Runtime.CompilerServices;

namespace Game.Content.Audio.Dsp;

/// <summary>
/// Small stereo room: parallel damped combs into series all-passes per side, the right side's lines a
/// little longer so the tail spreads.
/// </summary>
internal sealed class Reverb
{
    /// <summary>
    /// Lengths in samples at 44100 Hz; Lines rescales them for other rates.
    /// </summary>
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllPassLengths = [556, 441];
    private const int StereoSpread = 23;
    private const int Block = 256;

    /// <summary>
    /// Line is a mutable struct, so these elements must be worked on in place; a copy would lose
    /// its position and filter state.
    /// </summary>
    private readonly Line[] _combsLeft;
    private readonly Line[] _combsRight;
    private readonly Line[] _passLeft;
    private readonly Line[] _passRight;
    private readonly float _feedback;
    private readonly float _damp;

    /// <param name="size">0..1, longer tail when larger.</param>
    /// <param name="damping">0..1, darker tail when larger.</param>
    public Reverb(int sampleRate, float size, float damping)
    {
        float scale = sampleRate / 44100f;
        _combsLeft = Lines(CombLengths, scale, 0);
        _combsRight = Lines(CombLengths, scale, StereoSpread);
        _passLeft = Lines(AllPassLengths, scale, 0);
        _passRight = Lines(AllPassLengths, scale, StereoSpread);
        // Feedback runs from 0.7 to 0.98. Staying below 1 is what makes the combs die away instead
        // of building up.
        _feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 1f) * 0.6f;
    }

    /// <summary>Adds the wet signal of the mono <paramref name="send"/> into interleaved stereo <paramref name="output"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> send, Span<float> output, float wet)
    {
        // Works in blocks, one line at a time over the block: the lines are independent (combs) or in
        // series (all-passes), and a tight loop over one buffer runs far faster than visiting all twelve
        // lines every sample.
        Span<float> input = stackalloc float[Block];
        Span<float> left = stackalloc float[Block];
        Span<float> right = stackalloc float[Block];
        for (int at = 0; at < send.Length; at += Block)
        {
            int count = Math.Min(Block, send.Length - at);
            // The wet level is applied ahead of the lines, so a change of wet affects new input
            // and not the tail already ringing.
            Wet(send.Slice(at, count), input[..count], wet);
            Tail(_combsLeft, _passLeft, input[..count], left[..count]);
            Tail(_combsRight, _passRight, input[..count], right[..count]);
            // Output needs at least two samples per send sample, or this slice throws.
            Span<float> target = output.Slice(2 * at, 2 * count);
            for (int i = 0; i < count; i++)
            {
                target[2 * i] += left[i];
                target[2 * i + 1] += right[i];
            }
        }
    }

    /// <summary>Mono version for effects.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ProcessMono(ReadOnlySpan<float> send, Span<float> output, float wet)
    {
        Span<float> input = stackalloc float[Block];
        Span<float> tail = stackalloc float[Block];
        for (int at = 0; at < send.Length; at += Block)
        {
            int count = Math.Min(Block, send.Length - at);
            Wet(send.Slice(at, count), input[..count], wet);
            Tail(_combsLeft, _passLeft, input[..count], tail[..count]);
            Span<float> target = output.Slice(at, count);
            for (int i = 0; i < count; i++) target[i] += tail[i];
        }
    }

    private static void Wet(ReadOnlySpan<float> send, Span<float> input, float wet)
    {
        // Six resonating combs add up in the tail, so their input is scaled well down first.
        float gain = wet * 0.05f;
        for (int i = 0; i < input.Length; i++) input[i] = send[i] * gain;
    }

    private void Tail(Line[] combs, Line[] passes, ReadOnlySpan<float> input, Span<float> tail)
    {
        // Comb adds to the span, and the scratch memory still holds the previous block.
        tail.Clear();
        // The ref iteration lets each line store its new position and filter state back into the
        // array.
        foreach (ref Line comb in combs.AsSpan()) comb.Comb(input, tail, _feedback, _damp);
        foreach (ref Line pass in passes.AsSpan()) pass.AllPass(tail);
    }

    private static Line[] Lines(int[] lengths, float scale, int extra)
    {
        var lines = new Line[lengths.Length];
        // At 48000 Hz the 1116 line becomes 1214 samples, and 1239 with the spread of 23. The
        // floor of 8 keeps a buffer from being empty at very low rates.
        for (int i = 0; i < lines.Length; i++) lines[i] = new Line(Math.Max(8, (int)((lengths[i] + extra) * scale)));
        return lines;
    }

    private struct Line(int length)
    {
        private readonly float[] _buffer = new float[length];
        private int _at;
        private float _store;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Comb(ReadOnlySpan<float> input, Span<float> sum, float feedback, float damp)
        {
            float[] buffer = _buffer;
            int at = _at;
            float store = _store;
            for (int i = 0; i < input.Length; i++)
            {
                float output = buffer[at];
                // A one-pole low-pass inside the loop: each trip round loses more treble. With
                // damp at 0 the store is just the delayed sample.
                store = output * (1f - damp) + store * damp;
                buffer[at] = input[i] + store * feedback;
                if (++at == buffer.Length) at = 0;
                sum[i] += output;
            }
            _at = at;
            _store = store;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void AllPass(Span<float> signal)
        {
            float[] buffer = _buffer;
            int at = _at;
            for (int i = 0; i < signal.Length; i++)
            {
                float delayed = buffer[at];
                float input = signal[i];
                // The buffer takes the undelayed input plus half of the old sample, so the input
                // is read before the signal is overwritten.
                buffer[at] = input + delayed * 0.5f;
                signal[i] = delayed - input;
                if (++at == buffer.Length) at = 0;
            }
            _at = at;
        }
    }
}
