namespace Engine;

/// <summary>Reads sound files into clips by their extension: ".wav" and ".ogg".</summary>
public static class AudioFileReader
{
    /// <summary>Whether a file name has an extension the engine plays.</summary>
    public static bool IsSupported(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".wav" or ".ogg";

    /// <summary>A file clip for <paramref name="path"/>, named <paramref name="name"/>.</summary>
    /// <exception cref="AudioDecodeException">The file is missing, of another kind, or does not decode.</exception>
    public static AudioClip Read(string path, string name) =>
        Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".wav" => WavFile.ReadClip(path, name),
            ".ogg" => OggFile.ReadClip(path, name),
            var other => throw new AudioDecodeException(path, $"\"{other}\" files are not supported (only WAV and OGG)"),
        };
}
