using System.Numerics;
using Engine;
using Game.Menu;

namespace Game.Audio;

/// <summary>
/// The scene's effect player: named effects from the process-wide library of the "Sounds" folder, played flat
/// on its own audio source or at a place in the world from <see cref="CustomSource"/>. The last one created
/// is <see cref="Instance"/>.
/// </summary>
public sealed class SoundPlayer : Component
{
    public const string SoundsFolder = "Sounds";
    public const string ClickName = "click";

    private static readonly List<string> Matches = [];

    private static SoundPlayer? _instance;

    static SoundPlayer() => ProcessState.RegisterReset(static () =>
    {
        _instance = null;
        sounds = null;
    });

    /// <summary>The last sound player created that is still alive; null once its scene is gone.</summary>
    public static SoundPlayer? Instance => _instance ? _instance : null;

    /// <summary>Template of a positional effect: an audio source and a <see cref="CustomAudioSource"/>.</summary>
    public SceneObject? CustomSource;

    public float ClickVolume = 1f;

    /// <summary>Effects by name, shared by every sound player of the process; null until the first one is created.</summary>
    public static Dictionary<string, AudioClip>? sounds;

    /// <summary>Positional copies alive at once; past this the oldest is cut off for a new sound.</summary>
    public const int MaxPositionalVoices = 48;

    private readonly List<PositionalVoice> _voices = [];
    private int _nextVoice = -1;
    private AudioSource? _source;
    private int _flatPlayed;
    private int _placedPlayed;

    /// <summary>Effects this player has started, flat and positional (the log gets both when its scene ends).</summary>
    public (int Flat, int Positional) Played => (_flatPlayed, _placedPlayed);

    /// <summary>Whether sound effects are switched on (the component's own flag is <c>((Component)player).Enabled</c>).</summary>
    public static new bool Enabled => UserSettings.SoundEnabled;

