using Engine.UI;

namespace Game.Menu;

public sealed partial class UIMenu
{
    /// <summary>Quick sound switch: off mutes to volume 0; on always comes back at full volume.</summary>
    public void MenuSoundEnableDisable() => Show(SoundImg, UserSettings.Sound.Toggle() ? SoundOn : SoundOff);

    public void MenuMusicEnableDisable() => Show(MusicImg, UserSettings.Music.Toggle() ? MusicOn : MusicOff);

    /// <summary>Settings-page sound switch: mutes remembering the volume, unmutes back to it.</summary>
    public void SettinSoundEnableDisable()
    {
        bool on = UserSettings.Sound.ToggleMute(ref SoundVolumeSave);
        Show(SoundImg, on ? SoundOn : SoundOff);
        SetSlider(SoundSlider, UserSettings.SoundVolume);
    }

    public void SettinMusicEnableDisable()
    {
        bool on = UserSettings.Music.ToggleMute(ref MusicVolumeSave);
        Show(MusicImg, on ? MusicOn : MusicOff);
        SetSlider(MusicSlider, UserSettings.MusicVolume);
    }

    /// <summary>Bound to the sound slider: the volume follows, and the switch with it (on above 0).</summary>
    public void VolumeSoundSlider(float value) => ShowChanged(SettingSoundImg, UserSettings.Sound.Slide(value) ? SoundOn : SoundOff);

    public void VolumeMusicSlider(float value) => ShowChanged(SettingMusicImg, UserSettings.Music.Slide(value) ? MusicOn : MusicOff);

    // The slider runs its value handler, so the settings-page icons follow the change.
    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is null) return;
        if (slider.Value == value) slider.SetValueWithoutNotify(value);
        else slider.Value = value;
    }

    private static void ShowChanged(Image? image, Sprite? sprite)
    {
        if (image is not null && image.Sprite != sprite) image.Sprite = sprite;
    }
}
