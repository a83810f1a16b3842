/*
 * Guards the audio system's per-frame update against garbage: looping sources, half flat and half
 * positional, first run with one-shots until the pools are filled, then 200 updates must allocate
 * no bytes on this thread.
 */
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

public class AudioSystemAllocationTests : EngineTest
{
    [Fact]
    public void LateUpdate_AllocatesNothing_OnceVoicesAreWarm()
    {
        var system = Host.AddSystem(new AudioSystem(Host, new SilentAudioBackend()));
        var shot = AudioClip.FromSamples("shot", new float[100], 1000);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 20; i++)
        {
            var s = new SceneObject("s" + i).AddComponent<AudioSource>();
            s.Clip = AudioClip.FromSamples("loop" + i, new float[1000], 1000);
            s.Loop = true;
            s.SpatialBlend = i % 2;
            s.Play();
            sources.Add(s);
        }
        new SceneObject("ears").AddComponent<AudioListener>();
        // Warm the voice pool and the one-shot lists with a round of shots that run out.
        foreach (var s in sources) s.PlayOneShot(shot);
        // A shot is 100 samples at 1000 Hz, 0.1 s or 6 frames, so 20 frames let them all finish
        // and free their voices.
        Runner.StepFrames(20);

        IEngineSystem sys = system;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 200; frame++)
        {
            // frame / 10 runs from 0 to 19, giving each source one shot.
            if (frame % 10 == 0) sources[frame / 10].PlayOneShot(shot);
            sys.LateUpdate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
