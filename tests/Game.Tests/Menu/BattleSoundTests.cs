/*
 * Plays a whole battle, entered by clicking through from the menu, and checks which sounds reach
 * the audio backend. The constructor attaches the audio system with a recording backend and
 * registers in-memory clips under the effect names, so the test needs no sound files.
 */
using Engine;
using Game.Audio;
using Game.Battle;
using Game.Content.Audio;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Menu;

/// <summary>Sound effects of a battle entered from the menu, heard through a recording backend.</summary>
public sealed class BattleSoundTests : ShellTest
{
    private readonly RecordingAudioBackend _backend = new();

    public BattleSoundTests()
    {
        Host.AddSystem(new AudioSystem(Host, _backend));
        string[] effects = [SoundNames.Click, SoundNames.Win, SoundNames.Lose, .. SoundNames.Shots, .. SoundNames.RocketLaunches, .. SoundNames.RocketExplosions, .. SoundNames.BodyHits, .. SoundNames.ArmourHits];
        foreach (var name in effects) AudioLibrary.Register(SoundPlayer.SoundsFolder, AudioClip.FromSamples(name, new float[100], 1000));
    }

    protected override void RegisterArenas(SceneManager scenes) => RegisterShortBattleArenas(scenes, 12);

    [Fact]
    public void BattleFromTheMenu_PlaysShotsAndTheResult_OnALivePlayerOfItsOwn()
    {
        // The seed is fixed before the first scene loads, so random choices start from the same
        // state in each run.
        Rng.SetSeed(11);
        Scenes.Load(0);
        StepUntilScene("menu", 500);
        Runner.StepFrames(2);
        var menuPlayer = SoundPlayer.Instance;
        Assert.NotNull(menuPlayer);

        Click(Find("Single Player"));
        StepUntilScene(CustomLevelLoader.SceneNameToLoad, 400);
        Runner.StepFrames(2);
        // Marks where the battle begins, so that sounds of the menu, such as its click, can be
        // filtered out below.
        long battleStart = Host.Time.FrameCount;
        Assert.False(menuPlayer); // gone with the menu
        var battlePlayer = SoundPlayer.Instance;
        Assert.NotNull(battlePlayer);
        Assert.Same(Scenes.ActiveScene, battlePlayer.SceneObject.Scene);

        var gc = GameController.Instance!;
        gc.BattleBtn();
        // The limit of 1800 steps turns a battle that never ends into a failure instead of a hang.
        Assert.True(Runner.StepUntil(() => gc.Ended, 60 * 30), "the battle did not end");
        Runner.StepFrames(2);

        var heard = _backend.All.Where(v => v.StartFrame >= battleStart).Select(v => v.Clip.Name).ToList();
        Assert.Contains(heard, SoundNames.Shots.Contains);
        // Either result will do, as the test is about the sound and not about who wins.
        Assert.Contains(heard, n => n is SoundNames.Win or SoundNames.Lose);
        Assert.DoesNotContain(Warnings, w => w.Contains("ignored", StringComparison.Ordinal));
    }
}
