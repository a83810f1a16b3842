/*
 * Plays one voice through a raylib sound or music stream. The backend calls Reset, sets either
 * Sound or Stream, then calls Apply with each new state, Seek before it on a jump, and Release at
 * the end. Volume, pan, pitch and pause go to Stream if set, else to Sound; a voice with neither
 * sends nothing.
 */
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>One engine voice on its raylib sound or stream; mix values are sent only when they change.</summary>
internal sealed class NativeVoice
{
    private float _volume, _pan, _pitch;
    private bool _paused, _loop;

    public NativeClip Clip = null!;
    public SoundSlot? Sound;
    public MusicSlot? Stream;

    public void Reset(NativeClip clip)
    {
        Clip = clip;
        Sound = null;
        Stream = null;
        // NaN is unequal to everything, itself included, so the first Apply sends all three values
        // even when not forced.
        _volume = _pan = _pitch = float.NaN;
        _paused = false;
    }

    public void Apply(in VoiceState s, bool force)
    {
        if (force || s.Volume != _volume) SetVolume(_volume = s.Volume);
        if (force || s.Pan != _pan) SetPan(_pan = s.Pan);
        if (force || s.Pitch != _pitch) SetPitch(_pitch = s.Pitch);
        _loop = s.Loop;
        if (Stream is not null) Stream.Music.Looping = s.Loop;
        // Settled before the loop check below, because a paused sound counts as not playing and
        // would otherwise be started again.
        if (s.Paused != _paused)
        {
            _paused = s.Paused;
            if (_paused) Pause();
            else Resume();
        }
        // Sounds have no loop of their own: start again once the device has played them out.
        if (_loop && !_paused && Sound is { } slot && !IsSoundPlaying(slot.Sound)) PlaySound(slot.Sound);
    }

    public void Seek(float time)
    {
        // A stream jumps to any time. A sound restarts at 0.005 s, which is within the limit, but
        // plays on unchanged when asked for 2 s.
        if (Stream is { } s) SeekMusicStream(s.Music, time);
        else if (Sound is { } slot && time <= 0.01f)
        {
            StopSound(slot.Sound);
            PlaySound(slot.Sound);
        }
    }

    public void Release()
    {
        if (Stream is { } s)
        {
            StopMusicStream(s.Music);
            s.Voice = 0;
        }
        // Voice 0 lets the clip hand the slot out again. The backend clears Sound on a voice whose
        // slot was stolen, so releasing that voice cannot stop the new owner's sound.
        if (Sound is { } slot)
        {
            StopSound(slot.Sound);
            slot.Voice = 0;
        }
        Sound = null;
        Stream = null;
    }

    // raylib's pan runs from 1 (left) to 0 (right) with 0.5 in the middle.
    private static float RaylibPan(float pan) => 0.5f * (1f - Math.Clamp(pan, -1f, 1f));

    private void SetVolume(float v)
    {
        if (Stream is { } s) SetMusicVolume(s.Music, v);
        else if (Sound is { } slot) SetSoundVolume(slot.Sound, v);
    }

    private void SetPan(float p)
    {
        if (Stream is { } s) SetMusicPan(s.Music, RaylibPan(p));
        else if (Sound is { } slot) SetSoundPan(slot.Sound, RaylibPan(p));
    }

    private void SetPitch(float p)
    {
        if (Stream is { } s) SetMusicPitch(s.Music, p);
        else if (Sound is { } slot) SetSoundPitch(slot.Sound, p);
    }

    private void Pause()
    {
        if (Stream is { } s) PauseMusicStream(s.Music);
        else if (Sound is { } slot) PauseSound(slot.Sound);
    }

    private void Resume()
    {
        if (Stream is { } s) ResumeMusicStream(s.Music);
        else if (Sound is { } slot) ResumeSound(slot.Sound);
    }
}
