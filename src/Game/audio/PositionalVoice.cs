using Engine;

namespace Game.Audio;

/// <summary>
/// One copy of a sound player's positional template, kept for reuse: it plays a sound, falls free when the
/// clip is over, and plays the next one from wherever it is moved to.
/// </summary>
internal sealed class PositionalVoice
{
    private readonly SceneObject _copy;
    private readonly CustomAudioSource? _custom;
    private readonly float _authoredVolume;

    private PositionalVoice(SceneObject copy, AudioSource source, CustomAudioSource? custom, bool playOnStart)
    {
        _copy = copy;
        Source = source;
        _custom = custom;
        _authoredVolume = source.Volume;
        if (custom is null) return;
        // Kept for the next sound rather than removed; a copy made for a sound plays it when it starts.
        custom.AutoPlay = playOnStart;
        custom.DestroyOnEnd = false;
    }

    /// <summary>A voice of a fresh copy of the template, or null when the copy has no audio source.</summary>
    public static PositionalVoice? Of(SceneObject copy, bool playOnStart) =>
        copy.GetComponent<AudioSource>() is { } source ? new PositionalVoice(copy, source, copy.GetComponent<CustomAudioSource>(), playOnStart) : null;

    public AudioSource Source { get; }

    public Transform Transform => _copy.Transform;

    public bool Alive => _copy && Source;

    /// <summary>Started, silent and not held by a pause that will play it again.</summary>
    public bool Free => Alive && (_custom is null || (_custom.Source is not null && !_custom.needToContinue)) && !Source.IsPlaying && !Source.IsPaused;

    public void Play()
    {
        if (_custom is not null)
        {
            // A copy that has not started yet plays on its start.
            if (_custom.Source is not null) _custom.Play();
            return;
        }
        Source.Volume = _authoredVolume * Menu.UserSettings.SoundVolume;
        Source.Play();
    }

    /// <summary>Stops the sound at once for another.</summary>
    public void Cut()
    {
        if (_custom is not null)
        {
            _custom.needToContinue = false;
            _custom.Stop();
        }
        else Source.Stop();
    }
}
