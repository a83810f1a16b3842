using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Runs the interface each frame: lays out the canvases, hands a key being captured to its listener, turns the
/// mouse into pointer events (before the components' frame hooks, so they see this frame's clicks), feeds typed
/// text to the focused input field, moves the keyboard and gamepad focus, advances colour fades, lays out again
/// after the late hooks, and draws when the renderer asks.
/// Tests inject pointer gestures with <see cref="Click"/> and <see cref="Drag(SceneObject, Vector2, Vector2, int)"/>,
/// which go through the same hit-testing as the mouse.
/// </summary>
public sealed partial class UiSystem : IEngineSystem
{
    private readonly Host _host;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _fades = [];
    private int _canvasSerial;

    public UiSystem(Host host)
    {
        _host = host;
        _focusOrder = new FocusOrder(IsReachable);
    }

    /// <summary>The interface system of <paramref name="host"/>, added to it on first use.</summary>
    public static UiSystem Of(Host host) => host.GetSystem<UiSystem>() ?? host.AddSystem(new UiSystem(host));

    /// <summary>The interface system of the current host.</summary>
    public static UiSystem Current => Of(Host.Current);

    /// <summary>Canvases in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Whether the mouse of <see cref="Host.Input"/> drives the pointer (on by default).</summary>
    public bool UseMouse { get; set; } = true;

    /// <summary>Screen pixels the pointer must travel with the button held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8;

    /// <summary>Takes the next key or gamepad button away from the interface, for binding it.</summary>
    public InputCapture Capture { get; } = new();

    void IEngineSystem.Update()
    {
        RefreshLayout();
        Capture.Step(_host.Input);
        if (UseMouse) PollMouse(_host.Input);
        // A text field being edited owns the keys, this frame's Enter or Escape that ends the edit included.
        bool typing = Focused is not null;
        if (Focused is { } field)
        {
            if (field.IsActiveAndEnabled) field.HandleKeyboard(_host.Input, _host.Time.UnscaledDeltaTime);
            else Focused = null;
        }
        if (!typing && !Capture.OwnsKeys) StepFocus(_host.Input, _host.Time.UnscaledDeltaTime);
        StepFades(_host.Time.UnscaledDeltaTime);
    }

    void IEngineSystem.LateUpdate() => RefreshLayout();

    /// <summary>Brings every canvas's layout up to date; cheap when nothing changed.</summary>
    public void RefreshLayout()
    {
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].Transform is RectTransform root && root.Parent is null) UiLayout.Run(root);
    }

    /// <summary>Draws every canvas, lowest sort order first.</summary>
    public void Draw(IUiPainter painter)
    {
        RefreshLayout();
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].Transform is RectTransform root && root.Parent is null) DrawNode(root, painter);
        DrawFocusFrame(painter);
    }

    private static void DrawNode(RectTransform node, IUiPainter painter)
    {
        if (!node.SceneObject.ActiveSelf) return;
        if (node.GraphicSlot is { } g)
        {
            bool rotated = node.ScreenAngle != 0;
            if (rotated) painter.PushRotation(node.ScreenPivot, node.ScreenAngle);
            try
            {
                g.DrawChecked(painter, node);
            }
            catch (Exception e)
            {
                g.ReportOnce($"drawing failed: {e.Message}");
            }
            if (rotated) painter.PopRotation();
        }
        bool clip = node.MaskSlot is not null;
        if (clip) painter.PushClip(node.ScreenRect);
        int n = node.ChildCount;
        for (int i = 0; i < n; i++)
            if (node.GetChild(i) is RectTransform child) DrawNode(child, painter);
        if (clip) painter.PopClip();
    }

    /// <summary>The top-most object under <paramref name="screenPoint"/> that catches the pointer, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i].Transform is RectTransform root && root.Parent is null && RaycastNode(root, screenPoint) is { } hit)
                return hit;
        return null;
    }

    private static SceneObject? RaycastNode(RectTransform node, Vector2 p)
    {
        if (!node.SceneObject.ActiveSelf) return null;
        bool inside = node.ContainsScreenPoint(p);
        if (node.MaskSlot is not null && !inside) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
            if (node.GetChild(i) is RectTransform child && RaycastNode(child, p) is { } hit) return hit;
        if (inside && node.GraphicSlot is { RaycastTarget: true, Live: true } && node.Size is { X: > 0, Y: > 0 })
            return node.SceneObject;
        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Owner = this;
        canvas.EnableSerial = ++_canvasSerial;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        canvas.Owner = null;
    }

    internal void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always in order already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSerial.CompareTo(b.EnableSerial);

    internal void StartFade(Graphic g)
    {
        if (!_fades.Contains(g)) _fades.Add(g);
    }

    private void StepFades(float dt)
    {
        int write = 0;
        for (int i = 0; i < _fades.Count; i++)
        {
            var g = _fades[i];
            if (!g.IsDestroyed && g.StepFade(dt)) _fades[write++] = g;
        }
        if (write < _fades.Count) _fades.RemoveRange(write, _fades.Count - write);
    }
}
