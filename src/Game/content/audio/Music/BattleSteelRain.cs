/*
 * Renders a 40-bar battle track to a clip, placing notes by 16th-note step with 16 steps to a bar.
 * The bar loop in Build has two separate paths: bars 24-31 get their own sparse arrangement and
 * skip the rest, while the other bars get the full beat, riff and stabs. Risers, crashes, leads
 * and the closing hit are added after the loop, at steps that must match the section borders
 * inside it. Finish then produces the clip.
 */
namespace Game.Content.Audio.Music;

/// <summary>
/// Harder battle track in D minor at 150 BPM: broken beat with toms, a distorted bass riff, saw stabs,
/// a lead over the Gm-Bb-C-A lift, a half-time breakdown with bells, and a double-kick finale.
/// </summary>
internal static class BattleSteelRain
{
    public const string Name = "battle_steel_rain";

    /// <summary>
    /// Main and Lift differ only in entry 0, D minor over 38 against G minor over 43, so a change
    /// to one of the other three chords usually belongs in both tables and their root arrays.
    /// </summary>
    private static readonly int[][] Main = [Score.Notes("d4 f4 a4"), Score.Notes("d4 f4 bb4"), Score.Notes("e4 g4 c5"), Score.Notes("e4 a4 c#5")];
    private static readonly int[] MainRoots = [38, 46, 36, 45];
    private static readonly int[][] Lift = [Score.Notes("d4 g4 bb4"), Score.Notes("d4 f4 bb4"), Score.Notes("e4 g4 c5"), Score.Notes("e4 a4 c#5")];
    private static readonly int[] LiftRoots = [43, 46, 36, 45];

    private const string Melody =
        "d5:2 d5:2 g5:4 bb5:4 a5:4 | f5:6 d5:2 bb4:4 d5:4 | e5:2 e5:2 g5:4 c6:4 bb5:4 | a5:8 c#5:4 e5:4 |" +
        "d5:3 f5:3 a5:2 d6:4 c6:4 | bb5:3 a5:3 f5:2 d5:8 | e5:3 g5:3 c6:2 bb5:4 g5:4 | a5:12 -:4";

    /// <summary>
    /// Eight notes of 2 steps fill exactly one bar, which lets the breakdown restart it on each bar
    /// line.
    /// </summary>
    private const string BellArp = "d6:2 a5:2 f5:2 a5:2 d6:2 a5:2 f6:2 e6:2";

