namespace Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Tint colours of a selectable per state, multiplied by <see cref="ColorMultiplier"/>, faded over <see cref="FadeDuration"/> seconds.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier = 1, float FadeDuration = 0.1f)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Base of the widgets the pointer works: whether it reacts (<see cref="Interactable"/>) and the colour-tint
/// transition of its <see cref="TargetGraphic"/> between normal, hovered, pressed and disabled.
/// </summary>
public abstract class Selectable : UiComponent, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _hovered, _pressed;
    private SelectionState _shown = (SelectionState)(-1);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            ApplyState(instant: false);
            // Usable at last, the screen's first choice draws the focus as if it had just been shown.
            if (value && FocusFirst && IsActiveAndEnabled) UiSystem.Of(Host).ClaimFocus(this);
        }
    }

    /// <summary>The graphic whose tint shows the state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether the state shows as a colour tint (off: the target keeps its colour).</summary>
    public bool UseColorTint { get; set; } = true;

    public SelectionState State => !_interactable ? SelectionState.Disabled : _pressed ? SelectionState.Pressed : _hovered ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>Interactable and live.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    /// <summary>Whether keys and the gamepad may move the focus here (off for controls the game itself reads, like the battle's).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>
    /// Where the focus goes first on the screen this selectable is part of: when the focus has to be placed
    /// there, and when it shows up or becomes interactable (a page opening beside the focused widget, or a
    /// button that waited for something, draws the focus to it).
    /// </summary>
    public bool FocusFirst { get; set; }

    /// <summary>Explicit neighbours, for the few places where the nearest one in that direction is the wrong one.</summary>
    public Selectable? NavigateUp { get; set; }
    public Selectable? NavigateDown { get; set; }
    public Selectable? NavigateLeft { get; set; }
    public Selectable? NavigateRight { get; set; }

    /// <summary>Enter or the gamepad's A while focused.</summary>
    public virtual void Submit() { }

    /// <summary>Left (-1) or right (+1) while focused; true when the widget used it, false to let the focus move.</summary>
    public virtual bool Step(int direction) => false;

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        TargetGraphic ??= GetComponent<Graphic>();
        _shown = (SelectionState)(-1);
        ApplyState(instant: true);
        var ui = UiSystem.Of(Host);
        ui.AddSelectable(this);
        if (FocusFirst) ui.ClaimFocus(this);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        _hovered = _pressed = false;
        UiSystem.Of(Host).RemoveSelectable(this);
    }

    public virtual void OnPointerEnter(PointerEvent e)
    {
        _hovered = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        _hovered = false;
        ApplyState(instant: false);
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        _pressed = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        ApplyState(instant: false);
    }

    private void ApplyState(bool instant)
    {
        var state = State;
        if (state == _shown || !UseColorTint) return;
        _shown = state;
        if (TargetGraphic is null)
        {
            if (IsActiveAndEnabled) ReportOnce("no target graphic for its colour transition");
            return;
        }
        var c = state switch
        {
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Disabled => Colors.Disabled,
            _ => Colors.Normal,
        };
        var tint = new Color(c.R * Colors.ColorMultiplier, c.G * Colors.ColorMultiplier, c.B * Colors.ColorMultiplier, c.A);
        TargetGraphic.CrossFadeTint(tint, instant ? 0 : Colors.FadeDuration);
    }
}

/// <summary>A push button: raises <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    static Button() => ProcessState.RegisterReset(static () => AnyPressed = null);

    /// <summary>Raised once per click.</summary>
    public event Action? OnClick;

    /// <summary>Raised before any button's <see cref="OnClick"/> whose <see cref="Clicks"/> is on: where the game hangs its click sound.</summary>
    public static event Action<Button>? AnyPressed;

    /// <summary>Whether pressing it makes the interface click (off for buttons with a sound of their own).</summary>
    public bool Clicks { get; set; } = true;

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) Press();
    }

    /// <summary>Clicks the button from code.</summary>
    public void Press()
    {
        if (Clicks) AnyPressed?.Invoke(this);
        OnClick?.Invoke();
    }

    public override void Submit()
    {
        if (IsInteractable) Press();
    }
}
