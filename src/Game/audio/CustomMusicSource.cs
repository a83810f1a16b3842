using Engine;
using Game.Menu;

namespace Game.Audio;

/// <summary>
/// One music track: fades in, fades out before its clip ends, keeps running silently while music is switched
/// off and resumes where it was silenced, and reports its end to the <see cref="MusicPlayer"/>.
/// </summary>
public sealed class CustomMusicSource : Component
{
    public AudioClip? Clip;
    public bool Fade = true;
    public bool DestroyOnEnd = true;
    public float MaxVolume = 1f;
    public float FadeTime = 1.5f;

    /// <summary>Silenced while music is off, waiting to resume at <see cref="wait_time"/>.</summary>
    public bool Wait;

    public float wait_time;

    /// <summary>The track is ending (<see cref="Stop"/>).</summary>
    public bool stop;

    private AudioSource? _source;
    private AudioFader? _fader;
    private bool _subscribed;
    private bool _reported;

    public AudioSource? Source => _source;

    /// <summary>The fade running now, if any.</summary>
    public AudioFader? Fader => _fader ? _fader : null;

    protected override void OnCreated() => _source = GetComponent<AudioSource>();

    protected override void OnStart()
    {
        if (_source is null)
        {
            Log.Error($"Music track \"{Name}\" has no audio source");
            Destroy(SceneObject);
            return;
        }
        _source.Clip = Clip;
        if (Fade) SetFader(0f, MaxVolume, false);
        else _source.Volume = MaxVolume;
        UserSettings.MusicChanged += OnMusicChanged;
        UserSettings.MusicVolumeChanged += OnMusicVolumeChanged;
        _subscribed = true;
        if (MusicPlayer.Instance)
        {
            if (!UserSettings.MusicEnabled)
            {
                RemoveFader();
                _source.Volume = 0f;
                Wait = true;
            }
            ApplyMusicVolume();
        }
        // A new fader takes over on the next frame; start at its first volume so the track does not blare for a frame.
        if (_fader is not null) _source.Volume = _fader.From;
        _source.Play();
    }

    protected override void OnUpdate()
    {
        if (_source is null || _reported) return;
        if (!FaderActive && Clip is not null && _source.PlaybackTime > Clip.Length - (Fade ? FadeTime : 0f)) EndFade();
        if (!_source.IsPlaying && !Wait)
        {
            _reported = true;
            if (MusicPlayer.Instance) MusicPlayer.Instance!.OnTrackEnd(this);
            if (DestroyOnEnd) Destroy(SceneObject);
            return;
        }
        // A running fade sets the volume itself (it updates after this component).
        if (AudioMenus.MainMenuPresent() && MusicPlayer.Instance && !FaderActive) ApplyMusicVolume();
    }

    protected override void OnDestroyed()
    {
        if (!_subscribed) return;
        UserSettings.MusicChanged -= OnMusicChanged;
        UserSettings.MusicVolumeChanged -= OnMusicVolumeChanged;
        _subscribed = false;
    }

    /// <summary>Ends the track through its end fade.</summary>
    public void Stop()
    {
        Wait = false;
        stop = true;
        EndFade();
    }

    /// <summary>Replaces the running fade; equal volumes fade nothing but still stop when asked.</summary>
    public void SetFader(float from, float to, bool stopAtEnd)
    {
        RemoveFader();
        if (from != to)
        {
            _fader = SceneObject.AddComponent<AudioFader>();
            _fader.Source = _source;
            _fader.From = from;
            _fader.To = to;
            _fader.FadeTime = FadeTime;
            _fader.StopOnEnd = stopAtEnd;
        }
        else if (stopAtEnd) _source?.Stop();
    }

    private bool FaderActive => _fader && _fader!.IsActiveAndEnabled;

    private void EndFade()
    {
        if (_source is null) return;
        if (Fade) SetFader(_source.Volume, 0f, true);
        else
        {
            _source.Volume = 0f;
            _source.Stop();
        }
    }

    // Disabled at once: a fader destroyed mid-frame would otherwise still set the volume once more.
    private void RemoveFader()
    {
        if (_fader)
        {
            _fader!.Enabled = false;
            Destroy(_fader);
        }
        _fader = null;
    }

    // A waiting track stays silent whatever the volume: switched-off music must not be heard.
    private void ApplyMusicVolume()
    {
        MaxVolume = UserSettings.MusicVolume * (MusicPlayer.Instance ? MusicPlayer.Instance!.Volume : 1f);
        if (_source is not null) _source.Volume = Wait ? 0f : MaxVolume;
    }

    private void OnMusicChanged()
    {
        if (_source is null || stop) return;
        if (UserSettings.MusicEnabled && Wait)
        {
            // A fade-out still running would silence the track again: it goes. Back after a silence the track
            // returns to where it fell silent; back within the fade it goes on from here (never skipping ahead).
            RemoveFader();
            _source.Volume = MaxVolume;
            if (_source.PlaybackTime > wait_time) _source.PlaybackTime = wait_time;
            Wait = false;
        }
        else if (!UserSettings.MusicEnabled && !Wait)
        {
            // The fade-out's length is added so a faded track resumes where the fade ended.
            if (Fade)
            {
                SetFader(_source.Volume, 0f, false);
                wait_time = _source.PlaybackTime + FadeTime;
            }
            else
            {
                _source.Volume = 0f;
                wait_time = _source.PlaybackTime;
            }
            Wait = true;
        }
    }

    private void OnMusicVolumeChanged() => ApplyMusicVolume();
}
