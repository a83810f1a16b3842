using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Reads and writes RIFF WAVE sound: the header (format and length) of files, full decoding to float
/// samples, and 16-bit encoding of clips made in code (backends that only stream from files get these).
/// Integer PCM of 8, 16, 24 and 32 bits and float of 32 and 64 bits are understood, mono or stereo.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>The format facts of a WAV stream and where its samples start.</summary>
    public readonly record struct Header(int SampleRate, int Channels, int BitsPerSample, bool IsFloat, long DataOffset, long DataBytes)
    {
        public int BlockAlign => Channels * BitsPerSample / 8;
        public long Frames => DataBytes / BlockAlign;
    }

    /// <summary>Reads a file's header and makes a file clip named <paramref name="name"/>.</summary>
    /// <exception cref="AudioDecodeException">The file is missing or not a WAV that plays.</exception>
    public static AudioClip ReadClip(string path, string name)
    {
        Header h;
        try
        {
            using var stream = File.OpenRead(path);
            h = ReadHeader(stream, path);
        }
        catch (IOException e)
        {
            throw new AudioDecodeException(path, e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new AudioDecodeException(path, e.Message);
        }
        return AudioClip.FromFile(name, path, AudioClipSource.Wav, h.SampleRate, h.Channels, h.Frames);
    }

    /// <summary>Walks the chunks up to the sample data; <paramref name="file"/> names the source in errors.</summary>
    public static Header ReadHeader(Stream stream, string file)
    {
        Span<byte> b = stackalloc byte[40];
        if (ReadFully(stream, b[..12]) < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new AudioDecodeException(file, "not a RIFF WAVE file");
        long length = stream.Length;
        int rate = 0, channels = 0, bits = 0;
        bool isFloat = false, haveFormat = false;
        while (true)
        {
            if (ReadFully(stream, b[..8]) < 8) throw new AudioDecodeException(file, haveFormat ? "no data chunk" : "no fmt chunk");
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b[4..8]);
            long bodyStart = stream.Position;
            if (b[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new AudioDecodeException(file, $"fmt chunk of {size} bytes is too short");
                int n = (int)Math.Min(size, 40);
                if (ReadFully(stream, b[..n]) < n) throw new AudioDecodeException(file, "file ends inside the fmt chunk");
                ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(b);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b[14..]);
                if (tag == FormatExtensible && n >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(b[24..]);
                isFloat = tag == FormatFloat;
                if (tag is not (FormatPcm or FormatFloat)) throw new AudioDecodeException(file, $"WAV encoding {tag} is not supported (only PCM and float)");
                if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32))
                    throw new AudioDecodeException(file, $"{bits}-bit {(isFloat ? "float" : "PCM")} samples are not supported");
                if (channels is not (1 or 2)) throw new AudioDecodeException(file, $"{channels} channels (only mono and stereo play)");
                if (rate <= 0) throw new AudioDecodeException(file, $"sample rate {rate} is not positive");
                haveFormat = true;
            }
            else if (b[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new AudioDecodeException(file, "data chunk comes before the fmt chunk");
                long available = length - bodyStart;
                long bytes = size;
                // Writers that stream leave the size at 0 or all ones: the data runs to the end of the file.
                if (size is 0 or uint.MaxValue) bytes = available;
                else if (bytes > available) throw new AudioDecodeException(file, $"truncated: the data chunk holds {available} of {size} bytes");
                var h = new Header(rate, channels, bits, isFloat, bodyStart, bytes);
                return h with { DataBytes = h.Frames * h.BlockAlign };
            }
            long next = bodyStart + size + (size & 1);
            if (next > length) throw new AudioDecodeException(file, haveFormat ? "no data chunk" : "no fmt chunk");
            stream.Position = next;
        }
    }

    /// <summary>Decodes a whole WAV into a clip of float samples.</summary>
    public static AudioClip Decode(byte[] wav, string name)
    {
        using var stream = new MemoryStream(wav, writable: false);
        var h = ReadHeader(stream, name);
        var data = wav.AsSpan((int)h.DataOffset, (int)h.DataBytes);
        var samples = new float[h.Frames * h.Channels];
        int bytesPer = h.BitsPerSample / 8;
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            samples[i] = (h.IsFloat, h.BitsPerSample) switch
            {
                (true, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (true, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                (false, 8) => (s[0] - 128) / 128f,
                (false, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (false, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return AudioClip.FromSamples(name, samples, h.SampleRate, h.Channels);
    }

    /// <summary>Encodes a clip made in code as a 16-bit PCM WAV (samples outside -1..1 are clipped).</summary>
    public static byte[] Encode16(AudioClip clip)
    {
        var samples = clip.Samples ?? throw new ArgumentException($"Clip \"{clip.Name}\" has no samples in memory", nameof(clip));
        int dataBytes = checked(samples.Length * 2);
        var wav = new byte[44 + dataBytes];
        var w = wav.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteUInt32LittleEndian(w[4..], (uint)(36 + dataBytes));
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(w[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(w[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(w[24..], (uint)clip.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(w[28..], (uint)(clip.SampleRate * clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(w[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(w[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = float.IsNaN(samples[i]) ? 0 : Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(w[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return wav;
    }

    private static int ReadFully(Stream stream, Span<byte> buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer[total..]);
            if (n == 0) break;
            total += n;
        }
        return total;
    }
}
