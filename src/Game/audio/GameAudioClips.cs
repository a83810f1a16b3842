using Engine;
using Game.Content.Audio;

namespace Game.Audio;

/// <summary>
/// Puts the game's synthesised music and effects into the engine's clip library under their folders.
/// Effects are quick and built at start; the songs take seconds, so they are built on worker threads
/// and registered on the main thread once ready (<see cref="MusicArrival"/>), without holding up a frame.
/// </summary>
public static class GameAudioClips
{
    /// <summary>Builds and registers every clip now (tests and tools).</summary>
    public static void RegisterAll()
    {
        var entries = GameAudioLibrary.Entries;
        Register(entries, Build(entries));
    }

    /// <summary>Builds and registers the effects now, and starts building the songs in the background.</summary>
    public static Task<(string Folder, AudioClip Clip)[]> RegisterEffectsAndStartMusic()
    {
        var effects = GameAudioLibrary.Entries.Where(e => !IsMusic(e.Folder)).ToArray();
        Register(effects, Build(effects));
        var songs = GameAudioLibrary.Entries.Where(e => IsMusic(e.Folder)).ToArray();
        return Task.Run(() =>
        {
            var built = Build(songs);
            return songs.Select((e, i) => (e.Folder, built[i])).ToArray();
        });
    }

    /// <summary>The engine clip of a built sound; the samples are shared, not copied.</summary>
    public static AudioClip ToClip(PcmClip pcm) => AudioClip.FromSamples(pcm.Name, pcm.Samples, pcm.SampleRate, pcm.Channels);

    private static bool IsMusic(string folder) => folder.StartsWith(GameAudioLibrary.MusicFolder, StringComparison.Ordinal);

    private static AudioClip[] Build(IReadOnlyList<(string Folder, string Name, Func<PcmClip> Build)> entries)
    {
        var built = new AudioClip[entries.Count];
        Parallel.For(0, entries.Count, i => built[i] = ToClip(entries[i].Build()));
        return built;
    }

    private static void Register(IReadOnlyList<(string Folder, string Name, Func<PcmClip> Build)> entries, AudioClip[] built)
    {
        for (int i = 0; i < entries.Count; i++) AudioLibrary.Register(entries[i].Folder, built[i]);
    }
}

/// <summary>Registers the background-built songs on the main thread when they are ready, then tells the music player.</summary>
public sealed class MusicArrival(Task<(string Folder, AudioClip Clip)[]> songs) : IEngineSystem
{
    private bool _done;

    public void Update()
    {
        if (_done || !songs.IsCompleted) return;
        _done = true;
        if (songs.IsFaulted)
        {
            Log.Exception(songs.Exception!.GetBaseException(), "Building the music failed; the game plays without it");
            return;
        }
        foreach (var (folder, clip) in songs.Result) AudioLibrary.Register(folder, clip);
        MusicPlayer.Instance?.LibraryChanged();
    }
}
