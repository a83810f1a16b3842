using Engine;

namespace Game.Audio;

/// <summary>
/// Ramps its object's audio source from <see cref="From"/> to <see cref="To"/> over <see cref="FadeTime"/> seconds.
/// Steps by the frame time, or by the fixed step when game time is stopped, so fades finish in a paused game too.
/// </summary>
public sealed class AudioFader : Component
{
    public bool DestroyOnEnd = true;
    public bool StopOnEnd;
    public float From;
    public float To;
    public float FadeTime = 1.5f;
    public float timer;

    /// <summary>The source being faded: the one on the fader's object unless set.</summary>
    public AudioSource? Source { get; set; }

    protected override void OnCreated() => Source ??= GetComponent<AudioSource>();

    protected override void OnStart()
    {
        if (Source is null)
        {
            Log.Error($"AudioFader on \"{Name}\" has no audio source to fade");
            Destroy(this);
            return;
        }
        Source.Volume = From;
    }

    protected override void OnUpdate()
    {
        if (Source is null) return;
        float delta = Time.DeltaTime > 0 ? Time.DeltaTime : Time.FixedDeltaTime;
        if (timer > FadeTime)
        {
            Source.Volume = To;
            if (StopOnEnd) Source.Stop();
            if (DestroyOnEnd) Destroy(this);
            else Enabled = false;
            return;
        }
        Source.Volume = From + (To - From) * (timer / FadeTime);
        timer += delta;
    }
}