    public static PcmClip Build()
    {
        using var song = new Song(bpm: 150, bars: 40, tailBars: 2, Instruments.SampleRate, seed: 0x5733u);
        var kit = new DrumKit(song.SampleRate, punch: 1f, seed: 47);
        song.SetPump(0.45f, 0.12f);
        // Start bar and bar count: bars 8-23 and 32-39 pump, leaving out the intro and the
        // breakdown.
        song.PumpBars(8, 16);
        song.PumpBars(32, 8);

        Patch bass = Instruments.SynthBass with { Unison = 2, DetuneCents = 12f, Drive = 2.5f, Cutoff = 380f, FilterEnv = 2200f, FilterDecay = 0.12f, Resonance = 1.6f, Gain = 0.17f };
        Patch stab = Instruments.SuperSaw with { Unison = 3, Cutoff = 1600f, FilterEnv = 3000f, Drive = 0.6f };
        Patch pad = Instruments.WarmPad with { Cutoff = 1100f, Pump = false, Attack = 1f };
        Patch lead = Instruments.HardLead with { Wave = Wave.Saw, Drive = 1.2f, Gain = 0.08f };
        Patch bell = Instruments.Bell with { Gain = 0.08f, FmIndex = 3f };

        for (int bar = 0; bar < 40; bar++)
        {
            double at = bar * 16;
            // The whole range pattern after "is" binds before &&, so this holds in bars 16-19 and
            // 32-35. That is the first half of each lead section, the reverse of a lift that comes
            // second.
            bool lift = bar % 8 < 4 && bar is >= 16 and < 24 or >= 32;
            int[] chord = lift ? Lift[bar % 4] : Main[bar % 4];
            int root = lift ? LiftRoots[bar % 4] : MainRoots[bar % 4];
            bool breakdown = bar is >= 24 and < 32;

            if (breakdown)
            {
                Score.Drums(song, kit.Kick, at, bar < 30 ? "X.........x....." : "X.....X...X...X.", 0.95f);
                Score.Drums(song, kit.Snare, at, bar < 30 ? "........X......." : "....X.......X.xx", 0.75f, reverb: 0.5f);
                Score.Drums(song, kit.HatClosed, at, "x.x.x.x.x.x.x.x.", 0.2f, pan: 0.3f);
                song.Chord(pad, at, 16, chord, 0.8f);
                Score.Melody(song, bell, at, BellArp, velocity: 0.6f, pan: bar % 2 == 0 ? -0.3f : 0.3f);
                song.Note(bass with { Drive = 0.5f, Cutoff = 200f, FilterEnv = 300f, Sustain = 0.8f }, at, 15, root, 0.6f);
                // Keeps the full kit, riff and stabs below out of the breakdown, so later code in
                // this loop never sees bars 24-31.
                continue;
            }

            string kick = bar >= 32 ? "X.X.....X.X..X.." : "X.........X..X..";
            Score.Drums(song, kit.Kick, at, kick, 1f);
            if (bar >= 4) Score.Drums(song, kit.Snare, at, "....X..o....X..o", 0.7f, reverb: 0.25f);
            Score.Drums(song, kit.HatClosed, at, "x.x.x.x.x.x.xxx.", 0.26f, pan: 0.35f);
            // On the last bar of each group of four, a two-character pattern offset by 12 fills
            // steps 12-13, and the low tom answers on 14-15.
            if (bar % 4 == 3) Score.Drums(song, kit.TomHigh, at + 12, "xx", 0.5f, pan: 0.3f);
            if (bar % 4 == 3) Score.Drums(song, kit.TomLow, at + 14, "xx", 0.6f, pan: -0.3f);

            float brightness = bar < 8 ? 0.35f + 0.08f * bar : 1f;
            // Scales the cutoff on a copy of the patch: 380 becomes 133 in bar 0 and about 346 in
            // bar 7, then stays at 380.
            Score.Bass(song, bass with { Cutoff = bass.Cutoff * brightness }, at, root, "x.xo.xx.x.xof.x.", 0.9f, legato: 0.75f);
            if (bar >= 8)
            {
                foreach (int hit in (ReadOnlySpan<int>)[0, 3, 6, 10, 13])
                    song.Chord(stab, at + hit, 2, chord, hit == 0 ? 0.9f : 0.65f);
            }
        }

        song.Riser(6 * 16, 32, 0.3f, 200f, 5000f);
        // Step 480 plus 32 gives 512, the start of bar 32, so the rise ends as the finale enters.
        song.Riser(30 * 16, 32, 0.35f, 200f, 8000f);
        foreach (int bar in (ReadOnlySpan<int>)[8, 16, 24, 32])
            song.Hit(kit.Crash, bar * 16, 0.5f, bar % 16 == 0 ? -0.3f : 0.3f, 0.3f);

        Score.Melody(song, lead, 16 * 16, Melody, velocity: 0.85f);
        Score.Melody(song, lead, 32 * 16, Melody, transpose: 12, velocity: 0.75f, pan: 0.2f);
        // Doubles the line above an octave lower and on the other side, with less drive.
        Score.Melody(song, lead with { Drive = 0.4f, Gain = 0.07f }, 32 * 16, Melody, velocity: 0.8f, pan: -0.2f);

        song.Hit(kit.Kick, 40 * 16, 1f);
        song.Hit(kit.Crash, 40 * 16, 0.6f, 0f, 0.5f);
        song.Chord(stab with { Pump = false, Release = 1.2f }, 40 * 16, 6, Main[0], 0.9f);
        // 38 repeats MainRoots[0], so the track closes on its home note.
        song.Note(bass with { Sustain = 0.8f }, 40 * 16, 8, 38, 0.8f);

        return song.Finish(Name, reverbWet: 0.7f, reverbSize: 0.65f, reverbDamping: 0.55f, delaySteps: 3, delayFeedback: 0.3f);
    }
}
