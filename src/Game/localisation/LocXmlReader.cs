/*
 * Turns the text of one resource into a tree of LocXmlElement objects in a single forward pass
 * over a shared cursor, _pos. Parse runs ReadDocument, which passes over markup around the root
 * and hands the root to ReadElement; ReadElement reads the start tag with its attributes, and
 * ReadContent collects character runs and calls ReadElement again for each child. Each step relies
 * on the one before having left the cursor exactly on its first character. A fault found on the
 * way ends the whole parse with a LocFileException, so no partial tree is returned.
 */
using Engine;
namespace Game.Localisation;

/// <summary>
/// A small XML reader for the text resources. Character content and attribute values are kept exactly
/// as written: entity and character references are not decoded, so translators can type '&amp;' and '>'
/// as plain characters. Comments, processing instructions and CDATA sections are understood;
/// a document type declaration is refused.
/// </summary>
internal ref struct LocXmlReader
{
    // Elements are read recursively; a bound keeps a broken file from exhausting the stack.
    private const int MaxDepth = 64;

    private readonly string _text;
    private readonly string _resource;
    /// <summary>
    /// Index of the next unread character, from 0 up to and including the text length. The reader
    /// is a mutable struct, so a copy would advance a cursor of its own and leave this one behind.
    /// </summary>
    private int _pos;

    private LocXmlReader(string text, string resource)
    {
        _text = text;
        _resource = resource;
        // A leading byte order mark is not among the characters SkipWhiteSpace accepts, so
        // ReadDocument would report it as text outside the root; reading starts behind it.
        _pos = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
    }

    /// <summary>The root element of <paramref name="text"/>; throws <see cref="LocFileException"/> naming the resource and line.</summary>
    public static LocXmlElement Parse(string text, string resource)
    {
        var reader = new LocXmlReader(text, resource);
        return reader.ReadDocument();
    }

    private LocXmlElement ReadDocument()
    {
        LocXmlElement? root = null;
        while (true)
        {
            SkipWhiteSpace();
            if (_pos >= _text.Length) break;
            if (_text[_pos] != '<') throw Error(_pos, "text outside the root element");
            // Tried before the check for a second root, so a comment after the root is passed over
            // while another element there is refused.
            if (SkipMarkup(allowCData: false)) continue;
            if (root is not null) throw Error(_pos, "a second root element");
            root = ReadElement(1);
        }
        return root ?? throw Error(_pos, "no root element");
    }

    /// <summary>
    /// Called with the cursor on '&lt;'; leaves it just behind the end of the element. The root has
    /// depth 1, so the 64th level is still read and the 65th throws.
    /// </summary>
    private LocXmlElement ReadElement(int depth)
    {
        int start = _pos++;
        if (depth > MaxDepth) throw Error(start, $"elements nested deeper than {MaxDepth}");
        var element = new LocXmlElement(_text, ReadName(), start);
        while (true)
        {
            // Remembered because white space is optional before the end of the tag but required
            // before an attribute: b="1"c="2" fails at c.
            bool spaced = SkipWhiteSpace();
            if (_pos >= _text.Length) throw NotClosed(element);
            char c = _text[_pos];
            if (c == '>')
            {
                _pos++;
                ReadContent(element, depth);
                return element;
            }
            if (c == '/')
            {
                // An element closed this way gets no runs, so its Content is empty;
                // LocTableReader.ReadText then stores the key itself as the text.
                Expect("/>", $"'/>' expected in <{element.Name}>");
                return element;
            }
            if (!spaced) throw Error(_pos, $"white space expected before attribute in <{element.Name}>");
            ReadAttribute(element);
        }
    }

    private void ReadAttribute(LocXmlElement element)
    {
        int at = _pos;
        string name = ReadName();
        if (element.HasAttribute(name)) throw Error(at, $"attribute '{name}' given twice in <{element.Name}>");
        SkipWhiteSpace();
        Expect("=", $"'=' expected after attribute '{name}'");
        SkipWhiteSpace();
        // At the end of the text '\0' fails the quote test below, which gives the ordinary error
        // instead of an index out of range.
        char quote = _pos < _text.Length ? _text[_pos] : '\0';
        if (quote != '"' && quote != '\'') throw Error(_pos, $"quoted value expected for attribute '{name}'");
        int valueStart = ++_pos;
        // Only the same quote character ends the value, so the other kind and '>' may stand
        // inside. For a="xy" at offset 0 the value starts at 3 and the quote is at 5, so two
        // characters are stored and the cursor goes to 6.
        int end = _text.IndexOf(quote, valueStart);
        if (end < 0) throw Error(at, $"value of attribute '{name}' is not closed");
        // When a closing quote is missing, the search can stop at a quote in a later tag; the '<'
        // in between exposes that, where otherwise markup would be stored as the value.
        int lt = _text.IndexOf('<', valueStart, end - valueStart);
        if (lt >= 0) throw Error(lt, $"'<' inside the value of attribute '{name}'");
        element.AddAttribute(name, _text.Substring(valueStart, end - valueStart));
        _pos = end + 1;
    }

    private void ReadContent(LocXmlElement element, int depth)
    {
        while (true)
        {
            int lt = _text.IndexOf('<', _pos);
            if (lt < 0) throw NotClosed(element);
            // Text before and after a comment, section or child becomes separate runs, which
            // Content joins: ab, a comment, then cd reads as abcd. AddRun drops empty runs.
            element.AddRun(_pos, lt - _pos);
            _pos = lt;
            if (At("</"))
            {
                int at = _pos;
                _pos += 2;
                string name = ReadName();
                SkipWhiteSpace();
                if (name != element.Name) throw Error(at, $"</{name}> does not close <{element.Name}>");
                Expect(">", $"'>' expected to end </{name}>");
                return;
            }
            // Has to come before SkipMarkup, which would reject the section as unknown markup.
            if (At("<![CDATA["))
            {
                int end = _text.IndexOf("]]>", _pos, StringComparison.Ordinal);
                if (end < 0) throw Error(_pos, "CDATA section is not closed");
                // Nine is the length of the opening mark. For a section at offset 0 that holds
                // a<b, the end mark is at 12, so the run has start 9 and length 3, and the cursor
                // moves to 15.
                element.AddRun(_pos + 9, end - _pos - 9);
                _pos = end + 3;
                continue;
            }
            if (SkipMarkup(allowCData: true)) continue;
            element.AddChild(ReadElement(depth + 1));
        }
    }

    /// <summary>Skips a comment or processing instruction at the cursor; true when one was skipped.</summary>
    private bool SkipMarkup(bool allowCData)
    {
        if (At("<!--")) return SkipPast("-->", "comment");
        if (At("<?")) return SkipPast("?>", "processing instruction");
        if (At("<!DOCTYPE")) throw Error(_pos, "document type declarations are not supported");
        if (!allowCData && At("<![CDATA[")) throw Error(_pos, "CDATA outside the root element");
        // Reached only once the longer openings that begin with the same two characters are ruled
        // out; placed first, it would refuse comments too.
        if (At("<!")) throw Error(_pos, "unknown markup '<!'");
        return false;
    }

    private bool SkipPast(string terminator, string what)
    {
        int end = _text.IndexOf(terminator, _pos + 2, StringComparison.Ordinal);
        if (end < 0) throw Error(_pos, what + " is not closed");
        _pos = end + terminator.Length;
        return true;
    }

    private string ReadName()
    {
        int start = _pos;
        if (_pos >= _text.Length || !IsNameStart(_text[_pos])) throw Error(_pos, "element or attribute name expected");
        _pos++;
        while (_pos < _text.Length && IsNameChar(_text[_pos])) _pos++;
        return _text.Substring(start, _pos - start);
    }

    /// <summary>
    /// A colon is an ordinary name character, so a prefixed name stays one string and no namespace
    /// is resolved.
    /// </summary>
    private static bool IsNameStart(char c) => char.IsLetter(c) || c == '_' || c == ':';

    private static bool IsNameChar(char c) =>
        char.IsLetterOrDigit(c) || c is '_' or ':' or '-' or '.' || char.GetUnicodeCategory(c) is
            System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark;

    private bool SkipWhiteSpace()
    {
        int start = _pos;
        while (_pos < _text.Length && _text[_pos] is ' ' or '\t' or '\r' or '\n') _pos++;
        return _pos > start;
    }

    /// <summary>
    /// When fewer characters remain than s has, the comparison comes out unequal, so callers need
    /// no length check as long as the cursor is not past the end.
    /// </summary>
    private readonly bool At(string s) => string.CompareOrdinal(_text, _pos, s, 0, s.Length) == 0;

    private void Expect(string s, string problem)
    {
        if (!At(s)) throw Error(_pos, problem);
        _pos += s.Length;
    }

    /// <summary>
    /// Points at the opening tag, because the place where the text ran out does not show which
    /// element was left open.
    /// </summary>
    private readonly LocFileException NotClosed(LocXmlElement element) =>
        Error(element.Position, $"<{element.Name}> is not closed");

    /// <summary>
    /// Returns the exception for the caller to throw. The line is counted from the start of the
    /// text only here, so a successful parse keeps no line numbers.
    /// </summary>
    private readonly LocFileException Error(int position, string problem) =>
        new($"{_resource}: line {LocXmlElement.LineOf(_text, position)}: {problem}");
}
