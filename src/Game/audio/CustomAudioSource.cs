using Engine;
using Game.Menu;

namespace Game.Audio;

/// <summary>
/// The behaviour of every effect source: plays at start, after a delay, or as a loop of random clips; follows
/// the sound switch and volume; falls silent while the game menu is paused or shows a result and plays again
/// when it returns to normal; can remove its object once its clip has ended.
/// </summary>
public sealed class CustomAudioSource : Component
{
    public float DelayedStart;
    public bool AutoPlay;
    public bool DestroyOnEnd;
    public bool MuteOnPause = true;
    public bool MuteOnEnd = true;
    public bool CustomLoop;
    public float LoopInterval;
    public List<AudioClip> LoopSounds = [];
    public float preferredVolume;
    public bool needToContinue;

    private AudioSource? _source;
    private DelayedCall? _pendingPlay;
    private Action? _playNow;
    private bool _subscribed;

    public AudioSource? Source => _source;

    protected override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        if (_source is null)
        {
            Destroy(this);
            return;
        }
        preferredVolume = _source.Volume;
        Follow();
        if (!AutoPlay) _source.Enabled = false;
        else if (DelayedStart > 0)
        {
            _source.Enabled = false;
            Schedule(DelayedStart);
        }
        else PlayNow();
    }

    // Shown again after being hidden: follow the preferences again, and take up what changed meanwhile.
    protected override void OnEnabled()
    {
        if (_source is null || _subscribed) return;
        Follow();
        if (!UserSettings.SoundEnabled) _source.Enabled = false;
    }

    private void Follow()
    {
        OnSoundVolumeChanged();
        UserSettings.SoundChanged += OnSoundChanged;
        UserSettings.SoundVolumeChanged += OnSoundVolumeChanged;
        _subscribed = true;
    }

    protected override void OnDisabled()
    {
        if (!_subscribed) return;
        UserSettings.SoundChanged -= OnSoundChanged;
        UserSettings.SoundVolumeChanged -= OnSoundVolumeChanged;
        _subscribed = false;
    }

    protected override void OnUpdate()
    {
        if (_source is null || AudioMenus.GameMenu() is not { } state) return;
        bool mute = (state == GameMenuState.Pause && MuteOnPause) || (state is GameMenuState.Win or GameMenuState.Loss && MuteOnEnd);
        if (mute) Pause();
        else if (state == GameMenuState.Normal) Resume();
    }

    /// <summary>Plays, after <see cref="DelayedStart"/> seconds when that is above 0.</summary>
    public void Play()
    {
        if (DelayedStart > 0) Schedule(DelayedStart);
        else PlayNow();
    }

    /// <summary>Cancels a pending replay, stops the source, and removes the object when <see cref="DestroyOnEnd"/>.</summary>
    public void Stop()
    {
        CancelPending();
        _source?.Stop();
        if (DestroyOnEnd) Destroy(SceneObject);
    }

    /// <summary>Holds the sound, remembering to play again if it was playing or about to loop.</summary>
    public void Pause()
    {
        // A loop waiting between clips counts as playing, or a pause in the gap would end the loop for good.
        if (CancelPending() || (_source is not null && _source.IsPlaying)) needToContinue = true;
        _source?.Pause();
    }

    /// <summary>Plays again when a pause interrupted it.</summary>
    public void Resume()
    {
        if (!needToContinue) return;
        needToContinue = false;
        PlayNow();
    }

    private void PlayNow()
    {
        _pendingPlay = null;
        if (_source is null) return;
        if (UserSettings.SoundEnabled)
        {
            if (CustomLoop && LoopSounds.Count > 0) _source.Clip = LoopSounds[Rng.Range(0, LoopSounds.Count)];
            _source.Enabled = true;
            _source.Play();
        }
        else _source.Enabled = false;
        if (CustomLoop) Schedule(LoopInterval);
        else if (DestroyOnEnd) Destroy(SceneObject, (_source.Clip?.Length ?? 0f) + 1f);
    }

    private void Schedule(float delay)
    {
        CancelPending();
        _pendingPlay = Invoke(_playNow ??= PlayNow, delay);
    }

    private bool CancelPending()
    {
        if (_pendingPlay is null || _pendingPlay.Cancelled) return false;
        _pendingPlay.Cancel();
        _pendingPlay = null;
        return true;
    }

    private void OnSoundChanged()
    {
        if (_source is not null) _source.Enabled = UserSettings.SoundEnabled;
    }

    private void OnSoundVolumeChanged()
    {
        if (_source is not null) _source.Volume = preferredVolume * UserSettings.SoundVolume;
    }
}