    protected override void OnCreated()
    {
        _instance = this;
        // Flat effects need a source on this object; one made here also sounds through the global listener
        // pause, as interface clicks must.
        _source = GetComponent<AudioSource>();
        if (_source is null)
        {
            _source = SceneObject.AddComponent<AudioSource>();
            _source.IgnoreListenerPause = true;
        }
        UserSettings.SoundChanged += FollowSwitch;
        Engine.UI.Button.AnyPressed += ClickForButton;
        FollowSwitch();
        if (sounds is not null) return;
        sounds = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in AudioLibrary.LoadAll(SoundsFolder)) sounds.TryAdd(clip.Name, clip);
    }

    protected override void OnDestroyed()
    {
        UserSettings.SoundChanged -= FollowSwitch;
        Engine.UI.Button.AnyPressed -= ClickForButton;
        if (_flatPlayed + _placedPlayed > 0)
            Log.Info($"SoundPlayer of scene \"{SceneObject.Scene?.Name}\" played {_flatPlayed} flat and {_placedPlayed} positional effects");
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // Every button clicks, through the scene's current player only, even while several are alive.
    private void ClickForButton(Engine.UI.Button _)
    {
        if (ReferenceEquals(Instance, this)) PlayClick();
    }

    // Flat effects still sounding fall silent when sound is switched off.
    private void FollowSwitch()
    {
        if (_source is not null) _source.Mute = !UserSettings.SoundEnabled;
    }

    /// <summary>Plays <paramref name="clip"/> once, flat, at the sound volume times <paramref name="volume"/>, when sound is on.</summary>
    public void Play(AudioClip? clip, float volume = 1f)
    {
        if (!UserSettings.SoundEnabled) return;
        if (clip is null)
        {
            Log.Warning($"SoundPlayer on \"{Name}\" was asked to play no clip");
            return;
        }
        if (_source is null) return;
        // A source that cannot play says so itself; only what it took is counted.
        if (_source.IsActiveAndEnabled) _flatPlayed++;
        _source.PlayOneShot(clip, UserSettings.SoundVolume * volume);
    }

    /// <summary>Plays the effect <paramref name="name"/>, or a random one whose name contains it; nothing when none does.</summary>
    public void Play(string name, float volume = 1f)
    {
        if (Resolve(name) is { } clip) Play(clip, volume);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> from a copy of <see cref="CustomSource"/> at <paramref name="position"/> and
    /// returns its source; null when sound is off or there is no template. The copy's authored volume (times the
    /// sound volume) and spatial setting are used: <paramref name="volume"/> and <paramref name="spartial"/> are not applied.
    /// Copies are kept and reused once their clip is over, so the source returned is this sound's until it ends.
    /// </summary>
    public AudioSource? Play3D(AudioClip? clip, Vector3 position, float volume = 1f, float spartial = 1f)
    {
        if (!UserSettings.SoundEnabled || CustomSource is null || clip is null) return null;
        var voice = FreeVoice();
        if (voice is null) return null;
        voice.Transform.Position = position;
        var source = voice.Source!;
        source.Clip = clip;
        _placedPlayed++;
        voice.Play();
        return source;
    }

    // Guns fire many times a second: a copy whose clip is over plays the next sound, rather than a copy being
    // made and destroyed for each. A fresh copy plays on its first frame, as the template says.
    private PositionalVoice? FreeVoice()
    {
        int count = _voices.Count;
        for (int n = 1; n <= count; n++)
        {
            int i = (_nextVoice + n) % count;
            if (!_voices[i].Free) continue;
            _nextVoice = i;
            return _voices[i];
        }
        if (count < MaxPositionalVoices) return AddVoice(count);
        // Every copy is busy: the next in turn, the one played longest ago, gives way.
        _nextVoice = (_nextVoice + 1) % count;
        var oldest = _voices[_nextVoice];
        if (!oldest.Alive) return AddVoice(_nextVoice);
        oldest.Cut();
        return oldest;
    }

    /// <summary>
    /// Makes up to <paramref name="count"/> positional copies now, silent until used, so that a fight that
    /// opens fire makes none (a battle scene's set-up).
    /// </summary>
    public void Prewarm(int count)
    {
        count = Math.Min(count, MaxPositionalVoices);
        while (CustomSource is not null && _voices.Count < count)
            if (AddVoice(_voices.Count, playOnStart: false) is null) return;
    }

    private PositionalVoice? AddVoice(int slot, bool playOnStart = true)
    {
        var copy = Instantiate(CustomSource!, Vector3.Zero, Quaternion.Identity);
        var voice = PositionalVoice.Of(copy, playOnStart);
        if (voice is null)
        {
            Log.Error($"The positional source template of SoundPlayer on \"{Name}\" has no audio source");
            Destroy(copy);
            return null;
        }
        if (slot < _voices.Count) _voices[slot] = voice;
        else _voices.Add(voice);
        _nextVoice = slot;
        return voice;
    }

    /// <summary>Positional play by name, resolved as <see cref="Play(string, float)"/> does.</summary>
    public AudioSource? Play3D(string name, Vector3 position, float volume = 1f, float spartial = 1f) =>
        Resolve(name) is { } clip ? Play3D(clip, position, volume, spartial) : null;

    /// <summary>The button click.</summary>
    public void PlayClick() => Play(ClickName, ClickVolume);

    /// <summary>A random effect whose name contains <paramref name="name"/> (the exact name included), or null.</summary>
    public static AudioClip? GetRandomClip(string name)
    {
        var pick = RandomNameContaining(name);
        return pick is null ? null : sounds![pick];
    }

    private static AudioClip? Resolve(string name)
    {
        if (sounds is null) return null;
        if (sounds.TryGetValue(name, out var exact)) return exact;
        var pick = RandomNameContaining(name);
        return pick is null ? null : sounds[pick];
    }

    private static string? RandomNameContaining(string name)
    {
        if (sounds is null) return null;
        Matches.Clear();
        foreach (var key in sounds.Keys)
            if (key.Contains(name, StringComparison.Ordinal)) Matches.Add(key);
        return Matches.Count == 0 ? null : Matches[Rng.Range(0, Matches.Count)];
    }
}
