/*
 * Renders synth notes, chords and noise swells, adding their samples straight into the stereo
 * output and the send buses. Note and Chord go through Voice, which turns sixteenths into frames
 * and picks the Render instance for the patch's wave. For each frame Render sums the oscillators,
 * filters them, adds the sub, drives the result, then applies envelope, pump and pan. All of this
 * must happen before Finish, which gives the buses away. Unison phases are drawn from the song's
 * shared _rng, so reordering calls changes the sound.
 */
using System.Runtime.CompilerServices;
using Game.Content.Audio.Dsp;

namespace Game.Content.Audio.Music;

internal sealed partial class Song
{
    /// <summary>
    /// Together these bound the stack buffer in Render: Chord passes at most 48 / 8 = 6 notes, and
    /// unison is clamped to 8.
    /// </summary>
    private const int MaxUnison = 8;
    private const int MaxOscillators = 48;

    /// <summary>
    /// Renders one synth note. <paramref name="brightness"/> scales the patch's cutoff, for filter sweeps
    /// across a section.
    /// </summary>
    public void Note(Patch patch, double step, double lengthSteps, float midi, float velocity, float pan = 0f, float brightness = 1f) =>
        Voice(patch, step, lengthSteps, [midi], [pan], velocity, brightness);

    /// <summary>
    /// Plays a chord through one filter and envelope (paraphonic, as pads are usually played): a third of
    /// the cost of separate notes. FM chords keep one voice per note, each with its own modulator.
    /// </summary>
    public void Chord(Patch patch, double step, double lengthSteps, ReadOnlySpan<int> notes, float velocity, float brightness = 1f)
    {
        // Notes past the sixth are dropped silently.
        int count = Math.Min(notes.Length, MaxOscillators / MaxUnison);
        Span<float> midis = stackalloc float[count];
        Span<float> pans = stackalloc float[count];
        for (int n = 0; n < count; n++)
        {
            midis[n] = notes[n];
            // Spreads the notes evenly from -0.5 to 0.5, so three notes sit at -0.5, 0 and 0.5. A
            // lone note is handled apart because count - 1 would be zero.
            pans[n] = count == 1 ? 0f : 0.5f * (2f * n / (count - 1) - 1f);
        }
        if (patch.Wave != Wave.Fm)
        {
            // Dividing by the root of the count keeps big chords from growing too loud: four notes
            // play at velocity / 2 * 1.6 = 0.8 of it. Render also scales the filter envelope by
            // velocity, so this affects tone as well as level.
            Voice(patch, step, lengthSteps, midis, pans, velocity / MathF.Sqrt(count) * 1.6f, brightness);
            return;
        }
        // Render has a single modulator, tuned to the first note it is given, so FM notes must go
        // in one at a time.
        for (int n = 0; n < count; n++) Voice(patch, step, lengthSteps, midis.Slice(n, 1), pans.Slice(n, 1), velocity, brightness);
    }

    private void Voice(Patch patch, double step, double lengthSteps, ReadOnlySpan<float> midis, ReadOnlySpan<float> pans, float velocity, float brightness)
    {
        int start = (int)(step * StepFrames);
        // Notes starting past the end of the song, or with no length, are ignored.
        if (start >= Frames || lengthSteps <= 0) return;
        int gate = Math.Max(1, (int)(lengthSteps * StepFrames));
        // Leaves room for the release after the gate but stops at the end of the mix. The sum is
        // done in long so that a very long note cannot overflow before Math.Min cuts it.
        int end = (int)Math.Min(Frames, (long)start + gate + (int)(patch.Release * SampleRate) + 1);
        switch (patch.Wave)
        {
            case Wave.Saw: Render<SawWave>(patch, start, gate, end, midis, pans, velocity, brightness); break;
            case Wave.Square: Render<SquareWave>(patch, start, gate, end, midis, pans, velocity, brightness); break;
            case Wave.Pulse: Render<PulseWave>(patch, start, gate, end, midis, pans, velocity, brightness); break;
            case Wave.Triangle: Render<TriangleWave>(patch, start, gate, end, midis, pans, velocity, brightness); break;
            case Wave.Sine: Render<SineWave>(patch, start, gate, end, midis, pans, velocity, brightness); break;
            default: Render<FmWave>(patch, start, gate, end, midis, pans, velocity, brightness); break;
        }
    }

