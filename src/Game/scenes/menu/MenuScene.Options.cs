using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Menu;
using Vehicles;

namespace Game.Scenes;

/// <summary>The settings page's choice rows: a caption at the left, the value between two arrows at the right.</summary>
public static partial class MenuScene
{
    private static readonly Dictionary<BotDifficulty, string> DifficultyKeys = new()
    {
        [BotDifficulty.Easy] = LocKeys.OptionDifficultyEasy,
        [BotDifficulty.Normal] = LocKeys.OptionDifficultyNormal,
        [BotDifficulty.Hard] = LocKeys.OptionDifficultyHard,
    };

    private static readonly Dictionary<CameraDistance, string> CameraKeys = new()
    {
        [CameraDistance.Near] = LocKeys.OptionCameraNear,
        [CameraDistance.Normal] = LocKeys.OptionCameraNormal,
        [CameraDistance.Far] = LocKeys.OptionCameraFar,
    };

    private static readonly string[] OffOn = [bool.FalseString, bool.TrueString];

    /// <summary>Automatic and every language by its own name; a change waits for the next screen, and the page says so.</summary>
    private static Stepper LanguageRow(SceneObject column, SceneObject later)
    {
        var choice = ChoiceRow(column, "Language", LocKeys.OptionLanguage);
        choice.Shown += () => later.SetActive(LanguageOption.ChangesTexts);
        choice.Bind(LanguageOption.Choices, LanguageOption.Current,
            v => v == GameOptions.AutomaticLanguage ? Localizator.GetString(LocKeys.OptionLanguageAuto)
                : SystemLanguageNames.TryParse(v, out var language) ? LanguageOption.OwnName(language) : v,
            GameOptions.Language.Set);
        return choice.stepper!;
    }

    /// <summary>The camera distance, on this page and in the battle's pause panel; a running battle's camera follows it at once.</summary>
    internal static Stepper CameraRow(SceneObject column) => EnumRow(column, "Camera", LocKeys.OptionCamera, GameOptions.Camera, CameraKeys);

    private static Stepper EnumRow<T>(SceneObject column, string name, string key, Setting<T> option, Dictionary<T, string> valueKeys) where T : struct, Enum
    {
        string[] values = Enum.GetNames<T>();
        var choice = ChoiceRow(column, name, key);
        choice.Bind(() => values, () => option.Value.ToString(), v => Localizator.GetString(valueKeys[Enum.Parse<T>(v)]), v => option.Set(Enum.Parse<T>(v)));
        return choice.stepper!;
    }

    private static Stepper SwitchRow(SceneObject column, string name, string key, Func<bool> current, Action<bool> set)
    {
        var choice = ChoiceRow(column, name, key);
        choice.Bind(() => OffOn, () => current().ToString(),
            v => Localizator.GetString(v == bool.TrueString ? LocKeys.OptionOn : LocKeys.OptionOff), v => set(v == bool.TrueString));
        return choice.stepper!;
    }

    /// <summary>The sizes that fit the monitor; the window takes a choice at once.</summary>
    private static Stepper WindowSizeRow(SceneObject column)
    {
        var choice = ChoiceRow(column, "Window Size", LocKeys.OptionWindowSize);
        choice.Bind(
            () => DisplayOptions.SizeChoices(Host.Current.Window?.MonitorSize, DisplayOptions.CurrentSize(Host.Current)).ConvertAll(s => s.ToString()),
            () => DisplayOptions.CurrentSize(Host.Current).ToString(),
            v => PixelSize.TryParse(v, out var size) ? $"{size.Width} × {size.Height}" : v,
            GameOptions.WindowSize.Set);
        return choice.stepper!;
    }

    /// <summary>
    /// A caption and a stepper showing a value between two arrows. Focused, left and right step it (Enter steps on);
    /// the arrows do the same for the mouse and are no focus stops of their own.
    /// </summary>
    private static OptionChoice ChoiceRow(SceneObject column, string name, string key)
    {
        var row = Ui.Rect(column, name, Anchors.Sized(0, OptionRowHeight)).Sized(-1, OptionRowHeight).SceneObject;
        MenuStyle.Text(row, "Caption", key, new Anchors(new(0, 0.5f), new(1, 0.5f), new(0, 0.5f), System.Numerics.Vector2.Zero, new(-StepperWidth - 24, 60)), 34, TextAnchor.MiddleLeft, UiTheme.Text);
        var box = Ui.Image(row, "Choice", MenuStyle.RightMiddle(0, StepperWidth, 80), UiTheme.Surface);
        box.CornerRadius = UiTheme.SmallRadius;
        box.OutlineColor = UiTheme.SurfaceOutline;
        box.OutlineWidth = 1.5f;
        var stepper = box.SceneObject.AddComponent<Stepper>();
        stepper.TargetGraphic = box;
        stepper.Colors = UiTheme.ButtonColors;
        stepper.SubmitSteps = true;
        var choice = row.AddComponent<OptionChoice>();
        choice.stepper = stepper;
        choice.valueText = MenuStyle.Plain(box.SceneObject, "Value", "", Anchors.Fill(76, 76, 4, 4), 32, TextAnchor.MiddleCenter, UiTheme.Text);
        Arrow(box.SceneObject, "Previous", MenuIcons.Left, MenuStyle.LeftMiddle(4, 72, 72), () => choice.Step(-1));
        Arrow(box.SceneObject, "Next", MenuIcons.Right, MenuStyle.RightMiddle(4, 72, 72), () => choice.Step(1));
        stepper.OnStep += choice.Step;
        return choice;
    }

    /// <summary>A bare arrow inside a choice box: the arrow itself shows hover and press.</summary>
    private static void Arrow(SceneObject box, string name, Sprite icon, Anchors anchors, Action onClick)
    {
        var button = MenuStyle.Bare(box, name, anchors, onClick);
        var face = (Image)button.TargetGraphic!;
        face.Color = Color.Clear;
        face.OutlineWidth = 0;
        button.TargetGraphic = MenuStyle.Icon(button.SceneObject, "Icon", icon, Anchors.Fill(16, 16, 16, 16), UiTheme.Accent);
        button.Navigable = false;
    }

    private const float StepperWidth = 400;
}
