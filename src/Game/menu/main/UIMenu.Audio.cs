using Engine.UI;

namespace Game.Menu;

public sealed partial class UIMenu
{
    /// <summary>Quick sound switch: off mutes to volume 0; on always comes back at full volume.</summary>
    public void MenuSoundEnableDisable()
    {
        if (UserSettings.SoundEnabled)
        {
            Show(SoundImg, SoundOff);
            UserSettings.SetSoundEnabled(false);
            UserSettings.SetSoundVolume(0);
        }
        else
        {
            Show(SoundImg, SoundOn);
            UserSettings.SetSoundEnabled(true);
            UserSettings.SetSoundVolume(1);
        }
    }

    public void MenuMusicEnableDisable()
    {
        if (UserSettings.MusicEnabled)
        {
            Show(MusicImg, MusicOff);
            UserSettings.SetMusicEnabled(false);
            UserSettings.SetMusicVolume(0);
        }
        else
        {
            Show(MusicImg, MusicOn);
            UserSettings.SetMusicEnabled(true);
            UserSettings.SetMusicVolume(1);
        }
    }

    /// <summary>Settings-page sound switch: mutes remembering the volume, unmutes back to it.</summary>
    public void SettinSoundEnableDisable()
    {
        if (UserSettings.SoundVolume > 0)
        {
            SoundVolumeSave = UserSettings.SoundVolume;
            UserSettings.SetSoundEnabled(false);
            Show(SoundImg, SoundOff);
            UserSettings.SetSoundVolume(0);
            SetSlider(SoundSlider, UserSettings.SoundVolume);
        }
        else
        {
            UserSettings.SetSoundEnabled(true);
            UserSettings.SetSoundVolume(SoundVolumeSave);
            SetSlider(SoundSlider, UserSettings.SoundVolume);
            Show(SoundImg, SoundOn);
        }
    }

    public void SettinMusicEnableDisable()
    {
        if (UserSettings.MusicVolume > 0)
        {
            MusicVolumeSave = UserSettings.MusicVolume;
            UserSettings.SetMusicEnabled(false);
            Show(MusicImg, MusicOff);
            UserSettings.SetMusicVolume(0);
            SetSlider(MusicSlider, UserSettings.MusicVolume);
        }
        else
        {
            UserSettings.SetMusicEnabled(true);
            UserSettings.SetMusicVolume(MusicVolumeSave);
            SetSlider(MusicSlider, UserSettings.MusicVolume);
            Show(MusicImg, MusicOn);
        }
    }

    /// <summary>Bound to the sound slider: the volume follows, and the switch with it (on above 0).</summary>
    public void VolumeSoundSlider(float value)
    {
        UserSettings.SetSoundVolume(value);
        bool on = value > 0;
        UserSettings.SetSoundEnabled(on);
        var sprite = on ? SoundOn : SoundOff;
        if (SettingSoundImg is not null && SettingSoundImg.Sprite != sprite) SettingSoundImg.Sprite = sprite;
    }

    public void VolumeMusicSlider(float value)
    {
        UserSettings.SetMusicVolume(value);
        bool on = value > 0;
        UserSettings.SetMusicEnabled(on);
        var sprite = on ? MusicOn : MusicOff;
        if (SettingMusicImg is not null && SettingMusicImg.Sprite != sprite) SettingMusicImg.Sprite = sprite;
    }

    // The slider runs its value handler, so the settings-page icons follow the change.
    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is null) return;
        if (slider.Value == value) slider.SetValueWithoutNotify(value);
        else slider.Value = value;
    }
}
