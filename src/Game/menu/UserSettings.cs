using Engine;

namespace Game.Menu;

/// <summary>An audio preference changed; handlers read the new value from <see cref="UserSettings"/>.</summary>
public delegate void ChangeSettingsEvent();

/// <summary>
/// The four audio preferences, process-wide, persisted through <see cref="PlayerPrefsHelper"/>. Values stay
/// off, off, 0, 0 until <see cref="ReadPrefs"/> runs (the main menu calls it when it is created). Setters
/// always fire their event, also for an unchanged value, and never clamp: the switches fire before they are
/// stored, the volumes after. Main thread only.
/// </summary>
public static class UserSettings
{
    static UserSettings() => ProcessState.RegisterReset(Reset);

    /// <summary>Effects: the "sound" switch and the "sound_vol" volume.</summary>
    public static readonly AudioChannel Sound = new(
        Setting.Switch(nameof(SoundChanged), PrefsKeys.SOUND, PrefsKeys.SOUND_DEFAULT),
        Setting.Volume(nameof(SoundVolumeChanged), PrefsKeys.SOUND_VOL, PrefsKeys.SOUND_VOL_DEFAULT));

    /// <summary>Music: the "music" switch and the "music_vol" volume.</summary>
    public static readonly AudioChannel Music = new(
        Setting.Switch(nameof(MusicChanged), PrefsKeys.MUSIC, PrefsKeys.MUSIC_DEFAULT),
        Setting.Volume(nameof(MusicVolumeChanged), PrefsKeys.MUSIC_VOL, PrefsKeys.MUSIC_VOL_DEFAULT));

    public static event ChangeSettingsEvent SoundChanged
    {
        add => Sound.Enabled.Changed += value;
        remove => Sound.Enabled.Changed -= value;
    }

    public static event ChangeSettingsEvent MusicChanged
    {
        add => Music.Enabled.Changed += value;
        remove => Music.Enabled.Changed -= value;
    }

    public static event ChangeSettingsEvent SoundVolumeChanged
    {
        add => Sound.Volume.Changed += value;
        remove => Sound.Volume.Changed -= value;
    }

    public static event ChangeSettingsEvent MusicVolumeChanged
    {
        add => Music.Volume.Changed += value;
        remove => Music.Volume.Changed -= value;
    }

    public static bool SoundEnabled => Sound.Enabled.Value;
    public static bool MusicEnabled => Music.Enabled.Value;
    public static float SoundVolume => Sound.Volume.Value;
    public static float MusicVolume => Music.Volume.Value;

    /// <summary>Loads the four values from the store (any positive int means on); fires nothing, writes nothing.</summary>
    public static void ReadPrefs()
    {
        Sound.Enabled.Load();
        Music.Enabled.Load();
        Sound.Volume.Load();
        Music.Volume.Load();
    }

    public static void SetSoundEnabled(bool value) => Sound.Enabled.Set(value);

    public static void SetMusicEnabled(bool value) => Music.Enabled.Set(value);

    public static void SetSoundVolume(float value) => Sound.Volume.Set(value);

    public static void SetMusicVolume(float value) => Music.Volume.Set(value);

    // Back to the state of a fresh process: pre-load values, only the empty handlers.
    private static void Reset()
    {
        Sound.Enabled.Reset();
        Music.Enabled.Reset();
        Sound.Volume.Reset();
        Music.Volume.Reset();
    }
}
