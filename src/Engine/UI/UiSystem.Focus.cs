using System.Numerics;

namespace Engine.UI;

public enum NavigationDirection { Up, Down, Left, Right }

/// <summary>
/// Keyboard and gamepad focus: arrows, the d-pad and the left stick move it to the nearest selectable in that
/// direction (Tab and Shift+Tab in reading order), Enter and A submit, left and right go to a focused widget
/// that steps (sliders) before they move the focus. Only what the pointer could click gets the focus: live,
/// interactable, navigable, and not covered at its middle (so an open dialog's shade keeps it inside the
/// dialog). Focus lost to a covering or closing page returns to where it was when that page is reachable
/// again. Moving or clicking the mouse hides the frame until the next key.
/// </summary>
public sealed partial class UiSystem
{
    private const float RepeatDelay = 0.42f, RepeatInterval = 0.11f, StickThreshold = 0.5f;
    private const float ScrollKeySpeed = 1800, ScrollStickSpeed = 1400;
    private const int HistoryLength = 8;

    private readonly List<Selectable> _selectables = [];
    private readonly List<Selectable> _history = [];
    private readonly FocusOrder _focusOrder;
    private readonly List<ScrollView> _scrollViews = [];
    private Selectable? _claim;
    // Where the focused widget was when it went away (hidden, greyed out, destroyed), and its parent.
    private UiRect _goneFrom;
    private Transform? _goneParent;
    private NavigationDirection? _held;
    private float _heldFor, _nextRepeat;

    /// <summary>The selectable keys and the gamepad act on, if any.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>Whether the focus frame shows: off after the mouse moved or clicked, on again at the next key.</summary>
    public bool FocusVisible { get; private set; } = true;

    /// <summary>Escape or the gamepad's B this frame, unless a key capture has them: the one signal every screen's back action reads.</summary>
    public bool BackPressed => !Capture.OwnsKeys && (_host.Input.GetKeyDown(Key.Escape) || _host.Input.GetGamepadButtonDown(GamepadButton.B));

    /// <summary>Puts the focus on <paramref name="selectable"/> (null: nowhere until a key places it).</summary>
    public void Select(Selectable? selectable)
    {
        Selected = selectable;
        _goneParent = null;
    }

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void ClaimFocus(Selectable s) => _claim = s;

    internal void RemoveSelectable(Selectable s)
    {
        if (_claim == s) _claim = null;
        _selectables.Remove(s);
        if (Selected == s) Gone(s);
    }

    internal void AddScrollView(ScrollView v)
    {
        if (!_scrollViews.Contains(v)) _scrollViews.Add(v);
    }

    internal void RemoveScrollView(ScrollView v) => _scrollViews.Remove(v);

    /// <summary>Whether the focus may go to <paramref name="s"/>: what a click on its middle would reach.</summary>
    public bool IsReachable(Selectable s)
    {
        if (!s.Navigable || !s.IsInteractable || s.Transform is not RectTransform rect) return false;
        var r = rect.ScreenRect;
        if (r.IsEmpty) return false;
        var middle = rect.NormalizedToScreen(new Vector2(0.5f));
        if (middle.X < 0 || middle.Y < 0 || middle.X >= Device.ScreenWidth || middle.Y >= Device.ScreenHeight) return false;
        return NearestSelectable(Raycast(middle)) == s;
    }

