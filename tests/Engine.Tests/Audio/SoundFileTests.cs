/*
 * Tests the WAV and Ogg readers, the WAV writer and the checks on clips made from samples. Input
 * files are built in memory by SoundFiles, so a test can choose a header field that disagrees with
 * the data. Good files are checked for format, length and samples, bad ones for an exception whose
 * message names the problem.
 */
namespace Engine.Tests.Audio;

public class SoundFileTests
{
    /// <summary>
    /// 8-bit samples are unsigned around 128, so 255 gives 127 / 128 = 0.9921875 and 0 gives -1.
    /// Wider PCM is signed and little-endian: bytes 0, 0x40 are 0x4000, and 16384 / 32768 = 0.5.
    /// Tag 3 holds 32-bit floats, taken as they are.
    /// </summary>
    [Theory]
    [InlineData((ushort)1, 8, new byte[] { 128, 255, 0, 192 }, new[] { 0f, 0.9921875f, -1f, 0.5f })]
    [InlineData((ushort)1, 16, new byte[] { 0, 0, 0, 0x40, 0, 0x80, 0xFF, 0x7F }, new[] { 0f, 0.5f, -1f, 0.99997f })]
    [InlineData((ushort)1, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }, new[] { 0.5f, -0.5f })]
    [InlineData((ushort)1, 32, new byte[] { 0, 0, 0, 0xC0 }, new[] { -0.5f })]
    [InlineData((ushort)3, 32, new byte[] { 0, 0, 0x80, 0x3E, 0, 0, 0x80, 0xBF }, new[] { 0.25f, -1f })]
    public void Decode_ReadsEachSampleFormat(ushort tag, int bits, byte[] data, float[] expected)
    {
        // The extensible header carries 0xFFFE as its tag and the real one further on, so both
        // layouts must decode to the same samples.
        foreach (bool extensible in new[] { false, true })
        {
            var clip = WavFile.Decode(SoundFiles.Wav(tag, 1, 8000, bits, data, extensible: extensible), "x");
            Assert.Equal(8000, clip.SampleRate);
            Assert.Equal(expected.Length, clip.Frames);
            for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Samples![i], 4);
        }
    }

    [Fact]
    public void Encode16_ThenDecode_GivesTheSamplesBack_StereoAndClipped()
    {
        // Six interleaved samples in two channels make 3 frames. 2 and -3 lie outside the range
        // and come back as 1 and -1; the rounding below hides the 16-bit step.
        var samples = new[] { 0f, 0.5f, -0.25f, 1f, 2f, -3f };
        var clip = AudioClip.FromSamples("st", samples, 22050, 2);
        var back = WavFile.Decode(WavFile.Encode16(clip), "st");
        Assert.Equal((2, 22050, 3L), (back.Channels, back.SampleRate, back.Frames));
        Assert.Equal(new[] { 0f, 0.5f, -0.25f, 1f, 1f, -1f }, back.Samples!.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void ReadClip_TakesLengthFromTheHeader_AndRunsToTheEndWhenTheSizeIsLeftOpen()
    {
        string dir = Directory.CreateTempSubdirectory().FullName;
        try
        {
            string a = Path.Combine(dir, "a.wav");
            // A stereo 16-bit frame takes 4 bytes, so this is 1500 frames at 1000 Hz, 1.5 s.
            // Samples stays null because ReadClip leaves the audio undecoded.
            File.WriteAllBytes(a, SoundFiles.Wav(1, 2, 1000, 16, new byte[4 * 1500]));
            var clip = WavFile.ReadClip(a, "a");
            Assert.Equal((AudioClipSource.Wav, 2, 1.5f, a), (clip.Source, clip.Channels, clip.Length, clip.FilePath));
            Assert.Null(clip.Samples);

            string b = Path.Combine(dir, "b.wav");
            // With the size field at its maximum the length comes from the bytes present: 1000 / 2
            // = 500 frames, 0.5 s.
            File.WriteAllBytes(b, SoundFiles.Wav(1, 1, 1000, 16, new byte[2 * 500], dataSizeField: uint.MaxValue));
            Assert.Equal(0.5f, WavFile.ReadClip(b, "b").Length);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The truncated case claims 4000 bytes but has 10, and unlike the open size above it is
    /// refused. The last case slices off 8 bytes, the id and size of an empty data chunk.
    /// </summary>
    public static TheoryData<string, byte[], string> BadWavs => new()
    {
        { "not riff", "RIFX0000WAVE"u8.ToArray(), "not a RIFF WAVE" },
        { "adpcm", SoundFiles.Wav(2, 1, 8000, 16, new byte[4]), "encoding 2 is not supported" },
        { "12 bit", SoundFiles.Wav(1, 1, 8000, 12, new byte[4]), "12-bit PCM" },
        { "surround", SoundFiles.Wav(1, 6, 8000, 16, new byte[12]), "6 channels" },
        { "truncated", SoundFiles.Wav(1, 1, 8000, 16, new byte[10], dataSizeField: 4000), "truncated" },
        { "no data", SoundFiles.Wav(1, 1, 8000, 16, [])[..^8], "no data chunk" },
    };

    [Theory]
    [MemberData(nameof(BadWavs))]
    public void ReadHeader_RefusesBadWavs_SayingWhy(string label, byte[] bytes, string problem)
    {
        var e = Assert.Throws<AudioDecodeException>(() => WavFile.ReadHeader(new MemoryStream(bytes), label + ".wav"));
        Assert.Contains(problem, e.Message);
        Assert.Equal(label + ".wav", e.File);
    }

    [Fact]
    public void Ogg_LengthComesFromTheLastPage_SkippingOneThatIsCutShort()
    {
        // Granules count frames from the start, so the last page's value is the whole length, not
        // a sum. Each page is 28 + 100 bytes; cutting 40 below leaves that page's header readable
        // but its body short, and the page before it must supply 88200.
        var ogg = SoundFiles.Ogg(SoundFiles.VorbisId(2, 44100), 44100, 88200, 132300);
        var (rate, channels, frames) = OggFile.ReadInfo(new MemoryStream(ogg), "m.ogg");
        Assert.Equal((44100, 2, 132300L), (rate, channels, frames));

        var cut = ogg[..^40]; // the final page lost its end
        Assert.Equal(88200L, OggFile.ReadInfo(new MemoryStream(cut), "m.ogg").Frames);
    }

    /// <summary>
    /// A granule of -1 marks a page on which no packet ends, so it gives no length.
    /// </summary>
    public static TheoryData<byte[], string> BadOggs => new()
    {
        { SoundFiles.Wav(1, 1, 8000, 16, new byte[40]), "not an Ogg file" },
        { SoundFiles.Ogg("OpusHead................"u8.ToArray(), 480), "Opus" },
        { SoundFiles.Ogg(SoundFiles.VorbisId(6, 44100), 100), "6 channels" },
        { SoundFiles.Ogg(SoundFiles.VorbisId(1, 44100), -1), "no complete audio page" },
    };

    [Theory]
    [MemberData(nameof(BadOggs))]
    public void Ogg_RefusesWhatDoesNotPlay(byte[] bytes, string problem)
    {
        var e = Assert.Throws<AudioDecodeException>(() => OggFile.ReadInfo(new MemoryStream(bytes), "bad.ogg"));
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Nine samples divide evenly by 3 channels, so that case fails on the channel count alone;
    /// with 2 channels the same nine leave half a frame.
    /// </summary>
    [Theory]
    [InlineData("", 1000, 1, 10, "needs a name")]
    [InlineData("x", 0, 1, 10, "sample rate 0")]
    [InlineData("x", 1000, 3, 9, "3 channels")]
    [InlineData("x", 1000, 2, 9, "not a whole number")]
    public void FromSamples_RefusesImpossibleClips(string name, int rate, int channels, int samples, string problem)
    {
        var e = Assert.Throws<ArgumentException>(() => AudioClip.FromSamples(name, new float[samples], rate, channels));
        Assert.Contains(problem, e.Message);
    }
}
