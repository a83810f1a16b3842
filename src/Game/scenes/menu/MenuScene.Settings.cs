/*
 * Builds the settings page: a left column for game and audio, a right column for display and
 * documents, and two buttons below. BuildSettings chooses a wide or upright layout once, when the
 * page is built, and fills the columns through the row helpers. It hands the panel and audio
 * widgets to UIMenu and the panel and title to MenuInterfaceMy, whose methods do the work later.
 * Focus links between the columns come last, because they need the finished widgets, and the page
 * ends up hidden.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Menu;
using GDPRController;

namespace Game.Scenes;

public static partial class MenuScene
{
    // Two columns side by side on a wide screen; upright, the second goes under the first.
    private const float ColumnWidth = 800, ColumnTop = 130, LeftColumnHeight = 660, RightColumnHeight = 500, ColumnGap = 24;
    /// <summary>
    /// These sizes must add up to less than the column heights. The left column holds two headings,
    /// five rows and a gap, 552 in all, plus seven spacings of 14, which makes 650 of its 660. The
    /// right one comes to 478 of 500, so another row in either needs a taller column.
    /// </summary>
    private const float OptionRowHeight = 92, SectionHeight = 44, RowSpacing = 14;

    private static void BuildSettings(SceneObject page, UIMenu frame, MenuInterfaceMy menu)
    {
        bool upright = Upright.IsUpright;
        // Wide gives 1760: columns from 50 to 850 and from 910 to 1710.
        float width = upright ? 1000 : 2 * ColumnWidth + 160;
        // Upright gives 130 + 660 + 24 + 500 + 186 = 1500. The last 186 holds the buttons, which
        // reach 128 up from the bottom edge; the wide 940 leaves 150 under the left column for
        // them.
        float height = upright ? ColumnTop + LeftColumnHeight + ColumnGap + RightColumnHeight + 186 : 940;
        var panel = Ui.Panel(page, "Settings", Anchors.Center(width, height), new Color(0.08f, 0.09f, 0.12f, 0.95f), 22).KeepWhole();
        var o = panel.SceneObject;
        frame.MenuCenterPanel = o;
        menu.SettingsPanel = o;
        Ui.Image(o, "Accent", Anchors.TopStrip(0, 6, 22, 22), UiTheme.Accent).CornerRadius = 3;
        menu.SettingsText = Ui.Text(o, "Title", "[" + LocKeys.Settings + "]", Anchors.TopStrip(30, 70, 50, 50), 48, TextAnchor.MiddleLeft, UiTheme.Text);
        MenuStyle.Fit(menu.SettingsText, 48);
        var later = MenuStyle.Text(o, "Language Later", LocKeys.OptionLanguageLater, Anchors.TopRight(50, 40, upright ? 560 : 900, 50), 26, TextAnchor.MiddleRight, MenuStyle.Gold);
        // Hidden at first; the language row switches this note each time its choice raises Shown,
        // according to LanguageOption.ChangesTexts.
        later.SceneObject.SetActive(false);

        var left = SettingsColumn(o, "Left Column", upright ? Anchors.TopStrip(ColumnTop, LeftColumnHeight, 50, 50) : Anchors.TopLeft(50, ColumnTop, ColumnWidth, LeftColumnHeight));
        Section(left, "Game", LocKeys.OptionSectionGame);
        LanguageRow(left, later.SceneObject);
        EnumRow(left, "Difficulty", LocKeys.OptionDifficulty, GameOptions.Difficulty, DifficultyKeys);
        var camera = CameraRow(left);
        Section(left, "Audio", LocKeys.OptionSectionAudio, gapBefore: true);
        var (soundButton, soundSlider) = VolumeRow(left, "Sound", LocKeys.Sound, MenuIcons.SoundOn, frame.SettinSoundEnableDisable);
        var (musicButton, musicSlider) = VolumeRow(left, "Music", LocKeys.Music, MenuIcons.MusicOn, frame.SettinMusicEnableDisable);
        frame.SettingSoundBtn = soundButton.SceneObject;
        frame.SettingMusicBtn = musicButton.SceneObject;
        frame.SoundSlider = soundSlider;
        frame.MusicSlider = musicSlider;
        // Subscribed after the sliders are created at 0, so that starting value cannot reach the
        // volume handlers through creation.
        soundSlider.OnValueChanged += frame.VolumeSoundSlider;
        musicSlider.OnValueChanged += frame.VolumeMusicSlider;

        var right = SettingsColumn(o, "Right Column", upright
            ? Anchors.TopStrip(ColumnTop + LeftColumnHeight + ColumnGap, RightColumnHeight, 50, 50)
            : Anchors.TopRight(50, ColumnTop, ColumnWidth, RightColumnHeight));
        Section(right, "Display", LocKeys.OptionSectionDisplay);
        var windowSize = WindowSizeRow(right);
        // The shown value is read from the host's display state, while a change is written to the
        // stored option; the row below uses the option for both.
        SwitchRow(right, "Fullscreen", LocKeys.OptionFullscreen, () => DisplayOptions.IsFullscreen(Host.Current), GameOptions.Fullscreen.Set);
        SwitchRow(right, "Frame Times", LocKeys.OptionFrameTimes, () => GameOptions.FrameTimeOverlay.Value, GameOptions.FrameTimeOverlay.Set);
        Gap(right);
        var terms = DocumentsRow(right);

        // The controls page is looked up at click time because Build calls BuildControls after
        // this method; reading it now would be too early. The two buttons are 360 wide with
        // centres 380 apart, so 20 stays between them.
        var controls = MenuStyle.TextButton(o, "Controls Button", LocKeys.Controls, Anchors.BottomCenter(44, 360, 84, -190), () => menu.controlsPage?.Open());
        var back = MenuStyle.TextButton(o, "Back", LocKeys.Back, Anchors.BottomCenter(44, 360, 84, 190), frame.BackBtnClick, accent: true);
        // Left and right belong to the values, so up and down walk the page column by column: the first
        // column, then the second, then the buttons under them.
        camera.NavigateDown = soundButton;
        // Both widgets of the last left-hand row lead down to the top of the right column. A new
        // row at the end of the left column or the start of the right one must take over these
        // links.
        musicButton.NavigateDown = musicSlider.NavigateDown = windowSize;
        windowSize.NavigateUp = musicSlider;
        terms.NavigateDown = back;
        back.NavigateUp = controls.NavigateUp = terms;
        o.SetActive(false);
    }

    private static SceneObject SettingsColumn(SceneObject panel, string name, Anchors anchors) =>
        Ui.Column(panel, name, anchors, spacing: RowSpacing).SceneObject;

    /// <summary>A section's heading: its name in capitals over a thin rule.</summary>
    private static void Section(SceneObject column, string name, string key, bool gapBefore = false)
    {
        // The gap is a column child of its own, so it adds its 4 plus one more spacing of 14.
        if (gapBefore) Gap(column);
        var heading = Ui.Rect(column, name + " Section", Anchors.Sized(0, SectionHeight)).Sized(-1, SectionHeight).SceneObject;
        MenuStyle.Text(heading, "Text", key, Anchors.Fill(0, 0, 0, 6), 28, TextAnchor.MiddleLeft, UiTheme.Accent, upper: true);
        // The rule is decoration and must not take pointer hits.
        Ui.Image(heading, "Rule", Anchors.BottomStrip(0, 2), new Color(1, 1, 1, 0.16f)).RaycastTarget = false;
    }

    private static void Gap(SceneObject column) => Ui.Rect(column, "Gap", Anchors.Sized(0, 4)).Sized(-1, 4);

    /// <summary>
    /// The privacy policy and the terms of use, centred in a row. The privacy button hides itself until the consent
    /// plug-in knows the policy's address; the terms button says when there is no page to open.
    /// </summary>
    private static Button DocumentsRow(SceneObject column)
    {
        // Two buttons of 388 and the spacing of 24 fill the 800 of a wide column exactly; the
        // upright column is 900 wide, so centring leaves 50 on each side.
        var row = Ui.Row(column, "Documents", Anchors.Sized(0, 84), spacing: 24);
        row.Sized(-1, 84);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.SceneObject.AddComponent<GameDev.Extensions.GdprController>();
        // A null click means Bare subscribes nothing; the component added to each button is left
        // to give it its behaviour.
        var privacy = MenuStyle.TextButton(row.SceneObject, "Privacy Policy", LocKeys.PrivacyPolicy, Anchors.Sized(388, 84), null, size: 28).Sized(388, 84);
        privacy.SceneObject.AddComponent<PrivacyButton>();
        var terms = MenuStyle.TextButton(row.SceneObject, "Terms Of Use", LocKeys.TermsOfUse, Anchors.Sized(388, 84), null, size: 28).Sized(388, 84);
        terms.SceneObject.AddComponent<TermsButton>().term = Terms.TermsOfUse;
        // The terms button is the one returned for the focus links, since the privacy button may
        // be hidden.
        return terms;
    }

    /// <summary>A switch, a caption, a volume slider and its percentage.</summary>
    private static (Button, Slider) VolumeRow(SceneObject column, string name, string key, Sprite icon, Action onSwitch)
    {
        // In a row 800 wide the caption spans 104 to 354, the slider 380 to 690 and the percentage
        // 710 to 800; only the slider grows with the row.
        var row = Ui.Rect(column, name, Anchors.Sized(0, OptionRowHeight)).Sized(-1, OptionRowHeight).SceneObject;
        var button = MenuStyle.IconButton(row, "Switch", icon, MenuStyle.LeftMiddle(0, 84, 84), onSwitch);
        MenuStyle.Text(row, "Caption", key, MenuStyle.LeftMiddle(104, 250, 60), 34, TextAnchor.MiddleLeft, UiTheme.Text);
        // The slider takes what the caption and the percentage leave.
        var slider = Ui.Slider(row, "Slider", new Anchors(new(0, 0.5f), new(1, 0.5f), new(0, 0.5f), new(380, 0), new(-380 - 110, 56)), 0, 1, 0);
        var value = MenuStyle.Plain(row, "Value", "", MenuStyle.RightMiddle(0, 90, 56), 30, TextAnchor.MiddleRight, UiTheme.TextDim);
        // Rounds to a whole percent, so 0.456 shows as 46%; an exact half goes to the even number,
        // so 0.125 shows as 12%.
        void Show(float v) => value.Text = ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        row.AddComponent<SliderValueLabel>().Bind(slider, Show);
        return (button, slider);
    }
}
