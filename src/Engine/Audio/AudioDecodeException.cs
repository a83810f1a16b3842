namespace Engine;

/// <summary>A sound file that cannot be read: missing, truncated, or in an encoding that does not play.</summary>
public sealed class AudioDecodeException(string file, string problem) : Exception($"{file}: {problem}")
{
    /// <summary>The file (or clip name) that failed.</summary>
    public string File { get; } = file;

    /// <summary>What is wrong with it, in words.</summary>
    public string Problem { get; } = problem;
}
