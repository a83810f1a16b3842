/*
 * Builds one small canvas per named layout and checks what LayoutAudit.Problems reports for it.
 * Each case starts with the same button, adds or hides objects in the switch, then runs the audit
 * once. A null expectation means the list must be empty; otherwise some problem must begin with
 * the given text.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Ui;

/// <summary>The screen checks must see the faults they look for, and only those.</summary>
public sealed class LayoutAuditTests : GameUiTest
{
    [Theory]
    [InlineData("whole", null)]
    [InlineData("past the right edge", "\"Canvas/Button\" (940, 10, 100 x 40) reaches past the 1000x500 screen")]
    [InlineData("under a later panel", "\"Canvas/Button\" (10, 10, 100 x 40) is covered by \"Canvas/Panel\" (60, 0, 200 x 100)")]
    [InlineData("under an open dialog's shade", null)]
    [InlineData("caption over its neighbour", "\"Canvas/Caption\"")]
    [InlineData("a button on every edge", "\"Canvas/Bottom Left\" (0, 400, 1000 x 100) is under the frame-time overlay")]
    [InlineData("buttons on the bottom edge", null)]
    public void FindsClippedAndCoveredControlsAndTexts(string layout, string? expected)
    {
        // TopRight with -40 pushes the 100 wide button past the 1000 wide screen: it spans X 940
        // to 1040, hence the 940 in the expected text.
        var button = Engine.UI.Ui.Button(CanvasObject, "Button", "Go", layout == "past the right edge" ? Anchors.TopRight(-40, 10, 100, 40) : Anchors.TopLeft(10, 10, 100, 40));
        switch (layout)
        {
            // The button spans X 10 to 110 and the panel starts at 60, so a 50 x 40 piece of the
            // button is hidden.
            case "under a later panel":
                Engine.UI.Ui.Panel(CanvasObject, "Panel", Anchors.TopLeft(60, 0, 200, 100));
                break;
            // The shade covers the whole screen, so the audit starts at it and passes over the
            // button drawn earlier.
            case "under an open dialog's shade":
                Engine.UI.Ui.Image(CanvasObject, "Shade", Anchors.Fill(), new Color(0, 0, 0, 0.5f));
                break;
            case "a button on every edge" or "buttons on the bottom edge":
                // Wide bars along the edges, where the overlay would go; it takes the first spot left free.
                Engine.UI.Ui.Button(CanvasObject, "Bottom Left", "Go", Anchors.TopLeft(0, 400, 1000, 100));
                if (layout == "a button on every edge") Engine.UI.Ui.Button(CanvasObject, "Top", "Go", Anchors.TopLeft(0, 0, 1000, 100));
                // The audit leaves out inactive objects, so only the bars are judged.
                button.SceneObject.SetActive(false);
                break;
            case "caption over its neighbour":
                button.SceneObject.SetActive(false);
                Engine.UI.Ui.Text(CanvasObject, "Caption", "Respawn in", Anchors.TopLeft(10, 200, 300, 40));
                Engine.UI.Ui.Text(CanvasObject, "Number", "5", Anchors.TopLeft(30, 200, 40, 40));
                break;
        }
        var problems = LayoutAudit.Problems(Ui);
        if (expected is null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
