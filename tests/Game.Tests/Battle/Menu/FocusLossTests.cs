using Engine;
using Engine.UI;
using Game.Audio;
using Game.Battle;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Menu;

/// <summary>The window losing focus in any phase of a battle: the player can always resume, and sound comes back.</summary>
public sealed class FocusLossTests : ArenaTest
{
    private readonly RecordingAudioBackend _audio = new();

    public FocusLossTests() => Runner.Host.AddSystem(new AudioSystem(Runner.Host, _audio));

    public enum Phase { Purchase, Fight, Respawn, Ending, Result }

    private GameController Reach(Phase phase, GameMods mode)
    {
        if (phase is Phase.Ending or Phase.Result) Config.timerGame = 2;
        var gc = Open(mode);
        if (phase == Phase.Purchase) return gc;
        StartFight();
        switch (phase)
        {
            case Phase.Respawn:
                Player.Weakening(10_000, Bots.First(), null);
                Step(1.2);
                Assert.True(gc.RespawnCountdownRunning);
                break;
            case Phase.Ending or Phase.Result:
                Step(2.2);
                Assert.True(gc.Ended);
                Assert.Equal(phase == Phase.Result, gc.ResultGranted);
                break;
        }
        return gc;
    }

    [Theory]
    [InlineData(Phase.Purchase, GameMods.Single, false)]
    [InlineData(Phase.Purchase, GameMods.Multiplayer, true)]
    [InlineData(Phase.Fight, GameMods.Single, false)]
    [InlineData(Phase.Fight, GameMods.Multiplayer, true)]
    [InlineData(Phase.Respawn, GameMods.Single, false)]
    [InlineData(Phase.Respawn, GameMods.Multiplayer, false)]
    [InlineData(Phase.Respawn, GameMods.Multiplayer, true)]
    [InlineData(Phase.Ending, GameMods.Multiplayer, false)]
    [InlineData(Phase.Ending, GameMods.Multiplayer, true)]
    [InlineData(Phase.Result, GameMods.Single, false)]
    [InlineData(Phase.Result, GameMods.Single, true)]
    public void AfterEveryFocusLoss_ThePlayerCanResume_AndEffectsPlayAgain(Phase phase, GameMods mode, bool exitPanelOpen)
    {
        var gc = Reach(phase, mode);
        var menu = UIGameMenu.Instance!;
        var exit = gc.exitPanel!;
        var resume = exit.GetComponentsInChildren<Button>(true).Single(b => b.Name == "No");
        for (int round = 1; round <= 2; round++)
        {
            if (exitPanelOpen) gc.OpenExitPanel(true);
            Runner.Host.SetApplicationPaused(true);
            StepFrames(3);
            Runner.Host.SetApplicationPaused(false);
            StepFrames(3);

            Assert.True(exit.ActiveInHierarchy, $"round {round}: nothing on screen leads out of the pause");
            Assert.Equal(0, Runner.Time.TimeScale);
            ClickAsThePlayer(resume.SceneObject);

            Assert.False(exit.ActiveSelf);
            Assert.Equal(UIGameMenu.UIGameMenuState.Normal, menu.State);
            Assert.Equal(gc.Ended ? 0 : 1, Runner.Time.TimeScale);
            var clip = AudioClip.FromSamples($"boom{round}", new float[2000], 1000);
            SoundPlayer.Instance!.Play3D(clip, System.Numerics.Vector3.Zero);
            StepFrames(5);
            Assert.True(_audio.LiveVoice(clip.Name) is { Audible: true }, $"round {round}: an effect played after resuming is not heard");
        }
    }
}
