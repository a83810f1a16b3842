using Engine.Tests.Core;

namespace Engine.Tests.Audio;

/// <summary>A headless engine whose audio goes to a recording backend.</summary>
public abstract class AudioTest : EngineTest
{
    protected readonly RecordingAudioBackend Backend = new();

    protected AudioTest() => Host.AddSystem(new AudioSystem(Host, Backend));

    protected const int Rate = 1000;
    protected const float Frame = 1f / 60f;

    /// <summary>A silent mono clip of <paramref name="seconds"/> at 1 kHz (small arrays, exact lengths).</summary>
    protected static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * Rate)], Rate);

    protected static AudioSource Source(string name = "speaker", AudioClip? clip = null)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    protected IEnumerable<string> Warnings => Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);
}
