namespace Engine;

/// <summary>What a <see cref="RecordingAudioBackend"/> knows of one voice: its latest state, and how it ended.</summary>
public sealed class RecordedVoice
{
    internal RecordedVoice(int id, in VoiceState state, long frame)
    {
        Id = id;
        Clip = state.Clip;
        StartTime = state.Time;
        StartVolume = state.Volume;
        StartFrame = frame;
        Apply(state);
    }

    /// <summary>The engine's voice id.</summary>
    public int Id { get; }

    public AudioClip Clip { get; }

    /// <summary>Position the voice started at.</summary>
    public float StartTime { get; }

    /// <summary>Volume the voice started at.</summary>
    public float StartVolume { get; }

    /// <summary>The host frame it started in.</summary>
    public long StartFrame { get; }

    /// <summary>Latest state, as of the last frame: position, volume, pan, pitch, loop and pause.</summary>
    public float Time { get; private set; }
    public float Volume { get; private set; }
    public float Pan { get; private set; }
    public float Pitch { get; private set; }
    public bool Loop { get; private set; }
    public bool Paused { get; private set; }

    /// <summary>Jumps the game made while it played.</summary>
    public int SeekCount { get; internal set; }

    /// <summary>Where the last jump went; NaN when none.</summary>
    public float LastSeek { get; internal set; } = float.NaN;

    /// <summary>The engine ended the voice.</summary>
    public bool Stopped { get; internal set; }

    /// <summary>Sounding now: started, not stopped, not held.</summary>
    public bool Audible => !Stopped && !Paused;

    internal void Apply(in VoiceState s)
    {
        Time = s.Time;
        Volume = s.Volume;
        Pan = s.Pan;
        Pitch = s.Pitch;
        Loop = s.Loop;
        Paused = s.Paused;
    }

    public override string ToString() => $"#{Id} {Clip.Name} t={Time:0.###} v={Volume:0.###}{(Paused ? " paused" : "")}{(Stopped ? " stopped" : "")}";
}

/// <summary>
/// A backend for headless tests: plays nothing and remembers every voice — clip, volume, pan, position, pauses,
/// jumps and stops — so a test can read what a player would have heard.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, RecordedVoice> _live = [];
    private readonly List<RecordedVoice> _all = [];

    /// <summary>Reported to the game; true unless a test plays the missing-device case.</summary>
    public bool IsDeviceReady { get; init; } = true;

    /// <summary>Every voice ever started, in order.</summary>
    public IReadOnlyList<RecordedVoice> All => _all;

    /// <summary>Voices started and not yet stopped (including held ones).</summary>
    public IEnumerable<RecordedVoice> Live => _all.Where(v => !v.Stopped);

    /// <summary>Voices sounding now.</summary>
    public IEnumerable<RecordedVoice> Audible => _all.Where(v => v.Audible);

    /// <summary>The latest live voice of the clip named <paramref name="clipName"/>, or null.</summary>
    public RecordedVoice? LiveVoice(string clipName) => _all.LastOrDefault(v => !v.Stopped && v.Clip.Name == clipName);

    /// <summary>How many voices of the clip have been started.</summary>
    public int StartCount(string clipName) => _all.Count(v => v.Clip.Name == clipName);

    public void Play(int voice, in VoiceState state)
    {
        long frame = Host.HasCurrent ? Host.Current.Time.FrameCount : 0;
        var v = new RecordedVoice(voice, state, frame);
        _live[voice] = v;
        _all.Add(v);
    }

    public void Update(int voice, in VoiceState state)
    {
        if (!_live.TryGetValue(voice, out var v)) throw new InvalidOperationException($"Voice {voice} updated before it was played or after it stopped");
        v.Apply(state);
        if (state.Seeked)
        {
            v.SeekCount++;
            v.LastSeek = state.Time;
        }
    }

    public void Stop(int voice)
    {
        if (!_live.Remove(voice, out var v)) throw new InvalidOperationException($"Voice {voice} stopped twice or never played");
        v.Stopped = true;
    }

    public void Dispose() => _live.Clear();
}
