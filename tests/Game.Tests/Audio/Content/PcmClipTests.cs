/*
 * Checks that PcmClip refuses a bad name, rate, channel count or sample count, and that its length
 * is counted in frames, not samples.
 */
using Game.Content.Audio;

namespace Game.Tests.Audio.Content;

public sealed class PcmClipTests
{
    [Theory]
    [InlineData("", 44100, 1, 4, "name")]
    [InlineData("a", 0, 1, 4, "sample rate")]
    [InlineData("a", 44100, 3, 6, "mono or stereo")]
    [InlineData("a", 44100, 2, 5, "do not split")]
    public void Constructor_Throws_WhenFormatInvalid(string name, int rate, int channels, int samples, string problem)
    {
        // ThrowsAny also accepts types derived from ArgumentException; the message shows which
        // check refused the input.
        var error = Assert.ThrowsAny<ArgumentException>(() => new PcmClip(name, rate, channels, new float[samples]));
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Duration_CountsFrames_ForStereo()
    {
        var clip = new PcmClip("a", 32000, 2, new float[64000]);
        // 64000 samples in 2 channels are 32000 frames, which last 1 s at 32000 Hz.
        Assert.Equal((32000, 1.0), (clip.Frames, clip.DurationSeconds));
    }
}
