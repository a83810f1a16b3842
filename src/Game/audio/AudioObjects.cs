using Engine;

namespace Game.Audio;

/// <summary>
/// The game's audio objects as scene builders place them: the music player with its track template and the
/// sound player with its positional effect template. Volumes and distances here are the game's mix.
/// </summary>
public static class AudioObjects
{
    /// <summary>Positional effects are full within this many metres of the camera.</summary>
    public const float EffectMinDistance = 4f;

    /// <summary>And fade out to silence by this distance (an arena is about 120 m across).</summary>
    public const float EffectMaxDistance = 90f;

    /// <summary>A music player; only the first one in the process survives, later copies remove themselves.</summary>
    public static MusicPlayer CreateMusicPlayer(string name = "MusicPlayer")
    {
        var o = new SceneObject(name);
        var player = o.AddComponent<MusicPlayer>();
        player.TrackTemplate = CreateTrackTemplate();
        return player;
    }

    /// <summary>A sound player for the scene being built, with a flat source of its own.</summary>
    public static SoundPlayer CreateSoundPlayer(string name = "SoundPlayer")
    {
        var o = new SceneObject(name);
        var flat = o.AddComponent<AudioSource>();
        flat.IgnoreListenerPause = true;
        var player = o.AddComponent<SoundPlayer>();
        player.CustomSource = CreatePositionalTemplate();
        return player;
    }

    /// <summary>One music track: a flat source and its fading behaviour.</summary>
    public static SceneObject CreateTrackTemplate()
    {
        var t = SceneObject.CreateTemplate("Track");
        t.AddComponent<AudioSource>();
        t.AddComponent<CustomMusicSource>();
        return t;
    }

    /// <summary>A positional effect that plays on start and removes itself when done.</summary>
    public static SceneObject CreatePositionalTemplate()
    {
        var t = SceneObject.CreateTemplate("Sound3D");
        var source = t.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = EffectMinDistance;
        source.MaxDistance = EffectMaxDistance;
        source.Rolloff = AudioRolloff.Linear;
        var custom = t.AddComponent<CustomAudioSource>();
        custom.AutoPlay = true;
        custom.DestroyOnEnd = true;
        return t;
    }
}
