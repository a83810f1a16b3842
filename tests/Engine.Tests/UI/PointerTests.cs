/*
 * Checks which object receives a pointer action and what it does with it. Ui.Click and Ui.Drag act
 * at an object's place on the screen, so whatever lies on top there can take the hit, and an
 * object that doesn't handle the action passes it up to an ancestor. Other tests set the mouse
 * through Host.Input and step frames, to cover the same path from raw input. Buttons made by the
 * helper log their names when clicked.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerTests : UiTest
{
    /// <summary>
    /// The name doubles as caption and log entry. Without a parent the button goes on the canvas,
    /// where a later sibling lies above an earlier one.
    /// </summary>
    private Button MakeButton(string name, Anchors anchors, List<string> clicks, SceneObject? parent = null)
    {
        var b = Engine.UI.Ui.Button(parent ?? CanvasObject, name, name, anchors);
        b.OnClick += () => clicks.Add(name);
        return b;
    }

    [Fact]
    public void Click_ReachesTopMostOfOverlappingButtons()
    {
        var clicks = new List<string>();
        MakeButton("under", Anchors.Center(200, 100), clicks);
        var over = MakeButton("over", Anchors.Center(100, 50), clicks);
        Runner.StepFrames(1);

        // The click is aimed at the smaller button, whose whole area overlaps the larger one. The
        // return value is the object that took it.
        Assert.Equal(over.SceneObject, Ui.Click(over.SceneObject));
        Assert.Equal(["over"], clicks);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ImageOverButton_BlocksClickOnlyWhenRaycastTarget(bool raycastTarget, bool buttonClicked)
    {
        var clicks = new List<string>();
        var button = MakeButton("button", Anchors.Center(200, 100), clicks);
        var cover = Engine.UI.Ui.Image(CanvasObject, "cover", Anchors.Fill(), new Color(0, 0, 0, 0.5f));
        // Half-transparent colour plays no part in blocking: this flag alone decides whether the
        // cover takes the hit.
        cover.RaycastTarget = raycastTarget;
        Runner.StepFrames(1);

        Ui.Click(button.SceneObject);
        Assert.Equal(buttonClicked, clicks.Count == 1);
    }

    [Fact]
    public void ClickOnCaption_BubblesToButton_AndInactiveCoverDoesNotBlock()
    {
        var clicks = new List<string>();
        var button = MakeButton("button", Anchors.Center(200, 100), clicks);
        var cover = Engine.UI.Ui.Panel(CanvasObject, "cover", Anchors.Fill());
        cover.SceneObject.SetActive(false);
        var caption = button.SceneObject.FindChild("Text")!;
        // Makes the caption itself the object that is hit. It has no click handling, so the click
        // climbs to the button, which is what Click returns.
        caption.GetComponent<Label>()!.RaycastTarget = true;
        Runner.StepFrames(1);

        Assert.Equal(button.SceneObject, Ui.Click(caption));
        Assert.Equal(["button"], clicks);
    }

    [Fact]
    public void HigherSortOrderCanvas_IsOnTop()
    {
        var clicks = new List<string>();
        var button = MakeButton("button", Anchors.Center(200, 100), clicks);
        var overlay = Engine.UI.Ui.Canvas("overlay", 1000, 500, 0, sortOrder: 5);
        // A fully clear image still catches the pointer, so the canvas order alone decides who is
        // clicked.
        Engine.UI.Ui.Image(overlay, "blocker", Anchors.Fill(), Color.Clear);
        Runner.StepFrames(1);
        Ui.Click(button.SceneObject);
        Assert.Empty(clicks);

        // No frame runs before the next click, so the new order has to count immediately.
        overlay.SortOrder = -1;
        Ui.Click(button.SceneObject);
        Assert.Equal(["button"], clicks);
    }

    [Fact]
    public void NotInteractableButton_IgnoresClicks_AndShowsDisabledTint()
    {
        var clicks = new List<string>();
        var button = MakeButton("button", Anchors.Center(200, 100), clicks);
        Runner.StepFrames(1);
        button.Interactable = false;
        // The tint is compared exactly, so it gets ten frames to settle on the disabled colour.
        Runner.StepFrames(10);
        Ui.Click(button.SceneObject);
        Assert.Empty(clicks);
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void Hover_TintsButtonAndPressDarkens_FromTheMouse()
    {
        var button = MakeButton("button", Anchors.Center(200, 100), []);
        Runner.StepFrames(1);
        // The middle of the 1000 by 500 screen, where the button is centred.
        Host.Input.MousePosition = new(500, 250);
        Runner.StepFrames(10);
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(button.Colors.Highlighted, button.TargetGraphic!.Tint);

        Host.Input.SetMouseButton(MouseButton.Left, true);
        Runner.StepFrames(1);
        Assert.Equal(SelectionState.Pressed, button.State);
    }

    [Fact]
    public void MouseClick_ThroughInput_RaisesOnClickOnce()
    {
        var clicks = new List<string>();
        MakeButton("button", Anchors.Center(200, 100), clicks);
        Runner.StepFrames(1);
        Host.Input.MousePosition = new(500, 250);
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Runner.StepFrames(1);
        Host.Input.SetMouseButton(MouseButton.Left, false);
        // The extra frames after the release would expose a click raised a second time.
        Runner.StepFrames(3);
        Assert.Equal(["button"], clicks);
    }

    [Fact]
    public void Drag_GoesToNearestDragHandler_AndCancelsClickOfPressedButton()
    {
        var clicks = new List<string>();
        var view = Engine.UI.Ui.ScrollView(CanvasObject, "scroll", Anchors.Center(300, 200));
        // Ten buttons of 60 make at least 600 units of content in a view 200 tall, so there is
        // room to scroll.
        for (int i = 0; i < 10; i++) MakeButton("b" + i, Anchors.Sized(100, 60), clicks, view.Content!.SceneObject);
        Runner.StepFrames(1);
        var first = view.Content!.GetChild(0).SceneObject;
        float before = view.VerticalNormalizedPosition;

        // Points are fractions of the object's own size, so the pointer travels two button
        // heights. The press starts on a button, but the scroll view above it handles the drag,
        // and the pending click is dropped. Position 1 is the top, so a value below 1 means the
        // content moved.
        Ui.Drag(first, new(0.5f, 0.5f), new(0.5f, 2.5f));
        Runner.StepFrames(1);

        Assert.Empty(clicks);
        Assert.Equal(1, before, 3);
        Assert.True(view.VerticalNormalizedPosition < 1, $"scrolled to {view.VerticalNormalizedPosition}");
    }

    [Fact]
    public void ClickEvents_Component_ReportsClicksOnAnyCatchingObject()
    {
        var image = Engine.UI.Ui.Image(CanvasObject, "img", Anchors.Center(50, 50));
        var events = image.SceneObject.AddComponent<PointerClickEvents>();
        int n = 0;
        events.OnClick += _ => n++;
        Runner.StepFrames(1);
        Ui.Click(image.SceneObject);
        Assert.Equal(1, n);
    }

    [Fact]
    public void HandlerThatThrows_IsLogged_AndFrameGoesOn()
    {
        var button = MakeButton("button", Anchors.Center(200, 100), []);
        button.OnClick += () => throw new InvalidOperationException("boom");
        Runner.StepFrames(1);
        // If the exception escaped from here, the test would fail before it reached the check of
        // the log.
        Ui.Click(button.SceneObject);
        Runner.StepFrames(1);
        Assert.Contains(Errors, e => e.Contains("boom"));
    }
}
