/*
 * Takes focus away from the window in each phase of a battle and checks that the player can get
 * back to playing with sound. Every case pauses and resumes the application, clicks the exit
 * panel's No button, and then compares the menu state, the time scale and a newly played effect. A
 * recording audio backend stands behind the real AudioSystem, so the test can ask whether a voice
 * is audible.
 */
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

    /// <summary>
    /// The audio system joins the host before a battle opens, so it is already present when the
    /// scene starts.
    /// </summary>
    public FocusLossTests() => Runner.Host.AddSystem(new AudioSystem(Runner.Host, _audio));

    [Theory]
    [InlineData(BattlePhase.Purchase, GameMods.Single, false)]
    [InlineData(BattlePhase.Purchase, GameMods.Multiplayer, true)]
    [InlineData(BattlePhase.Fight, GameMods.Single, false)]
    [InlineData(BattlePhase.Fight, GameMods.Multiplayer, true)]
    [InlineData(BattlePhase.Respawn, GameMods.Single, false)]
    [InlineData(BattlePhase.Respawn, GameMods.Multiplayer, false)]
    [InlineData(BattlePhase.Respawn, GameMods.Multiplayer, true)]
    [InlineData(BattlePhase.Ending, GameMods.Multiplayer, false)]
    [InlineData(BattlePhase.Ending, GameMods.Multiplayer, true)]
    [InlineData(BattlePhase.Result, GameMods.Single, false)]
    [InlineData(BattlePhase.Result, GameMods.Single, true)]
    public void AfterEveryFocusLoss_ThePlayerCanResume_AndEffectsPlayAgain(BattlePhase phase, GameMods mode, bool exitPanelOpen)
    {
        var gc = OpenAt(phase, mode);
        var menu = UIGameMenu.Instance!;
        var exit = gc.exitPanel!;
        // The search includes inactive objects, since the panel is usually closed at this point.
        var resume = exit.GetComponentsInChildren<Button>(true).Single(b => b.Name == "No");
        // The second round catches anything the first one left behind, such as a pause that was
        // not fully undone.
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
            // A finished battle keeps time stopped even after the panel closes; any other phase
            // must run at normal speed again.
            Assert.Equal(gc.Ended ? 0 : 1, Runner.Time.TimeScale);
            // The clip's name carries the round number, so the lookup below cannot find the voice
            // of the previous round.
            var clip = AudioClip.FromSamples($"boom{round}", new float[2000], 1000);
            SoundPlayer.Instance!.Play3D(clip, System.Numerics.Vector3.Zero);
            StepFrames(5);
            Assert.True(_audio.LiveVoice(clip.Name) is { Audible: true }, $"round {round}: an effect played after resuming is not heard");
        }
    }
}
