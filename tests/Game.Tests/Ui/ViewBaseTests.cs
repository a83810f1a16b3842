/*
 * Tests the base classes that tie a view to the button or label on its own object. Two tiny views
 * stand in for real ones: one counts clicks, the other passes text to its label. The tests cover a
 * plain view, a destroyed one, a copied one and one whose object has no button.
 */
using Engine;
using Engine.UI;
using GameDev.Extensions;

namespace Game.Tests.Ui;

public class ViewBaseTests : GameUiTest
{
    private sealed class CountingView : AbstractButtonView
    {
        public int Clicks;
        public override void OnButtonClicked() => Clicks++;
    }

    private sealed class TitleView : AbstractTextView
    {
        public void Show(string s) => TextView!.Text = s;
    }

    [Fact]
    public void ButtonView_GetsOneCallPerClick_AndNoneAfterItIsDestroyed()
    {
        var button = Engine.UI.Ui.Button(CanvasObject, "b", "B", Anchors.Center(200, 60));
        var view = button.SceneObject.AddComponent<CountingView>();
        Runner.StepFrames(1);
        Ui.Click(button.SceneObject);
        Assert.Equal(1, view.Clicks);

        // Only the view is destroyed, and the frame lets that take effect. The button remains and
        // is clicked again, so an unchanged count shows that the view stopped listening.
        EngineObject.Destroy(view);
        Runner.StepFrames(1);
        Ui.Click(button.SceneObject);
        Assert.Equal(1, view.Clicks);
    }

    [Fact]
    public void ButtonView_OnInstantiatedCopy_IsCalledOncePerClick()
    {
        var button = Engine.UI.Ui.Button(CanvasObject, "b", "B", Anchors.Center(200, 60));
        button.SceneObject.AddComponent<CountingView>();
        // The copy must listen to its own button exactly once; a subscription carried over as well
        // would count 2.
        var copy = EngineObject.Instantiate(button.SceneObject, CanvasObject.Transform);
        Runner.StepFrames(1);
        Ui.Click(copy);
        Assert.Equal(1, copy.GetComponent<CountingView>()!.Clicks);
    }

    [Fact]
    public void ButtonView_WithoutButton_WarnsNamingObject()
    {
        // No frame is stepped: the warning must come while the component is being added.
        Engine.UI.Ui.Rect(CanvasObject, "lonely", Anchors.Center(1, 1)).SceneObject.AddComponent<CountingView>();
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("\"lonely\""));
    }

    [Fact]
    public void TextView_HoldsTheLabelOnItsObject()
    {
        var label = Engine.UI.Ui.Text(CanvasObject, "title", "", Anchors.Center(200, 50));
        var view = label.SceneObject.AddComponent<TitleView>();
        view.Show("Победа");
        Assert.Equal("Победа", label.Text);
    }
}
