using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Builds interface trees in code, one call per widget, in the look of <see cref="UiTheme"/>. Every helper
/// creates its object under <c>parent</c> with a <see cref="RectTransform"/> placed by <see cref="Anchors"/>
/// and returns the main component (its object is <c>.SceneObject</c>).
/// </summary>
public static partial class Ui
{
    /// <summary>A root canvas that scales a <paramref name="referenceWidth"/> x <paramref name="referenceHeight"/> layout to the screen.</summary>
    public static Canvas Canvas(string name, float referenceWidth = 1920, float referenceHeight = 1080, float match = 0.5f, int sortOrder = 0)
    {
        var o = new SceneObject(name, new RectTransform());
        // Set up before its components are created: outside a scene build they are created as they are added.
        o.SetActive(false);
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(referenceWidth, referenceHeight);
        scaler.MatchWidthOrHeight = match;
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        o.SetActive(true);
        return canvas;
    }

    /// <summary>An empty rectangle (a container).</summary>
    public static RectTransform Rect(SceneObject parent, string name, Anchors anchors)
    {
        var o = SceneObject.CreateChild(parent, name, new RectTransform());
        var r = (RectTransform)o.Transform;
        anchors.ApplyTo(r);
        // A fixed-size widget dropped into a column or row asks for its own size there.
        if (anchors.Min == anchors.Max && parent.GetComponent<LayoutGroup>() is not null)
        {
            var element = o.AddComponent<LayoutElement>();
            element.PreferredWidth = element.MinWidth = anchors.SizeDelta.X;
            element.PreferredHeight = element.MinHeight = anchors.SizeDelta.Y;
            element.FlexibleWidth = element.FlexibleHeight = 0;
        }
        return r;
    }

    public static RectTransform Rect(Component parent, string name, Anchors anchors) => Rect(parent.SceneObject, name, anchors);

    /// <summary>A dark translucent panel with rounded corners and a faint outline.</summary>
    public static Image Panel(SceneObject parent, string name, Anchors anchors, Color? color = null, float? radius = null)
    {
        var image = Image(parent, name, anchors, color ?? UiTheme.Panel);
        image.CornerRadius = radius ?? UiTheme.Radius;
        image.OutlineColor = UiTheme.PanelOutline;
        image.OutlineWidth = 1.5f;
        return image;
    }

    public static Image Panel(Component parent, string name, Anchors anchors, Color? color = null, float? radius = null) =>
        Panel(parent.SceneObject, name, anchors, color, radius);

    /// <summary>A coloured rectangle or a sprite.</summary>
    public static Image Image(SceneObject parent, string name, Anchors anchors, Color? color = null, Sprite? sprite = null)
    {
        var image = Rect(parent, name, anchors).SceneObject.AddComponent<Image>();
        image.Color = color ?? Engine.Color.White;
        image.Sprite = sprite;
        return image;
    }

    public static Image Image(Component parent, string name, Anchors anchors, Color? color = null, Sprite? sprite = null) =>
        Image(parent.SceneObject, name, anchors, color, sprite);

    /// <summary>A text label (default font <see cref="UiFont.Default"/>).</summary>
    public static Label Text(SceneObject parent, string name, string text, Anchors anchors, float? size = null,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        var label = Rect(parent, name, anchors).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size ?? UiTheme.FontSize;
        label.Alignment = alignment;
        label.Color = color ?? UiTheme.Text;
        return label;
    }

    public static Label Text(Component parent, string name, string text, Anchors anchors, float? size = null,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null) =>
        Text(parent.SceneObject, name, text, anchors, size, alignment, color);

    /// <summary>A rounded button with a centred caption; <paramref name="accent"/> fills it with the accent colour.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Anchors anchors, Action? onClick = null, bool accent = false)
    {
        var background = Image(parent, name, anchors, accent ? UiTheme.Accent : UiTheme.Surface);
        background.CornerRadius = UiTheme.SmallRadius;
        background.OutlineColor = accent ? Engine.Color.Clear : UiTheme.SurfaceOutline;
        background.OutlineWidth = 1.5f;
        var button = background.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = UiTheme.ButtonColors;
        Text(background, "Text", caption, Anchors.Fill(12, 12, 4, 4), null, TextAnchor.MiddleCenter, accent ? UiTheme.AccentText : UiTheme.Text);
        if (onClick is not null) button.OnClick += onClick;
        return button;
    }

    public static Button Button(Component parent, string name, string caption, Anchors anchors, Action? onClick = null, bool accent = false) =>
        Button(parent.SceneObject, name, caption, anchors, onClick, accent);

    /// <summary>A column of children: padding, spacing, children stretched to the width and given their preferred heights.</summary>
    public static VerticalLayoutGroup Column(SceneObject parent, string name, Anchors anchors, float spacing = 12, float padding = 0)
    {
        var group = Rect(parent, name, anchors).SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.Padding = UiInsets.All(padding);
        group.ChildForceExpandHeight = false;
        return group;
    }

    public static VerticalLayoutGroup Column(Component parent, string name, Anchors anchors, float spacing = 12, float padding = 0) =>
        Column(parent.SceneObject, name, anchors, spacing, padding);

    /// <summary>A row of children: padding, spacing, children given their preferred widths and stretched to the height.</summary>
    public static HorizontalLayoutGroup Row(SceneObject parent, string name, Anchors anchors, float spacing = 12, float padding = 0)
    {
        var group = Rect(parent, name, anchors).SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing;
        group.Padding = UiInsets.All(padding);
        group.ChildForceExpandWidth = false;
        return group;
    }

    public static HorizontalLayoutGroup Row(Component parent, string name, Anchors anchors, float spacing = 12, float padding = 0) =>
        Row(parent.SceneObject, name, anchors, spacing, padding);

    /// <summary>Fixes the size a layout group gives <paramref name="component"/>'s object (negative: leave to the content).</summary>
    public static T Sized<T>(this T component, float preferredWidth = -1, float preferredHeight = -1, float flexibleWidth = -1) where T : Component
    {
        var element = component.SceneObject.GetComponent<LayoutElement>() ?? component.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        if (flexibleWidth >= 0) element.FlexibleWidth = flexibleWidth;
        if (preferredWidth >= 0) element.MinWidth = preferredWidth;
        if (preferredHeight >= 0) element.MinHeight = preferredHeight;
        return component;
    }

    /// <summary>Scales <paramref name="component"/>'s object down, never up, so it stays whole inside its parent with <paramref name="margin"/> to spare.</summary>
    public static T KeepWhole<T>(this T component, float margin = 24) where T : Component
    {
        ((RectTransform)component.Transform).KeepWhole(margin);
        return component;
    }

    public static RectTransform KeepWhole(this RectTransform rect, float margin = 24)
    {
        var fit = rect.SceneObject.GetComponent<ScaleToFit>() ?? rect.SceneObject.AddComponent<ScaleToFit>();
        fit.Margin = margin;
        return rect;
    }
}
