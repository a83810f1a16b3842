/*
 * Tests the two looping sounds of the player's car: the engine, whose pitch follows speed, and the
 * alarm at low health. The constructor adds an audio system with a recording backend to the
 * arena's host and registers silent clips. Battle tests open a fight, change the car's state, step
 * time and then look up the live voice by clip name. The two theories check the underlying pitch
 * and health formulas directly, without opening a battle.
 */
using Engine;
using Game.Battle;
using Game.Content.Audio;
using Game.Menu;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Sound;

/// <summary>The player's engine and low-health alarm in a running battle, heard through a recording backend.</summary>
public sealed class PlayerCarSoundsTests : ArenaTest
{
    private readonly RecordingAudioBackend _backend = new();

    public PlayerCarSoundsTests()
    {
        Runner.Host.AddSystem(new AudioSystem(Runner.Host, _backend));
        // Silent stand-ins: only which clip plays, and how, matters here.
        AudioLibrary.Register(GameAudioLibrary.SoundsFolder, AudioClip.FromSamples(SoundNames.EngineLoop, new float[1_000], 1000));
        AudioLibrary.Register(GameAudioLibrary.SoundsFolder, AudioClip.FromSamples(SoundNames.LowHealth, new float[1_200], 1000));
    }

    /// <summary>
    /// Looked up anew on every read and null when no such voice is live, so a test sees a loop stop
    /// or restart.
    /// </summary>
    private RecordedVoice? Engine => _backend.LiveVoice(SoundNames.EngineLoop);

    private RecordedVoice? Alarm => _backend.LiveVoice(SoundNames.LowHealth);

    /// <summary>
    /// Switches off the car's AI driver, if it has one, so that it cannot overwrite the throttle,
    /// and returns the controller for braking later.
    /// </summary>
    private Vehicles.CarController Drive(float throttle)
    {
        var car = Player.GetComponent<Vehicles.CarController>()!;
        if (Player.GetComponent<Vehicles.AIDriver>() is { } ai) ai.Enabled = false;
        car.Throttle = throttle;
        return car;
    }

    [Fact]
    public void EnginePitch_IdlesStandingStill_RisesWithSpeed_AndFallsBackWhenTheCarSlows()
    {
        OpenAt(BattlePhase.Fight, GameMods.Single);
        Step(0.5);
        Assert.NotNull(Engine);
        Assert.True(Engine!.Loop);
        Assert.InRange(Engine.Pitch, PlayerCarSounds.IdlePitch, PlayerCarSounds.IdlePitch + 0.06f); // a parked car still settles on its springs

        // Copied to a list first, because deactivating bots while enumerating them could change
        // the sequence.
        foreach (var bot in Bots.ToList()) bot.SceneObject.SetActive(false); // an open yard, no one shooting
        var car = Drive(1f);
        float lastPitch = Engine.Pitch;
        for (int i = 0; i < 6; i++)
        {
            Step(0.5);
            // The small tolerance lets the pitch level off with rounding noise but not drop.
            Assert.True(Engine.Pitch >= lastPitch - 1e-4f, $"the pitch fell from {lastPitch} to {Engine.Pitch} while the car sped up");
            lastPitch = Engine.Pitch;
        }
        float speed = Player.SpeedBeforeStep;
        Assert.True(speed > 20, $"the car only reached {speed} km/h");
        // The band reaches further below than above: while the car speeds up its pitch may trail
        // the speed, but should hardly run ahead.
        Assert.InRange(Engine.Pitch, PlayerCarSounds.EnginePitch(speed, Player.carParams.maxSpeed) - 0.1f, PlayerCarSounds.EnginePitch(speed, Player.carParams.maxSpeed) + 0.02f);

        car.Throttle = 0;
        car.Handbrake = true;
        Step(4);
        Assert.True(Engine.Pitch < lastPitch - 0.2f, $"pitch {Engine.Pitch} after braking, {lastPitch} at speed");
    }

