/*
 * Follows the music player through scene changes, settings and track ends, using one 60 s track
 * per playlist. The constructor registers three scenes, of which menu and battle each create a
 * player, and passes each scene load on to the current MusicPlayer.Instance. Open loads a scene
 * and steps until its track can be heard; tests then read loudness and position from the backend's
 * voice, and mode and current track from Player. Fades last 1.5 s, and the steps are chosen to
 * land before, inside or after one.
 */
using Engine;
using Game.Audio;
using Game.Menu;
using Game.Tests.Settings;

namespace Game.Tests.Audio;

[Collection(PrefsCollection.Name)]
public sealed class MusicPlayerTests : AudioGameTest
{
    private readonly AudioClip _menuSong;
    private readonly AudioClip _battleSong;

    public MusicPlayerTests()
    {
        _menuSong = Register("Music/Menu", "menu_song", 60);
        _battleSong = Register("Music/Game", "battle_song", 60);
        // Boot scene first, as in the game: the music ignores scene events there.
        Host.Scenes.Register("boot", _ => { });
        Host.Scenes.Register("menu", _ => AudioObjects.CreateMusicPlayer());
        Host.Scenes.Register("battle", _ => AudioObjects.CreateMusicPlayer());
        // Answered from the active scene's name, so loading a scene is enough to change it; no
        // menu object is needed.
        AudioMenus.MainMenuPresent = () => Host.Scenes.ActiveSceneName == "menu";
        // The boot scene creates no player, so there may be no instance yet to tell.
        Host.Scenes.SceneLoaded += _ => MusicPlayer.Instance?.HandleNewSceneEvent();
    }

    // The player starts on the scene's first frame, its first track on the next: both are heard by the third.
    private void Open(string scene)
    {
        Host.Scenes.Load(scene);
        Runner.StepFrames(3);
    }

    private MusicPlayer Player => MusicPlayer.Instance ?? throw new InvalidOperationException("no music player");

    [Fact]
    public void FirstTrack_IsFromTheMenuPlaylist_FadesIn_AndFollowsTheMusicVolumeInTheMenu()
    {
        UserSettings.SetMusicVolume(0.8f);
        Open("menu");
        Player.Volume = 0.25f; // after the track began: its fade still aims at 0.8
        var voice = Backend.LiveVoice("menu_song")!;
        Assert.Equal(0f, voice.StartVolume);
        StepSeconds(0.75);
        // Halfway through a fade to 0.8 the volume is about 0.4; a fade aiming at 0.8 × 0.25 would
        // be near 0.1. Afterwards the factor does count: 0.8 × 0.25 = 0.2, then 0.6 × 0.25 = 0.15.
        Assert.InRange(voice.Volume, 0.35f, 0.45f);
        StepSeconds(1);
        Assert.Equal(0.2f, voice.Volume, 3); // once the fade is over the menu applies volume × factor every frame
        UserSettings.SetMusicVolume(0.6f);
        Runner.StepFrames(1);
        Assert.Equal(0.15f, voice.Volume, 3);
    }

    [Fact]
    public void LeavingTheMenuForABattle_FadesTheMenuTrackOut_ThenPlaysTheBattlePlaylist()
    {
        Open("menu");
        StepSeconds(5);
        var menuVoice = Backend.LiveVoice("menu_song")!;
        Open("battle");
        Assert.Same(Player, MusicPlayer.Instance); // the first player survives, the battle's copy removed itself
        Assert.Single(Host.Scenes.FindObjectsOfType<MusicPlayer>());

        StepSeconds(1.0);
        Assert.False(menuVoice.Stopped);
        // With the three frames of Open, 1.05 s of the 1.5 s fade have passed, which leaves about
        // 0.3. The battle track has to wait until the fade is over.
        Assert.InRange(menuVoice.Volume, 0.2f, 0.45f);
        Assert.Equal(0, Backend.StartCount("battle_song"));

        StepSeconds(0.6);
        Assert.True(menuVoice.Stopped);
        Assert.Equal(1, Backend.StartCount("battle_song"));
        Assert.Equal(MusicPlayer.MusicMode.Game, Player.mode);
        Assert.Empty(Problems);
    }

    [Fact]
    public void SceneEvents_InTheFirstScene_AndForTheSameKindOfScene_ChangeNothing()
    {
        Open("menu");
        StepSeconds(2);
        Open("menu");
        // Loaded without Open, as no track is expected to start. MainMenuPresent is false in this
        // scene, yet the mode has to stay Menu.
        Host.Scenes.Load("boot");
        Runner.StepFrames(1);
        StepSeconds(3);
        // One start in all: neither the second load of the menu nor the boot scene restarted the
        // track.
        Assert.Equal(1, Backend.StartCount("menu_song"));
        Assert.Single(Backend.Live);
        Assert.Equal(MusicPlayer.MusicMode.Menu, Player.mode);
    }

