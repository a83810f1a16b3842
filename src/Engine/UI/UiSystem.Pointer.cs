using System.Numerics;

namespace Engine.UI;

public sealed partial class UiSystem
{
    private readonly PointerEvent _event = new();
    private Vector2 _position = new(float.NaN);
    private Vector2 _lastMouse = new(float.NaN);
    private bool _mouseWasDown;
    private bool _pressed;
    private SceneObject? _hovered;
    private SceneObject? _pressTarget;
    private SceneObject? _dragTarget;

    /// <summary>The input field that receives typed text, if any.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The object the pointer is over (the top-most that catches it).</summary>
    public SceneObject? Hovered => _hovered;

    /// <summary>Where the pointer is, in screen pixels.</summary>
    public Vector2 PointerPosition => _position;

    private void PollMouse(Input input)
    {
        var pos = input.MousePosition;
        bool down = input.GetMouseButton(MouseButton.Left);
        // The first readings are where the pointer happens to be (the origin until it is first reported), not a move.
        bool placed = !float.IsNaN(_lastMouse.X) && _lastMouse != Vector2.Zero;
        if ((pos != _lastMouse && placed) || (down && !_mouseWasDown)) HideFocusForPointer();
        if (pos != _lastMouse) PointerMove(pos);
        if (down && !_mouseWasDown) PointerDown(pos);
        else if (!down && _mouseWasDown) PointerUp(pos);
        if (input.MouseWheel != 0) Scroll(pos, input.MouseWheel);
        _lastMouse = pos;
        _mouseWasDown = down;
    }

    /// <summary>Moves the pointer: hover changes, and drag steps while pressed.</summary>
    public void PointerMove(Vector2 screenPoint)
    {
        RefreshLayout();
        var delta = float.IsNaN(_position.X) ? Vector2.Zero : screenPoint - _position;
        _position = screenPoint;
        _event.Position = screenPoint;
        _event.Delta = delta;
        var hit = Raycast(screenPoint);
        _event.Hit = hit;
        SetHovered(hit);
        if (!_pressed) return;
        if (!_event.IsDragging && _dragTarget is not null && Vector2.Distance(screenPoint, _event.PressPosition) >= DragThreshold)
        {
            _event.IsDragging = true;
            Send<IDragHandler>(_dragTarget, static (h, e) => h.OnBeginDrag(e));
            if (_pressTarget is not null && _pressTarget != _dragTarget)
            {
                // Someone else took the gesture: the pressed widget lets go without a click.
                Send<IPointerUpHandler>(_pressTarget, static (h, e) => h.OnPointerUp(e));
                _event.EligibleForClick = false;
                _pressTarget = null;
                _event.PressTarget = null;
            }
        }
        if (_event.IsDragging && _dragTarget is not null) Send<IDragHandler>(_dragTarget, static (h, e) => h.OnDrag(e));
    }

    /// <summary>Presses the (left) button at <paramref name="screenPoint"/>.</summary>
    public void PointerDown(Vector2 screenPoint)
    {
        PointerMove(screenPoint);
        if (_pressed) return;
        _pressed = true;
        var hit = _event.Hit;
        _event.PressPosition = screenPoint;
        _event.Delta = Vector2.Zero;
        _event.Button = MouseButton.Left;
        _event.EligibleForClick = true;
        _event.IsDragging = false;
        _pressTarget = PressTarget(hit);
        _dragTarget = FindHandler<IDragHandler>(hit);
        _event.PressTarget = _pressTarget;
        NoteClicked(_pressTarget);
        if (Focused is { } field && (_pressTarget is null || _pressTarget != field.SceneObject)) SetFocus(null);
        if (_pressTarget is not null) Send<IPointerDownHandler>(_pressTarget, static (h, e) => h.OnPointerDown(e));
    }

    /// <summary>Releases the button at <paramref name="screenPoint"/>: release, click, end of drag.</summary>
    public void PointerUp(Vector2 screenPoint)
    {
        PointerMove(screenPoint);
        if (!_pressed) return;
        _pressed = false;
        var pressed = _pressTarget;
        _pressTarget = null;
        if (pressed is not null)
        {
            Send<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
            if (_event.EligibleForClick && FindHandler<IPointerClickHandler>(_event.Hit) == pressed)
                Send<IPointerClickHandler>(pressed, static (h, e) => h.OnPointerClick(e));
        }
        if (_event.IsDragging && _dragTarget is not null) Send<IDragHandler>(_dragTarget, static (h, e) => h.OnEndDrag(e));
        _event.IsDragging = false;
        _event.PressTarget = null;
        _dragTarget = null;
    }

