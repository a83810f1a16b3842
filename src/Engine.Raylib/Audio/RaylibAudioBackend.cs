using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays the engine's voices through raylib: long clips (music) and loops stream and can jump to any position;
/// short ones play as sounds with aliases, so the same shot overlaps itself. Sounds cannot jump: a jump back to the
/// start replays them, other jumps are ignored. With no audio device the game runs silent after one warning.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, NativeClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, NativeVoice> _voices = [];
    private readonly Stack<NativeVoice> _pool = new();
    private long _order;
    private bool _disposed;

    /// <summary>The one line said when no device opens.</summary>
    public const string SilentMessage = "No audio device could be opened: the game runs silent";

    /// <summary>Opens the default audio device; when there is none, logs one warning and plays nothing.</summary>
    public RaylibAudioBackend()
    {
        // Without a device ALSA and raylib would each print their own failure lines; the warning below says it once.
        AlsaMessages.Silence();
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        IsDeviceReady = IsAudioDeviceReady();
        if (IsDeviceReady) return;
        if (AlsaMessages.Count > 0) Log.Info($"ALSA printed {AlsaMessages.Count} messages, held back, while no audio device opened");
        Log.Warning(SilentMessage);
    }

    public bool IsDeviceReady { get; }

    public void Play(int voice, in VoiceState state)
    {
        if (!IsDeviceReady) return;
        if (!_clips.TryGetValue(state.Clip, out var clip)) _clips[state.Clip] = clip = new NativeClip(state.Clip);
        var v = _pool.Count > 0 ? _pool.Pop() : new NativeVoice();
        v.Reset(clip);
        // A loop streams whatever its length: a stream wraps on the device without the gap of a sound replayed.
        if (clip.Streamed || state.Loop)
        {
            var slot = clip.TakeStream(voice);
            if (slot is null) { _pool.Push(v); return; }
            v.Stream = slot;
            slot.Music.Looping = state.Loop;
            PlayMusicStream(slot.Music);
            if (state.Time > 0) SeekMusicStream(slot.Music, state.Time);
        }
        else
        {
            var slot = clip.TakeSound(voice, ++_order, out int stolen);
            if (slot is null) { _pool.Push(v); return; }
            if (stolen != 0 && _voices.TryGetValue(stolen, out var victim)) victim.Sound = null;
            v.Sound = slot;
            PlaySound(slot.Sound);
        }
        _voices[voice] = v;
        v.Apply(state, force: true);
    }

    public void Update(int voice, in VoiceState state)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (state.Seeked) v.Seek(state.Time);
        v.Apply(state, force: false);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        v.Release();
        _pool.Push(v);
    }

    public void EndFrame()
    {
        foreach (var v in _voices.Values)
            if (v.Stream is { } s) UpdateMusicStream(s.Music);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) v.Release();
        _voices.Clear();
        foreach (var c in _clips.Values) c.Unload();
        _clips.Clear();
        if (IsDeviceReady) CloseAudioDevice();
    }
}
