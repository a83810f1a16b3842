using System.Numerics;
using Engine;
using Engine.UI;
using Game.Menu;

namespace Game.Scenes;

/// <summary>The widgets the menu, loading and start screens are made of, in the toolkit's theme.</summary>
internal static class MenuStyle
{
    public static readonly Color Gold = Color.FromBytes(255, 206, 84);
    public static readonly Color Danger = Color.FromBytes(232, 72, 60);
    public static readonly Color Scrim = new(0.02f, 0.03f, 0.05f, 0.72f);

    /// <summary>A label showing the text of <paramref name="key"/>, written when the label is created.</summary>
    public static Label Text(SceneObject parent, string name, string key, Anchors anchors, float size,
        TextAnchor align = TextAnchor.MiddleLeft, Color? color = null, bool upper = false, bool fit = true)
    {
        var label = Ui.Text(parent, name, key, anchors, size, align, color);
        if (fit) Fit(label, size);
        var text = label.SceneObject.AddComponent<KeyText>();
        text.key = key;
        text.upper = upper;
        return label;
    }

    public static Label Text(Component parent, string name, string key, Anchors anchors, float size,
        TextAnchor align = TextAnchor.MiddleLeft, Color? color = null, bool upper = false, bool fit = true) =>
        Text(parent.SceneObject, name, key, anchors, size, align, color, upper, fit);

    /// <summary>A label with text that needs no translation (numbers, names).</summary>
    public static Label Plain(SceneObject parent, string name, string text, Anchors anchors, float size,
        TextAnchor align = TextAnchor.MiddleLeft, Color? color = null)
    {
        var label = Ui.Text(parent, name, text, anchors, size, align, color);
        Fit(label, size);
        return label;
    }

    /// <summary>One line that shrinks (down to half its size) rather than run out of its box in a long language.</summary>
    public static void Fit(Label label, float size)
    {
        label.HorizontalOverflow = HorizontalOverflow.Overflow;
        label.BestFit = true;
        label.MaxSize = size;
        label.MinSize = MathF.Max(10, size * 0.5f);
    }

    /// <summary>A big menu button: an icon at the left and a localised caption.</summary>
    public static Button BigButton(SceneObject parent, string name, string key, Sprite? icon, Anchors anchors, Action? onClick, bool accent = false)
    {
        var button = Bare(parent, name, anchors, onClick, accent);
        var text = accent ? UiTheme.AccentText : UiTheme.Text;
        float left = 28;
        if (icon is not null)
        {
            Icon(button.SceneObject, "Icon", icon, new Anchors(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(24, 0), new(44, 44)), text);
            left = 88;
        }
        Text(button.SceneObject, "Text", key, Anchors.Fill(left, 24, 4, 4), 34, TextAnchor.MiddleLeft, text);
        return button;
    }

    /// <summary>A square button holding only an icon (its child "Icon").</summary>
    public static Button IconButton(SceneObject parent, string name, Sprite icon, Anchors anchors, Action? onClick, bool accent = false)
    {
        var button = Bare(parent, name, anchors, onClick, accent);
        Icon(button.SceneObject, "Icon", icon, Anchors.Fill(14, 14, 14, 14), accent ? UiTheme.AccentText : UiTheme.Text);
        return button;
    }

    /// <summary>A button with a centred localised caption.</summary>
    public static Button TextButton(SceneObject parent, string name, string key, Anchors anchors, Action? onClick, bool accent = false, float size = 30)
    {
        var button = Bare(parent, name, anchors, onClick, accent);
        Text(button.SceneObject, "Text", key, Anchors.Fill(16, 16, 4, 4), size, TextAnchor.MiddleCenter, accent ? UiTheme.AccentText : UiTheme.Text);
        return button;
    }

    public static Image Icon(SceneObject parent, string name, Sprite sprite, Anchors anchors, Color? color = null)
    {
        var image = Ui.Image(parent, name, anchors, color ?? Color.White, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded pill with the coin picture and the coin count; the label is returned for the coin list.</summary>
    public static Label CoinPill(SceneObject parent, string name, Anchors anchors)
    {
        var pill = Ui.Panel(parent, name, anchors, new Color(0.05f, 0.06f, 0.09f, 0.82f), 30);
        Icon(pill.SceneObject, "Coin", MenuIcons.Coin, new Anchors(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(10, 0), new(44, 44)));
        return Plain(pill.SceneObject, "Coins", "0", Anchors.Fill(64, 20, 0, 0), 32, TextAnchor.MiddleRight, Gold);
    }

    /// <summary>A dialog panel centred on a dim full-screen scrim that catches stray clicks.</summary>
    public static Image Dialog(SceneObject parent, string name, float width, float height, out SceneObject root)
    {
        var scrim = Ui.Image(parent, name, Anchors.Fill(), Scrim);
        root = scrim.SceneObject;
        var panel = Ui.Panel(root, "Panel", Anchors.Center(width, height), new Color(0.08f, 0.09f, 0.12f, 0.97f), 22).KeepWhole();
        Ui.Image(panel.SceneObject, "Accent", Anchors.TopStrip(0, 6, 22, 22), UiTheme.Accent).CornerRadius = 3;
        return panel;
    }

    /// <summary>A dialog's title line.</summary>
    public static Label Title(SceneObject panel, string key, float size = 44) =>
        Text(panel, "Title", key, Anchors.TopStrip(26, 64, 40, 40), size, TextAnchor.MiddleLeft, UiTheme.Text, upper: true);

    public static Anchors LeftMiddle(float x, float width, float height, float y = 0) =>
        new(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(x, y), new(width, height));

    public static Anchors RightMiddle(float x, float width, float height, float y = 0) =>
        new(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-x, y), new(width, height));

    public static Anchors BottomLeft(float x, float y, float width, float height) =>
        new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(x, y), new(width, height));

    public static Anchors BottomRight(float x, float y, float width, float height) =>
        new(new(1, 0), new(1, 0), new(1, 0), new(-x, y), new(width, height));

    /// <summary>A themed button without a caption, for the helpers above to fill.</summary>
    public static Button Bare(SceneObject parent, string name, Anchors anchors, Action? onClick, bool accent = false)
    {
        var background = Ui.Image(parent, name, anchors, accent ? UiTheme.Accent : UiTheme.Surface);
        background.CornerRadius = UiTheme.SmallRadius;
        background.OutlineColor = accent ? Color.Clear : UiTheme.SurfaceOutline;
        background.OutlineWidth = 1.5f;
        var button = background.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = UiTheme.ButtonColors;
        if (onClick is not null) button.OnClick += onClick;
        return button;
    }
}
