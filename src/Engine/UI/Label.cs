using System.Numerics;

namespace Engine.UI;

public enum HorizontalOverflow { Wrap, Overflow }

public enum VerticalOverflow { Truncate, Overflow }

/// <summary>
/// A text label: font, size (canvas units), colour, alignment, wrapping or overflow, optional best-fit
/// shrinking, and colour tags (<c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c>) when <see cref="RichText"/> is on.
/// The layout of the text is cached and redone only when the text, the box or the metrics change.
/// </summary>
public sealed class Label : Graphic, ILayoutSource
{
    private string _text = "";
    private UiFont? _font;
    private float _fontSize = 14;
    private bool _rich = true, _bestFit;
    private float _minSize = 10, _maxSize = 40, _lineSpacing = 1;
    private HorizontalOverflow _horizontal = HorizontalOverflow.Wrap;
    // Caches of laid-out text; a copy made by instantiation gets its own (OnCloned).
    private TextLayout _layout = new();
    private TextLayout _measure = new();
    private bool _textDirty = true;
    // What the cached layout was built for.
    private float _builtSize = -1, _builtWidth = -1, _builtHeight = -1;
    private int _builtMetrics = -1;
    private UiFont? _builtFont;

    public Label() => RaycastTarget = false;

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _layout = new TextLayout();
        _measure = new TextLayout();
        _textDirty = true;
        _builtSize = _builtWidth = _builtHeight = -1;
        _builtMetrics = -1;
        _builtFont = null;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            _textDirty = true;
            Invalidate();
        }
    }

    /// <summary>The font; null uses <see cref="UiFont.Default"/>.</summary>
    public UiFont? Font { get => _font; set { if (_font != value) { _font = value; Invalidate(); } } }

    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; Invalidate(); } } }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalOverflow HorizontalOverflow { get => _horizontal; set { if (_horizontal != value) { _horizontal = value; Invalidate(); } } }

    public VerticalOverflow VerticalOverflow { get; set; } = VerticalOverflow.Truncate;

    /// <summary>Shrinks (or grows) the size between <see cref="MinSize"/> and <see cref="MaxSize"/> to the largest that fits the box.</summary>
    public bool BestFit { get => _bestFit; set { if (_bestFit != value) { _bestFit = value; Invalidate(); } } }

    public float MinSize { get => _minSize; set { _minSize = value; Invalidate(); } }
    public float MaxSize { get => _maxSize; set { _maxSize = value; Invalidate(); } }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; Invalidate(); } }

    public bool RichText { get => _rich; set { if (_rich != value) { _rich = value; _textDirty = true; Invalidate(); } } }

    /// <summary>The text without colour tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureText();
            return new string(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_layout.Plain));
        }
    }

    /// <summary>The font in use: own, else the default; null when there is none.</summary>
    public UiFont? EffectiveFont => _font ?? UiFont.Default;

    /// <summary>The size the text is laid out at (the best-fit result when best fit is on).</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout();
            return _builtSize;
        }
    }

    /// <summary>Number of lines as laid out in the current box.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _layout.Lines.Count;
        }
    }

    /// <summary>The plain text of line <paramref name="index"/> as laid out.</summary>
    public string GetLine(int index)
    {
        EnsureLayout();
        var l = _layout.Lines[index];
        return new string(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_layout.Plain).Slice(l.Start, l.Length));
    }

    /// <summary>Width and height of the text as drawn (at the best-fit size, wrapped as set), in canvas units.</summary>
    public Vector2 DrawnTextSize
    {
        get
        {
            EnsureLayout();
            return new Vector2(_layout.Width, _layout.Height);
        }
    }

    /// <summary>Width of the text without wrapping, in canvas units.</summary>
    public float PreferredWidth => GetPreferredSize(0);

    /// <summary>Width of the first <paramref name="count"/> characters of the plain text at the resolved size.</summary>
    public float MeasurePrefix(int count)
    {
        EnsureLayout();
        var font = EffectiveFont;
        if (font is null) return 0;
        float w = 0;
        var m = TextMetrics.Current;
        for (int i = 0; i < count && i < _layout.Plain.Count; i++) w += m.Advance(_layout.Plain[i], _builtSize, font);
        return w;
    }

    private void Invalidate()
    {
        _builtSize = -1;
        if (Transform is RectTransform r) r.MarkLayoutDirty();
    }

    private void EnsureText()
    {
        if (!_textDirty) return;
        _textDirty = false;
        _layout.SetText(_text, _rich);
        _measure.SetText(_text, _rich);
    }

    private void EnsureLayout()
    {
        EnsureText();
        var font = EffectiveFont;
        if (font is null) return;
        var m = TextMetrics.Current;
        var size = (Transform as RectTransform)?.Size ?? Vector2.Zero;
        if (_builtSize >= 0 && _builtWidth == size.X && _builtHeight == size.Y && _builtMetrics == m.MetricsVersion && _builtFont == font) return;
        _builtWidth = size.X;
        _builtHeight = size.Y;
        _builtMetrics = m.MetricsVersion;
        _builtFont = font;
        float maxWidth = _horizontal == HorizontalOverflow.Wrap ? size.X : float.PositiveInfinity;
        _builtSize = _bestFit ? FitSize(m, font, size, maxWidth) : _fontSize;
        _layout.Build(m, font, _builtSize, maxWidth, _lineSpacing);
    }

    private float FitSize(ITextMeasurer m, UiFont font, Vector2 box, float maxWidth)
    {
        int lo = (int)MathF.Ceiling(MathF.Max(1, _minSize)), hi = (int)MathF.Floor(MathF.Max(_maxSize, lo));
        // Largest whole size whose lines fit the box; the minimum when none does.
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            _layout.Build(m, font, mid, maxWidth, _lineSpacing);
            bool fits = _layout.Height <= box.Y + 0.01f && _layout.Width <= box.X + 0.01f;
            if (fits) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    public float GetMinSize(int axis) => 0;

    public float GetPreferredSize(int axis)
    {
        EnsureText();
        var font = EffectiveFont;
        if (font is null) return 0;
        var m = TextMetrics.Current;
        if (axis == 0)
        {
            _measure.Build(m, font, _fontSize, float.PositiveInfinity, _lineSpacing);
            return _measure.Width;
        }
        float width = _horizontal == HorizontalOverflow.Wrap ? ((Transform as RectTransform)?.Size.X ?? 0) : float.PositiveInfinity;
        _measure.Build(m, font, _fontSize, width > 0 ? width : float.PositiveInfinity, _lineSpacing);
        return _measure.Height;
    }

    public float GetFlexibleSize(int axis) => -1;

    protected internal override void Draw(IUiPainter painter, RectTransform rect)
    {
        var font = EffectiveFont;
        if (font is null)
        {
            ReportOnce("no font (set Label.Font or UiFont.Default); the text is not drawn");
            return;
        }
        EnsureLayout();
        if (_layout.Lines.Count == 0) return;
        var box = rect.DrawRect;
        float scale = rect.ScreenScale.Y;
        float lineHeight = _layout.LineHeight * scale;
        float textHeight = _layout.Lines.Count * lineHeight;
        int visible = _layout.Lines.Count;
        if (VerticalOverflow == VerticalOverflow.Truncate)
        {
            visible = Math.Max(0, Math.Min(visible, (int)MathF.Floor((box.Height + 0.01f) / lineHeight)));
            textHeight = visible * lineHeight;
        }
        float top = box.Y + (box.Height - textHeight) * Alignment.VerticalFromTop();
        float h = Alignment.Horizontal();
        float pixelSize = _builtSize * scale;
        var color = DrawColor;
        var plain = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_layout.Plain);
        foreach (var piece in _layout.Pieces)
        {
            if (piece.Line >= visible) break;
            var line = _layout.Lines[piece.Line];
            float x = box.X + (box.Width - line.Width * scale) * h + piece.X * scale;
            var pieceColor = piece.Color is { } c ? new Color(c.R * Tint.R, c.G * Tint.G, c.B * Tint.B, c.A * color.A) : color;
            if (!painter.DrawText(plain.Slice(piece.Start, piece.Length), new Vector2(x, top + piece.Line * lineHeight), pixelSize, pieceColor, font))
            {
                ReportOnce($"font \"{font}\" cannot be used; the text is not drawn");
                return;
            }
        }
    }
}
