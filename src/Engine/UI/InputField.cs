using System.Globalization;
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

    /// <summary>Most characters the text may hold, counted as the reader sees them (an emoji is one); 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = Color.White;

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 2;

    /// <summary>Blinks per second of the caret.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public bool IsFocused { get; private set; }

    /// <summary>Caret index into <see cref="Text"/>; always between two whole characters.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Boundary(_text, Math.Clamp(value, 0, _text.Length));
            ShowText();
        }
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && new StringInfo(value).LengthInTextElements > CharacterLimit)
                value = new StringInfo(value).SubstringByTextElements(0, CharacterLimit);
            if (_text == value) return;
            _text = value;
            _caret = Boundary(_text, Math.Min(_caret, _text.Length));
            ShowText();
            OnValueChanged?.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = value ?? "";
        _caret = Boundary(_text, Math.Min(_caret, _text.Length));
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

    /// <summary>Enter or A on the field starts editing it, the caret at the end.</summary>
    public override void Submit()
    {
        if (IsInteractable) UiSystem.Of(Host).SetFocus(this);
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
        bool changed = Insert(input.TypedCharacters);
        if (Repeats(input, Key.Backspace, dt) && _caret > 0)
        {
            int start = PreviousBoundary(_text, _caret);
            _text = _text.Remove(start, _caret - start);
            _caret = start;
            changed = true;
        }
        if (input.GetKeyDown(Key.Delete) && _caret < _text.Length)
        {
            _text = _text.Remove(_caret, NextBoundary(_text, _caret) - _caret);
            changed = true;
        }
        if (input.GetKeyDown(Key.Left) && _caret > 0) { _caret = PreviousBoundary(_text, _caret); _blink = 0; }
        if (input.GetKeyDown(Key.Right) && _caret < _text.Length) { _caret = NextBoundary(_text, _caret); _blink = 0; }
        if (input.GetKeyDown(Key.Home)) _caret = 0;
        if (input.GetKeyDown(Key.End)) _caret = _text.Length;
        if (changed)
        {
            _blink = 0;
            ShowText();
            OnValueChanged?.Invoke(_text);
        }
        else UpdateCaret();
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.A) || input.GetGamepadButtonDown(GamepadButton.B))
            UiSystem.Of(Host).SetFocus(null);
    }

    // Typed text goes in a whole character at a time, so the limit never splits an emoji or an accented
    // letter; a surrogate half without its partner is dropped.
    private bool Insert(IReadOnlyList<char> typed)
    {
        if (typed.Count == 0) return false;
        var text = new System.Text.StringBuilder(typed.Count);
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1])) text.Append(c).Append(typed[++i]);
            else if (!char.IsSurrogate(c) && !char.IsControl(c)) text.Append(c);
        }
        bool changed = false;
        var elements = StringInfo.GetTextElementEnumerator(text.ToString());
        while (elements.MoveNext())
        {
            string element = elements.GetTextElement();
            string next = _text.Insert(_caret, element);
            if (CharacterLimit > 0 && new StringInfo(next).LengthInTextElements > CharacterLimit) break;
            // A combining mark or modifier typed after a character joins it: the caret goes past both.
            _caret = NextBoundary(next, _caret + element.Length - 1);
            _text = next;
            changed = true;
        }
        return changed;
    }

    private static int NextBoundary(string text, int index)
    {
        int at = 0;
        while (at < text.Length)
        {
            int next = at + StringInfo.GetNextTextElementLength(text, at);
            if (next > index) return next;
            at = next;
        }
        return text.Length;
    }

    private static int PreviousBoundary(string text, int index)
    {
        int at = 0, previous = 0;
        while (at < index && at < text.Length)
        {
            previous = at;
            at += StringInfo.GetNextTextElementLength(text, at);
        }
        return previous;
    }

    // The last whole-character boundary at or before the index.
    private static int Boundary(string text, int index)
    {
        int at = 0;
        while (at < index && at < text.Length)
        {
            int next = at + StringInfo.GetNextTextElementLength(text, at);
            if (next > index) return at;
            at = next;
        }
        return Math.Min(at, text.Length);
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
        for (int i = 0; i < _text.Length; i = NextBoundary(_text, i))
        {
            float mid = (TextComponent.MeasurePrefix(i) + TextComponent.MeasurePrefix(NextBoundary(_text, i))) * 0.5f;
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
