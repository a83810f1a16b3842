using System.Collections;
using Engine;
using Engine.UI;
using Game.Localisation;

namespace Game.Menu;

public enum UIMenuState { Setting = 0, Loading = 1, Normal = 2, Exit = 3 }

/// <summary>
/// The menu frame: reads the audio preferences, waits for the texts, switches between the normal screen
/// and the settings page, and owns the quick audio switches and the settings page's switches and sliders.
/// </summary>
public sealed partial class UIMenu : Component
{
    static UIMenu() => ProcessState.RegisterReset(() =>
    {
        Instance = null;
        InitComplete = false;
    });

    /// <summary>The live menu; empty while no menu scene runs.</summary>
    public static UIMenu? Instance { get; private set; }

    /// <summary>A loading pass has initialised the texts (set by the loader).</summary>
    public static bool InitComplete { get; set; }

    public UIMenuState UISt = UIMenuState.Loading;
    public bool UseTheSetupMenu;

    public SceneObject? MenuPanel;
    public SceneObject? MenuTopPanel;
    public SceneObject? MenuBottomPanel;
    public SceneObject? MenuCenterPanel;
    public SceneObject? SettingBtn;
    public SceneObject? MenuSoundBtn;
    public SceneObject? MenuMusicBtn;
    public SceneObject? SettingSoundBtn;
    public SceneObject? SettingMusicBtn;

    public Image? SoundImg;
    public Image? MusicImg;
    public Image? SettingSoundImg;
    public Image? SettingMusicImg;

    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public Sprite? MusicOn;
    public Sprite? MusicOff;

    public Slider? SoundSlider;
    public Slider? MusicSlider;

    public float SoundVolumeSave;
    public float MusicVolumeSave;

    public UIMenuState State => UISt;

    protected override void OnCreated()
    {
        UserSettings.ReadPrefs();
        if (!Instance) Instance = this;
        else if (!ReferenceEquals(Instance, this)) Destroy(this);
        if (UseTheSetupMenu) HideSettingPanel();
        SoundImg = IconOf(MenuSoundBtn);
        MusicImg = IconOf(MenuMusicBtn);
        SettingSoundImg = IconOf(SettingSoundBtn);
        SettingMusicImg = IconOf(SettingMusicBtn);
        Show(SoundImg, UserSettings.SoundEnabled ? SoundOn : SoundOff);
        Show(MusicImg, UserSettings.MusicEnabled ? MusicOn : MusicOff);
        Time.TimeScale = 1;
        UISt = UIMenuState.Loading;
        if (InitComplete)
        {
            if (Localizator.isInited) GoNormal();
        }
        else
        {
            StartRoutine(WaitForTexts());
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private IEnumerator WaitForTexts()
    {
        while (!Localizator.isInited) yield return null;
        GoNormal();
    }

    public void SettingBtnClick()
    {
        Time.TimeScale = 1;
        UISt = UIMenuState.Setting;
        ShowSettingsPage();
    }

    /// <summary>Leaves the settings page; a new language choice rebuilds the menu (through the loading screen) in that language.</summary>
    public void BackBtnClick()
    {
        if (UISt == UIMenuState.Setting && LanguageOption.ChangesTexts) CustomLevelLoader.LoadLevel(CustomLevelLoader.MENU_SCENE);
        else GoNormal();
    }

    public void PlayBntClick() => CustomLevelLoader.LoadLevel("loca_1");

    public void HideSettingPanel()
    {
        SettingBtn?.SetActive(false);
        MenuSoundBtn?.SetActive(true);
        MenuMusicBtn?.SetActive(true);
    }

    private void GoNormal()
    {
        Time.TimeScale = 1;
        UISt = UIMenuState.Normal;
        MenuBottomPanel?.SetActive(true);
        MenuTopPanel?.SetActive(true);
        MenuCenterPanel?.SetActive(false);
    }

    private void ShowSettingsPage()
    {
        MenuBottomPanel?.SetActive(false);
        MenuTopPanel?.SetActive(false);
        MenuCenterPanel?.SetActive(true);
        MusicSlider?.SetValueWithoutNotify(UserSettings.MusicVolume);
        SoundSlider?.SetValueWithoutNotify(UserSettings.SoundVolume);
        Show(SettingMusicImg, UserSettings.Music.SwitchByVolume() ? MusicOn : MusicOff);
        Show(SettingSoundImg, UserSettings.Sound.SwitchByVolume() ? SoundOn : SoundOff);
    }

    /// <summary>The icon of a switch: the image on its "Icon" child, else the first image under it.</summary>
    private static Image? IconOf(SceneObject? button)
    {
        if (button is null) return null;
        return button.FindChild("Icon")?.GetComponent<Image>() ?? button.GetComponentInChildren<Image>(includeInactive: true);
    }

    private static void Show(Image? image, Sprite? sprite)
    {
        if (image is not null) image.Sprite = sprite;
    }
}
