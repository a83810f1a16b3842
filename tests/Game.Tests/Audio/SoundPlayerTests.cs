/*
 * Exercises the sound effect player against a backend that records each voice. The base class
 * supplies the host, the frame runner and the backend, and the constructor fills the "Sounds"
 * library before it creates the player, because the clips are read just once. Tests then play by
 * name, by clip or at a position, step frames so the audio is processed, and compare the recorded
 * voices with what was asked. Volume and the sound switch come from the stored user settings,
 * which is why the class belongs to the preferences collection.
 */
using System.Numerics;
using Engine;
using Game.Audio;
using Game.Menu;
using Game.Tests.Settings;

namespace Game.Tests.Audio;

[Collection(PrefsCollection.Name)]
public sealed class SoundPlayerTests : AudioGameTest
{
    private readonly SoundPlayer _player;

    public SoundPlayerTests()
    {
        // The names overlap on purpose: "shot" is itself a clip and also part of "shot_1" and
        // "shot_2", so exact and partial matches can be told apart. Each clip lasts 0.5 seconds,
        // which the reuse test below relies on.
        foreach (var name in new[] { "click", "shot_1", "shot_2", "shot", "hit_armor_1", "win" }) Register("Sounds", name, 0.5f);
        AudioLibrary.Register("Sounds", Clip("click", 3f)); // a second "click": the first one wins
        _player = AudioObjects.CreateSoundPlayer();
    }

    /// <summary>
    /// Requests all the plays within one frame, then steps once before reading the backend, so the
    /// result holds one clip name per voice started, in the backend's order.
    /// </summary>
    private List<string> PlayMany(string name, int times)
    {
        for (int i = 0; i < times; i++) _player.Play(name);
        Runner.StepFrames(1);
        return Backend.All.Select(v => v.Clip.Name).ToList();
    }

    [Theory]
    [InlineData("shot_", new[] { "shot_1", "shot_2" })]
    [InlineData("shot", new[] { "shot" })]      // an exact name is never swapped for a longer one
    [InlineData("armor", new[] { "hit_armor_1" })]
    [InlineData("_", new[] { "shot_1", "shot_2", "hit_armor_1" })]
    public void PlayByName_UsesTheExactName_ElseARandomNameContainingIt(string asked, string[] allowed)
    {
        // Forty plays make it very unlikely that a candidate is missed by chance: with three
        // equally likely names the odds are about 3 × (2/3)^40, below one in a million.
        var played = PlayMany(asked, 40);
        Assert.Equal(40, played.Count);
        Assert.Equal(allowed.Order(), played.Distinct().Order()); // each candidate turns up, nothing else does
    }

    [Fact]
    public void PlayByName_ThatNoEffectContains_PlaysNothingAndReportsNothing()
    {
        // A miss is quiet in each of the three ways to ask: no voice, a null source, a null clip,
        // and no problem logged.
        Assert.Empty(PlayMany("explosion", 3));
        Assert.Null(_player.Play3D("explosion", Vector3.Zero));
        Assert.Null(SoundPlayer.GetRandomClip("explosion"));
        Assert.Empty(Problems);
    }

    [Fact]
    public void Library_KeepsTheFirstClipOfAName_AndIsSharedByLaterPlayers()
    {
        // The two "click" clips last 0.5 and 3 seconds, so the length tells which registration was
        // kept.
        Assert.Equal(0.5f, SoundPlayer.sounds!["click"].Length);
        AudioLibrary.Register("Sounds", Clip("late", 1f));
        var second = AudioObjects.CreateSoundPlayer();
        Assert.Same(second, SoundPlayer.Instance);
        Assert.False(SoundPlayer.sounds.ContainsKey("late")); // read once per process
    }

    [Fact]
    public void FlatPlay_ScalesBySoundVolume_AndOverlapsOnThePlayersOwnSource()
    {
        UserSettings.SetSoundVolume(0.6f);
        _player.Play("win", 0.5f);
        _player.Play("win", 0.5f);
        _player.ClickVolume = 0.25f;
        _player.PlayClick();
        Runner.StepFrames(1);
        // Each voice gets its own volume times the sound volume: 0.5 × 0.6 = 0.3 and 0.25 × 0.6 =
        // 0.15. Two entries of 0.3 show that the second "win" did not replace the first.
        Assert.Equal(new[] { 0.3f, 0.3f, 0.15f }, Backend.All.Select(v => MathF.Round(v.Volume, 4)));
        Assert.All(Backend.All, v => Assert.Equal(0f, v.Pan));
    }

