/*
 * Writes two short pieces as note data and renders each to a clip. Each method opens a Song,
 * derives its patches from the shared instruments, places melody, chords, bass and drums by step
 * number, and calls Finish once everything is placed. The parts are lined up by hand, so moving
 * one chord or hit means moving the others that land with it. Fixed seeds are passed to the song
 * and the drum kit.
 */
using Game.Content.Audio.Music;

namespace Game.Content.Audio.Effects;

/// <summary>The short result stings, played by the same synth as the music so they sit with it.</summary>
internal static class Jingles
{
    /// <summary>
    /// The chords are parsed once and shared by later calls, so they must not be modified.
    /// </summary>
    private static readonly int[] Home = Score.Notes("c4 e4 g4 c5");
    private static readonly int[] Lift = Score.Notes("d4 g4 b4");
    private static readonly int[] Final = Score.Notes("c4 g4 d5 e5");

    private static readonly int[] Gloom = Score.Notes("a3 c4 e4");
    private static readonly int[] Sink = Score.Notes("f3 a3 c4");
    /// <summary>
    /// E, G sharp, B and D: the dominant seventh of the A minor chord in Gloom, left unresolved at
    /// the end.
    /// </summary>
    private static readonly int[] Bottom = Score.Notes("e3 g#3 b3 d4");

    /// <summary>Rising brass-like fanfare onto a bright held chord.</summary>
    public static PcmClip Win(string name)
    {
        using var song = new Song(bpm: 150, bars: 1, tailBars: 1, Instruments.SampleRate, seed: 0x0A1u);
        var kit = new DrumKit(song.SampleRate, punch: 0.6f, seed: 5);
        // The with expressions make altered copies, so the shared instruments keep their own
        // settings.
        Patch brass = Instruments.SuperSaw with { Unison = 3, Attack = 0.015f, Sustain = 0.8f, Release = 0.6f, Cutoff = 1800f, FilterEnv = 3500f, Pump = false, Gain = 0.12f };
        Patch lead = Instruments.HardLead with { Drive = 0.3f, Release = 0.5f, Gain = 0.12f, DelaySend = 0.1f };
        Patch bell = Instruments.Bell;

        // The lengths before the last note add up to 8, so the high c6 arrives at step 8 together
        // with the bell run.
        Score.Melody(song, lead, 0, "g4:1 c5:1 e5:1 g5:3 e5:1 g5:1 c6:8!", velocity: 0.85f, legato: 0.95f);
        song.Chord(brass, 0, 3, Home, 0.7f);
        song.Chord(brass, 3, 2, Lift, 0.75f);
        song.Chord(brass, 5, 1, Lift, 0.8f);
        // The chords join end to end (0 + 3, 3 + 2, 5 + 1), and this one meets the bass, kick and
        // crash at step 6.
        song.Chord(brass, 6, 14, Final, 0.95f);
        Score.Melody(song, bell, 8, "c6:1 e6:1 g6:1 c7:6", velocity: 0.6f, pan: 0.3f);
        song.Note(Instruments.SynthBass with { Sustain = 0.8f, Pump = false }, 6, 12, 36, 0.9f);
        // Hits on steps 0, 2, 3 and 5 lead into the kick on 6.
        Score.Drums(song, kit.Snare, 0, "x.xx.x", 0.5f, reverb: 0.3f);
        song.Hit(kit.Kick, 6, 1f);
        song.Hit(kit.Crash, 6, 0.6f, 0f, 0.4f);
        return song.Finish(name, reverbWet: 0.9f, reverbSize: 0.7f, reverbDamping: 0.4f, delaySteps: 3, delayFeedback: 0.3f, fadeOutSeconds: 1.2f);
    }

    /// <summary>Slow falling line with a sagging vibrato, landing on a dark dominant chord.</summary>
    public static PcmClip Lose(string name)
    {
        using var song = new Song(bpm: 120, bars: 2, tailBars: 0, Instruments.SampleRate, seed: 0x105Eu);
        var kit = new DrumKit(song.SampleRate, punch: 0.2f, seed: 9);
        Patch horn = Instruments.SoftLead with { Unison = 2, Cutoff = 1200f, FilterEnv = 800f, VibratoCents = 35f, VibratoHz = 4.5f, VibratoDelay = 0.15f, Gain = 0.16f };
        Patch pad = Instruments.WarmPad with { Attack = 0.05f, Pump = false, Gain = 0.1f, Cutoff = 900f };

        Score.Melody(song, horn, 0, "g4:4 f#4:4 f4:4 e4:14", velocity: 0.8f, legato: 0.95f);
        song.Chord(pad, 0, 4, Gloom, 0.7f);
        // The melody's f#4 rubs against this F chord for four steps before f4 settles it at step
        // 8.
        song.Chord(pad, 4, 8, Sink, 0.7f);
        song.Chord(pad, 12, 14, Bottom, 0.8f);
        // Note 28 is a low E, the root of the closing chord, and starts with it at step 12.
        song.Note(Instruments.SynthBass with { Sustain = 0.8f, Pump = false, Cutoff = 200f }, 12, 14, 28, 0.9f);
        // A soft tom marks each of the first three melody notes; the fourth gets the kick and a
        // louder tom.
        foreach (int step in (ReadOnlySpan<int>)[0, 4, 8])
            song.Hit(kit.TomLow, step, 0.5f, 0f, 0.4f);
        song.Hit(kit.Kick, 12, 0.9f, 0f, 0.5f);
        song.Hit(kit.TomLow, 12, 0.7f, 0f, 0.5f);
        return song.Finish(name, reverbWet: 1f, reverbSize: 0.75f, reverbDamping: 0.5f, delaySteps: 4, delayFeedback: 0.25f, fadeOutSeconds: 1.5f);
    }
}