    private static Selectable? NearestSelectable(SceneObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Selectable { IsActiveAndEnabled: true } s) return s;
        }
        return null;
    }

    /// <summary>Moves the focus one step as the arrow key would; false when nothing lies that way.</summary>
    public bool Navigate(NavigationDirection direction)
    {
        RefreshLayout();
        if (Selected is null) return PlaceFocus();
        var next = Explicit(Selected, direction);
        if (next is null || !IsReachable(next)) next = _focusOrder.Nearest(_selectables, Selected, direction);
        if (next is null) return false;
        Selected = next;
        return true;
    }

    private void HideFocusForPointer() => FocusVisible = false;

    private void NoteClicked(SceneObject? pressed)
    {
        if (NearestSelectable(pressed) is { Navigable: true } s) Selected = s;
    }

    private void StepFocus(Input input, float dt)
    {
        bool had = Selected is not null;
        if (Selected is { } current && !IsReachable(current))
        {
            if (current.IsInteractable) Lose();
            else Gone(current);
        }
        if (_claim is { } claim && had && claim != Selected && IsReachable(claim))
        {
            // A page opened beside the focus, or over it: the focus goes into it, and back when it closes.
            Lose();
            Selected = claim;
            _goneParent = null;
        }
        _claim = null;
        var direction = HeldDirection(input);
        bool move = Repeats(direction, dt);
        bool tab = input.GetKeyDown(Key.Tab);
        bool submit = input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.A);
        float scroll = ScrollInput(input);
        if ((move || tab || submit) && !FocusVisible)
        {
            // The first key after the mouse only shows where the focus is.
            FocusVisible = true;
            if (Selected is null) PlaceFocus();
            return;
        }
        if (Selected is null && FocusVisible) PlaceFocus();
        if (scroll != 0) ScrollTarget()?.Fling(scroll);
        if (Selected is not { } selected) return;
        if (submit) selected.Submit();
        else if (tab) Selected = _focusOrder.Step(_selectables, selected, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        else if (move && direction is { } d)
        {
            if (d is NavigationDirection.Left or NavigationDirection.Right && selected.Step(d == NavigationDirection.Left ? -1 : 1)) return;
            // At the end of a scrolled list the arrow scrolls what is left of it.
            if (!Navigate(d) && d is NavigationDirection.Up or NavigationDirection.Down)
                ScrollTarget()?.Fling(d == NavigationDirection.Up ? ScrollKeySpeed : -ScrollKeySpeed);
        }
    }

    private static NavigationDirection? HeldDirection(Input input)
    {
        var stick = input.GamepadStick;
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DPadUp)) return NavigationDirection.Up;
        if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DPadDown)) return NavigationDirection.Down;
        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DPadLeft)) return NavigationDirection.Left;
        if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DPadRight)) return NavigationDirection.Right;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return null;
        if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X)) return stick.Y > 0 ? NavigationDirection.Up : NavigationDirection.Down;
        return stick.X > 0 ? NavigationDirection.Right : NavigationDirection.Left;
    }

    // A held direction moves once, then again after a pause, then steadily.
    private bool Repeats(NavigationDirection? direction, float dt)
    {
        if (direction != _held)
        {
            _held = direction;
            _heldFor = 0;
            _nextRepeat = RepeatDelay;
            return direction is not null;
        }
        if (direction is null) return false;
        _heldFor += dt;
        if (_heldFor < _nextRepeat) return false;
        _nextRepeat += RepeatInterval;
        return true;
    }

    /// <summary>Page Up / Page Down and the right stick, as a scrolling speed in canvas units per second (up positive).</summary>
    private static float ScrollInput(Input input)
    {
        float speed = 0;
        if (input.GetKeyDown(Key.PageUp)) speed += ScrollKeySpeed * 2;
        if (input.GetKeyDown(Key.PageDown)) speed -= ScrollKeySpeed * 2;
        float y = input.GamepadRightStick.Y;
        if (MathF.Abs(y) > StickThreshold * 0.5f) speed += y * ScrollStickSpeed;
        return speed;
    }

    /// <summary>The scroll view holding the focus, else the top-most one the pointer could reach.</summary>
    private ScrollView? ScrollTarget()
    {
        for (var t = Selected?.Transform; t is not null; t = t.Parent)
            if (t is RectTransform { ScrollSlot: { IsActiveAndEnabled: true } holder }) return holder;
        ScrollView? best = null;
        for (int i = 0; i < _scrollViews.Count; i++)
        {
            var v = _scrollViews[i];
            if (v.Transform is not RectTransform rect || rect.ScreenRect.IsEmpty) continue;
            if (FindHandler<IScrollHandler>(Raycast(rect.NormalizedToScreen(new Vector2(0.5f)))) == v.SceneObject) best = v;
        }
        return best;
    }

    /// <summary>The focused widget went away (not just covered): the focus looks for its nearest neighbour left on the page.</summary>
    private void Gone(Selectable s)
    {
        _goneFrom = FocusOrder.Rect(s);
        _goneParent = s.Transform.Parent;
        Lose();
    }

    private void Lose()
    {
        if (Selected is not { } lost) return;
        Selected = null;
        _history.Remove(lost);
        _history.Add(lost);
        if (_history.Count > HistoryLength) _history.RemoveAt(0);
    }

    /// <summary>
    /// Focus beside the widget that just went away, while its page is still shown; else back where it last was
    /// on a page that is reachable again; else the screen's first choice; else the first in Tab order.
    /// </summary>
    private bool PlaceFocus()
    {
        var gone = _goneParent;
        _goneParent = null;
        Selected = gone is null ? null : _focusOrder.NearestOnPage(_selectables, gone, _goneFrom);
        for (int i = _history.Count - 1; i >= 0 && Selected is null; i--)
        {
            var s = _history[i];
            if (s.IsDestroyed) _history.RemoveAt(i);
            else if (IsReachable(s))
            {
                _history.RemoveAt(i);
                Selected = s;
            }
        }
        for (int i = 0; i < _selectables.Count && Selected is null; i++)
            if (_selectables[i] is { FocusFirst: true, Navigable: true } s && IsReachable(s)) Selected = s;
        Selected ??= _focusOrder.First(_selectables);
        return Selected is not null;
    }

    private static Selectable? Explicit(Selectable s, NavigationDirection d) => d switch
    {
        NavigationDirection.Up => s.NavigateUp,
        NavigationDirection.Down => s.NavigateDown,
        NavigationDirection.Left => s.NavigateLeft,
        _ => s.NavigateRight,
    };

    private void DrawFocusFrame(IUiPainter painter)
    {
        if (!FocusVisible || Selected is not { IsActiveAndEnabled: true } s || s.Transform is not RectTransform rect) return;
        float scale = rect.ScreenScale.Y;
        float pad = 6 * scale, thickness = MathF.Max(3, 5 * scale);
        var r = rect.ScreenRect;
        var frame = new UiRect(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        float radius = (s.TargetGraphic is Image { CornerRadius: > 0 } image ? image.CornerRadius : UiTheme.SmallRadius) * scale + pad;
        radius = MathF.Min(radius, MathF.Min(frame.Width, frame.Height) * 0.5f);
        painter.DrawRoundedRectOutline(frame, radius, thickness, UiTheme.FocusFrame);
    }
}
