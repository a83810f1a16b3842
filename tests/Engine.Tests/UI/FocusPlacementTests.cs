using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Where the focus goes when the screen changes under it, and the order Tab takes through panels.</summary>
public class FocusPlacementTests : FocusTest
{
    [Fact]
    public void Tab_VisitsAPanelsWidgetsTogether_ThoughTheirRowsInterleaveWithTheScreensBeside()
    {
        // l1 stands level with the panel's middle, l2 below it: line by line, Tab would weave in and out.
        Button("l1", 100, 120);
        Button("l2", 100, 250);
        var panel = Engine.UI.Ui.Panel(CanvasObject, "page", Anchors.TopLeft(600, 50, 350, 300)).SceneObject;
        Button("p1", 20, 20, parent: panel);
        Button("p2", 180, 20, parent: panel);
        Button("p3", 20, 150, parent: panel);
        Button("p4", 180, 150, parent: panel);
        Runner.StepFrames(1);
        Ui.Select(Buttons["l1"]);
        Assert.Equal("l1 > p1 > p2 > p3 > p4 > l2", TabCycle());
    }

    [Fact]
    public void FocusedWidgetGoingAway_LeavesTheFocusBesideIt_InItsOwnRowFirst()
    {
        Button("name", 100, 300, 400);
        var row = Engine.UI.Ui.Rect(CanvasObject, "row", Anchors.TopLeft(100, 400, 400, 60)).SceneObject;
        Button("buy", 0, 0, parent: row);
        Button("paint", 150, 0, parent: row);
        Button("far", 800, 50);
        Button("first", 800, 150).FocusFirst = true;
        Runner.StepFrames(1);
        Ui.Select(Buttons["buy"]);

        // "name" lies nearer, but "paint" shares the row.
        Buttons["buy"].SceneObject.SetActive(false);
        Runner.StepFrames(1);
        Assert.Equal("paint", Focus);

        // Greyed out, with nothing left in the row: the nearest on the screen, not the screen's first choice.
        Buttons["paint"].Interactable = false;
        Runner.StepFrames(1);
        Assert.Equal("name", Focus);

        // Its whole page gone: the screen's first choice.
        var page = Engine.UI.Ui.Rect(CanvasObject, "page", Anchors.TopLeft(0, 0, 300, 100)).SceneObject;
        Button("on page", 0, 0, parent: page);
        Runner.StepFrames(1);
        Ui.Select(Buttons["on page"]);
        page.SetActive(false);
        Runner.StepFrames(1);
        Assert.Equal("first", Focus);
    }

    [Fact]
    public void FirstChoiceBecomingInteractable_DrawsTheFocus_AnotherButtonDoesNot()
    {
        Button("close", 100, 50);
        var fight = Button("fight", 100, 300);
        fight.FocusFirst = true;
        fight.Interactable = false;
        var other = Button("other", 300, 300);
        other.Interactable = false;
        Runner.StepFrames(1);
        Assert.Equal("close", Focus);

        other.Interactable = true;
        Runner.StepFrames(1);
        Assert.Equal("close", Focus);

        fight.Interactable = true;
        Runner.StepFrames(1);
        Assert.Equal("fight", Focus);
    }
}
