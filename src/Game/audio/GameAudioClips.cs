using Engine;
using Game.Content.Audio;

namespace Game.Audio;

/// <summary>Puts the game's synthesised music and effects into the engine's clip library under their folders.</summary>
public static class GameAudioClips
{
    /// <summary>
    /// Builds every clip of <see cref="GameAudioLibrary"/> (in parallel: the songs take most of the time) and
    /// registers them in catalogue order. Call once at start, before the first music or sound player exists.
    /// </summary>
    public static void RegisterAll()
    {
        var entries = GameAudioLibrary.Entries;
        var built = new AudioClip[entries.Count];
        Parallel.For(0, entries.Count, i => built[i] = ToClip(entries[i].Build()));
        for (int i = 0; i < entries.Count; i++) AudioLibrary.Register(entries[i].Folder, built[i]);
    }

    /// <summary>The engine clip of a built sound; the samples are shared, not copied.</summary>
    public static AudioClip ToClip(PcmClip pcm) => AudioClip.FromSamples(pcm.Name, pcm.Samples, pcm.SampleRate, pcm.Channels);
}
