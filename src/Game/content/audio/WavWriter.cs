/*
 * Writes a clip as a fixed header followed by its samples in small blocks. The sizes are worked
 * out from the sample count beforehand, so the stream need not be seekable, and it is left open
 * for the caller.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Game.Content.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files, for the sound cache and for listening.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Write(Stream stream, PcmClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        if (!stream.CanWrite) throw new ArgumentException("The WAV target stream is not writable.", nameof(stream));

        // Counted in long, as doubling a large sample count could overflow an int; the check then
        // keeps the whole file within int range.
        long dataBytes = (long)clip.Samples.Length * 2;
        if (dataBytes > int.MaxValue - HeaderBytes)
            throw new ArgumentException($"Clip '{clip.Name}' is too long for a WAV file.", nameof(clip));

        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        // A RIFF size leaves out its own first 8 bytes, so this is the data plus 36.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], (int)dataBytes + HeaderBytes - 8);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        // Format 1 is plain PCM.
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        // Bytes per second: 48000 Hz stereo gives 192000.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], (int)dataBytes);
        stream.Write(header);

        Span<byte> block = stackalloc byte[4096];
        float[] samples = clip.Samples;
        int at = 0;
        while (at < samples.Length)
        {
            // A block holds 2048 samples; the last one may be shorter, so just its filled part is
            // written.
            int count = Math.Min(block.Length / 2, samples.Length - at);
            for (int i = 0; i < count; i++)
                BinaryPrimitives.WriteInt16LittleEndian(block[(i * 2)..], ToPcm16(samples[at + i]));
            stream.Write(block[..(count * 2)]);
            at += count;
        }
    }

    /// <summary>Rounds to the nearest step; out-of-range and NaN samples are clamped rather than wrapped.</summary>
    internal static short ToPcm16(float sample)
    {
        // Math.Clamp lets NaN through, and casting it to short has no dependable result.
        if (float.IsNaN(sample)) return 0;
        // Scaling by 32767 keeps both sides even: -1 becomes -32767, and -32768 is not used.
        float scaled = MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);
        return (short)scaled;
    }
}
