/*
 * Checks the prompt that offers to free a stuck car, and the action behind it, by really driving
 * into a wall. Fight opens the battle and moves the bots out of the way, DriveIntoTheWall holds
 * the throttle until PlayerUnstick reports the car stuck, and the tests then press the key, the
 * pad button or the prompt itself. Success is measured by how far the car moves, and a refusal by
 * its staying put.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.Localisation;
using Game.Tests.Battle.Fixture;
using Vehicles;

namespace Game.Tests.Battle.Hud;

public sealed class UnstickPromptTests : ArenaTest
{
    /// <summary>
    /// The player's car must obey the held throttle key, so the AI driver is switched off before
    /// any test opens the arena.
    /// </summary>
    public UnstickPromptTests() => PlayerDrivenByAi = false;

    private UnstickPrompt Prompt => Runner.Scenes.FindObjectsOfType<UnstickPrompt>().Single();

    private PlayerUnstick Unstick => Player.GetComponent<PlayerUnstick>()!;

    private Vector3 CarAt => Player.Transform.Position;

    /// <summary>The bots parked at the far end facing away, so that their guns leave the player alone.</summary>
    private GameController Fight(GameMods mode)
    {
        var gc = OpenAt(BattlePhase.Fight, mode);
        ParkAll();
        int i = 0;
        foreach (var bot in Bots)
        {
            var body = bot.GetComponent<Rigidbody>()!;
            body.Rotation = Quaternion.Identity;
            // The bots stand in a row 6 m apart, at x = -20, -14, -8 and so on, so that they do
            // not overlap; the identity rotation faces them along +Z, away from the player's end.
            body.Position = new Vector3(-20 + 6 * i++, 0.6f, 24);
        }
        StepFrames(5);
        return gc;
    }

    /// <summary>The player's car turned to the yard's south wall, 6 m short of it, with the throttle held until it is stuck there.</summary>
    private void DriveIntoTheWall(Action? everyFrame = null)
    {
        var body = Player.GetComponent<Rigidbody>()!;
        // Half a turn about the vertical axis points the car along -Z, towards the wall.
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        body.Position = new Vector3(0, 0.6f, -24);
        Runner.Host.Input.SetKey(Key.W, true);
        // Gives up after six seconds of game time. The callback runs on each check before the
        // stuck test is read, so it can watch the whole approach.
        bool stuck = Runner.StepUntil(() =>
        {
            everyFrame?.Invoke();
            return Unstick.IsStuck;
        }, (int)(6 / Frame));
        // The throttle is released before anything is asserted, and one more frame lets the prompt
        // react to the stuck state.
        Runner.Host.Input.SetKey(Key.W, false);
        StepFrames(1);
        Assert.True(stuck, $"never stuck, at {CarAt}");
        // Starting from z = -24, the car must have covered more than 3 m, which rules out a stuck
        // report given while it stood on open ground.
        Assert.True(CarAt.Z < -27, $"stuck before the wall, at {CarAt}");
    }

    /// <summary>
    /// Follows the prompt through a full round: hidden, offered, used, cooling down, offered again,
    /// and hidden behind the exit question.
    /// </summary>
    [Theory]
    [InlineData(GameMods.Single)]
    [InlineData(GameMods.Multiplayer)]
    public void Prompt_ShowsOnlyWhileTheCarIsStuck_ThenTheKeySetsItFree_AndTheCoolDownIsShown(GameMods mode)
    {
        var gc = Fight(mode);
        Assert.Null(Prompt.Shown);

        // Driving on open ground and then into the wall: hidden until the stuck test says stuck.
        DriveIntoTheWall(() =>
        {
            if (!Unstick.IsStuck) Assert.Null(Prompt.Shown);
        });
        string ready = string.Format(Localizator.GetString(LocKeys.UnstickPrompt), "R / Y");
        Assert.Equal("Stuck? Press R / Y", ready);
        Assert.Equal(ready, Prompt.Shown);

        var wedged = CarAt;
        PressKey(Key.R);
        Assert.True(Vector3.Distance(wedged, CarAt) > 1.5f, $"still at {CarAt}");
        Assert.Null(Prompt.Shown);

        // Stuck again at once: the prompt counts the cool-down down instead, then offers the key again.
        DriveIntoTheWall();
        // Rounded up, so 4.2 seconds left reads as 5 and the count does not reach 0 while the key
        // is still refused.
        int left = (int)MathF.Ceiling(Unstick.CooldownLeft);
        Assert.InRange(left, 1, 5);
        Assert.Equal(string.Format(Localizator.GetString(LocKeys.UnstickWait), left), Prompt.Shown);
        Step(Unstick.CooldownLeft + 0.1);
        Assert.Equal(ready, Prompt.Shown);

        // Paused behind the exit question: hidden, and the key does nothing.
        gc.OpenExitPanel(true);
        StepFrames(1);
        Assert.Null(Prompt.Shown);
        // The car is still against the wall, so only the pause can explain why the key has no
        // effect; once the question closes, the same prompt returns.
        var held = CarAt;
        PressKey(Key.R);
        Assert.True(Vector3.Distance(held, CarAt) < 0.1f, "unstuck behind the exit question");
        gc.OpenExitPanel(false);
        StepFrames(1);
        Assert.Equal(ready, Prompt.Shown);
    }

    /// <summary>
    /// The car dies while stuck, so the prompt has to vanish because of the death. It must stay
    /// hidden in three later states: the wreck, the respawn countdown and the shop that opens when
    /// the countdown ends.
    /// </summary>
    [Fact]
    public void Prompt_HidesAndTheKeyIsRefused_OnceThePlayersCarIsDead_ThroughTheRespawnAndTheShop()
    {
        var gc = Fight(GameMods.Single);
        DriveIntoTheWall();
        Assert.NotNull(Prompt.Shown);

        Kill(Player, Bots.First(), gc.bulletIcon);
        StepFrames(1);
        Assert.Null(Prompt.Shown);
        var at = CarAt;
        PressPad(GamepadButton.Y);
        Assert.True(Vector3.Distance(at, CarAt) < 0.1f, "a dead car was unstuck");
        Step(1.5);
        Assert.True(gc.RespawnCountdownRunning);
        Assert.Null(Prompt.Shown);
        Step(Config.timerSpawn);
        Assert.True(gc.startPurchasePanel!.ActiveSelf);
        Assert.Null(Prompt.Shown);
    }

    [Fact]
    public void Prompt_OnATouchScreen_IsAButtonToTap_ThatSetsTheCarFree()
    {
        // Set before the battle opens, so that the prompt is worded for tapping and its panel
        // takes the click.
        TouchDrivingControls = true;
        Fight(GameMods.Single);
        DriveIntoTheWall();
        Assert.Equal("Stuck? Tap here", Prompt.Shown);

        var wedged = CarAt;
        ClickAsThePlayer(Prompt.panel!);
        StepFrames(1);
        Assert.True(Vector3.Distance(wedged, CarAt) > 1.5f, $"still at {CarAt}");
        Assert.Null(Prompt.Shown);
    }
}
