namespace Engine;

/// <summary>How a positional source fades with distance from the listener.</summary>
public enum AudioRolloff
{
    /// <summary>Full volume up to the minimum distance, then minimum / distance, no quieter past the maximum.</summary>
    Logarithmic,

    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
}

/// <summary>
/// Plays clips from a scene object: one clip at a time (<see cref="Play"/>), with any number of overlapping
/// one-shots (<see cref="PlayOneShot"/>). Flat (2D) or positional relative to the <see cref="AudioListener"/>
/// as <see cref="SpatialBlend"/> says. Playback runs on real time: it goes on while the time scale is 0 and
/// is held only by <see cref="Pause"/> or the global <see cref="AudioListener.Pause"/>.
/// Disabling the source, or hiding or destroying its object, stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private float _startAt;
    private bool _paused;
    internal AudioSystem? System;
    internal int SystemIndex = -1;
    internal Voice Main = new();
    internal List<Voice> Shots = [];

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (Main.Id != 0) StopMain();
            _clip = value;
        }
    }

    /// <summary>0..1, applied every frame (values outside are clamped).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? throw new ArgumentException("Volume is not a number", nameof(value)) : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 1 = as recorded; must be above 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "pitch must be above 0");
    }

    /// <summary>Start again from the beginning when the clip ends (one-shots never loop).</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Play <see cref="Clip"/> each time the source becomes enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Keep playing while <see cref="AudioListener.Pause"/> holds everything else (interface sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>0 = flat (same everywhere), 1 = fully positional; between mixes the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? throw new ArgumentException("Spatial blend is not a number", nameof(value)) : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Distance in metres within which a positional source is at full volume; above 0.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "minimum distance must be above 0");
    }

    /// <summary>Distance in metres where the fade ends (silence for <see cref="AudioRolloff.Linear"/>); above <see cref="MinDistance"/>.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = value > _minDistance ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"maximum distance must be above the minimum ({_minDistance})");
    }

    /// <summary>How a positional source fades between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.</summary>
    public AudioRolloff Rolloff { get; set; }

    /// <summary>The clip is playing and not paused by <see cref="Pause"/> (the global listener pause does not change it).</summary>
    public bool IsPlaying => Main.Id != 0 && !_paused;

    /// <summary>Held by <see cref="Pause"/>.</summary>
    public bool IsPaused => _paused;

    internal bool PausedSelf => _paused;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => Shots.Count;

    /// <summary>
    /// Position in the clip in seconds. Setting it while playing jumps there; while stopped it is where the next
    /// <see cref="Play"/> starts. Clamped to the clip's length.
    /// </summary>
    public float PlaybackTime
    {
        get => Main.Id != 0 ? Main.Time : _startAt;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException("Playback time is not a number", nameof(value));
            float t = Math.Clamp(value, 0f, (Main.Id != 0 ? Main.Clip : _clip)?.Length ?? 0f);
            if (Main.Id != 0)
            {
                Main.Time = t;
                Main.Seeked = true;
            }
            else _startAt = t;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start (or from <see cref="PlaybackTime"/> set while stopped); restarts it if it plays.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (_clip is null)
        {
            Log.Warning($"Audio source on \"{Name}\" has no clip to play");
            return;
        }
        float start = _startAt;
        if (Main.Id != 0) StopMain();
        Main.Begin(System!.NextVoiceId(), _clip, start, 1f);
        _startAt = 0;
        _paused = false;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay("PlayOneShot")) return;
        var shot = System!.RentVoice();
        shot.Begin(System.NextVoiceId(), clip, 0f, Math.Max(0f, volumeScale));
        Shots.Add(shot);
    }

    /// <summary>Stops the clip and every one-shot; the position returns to the start.</summary>
    public void Stop()
    {
        if (Main.Id != 0) StopMain();
        foreach (var shot in Shots) System?.Retire(shot, pooled: true);
        Shots.Clear();
        _startAt = 0;
        _paused = false;
    }

    /// <summary>Holds the clip and one-shots where they are.</summary>
    public void Pause()
    {
        if (Main.Id != 0 || Shots.Count > 0) _paused = true;
    }

    /// <summary>Lets paused sound go on from where it was held.</summary>
    public void UnPause() => _paused = false;

    /// <summary>Same as <see cref="UnPause"/>.</summary>
    public void Resume() => UnPause();

    private void StopMain()
    {
        if (System is not null) System.Retire(Main, pooled: false);
        else Main.End();
    }

    private bool CanPlay(string what)
    {
        if (Live && System is not null) return true;
        Log.Warning($"{what} ignored: the audio source on \"{SceneObject?.Name}\" is disabled or its object inactive");
        return false;
    }

    protected internal override void OnEnabled()
    {
        System = AudioSystem.Of(Host);
        System.Add(this);
        if (PlayOnEnable && _clip is not null) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        System?.Remove(this);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy starts silent, whatever the original was doing.
        System = null;
        SystemIndex = -1;
        Main = new Voice();
        Shots = [];
        _paused = false;
    }
}

/// <summary>One playing clip of a source: the engine's side of a backend voice.</summary>
internal sealed class Voice
{
    public int Id;
    public AudioClip? Clip;
    public float Time;
    public float Scale = 1f;
    public bool Started;
    public bool Seeked;

    public void Begin(int id, AudioClip clip, float time, float scale)
    {
        Id = id;
        Clip = clip;
        Time = time;
        Scale = scale;
        Started = false;
        Seeked = false;
    }

    public void End()
    {
        Id = 0;
        Clip = null;
        Time = 0;
        Started = false;
        Seeked = false;
    }
}
