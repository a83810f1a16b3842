/*
 * Writes clips to memory with WavWriter and reads the bytes back at fixed offsets. The layout
 * expected is a 44-byte header followed by little-endian 16-bit samples. The Write helper at the
 * end gives the tests the finished bytes.
 */
using System.Buffers.Binary;
using Game.Content.Audio;

namespace Game.Tests.Audio.Content;

public sealed class WavWriterTests
{
    [Fact]
    public void Write_ProducesPcm16Header_ForStereoClip()
    {
        var clip = new PcmClip("t", 32000, 2, [0f, 1f, -1f, 0.5f, 0.25f, -0.25f]);
        byte[] wav = Write(clip);

        // Six samples of two bytes each follow the header.
        Assert.Equal(44 + 12, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the eight bytes of the tag and the size field itself: 56 - 8 =
        // 48.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(32000, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 32000 frames of 4 bytes, two channels of two bytes each. The next
        // field is that frame size.
        Assert.Equal(32000 * 4, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
    }

    /// <summary>
    /// Full scale is 32767 on both sides, so -1 gives -32767 and not -32768. 0.5 × 32767 = 16383.5
    /// goes to 16384, values beyond ±1 are clamped and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Write_ConvertsSample_ToNearestClampedStep(float sample, short expected)
    {
        byte[] wav = Write(new PcmClip("t", 44100, 1, [sample]));
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)));
    }

    [Fact]
    public void Write_WritesEverySample_WhenClipSpansManyBlocks()
    {
        float[] samples = Enumerable.Range(0, 5000).Select(i => (i % 200 - 100) / 100f).ToArray();
        byte[] wav = Write(new PcmClip("long", 44100, 1, samples));

        Assert.Equal(44 + 10000, wav.Length);
        // The last sample starts at byte 44 + 4999 × 2. Its value is 0.99 (4999 % 200 = 199), so a
        // final block left unwritten or zeroed would be noticed.
        Assert.Equal(WavWriter.ToPcm16(samples[4999]), BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 9998)));
    }

    [Fact]
    public void Write_Throws_WhenStreamIsReadOnly()
    {
        using var stream = new MemoryStream([], writable: false);
        Assert.Throws<ArgumentException>(() => WavWriter.Write(stream, new PcmClip("t", 44100, 1, [0f])));
    }

    private static byte[] Write(PcmClip clip)
    {
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        // ToArray returns just the bytes written, without the spare capacity of the stream's
        // buffer.
        return stream.ToArray();
    }
}
