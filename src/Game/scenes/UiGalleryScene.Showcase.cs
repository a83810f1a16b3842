/*
 * Fills the gallery's right-hand panel with three groups, from top to bottom: image fill modes,
 * text features and a scrolling score list. BuildShowcase places them at fixed distances from the
 * top, so making one taller means moving those under it. It also adds a GalleryAnimator to the
 * panel and hands it the radial and vertical images, whose fill amounts the animator then rewrites
 * every frame.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Menu;

namespace Game.Scenes;

public static partial class UiGalleryScene
{
    private static void BuildShowcase(Image panel)
    {
        Ui.Text(panel, "Images Title", "IMAGES", Anchors.TopStrip(20, 34, 28, 28), 22, TextAnchor.LowerLeft, UiTheme.TextDim);
        var row = Ui.Row(panel, "Images", Anchors.TopStrip(62, 110, 28, 28), spacing: 20).SceneObject;

        // The border of 12 equals the corner radius drawn by GalleryArt.Frame, so slicing keeps
        // the rounded corners whole and stretches only the straight parts.
        var frame = Ui.Image(row, "Sliced", Anchors.Sized(110, 110), UiTheme.Accent, new Sprite(GalleryArt.Frame(), border: UiInsets.All(12)));
        frame.Type = ImageType.Sliced;
        var dial = Ui.Image(row, "Radial", Anchors.Sized(110, 110), UiTheme.Accent, new Sprite(GalleryArt.Disc()));
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = 2;
        var bar = Ui.Image(row, "Vertical", Anchors.Sized(60, 110), new Color(0.25f, 0.7f, 1f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Vertical;
        bar.CornerRadius = 6;
        var picture = Ui.Image(row, "Aspect", Anchors.Sized(150, 110), sprite: new Sprite(GalleryArt.Stripes(new Color(0.95f, 0.3f, 0.35f))));
        picture.PreserveAspect = true;
        var animator = panel.SceneObject.AddComponent<GalleryAnimator>();
        animator.Dial = dial;
        animator.Bar = bar;

        Ui.Text(panel, "Text Title", "TEXT", Anchors.TopStrip(192, 34, 28, 28), 22, TextAnchor.LowerLeft, UiTheme.TextDim);
        Ui.Text(panel, "Rich", "Rich text: <color=#FF8F1F>orange</color>, <color=#4FB3FF>blue</color> and <color=#7CDB6B>green</color>.", Anchors.TopStrip(232, 34, 28, 28), 24);
        Ui.Text(panel, "Wrapped", "Long lines wrap inside their box at spaces, and between ideographs: 这是一个很长的句子，会自动换行。",
            Anchors.TopStrip(272, 66, 28, 28), 22, TextAnchor.UpperLeft, UiTheme.TextDim);
        // The right inset of 200 narrows the box on purpose, so the text has to shrink from 40; it
        // will not go below 10.
        var fit = Ui.Text(panel, "BestFit", "Best fit shrinks this to its box", Anchors.TopStrip(346, 34, 28, 200), 40);
        fit.BestFit = true;
        fit.MinSize = 10;
        fit.MaxSize = 40;

        Ui.Text(panel, "Scroll Title", "SCROLL VIEW", Anchors.TopStrip(388, 34, 28, 28), 22, TextAnchor.LowerLeft, UiTheme.TextDim);
        // Starts 432 from the top, just under the title strip, which ends at 388 + 34 = 422, and
        // takes the rest of the panel.
        var view = Ui.ScrollView(panel, "Scores", Anchors.Fill(28, 28, 432, 28), spacing: 8, padding: 10);
        view.Image().Color = UiTheme.Track;
        string[] names = ["Viper", "Гром", "疾风", "번개", "Nitro", "Крюк", "Blaze", "鉄拳", "Rook", "Шторм", "Dash", "Ласка", "Bolt", "龍", "Ace", "Ёж"];
        for (int i = 0; i < names.Length; i++)
        {
            var line = Ui.Row(view.Content!, "Row " + i, Anchors.Sized(440, 44), spacing: 12);
            line.ChildAlignment = TextAnchor.MiddleLeft;
            Ui.Text(line, "Rank", $"{i + 1}.", Anchors.Sized(48, 44), 22, TextAnchor.MiddleRight, UiTheme.TextDim);
            // The flexible width lets the name take what is left of the row, which pushes the
            // kills to the right edge.
            Ui.Text(line, "Name", names[i], Anchors.Sized(220, 44), 24).Sized(220, 44, flexibleWidth: 1);
            // Made-up scores falling by two per row: the first shows 40 and the sixteenth 40 - 15
            // * 2 = 10. More than 21 names would go negative.
            Ui.Text(line, "Kills", $"{40 - i * 2} kills", Anchors.Sized(100, 44), 22, TextAnchor.MiddleRight);
        }
        view.SceneObject.AddComponent<ScrollFixer>();
    }

    /// <summary>
    /// The view's own background image. It has to be there, as the caller sets its colour without a
    /// null check.
    /// </summary>
    private static Image Image(this ScrollView view) => view.GetComponent<Image>()!;
}

/// <summary>Keeps the gallery's fill demos moving.</summary>
public sealed class GalleryAnimator : Component
{
    /// <summary>
    /// Either image may be left null; OnUpdate then skips it.
    /// </summary>
    public Image? Dial;
    public Image? Bar;

    protected override void OnUpdate()
    {
        float t = (float)Time.UnscaledTime;
        // The sine is first brought from -1..1 to 0..1, then to 0.15..1, so the dial never
        // empties: a sine of 0 gives 0.15 + 0.85 * 0.5 = 0.575.
        if (Dial is not null) Dial.FillAmount = 0.15f + 0.85f * (0.5f + 0.5f * MathF.Sin(t * 0.9f));
        // Another speed and a phase shift of 1 keep the bar out of step with the dial; it moves
        // between 0.2 and 1.
        if (Bar is not null) Bar.FillAmount = 0.2f + 0.8f * (0.5f + 0.5f * MathF.Sin(t * 1.3f + 1));
    }
}
