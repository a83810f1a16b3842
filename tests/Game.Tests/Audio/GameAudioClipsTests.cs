/*
 * Registers the whole generated catalogue with AudioLibrary and checks that the music and sound
 * players find their clips in it. It first compares each folder's names with the catalogue, then
 * plays through both players and looks at the voices in the backend.
 */
using Engine;
using Game.Audio;
using Game.Content.Audio;
using Game.Tests.Settings;

namespace Game.Tests.Audio;

[Collection(PrefsCollection.Name)]
public sealed class GameAudioClipsTests : AudioGameTest
{
    [Fact]
    public void RegisterAll_FillsThePlaylistsAndTheEffects_TheWayThePlayersLookThemUp()
    {
        GameAudioClips.RegisterAll();

        // Both helpers sort the names, so the order of registration does not matter.
        string[] Names(string folder) => [.. AudioLibrary.LoadAll(folder).Select(c => c.Name).Order()];
        string[] Catalogue(string folder) => [.. GameAudioLibrary.InFolder(folder).Select(e => e.Name).Order()];
        foreach (var folder in new[] { "Music", "Music/Menu", "Music/Game", "Sounds" }) Assert.Equal(Catalogue(folder), Names(folder));

        var music = AudioObjects.CreateMusicPlayer();
        var sounds = AudioObjects.CreateSoundPlayer();
        Runner.StepFrames(3);
        // The track is picked from the menu playlist, so just the prefix is known. Single also
        // proves that nothing else is sounding yet.
        Assert.StartsWith("menu_", Assert.Single(Backend.Live).Clip.Name);
        Assert.True(Backend.Live.Single().Clip.PreferStreaming);

        sounds.PlayClick();
        // Given a prefix instead of a full name, Play picks one of the variants, so the check
        // below accepts any clip in Shots.
        sounds.Play(SoundNames.ShotPrefix);
        Runner.StepFrames(1);
        Assert.Equal(1, Backend.StartCount(SoundNames.Click));
        Assert.Contains(Backend.Live, v => SoundNames.Shots.Contains(v.Clip.Name));
        Assert.Same(music, MusicPlayer.Instance);
        Assert.Empty(Problems);
    }
}