    [Fact]
    public void AnyButtonPress_ClicksOnceThroughTheCurrentPlayer_ExceptButtonsWithASoundOfTheirOwn()
    {
        // The older player stays alive beside the newer one, so a press handled by both would give
        // two voices instead of one.
        var older = _player;
        var current = AudioObjects.CreateSoundPlayer("Battle SoundPlayer");
        var menuButton = new SceneObject("Menu").AddComponent<Engine.UI.Button>();
        var rocket = new SceneObject("Rocket").AddComponent<Engine.UI.Button>();
        rocket.Clicks = false;
        Runner.StepFrames(1);

        menuButton.Press();
        rocket.Press();
        Runner.StepFrames(1);

        Assert.Equal(["click"], Backend.All.Select(v => v.Clip.Name));
        Assert.Equal((1, 0), current.Played);
        Assert.Equal((0, 0), older.Played);
    }

    [Fact]
    public void SoundOff_PlaysNoEffect_AndPlay3DGivesNone()
    {
        UserSettings.SetSoundEnabled(false);
        _player.Play("win");
        _player.Play(SoundPlayer.sounds!["shot_1"], 1f);
        Assert.Null(_player.Play3D("win", Vector3.One));
        Runner.StepFrames(2);
        Assert.Empty(Backend.All);
        // Nothing is left in the scene either: with sound off, no positioned copy remains behind
        // the null result.
        Assert.DoesNotContain(Host.Scenes.ActiveScene.Roots, r => r.Name == "Sound3D");
    }

    [Fact]
    public void Play3D_PlaysFromACopyAtThePlace_AtItsAuthoredVolume_ThenReusesItForTheNextSound()
    {
        var ears = new SceneObject("camera");
        ears.AddComponent<AudioListener>();
        var source = _player.Play3D("win", new Vector3(-20, 0, 0), volume: 0.1f, spartial: 0f)!;
        Assert.Equal(new Vector3(-20, 0, 0), source.Transform.Position);
        Runner.StepFrames(2);
        var voice = Backend.LiveVoice("win")!;
        Assert.Equal(1f, source.Volume);          // the argument is not applied
        Assert.Equal(1f, source.SpatialBlend);    // nor is the spatial one
        Assert.Equal(1f, voice.Pan, 3);           // 20 m to the listener's right
        Assert.InRange(voice.Volume, 0.7f, 0.85f); // faded by distance only

        var overlapping = _player.Play3D("win", new Vector3(5, 0, 0))!;
        Assert.NotSame(source, overlapping); // a copy still sounding is not taken

        // 0.6 seconds outlasts both 0.5-second clips, so both copies are free. Either may be taken
        // for the next sound, and the count of two below proves that no third was made.
        StepSeconds(0.6);
        Assert.True(voice.Stopped);
        var next = _player.Play3D("click", new Vector3(0, 0, 30))!;
        Assert.Contains(next, new[] { source, overlapping });
        Assert.Equal(new Vector3(0, 0, 30), next.Transform.Position);
        Runner.StepFrames(1);
        Assert.Equal(2, Host.Scenes.ActiveScene.Roots.Count(r => r.Name.StartsWith("Sound3D", StringComparison.Ordinal)));
        Assert.True(Backend.LiveVoice("click")!.Audible);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    [InlineData(0f)]
    public void Play3D_SoundsAtTheSoundVolume_FollowsItsChanges_AndTheSwitch(float soundVolume)
    {
        UserSettings.SetSoundVolume(soundVolume);
        // Listener and source share the same point, so distance takes nothing off and the voice's
        // volume equals the sound volume. In the 0 case the voice must still be live, or raising
        // the volume could not make it heard.
        new SceneObject("camera").AddComponent<AudioListener>();
        var source = _player.Play3D("win", Vector3.Zero)!;
        Runner.StepFrames(2);
        var voice = Backend.LiveVoice("win")!;
        Assert.Equal(soundVolume, voice.Volume, 4);

        UserSettings.SetSoundVolume(0.5f);
        Runner.StepFrames(1);
        Assert.Equal(0.5f, voice.Volume, 4);

        UserSettings.SetSoundEnabled(false);
        Runner.StepFrames(1);
        Assert.True(voice.Stopped);
        Assert.True(source); // silenced, not yet removed
    }

    [Fact]
    public void FlatEffect_StillSounding_FallsSilentWhenSoundIsSwitchedOff_AndBackOn()
    {
        // Unlike a positioned sound, which is stopped by the switch, a flat one keeps running at
        // volume 0 and is heard again once sound returns. The 2-second clip outlasts the few
        // frames stepped here.
        _player.Play(Clip("long", 2f), 1f);
        Runner.StepFrames(2);
        var voice = Backend.LiveVoice("long")!;
        Assert.Equal(1f, voice.Volume);

        UserSettings.SetSoundEnabled(false);
        Runner.StepFrames(1);
        Assert.Equal(0f, voice.Volume);

        UserSettings.SetSoundEnabled(true);
        Runner.StepFrames(1);
        Assert.Equal(1f, voice.Volume);
    }
}
