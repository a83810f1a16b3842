/*
 * Checks that a bot's difficulty level reaches its weapons in a running arena: how long it waits
 * before firing, and whether its shots follow a car that has left its line. The level is set on
 * the controller before the cars are made. Targets have great strength, so they outlive the fire,
 * and carry no weapons, so each shot comes from the shooter.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Vehicles;

namespace Game.Tests.Battle.Weapons;

public class DifficultyFireTests : ArenaFixture
{
    private int Rockets => EffectPool.Current.Spawned(WeaponAssets.Shared.Rocket);

    [Theory]
    [InlineData(BotDifficulty.Normal)]
    [InlineData(BotDifficulty.Easy)]
    [InlineData(BotDifficulty.Hard)]
    public void Bot_OpensFireAndLaunches_OnlyOnceACarHasStoodInItsLineForItsReaction(BotDifficulty level)
    {
        Controller.BotDifficulty = level;
        float reaction = DifficultyParameters.For(level).ReactionSeconds;
        var shooter = Bot(Vector3.Zero, gun: MachineGunType.machinegun_1, rockets: RocketGunType.rocketgun_1);
        var target = Bot(new Vector3(0, 0, 20), yawDegrees: 90, strength: 100000);
        Runner.StepFrames(2);
        // Normal and Hard have no reaction time and fire by the second frame; the rest of the test
        // concerns Easy with its 0.8 s.
        Assert.Equal(reaction == 0, shooter._weapon.shooting);
        if (reaction == 0) return;

        // Out of line just before the reaction is over: it starts again from nothing.
        Runner.StepSeconds(reaction - 0.1);
        Assert.False(shooter._weapon.shooting);
        Assert.Equal(0, Rockets);
        target.SceneObject.SetActive(false);
        Runner.StepFrames(2);
        target.SceneObject.SetActive(true);
        // The waits of 0.7 s on either side of the gap add up to well over 0.8 s, so a timer that
        // merely paused would have fired by now. Another 0.15 s passes the limit, and gun and
        // launcher open together.
        Runner.StepSeconds(reaction - 0.1);
        Assert.False(shooter._weapon.shooting);
        Runner.StepSeconds(0.15);
        Assert.True(shooter._weapon.shooting);
        Assert.Equal(1, Rockets);
    }

    [Theory]
    [InlineData(BotDifficulty.Normal, false)]
    [InlineData(BotDifficulty.Hard, true)]
    public void BotFiringOn_TurnsItsShotsAfterTheCarItSaw_OnlyWhenItsLevelAims(BotDifficulty level, bool follows)
    {
        Controller.BotDifficulty = level;
        var shooter = Bot(Vector3.Zero, gun: MachineGunType.machinegun_2);
        var target = Bot(new Vector3(0, 0, 20), yawDegrees: 90, strength: 100000);
        // A wall behind keeps the gun firing once the target has moved out of line.
        var wall = new SceneObject("Wall");
        wall.Transform.LocalPosition = new Vector3(0, 1.5f, 45);
        wall.AddComponent<BoxCollider>().Size = new Vector3(60, 3, 1);
        // Fire has to open on the car first, since a wall alone does not make a bot start
        // shooting.
        Runner.StepSeconds(0.3);
        Assert.True(shooter._weapon.shooting);
        target.Transform.Position = new Vector3(5, 0, 20); // 14 degrees off the nose
        Runner.StepSeconds(0.2); // shots already on their way land
        // Read only after the earlier bullets have landed, so later damage must come from shots
        // turned towards the new position. Shots straight ahead pass 5 m beside it.
        int health = target.strengthMy;
        Runner.StepSeconds(1.5);
        Assert.True(shooter._weapon.shooting);
        Assert.Equal(follows, target.strengthMy < health);
    }
}
