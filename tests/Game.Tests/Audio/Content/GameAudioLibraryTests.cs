/*
 * Checks the catalogue of generated clips on two levels: the names and folders of its entries, and
 * the samples those entries build. The built clips come from one BuiltClips fixture that xUnit
 * creates once for the class, so a test may read them but must not change them. Theories run once
 * per clip name and look the clip up in the fixture by that name.
 */
using Game.Content.Audio;

namespace Game.Tests.Audio.Content;

public sealed class GameAudioLibraryTests(BuiltClips built) : IClassFixture<BuiltClips>
{
    [Fact]
    public void Entries_NamesAreUniqueAndFoldersKnown_ForWholeLibrary()
    {
        var names = GameAudioLibrary.Entries.Select(e => e.Name).ToList();
        // Names are the keys of the fixture's dictionary: with a duplicate, one clip would
        // silently overwrite the other and FolderOf would throw on its Single call.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(GameAudioLibrary.Entries, e => Assert.Contains(e.Folder, new[] { "Music/Menu", "Music/Game", "Sounds" }));
        Assert.All(GameAudioLibrary.InFolder("Music/Menu"), e => Assert.StartsWith("menu_", e.Name));
        Assert.All(GameAudioLibrary.InFolder("Music/Game"), e => Assert.StartsWith("battle_", e.Name));
        Assert.True(GameAudioLibrary.InFolder("Music/Menu").Count() >= 2);
        Assert.True(GameAudioLibrary.InFolder("Music/Game").Count() >= 2);
    }

    [Fact]
    public void Sounds_HoldEveryNamedEffect_ForGameAndBattle()
    {
        var sounds = GameAudioLibrary.InFolder("Sounds").Select(e => e.Name).ToHashSet();
        string[] named = [SoundNames.Click, SoundNames.Win, SoundNames.Lose, SoundNames.CarExplosion, SoundNames.ArmourBreak, SoundNames.EngineLoop, SoundNames.LowHealth];
        var lists = new[] { SoundNames.Shots, SoundNames.ArmourHits, SoundNames.BodyHits, SoundNames.RocketLaunches, SoundNames.RocketExplosions, SoundNames.Rams };

        // Subset takes the superset first: each name in SoundNames needs an entry, while the
        // catalogue may hold sounds that are not named there.
        Assert.Subset(sounds, named.Concat(lists.SelectMany(l => l)).ToHashSet());
        Assert.True(SoundNames.Shots.Count >= 3);
        // Playing by a prefix picks among its variants only: no other effect may contain it.
        foreach (var (prefix, list) in new[] { (SoundNames.ShotPrefix, SoundNames.Shots), (SoundNames.ArmourHitPrefix, SoundNames.ArmourHits), (SoundNames.BodyHitPrefix, SoundNames.BodyHits) })
            Assert.Equal(list.Order(), sounds.Where(s => s.Contains(prefix, StringComparison.Ordinal)).Order());
    }

    [Fact]
    public void InFolder_Music_ListsBothPlaylists()
    {
        // Asking for the parent folder has to give the tracks of both subfolders and nothing more.
        // Both sides are sorted, so the order of the catalogue does not matter.
        var all = GameAudioLibrary.InFolder("Music").Select(e => e.Name).Order();
        var playlists = GameAudioLibrary.InFolder("Music/Menu").Concat(GameAudioLibrary.InFolder("Music/Game")).Select(e => e.Name).Order();
        Assert.Equal(playlists, all);
    }

    [Fact]
    public void InFolder_Throws_WhenFolderUnknown()
    {
        var error = Assert.Throws<ArgumentException>(() => GameAudioLibrary.InFolder("Musik"));
        // The message has to quote the folder asked for, so a misspelt name is easy to spot.
        Assert.Contains("'Musik'", error.Message);
    }

