namespace Engine;

/// <summary>
/// What one voice (a source's clip, or one of its one-shots) should sound like this frame.
/// <see cref="Time"/> is the engine's playback position in seconds; the engine's clock is the one the game reads.
/// </summary>
public readonly struct VoiceState(AudioClip clip, float time, float volume, float pan, float pitch, bool loop, bool paused, bool seeked)
{
    /// <summary>What the voice plays.</summary>
    public AudioClip Clip { get; } = clip;

    /// <summary>Playback position in seconds.</summary>
    public float Time { get; } = time;

    /// <summary>Final gain 0..1: source volume, one-shot scale, distance and the global listener volume.</summary>
    public float Volume { get; } = volume;

    /// <summary>-1 (left) to 1 (right); 0 for flat sounds.</summary>
    public float Pan { get; } = pan;

    /// <summary>Playback speed, 1 = as recorded.</summary>
    public float Pitch { get; } = pitch;

    /// <summary>Starts again at the end (the engine wraps <see cref="Time"/> itself).</summary>
    public bool Loop { get; } = loop;

    /// <summary>Held by the source's pause or the global listener pause.</summary>
    public bool Paused { get; } = paused;

    /// <summary>The game moved the position since the last frame: jump to <see cref="Time"/>.</summary>
    public bool Seeked { get; } = seeked;
}

/// <summary>
/// The sound output the <see cref="AudioSystem"/> drives. Each playing voice gets one <see cref="Play"/>,
/// an <see cref="Update"/> every later frame while it lasts, and one <see cref="Stop"/>; ids are never reused.
/// All calls come from the main thread, after the frame's late hooks.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Whether sound reaches a device. When false the game runs silent; everything else still works.</summary>
    bool IsDeviceReady { get; }

    /// <summary>Reads a sound file into a clip. The default reads WAV and OGG headers in the engine.</summary>
    /// <exception cref="AudioDecodeException">The file cannot be played.</exception>
    AudioClip LoadClip(string path, string name) => AudioFileReader.Read(path, name);

    /// <summary>A voice starts at <see cref="VoiceState.Time"/>.</summary>
    void Play(int voice, in VoiceState state);

    /// <summary>A started voice's state this frame.</summary>
    void Update(int voice, in VoiceState state);

    /// <summary>A voice ended (stopped, finished, or its source went away).</summary>
    void Stop(int voice);

    /// <summary>After all voices of the frame (streams refill their buffers here).</summary>
    void EndFrame() { }
}

/// <summary>A backend that plays nothing: the headless host's default.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsDeviceReady => false;
    public void Play(int voice, in VoiceState state) { }
    public void Update(int voice, in VoiceState state) { }
    public void Stop(int voice) { }
    public void Dispose() { }
}
