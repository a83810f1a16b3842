/*
 * Drives CustomAudioSource through menu states, sound settings, delays and loops, and judges it by
 * the voices the recording backend saw and by the state of its AudioSource. Effect builds an
 * object with a source of volume 0.8, applies the test's setup and steps two frames, so an effect
 * that plays at once is already running when it returns. The menu is the _menu field: a test
 * assigns it and steps frames for the component to react. A null field means there is no game
 * menu.
 */
using Engine;
using Game.Audio;
using Game.Menu;
using Game.Tests.Settings;

namespace Game.Tests.Audio;

[Collection(PrefsCollection.Name)]
public sealed class CustomAudioSourceTests : AudioGameTest
{
    private GameMenuState? _menu = GameMenuState.Normal;

    /// <summary>
    /// The lambda reads the field on each call, so a later assignment counts at once.
    /// AudioMenus.GameMenu is static, so each test's instance has to put its own delegate there.
    /// </summary>
    public CustomAudioSourceTests() => AudioMenus.GameMenu = () => _menu;

    private CustomAudioSource Effect(AudioClip clip, Action<CustomAudioSource>? setup = null)
    {
        var o = new SceneObject("effect");
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = 0.8f;
        var custom = o.AddComponent<CustomAudioSource>();
        custom.AutoPlay = true;
        // The setup runs before any frame is stepped, because flags such as AutoPlay and
        // DelayedStart have to be in place when the component starts.
        setup?.Invoke(custom);
        Runner.StepFrames(2);
        return custom;
    }

    /// <summary>
    /// MuteOnPause decides for Pause alone and MuteOnEnd for both Win and Loss. Loading silences
    /// nothing, even with both flags set.
    /// </summary>
    [Theory]
    [InlineData(GameMenuState.Pause, true, false, true)]
    [InlineData(GameMenuState.Pause, false, true, false)]
    [InlineData(GameMenuState.Win, false, true, true)]
    [InlineData(GameMenuState.Loss, true, true, true)]
    [InlineData(GameMenuState.Loss, true, false, false)]
    [InlineData(GameMenuState.Loading, true, true, false)]
    public void MenuState_MutesTheSourceAsItsFlagsSay_AndNormalPlaysItAgain(GameMenuState state, bool muteOnPause, bool muteOnEnd, bool silenced)
    {
        var effect = Effect(Clip("engine", 30), c =>
        {
            c.MuteOnPause = muteOnPause;
            c.MuteOnEnd = muteOnEnd;
        });
        var first = Backend.LiveVoice("engine")!;
        _menu = state;
        Runner.StepFrames(30);
        Assert.Equal(silenced, first.Paused);
        // needToContinue remembers that the menu silenced the effect, so that Normal plays it
        // again; an effect that was not muted must not be restarted.
        Assert.Equal(silenced, effect.needToContinue);

        _menu = GameMenuState.Normal;
        Runner.StepFrames(2);
        Assert.Equal(silenced ? 2 : 1, Backend.StartCount("engine")); // a muted effect plays again from its start
        Assert.True(effect.Source!.IsPlaying);
        Assert.Single(Backend.Audible);
    }

    [Fact]
    public void HiddenAndShownAgain_StillFollowsTheSoundVolumeAndSwitch()
    {
        var effect = Effect(Clip("engine", 30));
        effect.SceneObject.SetActive(false);
        UserSettings.SetSoundVolume(0.5f);
        Runner.StepFrames(1);
        effect.SceneObject.SetActive(true);
        Runner.StepFrames(1);
        // The volume changed while the object was inactive, so the component has to catch up when
        // it is shown again: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, effect.Source!.Volume, 3);

        UserSettings.SetSoundVolume(0.25f);
        // No frame is stepped from here on: once the object is active, the volume and the switch
        // have to reach the source within the setter call.
        Assert.Equal(0.2f, effect.Source.Volume, 3);
        UserSettings.SetSoundEnabled(false);
        Assert.False(effect.Source.Enabled);
    }

    [Fact]
    public void WithoutAGameMenu_NothingIsMuted()
    {
        _menu = null;
        var effect = Effect(Clip("engine", 30));
        Runner.StepFrames(10);
        Assert.True(effect.Source!.IsPlaying);
    }

