/*
 * Runs an AudioFader next to a playing AudioSource and checks the volumes it passes through, its
 * length in frames and what it leaves behind. Fade builds both on one object; each test then steps
 * the headless runner and reads the source and the fader.
 */
using Engine;
using Game.Audio;
using Game.Tests.Settings;

namespace Game.Tests.Audio;

[Collection(PrefsCollection.Name)]
public sealed class AudioFaderTests : AudioGameTest
{
    private (AudioSource Source, AudioFader Fader) Fade(float from, float to, bool stopAtEnd, bool destroyAtEnd = true)
    {
        var o = new SceneObject("music");
        var source = o.AddComponent<AudioSource>();
        source.Clip = Clip("song", 60);
        source.Play();
        var fader = o.AddComponent<AudioFader>();
        fader.From = from;
        fader.To = to;
        fader.StopOnEnd = stopAtEnd;
        fader.DestroyOnEnd = destroyAtEnd;
        return (source, fader);
    }

    // A 1.5 s fade takes 90 frames of 1/60 s; with game time stopped it steps 0.02 s a frame, so 75.
    [Theory]
    [InlineData(1f, 91)]
    [InlineData(0f, 76)]
    public void Fade_CompletesInItsTime_AlsoWhileGameTimeIsStopped(float timeScale, int framesToEnd)
    {
        Host.Time.TimeScale = timeScale;
        var (source, fader) = Fade(1f, 0f, stopAtEnd: true);
        // Integer halves, 45 of 91 frames or 38 of 76, land near the middle of the fade, where the
        // volume going from 1 to 0 is about 0.5.
        Runner.StepFrames(framesToEnd / 2);
        Assert.InRange(source.Volume, 0.4f, 0.6f);
        Runner.StepFrames(framesToEnd - framesToEnd / 2);
        // At the counted frame the source still plays; stopping it and removing the fader may take
        // the two frames that follow.
        Assert.True(source.IsPlaying);
        Runner.StepFrames(2);
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
        Assert.False(fader);
    }

    [Fact]
    public void Fade_WithoutStopOrDestroy_LeavesTheSourcePlayingAndDisablesItself()
    {
        var (source, fader) = Fade(0.2f, 0.9f, stopAtEnd: false, destroyAtEnd: false);
        Runner.StepFrames(1);
        // The first frame applies the start value itself, before any progress.
        Assert.Equal(0.2f, source.Volume, 3);
        Runner.StepSeconds(2);
        Assert.Equal(0.9f, source.Volume, 3);
        Assert.True(source.IsPlaying);
        Assert.True(fader);
        Assert.False(fader.Enabled);
    }
}
