using Engine;
namespace Game.Localisation;

/// <summary>Turns parsed text resources into the key → language → text table.</summary>
internal static class LocTableReader
{
    /// <summary>
    /// Binds the tags declared under &lt;Languages&gt;. An element name given twice counts by its last
    /// occurrence; a tag already bound keeps its first language; "" always means English.
    /// </summary>
    public static void ReadLanguages(LocXmlElement body, string resource, Dictionary<string, SystemLanguage> tags)
    {
        var declared = body.Element("Languages") ?? throw new LocFileException($"{resource}: <body> has no <Languages>");
        var order = new List<SystemLanguage>();
        var tagOf = new Dictionary<SystemLanguage, string>();
        foreach (var element in declared.Children)
        {
            if (!SystemLanguageNames.TryParse(element.Name, out var language))
                throw new LocFileException($"{resource}: line {element.SourceLine}: <{element.Name}> in <Languages> is not a language name");
            string tag = element.Attribute("tag")
                ?? throw new LocFileException($"{resource}: line {element.SourceLine}: <{element.Name}> in <Languages> has no tag attribute");
            if (!tagOf.ContainsKey(language)) order.Add(language);
            tagOf[language] = tag;
        }
        foreach (var language in order) tags.TryAdd(tagOf[language], language);
        tags[""] = SystemLanguage.English;
    }

    /// <summary>
    /// Stores the lines of &lt;Text&gt;, from the last line to the first, each language only when the key
    /// has no text in it yet. Within a line a tag given twice counts by its last occurrence.
    /// </summary>
    public static void ReadText(
        LocXmlElement body, string resource, Dictionary<string, SystemLanguage> tags, Dictionary<string, LanguageTexts> strings)
    {
        var text = body.Element("Text") ?? throw new LocFileException($"{resource}: <body> has no <Text>");
        var children = text.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var line = children[i];
            if (line.Name != "Line") continue;
            string key = line.Attribute("text")
                ?? throw new LocFileException($"{resource}: line {line.SourceLine}: <Line> has no text attribute");
            var parts = line.Children;
            for (int j = parts.Count - 1; j >= 0; j--)
            {
                if (!tags.TryGetValue(parts[j].Name, out var language)) continue;
                if (!strings.TryGetValue(key, out var texts))
                {
                    texts = new LanguageTexts();
                    strings.Add(key, texts);
                }
                if (texts.ContainsKey(language)) continue;
                string content = parts[j].Content;
                texts.TryAdd(language, content.Length == 0 ? key : content);
            }
        }
    }
}
