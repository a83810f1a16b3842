using Engine;
using Game.Audio;
using Game.Content.Audio;

namespace Game.Battle;

/// <summary>
/// The sounds of the player's own car, whichever car that is now: its engine, whose pitch follows its speed, and
/// an alarm while its health is below a quarter. Both are effect sources of their own, so they follow the sound
/// switch and volume and hold while the game menu is paused or shows the result.
/// </summary>
public sealed class PlayerCarSounds : Component
{
    /// <summary>Pitch of the engine standing still, and at the car's top speed.</summary>
    public const float IdlePitch = 0.7f, TopPitch = 1.9f;

    /// <summary>How fast the pitch follows the speed (per second): the revs rise and fall rather than jump.</summary>
    public const float PitchFollow = 6f;

    public CustomAudioSource? Engine;
    public CustomAudioSource? Alarm;

    private SceneObject? _carObject;
    private MachineParametrs? _car;

    /// <summary>The engine's pitch at <paramref name="speed"/> km/h for a car of <paramref name="maxSpeed"/> km/h, forwards or backwards.</summary>
    public static float EnginePitch(float speed, float maxSpeed)
    {
        float share = maxSpeed > 0 ? Math.Clamp(Math.Abs(speed) / maxSpeed, 0f, 1f) : 0f;
        return IdlePitch + (TopPitch - IdlePitch) * share;
    }

    /// <summary>Health below a quarter of the car's full health, and the car not yet destroyed.</summary>
    public static bool IsLowHealth(int health, int fullHealth) => health > 0 && health * 4 < fullHealth;

    /// <summary>The two sources under a new object of the scene; they take their clips from the sound library when they start.</summary>
    public static PlayerCarSounds Create()
    {
        var root = new SceneObject("PlayerCarSounds");
        var sounds = root.AddComponent<PlayerCarSounds>();
        sounds.Engine = LoopingSource(root, "Engine", 0.35f);
        sounds.Alarm = LoopingSource(root, "LowHealthAlarm", 0.6f);
        return sounds;
    }

    private static CustomAudioSource LoopingSource(SceneObject parent, string name, float volume)
    {
        var o = SceneObject.CreateChild(parent, name);
        var source = o.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = volume;
        return o.AddComponent<CustomAudioSource>();
    }

    // The scene's sound player has its library by the time anything starts.
    protected override void OnStart()
    {
        SetClip(Engine, SoundNames.EngineLoop);
        if (Engine?.GetComponent<AudioSource>() is { } engine) engine.Pitch = IdlePitch;
        SetClip(Alarm, SoundNames.LowHealth);
    }

    private static void SetClip(CustomAudioSource? loop, string name)
    {
        if (loop?.GetComponent<AudioSource>() is { } source) source.Clip = SoundPlayer.sounds?.GetValueOrDefault(name);
    }

    protected override void OnUpdate()
    {
        var car = CurrentCar();
        bool alive = car is not null && car.SceneObject.ActiveInHierarchy && !car.dead;
        if (Engine?.Source is { } engine && Alarm?.Source is not null)
        {
            Keep(Engine, alive);
            if (alive)
            {
                float target = EnginePitch(car!.SpeedBeforeStep, car.carParams.maxSpeed);
                float k = 1f - MathF.Exp(-PitchFollow * Time.DeltaTime);
                engine.Pitch = engine.Pitch + (target - engine.Pitch) * k;
            }
        }
        if (Alarm?.Source is not null) Keep(Alarm, alive && IsLowHealth(car!.strengthMy, car.carParams.strength));
    }

    // Starts or stops a loop as the car's state asks; a loop held by the menu stays held.
    private static void Keep(CustomAudioSource loop, bool wanted)
    {
        var source = loop.Source!;
        if (source.Clip is null) return;
        bool sounding = source.IsPlaying || source.IsPaused || loop.needToContinue;
        if (wanted && !sounding && Menu.UserSettings.SoundEnabled && AudioMenus.GameMenu() is null or GameMenuState.Normal) loop.Play();
        else if (!wanted && sounding)
        {
            loop.needToContinue = false;
            loop.Stop();
        }
    }

    private MachineParametrs? CurrentCar()
    {
        var o = GameController.Instance?.curCarPlayer;
        if (!ReferenceEquals(o, _carObject))
        {
            _carObject = o;
            _car = o ? o!.GetComponent<MachineParametrs>() : null;
        }
        return _car ? _car : null;
    }
}
