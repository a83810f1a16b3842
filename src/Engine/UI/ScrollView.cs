using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Shows a part of a larger <see cref="Content"/> rectangle through its <see cref="Viewport"/> (which clips
/// it), moved by dragging and, vertically, by the mouse wheel. Movement is clamped to the content's edges.
/// Normalised positions run 0..1: vertically 1 is the top, horizontally 0 is the left.
/// </summary>
public sealed class ScrollView : UiComponent, IDragHandler, IScrollHandler
{
    private Vector2 _dragStartPointer, _dragStartContent;
    private bool _dragging;
    private float? _pendingVertical, _pendingHorizontal;
    private Vector2 _lastNormalized = new(float.NaN);

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public event Action<Vector2>? OnValueChanged;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40;

    /// <summary>Seconds in which a fling's speed falls to about a third.</summary>
    public float Inertia { get; set; } = 0.12f;

    private float _velocity;

    /// <summary>Starts the content gliding at <paramref name="speed"/> canvas units per second (positive shows what lies above or to the left), slowing to rest.</summary>
    public void Fling(float speed) => _velocity = speed;

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UiSystem.Of(Host).AddScrollView(this);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        _velocity = 0;
        UiSystem.Of(Host).RemoveScrollView(this);
    }

    protected internal override void OnUpdate()
    {
        if (_velocity == 0 || Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        var p = Content.AnchoredPosition;
        if (Vertical) p.Y -= _velocity * dt;
        else if (Horizontal) p.X += _velocity * dt;
        Content.AnchoredPosition = p;
        Clamp();
        _velocity *= MathF.Exp(-dt / Inertia);
        if (MathF.Abs(_velocity) < 20) _velocity = 0;
    }

    private RectTransform? View => Viewport ?? Transform as RectTransform;

    internal override void Attach(RectTransform rect)
    {
        Claim(ref rect.ScrollSlot, this);
        if (View is { } view && view.SceneObject.GetComponent<RectMask>() is null) view.SceneObject.AddComponent<RectMask>();
    }

    internal override void Detach(RectTransform rect) => Release(ref rect.ScrollSlot, this);

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set
        {
            _pendingVertical = value;
            Settle();
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set
        {
            _pendingHorizontal = value;
            Settle();
        }
    }

    /// <summary>(horizontal, vertical) normalised position.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var content, out var view, out _)) return new Vector2(0, 1);
            float hiddenX = content.Width - view.Width, hiddenY = content.Height - view.Height;
            // Content that fits shows from its top-left.
            float x = hiddenX > 0.001f ? (view.X - content.X) / hiddenX : 0;
            float y = hiddenY > 0.001f ? (content.YMax - view.YMax) / hiddenY : 1;
            return new Vector2(x, y);
        }
        set
        {
            _pendingHorizontal = value.X;
            _pendingVertical = value.Y;
            Settle();
        }
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content is null) return;
        _dragging = true;
        _dragStartPointer = e.Position;
        _dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging || Content is null || !TryBounds(out _, out _, out float scale)) return;
        var d = (e.Position - _dragStartPointer) / scale;
        var p = _dragStartContent;
        if (Horizontal) p.X += d.X;
        if (Vertical) p.Y -= d.Y; // screen y runs down, canvas y up
        Content.AnchoredPosition = p;
        Clamp();
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    public void OnScroll(PointerEvent e)
    {
        if (Content is null) return;
        var p = Content.AnchoredPosition;
        if (Vertical) p.Y -= e.ScrollDelta * ScrollSensitivity;
        else if (Horizontal) p.X += e.ScrollDelta * ScrollSensitivity;
        Content.AnchoredPosition = p;
        Clamp();
    }

    /// <summary>After the layout pass: applies a position set before the content had its size, and keeps the content in range.</summary>
    internal void AfterLayout()
    {
        Settle();
        _pendingHorizontal = _pendingVertical = null;
    }

    // A position set from code is applied at once and again after the next layout pass, when the
    // content has its final size.
    private void Settle()
    {
        if (Content is null)
        {
            if (IsActiveAndEnabled) ReportOnce("no content to scroll");
            return;
        }
        if (!TryBounds(out var content, out var view, out _)) return;
        if (_pendingHorizontal is { } h)
        {
            float hidden = content.Width - view.Width;
            float target = view.X - Math.Clamp(h, 0, 1) * MathF.Max(0, hidden);
            MoveContentBy(new Vector2(target - content.X, 0));
        }
        if (_pendingVertical is { } v)
        {
            TryBounds(out content, out view, out _);
            float hidden = content.Height - view.Height;
            float targetBottom = view.YMax + Math.Clamp(v, 0, 1) * MathF.Max(0, hidden);
            MoveContentBy(new Vector2(0, targetBottom - content.YMax));
        }
        Clamp();
    }

    private void Clamp()
    {
        if (!TryBounds(out var content, out var view, out _)) return;
        var move = Vector2.Zero;
        // Content smaller than the view sticks to the top-left; larger content may not leave gaps.
        if (content.Width <= view.Width) move.X = view.X - content.X;
        else if (content.X > view.X) move.X = view.X - content.X;
        else if (content.XMax < view.XMax) move.X = view.XMax - content.XMax;
        if (content.Height <= view.Height) move.Y = view.Y - content.Y;
        else if (content.Y > view.Y) move.Y = view.Y - content.Y;
        else if (content.YMax < view.YMax) move.Y = view.YMax - content.YMax;
        if (MathF.Abs(move.X) > 0.01f || MathF.Abs(move.Y) > 0.01f) MoveContentBy(move);
        var n = NormalizedPosition;
        if (n != _lastNormalized)
        {
            _lastNormalized = n;
            OnValueChanged?.Invoke(n);
        }
    }

    /// <summary>Moves the content by a screen-pixel offset.</summary>
    private void MoveContentBy(Vector2 screenDelta)
    {
        if (Content is null || !TryBounds(out _, out _, out float scale)) return;
        var p = Content.AnchoredPosition;
        p.X += screenDelta.X / scale;
        p.Y -= screenDelta.Y / scale;
        Content.AnchoredPosition = p;
        UiLayout.NoteChange();
    }

    private bool TryBounds(out UiRect content, out UiRect view, out float scale)
    {
        content = view = default;
        scale = 1;
        if (Content is null || View is not { } v) return false;
        content = Content.ScreenRect;
        view = v.ScreenRect;
        scale = v.ScreenScale.Y;
        return scale > 0;
    }
}
