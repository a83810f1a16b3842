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
        bool on = UserSettings.Sound.ToggleMute(ref SoundVolumeSave);
        Show(UserSettings.Sound, on, SoundSlider, _soundBtnImage, SoundOn, SoundOff);
    }

    public void SettinMusicEnableDisable()
    {
        bool on = UserSettings.Music.ToggleMute(ref MusicVolumeSave);
        Show(UserSettings.Music, on, MusicSlider, _musicBtnImage, MusicOn, MusicOff);
    }

    /// <summary>The sound slider moved: its value is the volume; above 0 the channel is on.</summary>
    public void VolumeSoundSlider()
    {
        if (SoundSlider is not null) SetImage(_soundBtnImage, UserSettings.Sound.Slide(SoundSlider.Value) ? SoundOn : SoundOff);
    }

    public void VolumeMusicSlider()
    {
        if (MusicSlider is not null) SetImage(_musicBtnImage, UserSettings.Music.Slide(MusicSlider.Value) ? MusicOn : MusicOff);
    }

    /// <summary>Sliders and icons show the settings as they are when the menu starts.</summary>
    private void ShowChannels()
    {
        Show(UserSettings.Sound, UserSettings.SoundVolume > 0, SoundSlider, _soundBtnImage, SoundOn, SoundOff);
        Show(UserSettings.Music, UserSettings.MusicVolume > 0, MusicSlider, _musicBtnImage, MusicOn, MusicOff);
    }

    private static void Show(AudioChannel channel, bool on, Slider? slider, Image? image, Sprite? onSprite, Sprite? offSprite)
    {
        slider?.SetValueWithoutNotify(channel.Volume.Value);
        SetImage(image, on ? onSprite : offSprite);
    }

    private static void SetImage(Image? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null && image.Sprite != sprite) image.Sprite = sprite;
    }
}
