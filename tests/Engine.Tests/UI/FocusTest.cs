using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Named buttons placed on the canvas, the presses they record, and where the focus is.</summary>
public abstract class FocusTest : UiTest
{
    protected readonly Dictionary<string, Button> Buttons = [];
    protected readonly List<string> Pressed = [];

    protected Button Button(string name, float x, float y, float width = 100, float height = 60, SceneObject? parent = null)
    {
        var b = Engine.UI.Ui.Button(parent ?? CanvasObject, name, name, Anchors.TopLeft(x, y, width, height), () => Pressed.Add(name));
        Buttons[name] = b;
        return b;
    }

    protected string Focus => Ui.Selected?.SceneObject.Name ?? "nothing";

    /// <summary>The names Tab visits from the focused one round to it again.</summary>
    protected string TabCycle()
    {
        var names = new List<string> { Focus };
        for (int i = 0; i < 20; i++)
        {
            PressKey(Key.Tab);
            if (Focus == names[0]) break;
            names.Add(Focus);
        }
        return string.Join(" > ", names);
    }
}
