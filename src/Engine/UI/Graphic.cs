namespace Engine.UI;

/// <summary>
/// Something drawn in a rectangle: a colour, whether it catches the pointer (<see cref="RaycastTarget"/>;
/// a catching graphic blocks everything under it), and a tint that selectables fade for their states.
/// </summary>
public abstract class Graphic : UiComponent
{
    private Color _tint = Color.White;
    private Color _fadeFrom, _fadeTo;
    private float _fadeTime, _fadeDuration;
    private bool _reportedSize;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here (and reaches the handlers on this object and above).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour multiplier currently applied on top of <see cref="Color"/> (state transitions).</summary>
    public Color Tint => _tint;

    internal bool Fading => _fadeDuration > 0;

    internal override void Attach(RectTransform rect)
    {
        Claim(ref rect.GraphicSlot, this);
        if (this is ILayoutSource source) rect.SourceSlot ??= source;
        rect.MarkLayoutDirty();
    }

    internal override void Detach(RectTransform rect)
    {
        Release(ref rect.GraphicSlot, this);
        if (ReferenceEquals(rect.SourceSlot, this)) rect.SourceSlot = null;
        rect.MarkLayoutDirty();
    }

    /// <summary>Moves the tint to <paramref name="target"/> over <paramref name="seconds"/> of real time (at once for 0).</summary>
    public void CrossFadeTint(Color target, float seconds)
    {
        if (seconds <= 0 || !IsActiveAndEnabled)
        {
            _tint = target;
            _fadeDuration = 0;
            return;
        }
        _fadeFrom = _tint;
        _fadeTo = target;
        _fadeTime = 0;
        _fadeDuration = seconds;
        UiSystem.Of(Host).StartFade(this);
    }

    /// <summary>Advances a running fade; false once it is over.</summary>
    internal bool StepFade(float dt)
    {
        if (_fadeDuration <= 0) return false;
        _fadeTime += dt;
        float t = _fadeTime / _fadeDuration;
        _tint = Color.Lerp(_fadeFrom, _fadeTo, t);
        if (t < 1) return true;
        _fadeDuration = 0;
        return false;
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times the tint.</summary>
    protected Color DrawColor => Color * _tint;

    /// <summary>Draws into the rectangle; called only with a non-empty rectangle.</summary>
    protected internal abstract void Draw(IUiPainter painter, RectTransform rect);

    /// <summary>Draws, skipping (and reporting once) a rectangle the layout made negative.</summary>
    internal void DrawChecked(IUiPainter painter, RectTransform rect)
    {
        var size = rect.Size;
        if (size.X < 0 || size.Y < 0)
        {
            if (!_reportedSize)
            {
                _reportedSize = true;
                Log.Warning($"{GetType().Name} on \"{Name}\": the layout gives it a negative size {size.X:0.##} x {size.Y:0.##}; it is not drawn");
            }
            return;
        }
        if (rect.DrawRect.IsEmpty || DrawColor.A <= 0) return;
        Draw(painter, rect);
    }
}

/// <summary>Sizes a rectangle asks a layout group for, per axis (0 horizontal, 1 vertical); negative means "no opinion".</summary>
public interface ILayoutSource
{
    float GetMinSize(int axis);
    float GetPreferredSize(int axis);
    float GetFlexibleSize(int axis);
}
