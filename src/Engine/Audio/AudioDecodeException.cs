namespace Engine;

/// <summary>A sound file that cannot be read: missing, truncated, or in an encoding that does not play.</summary>
public sealed class AudioDecodeException(string file, string problem) : Exception($"{file}: {problem}")
{
    public string File { get; } = file;
    public string Problem { get; } = problem;
}
