/*
 * Checks UserSettings, which keeps the sound and music switches and volumes in static state,
 * stores them through PlayerPrefsHelper and raises one event per value. ReadPrefs loads the values
 * without events, while setters change the value, save it and notify. The order of saving and
 * notifying differs between switches and volumes, and two tests pin it by looking at the store
 * from inside a handler. The helpers at the end map a PrefsKeys name to its event, setter and
 * property, so one theory can cover several settings.
 */
using Engine;
using Game.Menu;

namespace Game.Tests.Settings;

[Collection(PrefsCollection.Name)]
public sealed class UserSettingsTests : PrefsFixture
{
    /// <summary>
    /// Writing the store directly does not touch the values in memory; they change only through
    /// ReadPrefs or a setter.
    /// </summary>
    [Fact]
    public void Values_StayOffAndZero_UntilReadPrefs()
    {
        PlayerPrefsHelper.SetInt(PrefsKeys.SOUND, 1);
        PlayerPrefsHelper.SetFloat(PrefsKeys.SOUND_VOL, 0.8f);

        Assert.False(UserSettings.SoundEnabled);
        Assert.False(UserSettings.MusicEnabled);
        Assert.Equal(0f, UserSettings.SoundVolume);
        Assert.Equal(0f, UserSettings.MusicVolume);
    }

    [Fact]
    public void ReadPrefs_OnFirstRun_TurnsBothOnAtHalfVolume_AndWritesNothing()
    {
        // Subscribed before the read, otherwise an event raised by it would be missed.
        var fired = CountEvents();

        UserSettings.ReadPrefs();

        Assert.True(UserSettings.SoundEnabled);
        Assert.True(UserSettings.MusicEnabled);
        Assert.Equal(0.5f, UserSettings.SoundVolume);
        Assert.Equal(0.5f, UserSettings.MusicVolume);
        // The defaults live in memory only, so a first run leaves no entries behind.
        Assert.Equal(0, Store.Count);
        Assert.False(Store.HasUnsavedChanges);
        Assert.Empty(fired);
    }

    /// <summary>
    /// On means above zero, so -1 is off here although PlayerPrefsHelper.GetBool would call it
    /// true.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(int.MinValue, false)]
    public void ReadPrefs_ReadsSwitchesAsGreaterThanZero(int stored, bool expected)
    {
        PlayerPrefsHelper.SetInt(PrefsKeys.SOUND, stored);
        PlayerPrefsHelper.SetInt(PrefsKeys.MUSIC, stored);

        UserSettings.ReadPrefs();

        Assert.Equal(expected, UserSettings.SoundEnabled);
        Assert.Equal(expected, UserSettings.MusicEnabled);
    }

    /// <summary>
    /// Both values lie outside 0 to 1 and must come through as stored.
    /// </summary>
    [Fact]
    public void ReadPrefs_ReadsStoredVolumes_WithoutClampingOrFiring()
    {
        PlayerPrefsHelper.SetFloat(PrefsKeys.SOUND_VOL, 1.7f);
        PlayerPrefsHelper.SetFloat(PrefsKeys.MUSIC_VOL, -0.2f);
        var fired = CountEvents();

        UserSettings.ReadPrefs();

        Assert.Equal(1.7f, UserSettings.SoundVolume);
        Assert.Equal(-0.2f, UserSettings.MusicVolume);
        Assert.Empty(fired);
    }

    [Theory]
    [InlineData(PrefsKeys.SOUND)]
    [InlineData(PrefsKeys.MUSIC)]
    public void SwitchSetter_FiresBeforeTheStoreHoldsTheNewValue(string key)
    {
        // Gives the store an old value that differs from the one set below, so the handler can
        // tell which it sees.
        PlayerPrefsHelper.SetInt(key, 1);
        (bool Flag, int Stored)? seen = null;
        // The fallback of -99 would show up if the key were missing.
        Subscribe(key, () => seen = (Flag(key), PlayerPrefsHelper.GetInt(key, -99)));

        Set(key, 0f);

        // Inside the handler the property is already off while the store still says 1. A handler
        // that reads the store instead of the property gets the old value.
        Assert.Equal((false, 1), seen);
        // By the time the setter returns, the new value is in the file.
        using var committed = OpenCommitted();
        Assert.Equal(0, committed.GetInt(key, -99));
    }

    [Theory]
    [InlineData(PrefsKeys.SOUND_VOL)]
    [InlineData(PrefsKeys.MUSIC_VOL)]
    public void VolumeSetter_FiresAfterTheNewValueIsSaved(string key)
    {
        (float Volume, float Committed)? seen = null;
        // Opens the file from inside the handler: a volume must already be committed when its
        // event is raised, the reverse of the switches.
        Subscribe(key, () =>
        {
            using var committed = OpenCommitted();
            seen = (Volume(key), committed.GetFloat(key, -99f));
        });

        Set(key, 0.3f);

        Assert.Equal((0.3f, 0.3f), seen);
    }

    [Theory]
    [InlineData(PrefsKeys.SOUND, "SoundChanged")]
    [InlineData(PrefsKeys.MUSIC, "MusicChanged")]
    [InlineData(PrefsKeys.SOUND_VOL, "SoundVolumeChanged")]
    [InlineData(PrefsKeys.MUSIC_VOL, "MusicVolumeChanged")]
    public void Setter_FiresOnlyItsEventAndSaves_AlsoWhenValueUnchanged(string key, string expectedEvent)
    {
        UserSettings.ReadPrefs(); // on, on, 0.5, 0.5
        var fired = CountEvents();
        // Placed after ReadPrefs, so the setter is the only call left that could save it.
        LeaveUnsavedMarker();

        // Sets what is already in force, which shows that setters do not skip equal values.
        Set(key, key is PrefsKeys.SOUND or PrefsKeys.MUSIC ? 1f : 0.5f);

        // The whole list is compared, so a second event or a repeated one fails too.
        Assert.Equal([expectedEvent], fired);
        Assert.True(MarkerCommitted());
    }

