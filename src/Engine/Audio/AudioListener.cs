namespace Engine;

/// <summary>
/// The ears of the scene, usually on the camera: positional sources are heard relative to its position and
/// right-hand side. The last listener enabled is the one heard. The global <see cref="Pause"/> and
/// <see cref="Volume"/> apply to every source, with or without a listener.
/// </summary>
public sealed class AudioListener : Component
{
    private static float _volume = 1f;

    static AudioListener() => ProcessState.RegisterReset(static () =>
    {
        Pause = false;
        _volume = 1f;
    });

    /// <summary>Holds every source except those with <see cref="AudioSource.IgnoreListenerPause"/>; they go on where they were when released.</summary>
    public static bool Pause { get; set; }

    /// <summary>Master volume 0..1 multiplied into every source (values outside are clamped).</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? throw new ArgumentException("Volume is not a number", nameof(value)) : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnEnabled() => AudioSystem.Of(Host).AddListener(this);

    protected internal override void OnDisabled() => AudioSystem.Of(Host).RemoveListener(this);
}