    [Fact]
    public void Build_GivesSameSamples_WhenBuiltAgain()
    {
        // A second build reuses pooled buffers left by the first, so stale state would show here.
        var again = BuiltClips.BuildAll();
        Assert.All(built.Clips, pair =>
        {
            PcmClip other = again[pair.Key];
            Assert.Equal((pair.Value.SampleRate, pair.Value.Channels), (other.SampleRate, other.Channels));
            // The comparison is exact, with no tolerance. A build that depended on thread timing
            // or on an unseeded random source would fail here.
            Assert.True(pair.Value.Samples.AsSpan().SequenceEqual(other.Samples), $"{pair.Key} differs between builds");
        });
    }

    [Theory]
    [MemberData(nameof(BuiltClips.Names), MemberType = typeof(BuiltClips))]
    public void Clip_IsAudibleAndBelowFullScale_ForEveryEntry(string name)
    {
        PcmClip clip = built.Clips[name];
        float peak = 0f;
        double sumSquares = 0;
        foreach (float s in clip.Samples)
        {
            // Tested sample by sample, so the failure names the cause instead of a NaN spreading
            // into the peak and the RMS.
            Assert.True(float.IsFinite(s), $"{name} has a non-finite sample");
            peak = Math.Max(peak, Math.Abs(s));
            // Widened to double before squaring: a 60 s stereo track at 32000 Hz has 3,840,000
            // samples, and a float sum would lose the small ones.
            sumSquares += (double)s * s;
        }
        double rms = Math.Sqrt(sumSquares / clip.Samples.Length);

        Assert.Equal(name, clip.Name);
        Assert.InRange(peak, 0.3f, 0.99f);
        // The peak alone would accept a single click in a silent clip; the RMS asks for sound over
        // its whole length.
        Assert.True(rms > 0.02, $"{name} is nearly silent (RMS {rms:F4})");
    }

    [Theory]
    [MemberData(nameof(BuiltClips.Names), MemberType = typeof(BuiltClips))]
    public void Clip_HasFormatOfItsFolder_ForEveryEntry(string name)
    {
        PcmClip clip = built.Clips[name];
        if (BuiltClips.FolderOf(name).StartsWith("Music/", StringComparison.Ordinal))
        {
            Assert.Equal(2, clip.Channels);
            Assert.Contains(clip.SampleRate, new[] { 32000, 44100 });
            Assert.True(clip.DurationSeconds >= 60, $"{name} lasts only {clip.DurationSeconds:F1} s");
        }
        else
        {
            Assert.InRange(clip.DurationSeconds, 0.03, 5.0);
        }
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_ChangesLevelBetweenSections_ForEveryTrack(string name)
    {
        // An arrangement that never thins out or builds up would have near-equal loudness everywhere.
        PcmClip clip = built.Clips[name];
        // Four seconds of interleaved samples: 32000 × 4 × 2 = 256,000 for a stereo track at 32
        // kHz.
        int window = clip.SampleRate * 4 * clip.Channels;
        var levels = new List<double>();
        // The last three windows, 12 s, are left out, so a fade or tail at the end cannot pass for
        // a quiet section. A track of exactly 60 s gives 12 windows, starting at 0, 4, ... 44 s.
        for (int at = 0; at + window <= clip.Samples.Length - 3 * window; at += window)
        {
            double sum = 0;
            for (int i = at; i < at + window; i++) sum += (double)clip.Samples[i] * clip.Samples[i];
            levels.Add(Math.Sqrt(sum / window));
        }
        // A ratio of 1.6 in RMS is about 4 dB between the loudest and the quietest window.
        Assert.True(levels.Max() > 1.6 * levels.Min(), $"{name}: loudest window {levels.Max():F3}, quietest {levels.Min():F3}");
    }

    [Fact]
    public void EngineLoop_JoinsEndToStart_WithoutStep()
    {
        float[] s = built.Clips[SoundNames.EngineLoop].Samples;
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        // When the loop repeats, the last sample is followed by the first. That jump may be no
        // larger than the largest one inside the clip, or it could be heard as a click on each
        // pass.
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, $"seam {Math.Abs(s[0] - s[^1]):F4} against largest step {largestStep:F4}");
    }

    public static TheoryData<string> MusicNames() => [.. GameAudioLibrary.InFolder("Music").Select(e => e.Name)];
}
