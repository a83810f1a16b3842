using Engine;
using Engine.UI;
using Game.Menu;

namespace Game.Battle;

// Sound and music switches and volume sliders.
public sealed partial class UIGameMenu
{
    public SceneObject? SettingSoundBtn;
    public SceneObject? SettingMusicBtn;
    public Sprite? MusicOn;
    public Sprite? MusicOff;
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public Slider? MusicSlider;
    public Slider? SoundSlider;
    public float MusicVolumeSave;
    public float SoundVolumeSave;

    private Image? _soundBtnImage;
    private Image? _musicBtnImage;

    /// <summary>Off remembers the volume and silences the channel; on brings the remembered volume back.</summary>
    public void SettinSoundEnableDisable()
    {
        if (UserSettings.SoundVolume > 0)
        {
            SoundVolumeSave = UserSettings.SoundVolume;
            UserSettings.SetSoundEnabled(false);
            SetImage(_soundBtnImage, SoundOff);
            UserSettings.SetSoundVolume(0);
            SoundSlider?.SetValueWithoutNotify(0);
            return;
        }
        UserSettings.SetSoundEnabled(true);
        UserSettings.SetSoundVolume(SoundVolumeSave);
        SoundSlider?.SetValueWithoutNotify(SoundVolumeSave);
        SetImage(_soundBtnImage, SoundOn);
    }

    public void SettinMusicEnableDisable()
    {
        if (UserSettings.MusicVolume > 0)
        {
            MusicVolumeSave = UserSettings.MusicVolume;
            UserSettings.SetMusicEnabled(false);
            SetImage(_musicBtnImage, MusicOff);
            UserSettings.SetMusicVolume(0);
            MusicSlider?.SetValueWithoutNotify(0);
            return;
        }
        UserSettings.SetMusicEnabled(true);
        UserSettings.SetMusicVolume(MusicVolumeSave);
        MusicSlider?.SetValueWithoutNotify(MusicVolumeSave);
        SetImage(_musicBtnImage, MusicOn);
    }

    /// <summary>The sound slider moved: its value is the volume; above 0 the channel is on.</summary>
    public void VolumeSoundSlider()
    {
        if (SoundSlider is null) return;
        float v = SoundSlider.Value;
        UserSettings.SetSoundVolume(v);
        bool on = v > 0;
        if (UserSettings.SoundEnabled != on) UserSettings.SetSoundEnabled(on);
        SetImage(_soundBtnImage, on ? SoundOn : SoundOff);
    }

    public void VolumeMusicSlider()
    {
        if (MusicSlider is null) return;
        float v = MusicSlider.Value;
        UserSettings.SetMusicVolume(v);
        bool on = v > 0;
        if (UserSettings.MusicEnabled != on) UserSettings.SetMusicEnabled(on);
        SetImage(_musicBtnImage, on ? MusicOn : MusicOff);
    }

    private static void SetImage(Image? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null && image.Sprite != sprite) image.Sprite = sprite;
    }
}
