/*
 * Checks how Score reads notes and drum patterns and how Song checks its tempo, including that
 * each error message quotes the bad input.
 */
using Game.Content.Audio.Music;

namespace Game.Tests.Audio.Content;

public sealed class ScoreTests
{
    /// <summary>
    /// With c4 at 60 an octave is 12 steps: f#3 is 48 + 6 = 54. In "bb2" the second b is a flat, 36
    /// + 10 = 46, while "b2" is the plain note, 47.
    /// </summary>
    [Theory]
    [InlineData("c4", 60)]
    [InlineData("a4", 69)]
    [InlineData("f#3", 54)]
    [InlineData("bb2", 46)]
    [InlineData("b2", 47)]
    [InlineData("c#7", 97)]
    public void ParseNote_GivesMidiNumber_ForNoteName(string note, int midi) =>
        Assert.Equal(midi, Score.ParseNote(note, note));

    [Theory]
    [InlineData("h4")]
    [InlineData("c")]
    [InlineData("c9")]
    [InlineData("e#x")]
    public void ParseNote_Throws_WhenNameInvalid(string note)
    {
        // The second argument is the text around the note, which the message quotes as well.
        var error = Assert.Throws<FormatException>(() => Score.ParseNote(note, "a4 " + note));
        Assert.Contains($"\"{note}\" in \"a4 {note}\"", error.Message);
    }

    [Fact]
    public void Drums_Throws_WhenPatternHasUnknownHit()
    {
        using var song = new Song(bpm: 120, bars: 1, tailBars: 0, sampleRate: 32000, seed: 1);
        var error = Assert.Throws<FormatException>(() => Score.Drums(song, [1f], 0, "x..y", 1f));
        Assert.Contains("'y'", error.Message);
    }

    [Fact]
    public void Song_Throws_WhenTempoGivesFractionalSixteenths()
    {
        // A sixteenth at 140 BPM is 32000 × 60 / 140 / 4 ≈ 3428.57 samples, not a whole number; at
        // 120 BPM it is 4000.
        var error = Assert.Throws<ArgumentException>(() => new Song(bpm: 140, bars: 1, tailBars: 0, sampleRate: 32000, seed: 1));
        Assert.Contains("140 BPM", error.Message);
    }
}