    [Fact]
    public void SixtySecondTrack_StartsItsEndFadeAt58AndAHalf_AndIsReplacedWhenItEnds()
    {
        Open("menu");
        var first = Backend.LiveVoice("menu_song")!;
        // Kept from the start, because current_track points to another object once this one has
        // ended.
        var track = Player.current_track!;
        // The three frames of Open add at most 0.05 s, so the track is still just short of 58.5 s;
        // the next 0.2 s take it past that point.
        StepSeconds(58.4);
        Assert.Null(track.Fader);
        Assert.Equal(1f, first.Volume);

        StepSeconds(0.2);
        Assert.NotNull(track.Fader);
        Assert.Equal(0f, track.Fader!.To);
        StepSeconds(1.0);
        // About 1.1 s into the end fade, so roughly 0.27 is left.
        Assert.InRange(first.Volume, 0.2f, 0.45f);
        Assert.False(first.Stopped);

        StepSeconds(0.5);
        Assert.True(first.Stopped);
        Assert.Equal(2, Backend.StartCount("menu_song"));
        Assert.NotSame(track, Player.current_track);
        Assert.False(track); // the ended track's object is gone
    }

    [Fact]
    public void MusicOff_StartsTheTrackSilentlyWaiting_AndSwitchingOnResumesAtTheRememberedTime()
    {
        Settings(sound: true, music: false, soundVolume: 1f, musicVolume: 0f); // the menus zero the volume with the switch
        Open("menu");
        StepSeconds(8);
        var voice = Backend.LiveVoice("menu_song")!;
        // Wait marks a track that keeps running at zero volume until the music is switched on.
        Assert.True(Player.current_track!.Wait);
        Assert.Equal(0f, voice.Volume);
        Assert.InRange(voice.Time, 7.9f, 8.1f); // it runs on silently

        UserSettings.SetMusicVolume(0.7f);
        Runner.StepFrames(1);
        Assert.Equal(0f, voice.Volume); // still switched off: still silent
        UserSettings.SetMusicEnabled(true);
        Runner.StepFrames(1);
        Assert.Equal(0f, voice.LastSeek); // it had been waiting since its start
        Assert.Equal(0.7f, voice.Volume, 3);
        Assert.False(Player.current_track!.Wait);
        Assert.Equal(1, Backend.StartCount("menu_song"));
    }

    [Fact]
    public void SwitchingMusicOff_FadesOutAndKeepsRunning_ThenResumesWhereTheFadeEnded()
    {
        Open("menu");
        StepSeconds(10);
        var voice = Backend.LiveVoice("menu_song")!;
        float offAt = Player.current_track!.Source!.PlaybackTime;
        UserSettings.SetMusicEnabled(false);
        StepSeconds(1.6);
        Assert.Equal(0f, voice.Volume);
        Assert.False(voice.Stopped);
        StepSeconds(10);

        UserSettings.SetMusicEnabled(true);
        Runner.StepFrames(1);
        // The voice ran on silently to about 21.6 s but is sought back to about 11.5 s: the time
        // of switching off plus the 1.5 s fade, during which the music could still be heard.
        Assert.Equal(offAt + 1.5f, voice.LastSeek, 3);
        // Full volume after a single frame: resuming does not fade in.
        Assert.Equal(1f, voice.Volume);
    }

    [Fact]
    public void CustomMode_StartsNothingByItself_AndPlayDoesNotStopTheCurrentTrack()
    {
        var player = AudioObjects.CreateMusicPlayer();
        // Set before the first frame; otherwise the player would start a menu track by itself.
        player.CustomMode = true;
        Runner.StepFrames(2);
        Assert.Empty(Backend.All);

        player.Play(_menuSong);
        player.Play(_battleSong);
        Runner.StepFrames(2);
        Assert.Equal(2, Backend.Live.Count());
        // Both tracks sound together, but current_track refers to the latest one.
        Assert.Equal("battle_song", player.current_track!.Clip!.Name);

        player.current_track.Stop();
        // Long enough for a 1.5 s fade-out to finish. The menu song, no longer the current track,
        // plays on.
        StepSeconds(2);
        Assert.Single(Backend.Live);
        Assert.Null(player.current_track);
        Assert.Equal(2, Backend.All.Count); // no next track in custom mode
    }

    [Fact]
    public void Playlists_FallBackToAllMusic_WhenBothAreEmpty()
    {
        // Removes the two songs the constructor registered, which leaves both playlists empty.
        AudioLibrary.Clear();
        Register("Music", "only_song", 30);
        Open("menu");
        Assert.Equal(1, Backend.StartCount("only_song"));
    }
}
