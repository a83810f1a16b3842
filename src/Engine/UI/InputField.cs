using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A single-line text entry. A click gives it the keyboard; typed characters (any script) go in at the
/// caret, Backspace and Delete remove, Left/Right/Home/End move the caret, Enter or a click elsewhere ends
/// the edit. <see cref="OnValueChanged"/> fires on every change, <see cref="OnEndEdit"/> when editing ends.
/// The text shows in <see cref="TextComponent"/> (scrolled sideways to keep the caret in view), the
/// <see cref="Placeholder"/> while empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";
    private int _caret;
    private float _blink, _repeat;
    private float _scroll;
    private Image? _caretImage;

    public event Action<string>? OnValueChanged;
    public event Action<string>? OnEndEdit;

    /// <summary>The label showing the text; its left edge is the start of the text.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = Color.White;

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 2;

    /// <summary>Blinks per second of the caret.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public bool IsFocused { get; private set; }

    /// <summary>Caret index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            ShowText();
        }
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (_text == value) return;
            _text = value;
            _caret = Math.Min(_caret, _text.Length);
            ShowText();
            OnValueChanged?.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = value ?? "";
        _caret = Math.Min(_caret, _text.Length);
        ShowText();
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (TextComponent is null) ReportOnce("no text component to show the text in");
        else TextComponent.RichText = false;
        ShowText();
    }

    protected internal override void OnDisabled()
    {
        if (IsFocused) UiSystem.Of(Host).SetFocus(null);
        base.OnDisabled();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        UiSystem.Of(Host).SetFocus(this);
        _caret = CaretFromPointer(e.Position);
        _blink = 0;
        ShowText();
    }

    internal void BeginEdit()
    {
        IsFocused = true;
        _blink = 0;
        _caret = _text.Length;
        ShowText();
    }

    internal void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        ShowText();
        OnEndEdit?.Invoke(_text);
    }

    /// <summary>Applies this frame's keys and typed characters.</summary>
    internal void HandleKeyboard(Input input, float dt)
    {
        _blink += dt;
        bool changed = false;
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && _text.Length >= CharacterLimit) break;
            _text = _text.Insert(_caret, c.ToString());
            _caret++;
            changed = true;
        }
        if (Repeats(input, Key.Backspace, dt) && _caret > 0)
        {
            int n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
            _text = _text.Remove(_caret - n, n);
            _caret -= n;
            changed = true;
        }
        if (input.GetKeyDown(Key.Delete) && _caret < _text.Length)
        {
            int n = char.IsHighSurrogate(_text[_caret]) && _caret + 1 < _text.Length ? 2 : 1;
            _text = _text.Remove(_caret, n);
            changed = true;
        }
        if (input.GetKeyDown(Key.Left) && _caret > 0) { _caret--; _blink = 0; }
        if (input.GetKeyDown(Key.Right) && _caret < _text.Length) { _caret++; _blink = 0; }
        if (input.GetKeyDown(Key.Home)) _caret = 0;
        if (input.GetKeyDown(Key.End)) _caret = _text.Length;
        if (changed)
        {
            _blink = 0;
            ShowText();
            OnValueChanged?.Invoke(_text);
        }
        else UpdateCaret();
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) UiSystem.Of(Host).SetFocus(null);
    }

    // Held Backspace repeats after half a second, twenty times a second.
    private bool Repeats(Input input, Key key, float dt)
    {
        if (input.GetKeyDown(key))
        {
            _repeat = -0.5f;
            return true;
        }
        if (!input.GetKey(key)) return false;
        _repeat += dt;
        if (_repeat < 0.05f) return false;
        _repeat = 0;
        return true;
    }

    private int CaretFromPointer(Vector2 screen)
    {
        if (TextComponent?.Transform is not RectTransform rect) return _text.Length;
        float x = rect.ScreenToLocal(screen).X - rect.Rect.X;
        for (int i = 0; i < _text.Length; i++)
        {
            float mid = (TextComponent.MeasurePrefix(i) + TextComponent.MeasurePrefix(i + 1)) * 0.5f;
            if (x < mid) return i;
        }
        return _text.Length;
    }

    private void ShowText()
    {
        if (TextComponent is { } label)
        {
            label.Text = _text;
            label.HorizontalOverflow = HorizontalOverflow.Overflow;
        }
        Placeholder?.SceneObject.SetActive(_text.Length == 0 && !IsFocused);
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (TextComponent?.Transform is not RectTransform textRect || textRect.Parent is not RectTransform area) return;
        float caretX = TextComponent.MeasurePrefix(_caret);
        // Scroll sideways so the caret stays inside the text area.
        float width = area.Size.X;
        if (caretX - _scroll > width) _scroll = caretX - width;
        if (caretX - _scroll < 0) _scroll = caretX;
        if (TextComponent.MeasurePrefix(_text.Length) - _scroll < width) _scroll = MathF.Max(0, TextComponent.MeasurePrefix(_text.Length) - width);
        textRect.AnchoredPosition = new Vector2(-_scroll, textRect.AnchoredPosition.Y);
        var caret = EnsureCaret(area);
        if (caret is null) return;
        bool visible = IsFocused && (CaretBlinkRate <= 0 || (_blink * CaretBlinkRate * 2) % 2 < 1);
        caret.Enabled = visible;
        caret.Color = CaretColor;
        var r = (RectTransform)caret.Transform;
        r.AnchorMin = new Vector2(0, 0.15f);
        r.AnchorMax = new Vector2(0, 0.85f);
        r.Pivot = new Vector2(0, 0.5f);
        r.SizeDelta = new Vector2(CaretWidth, 0);
        r.AnchoredPosition = new Vector2(caretX - _scroll, 0);
    }

    private Image? EnsureCaret(RectTransform area)
    {
        if (_caretImage is not null && !_caretImage.IsDestroyed) return _caretImage;
        if (!IsActiveAndEnabled) return null;
        var o = SceneObject.CreateChild(area.SceneObject, "Caret", new RectTransform());
        _caretImage = o.AddComponent<Image>();
        _caretImage.RaycastTarget = false;
        return _caretImage;
    }
}
