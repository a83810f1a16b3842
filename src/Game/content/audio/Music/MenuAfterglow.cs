/*
 * Renders a 24-bar menu track to a clip, adding layers every eight bars. The loop in Build plays
 * pad and keys throughout, brings in bass, drums and arpeggio at bar 8, and drops the arpeggio at
 * bar 16 to make room for the lead. The lead, bells, riser and crashes are placed after the loop
 * at fixed steps, 16 to a bar, and must move along with those borders. A home chord in the tail
 * bars precedes Finish.
 */
namespace Game.Content.Audio.Music;

/// <summary>
/// Second menu track, B minor / D major at 96 BPM: soft electric-piano chords over a pad, then a laid-back
/// beat with bass and a plucked arpeggio, then a singing lead doubled by bells.
/// </summary>
internal static class MenuAfterglow
{
    public const string Name = "menu_afterglow";

    /// <summary>
    /// Shares its index with Roots, so both need four entries in the same order: B, G, D, A.
    /// </summary>
    private static readonly int[][] Chords = [Score.Notes("b3 d4 f#4 a4"), Score.Notes("g3 b3 d4 f#4"), Score.Notes("a3 d4 e4 f#4"), Score.Notes("a3 c#4 e4 a4")];
    private static readonly int[] Roots = [47, 43, 38, 45];

    private const string Melody =
        "f#5:6 e5:2 d5:4 b4:4 | d5:4 e5:4 f#5:4 a5:4 | a5:6 f#5:2 e5:4 d5:4 | e5:8 c#5:4 e5:4 |" +
        "f#5:4 b5:4 a5:4 f#5:4 | g5:6 f#5:2 d5:8 | e5:4 f#5:4 a5:4 d6:4 | c#6:8 a5:8";

    /// <summary>
    /// Repeats the last four bars of Melody an octave up with the same durations, so a change to
    /// one needs the same change in the other.
    /// </summary>
    private const string BellAnswer = "f#6:4 b6:4 a6:4 f#6:4 | g6:6 f#6:2 d6:8 | e6:4 f#6:4 a6:4 d7:4 | c#7:8 a6:8";

    public static PcmClip Build()
    {
        using var song = new Song(bpm: 96, bars: 24, tailBars: 2, Instruments.SampleRate, seed: 0xAF7Eu);
        var kit = new DrumKit(song.SampleRate, punch: 0.15f, seed: 23);
        song.SetPump(0.3f, 0.25f);
        // Bars 8-23, from the entry of the kick to the last looped bar.
        song.PumpBars(8, 16);

        Patch pad = Instruments.WarmPad with { Cutoff = 900f, Gain = 0.06f };
        Patch keys = Instruments.ElectricKeys;
        Patch arp = Instruments.PluckArp with { Wave = Wave.Triangle, Cutoff = 1200f, FilterEnv = 2000f, Gain = 0.12f };
        Patch bass = Instruments.SynthBass with { Wave = Wave.Triangle, Unison = 1, Cutoff = 500f, FilterEnv = 400f, SubLevel = 0.6f, Sustain = 0.7f };
        Patch lead = Instruments.SoftLead with { Unison = 1, Wave = Wave.Square, Cutoff = 1600f, Gain = 0.09f };
        Patch bell = Instruments.Bell with { Gain = 0.07f };

        for (int bar = 0; bar < 24; bar++)
        {
            double at = bar * 16;
            int[] chord = Chords[bar % 4];
            song.Chord(pad, at, 16, chord, 0.75f);
            // Lengths 5, 3 and 3 end at steps 5, 9 and 13, so a chord is released before the next
            // is struck.
            foreach (int hit in (ReadOnlySpan<int>)[0, 6, 10])
                song.Chord(keys, at + hit, hit == 0 ? 5 : 3, chord, hit == 0 ? 0.8f : 0.6f);

            if (bar < 8) continue;
            Score.Bass(song, bass, at, Roots[bar % 4], "x=====..x==.x=..", 0.8f, legato: 0.95f);
            Score.Drums(song, kit.Kick, at, "X......xX.......", 0.85f);
            Score.Drums(song, kit.Snare, at, "....X.......X...", 0.5f, reverb: 0.5f);
            Score.Drums(song, kit.Clap, at, "....x.......x...", 0.35f, pan: -0.2f, reverb: 0.4f);
            Score.Drums(song, kit.HatClosed, at, "xoxoxoxoxoxoxoxo", 0.22f, pan: 0.3f, humanise: 0.3f);
            Score.Drums(song, kit.HatOpen, at, "..........o.....", 0.2f, pan: 0.3f);
            if (bar < 16) Score.Arp(song, arp, at, 16, chord, "0213", 0.55f, stepLength: 2);
        }

        song.Riser(6 * 16, 32, 0.2f);
        song.Hit(kit.Crash, 8 * 16, 0.4f, 0.3f, 0.4f);
        song.Hit(kit.Crash, 16 * 16, 0.4f, -0.3f, 0.4f);
        Score.Melody(song, lead, 16 * 16, Melody, velocity: 0.8f, pan: -0.1f);
        // Bar 20 is where the second half of the lead begins, which lines the bells up with the
        // notes they double.
        Score.Melody(song, bell, 20 * 16, BellAnswer, velocity: 0.6f, pan: 0.3f);

        // At 96 BPM, 20 steps take about 3.1 s; with the 1.4 s release that still fits in the 5 s
        // of two tail bars.
        song.Chord(pad, 24 * 16, 20, Chords[0], 0.75f);
        song.Chord(keys, 24 * 16, 8, Chords[0], 0.7f);
        Score.Bass(song, bass, 24 * 16, Roots[0], "x===============", 0.7f);

        return song.Finish(Name, reverbWet: 1.1f, reverbSize: 0.8f, reverbDamping: 0.5f, delaySteps: 3, delayFeedback: 0.38f);
    }
}