    /// <summary>
    /// The pitch climbs linearly from 0.7 to 1.9 with the size of the speed: 50 of 100 gives 0.7 +
    /// 1.2 * 0.5 = 1.3. The share of top speed is capped at 1, and a top speed of 0 gives the idle
    /// pitch instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0.7f)]
    [InlineData(50, 100, 1.3f)]
    [InlineData(-50, 100, 1.3f)] // reversing revs the engine as well
    [InlineData(100, 100, 1.9f)]
    [InlineData(160, 100, 1.9f)] // a downhill run past the top speed holds the top pitch
    [InlineData(40, 0, 0.7f)]    // a car without a speed figure idles
    public void EnginePitch_RunsFromIdleToTopBetweenStandstillAndTopSpeed(float speed, float maxSpeed, float pitch) =>
        Assert.Equal(pitch, PlayerCarSounds.EnginePitch(speed, maxSpeed), 3);

    /// <summary>
    /// A quarter of 250 is 62.5, so 62 is low and 63 is not. Rounding the quarter down to 62 would
    /// get the 62 case wrong.
    /// </summary>
    [Theory]
    [InlineData(24, 100, true)]
    [InlineData(25, 100, false)] // a quarter is not below a quarter
    [InlineData(1, 100, true)]
    [InlineData(0, 100, false)]  // destroyed: the explosion speaks, not the alarm
    [InlineData(62, 250, true)]
    [InlineData(63, 250, false)]
    public void LowHealth_MeansBelowAQuarterOfFullHealth(int health, int full, bool low) =>
        Assert.Equal(low, PlayerCarSounds.IsLowHealth(health, full));

    [Fact]
    public void Alarm_SoundsOnceHealthFallsBelowAQuarter_AndStopsWithTheCar()
    {
        // Armour id 0 is stored before the fight, as the test relies on a hit taking off its exact
        // amount.
        OpenAt(BattlePhase.Fight, GameMods.Single, beforeFight: () => PlayerPrefsHelper.SetInt(PrefsKeys.ID_ARM, 0));
        ParkAll();
        var bot = Bots.First();
        int full = Player.carParams.strength;
        // With full health of 100 this takes 75 and leaves 25, which is not low yet; the next hit
        // of 1 leaves 24 and starts the alarm.
        Player.Weakening(full - full / 4, bot, null); // exactly a quarter left
        Step(0.2);
        Assert.Null(Alarm);

        Player.Weakening(1, bot, null);
        Step(0.2);
        Assert.NotNull(Alarm);
        Assert.True(Alarm!.Loop && Alarm.Audible);

        // More than the health left, so the car is destroyed, and both loops must end.
        Player.Weakening(full, bot, null);
        Step(1);
        Assert.Null(Alarm);
        Assert.Null(Engine); // the wreck is silent too
    }

    [Fact]
    public void PlayerCarLoops_FollowTheSoundSwitchAndVolume_AndHoldWhileTheGameIsPaused()
    {
        OpenAt(BattlePhase.Fight, GameMods.Single);
        Step(0.2);
        UserSettings.SetSoundVolume(0.5f);
        Step(0.1);
        // The engine's level of 0.35 is scaled by the user's volume, giving 0.175.
        Assert.Equal(0.35f * 0.5f, Engine!.Volume, 3);

        UserSettings.SetSoundEnabled(false);
        Step(0.2);
        // Switching sound off ends the voice instead of muting it, and switching it on brings up a
        // live one again.
        Assert.Null(Engine);
        UserSettings.SetSoundEnabled(true);
        Step(0.2);
        Assert.NotNull(Engine);

        UIGameMenu.Instance!.BackAndPausaBtnClick();
        Step(0.2);
        // Unlike the sound switch, a pause keeps the voice live but held; the same button then
        // resumes it.
        Assert.True(Engine!.Paused);
        UIGameMenu.Instance.BackAndPausaBtnClick();
        Step(0.2);
        Assert.True(Engine!.Audible);
    }
}
