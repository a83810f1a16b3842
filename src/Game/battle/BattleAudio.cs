using System.Numerics;
using Game.Audio;

namespace Game.Battle;

/// <summary>What the battle asks of the music and sound players, when they exist.</summary>
internal static class BattleAudio
{
    static BattleAudio() => Engine.ProcessState.RegisterReset(static () => _heldCustomMode = false);

    public static void NewSceneOpened()
    {
        if (MusicPlayer.Instance is { } music) music.HandleNewSceneEvent();
    }

    /// <summary>
    /// Fades out the current track and lets no other start until the next scene: the player forgets the track,
    /// and a track that ends meanwhile starts nothing (custom mode until the scene is left).
    /// </summary>
    public static void StopMusicForResult()
    {
        if (MusicPlayer.Instance is not { } music || !music.current_track) return;
        var track = music.current_track!;
        music.current_track = null;
        _heldCustomMode = !music.CustomMode;
        music.CustomMode = true;
        track.Stop();
    }

    /// <summary>The battle scene is left: the music player picks its playlists again.</summary>
    public static void ReleaseMusic()
    {
        if (!_heldCustomMode) return;
        _heldCustomMode = false;
        if (MusicPlayer.Instance is { } music) music.CustomMode = false;
    }

    public static void Play(string name, float volume)
    {
        if (SoundPlayer.Instance is { } sound) sound.Play(name, volume);
    }

    /// <summary>The effect of exactly <paramref name="name"/> where it happens; nothing when it is not loaded.</summary>
    public static void PlayAt(string name, Vector3 at)
    {
        if (SoundPlayer.Instance is { } sound && SoundPlayer.sounds is { } loaded && loaded.TryGetValue(name, out var clip))
            sound.Play3D(clip, at);
    }

    /// <summary>One of <paramref name="variants"/>, chosen from the effects' own random stream, where it happens.</summary>
    public static void PlayAt(IReadOnlyList<string> variants, Vector3 at)
    {
        if (variants.Count > 0) PlayAt(variants[EffectRandom.Pick(variants.Count)], at);
    }

    private static bool _heldCustomMode;
}
