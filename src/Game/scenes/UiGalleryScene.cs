/*
 * Lays out the interface gallery: a background, a header strip and three panels side by side.
 * Build creates each panel and passes it to the method that fills it: BuildControls on the left,
 * BuildCarousel in the middle and BuildShowcase on the right. The controls work on their own,
 * through handlers that write to labels captured as local variables, so no state is kept in static
 * fields.
 */
using Engine;
using Engine.UI;
using Game.Menu;

namespace Game.Scenes;

/// <summary>A scene showing every interface widget on one screen, with a working page carousel.</summary>
public static partial class UiGalleryScene
{
    public const string Name = "ui_gallery";

    public static void Build(Scene scene)
    {
        var canvas = CanvasManager.Canvas("Gallery Canvas");
        var root = canvas.SceneObject;
        Ui.Image(root, "Background", Anchors.Fill(), sprite: new Sprite(GalleryArt.Gradient()));
        BuildHeader(root);
        // The side panels have fixed widths and the carousel takes the space between. This one
        // spans 40 to 640 from the left and the carousel starts at 680; the showcase reaches 600
        // in from the right and the carousel stops at 640. Both gaps are 40, so a change of width
        // here needs a change of the carousel's insets.
        BuildControls(Ui.Panel(root, "Controls", new Anchors(new(0, 0), new(0, 1), new(0, 0.5f), new(40, -55), new(600, -230))));
        BuildCarousel(Ui.Panel(root, "Carousel Panel", Anchors.Fill(680, 640, 150, 40)));
        BuildShowcase(Ui.Panel(root, "Showcase", new Anchors(new(1, 0), new(1, 1), new(1, 0.5f), new(-40, -55), new(560, -230))));
    }

    private static void BuildHeader(SceneObject root)
    {
        var bar = Ui.Panel(root, "Header", Anchors.TopStrip(30, 90, 40, 40));
        // The title keeps 700 free at its right and the language list 700 at its left, so the two
        // share the bar from opposite ends.
        Ui.Text(bar, "Title", "Interface gallery", Anchors.Fill(32, 700, 0, 0), 44);
        Ui.Image(bar, "Accent", new Anchors(new(0, 0), new(0, 0), new(0, 0), new(32, 14), new(120, 5)), UiTheme.Accent).CornerRadius = 2;
        Ui.Text(bar, "Languages", "English · Русский · 日本語 · 한국어 · 中文", Anchors.Fill(700, 32, 0, 0), 28, TextAnchor.MiddleRight, UiTheme.TextDim);
    }

    /// <summary>
    /// The object keeps the title as written for its name; only the shown text is in capitals, by
    /// culture-independent rules.
    /// </summary>
    private static void Section(SceneObject column, string title) =>
        Ui.Text(column, title, title.ToUpperInvariant(), Anchors.Sized(400, 34), 22, TextAnchor.LowerLeft, UiTheme.TextDim);

    private static void BuildControls(Image panel)
    {
        // The column stacks its children in the order they are created, so the order of the calls
        // below is the order on screen.
        var column = Ui.Column(panel, "Column", Anchors.Fill(), spacing: 14, padding: 28).SceneObject;

        Section(column, "Buttons");
        var buttons = Ui.Row(column, "Buttons", Anchors.Sized(540, 64), spacing: 16).SceneObject;
        var counter = Ui.Text(column, "Counter", "", Anchors.Sized(540, 36), 26);
        int clicks = 0;
        // PLAY and GARAGE share this handler and its one captured count. It adds before it writes,
        // so the first click shows 1; that is why the starting 0 is set separately below.
        void Count() => counter.Text = $"Clicks: <color=#FF8F1F>{++clicks}</color>";
        Ui.Button(buttons, "Play", "PLAY", Anchors.Sized(170, 64), Count, accent: true);
        Ui.Button(buttons, "Garage", "GARAGE", Anchors.Sized(170, 64), Count);
        Ui.Button(buttons, "Locked", "LOCKED", Anchors.Sized(170, 64)).Interactable = false;
        counter.Text = "Clicks: <color=#FF8F1F>0</color>";

        Section(column, "Toggles");
        var difficulty = Ui.Row(column, "Difficulty", Anchors.Sized(540, 44), spacing: 16);
        // The three difficulty toggles join this group, with Normal on at the start. "Sound
        // effects" is given no group, so it switches independently.
        var group = difficulty.SceneObject.AddComponent<ToggleGroup>();
        Ui.Toggle(difficulty, "Easy", "Easy", Anchors.Sized(160, 44), false, group);
        Ui.Toggle(difficulty, "Normal", "Normal", Anchors.Sized(170, 44), true, group);
        Ui.Toggle(difficulty, "Hard", "Hard", Anchors.Sized(160, 44), false, group);
        Ui.Toggle(column, "Sound", "Sound effects", Anchors.Sized(540, 44), true);

        Section(column, "Sliders");
        var volume = Ui.Row(column, "Volume", Anchors.Sized(540, 44), spacing: 16).SceneObject;
        var slider = Ui.Slider(volume, "Slider", Anchors.Sized(420, 44), 0, 1, 0.65f);
        // The starting text is written by hand and must match the slider's 0.65, since the handler
        // is attached only afterwards and runs on later changes.
        var value = Ui.Text(volume, "Value", "65 %", Anchors.Sized(100, 44), 24, TextAnchor.MiddleRight);
        // Turns the 0 to 1 value into a rounded percentage: 0.65 gives "65 %".
        slider.OnValueChanged += v => value.Text = $"{v * 100:0} %";
        var laps = Ui.Row(column, "Laps", Anchors.Sized(540, 44), spacing: 16).SceneObject;
        var lapSlider = Ui.Slider(laps, "Slider", Anchors.Sized(420, 44), 1, 10, 3, wholeNumbers: true);
        var lapValue = Ui.Text(laps, "Value", "3 laps", Anchors.Sized(100, 44), 24, TextAnchor.MiddleRight);
        lapSlider.OnValueChanged += v => lapValue.Text = $"{v:0} laps";

        Section(column, "Text input");
        var field = Ui.Input(column, "Nickname", Anchors.Sized(540, 64), "Nickname (any script)", characterLimit: 16);
        var greeting = Ui.Text(column, "Greeting", "Type a name and press Enter", Anchors.Sized(540, 34), 22, TextAnchor.MiddleLeft, UiTheme.TextDim);
        // Runs when editing ends, not on each key. An empty name brings the prompt back; "Ace"
        // gives "Hello, Ace!" with the name in orange.
        field.OnEndEdit += name => greeting.Text = name.Length == 0 ? "Type a name and press Enter" : $"Hello, <color=#FF8F1F>{name}</color>!";
    }
}