    /// <summary>Turns the wheel over <paramref name="screenPoint"/>.</summary>
    public void Scroll(Vector2 screenPoint, float delta)
    {
        RefreshLayout();
        _event.Position = screenPoint;
        _event.ScrollDelta = delta;
        var target = FindHandler<IScrollHandler>(Raycast(screenPoint));
        if (target is not null) Send<IScrollHandler>(target, static (h, e) => h.OnScroll(e));
        _event.ScrollDelta = 0;
    }

    /// <summary>
    /// Clicks the middle of <paramref name="target"/>'s rectangle as the mouse would. Returns the object that
    /// took the click (null when none did), which is another one when something covers the target.
    /// </summary>
    public SceneObject? Click(SceneObject target)
    {
        if (target.Transform is not RectTransform rect) throw new ArgumentException($"\"{target.Name}\" has no RectTransform", nameof(target));
        RefreshLayout();
        var point = rect.NormalizedToScreen(new Vector2(0.5f));
        PointerDown(point);
        var pressed = _pressTarget;
        bool eligible = pressed is not null;
        PointerUp(point);
        return eligible && FindHandler<IPointerClickHandler>(_event.Hit) == pressed ? pressed : null;
    }

    /// <summary>Drags from one point of <paramref name="target"/> to another, both as fractions of its rectangle (0..1, y up), in <paramref name="steps"/> moves.</summary>
    public void Drag(SceneObject target, Vector2 from, Vector2 to, int steps = 8)
    {
        if (target.Transform is not RectTransform rect) throw new ArgumentException($"\"{target.Name}\" has no RectTransform", nameof(target));
        RefreshLayout();
        DragScreen(rect.NormalizedToScreen(from), rect.NormalizedToScreen(to), steps);
    }

    /// <summary>Drags between two screen points in <paramref name="steps"/> moves.</summary>
    public void DragScreen(Vector2 from, Vector2 to, int steps = 8)
    {
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), steps, "at least one step");
        PointerDown(from);
        for (int i = 1; i <= steps; i++) PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        PointerUp(to);
    }

    /// <summary>Gives typed text to <paramref name="field"/> (null: to nobody), ending the previous field's edit.</summary>
    public void SetFocus(InputField? field)
    {
        if (Focused == field) return;
        var previous = Focused;
        Focused = field;
        previous?.EndEdit();
        field?.BeginEdit();
    }

    private void SetHovered(SceneObject? hit)
    {
        if (hit == _hovered) return;
        var old = _hovered;
        _hovered = hit;
        var common = CommonAncestor(old, hit);
        for (var t = old?.Transform; t is not null && t.SceneObject != common; t = t.Parent)
            Send<IPointerExitHandler>(t.SceneObject, static (h, e) => h.OnPointerExit(e));
        for (var t = hit?.Transform; t is not null && t.SceneObject != common; t = t.Parent)
            Send<IPointerEnterHandler>(t.SceneObject, static (h, e) => h.OnPointerEnter(e));
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            for (var y = b.Transform; y is not null; y = y.Parent)
                if (x == y) return x.SceneObject;
        return null;
    }

    /// <summary>Whether a control the pointer could press now, one whose middle nothing covers, reaches into <paramref name="area"/> of the screen.</summary>
    public bool AnyControlIn(UiRect area)
    {
        RefreshLayout();
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].Transform is RectTransform root && root.Parent is null && AnyControlIn(root, area)) return true;
        return false;
    }

    private bool AnyControlIn(RectTransform node, UiRect area)
    {
        if (!node.SceneObject.ActiveSelf) return false;
        if (!UiRect.Intersect(node.ScreenRect, area).IsEmpty && IsControl(node.SceneObject)
            && PressTarget(Raycast(node.NormalizedToScreen(new Vector2(0.5f)))) == node.SceneObject) return true;
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i) is RectTransform child && AnyControlIn(child, area)) return true;
        return false;
    }

    private static bool IsControl(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!components[i].IsActiveAndEnabled) continue;
            if (components[i] is Selectable s ? s.IsInteractable : components[i] is IPointerDownHandler or IPointerClickHandler) return true;
        }
        return false;
    }

    private static SceneObject? PressTarget(SceneObject? hit) => FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component handling <typeparamref name="T"/>.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    private void Send<T>(SceneObject target, Action<T, PointerEvent> call) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, _event);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{components[i].GetType().Name} on \"{target.Name}\"");
            }
        }
    }
}
