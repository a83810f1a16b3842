using Engine;
namespace Game.Localisation;

/// <summary>One element of a text resource: name, attributes as written, children and character content.</summary>
internal sealed class LocXmlElement(string source, string name, int position)
{
    private List<KeyValuePair<string, string>>? _attributes;
    private List<LocXmlElement>? _children;
    private List<(int Start, int Length)>? _runs;

    public string Name { get; } = name;

    /// <summary>Offset of the element's '&lt;' in the resource text, for messages.</summary>
    public int Position { get; } = position;

    /// <summary>1-based line of the element in the resource text.</summary>
    public int SourceLine => LineOf(source, Position);

    public IReadOnlyList<LocXmlElement> Children => (IReadOnlyList<LocXmlElement>?)_children ?? [];

    /// <summary>The character runs directly inside this element, joined as written (nothing decoded).</summary>
    public string Content
    {
        get
        {
            if (_runs is null) return string.Empty;
            if (_runs.Count == 1) return source.Substring(_runs[0].Start, _runs[0].Length);
            var joined = new System.Text.StringBuilder();
            foreach (var (start, length) in _runs) joined.Append(source, start, length);
            return joined.ToString();
        }
    }

    public string? Attribute(string attributeName)
    {
        if (_attributes is null) return null;
        foreach (var pair in _attributes)
        {
            if (pair.Key == attributeName) return pair.Value;
        }
        return null;
    }

    /// <summary>The first child with this name, or null.</summary>
    public LocXmlElement? Element(string childName)
    {
        if (_children is null) return null;
        foreach (var child in _children)
        {
            if (child.Name == childName) return child;
        }
        return null;
    }

    internal bool HasAttribute(string attributeName) => Attribute(attributeName) is not null;

    internal void AddAttribute(string attributeName, string value) => (_attributes ??= []).Add(new(attributeName, value));

    internal void AddChild(LocXmlElement child) => (_children ??= []).Add(child);

    internal void AddRun(int start, int length)
    {
        if (length > 0) (_runs ??= []).Add((start, length));
    }

    internal static int LineOf(string text, int position)
    {
        int line = 1;
        for (int i = 0; i < position && i < text.Length; i++)
        {
            if (text[i] == '\n') line++;
        }
        return line;
    }
}
