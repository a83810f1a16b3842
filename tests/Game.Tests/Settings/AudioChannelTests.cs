/*
 * Applies each audio operation to the sound channel and then to the music channel from a given
 * switch, volume and remembered volume. It then compares the returned state, the settings, the
 * committed store and the order of the change events, so a row of the table describes both
 * channels.
 */
using Game.Menu;

namespace Game.Tests.Settings;

/// <summary>The coupling of switch and volume that every audio button and slider of both menus goes through.</summary>
[Collection(PrefsCollection.Name)]
public sealed class AudioChannelTests : PrefsFixture
{
    // Events are written "switch" and "volume" in the order they fire.
    [Theory]
    [InlineData("toggle", true, 0.3f, 0f, 0f, false, 0f, 0f, "switch volume")]
    [InlineData("toggle", false, 0.3f, 0f, 0f, true, 1f, 0f, "switch volume")]
    [InlineData("mute", true, 0.7f, 0f, 0f, false, 0f, 0.7f, "switch volume")]
    [InlineData("mute", false, 0f, 0.7f, 0f, true, 0.7f, 0.7f, "switch volume")]
    [InlineData("mute", false, 0f, 0f, 0f, true, 0f, 0f, "switch volume")] // nothing remembered: on, but at 0
    [InlineData("mute", false, 0.4f, 0.9f, 0f, false, 0f, 0.4f, "switch volume")] // the volume decides, not the switch
    [InlineData("slide", false, 0.5f, 0f, 0.2f, true, 0.2f, 0f, "volume switch")]
    [InlineData("slide", true, 0.5f, 0f, 0f, false, 0f, 0f, "volume switch")]
    [InlineData("slide", true, 0.5f, 0f, -0.1f, false, -0.1f, 0f, "volume switch")]
    [InlineData("follow", true, 0f, 0f, 0f, false, 0f, 0f, "switch")]
    [InlineData("follow", false, 0.6f, 0f, 0f, true, 0.6f, 0f, "switch")]
    public void Operation_MovesSwitchAndVolumeTogether_StoresBoth_AndFiresInOrder(
        string operation, bool on, float volume, float saved, float slider, bool expectOn, float expectVolume, float expectSaved, string expectEvents)
    {
        foreach (bool music in new[] { false, true })
        {
            var channel = music ? UserSettings.Music : UserSettings.Sound;
            // A new copy for each channel, because ToggleMute writes to it: muting at 0.7 leaves
            // 0.7 here and the volume at 0, and the next call brings 0.7 back.
            float remembered = saved;
            channel.Enabled.Set(on);
            channel.Volume.Set(volume);
            var fired = new List<string>();
            // Subscribed only after the starting values are set, so that those two calls are not
            // recorded.
            channel.Enabled.Changed += () => fired.Add("switch");
            channel.Volume.Changed += () => fired.Add("volume");

            // Toggle goes to 0 or 1 whatever the volume was. Slide takes the slider value
            // unclamped, so -0.1 is stored as it is and switches the channel off.
            bool result = operation switch
            {
                "toggle" => channel.Toggle(),
                "mute" => channel.ToggleMute(ref remembered),
                "slide" => channel.Slide(slider),
                _ => channel.SwitchByVolume(),
            };

            Assert.Equal(expectOn, result);
            Assert.Equal(expectOn, music ? UserSettings.MusicEnabled : UserSettings.SoundEnabled);
            Assert.Equal(expectVolume, music ? UserSettings.MusicVolume : UserSettings.SoundVolume);
            Assert.Equal(expectSaved, remembered);
            Assert.Equal(expectEvents, string.Join(' ', fired));
            using var committed = OpenCommitted();
            // The fallback of -1 matches no expected value, so a key that was not stored fails the
            // comparison.
            Assert.Equal(expectOn ? 1 : 0, committed.GetInt(music ? PrefsKeys.MUSIC : PrefsKeys.SOUND, -1));
            Assert.Equal(expectVolume, committed.GetFloat(music ? PrefsKeys.MUSIC_VOL : PrefsKeys.SOUND_VOL, -1f));
        }
    }
}
