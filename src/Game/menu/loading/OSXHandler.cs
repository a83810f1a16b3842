using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>
/// The build label of the macOS desktop player: one per process, kept across scenes, drawing
/// <see cref="text"/> in <see cref="rect"/> (screen pixels). On every other platform it removes itself.
/// </summary>
public sealed class OSXHandler : Component
{
    static OSXHandler() => ProcessState.RegisterReset(() => Instance = null);

    public static OSXHandler? Instance { get; private set; }

    public string text = "OS X Build";
    public UiRect rect = new(0, 0, 100, 100);
    public Color color = new(0, 0, 0, 0);

    /// <summary>The label that draws the text, made when the handler registers.</summary>
    public Label? style;

    protected override void OnCreated()
    {
        if (Device.Platform != RuntimePlatform.OSXPlayer || (Instance && !ReferenceEquals(Instance, this)))
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        Transform.SetParent(null);
        DontDestroyOnLoad(SceneObject);
        style = CreateStyle();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // A canvas of its own at one canvas unit per pixel, above everything, so the rectangle is in screen pixels.
    private Label CreateStyle()
    {
        var canvasObject = SceneObject.CreateChild(SceneObject, "Build Label Canvas", new RectTransform());
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        var label = Ui.Text(canvasObject, "Build Label", text, Anchors.TopLeft(rect.X, rect.Y, rect.Width, rect.Height), 14, TextAnchor.UpperLeft, color);
        label.RaycastTarget = false;
        return label;
    }
}
