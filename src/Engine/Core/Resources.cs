using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// Read-only game data shipped beside the binaries in data/: text resources, data assets (JSON),
/// fonts, sounds. Paths are relative to the data root and use '/'.
/// </summary>
public static class Resources
{
    private static string? _root;

    static Resources() => ProcessState.RegisterReset(static () => _root = null);

    /// <summary>The data folder; defaults to "data" beside the running assembly.</summary>
    public static string DataRoot
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "data");
        set => _root = value;
    }

    /// <summary>Where configuration files that are read as they stand live ("streaming assets").</summary>
    public static string StreamingAssetsPath => Path.Combine(DataRoot, "streaming");

    public static string FullPath(string relative) => Path.Combine(DataRoot, relative.Replace('/', Path.DirectorySeparatorChar));

    public static bool Exists(string relative) => File.Exists(FullPath(relative));

    /// <summary>The text of a data file, or null when it does not exist.</summary>
    public static string? LoadText(string relative)
    {
        string path = FullPath(relative);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public static byte[]? LoadBytes(string relative)
    {
        string path = FullPath(relative);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>Files directly inside a data folder (relative paths, sorted by name); empty when it is missing.</summary>
    public static IReadOnlyList<string> ListFolder(string relativeFolder, string pattern = "*")
    {
        string dir = FullPath(relativeFolder);
        if (!Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, pattern);
        Array.Sort(files, StringComparer.Ordinal);
        return files.Select(f => relativeFolder.TrimEnd('/') + "/" + Path.GetFileName(f)).ToArray();
    }

    /// <summary>Reads a JSON data asset with its generated reader; throws <see cref="DataAssetException"/> naming the file when it is missing or malformed.</summary>
    public static T LoadJson<T>(string relative, JsonTypeInfo<T> type)
    {
        string? text = LoadText(relative) ?? throw new DataAssetException(relative, "file not found");
        try
        {
            return JsonSerializer.Deserialize(text, type) ?? throw new DataAssetException(relative, "empty document");
        }
        catch (JsonException e)
        {
            throw new DataAssetException(relative, e.Message);
        }
    }
}

/// <summary>A data asset that is missing or does not hold what it must.</summary>
public sealed class DataAssetException(string file, string problem) : Exception($"{file}: {problem}")
{
    public string File { get; } = file;
    public string Problem { get; } = problem;
}
