using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Builds small WAV and Ogg files byte by byte for the readers' tests.</summary>
internal static class SoundFiles
{
    /// <summary>A WAV with a "LIST" chunk before "fmt " (as many editors write) and the given raw sample bytes.</summary>
    public static byte[] Wav(ushort tag, int channels, int rate, int bits, byte[] data, uint? dataSizeField = null, bool extensible = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0u);
        w.Write("WAVE"u8);
        w.Write("LIST"u8);
        w.Write(3u);
        w.Write("abc"u8);
        w.Write((byte)0); // pad to even
        w.Write("fmt "u8);
        w.Write(extensible ? 40u : 16u);
        w.Write(extensible ? (ushort)0xFFFE : tag);
        w.Write((ushort)channels);
        w.Write((uint)rate);
        w.Write((uint)(rate * channels * bits / 8));
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(3u);
            w.Write(tag);
            w.Write(new byte[14]);
        }
        w.Write("data"u8);
        w.Write(dataSizeField ?? (uint)data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>An Ogg stream: a first page with an identification packet, then pages carrying the given granules.</summary>
    public static byte[] Ogg(byte[] idPacket, params long[] granules)
    {
        using var ms = new MemoryStream();
        Page(ms, 2, 0, idPacket);
        for (int i = 0; i < granules.Length; i++) Page(ms, i == granules.Length - 1 ? (byte)4 : (byte)0, granules[i], new byte[100]);
        return ms.ToArray();
    }

    public static byte[] VorbisId(int channels, int rate)
    {
        var p = new byte[30];
        p[0] = 1;
        "vorbis"u8.CopyTo(p.AsSpan(1));
        p[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(p.AsSpan(12), (uint)rate);
        p[29] = 1;
        return p;
    }

    private static void Page(Stream s, byte type, long granule, byte[] body)
    {
        var h = new byte[28];
        "OggS"u8.CopyTo(h);
        h[5] = type;
        BinaryPrimitives.WriteInt64LittleEndian(h.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(14), 0x1234);
        h[26] = 1;
        h[27] = (byte)body.Length;
        s.Write(h);
        s.Write(body);
    }
}
