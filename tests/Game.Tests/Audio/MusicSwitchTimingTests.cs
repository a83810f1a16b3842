using Engine;
using Game.Audio;
using Game.Menu;
using Game.Tests.Settings;

namespace Game.Tests.Audio;

/// <summary>
/// Music switched off and on again in a battle, where nothing re-applies the volume every frame: whatever the
/// timing against the 1.5-second fade-out, music that is on is heard, and it never skips ahead.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class MusicSwitchTimingTests : AudioGameTest
{
    private const float MusicVolume = 0.8f;

    public MusicSwitchTimingTests()
    {
        Register("Music/Menu", "menu_song", 60);
        Register("Music/Game", "battle_song", 60);
        Host.Scenes.Register("boot", _ => { });
        Host.Scenes.Register("menu", _ => AudioObjects.CreateMusicPlayer());
        Host.Scenes.Register("battle", _ => { });
        AudioMenus.MainMenuPresent = () => Host.Scenes.ActiveSceneName == "menu";
        Host.Scenes.SceneLoaded += _ => MusicPlayer.Instance?.HandleNewSceneEvent();
        UserSettings.SetMusicVolume(MusicVolume);
    }

    /// <summary>Menu, then a battle whose track has faded in and played a while.</summary>
    private RecordedVoice BattleTrack()
    {
        Host.Scenes.Load("boot");
        Runner.StepFrames(1);
        Host.Scenes.Load("menu");
        Runner.StepFrames(3);
        Host.Scenes.Load("battle");
        StepSeconds(6);
        var voice = Backend.LiveVoice("battle_song")!;
        Assert.Equal(MusicVolume, voice.Volume, 4);
        return voice;
    }

    private void AssertHeardFrom(RecordedVoice voice, float notAfter)
    {
        Runner.StepFrames(3);
        Assert.False(voice.Stopped);
        Assert.Equal(MusicVolume, voice.Volume, 4);
        Assert.True(voice.Time <= notAfter, $"the track skipped ahead to {voice.Time} s (played up to {notAfter} s)");
        StepSeconds(3);
        Assert.Equal(MusicVolume, voice.Volume, 4); // and stays heard: no fade left behind to silence it
        Assert.Single(Backend.Live);
    }

    // Frames between off and on: inside the fade, around the frame it ends (at 60 frames a second it is
    // about the 90th), and well after. The switch comes between frames, or inside the frame: in a frame update
    // that runs before the fader's, or after every frame update.
    [Theory]
    [InlineData(1, When.Between)]
    [InlineData(30, When.Between)]
    [InlineData(30, When.Update)]
    [InlineData(88, When.Between)]
    [InlineData(89, When.Between)]
    [InlineData(90, When.Between)]
    [InlineData(91, When.Between)]
    [InlineData(92, When.Between)]
    [InlineData(93, When.Between)]
    [InlineData(89, When.Update)]
    [InlineData(90, When.Update)]
    [InlineData(91, When.Update)]
    [InlineData(92, When.Update)]
    [InlineData(89, When.Late)]
    [InlineData(90, When.Late)]
    [InlineData(91, When.Late)]
    [InlineData(92, When.Late)]
    [InlineData(300, When.Between)]
    public void OffThenOn_AtAnyFrameAgainstTheFade_IsHeardAgain(int framesBetween, When when)
    {
        var voice = BattleTrack();
        float offAt = voice.Time;
        // Made before the fade-out's fader, so its frame update runs first.
        var switcher = new SceneObject("switch").AddComponent<Switcher>();
        switcher.When = when;
        switcher.AtFrame = Host.Time.FrameCount + framesBetween + 1;
        Runner.StepFrames(1);
        UserSettings.SetMusicEnabled(false);
        Runner.StepFrames(framesBetween);
        if (when == When.Between) UserSettings.SetMusicEnabled(true);
        Assert.True(UserSettings.MusicEnabled);

        float playedTo = offAt + (framesBetween + 1) / 60f + 0.1f;
        AssertHeardFrom(voice, playedTo);
        if (framesBetween >= 120) Assert.Equal(offAt + 1f / 60f + 1.5f, voice.LastSeek, 2); // after a silence: where it fell silent
    }

    // Seconds after the battle opens: the menu track is fading out (it ends at 1.5 s), the battle track is
    // fading in (1.5 to 3 s).
    [Theory]
    [InlineData(0.5)]
    [InlineData(1.45)]
    [InlineData(2.0)]
    [InlineData(2.95)]
    public void OffThenOn_WhileTheTracksChangeOrFadeIn_LeavesTheBattleTrackHeard(double secondsIntoBattle)
    {
        Host.Scenes.Load("boot");
        Runner.StepFrames(1);
        Host.Scenes.Load("menu");
        StepSeconds(4);
        Host.Scenes.Load("battle");
        StepSeconds(secondsIntoBattle);
        UserSettings.SetMusicEnabled(false);
        Runner.StepFrames(5);
        UserSettings.SetMusicEnabled(true);

        StepSeconds(4);
        var voice = Backend.LiveVoice("battle_song")!;
        Assert.Equal(MusicVolume, voice.Volume, 4);
        Assert.Single(Backend.Live);
    }

    [Fact]
    public void ManyQuickToggles_EndOnAndHeard_WithoutSkippingAhead()
    {
        var voice = BattleTrack();
        float start = voice.Time;
        long startFrame = Host.Time.FrameCount;
        for (int i = 0; i < 25; i++)
        {
            UserSettings.SetMusicEnabled(false);
            Runner.StepFrames(1 + i % 4);
            UserSettings.SetMusicEnabled(true);
            Runner.StepFrames(i % 3);
        }
        AssertHeardFrom(voice, start + (Host.Time.FrameCount - startFrame + 3) / 60f + 0.01f);
    }

    [Fact]
    public void TogglesBeforeTheSongsArrive_LeaveTheFirstTrackHeard()
    {
        AudioLibrary.Clear();
        Host.Scenes.Load("boot");
        Runner.StepFrames(1);
        Host.Scenes.Load("menu");
        Runner.StepFrames(3);
        Host.Scenes.Load("battle");
        Runner.StepFrames(3);
        Assert.Empty(Backend.All);
        UserSettings.SetMusicEnabled(false);
        Runner.StepFrames(2);
        UserSettings.SetMusicEnabled(true);

        // The songs a worker has built are registered on the main thread by the arrival system.
        Host.AddSystem(new MusicArrival(Task.FromResult(new[] { ("Music/Game", Clip("late_song", 60)) })));
        StepSeconds(2);
        var voice = Backend.LiveVoice("late_song")!;
        Assert.Equal(MusicVolume, voice.Volume, 4);
    }

    public enum When { Between, Update, Late }

    /// <summary>Switches music on in frame <see cref="AtFrame"/>, in its frame update or after all of them.</summary>
    private sealed class Switcher : Component
    {
        public When When;
        public long AtFrame;

        protected override void OnUpdate()
        {
            if (When == When.Update) SwitchOnAtFrame();
        }

        protected override void OnLateUpdate()
        {
            if (When == When.Late) SwitchOnAtFrame();
        }

        private void SwitchOnAtFrame()
        {
            if (Time.FrameCount == AtFrame) UserSettings.SetMusicEnabled(true);
        }
    }
}
