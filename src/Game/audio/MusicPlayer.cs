using System.Numerics;
using Engine;
using Game.Menu;

namespace Game.Audio;

/// <summary>
/// The one music player of the process: an endless random run of tracks from the menu or the battle playlist,
/// switching playlists when a scene of the other kind opens. Each track is a copy of <see cref="TrackTemplate"/>
/// whose <see cref="CustomMusicSource"/> fades it and reports its end, which starts the next one.
/// </summary>
public sealed class MusicPlayer : Component
{
    public enum MusicMode { None = 0, Menu = 1, Game = 2 }

    public const string AllMusicFolder = "Music";
    public const string MenuMusicFolder = "Music/Menu";
    public const string GameMusicFolder = "Music/Game";

    static MusicPlayer() => ProcessState.RegisterReset(static () => Instance = null);

    public static MusicPlayer? Instance { get; private set; }

    /// <summary>Template of one track: an audio source and a <see cref="CustomMusicSource"/>.</summary>
    public SceneObject? TrackTemplate;

    /// <summary>When set, nothing starts by itself: tracks play only through <see cref="Play"/>.</summary>
    public bool CustomMode;

    public bool OnEndStop;
    public bool OnPauseWait;

    /// <summary>Music volume factor on top of the player's music volume setting.</summary>
    public float Volume = 1f;

    public List<AudioClip>? all_music;
    public List<AudioClip>? menu_music;
    public List<AudioClip>? game_music;
    public MusicMode mode;
    public CustomMusicSource? current_track;

    /// <summary>Whether music is switched on.</summary>
    public static bool IsAvailable => UserSettings.MusicEnabled;

    /// <summary>Whether music is switched on (the component's own enabled flag is <c>((Component)player).Enabled</c>).</summary>
    public static new bool Enabled => UserSettings.MusicEnabled;

    protected override void OnCreated()
    {
        if (Instance && !ReferenceEquals(Instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        Transform.SetParent(null);
        DontDestroyOnLoad(SceneObject);
        all_music ??= AudioLibrary.LoadAll(AllMusicFolder);
        menu_music ??= AudioLibrary.LoadAll(MenuMusicFolder);
        game_music ??= AudioLibrary.LoadAll(GameMusicFolder);
        mode = MusicMode.Menu;
    }

    protected override void OnStart()
    {
        if (!CustomMode) StartMusic();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>A scene opened: the music follows it to the menu or the battle playlist (not in the first scene).</summary>
    public void HandleNewSceneEvent()
    {
        if (Scenes.ActiveSceneIndex == 0) return;
        var newMode = AudioMenus.MainMenuPresent() ? MusicMode.Menu : MusicMode.Game;
        if (newMode == mode) return;
        mode = newMode;
        StartMusic();
    }

    /// <summary>Starts a track of <paramref name="clip"/> now; a track already playing goes on.</summary>
    public CustomMusicSource? Play(AudioClip clip)
    {
        if (TrackTemplate is null)
        {
            Log.Error($"MusicPlayer on \"{Name}\" has no track template: \"{clip.Name}\" is not played");
            return null;
        }
        var track = Instantiate(TrackTemplate, Transform.Position, Quaternion.Identity, Transform);
        track.Name = clip.Name;
        var music = track.GetComponent<CustomMusicSource>();
        if (music is null)
        {
            Log.Error($"The track template of MusicPlayer on \"{Name}\" has no CustomMusicSource");
            Destroy(track);
            return null;
        }
        current_track = music;
        music.Clip = clip;
        music.MaxVolume = Volume * UserSettings.MusicVolume;
        return music;
    }

    /// <summary>New clips were registered (the songs arrive after start): reload the playlists and start if silent.</summary>
    public void LibraryChanged()
    {
        all_music = AudioLibrary.LoadAll(AllMusicFolder);
        menu_music = AudioLibrary.LoadAll(MenuMusicFolder);
        game_music = AudioLibrary.LoadAll(GameMusicFolder);
        if (!current_track && !CustomMode) StartMusic();
    }

    /// <summary>A track has ended; unless in custom mode the next one starts.</summary>
    public void OnTrackEnd(CustomMusicSource source)
    {
        current_track = null;
        if (!CustomMode) StartMusic();
    }

    // The current track fades out first; its end then starts the next track of the new mode.
    private void StartMusic()
    {
        if (current_track) current_track!.Stop();
        else if (ChooseClip() is { } clip) Play(clip);
    }

    private AudioClip? ChooseClip()
    {
        bool playlists = menu_music is { Count: > 0 } || game_music is { Count: > 0 };
        var list = !playlists ? all_music : mode switch
        {
            MusicMode.Menu => menu_music,
            MusicMode.Game => game_music,
            _ => all_music,
        };
        return list is { Count: > 0 } ? list[Rng.Range(0, list.Count)] : null;
    }
}
