/*
 * Checks that gunfire is heard from the shooter's position, with volume and pan set by where the
 * gun stands. The constructor sets up a recording backend, silent clips, a listener at the origin
 * and the sound player. Gunfight then places a shooter and a target and runs one second of fire,
 * after which the tests inspect the recorded shot voices. The last test makes sure that long
 * firing reuses its sound objects.
 */
using System.Numerics;
using Engine;
using Game.Audio;
using Game.Battle;
using Game.Content.Audio;
using Game.Menu;
using Game.Tests.Battle.Weapons;

namespace Game.Tests.Battle.Sound;

/// <summary>Shots heard from where they are fired, by ears at the origin facing +Z.</summary>
public sealed class PositionalBattleSoundTests : ArenaFixture
{
    private readonly RecordingAudioBackend _backend = new();

    public PositionalBattleSoundTests()
    {
        Runner.Host.AddSystem(new AudioSystem(Runner.Host, _backend));
        foreach (var name in SoundNames.Shots.Concat(SoundNames.BodyHits).Concat(SoundNames.ArmourHits))
            AudioLibrary.Register(GameAudioLibrary.SoundsFolder, AudioClip.FromSamples(name, new float[150], 1000));
        new SceneObject("Ears").AddComponent<AudioListener>();
        AudioObjects.CreateSoundPlayer();
        UserSettings.SetSoundEnabled(true);
        // At full volume a shot's StartVolume shows the effect of distance alone.
        UserSettings.SetSoundVolume(1f);
    }

    /// <summary>
    /// Reads the whole recording, including voices that have ended, so the count can only grow
    /// during a test.
    /// </summary>
    private List<RecordedVoice> Shots => [.. _backend.All.Where(v => v.Clip.Name.StartsWith(SoundNames.ShotPrefix, StringComparison.Ordinal))];

    /// <summary>A bot at <paramref name="x"/> on the listener's side line firing at a tough car 25 m ahead of it.</summary>
    private void Gunfight(float x)
    {
        Bot(new Vector3(x, 0, 0), gun: MachineGunType.machinegun_2);
        // The target is tough enough to outlast the test, so the shooter keeps firing.
        Bot(new Vector3(x, 0, 25), strength: 1_000_000);
        Runner.StepSeconds(1);
    }

    [Theory]
    [InlineData(2f, 0.97f, 1f)]
    [InlineData(30f, 0.66f, 0.72f)]
    [InlineData(60f, 0.32f, 0.37f)]
    [InlineData(95f, 0f, 0f)] // past the fall-off distance a gun is not heard at all
    public void Gunfire_IsHeardFromTheShooter_FallingOffWithDistance(float distance, float least, float most)
    {
        Gunfight(-distance);
        // Guards the checks below, which would pass on an empty list. Shots past the fall-off
        // distance are still recorded, at volume 0.
        Assert.True(Shots.Count >= 5, $"{Shots.Count} shots heard in a second of fire");
        Assert.All(Shots, v => Assert.InRange(v.StartVolume, least, most));
        // The shooter stands at negative x, which is a positive pan for a listener facing +Z.
        // Close by, at 2 m, the pan is not checked.
        if (distance > 10) Assert.All(Shots, v => Assert.True(v.Pan > 0.9f, $"pan {v.Pan}: a gun off to one side sounds from that side"));
    }

    [Fact]
    public void Gunfire_FollowsTheSoundSwitchAndVolume()
    {
        UserSettings.SetSoundVolume(0.5f);
        Gunfight(-2f);
        Assert.NotEmpty(Shots);
        // Near-full loudness at 2 m, at least 0.97, times the setting of 0.5 gives about 0.485 to
        // 0.5.
        Assert.All(Shots, v => Assert.InRange(v.StartVolume, 0.48f, 0.5f));

        UserSettings.SetSoundEnabled(false);
        // Counted after switching off; the gunfight goes on for another second and must add no
        // shot.
        int heard = Shots.Count;
        Runner.StepSeconds(1);
        Assert.Equal(heard, Shots.Count);
        Assert.DoesNotContain(_backend.Live, v => v.Clip.Name.StartsWith(SoundNames.ShotPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void SteadyFire_ReusesItsPositionalCopies()
    {
        Gunfight(-2f);
        // Taken after the first second of fire, when the copies needed for this rate of fire
        // exist; three more seconds must not add any.
        int copies = Host.Current.Scenes.ActiveScene.Roots.Count(r => r.Name.StartsWith("Sound3D", StringComparison.Ordinal));
        Runner.StepSeconds(3);
        // Includes the second already run by Gunfight, hence four seconds in all.
        Assert.True(Shots.Count >= 30, $"{Shots.Count} shots heard in four seconds");
        Assert.Equal(copies, Host.Current.Scenes.ActiveScene.Roots.Count(r => r.Name.StartsWith("Sound3D", StringComparison.Ordinal)));
        Assert.InRange(copies, 1, SoundPlayer.MaxPositionalVoices);
    }
}
