/*
 * Renders a 32-bar menu track to a clip. Build loops over the bars and picks chords, brightness
 * and rhythm from the bar number, with borders at bars 8, 16, 24 and 28. The melodic lines, risers
 * and crashes follow as separate calls whose start steps, bar times 16, repeat those borders, so
 * both places must change together. A last chord rings through the tail bars before Finish makes
 * the clip.
 */
namespace Game.Content.Audio.Music;

/// <summary>
/// Calm menu track in A minor at 100 BPM: filtered arpeggio and pads open up, a half-time beat and bass
/// join, a lead sings over the second progression, then a bell breakdown and a last full pass.
/// </summary>
internal static class MenuNightDrive
{
    public const string Name = "menu_night_drive";

    /// <summary>
    /// Verse and VerseRoots are read with the same bar % 4, as are Chorus and ChorusRoots, so each
    /// pair must match in length and order.
    /// </summary>
    private static readonly int[][] Verse = [Score.Notes("a3 c4 e4 g4"), Score.Notes("f3 a3 c4 e4"), Score.Notes("g3 c4 e4 g4"), Score.Notes("g3 b3 d4 e4")];
    private static readonly int[] VerseRoots = [45, 41, 48, 43];
    private static readonly int[][] Chorus = [Score.Notes("f3 a3 c4 e4"), Score.Notes("g3 b3 d4 g4"), Score.Notes("e3 g3 b3 d4"), Score.Notes("a3 c4 e4 g4")];
    private static readonly int[] ChorusRoots = [41, 43, 40, 45];

    /// <summary>
    /// Eight bars of 16 steps each, one for each bar from 16 to 23; the final "-:4" fills the last
    /// bar up to 16.
    /// </summary>
    private const string Melody =
        "a4:4 c5:4 e5:6 d5:2 | d5:4 b4:4 g4:8 | g4:4 b4:4 e5:6 d5:2 | c5:4 b4:2 a4:10 |" +
        "a4:2 c5:2 f5:4 e5:4 c5:4 | d5:4 g5:6 f5:2 e5:4 | e5:6 d5:2 b4:4 g4:4 | a4:12 -:4";

    private const string BellLine =
        "e5:4 a5:4 g5:4 e5:4 | c5:4 f5:4 e5:4 c5:4 | g5:6 e5:2 c5:4 d5:4 | b4:8 d5:8";

    private const string FinalLine =
        "a5:4 g5:2 e5:2 c5:4 e5:4 | f5:6 e5:2 c5:8 | e5:4 g5:4 c6:4 b5:2 g5:2 | d5:8 b4:4 g4:4";

    public static PcmClip Build()
    {
        using var song = new Song(bpm: 100, bars: 32, tailBars: 2, Instruments.SampleRate, seed: 0x4E16u);
        var kit = new DrumKit(song.SampleRate, punch: 0.3f, seed: 11);
        song.SetPump(0.35f, 0.22f);
        song.PumpBars(8, 24);

        Patch pad = Instruments.WarmPad;
        Patch arp = Instruments.PluckArp;
        Patch bass = Instruments.SynthBass;
        Patch lead = Instruments.SoftLead;
        Patch bell = Instruments.Bell;

        for (int bar = 0; bar < 32; bar++)
        {
            double at = bar * 16;
            bool chorus = bar is >= 16 and < 24;
            int[] chord = chorus ? Chorus[bar % 4] : Verse[bar % 4];
            int root = chorus ? ChorusRoots[bar % 4] : VerseRoots[bar % 4];

            // Opens from 0.6 in bar 0 to 0.95 in bar 7, a narrower sweep than the arpeggio's 0.25
            // to 0.95.
            song.Chord(pad, at, 16, chord, 0.8f, brightness: bar < 8 ? 0.6f + 0.05f * bar : 1f);

            // The arpeggio opens from muffled to bright across the intro.
            float open = bar < 8 ? 0.25f + 0.1f * bar : bar is >= 24 and < 28 ? 0.7f : 1f;
            Score.Arp(song, arp, at, 16, chord, "01234321", 0.55f, brightness: open);

            // The pattern "< 24 or >= 28" is tested as a whole before &&, so the beat plays in
            // bars 8-23 and 28-31. The else branch then only has bars 24-27 left to match.
            if (bar >= 8 && bar is < 24 or >= 28)
            {
                Score.Bass(song, bass, at, root, "x.x.x.x.x.x.x.o.");
                Score.Drums(song, kit.Kick, at, "X.........x.....", 0.9f);
                Score.Drums(song, kit.Snare, at, "........X.......", 0.7f, reverb: 0.6f);
            }
            else if (bar >= 24)
            {
                // Lowers the cutoff from 260 to 180 and plays without kick or snare, which thins
                // out the breakdown.
                Score.Bass(song, bass with { Cutoff = 180f }, at, root, "x=======x=======", 0.6f);
            }
            // Hats enter four bars before the beat and, unlike kick and snare, carry on through
            // bars 24-27.
            if (bar >= 4) Score.Drums(song, kit.HatClosed, at, bar < 8 ? "..o...o...o...o." : "x.o.x.o.x.o.x.o.", 0.35f, pan: 0.25f);
        }

        song.Riser(6 * 16, 32, 0.25f);
        // Runs from step 416 to 448, ending where the beat returns in bar 28.
        song.Riser(26 * 16, 32, 0.25f);
        song.Hit(kit.Crash, 8 * 16, 0.45f, -0.3f, 0.4f);
        song.Hit(kit.Crash, 16 * 16, 0.45f, 0.3f, 0.4f);
        song.Hit(kit.Crash, 28 * 16, 0.45f, -0.3f, 0.4f);

        Score.Melody(song, lead, 16 * 16, Melody, velocity: 0.8f);
        Score.Melody(song, bell, 24 * 16, BellLine, velocity: 0.75f, pan: 0.2f);
        // Together with the two lines above it covers bars 16-31 without a gap: eight bars of
        // lead, four of bells, four of lead.
        Score.Melody(song, lead, 28 * 16, FinalLine, velocity: 0.8f);

        // Tail: the home chord rings out.
        song.Chord(pad, 32 * 16, 20, Verse[0], 0.8f);
        // 69 is A4 in MIDI numbering, so adding 12 gives A5, the key note of the track.
        song.Note(bell, 32 * 16, 12, 69 + 12, 0.6f);
        song.Hit(kit.Crash, 32 * 16, 0.35f, 0f, 0.5f);
        Score.Bass(song, bass with { Cutoff = 180f }, 32 * 16, 45, "x===============", 0.6f);

        return song.Finish(Name, reverbWet: 1f, reverbSize: 0.85f, reverbDamping: 0.45f, delaySteps: 3, delayFeedback: 0.42f);
    }
}
