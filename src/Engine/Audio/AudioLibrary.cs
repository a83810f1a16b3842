namespace Engine;

/// <summary>
/// Clips by folder: the sound files under data/&lt;folder&gt;/ (WAV and OGG, subfolders included) followed by
/// the clips registered from code under that folder or one below it. A folder "Music" thus holds
/// "Music/Menu" too. Files are read once per process through the host's audio backend; a file that does not
/// decode is reported in one warning naming it and left out, and the rest of the folder loads.
/// </summary>
public static class AudioLibrary
{
    private static readonly Dictionary<string, List<AudioClip>> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip?> Files = new(StringComparer.Ordinal);

    static AudioLibrary() => ProcessState.RegisterReset(Clear);

    /// <summary>Adds a clip under a folder name ("Sounds", "Music/Game"); it is listed after the folder's files.</summary>
    public static void Register(string folder, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        string key = Normalise(folder);
        if (!Registered.TryGetValue(key, out var list)) Registered[key] = list = [];
        list.Add(clip);
    }

    /// <summary>Makes a clip of float samples (interleaved when stereo) and registers it; returns the clip.</summary>
    public static AudioClip Register(string folder, string name, float[] samples, int sampleRate, int channels = 1)
    {
        var clip = AudioClip.FromSamples(name, samples, sampleRate, channels);
        Register(folder, clip);
        return clip;
    }

    /// <summary>Every clip of the folder and the folders below it: files first (by path), then registered clips.</summary>
    public static List<AudioClip> LoadAll(string folder)
    {
        string key = Normalise(folder);
        var clips = new List<AudioClip>();
        foreach (string relative in FilesUnder(key))
        {
            var clip = LoadFile(relative);
            if (clip is not null) clips.Add(clip);
        }
        foreach (var (name, list) in Registered.OrderBy(p => p.Key, StringComparer.Ordinal))
            if (name == key || name.StartsWith(key + "/", StringComparison.Ordinal)) clips.AddRange(list);
        return clips;
    }

    /// <summary>The first clip of the folder named <paramref name="name"/>, or null.</summary>
    public static AudioClip? Load(string folder, string name) => LoadAll(folder).Find(c => c.Name == name);

    /// <summary>Forgets registered clips and read files (between tests).</summary>
    public static void Clear()
    {
        Registered.Clear();
        Files.Clear();
    }

    private static AudioClip? LoadFile(string relative)
    {
        if (Files.TryGetValue(relative, out var known)) return known;
        AudioClip? clip = null;
        string path = Resources.FullPath(relative);
        try
        {
            var backend = Host.HasCurrent ? Host.Current.GetSystem<AudioSystem>()?.Backend : null;
            string name = Path.GetFileNameWithoutExtension(relative);
            clip = backend is not null ? backend.LoadClip(path, name) : AudioFileReader.Read(path, name);
        }
        catch (AudioDecodeException e)
        {
            Log.Warning($"Sound file \"{relative}\" cannot be played and is left out: {e.Problem}");
        }
        Files[relative] = clip;
        return clip;
    }

    private static IEnumerable<string> FilesUnder(string folder)
    {
        string dir = Resources.FullPath(folder);
        if (!Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Resources.DataRoot, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(IsSoundFile)
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    // Only sound files count: a README or licence beside them is not one. Sound formats the engine does not
    // play are still taken, so that reading them reports them.
    private static bool IsSoundFile(string relative) =>
        !Path.GetFileName(relative).StartsWith('.') &&
        Path.GetExtension(relative).ToLowerInvariant() is ".wav" or ".ogg" or ".mp3" or ".flac" or ".qoa" or ".opus"
            or ".aif" or ".aiff" or ".m4a" or ".aac" or ".wma" or ".xm" or ".mod";

    private static string Normalise(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException("An audio folder needs a name", nameof(folder));
        return folder.Replace('\\', '/').Trim('/');
    }
}