    /// <summary>
    /// Range limits are left to the caller: the value and its stored copy both stay as given.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(-0.5f)]
    [InlineData(100f)]
    public void VolumeSetters_NeverClamp(float value)
    {
        UserSettings.SetSoundVolume(value);
        UserSettings.SetMusicVolume(value);

        Assert.Equal(value, UserSettings.SoundVolume);
        Assert.Equal(value, UserSettings.MusicVolume);
        Assert.Equal(value, PlayerPrefsHelper.GetFloat(PrefsKeys.SOUND_VOL, 0f));
        Assert.Equal(value, PlayerPrefsHelper.GetFloat(PrefsKeys.MUSIC_VOL, 0f));
    }

    [Fact]
    public void Switches_AndVolumes_AreIndependent()
    {
        UserSettings.ReadPrefs();
        UserSettings.SetSoundEnabled(false);
        UserSettings.SetMusicVolume(0f);

        Assert.Equal(0.5f, UserSettings.SoundVolume);
        Assert.True(UserSettings.MusicEnabled);
        // A setter saves its own entry only. The defaults from ReadPrefs for the other settings
        // stay unwritten.
        Assert.False(PlayerPrefsHelper.HasKey(PrefsKeys.SOUND_VOL));
        Assert.False(PlayerPrefsHelper.HasKey(PrefsKeys.MUSIC));
    }

    [Fact]
    public void Event_RunsHandlersInSubscriptionOrder_AndDropsRemovedOnes()
    {
        var calls = new List<string>();
        // Held in variables because removing a handler needs the same delegate that was added.
        ChangeSettingsEvent a = () => calls.Add("a"), b = () => calls.Add("b"), c = () => calls.Add("c");
        UserSettings.MusicChanged += a;
        UserSettings.MusicChanged += b;
        UserSettings.MusicChanged += c;

        UserSettings.SetMusicEnabled(true);
        UserSettings.MusicChanged -= b;
        UserSettings.SetMusicEnabled(false);

        // The first change calls a, b and c; after b is removed, the second calls a and c.
        Assert.Equal(["a", "b", "c", "a", "c"], calls);
    }

    [Fact]
    public void SwitchSetter_StillRunsOtherHandlersAndSaves_WhenAHandlerThrows()
    {
        var logged = new List<(LogLevel Level, string Message)>();
        // Kept in a variable so that the finally block can remove this very delegate.
        Action<LogLevel, string> listener = (level, message) => logged.Add((level, message));
        Log.MessageLogged += listener;
        try
        {
            bool laterHandlerRan = false;
            // Subscribed first on purpose: with a plain delegate call, its exception would stop
            // the handler after it.
            UserSettings.SoundChanged += () => throw new InvalidOperationException("audio source gone");
            UserSettings.SoundChanged += () => laterHandlerRan = true;

            UserSettings.SetSoundEnabled(false);

            Assert.True(laterHandlerRan);
            // Switches store after notifying, so this also shows that the exception never left the
            // event call.
            Assert.Equal(0, PlayerPrefsHelper.GetInt(PrefsKeys.SOUND, -1));
            Assert.Contains(logged, l => l.Level == LogLevel.Exception && l.Message.Contains("audio source gone"));
        }
        finally
        {
            // The log event is static; without this the listener would go on collecting after the
            // test, even a failed one.
            Log.MessageLogged -= listener;
        }
    }

    /// <summary>
    /// The returned list is live: events raised later are added to it by name, in order.
    /// </summary>
    private static List<string> CountEvents()
    {
        var fired = new List<string>();
        UserSettings.SoundChanged += () => fired.Add("SoundChanged");
        UserSettings.MusicChanged += () => fired.Add("MusicChanged");
        UserSettings.SoundVolumeChanged += () => fired.Add("SoundVolumeChanged");
        UserSettings.MusicVolumeChanged += () => fired.Add("MusicVolumeChanged");
        return fired;
    }

    /// <summary>
    /// The default branch is the music volume, so any other key would land there without an error.
    /// Set below works the same way.
    /// </summary>
    private static void Subscribe(string key, ChangeSettingsEvent handler)
    {
        switch (key)
        {
            case PrefsKeys.SOUND: UserSettings.SoundChanged += handler; break;
            case PrefsKeys.MUSIC: UserSettings.MusicChanged += handler; break;
            case PrefsKeys.SOUND_VOL: UserSettings.SoundVolumeChanged += handler; break;
            default: UserSettings.MusicVolumeChanged += handler; break;
        }
    }

    /// <summary>Calls the setter behind the key; switches take value != 0.</summary>
    private static void Set(string key, float value)
    {
        switch (key)
        {
            case PrefsKeys.SOUND: UserSettings.SetSoundEnabled(value != 0f); break;
            case PrefsKeys.MUSIC: UserSettings.SetMusicEnabled(value != 0f); break;
            case PrefsKeys.SOUND_VOL: UserSettings.SetSoundVolume(value); break;
            default: UserSettings.SetMusicVolume(value); break;
        }
    }

    /// <summary>
    /// Every key but SOUND reads the music switch, so pass switch keys only.
    /// </summary>
    private static bool Flag(string key) => key == PrefsKeys.SOUND ? UserSettings.SoundEnabled : UserSettings.MusicEnabled;

    /// <summary>
    /// Every key but SOUND_VOL reads the music volume.
    /// </summary>
    private static float Volume(string key) => key == PrefsKeys.SOUND_VOL ? UserSettings.SoundVolume : UserSettings.MusicVolume;
}
