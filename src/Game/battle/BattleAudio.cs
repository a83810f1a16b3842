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

    private static bool _heldCustomMode;
}
