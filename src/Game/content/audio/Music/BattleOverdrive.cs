/*
 * Renders a 40-bar battle track to a clip in one call to Build. Positions count 16th-note steps,
 * 16 to a bar, so a bar's start is its number times 16. Build first creates the song and kit, then
 * loops over the bars for drums, bass and chords, and afterwards adds the parts that span several
 * bars, such as rolls, risers and leads. Finish must come last, because it turns what has been
 * placed into the returned clip.
 */
namespace Game.Content.Audio.Music;

/// <summary>
/// Driving battle track in E minor at 128 BPM: four-on-the-floor, rolling sidechained bass, supersaw
/// stabs, a square lead, a breakdown that builds on a snare roll, and a last full section.
/// </summary>
internal static class BattleOverdrive
{
    public const string Name = "battle_overdrive";

    /// <summary>
    /// Main and MainRoots share one index, so they must keep the same length and order: entry 0
    /// pairs E minor with 40, a low E in MIDI numbering. Lift and LiftRoots pair up the same way.
    /// </summary>
    private static readonly int[][] Main = [Score.Notes("e4 g4 b4"), Score.Notes("e4 g4 c5"), Score.Notes("d4 g4 b4"), Score.Notes("d4 f#4 a4")];
    private static readonly int[] MainRoots = [40, 36, 43, 38];
    private static readonly int[][] Lift = [Score.Notes("e4 a4 c5"), Score.Notes("e4 g4 c5"), Score.Notes("d4 f#4 a4"), Score.Notes("d#4 f#4 b4")];
    private static readonly int[] LiftRoots = [45, 36, 38, 47];

    /// <summary>
    /// Durations are in steps and each bar must total 16 (3+3+2+2+2+2+2 in the first), or later
    /// notes drift off their chords. The first four bars lie over Main, the last four over Lift.
    /// </summary>
    private const string Melody =
        "e5:3 g5:3 b5:2 a5:2 g5:2 f#5:2 g5:2 | e5:6 d5:2 e5:4 g5:4 | d5:3 b4:3 g4:2 b4:2 d5:2 g5:4 | f#5:8 a5:4 f#5:4 |" +
        "a5:3 g5:3 e5:2 c5:4 e5:4 | g5:3 e5:3 c5:2 e5:4 g5:4 | a5:4 f#5:4 d5:4 a5:4 | b5:8 d#5:4 f#5:4";

