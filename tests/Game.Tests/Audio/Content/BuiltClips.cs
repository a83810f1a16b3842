using Game.Content.Audio;

namespace Game.Tests.Audio.Content;

/// <summary>Builds every clip of the library once for all tests of a class.</summary>
public sealed class BuiltClips
{
    public BuiltClips() => Clips = BuildAll();

    public IReadOnlyDictionary<string, PcmClip> Clips { get; }

    /// <summary>All clips, built side by side as the game does on its loading thread pool.</summary>
    public static IReadOnlyDictionary<string, PcmClip> BuildAll()
    {
        var clips = new System.Collections.Concurrent.ConcurrentDictionary<string, PcmClip>();
        Parallel.ForEach(GameAudioLibrary.Entries, entry => clips[entry.Name] = entry.Build());
        return clips;
    }

    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var entry in GameAudioLibrary.Entries) names.Add(entry.Name);
        return names;
    }

    public static string FolderOf(string name) => GameAudioLibrary.Entries.Single(e => e.Name == name).Folder;
}
