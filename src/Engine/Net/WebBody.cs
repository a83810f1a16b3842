using System.Buffers;
using System.Text;
using System.Text.Unicode;

namespace Engine.Net;

/// <summary>Reads an answer's body under the size limit and decodes it as strict UTF-8.</summary>
internal static class WebBody
{
    public static string TooLarge(long? bytes) =>
        bytes is { } n ? $"the body is {n} bytes, over the limit of {WebRequest.MaxBodyBytes}" : $"the body is over the limit of {WebRequest.MaxBodyBytes} bytes";

    /// <summary>The body's bytes, or null when the stream holds more than the limit (reading stops there).</summary>
    public static async Task<byte[]?> ReadLimited(Stream stream, CancellationToken cancel)
    {
        using var kept = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return kept.ToArray();
            if (kept.Length + read > WebRequest.MaxBodyBytes) return null;
            kept.Write(chunk, 0, read);
        }
    }

    /// <summary>The text of <paramref name="bytes"/> (a leading byte-order mark dropped), or null with the reason.</summary>
    public static string? Decode(byte[] bytes, out string? error)
    {
        var source = bytes.AsSpan();
        int skip = source.StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        var chars = new char[source.Length - skip]; // UTF-8 never yields more UTF-16 units than bytes
        var status = Utf8.ToUtf16(source[skip..], chars, out int read, out int written, replaceInvalidSequences: false);
        if (status != OperationStatus.Done)
        {
            error = $"the body is not UTF-8 text (bad byte at offset {skip + read})";
            return null;
        }
        error = null;
        return new string(chars, 0, written);
    }
}
