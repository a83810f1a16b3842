namespace Engine.UI;

/// <summary>
/// Splits text with colour tags (<c>&lt;color=#RRGGBB&gt;</c>, <c>#RRGGBBAA</c> or a colour name such as <c>green</c>,
/// closed by <c>&lt;/color&gt;</c>, nestable) into plain characters and colour changes. Anything that is not a well-formed colour tag stays as text.
/// </summary>
internal static class RichText
{
    /// <summary>A colour that starts at <see cref="Start"/> of the plain text; null returns to the label's own colour.</summary>
    internal readonly record struct ColorChange(int Start, Color? Color);

    public static void Parse(string text, bool rich, List<char> plain, List<ColorChange> changes, List<Color> stack)
    {
        plain.Clear();
        changes.Clear();
        stack.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                if (TryOpen(text, i, out var color, out int openLength))
                {
                    stack.Add(color);
                    changes.Add(new ColorChange(plain.Count, color));
                    i += openLength - 1;
                    continue;
                }
                if (stack.Count > 0 && string.CompareOrdinal(text, i, "</color>", 0, 8) == 0)
                {
                    stack.RemoveAt(stack.Count - 1);
                    changes.Add(new ColorChange(plain.Count, stack.Count > 0 ? stack[^1] : null));
                    i += 7;
                    continue;
                }
            }
            plain.Add(c);
        }
    }

    private static bool TryOpen(string text, int at, out Color color, out int length)
    {
        color = default;
        length = 0;
        const string head = "<color=";
        if (string.CompareOrdinal(text, at, head, 0, head.Length) != 0) return false;
        int close = text.IndexOf('>', at + head.Length);
        if (close < 0 || close - at > head.Length + 12) return false;
        var value = text.AsSpan(at + head.Length, close - at - head.Length).Trim('"');
        Color? named = Named(value);
        if (named is null && (value.Length is not (7 or 9) || value[0] != '#')) return false;
        if ((named ?? Color.FromHex(value.ToString())) is not { } parsed) return false;
        color = parsed;
        length = close - at + 1;
        return true;
    }

    // The names texts of the service layer use, as rich-text colours are commonly named.
    private static Color? Named(ReadOnlySpan<char> name) => name switch
    {
        "black" => Color.Black,
        "blue" => Color.Blue,
        "cyan" => new Color(0, 1, 1),
        "green" => Color.Green,
        "grey" or "gray" => Color.Gray,
        "magenta" => new Color(1, 0, 1),
        "orange" => new Color(1, 0.65f, 0),
        "red" => Color.Red,
        "white" => Color.White,
        "yellow" => Color.Yellow,
        _ => null,
    };
}
