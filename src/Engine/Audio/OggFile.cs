using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Reads what the engine needs from an Ogg Vorbis file without decoding it: channels and sample rate from
/// the identification header, length from the granule position of the stream's last page.
/// </summary>
public static class OggFile
{
    private const int PageHeaderBytes = 27;
    private const int TailBytes = 70_000; // a page is at most 65,307 bytes: the last one starts in here

    /// <summary>Reads a file's headers and makes a file clip named <paramref name="name"/>.</summary>
    /// <exception cref="AudioDecodeException">The file is missing, not Ogg Vorbis, or has no complete page with a position.</exception>
    public static AudioClip ReadClip(string path, string name)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var (rate, channels, frames) = ReadInfo(stream, path);
            return AudioClip.FromFile(name, path, AudioClipSource.Ogg, rate, channels, frames);
        }
        catch (IOException e)
        {
            throw new AudioDecodeException(path, e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new AudioDecodeException(path, e.Message);
        }
    }

    /// <summary>Sample rate, channels and sample frames of an Ogg Vorbis stream; <paramref name="file"/> names it in errors.</summary>
    public static (int SampleRate, int Channels, long Frames) ReadInfo(Stream stream, string file)
    {
        var head = new byte[PageHeaderBytes + 255 + 30];
        int n = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (n < PageHeaderBytes || !head.AsSpan(0, 4).SequenceEqual("OggS"u8)) throw new AudioDecodeException(file, "not an Ogg file");
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(14));
        int segments = head[26];
        int packet = PageHeaderBytes + segments;
        if (n < packet + 16) throw new AudioDecodeException(file, "file ends inside the first page");
        var id = head.AsSpan(packet);
        if (id.StartsWith("OpusHead"u8)) throw new AudioDecodeException(file, "Opus streams are not supported (only Vorbis)");
        if (id[0] != 1 || !id[1..7].SequenceEqual("vorbis"u8)) throw new AudioDecodeException(file, "the Ogg stream is not Vorbis");
        int channels = id[11];
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
        if (channels is not (1 or 2)) throw new AudioDecodeException(file, $"{channels} channels (only mono and stereo play)");
        if (rate <= 0) throw new AudioDecodeException(file, $"sample rate {rate} is not positive");

        long frames = LastGranule(stream, serial);
        if (frames < 0) throw new AudioDecodeException(file, "no complete audio page (the file is truncated)");
        return (rate, channels, frames);
    }

    // The last page of our stream that ends a packet carries the position just past the final sample.
    private static long LastGranule(Stream stream, uint serial)
    {
        long start = Math.Max(0, stream.Length - TailBytes);
        var tail = new byte[stream.Length - start];
        stream.Position = start;
        int n = stream.ReadAtLeast(tail, tail.Length, throwOnEndOfStream: false);
        var t = tail.AsSpan(0, n);
        for (int i = n - PageHeaderBytes; i >= 0; i--)
        {
            if (t[i] != (byte)'O' || !t.Slice(i, 4).SequenceEqual("OggS"u8) || t[i + 4] != 0) continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(t[(i + 14)..]) != serial) continue;
            int segments = t[i + 26];
            if (i + PageHeaderBytes + segments > n) continue;
            int body = 0;
            for (int s = 0; s < segments; s++) body += t[i + PageHeaderBytes + s];
            if (i + PageHeaderBytes + segments + body > n) continue; // cut short: look further back
            long granule = BinaryPrimitives.ReadInt64LittleEndian(t[(i + 6)..]);
            if (granule > 0) return granule; // header pages sit at 0, pages that end no packet at -1
        }
        return -1;
    }
}