    [Fact]
    public void DelayedStart_PlaysAfterItsDelayInGameTime()
    {
        Effect(Clip("horn", 2), c => c.DelayedStart = 1f);
        // The two frames stepped by Effect count as well, so about 0.93 s have passed here, and
        // about 1.13 s after the next step.
        StepSeconds(0.9);
        Assert.Empty(Backend.All);
        StepSeconds(0.2);
        Assert.Equal(1, Backend.StartCount("horn"));
    }

    [Fact]
    public void NotAutoPlay_DisablesTheSourceUntilPlayed()
    {
        var effect = Effect(Clip("horn", 2), c => c.AutoPlay = false);
        Assert.False(effect.Source!.Enabled);
        effect.Play();
        Runner.StepFrames(1);
        Assert.True(effect.Source.IsPlaying);
    }

    [Fact]
    public void CustomLoop_PlaysARandomLoopClipEveryInterval_AndAPauseInTheGapDoesNotEndIt()
    {
        var a = Clip("drip_a", 0.2f);
        var b = Clip("drip_b", 0.2f);
        var effect = Effect(Clip("unused", 1), c =>
        {
            c.CustomLoop = true;
            c.LoopInterval = 0.5f;
            c.LoopSounds = [a, b];
        });
        StepSeconds(3.1);
        Assert.Equal(7, Backend.All.Count); // at 0, 0.5, ... 3.0 s
        // Both clips have to turn up within seven picks. The base class seeds Rng, which keeps
        // picks drawn from it the same on each run.
        Assert.Contains(Backend.All, v => v.Clip == a);
        Assert.Contains(Backend.All, v => v.Clip == b);
        Assert.DoesNotContain(Backend.All, v => v.Clip.Name == "unused");

        // About 3.43 s in: the drip begun at 3.0 s lasted 0.2 s and the next is due at 3.5 s. The
        // source is therefore silent when the pause comes, and the loop must not take that for its
        // end.
        StepSeconds(0.3); // in the gap between two drips
        Assert.False(effect.Source!.IsPlaying);
        _menu = GameMenuState.Pause;
        StepSeconds(2);
        Assert.Equal(7, Backend.All.Count);
        _menu = GameMenuState.Normal;
        StepSeconds(1.1);
        // Three more starts, 0.5 s apart, fit into the 1.1 s after the pause: 7 + 3 = 10.
        Assert.Equal(10, Backend.All.Count);
    }

    [Fact]
    public void SoundSwitchAndVolume_ReachTheSource()
    {
        var effect = Effect(Clip("engine", 30));
        UserSettings.SetSoundVolume(0.5f);
        Runner.StepFrames(1);
        Assert.Equal(0.4f, Backend.All[0].Volume, 4); // authored 0.8 × 0.5

        UserSettings.SetSoundEnabled(false);
        Runner.StepFrames(1);
        Assert.False(effect.Source!.Enabled);
        // Switching the sound off ends the running voice as well as disabling the source.
        Assert.True(Backend.All[0].Stopped);

        UserSettings.SetSoundEnabled(true);
        effect.Play();
        Runner.StepFrames(1);
        Assert.True(effect.Source.IsPlaying);
    }

    [Fact]
    public void SoundOff_PlayDisablesTheSource_AndDestroyOnEndStillRemovesTheObject()
    {
        UserSettings.SetSoundEnabled(false);
        var effect = Effect(Clip("boom", 0.5f), c => c.DestroyOnEnd = true);
        Assert.Empty(Backend.All);
        Assert.False(effect.Source!.Enabled);
        // No voice was started whose end could trigger the removal, yet the object has to go, here
        // within 1.6 s for a clip of 0.5 s.
        StepSeconds(1.6);
        Assert.False(effect);
    }

    [Fact]
    public void Stop_CancelsTheLoopAndRemovesTheObjectWhenAsked()
    {
        var effect = Effect(Clip("beep", 0.1f), c =>
        {
            c.CustomLoop = true;
            c.LoopInterval = 0.2f;
            c.DestroyOnEnd = true;
        });
        effect.Stop();
        Runner.StepFrames(1);
        Assert.False(effect);
        StepSeconds(1);
        // The one voice began inside Effect. With an interval of 0.2 s, a loop still alive would
        // have added about five more in this second.
        Assert.Single(Backend.All);
        Assert.Empty(Problems);
    }

    [Fact]
    public void WithoutAnAudioSource_TheComponentRemovesItself()
    {
        var custom = new SceneObject("bare").AddComponent<CustomAudioSource>();
        Runner.StepFrames(2);
        // An engine object converts to false once it is destroyed, so this asserts that the
        // component is gone.
        Assert.False(custom);
    }
}
