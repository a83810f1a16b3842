using Engine;
using Engine.UI;

namespace Game.Tests.Ui;

/// <summary>
/// Reads the laid-out interface as it would be drawn and lists what a player could not use or read: a
/// control or a text reaching past the screen's edge, or with something drawn over it, or a control where
/// the desktop's frame-time overlay would be drawn. What lies under a
/// full-screen layer that takes the pointer (an open dialog's shade) is not in reach and is not checked.
/// </summary>
public static class LayoutAudit
{
    private const float Slack = 1; // screen pixels of rounding

    private sealed record Node(RectTransform Rect, UiRect Visible, bool Masked);

    // Nothing clips above the canvases: what reaches past the screen must show as doing so.
    private static readonly UiRect Unclipped = new(-1e6f, -1e6f, 2e6f, 2e6f);

    public static List<string> Problems(UiSystem ui)
    {
        ui.RefreshLayout();
        var screen = new UiRect(0, 0, Device.ScreenWidth, Device.ScreenHeight);
        var drawn = new List<Node>();
        foreach (var canvas in ui.Canvases)
            if (canvas.Transform is RectTransform root && root.Parent is null) Collect(root, Unclipped, false, drawn);

        int firstInReach = 0;
        for (int i = 0; i < drawn.Count; i++)
            if (drawn[i].Rect.SceneObject.GetComponent<Graphic>() is { RaycastTarget: true } && Covers(drawn[i].Rect.ScreenRect, screen))
                firstInReach = i;

        var problems = new List<string>();
        var overlay = FrameTimeOverlay.Bounds(ui, Device.ScreenWidth, Device.ScreenHeight);
        for (int i = firstInReach; i < drawn.Count; i++)
        {
            var node = drawn[i];
            bool control = IsControl(node.Rect.SceneObject);
            bool text = node.Rect.SceneObject.GetComponent<Label>() is { IsActiveAndEnabled: true, Text.Length: > 0 } label && label.Color.A > 0.05f;
            if (!control && !text) continue;
            if (node.Masked && node.Visible.IsEmpty) continue; // scrolled out of its view
            var rect = node.Masked ? node.Visible : Drawn(node.Rect);
            if (!Covers(screen, rect)) problems.Add($"{Path(node.Rect)} {rect} reaches past the {screen.Width}x{screen.Height} screen");
            if (control && UiRect.Intersect(rect, overlay) is { Width: > Slack, Height: > Slack })
                problems.Add($"{Path(node.Rect)} {rect} is under the frame-time overlay {overlay}");
            for (int j = i + 1; j < drawn.Count; j++)
            {
                var over = drawn[j];
                if (IsInside(over.Rect, node.Rect) || IsStateLayer(over.Rect, node.Rect) || !Paints(over.Rect.SceneObject)) continue;
                var overlap = UiRect.Intersect(rect, over.Visible);
                if (overlap.Width > 2 * Slack && overlap.Height > 2 * Slack)
                {
                    problems.Add($"{Path(node.Rect)} {rect} is covered by {Path(over.Rect)} {over.Visible}");
                    break;
                }
            }
        }
        return problems;
    }

    private static void Collect(RectTransform node, UiRect clip, bool masked, List<Node> into)
    {
        if (!node.SceneObject.ActiveSelf) return;
        var visible = UiRect.Intersect(Drawn(node), clip);
        into.Add(new Node(node, visible, masked));
        if (node.SceneObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            clip = visible;
            masked = true;
        }
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i) is RectTransform child) Collect(child, clip, masked, into);
    }

    /// <summary>Where the object paints: a text's own lines placed by its alignment, otherwise its rectangle.</summary>
    private static UiRect Drawn(RectTransform node)
    {
        var box = node.ScreenRect;
        if (node.SceneObject.GetComponent<Label>() is not { } label || node.ScreenAngle != 0) return box;
        var text = label.DrawnTextSize * node.ScreenScale;
        float x = box.X + (box.Width - text.X) * label.Alignment.Horizontal();
        float y = box.Y + (box.Height - text.Y) * label.Alignment.VerticalFromTop();
        return new UiRect(x, y, text.X, text.Y);
    }

    private static bool IsControl(SceneObject o)
    {
        foreach (var c in o.GetComponents<UiComponent>())
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is Selectable s) return s.IsInteractable;
            if (c is IPointerClickHandler or IPointerDownHandler or IDragHandler) return true;
        }
        return false;
    }

    /// <summary>Whether the object leaves anything visible on screen (a coloured graphic or a non-empty text).</summary>
    private static bool Paints(SceneObject o) => o.GetComponent<Graphic>() switch
    {
        Label label => label.IsActiveAndEnabled && label.Text.Length > 0 && label.Color.A > 0.05f,
        Graphic g => g.IsActiveAndEnabled && g.Color.A > 0.05f,
        null => false,
    };

    /// <summary>A layer filling a card the node is on (a "not bought" shade, a selection frame) marks the card's state on purpose.</summary>
    private static bool IsStateLayer(RectTransform over, RectTransform node) =>
        over.Parent is RectTransform card && IsInside(node, card) && over.ScreenRect == card.ScreenRect;

    private static bool IsInside(RectTransform node, RectTransform ancestor)
    {
        for (Transform? t = node; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    private static bool Covers(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    private static string Path(RectTransform node)
    {
        var parts = new List<string>();
        for (Transform? t = node; t is not null; t = t.Parent) parts.Add(t.SceneObject.Name);
        parts.Reverse();
        return "\"" + string.Join("/", parts) + "\"";
    }
}