    public static PcmClip Build()
    {
        using var song = new Song(bpm: 128, bars: 40, tailBars: 2, Instruments.SampleRate, seed: 0xBA77u);
        var kit = new DrumKit(song.SampleRate, punch: 0.9f, seed: 31);
        song.SetPump(0.6f, 0.16f);
        // The second argument is a count: bars 0-23 and 30-39 pump, exactly the bars that have a
        // kick.
        song.PumpBars(0, 24);
        song.PumpBars(30, 10);

        Patch stab = Instruments.SuperSaw;
        Patch pad = Instruments.WarmPad with { Unison = 4, Cutoff = 1800f, Pump = false };
        Patch bass = Instruments.SynthBass with { Decay = 0.15f, Sustain = 0.2f, Cutoff = 300f, FilterEnv = 1600f, Gain = 0.22f };
        Patch arp = Instruments.PluckArp with { Wave = Wave.Saw, Gain = 0.08f, DelaySend = 0.25f };
        Patch lead = Instruments.HardLead;
        Patch leadLow = Instruments.SuperSaw with { Unison = 3, Attack = 0.01f, Sustain = 0.8f, Gain = 0.06f, Pump = false };

        for (int bar = 0; bar < 40; bar++)
        {
            double at = bar * 16;
            // True in bars 20-23 and 36-39, the second half of each lead section. Both runs start
            // on a multiple of 4, so bar % 4 enters the progression at entry 0.
            bool lift = bar % 8 >= 4 && (bar is >= 16 and < 24 or >= 32);
            int[] chord = lift ? Lift[bar % 4] : Main[bar % 4];
            int root = lift ? LiftRoots[bar % 4] : MainRoots[bar % 4];
            bool breakdown = bar is >= 24 and < 32;

            if (!breakdown || bar >= 30)
                Score.Drums(song, kit.Kick, at, bar >= 30 && bar < 32 ? "X...X...X...X.X." : "X...X...X...X...", 1f);
            if (bar >= 4 && !breakdown)
            {
                Score.Drums(song, kit.HatClosed, at, "xoxoxoxoxoxoxoxo", 0.25f, pan: 0.3f);
                Score.Drums(song, kit.HatOpen, at, "..x...x...x...x.", 0.22f, pan: -0.2f);
            }
            if (bar >= 8 && !breakdown)
            {
                Score.Drums(song, kit.Snare, at, "....X.......X...", 0.65f, reverb: 0.3f);
                Score.Drums(song, kit.Clap, at, "....x.......x..o", 0.45f, reverb: 0.35f);
            }

            // Climbs from 0.3 in bar 0 to 0.93 in bar 7, then holds at 1.
            float brightness = bar < 8 ? 0.3f + 0.09f * bar : 1f;
            if (!breakdown) Score.Bass(song, bass, at, root, ".xox.xox.xox.xox", 0.85f, legato: 0.7f);
            if (bar >= 8 && !breakdown)
            {
                foreach (int hit in (ReadOnlySpan<int>)[0, 3, 6, 10, 14])
                    song.Chord(stab, at + hit, 1.5, chord, hit == 0 ? 0.9f : 0.7f);
            }
            if (bar < 8 || breakdown || bar >= 32)
                Score.Arp(song, arp, at, 16, chord, "0120", 0.5f, brightness: breakdown ? 0.4f + 0.08f * (bar - 24) : brightness);
            if (breakdown)
            {
                // Relies on three-note chords: E4 G4 B4 becomes E3 G3 B3 with E4 on top.
                song.Chord(pad, at, 16, [chord[0] - 12, chord[1] - 12, chord[2] - 12, chord[0]], 0.8f);
                Score.Drums(song, kit.HatClosed, at, "..x...x...x...x.", 0.2f, pan: 0.3f);
                if (bar < 28) song.Note(bass with { Cutoff = 160f, FilterEnv = 200f, Sustain = 0.8f }, at, 15, root, 0.7f);
            }
        }

        // Build into the last section: roll on 8ths, then 16ths, getting louder.
        for (int i = 0; i < 8; i++) song.Hit(kit.Snare, 30 * 16 + i * 2, 0.3f + 0.03f * i, 0f, 0.3f);
        for (int i = 0; i < 16; i++) song.Hit(kit.Snare, 31 * 16 + i, 0.5f + 0.03f * i, 0f, 0.3f);
        song.Riser(6 * 16, 32, 0.3f);
        // Starts at step 448 and lasts 64, so it ends at step 512, where bar 32 begins.
        song.Riser(28 * 16, 64, 0.35f);
        foreach (int bar in (ReadOnlySpan<int>)[8, 16, 24, 32])
            song.Hit(kit.Crash, bar * 16, 0.5f, bar % 16 == 0 ? 0.3f : -0.3f, 0.3f);

        Score.Melody(song, lead, 16 * 16, Melody, velocity: 0.85f, pan: 0.1f);
        Score.Melody(song, lead, 32 * 16, Melody, velocity: 0.9f, pan: 0.1f);
        Score.Melody(song, leadLow, 32 * 16, Melody, transpose: -12, velocity: 0.8f, pan: -0.1f);

        // Final hit and ring-out.
        song.Hit(kit.Kick, 40 * 16, 1f);
        song.Hit(kit.Crash, 40 * 16, 0.55f, 0f, 0.5f);
        // Sounds in the tail after the last looped bar, with a release of 1.2 s instead of 0.18 s.
        song.Chord(stab with { Pump = false, Release = 1.2f }, 40 * 16, 6, Main[0], 0.9f);
        song.Note(bass with { Sustain = 0.8f }, 40 * 16, 8, 40, 0.8f);

        return song.Finish(Name, reverbWet: 0.8f, reverbSize: 0.7f, reverbDamping: 0.5f, delaySteps: 3, delayFeedback: 0.35f);
    }
}
