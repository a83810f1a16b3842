using System.Globalization;
using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Menu;
using GDPRController;

namespace Game.Scenes;

public static partial class MenuScene
{
    private static void BuildSettings(SceneObject page, UIMenu frame, MenuInterfaceMy menu)
    {
        var panel = Ui.Panel(page, "Settings", Anchors.Center(1000, 680), new Color(0.08f, 0.09f, 0.12f, 0.95f), 22).KeepWhole();
        var o = panel.SceneObject;
        frame.MenuCenterPanel = o;
        menu.SettingsPanel = o;
        Ui.Image(o, "Accent", Anchors.TopStrip(0, 6, 22, 22), UiTheme.Accent).CornerRadius = 3;
        menu.SettingsText = Ui.Text(o, "Title", "[" + LocKeys.Settings + "]", Anchors.TopStrip(30, 70, 50, 50), 48, TextAnchor.MiddleLeft, UiTheme.Text);
        MenuStyle.Fit(menu.SettingsText, 48);

        var (soundButton, soundSlider) = VolumeRow(o, "Sound", LocKeys.Sound, MenuIcons.SoundOn, 150, frame.SettinSoundEnableDisable);
        var (musicButton, musicSlider) = VolumeRow(o, "Music", LocKeys.Music, MenuIcons.MusicOn, 280, frame.SettinMusicEnableDisable);
        frame.SettingSoundBtn = soundButton.SceneObject;
        frame.SettingMusicBtn = musicButton.SceneObject;
        frame.SoundSlider = soundSlider;
        frame.MusicSlider = musicSlider;
        soundSlider.OnValueChanged += frame.VolumeSoundSlider;
        musicSlider.OnValueChanged += frame.VolumeMusicSlider;

        DocumentsRow(o, 410);

        MenuStyle.TextButton(o, "Controls Button", LocKeys.Controls, Anchors.BottomCenter(44, 360, 84, -190), () => menu.controlsPage?.Open());
        MenuStyle.TextButton(o, "Back", LocKeys.Back, Anchors.BottomCenter(44, 360, 84, 190), frame.BackBtnClick, accent: true);
        o.SetActive(false);
    }

    /// <summary>
    /// The privacy policy and the terms of use, centred in a row. The privacy button hides itself until the consent
    /// plug-in knows the policy's address; the terms button says when there is no page to open.
    /// </summary>
    private static void DocumentsRow(SceneObject panel, float y)
    {
        var row = Ui.Row(panel, "Documents", Anchors.TopStrip(y, 84, 50, 50), spacing: 24);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.SceneObject.AddComponent<GameDev.Extensions.GdprController>();
        var privacy = MenuStyle.TextButton(row.SceneObject, "Privacy Policy", LocKeys.PrivacyPolicy, Anchors.Sized(438, 84), null, size: 28).Sized(438, 84);
        privacy.SceneObject.AddComponent<PrivacyButton>();
        var terms = MenuStyle.TextButton(row.SceneObject, "Terms Of Use", LocKeys.TermsOfUse, Anchors.Sized(438, 84), null, size: 28).Sized(438, 84);
        terms.SceneObject.AddComponent<TermsButton>().term = Terms.TermsOfUse;
    }

    /// <summary>A switch, a caption, a volume slider and its percentage.</summary>
    private static (Button, Slider) VolumeRow(SceneObject panel, string name, string key, Sprite icon, float y, Action onSwitch)
    {
        var row = Ui.Rect(panel, name, Anchors.TopStrip(y, 100, 50, 50)).SceneObject;
        var button = MenuStyle.IconButton(row, "Switch", icon, MenuStyle.LeftMiddle(0, 88, 88), onSwitch);
        MenuStyle.Text(row, "Caption", key, MenuStyle.LeftMiddle(112, 230, 60), 34, TextAnchor.MiddleLeft, UiTheme.Text);
        var slider = Ui.Slider(row, "Slider", MenuStyle.LeftMiddle(360, 420, 56), 0, 1, 0);
        var value = MenuStyle.Plain(row, "Value", "", MenuStyle.RightMiddle(0, 90, 56), 30, TextAnchor.MiddleRight, UiTheme.TextDim);
        void Show(float v) => value.Text = ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        row.AddComponent<SliderValueLabel>().Bind(slider, Show);
        return (button, slider);
    }
}