    /// <summary>
    /// Needs at least one note, a pan for each note and a start inside the song; Voice checks the
    /// start. Samples are added to what is already there, so overlapping voices mix.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Render<TWave>(Patch patch, int start, int gate, int end, ReadOnlySpan<float> midis, ReadOnlySpan<float> pans,
        float velocity, float brightness)
        where TWave : struct, IWave
    {
        int unison = Math.Clamp(patch.Unison, 1, MaxUnison);
        int oscillators = unison * midis.Length;
        float baseHz = Osc.MidiToHz(midis[0]);
        Span<Partial> parts = stackalloc Partial[oscillators];
        // Keeps loudness roughly level as unison grows: four voices get a gain of 0.5 each.
        float norm = 1f / MathF.Sqrt(unison);
        for (int n = 0, o = 0; n < midis.Length; n++)
        {
            float hz = Osc.MidiToHz(midis[n]);
            for (int v = 0; v < unison; v++, o++)
            {
                // Runs from -1 to 1 across the unison voices (three give -1, 0, 1) and drives both
                // pan and detune.
                float spread = unison == 1 ? 0f : 2f * v / (unison - 1) - 1f;
                Pan(Math.Clamp(spread * patch.Spread + pans[n], -1f, 1f), out float l, out float r);
                // Inc is in cycles per frame, and the outermost voices are off by the full
                // DetuneCents. Random phases keep unison voices from starting in step; a single
                // voice starts at 0 and draws nothing from _rng.
                parts[o] = new Partial
                {
                    Inc = hz * MathF.Pow(2f, spread * patch.DetuneCents / 1200f) / SampleRate,
                    Phase = unison == 1 ? 0f : _rng.Unit(),
                    GainL = l * norm,
                    GainR = r * norm,
                };
            }
        }
        bool stereo = (unison > 1 && patch.Spread > 0f) || midis.Length > 1;
        float panL = 1f;
        float panR = 1f;
        if (!stereo)
        {
            // A mono voice is filtered once and panned afterwards.
            Pan(pans[0], out panL, out panR);
            // Replaces the panned gains set above, since panL and panR would otherwise pan the
            // voice a second time.
            foreach (ref Partial part in parts) part.GainL = part.GainR = norm;
        }

        float subLevel = patch.SubLevel;
        float subPhase = 0f;
        // One octave below the first note; the other notes of a chord get no sub of their own.
        float subInc = baseHz * 0.5f / SampleRate;
        float modPhase = 0f;
        float modInc = baseHz * patch.FmRatio / SampleRate;
        float fmIndex = patch.FmIndex * (0.5f + 0.5f * velocity);
        // The decay is applied once per control tick, so the per-frame factor is raised to the 16
        // frames a tick covers.
        float fmCoef = MathF.Pow(Adsr.Coefficient(patch.FmDecay, SampleRate), ControlRate);
        float fmOffset = 0f;

        var env = new Adsr(patch.Attack, patch.Decay, patch.Sustain, patch.Release, SampleRate);
        float cutoff = patch.Cutoff * brightness;
        float filterEnv = patch.FilterEnv * velocity * brightness;
        float filterCoef = MathF.Pow(Adsr.Coefficient(patch.FilterDecay, SampleRate), ControlRate);
        float resonance = patch.Resonance;
        var filterL = new Svf(cutoff + filterEnv, resonance, SampleRate);
        var filterR = filterL;

        float vibCents = patch.VibratoCents;
        float vibPhase = 0f;
        float vibInc = patch.VibratoHz * ControlRate / SampleRate;
        int vibDelay = (int)(patch.VibratoDelay * SampleRate);
        float pitch = 1f;

        float amp = patch.Gain * velocity;
        float drive = patch.Drive;
        // Scales the clipper so that an input of 1 still comes out as 1, whatever the drive.
        float driveNorm = drive > 0f ? 1f / Osc.SoftClip(1f + drive) : 1f;
        float reverbAmount = patch.ReverbSend;
        float delayAmount = patch.DelaySend;
        Span<float> output = _output;
        Span<float> reverbSend = _reverbSend.AsSpan(0, Frames);
        Span<float> delaySend = _delaySend.AsSpan(0, Frames);

        // The sidechain position is tracked by counters: a divide per sample would cost more than the saws.
        ReadOnlySpan<float> pumpShape = _pump;
        // The pump shape lasts one beat, so four of them make a bar.
        int barFrames = pumpShape.Length * 4;
        int bar = start / barFrames;
        int inBeat = start % pumpShape.Length;
        int inBar = start % barFrames;
        bool pumping = patch.Pump && _pumpBars[bar];

        for (int f = start, i = 0; f < end; f++, i++)
        {
            if (i == gate) env.Release();
            // The mask works only while ControlRate is a power of two. Frame 0 passes it, so the
            // filter is set before its first sample.
            if ((i & (ControlRate - 1)) == 0)
            {
                filterL.Set(cutoff + filterEnv, resonance, SampleRate);
                if (stereo) filterR.Set(cutoff + filterEnv, resonance, SampleRate);
                filterEnv *= filterCoef;
                fmIndex *= fmCoef;
                if (vibCents > 0f && i > vibDelay)
                {
                    // Vibrato fades in over half a second once its delay has passed.
                    float depth = vibCents * Math.Min(1f, (i - vibDelay) / (float)SampleRate * 2f);
                    pitch = 1f + 0.000578f * depth * Osc.Sine(vibPhase);
                    vibPhase += vibInc;
                    if (vibPhase >= 1f) vibPhase -= 1f;
                }
            }
            float e = env.Next();
            if (env.Done) break;

            if (typeof(TWave) == typeof(FmWave))
            {
                // Dividing by two pi turns the index from radians into cycles, the unit of the
                // phases.
                fmOffset = fmIndex * (1f / Osc.TwoPi) * Osc.Sine(modPhase);
                modPhase += modInc * pitch;
                if (modPhase >= 1f) modPhase -= 1f;
            }
            float left = 0f;
            float right = 0f;
            foreach (ref Partial part in parts)
            {
                float dt = part.Inc * pitch;
                float p = part.Phase;
                float s = TWave.At(p, dt, fmOffset);
                p += dt;
                if (p >= 1f) p -= 1f;
                part.Phase = p;
                left += s * part.GainL;
                right += s * part.GainR;
            }

            if (stereo)
            {
                left = filterL.Low(left);
                right = filterR.Low(right);
            }
            else
            {
                left = filterL.Low(left);
                right = left;
            }
            // Added after the filter, so the cutoff leaves the sub alone, but before the drive,
            // which shapes both together.
            if (subLevel > 0f)
            {
                float sub = Osc.Sine(subPhase) * subLevel;
                subPhase += subInc * pitch;
                if (subPhase >= 1f) subPhase -= 1f;
                left += sub;
                right += sub;
            }
            if (drive > 0f)
            {
                left = Osc.SoftClip(left * (1f + drive)) * driveNorm;
                right = Osc.SoftClip(right * (1f + drive)) * driveNorm;
            }

            float g = amp * e;
            if (pumping) g *= pumpShape[inBeat];
            if (++inBeat == pumpShape.Length) inBeat = 0;
            if (++inBar == barFrames)
            {
                inBar = 0;
                bar++;
                // A note that reaches the last frame steps bar past the array, hence the length
                // check.
                pumping = patch.Pump && bar < _pumpBars.Length && _pumpBars[bar];
            }

            left *= g * panL;
            right *= g * panR;
            output[2 * f] += left;
            output[2 * f + 1] += right;
            // Taken after envelope, pump and pan, so the echoes and the room duck along with the
            // voice.
            float mono = left + right;
            reverbSend[f] += mono * reverbAmount;
            delaySend[f] += mono * delayAmount;
        }
    }

    /// <summary>Noise swell whose band climbs over the span: announces the next section.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Riser(double step, double lengthSteps, float gain, float lowHz = 300f, float highHz = 7000f)
    {
        int start = (int)(step * StepFrames);
        int length = (int)(lengthSteps * StepFrames);
        var band = new Svf(lowHz, 2f, SampleRate);
        float[] reverbSend = _reverbSend!;
        // Seeded from the position, so a riser sounds the same on each run and does not disturb
        // the draws of _rng.
        var noise = new Rng(0xA11CEu + (uint)start);
        for (int i = 0; i < length && start + i < Frames; i++)
        {
            float t = (float)i / length;
            // Climbs by equal ratios rather than equal steps: halfway from 300 to 7000 Hz is about
            // 1449 Hz.
            if ((i & (ControlRate - 1)) == 0) band.Set(lowHz * MathF.Pow(highHz / lowHz, t), 2f, SampleRate);
            // Squaring t holds the swell back: halfway through it is at a quarter of its gain.
            float s = band.Band(noise.Signed()) * gain * t * t;
            int f = start + i;
            // The left gain falls from 1 to 0.5 while the right rises from 0.5 to 1, so the swell
            // drifts to the right.
            _output[2 * f] += s * (1f - 0.5f * t);
            _output[2 * f + 1] += s * (0.5f + 0.5f * t);
            reverbSend[f] += s * 0.8f;
        }
    }

    /// <summary>
    /// Running state of one oscillator: Phase is kept in 0..1 by Render, and the gains already
    /// include pan and unison level.
    /// </summary>
    private struct Partial
    {
        public float Phase;
        public float Inc;
        public float GainL;
        public float GainR;
    }
}
