/*
 * Checks that an audio source, the audio system and the playback backend stay in step, using the
 * recording backend that the base class plugs into a headless engine. A test sets up a source,
 * calls it as game code would, steps frames of 1/60 s, then reads both the source's state and the
 * voices the backend recorded. Starts, seeks and volume changes are looked for at the backend
 * after a frame has run. The frame that starts a voice adds no playback time, hence counts such as
 * 1 + 90. Backend.All still lists stopped voices, while Backend.Live leaves them out.
 */
using System.Numerics;

namespace Engine.Tests.Audio;

public class AudioSourceTests : AudioTest
{
    [Fact]
    public void Play_StartsAtZero_ThenAdvancesByRealFrameTime_EvenWithTimeStopped()
    {
        var source = Source(clip: Clip("tone", 10));
        source.Play();
        Runner.StepFrames(1);
        var voice = Assert.Single(Backend.All);
        Assert.Equal(0f, voice.StartTime);
        Assert.Equal(1f, voice.StartVolume);

        Host.Time.TimeScale = 0; // a paused game still hears its music
        Runner.StepFrames(60);
        // 60 frames of 1/60 s add up to one second although scaled time stands still; three
        // decimals absorb the float error of the summed steps.
        Assert.Equal(1f, source.PlaybackTime, 3);
        Assert.Equal(source.PlaybackTime, voice.Time);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// After the starting frame, 90 frames add 1.5 s to a clip of 1 s. Looping wraps that to 1.5 -
    /// 1 = 0.5 s and keeps the voice going; without it the source stops, its position returns to 0
    /// and the voice is stopped.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0.5f)]
    public void ClipEnd_StopsOrWraps_AsLoopSays(bool loop, bool playingAfter, float timeAfter)
    {
        var source = Source(clip: Clip("short", 1));
        source.Loop = loop;
        source.Play();
        Runner.StepFrames(1 + 90); // one and a half clips
        Assert.Equal(playingAfter, source.IsPlaying);
        Assert.Equal(timeAfter, source.PlaybackTime, 2);
        Assert.Equal(!playingAfter, Backend.All[0].Stopped);
    }

    [Fact]
    public void Pitch_ScalesHowFastPlaybackAdvances()
    {
        var source = Source(clip: Clip("tone", 10));
        source.Pitch = 2;
        source.Play();
        // 30 counted frames are 0.5 s of real time, which pitch 2 turns into 1 s of clip.
        Runner.StepFrames(1 + 30);
        Assert.Equal(1f, source.PlaybackTime, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = 0);
    }

    [Fact]
    public void PauseAndUnPause_HoldPosition_AndTellTheBackend()
    {
        var source = Source(clip: Clip("tone", 10));
        source.Play();
        // One starting frame and 30 that count: 30 / 60 = 0.5 s, the position that must survive
        // the 60 paused frames below.
        Runner.StepFrames(31);
        source.Pause();
        Runner.StepFrames(60);
        Assert.False(source.IsPlaying);
        Assert.True(Backend.All[0].Paused);
        Assert.Equal(0.5f, source.PlaybackTime, 3);

        source.UnPause();
        // The paused voice carries on without a new starting frame, so all 30 frames count and
        // take it from 0.5 s to 1 s.
        Runner.StepFrames(30);
        Assert.Equal(1f, source.PlaybackTime, 3);
        Assert.True(Backend.All[0].Audible);
    }

    [Fact]
    public void PlaybackTime_SeeksWhilePlaying_AndSetsTheStartWhileStopped()
    {
        var source = Source(clip: Clip("tone", 10));
        source.PlaybackTime = 4;
        source.Play();
        Runner.StepFrames(1);
        Assert.Equal(4f, Backend.All[0].StartTime);

        source.PlaybackTime = 7.5f;
        Runner.StepFrames(1);
        // The running voice gets a single seek to exactly 7.5, with no frame time added, and is
        // not replaced by a new voice.
        Assert.Equal(1, Backend.All[0].SeekCount);
        Assert.Equal(7.5f, Backend.All[0].LastSeek);

        source.PlaybackTime = 99; // clamped to the clip
        // The clamp shows as soon as the value is read back; the stop comes with the next frame,
        // which finds the position at the clip's end.
        Assert.Equal(10f, source.PlaybackTime);
        Runner.StepFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_WhilePlaying_RestartsOnANewVoice()
    {
        var source = Source(clip: Clip("tone", 10));
        source.Play();
        Runner.StepFrames(30);
        source.Play();
        Runner.StepFrames(1);
        // A restart does not rewind the old voice: it is stopped and a second one starts from 0,
        // so one voice stays live.
        Assert.Equal(2, Backend.All.Count);
        Assert.True(Backend.All[0].Stopped);
        Assert.Equal(0f, Backend.All[1].StartTime);
        Assert.Single(Backend.Live);
    }

    [Fact]
    public void OneShots_Overlap_EndOnTheirOwn_AndStopWithTheSource()
    {
        // Half a second is 30 frames. The first shot starts in frame 1 and the second in frame 11,
        // so 25 frames later they have played 35 and 25 frames, and just the first has ended.
        var shot = Clip("shot", 0.5f);
        var source = Source(clip: Clip("engine", 10));
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(shot, 0.5f);
        Runner.StepFrames(10);
        source.PlayOneShot(shot);
        Runner.StepFrames(1);
        Assert.Equal(3, Backend.Live.Count());
        // A shot's own scale multiplies the source volume: 0.8 * 0.5 = 0.4, and 0.8 * 1 for the
        // shot played without a scale. Index 0 is the source's main voice, so the shots are 1 and
        // 2.
        Assert.Equal(0.4f, Backend.All[1].Volume, 4);
        Assert.Equal(0.8f, Backend.All[2].Volume, 4);

        Runner.StepFrames(25); // the first shot has run out, the second not yet
        Assert.True(Backend.All[1].Stopped);
        Assert.Equal(1, source.OneShotCount);

        source.Stop();
        Runner.StepFrames(1);
        Assert.Empty(Backend.Live);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("hide")]
    [InlineData("destroy")]
    public void LosingTheSource_StopsItsVoice(string how)
    {
        var source = Source(clip: Clip("tone", 10));
        source.Play();
        Runner.StepFrames(5);
        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "hide": source.SceneObject.SetActive(false); break;
            default: EngineObject.Destroy(source.SceneObject); break;
        }
        Runner.StepFrames(2);
        Assert.True(Backend.All[0].Stopped);
        // An exception while the source is being taken away would be logged rather than thrown
        // here, so the log has to be checked as well.
        Assert.Empty(Errors);
    }

    [Fact]
    public void Play_OnADisabledSource_WarnsAndPlaysNothing()
    {
        var source = Source(clip: Clip("tone", 10));
        source.Enabled = false;
        source.Play();
        Runner.StepFrames(2);
        Assert.Empty(Backend.All);
        // "speaker" is the default object name given by Source(), so the warning has to say which
        // object was at fault.
        Assert.Contains(Warnings, w => w.Contains("speaker") && w.Contains("disabled"));
    }

    [Fact]
    public void PlayOnEnable_PlaysEachTimeTheSourceIsEnabled()
    {
        var o = new SceneObject("auto");
        // Switched off before the component is added, so that enabling happens after Clip and
        // PlayOnEnable are set.
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.Clip = Clip("tone", 10);
        source.PlayOnEnable = true;
        o.SetActive(true);
        Runner.StepFrames(1);
        // Off and on again with no frame in between still counts as a new enable: a second voice
        // starts, and the first must not stay live beside it.
        o.SetActive(false);
        o.SetActive(true);
        Runner.StepFrames(1);
        Assert.Equal(2, Backend.StartCount("tone"));
        Assert.Single(Backend.Live);
    }

    [Fact]
    public void ListenerPause_HoldsEverySource_ExceptThoseThatIgnoreIt()
    {
        var music = Source("music", Clip("music", 10));
        var ui = Source("ui", Clip("ui", 10));
        ui.IgnoreListenerPause = true;
        music.Play();
        ui.Play();
        Runner.StepFrames(1);
        // Set on the listener type, not on a source. The music had just its starting frame before
        // this, so its position is held at exactly 0 while the other source runs on for 60 frames.
        AudioListener.Pause = true;
        Runner.StepFrames(60);
        Assert.Equal(0f, music.PlaybackTime);
        Assert.True(music.IsPlaying); // held, not stopped
        Assert.True(Backend.LiveVoice("music")!.Paused);
        Assert.Equal(1f, ui.PlaybackTime, 3);

        AudioListener.Pause = false;
        Runner.StepFrames(30);
        Assert.Equal(0.5f, music.PlaybackTime, 3);
        Assert.False(Backend.LiveVoice("music")!.Paused);
    }

    [Fact]
    public void ListenerVolumeAndMute_ScaleWhatIsHeard()
    {
        var source = Source(clip: Clip("tone", 10));
        source.Volume = 0.5f;
        source.Play();
        AudioListener.Volume = 0.5f;
        Runner.StepFrames(2);
        // Source and listener volume multiply: 0.5 * 0.5 = 0.25. Muting then sends 0 to the voice
        // but leaves the source playing.
        Assert.Equal(0.25f, Backend.All[0].Volume, 4);
        source.Mute = true;
        Runner.StepFrames(1);
        Assert.Equal(0f, Backend.All[0].Volume);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Logarithmic gives min / distance with the distance held between min and max: 0.5 counts as
    /// 1, 4 gives 1/4, and 40 counts as 10 and gives 0.1. Linear falls from 1 at min to 0 at max:
    /// (10 - 5.5) / (10 - 1) = 0.5, and stays 0 beyond it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 10f, AudioRolloff.Logarithmic, 1f)]
    [InlineData(4f, 1f, 10f, AudioRolloff.Logarithmic, 0.25f)]
    [InlineData(40f, 1f, 10f, AudioRolloff.Logarithmic, 0.1f)]
    [InlineData(5.5f, 1f, 10f, AudioRolloff.Linear, 0.5f)]
    [InlineData(12f, 1f, 10f, AudioRolloff.Linear, 0f)]
    public void Attenuation_FollowsTheRolloff(float distance, float min, float max, AudioRolloff rolloff, float expected) =>
        Assert.Equal(expected, AudioSystem.Attenuation(distance, min, max, rolloff), 4);

    [Fact]
    public void PositionalSource_IsPannedAndFaded_RelativeToTheListener()
    {
        var ears = new SceneObject("camera");
        ears.AddComponent<AudioListener>();
        ears.Transform.Position = new Vector3(0, 0, 0); // facing +Z: its right is -X
        var source = Source(clip: Clip("tone", 10));
        source.SpatialBlend = 1;
        source.Rolloff = AudioRolloff.Linear;
        // With the minimum distance at its default of 1, a source 6 away gets (11 - 6) / (11 - 1)
        // = 0.5.
        source.MaxDistance = 11;
        source.Transform.Position = new Vector3(-6, 0, 0);
        source.Play();
        Runner.StepFrames(2);
        var voice = Backend.All[0];
        Assert.Equal(1f, voice.Pan, 3);
        Assert.Equal(0.5f, voice.Volume, 3);

        source.SpatialBlend = 0.5f; // half flat, half positional
        Runner.StepFrames(1);
        Assert.Equal(0.5f, voice.Pan, 3);
        // The blend mixes the flat and the positional result: volume 0.5 * 1 + 0.5 * 0.5 = 0.75,
        // and pan halfway between centre and full right.
        Assert.Equal(0.75f, voice.Volume, 3);

        ears.Transform.Rotation = Transform.FromEuler(new Vector3(0, 180, 0)); // turned round: now on the left
        source.SpatialBlend = 1;
        Runner.StepFrames(1);
        Assert.Equal(-1f, voice.Pan, 3);
    }

    [Fact]
    public void Instantiate_OfAPlayingObject_GivesASilentCopyThatPlaysOnItsOwn()
    {
        var source = Source(clip: Clip("tone", 10));
        source.Play();
        Runner.StepFrames(10);
        // The copy must not take over the original's playing state or its voice. Destroying the
        // copy below would otherwise silence the source as well.
        var copy = EngineObject.Instantiate(source);
        Assert.False(copy.IsPlaying);
        copy.Play();
        Runner.StepFrames(1);
        Assert.Equal(2, Backend.Live.Count());
        EngineObject.Destroy(copy.SceneObject);
        Runner.StepFrames(1);
        Assert.True(source.IsPlaying);
        Assert.Single(Backend.Live);
        Assert.Empty(Errors);
    }
}
