using Engine;
using Engine.UI;

namespace Game.Battle;

/// <summary>
/// Copies of a template share their labels' text layout (the label keeps it in an object that instantiation does
/// not copy), so every row made from one template would draw the text of whichever row was laid out last. Until
/// labels copy their own layout, a copied row gets fresh labels with the same settings, each on a new rectangle
/// filling the old one's (a rectangle draws one graphic, and the old label is only gone at the end of the frame).
/// </summary>
internal static class LabelCopies
{
    private static readonly List<Label> Renewed = [];

    /// <summary>Gives every label under <paramref name="root"/> a fresh copy; returns the copies in the labels' order.</summary>
    public static IReadOnlyList<Label> Renew(SceneObject root)
    {
        Renewed.Clear();
        var labels = root.GetComponentsInChildren<Label>(includeInactive: true);
        foreach (var old in labels)
        {
            var holder = Ui.Rect(old.SceneObject, "Text", Anchors.Fill()).SceneObject;
            var fresh = holder.AddComponent<Label>();
            fresh.Font = old.Font;
            fresh.FontSize = old.FontSize;
            fresh.Alignment = old.Alignment;
            fresh.HorizontalOverflow = old.HorizontalOverflow;
            fresh.VerticalOverflow = old.VerticalOverflow;
            fresh.BestFit = old.BestFit;
            fresh.MinSize = old.MinSize;
            fresh.MaxSize = old.MaxSize;
            fresh.LineSpacing = old.LineSpacing;
            fresh.RichText = old.RichText;
            fresh.Color = old.Color;
            fresh.RaycastTarget = old.RaycastTarget;
            fresh.Text = old.Text;
            fresh.Enabled = old.Enabled;
            old.Enabled = false;
            EngineObject.Destroy(old);
            Renewed.Add(fresh);
        }
        return Renewed;
    }
}
