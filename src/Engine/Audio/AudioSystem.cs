using System.Numerics;

namespace Engine;

/// <summary>
/// Drives the sound of one host: after the frame's late hooks it advances every playing voice by the real
/// frame time (times the pitch), ends or loops voices that reach their clip's end, works out volume and pan
/// from the listener, and tells the <see cref="IAudioBackend"/>. Nothing here allocates once voices are warm.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    private readonly Host _host;
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    private readonly List<int> _stopped = [];
    private readonly Stack<Voice> _pool = new();
    private int _nextId;

    /// <summary>Sound for <paramref name="host"/> through <paramref name="backend"/>, which the system disposes with itself.</summary>
    public AudioSystem(Host host, IAudioBackend backend)
    {
        _host = host;
        Backend = backend;
    }

    /// <summary>Where the voices go; also reads sound files for <see cref="AudioLibrary"/>.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>The listener positional sources are heard from: the last one enabled, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Enabled sources in the loaded scenes.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>The host's audio system; a silent one is added when the host has none yet.</summary>
    public static AudioSystem Of(Host host) => host.GetSystem<AudioSystem>() ?? host.AddSystem(new AudioSystem(host, new SilentAudioBackend()));

    /// <summary>
    /// Gain of a positional sound <paramref name="distance"/> metres from the listener (before the spatial blend).
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        if (distance <= minDistance) return 1f;
        float d = Math.Min(distance, maxDistance);
        return rolloff == AudioRolloff.Linear
            ? 1f - (d - minDistance) / (maxDistance - minDistance)
            : minDistance / d;
    }

    void IEngineSystem.LateUpdate()
    {
        foreach (int id in _stopped) Backend.Stop(id);
        _stopped.Clear();
        float dt = _host.Time.UnscaledDeltaTime;
        bool listenerPause = AudioListener.Pause;
        var listener = Listener;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            bool held = s.PausedSelf || (listenerPause && !s.IgnoreListenerPause);
            Mix(s, listener, out float gain, out float pan);
            Step(s.Main, s, dt, held, gain, pan, s.Loop);
            // One-shots in the order they were fired; the ended ones are dropped in the same pass.
            var shots = s.Shots;
            int kept = 0;
            for (int k = 0; k < shots.Count; k++)
            {
                if (Step(shots[k], s, dt, held, gain, pan, loop: false)) shots[kept++] = shots[k];
                else _pool.Push(shots[k]);
            }
            if (kept < shots.Count) shots.RemoveRange(kept, shots.Count - kept);
        }
        Backend.EndFrame();
    }

    /// <summary>Advances one voice; false once it has ended.</summary>
    private bool Step(Voice v, AudioSource s, float dt, bool held, float gain, float pan, bool loop)
    {
        if (v.Id == 0) return false;
        var clip = v.Clip!;
        if (!v.Started)
        {
            // Heard from this frame on: its first advance is next frame's.
            v.Started = true;
            v.Seeked = false;
            Backend.Play(v.Id, new VoiceState(clip, v.Time, gain * v.Scale, pan, s.Pitch, loop, held, seeked: false));
            return true;
        }
        // A jump made this frame is where the voice is now; it moves on from next frame.
        if (!held && !v.Seeked) v.Time += dt * s.Pitch;
        float length = clip.Length;
        if (v.Time >= length)
        {
            if (loop && length > 0) v.Time %= length;
            else
            {
                Backend.Stop(v.Id);
                v.End();
                return false;
            }
        }
        Backend.Update(v.Id, new VoiceState(clip, v.Time, gain * v.Scale, pan, s.Pitch, loop, held, v.Seeked));
        v.Seeked = false;
        return true;
    }

    private static void Mix(AudioSource s, AudioListener? listener, out float gain, out float pan)
    {
        gain = s.Mute ? 0f : s.Volume * AudioListener.Volume;
        pan = 0f;
        float blend = s.SpatialBlend;
        // Without a listener there is nowhere to hear from: positional sources play flat.
        if (blend <= 0f || listener is null) return;
        Vector3 offset = s.Transform.Position - listener.Transform.Position;
        float distance = offset.Length();
        float g = Attenuation(distance, s.MinDistance, s.MaxDistance, s.Rolloff);
        gain *= 1f - blend + blend * g;
        if (distance > 1e-4f) pan = Vector3.Dot(offset / distance, listener.Transform.Right) * blend;
    }

    internal int NextVoiceId() => ++_nextId;

    internal Voice RentVoice() => _pool.Count > 0 ? _pool.Pop() : new Voice();

    /// <summary>Ends a voice at once; the backend hears of it at the next sync if it had started.</summary>
    internal void Retire(Voice v, bool pooled)
    {
        if (v.Id != 0 && v.Started) _stopped.Add(v.Id);
        v.End();
        if (pooled) _pool.Push(v);
    }

    internal void Add(AudioSource s)
    {
        if (s.SystemIndex >= 0) return;
        s.SystemIndex = _sources.Count;
        _sources.Add(s);
    }

    internal void Remove(AudioSource s)
    {
        int i = s.SystemIndex;
        if (i < 0 || i >= _sources.Count || !ReferenceEquals(_sources[i], s)) return;
        var last = _sources[^1];
        _sources[i] = last;
        last.SystemIndex = i;
        _sources.RemoveAt(_sources.Count - 1);
        s.SystemIndex = -1;
    }

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    public void Dispose()
    {
        foreach (var s in _sources)
        {
            s.SystemIndex = -1;
            s.System = null;
        }
        _sources.Clear();
        Backend.Dispose();
    }
}
