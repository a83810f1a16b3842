namespace Engine.UI;

/// <summary>
/// Lines and coloured pieces of a label's text for one font size and width, in canvas units.
/// Buffers are kept between layouts so re-laying out the same label does not allocate once they have grown.
/// </summary>
internal sealed class TextLayout
{
    internal readonly record struct Line(int Start, int Length, float Width);

    /// <summary>A run of one colour on one line; <see cref="X"/> is its offset from the line's start.</summary>
    internal readonly record struct Piece(int Line, int Start, int Length, float X, Color? Color);

    public readonly List<char> Plain = new(32);
    public readonly List<RichText.ColorChange> Changes = [];
    public readonly List<Line> Lines = [];
    public readonly List<Piece> Pieces = [];
    private readonly List<Color> _stack = [];

    public float LineHeight;
    public float Width;
    public float Height => Lines.Count * LineHeight;

    public void SetText(string text, bool rich) => RichText.Parse(text, rich, Plain, Changes, _stack);

    /// <summary>Breaks the plain text into lines no wider than <paramref name="maxWidth"/> (infinity for no wrapping).</summary>
    public void Build(ITextMeasurer m, UiFont font, float size, float maxWidth, float lineSpacing)
    {
        Lines.Clear();
        Pieces.Clear();
        LineHeight = m.LineHeight(size, font) * lineSpacing;
        Width = 0;
        int n = Plain.Count;
        int lineStart = 0;
        float width = 0;
        int breakAt = -1;        // index after the last break opportunity
        float widthAtBreak = 0;  // line width up to that opportunity (trailing spaces excluded)
        for (int i = 0; i < n;)
        {
            char c = Plain[i];
            if (c == '\n')
            {
                AddLine(m, font, size, lineStart, i - lineStart, width);
                i++;
                lineStart = i;
                width = 0;
                breakAt = -1;
                continue;
            }
            int cp = CodepointAt(i, out int units);
            float adv = m.Advance(cp, size, font);
            bool wide = BreaksEitherSide(cp);
            if (c == ' ')
            {
                breakAt = i + 1;
                widthAtBreak = width;
            }
            else if (width + adv > maxWidth && i > lineStart)
            {
                // Wrap at the last space or wide character; a word longer than the line breaks where it is.
                int end = breakAt > lineStart ? breakAt : i;
                float lineWidth = breakAt > lineStart ? widthAtBreak : width;
                AddLine(m, font, size, lineStart, TrimEnd(lineStart, end), lineWidth);
                lineStart = end;
                while (lineStart < n && Plain[lineStart] == ' ') lineStart++;
                width = Measure(m, font, size, lineStart, i);
                breakAt = -1;
                if (lineStart > i) { i = lineStart; continue; }
            }
            if (wide)
            {
                // Ideographs may break on either side.
                breakAt = i;
                widthAtBreak = width;
            }
            width += adv;
            if (wide)
            {
                breakAt = i + units;
                widthAtBreak = width;
            }
            i += units;
        }
        AddLine(m, font, size, lineStart, n - lineStart, width);
    }

    // Ideographs and kana break anywhere; Hangul is wide too, but Korean spaces its words and wraps between them.
    private static bool BreaksEitherSide(int cp) =>
        HeadlessTextMeasurer.IsWide(cp) && cp is not (>= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xAC00 and <= 0xD7AF);

    private int TrimEnd(int start, int end)
    {
        while (end > start && Plain[end - 1] == ' ') end--;
        return end - start;
    }

    private float Measure(ITextMeasurer m, UiFont font, float size, int from, int to)
    {
        float w = 0;
        for (int i = from; i < to;)
        {
            int cp = CodepointAt(i, out int units);
            w += m.Advance(cp, size, font);
            i += units;
        }
        return w;
    }

    private void AddLine(ITextMeasurer m, UiFont font, float size, int start, int length, float width)
    {
        // The stored width leaves out trailing spaces, so centred lines look centred.
        int trimmed = TrimEnd(start, start + length);
        if (trimmed != length) width = Measure(m, font, size, start, start + trimmed);
        int line = Lines.Count;
        Lines.Add(new Line(start, trimmed, width));
        if (width > Width) Width = width;
        // Split the line at colour changes.
        Color? color = ColorAt(start);
        int pieceStart = start;
        float x = 0;
        int end = start + trimmed;
        foreach (var change in Changes)
        {
            if (change.Start <= start || change.Start >= end) continue;
            if (change.Start > pieceStart)
            {
                Pieces.Add(new Piece(line, pieceStart, change.Start - pieceStart, x, color));
                x += Measure(m, font, size, pieceStart, change.Start);
            }
            pieceStart = change.Start;
            color = change.Color;
        }
        if (end > pieceStart) Pieces.Add(new Piece(line, pieceStart, end - pieceStart, x, color));
    }

    private Color? ColorAt(int index)
    {
        Color? color = null;
        foreach (var change in Changes)
        {
            if (change.Start > index) break;
            color = change.Color;
        }
        return color;
    }

    private int CodepointAt(int i, out int units)
    {
        char c = Plain[i];
        if (char.IsHighSurrogate(c) && i + 1 < Plain.Count && char.IsLowSurrogate(Plain[i + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(c, Plain[i + 1]);
        }
        units = 1;
        return c;
    }
}
