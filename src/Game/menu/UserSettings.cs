using Engine;

namespace Game.Menu;

/// <summary>An audio preference changed; handlers read the new value from <see cref="UserSettings"/>.</summary>
public delegate void ChangeSettingsEvent();

/// <summary>
/// The four audio preferences, process-wide, persisted through <see cref="PlayerPrefsHelper"/>. Values stay
/// off, off, 0, 0 until <see cref="ReadPrefs"/> runs (the main menu calls it when it is created). Setters
/// always fire their event, also for an unchanged value, and never clamp. Main thread only.
/// </summary>
public static class UserSettings
{
    private static bool soundEnabled;
    private static bool musicEnabled;
    private static float soundVolume;
    private static float musicVolume;

    // Each event starts with one empty handler so that firing never meets an empty list.
    public static event ChangeSettingsEvent SoundChanged = delegate { };
    public static event ChangeSettingsEvent MusicChanged = delegate { };
    public static event ChangeSettingsEvent SoundVolumeChanged = delegate { };
    public static event ChangeSettingsEvent MusicVolumeChanged = delegate { };

    public static bool SoundEnabled => soundEnabled;
    public static bool MusicEnabled => musicEnabled;
    public static float SoundVolume => soundVolume;
    public static float MusicVolume => musicVolume;

    /// <summary>Loads the four values from the store (any positive int means on); fires nothing, writes nothing.</summary>
    public static void ReadPrefs()
    {
        soundEnabled = PlayerPrefsHelper.GetInt(PrefsKeys.SOUND, PrefsKeys.SOUND_DEFAULT) > 0;
        musicEnabled = PlayerPrefsHelper.GetInt(PrefsKeys.MUSIC, PrefsKeys.MUSIC_DEFAULT) > 0;
        soundVolume = PlayerPrefsHelper.GetFloat(PrefsKeys.SOUND_VOL, PrefsKeys.SOUND_VOL_DEFAULT);
        musicVolume = PlayerPrefsHelper.GetFloat(PrefsKeys.MUSIC_VOL, PrefsKeys.MUSIC_VOL_DEFAULT);
    }

    /// <summary>Sets the flag, fires <see cref="SoundChanged"/>, then stores it.</summary>
    public static void SetSoundEnabled(bool value)
    {
        soundEnabled = value;
        Fire(SoundChanged, nameof(SoundChanged));
        PlayerPrefsHelper.SetInt(PrefsKeys.SOUND, value ? 1 : 0);
    }

    /// <summary>Sets the flag, fires <see cref="MusicChanged"/>, then stores it.</summary>
    public static void SetMusicEnabled(bool value)
    {
        musicEnabled = value;
        Fire(MusicChanged, nameof(MusicChanged));
        PlayerPrefsHelper.SetInt(PrefsKeys.MUSIC, value ? 1 : 0);
    }

    /// <summary>Sets the volume, stores it, then fires <see cref="SoundVolumeChanged"/>.</summary>
    public static void SetSoundVolume(float value)
    {
        soundVolume = value;
        PlayerPrefsHelper.SetFloat(PrefsKeys.SOUND_VOL, value);
        Fire(SoundVolumeChanged, nameof(SoundVolumeChanged));
    }

    /// <summary>Sets the volume, stores it, then fires <see cref="MusicVolumeChanged"/>.</summary>
    public static void SetMusicVolume(float value)
    {
        musicVolume = value;
        PlayerPrefsHelper.SetFloat(PrefsKeys.MUSIC_VOL, value);
        Fire(MusicVolumeChanged, nameof(MusicVolumeChanged));
    }

    static UserSettings() => ProcessState.RegisterReset(Reset);

    // Back to the state of a fresh process: pre-load values, only the empty handlers.
    private static void Reset()
    {
        soundEnabled = false;
        musicEnabled = false;
        soundVolume = 0f;
        musicVolume = 0f;
        SoundChanged = delegate { };
        MusicChanged = delegate { };
        SoundVolumeChanged = delegate { };
        MusicVolumeChanged = delegate { };
    }

    // Handlers run in subscription order. One that throws is logged and skipped, so that a broken
    // subscriber neither silences the others nor keeps the switch from being stored.
    private static void Fire(ChangeSettingsEvent? handlers, string name)
    {
        if (handlers is null) return;
        foreach (Delegate handler in handlers.GetInvocationList())
        {
            try
            {
                ((ChangeSettingsEvent)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"UserSettings: a {name} handler failed");
            }
        }
    }
}
