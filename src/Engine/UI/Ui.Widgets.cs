/*
 * Assembles ready-to-use controls from plain rectangles and images and hands back the component
 * that drives them. Each builder lays out the child graphics first, adds the behaviour component
 * to the outermost object, points it at those graphics, and only then applies the starting state.
 * The caller subscribes to events on the returned component, so changes made to a widget during
 * its own setup reach no handler of that caller. Overloads taking a component forward its scene
 * object.
 */
using System.Numerics;

namespace Engine.UI;

public static partial class Ui
{
    /// <summary>A check box with a label to its right; in <paramref name="group"/> when given.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, Anchors anchors, bool isOn = false, ToggleGroup? group = null)
    {
        var root = Rect(parent, name, anchors);
        // A transparent backing so the whole row, label included, takes the click.
        var hit = root.SceneObject.AddComponent<Image>();
        hit.Color = Engine.Color.Clear;
        var box = Image(root.SceneObject, "Box", new Anchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(36, 36)), UiTheme.Surface);
        box.CornerRadius = UiTheme.SmallRadius;
        box.OutlineColor = UiTheme.SurfaceOutline;
        box.OutlineWidth = 1.5f;
        var check = Image(box, "Checkmark", Anchors.Fill(7, 7, 7, 7), UiTheme.Accent);
        check.CornerRadius = 4;
        check.RaycastTarget = false;
        // The left inset of 50 clears the 36-wide box and leaves a gap of 14.
        Text(root.SceneObject, "Label", caption, Anchors.Fill(50, 0, 0, 0));
        var toggle = root.SceneObject.AddComponent<Toggle>();
        // Left unset, the target would fall back to the graphic on the toggle's own object, here
        // the clear backing, and the state tint would not show.
        toggle.TargetGraphic = box;
        toggle.Colors = UiTheme.ButtonColors;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        // Setting a new toggle to off returns early because it is off already, without touching
        // the checkmark, so the mark has to be hidden here.
        check.Enabled = isOn;
        // Joining while on switches off the group members that were on, and those do raise
        // OnValueChanged, although this toggle was set silently.
        toggle.Group = group;
        return toggle;
    }

    public static Toggle Toggle(Component parent, string name, string caption, Anchors anchors, bool isOn = false, ToggleGroup? group = null) =>
        Toggle(parent.SceneObject, name, caption, anchors, isOn, group);

    /// <summary>A round page dot for pagers: dim when off, accent when on.</summary>
    public static Toggle Dot(SceneObject parent, string name, float size = 18, ToggleGroup? group = null)
    {
        var back = Image(parent, name, Anchors.Sized(size, size), new Color(1, 1, 1, 0.28f));
        // Half the side as radius makes a circle: 9 for the default 18.
        back.CornerRadius = size / 2;
        var check = Image(back, "On", Anchors.Fill(), UiTheme.Accent);
        check.CornerRadius = size / 2;
        check.RaycastTarget = false;
        var toggle = back.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Colors = UiTheme.ButtonColors;
        toggle.Checkmark = check;
        // A dot starts off and no state is set here, so its mark is hidden by hand; the caller
        // turns on the current page's dot.
        check.Enabled = false;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal slider: rounded track, accent fill, round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Anchors anchors, float min = 0, float max = 1, float value = 0, bool wholeNumbers = false)
    {
        var root = Rect(parent, name, anchors);
        var hit = root.SceneObject.AddComponent<Image>();
        hit.Color = Engine.Color.Clear;
        var track = Image(root.SceneObject, "Track", Anchors.Region(0, 0.5f, 1, 0.5f) with { SizeDelta = new Vector2(0, 10) }, UiTheme.Track);
        track.CornerRadius = 5;
        track.RaycastTarget = false;
        var fillArea = Rect(root.SceneObject, "Fill Area", Anchors.Region(0, 0.5f, 1, 0.5f) with { SizeDelta = new Vector2(0, 10) });
        var fill = Image(fillArea.SceneObject, "Fill", Anchors.Fill(), UiTheme.Accent);
        fill.CornerRadius = 5;
        fill.RaycastTarget = false;
        // Insetting by half the handle's width keeps it inside the slider at both ends. This area
        // is also what the pointer is read along: on a 200-wide slider it spans 14 to 186, so a
        // press at 100 gives (100 - 14) / 172 = 0.5, and one left of 14 gives the minimum.
        var handleArea = Rect(root.SceneObject, "Handle Area", Anchors.Fill(14, 14, 0, 0));
        // The slider stretches the handle over its area's height: the size delta takes 16 off it.
        var handle = Image(handleArea.SceneObject, "Handle", Anchors.Center(28, -16), Engine.Color.White);
        // Round only when the slider is 44 high, since 44 - 16 matches the width of 28; other
        // heights stretch it.
        handle.CornerRadius = 14;
        var slider = root.SceneObject.AddComponent<Slider>();
        // Assigning these rectangles moves nothing by itself; the value and range setters below
        // re-anchor them.
        slider.FillRect = (RectTransform)fill.Transform;
        slider.HandleRect = (RectTransform)handle.Transform;
        slider.TargetGraphic = handle;
        slider.Colors = UiTheme.ButtonColors;
        // The range must come before the value, because each setter clamps to the limits of that
        // moment. For 10 to 20, the minimum first gives a range of 1 to 10 and a value of 1, then
        // the maximum lifts the value to 10. A value of 15 set before these would have been cut to
        // 1.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        // Redraws the fill and handle even when the value is unchanged. With whole numbers on it
        // also rounds, halves going to the even number: 2.5 becomes 2.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static Slider Slider(Component parent, string name, Anchors anchors, float min = 0, float max = 1, float value = 0, bool wholeNumbers = false) =>
        Slider(parent.SceneObject, name, anchors, min, max, value, wholeNumbers);

    /// <summary>A single-line text field with a dim placeholder.</summary>
    public static InputField Input(SceneObject parent, string name, Anchors anchors, string placeholder = "", int characterLimit = 0)
    {
        var background = Image(parent, name, anchors, UiTheme.Track);
        background.CornerRadius = UiTheme.SmallRadius;
        background.OutlineColor = UiTheme.SurfaceOutline;
        background.OutlineWidth = 1.5f;
        var area = Rect(background.SceneObject, "Text Area", Anchors.Fill(16, 16, 6, 6));
        area.SceneObject.AddComponent<RectMask>();
        var hint = Text(area.SceneObject, "Placeholder", placeholder, Anchors.Fill(), null, TextAnchor.MiddleLeft, UiTheme.TextDim);
        // Anchored to the left edge with a fixed width of 4000, so the text's rectangle runs far
        // past the visible area and the mask on that area cuts it off.
        var text = Text(area.SceneObject, "Text", "", new Anchors(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(4000, 0)));
        var field = background.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.Colors = UiTheme.ButtonColors;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = UiTheme.Accent;
        field.CharacterLimit = characterLimit;
        return field;
    }

    public static InputField Input(Component parent, string name, Anchors anchors, string placeholder = "", int characterLimit = 0) =>
        Input(parent.SceneObject, name, anchors, placeholder, characterLimit);

    /// <summary>
    /// A vertically scrolling panel. Its content is a column that grows with its children: add them under
    /// the returned view's <see cref="ScrollView.Content"/>.
    /// </summary>
    public static ScrollView ScrollView(SceneObject parent, string name, Anchors anchors, float spacing = 10, float padding = 12)
    {
        var background = Panel(parent, name, anchors);
        var viewport = Rect(background.SceneObject, "Viewport", Anchors.Fill(4, 4, 4, 4));
        viewport.SceneObject.AddComponent<RectMask>();
        var content = Rect(viewport.SceneObject, "Content", Anchors.TopStrip(0, 0));
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = UiInsets.All(padding);
        column.ChildForceExpandHeight = false;
        // The content starts with no height of its own; the fitter takes it from the column's
        // preferred height, which is how the panel grows as children are added.
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var view = background.SceneObject.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        return view;
    }

    public static ScrollView ScrollView(Component parent, string name, Anchors anchors, float spacing = 10, float padding = 12) =>
        ScrollView(parent.SceneObject, name, anchors, spacing, padding);

    /// <summary>Fixes the size a layout group gives this rectangle.</summary>
    public static RectTransform Sized(this RectTransform rect, float preferredWidth = -1, float preferredHeight = -1)
    {
        // Reuses an existing element, so repeated calls adjust the same one. Both dimensions are
        // written each time: Sized(200) followed by a call giving only a height puts the width
        // back to -1.
        var element = rect.SceneObject.GetComponent<LayoutElement>() ?? rect.SceneObject.AddComponent<LayoutElement>();
        // Minimum equals preferred, so the layout has no smaller size to shrink to.
        element.PreferredWidth = element.MinWidth = preferredWidth;
        element.PreferredHeight = element.MinHeight = preferredHeight;
        return rect;
    }
}
