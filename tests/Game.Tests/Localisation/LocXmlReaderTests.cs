/*
 * Pins down the XML dialect that LocXmlReader accepts and the errors it gives for the rest. Parse
 * returns the root element, from which tests walk to children, attributes and content. Failures
 * surface as LocFileException, whose message carries the resource name passed to Parse and the
 * line.
 */
using Game.Localisation;

namespace Game.Tests.Localisation;

public class LocXmlReaderTests
{
    /// <summary>
    /// Entities and white space stay as written, comments vanish, CDATA is unwrapped and a nested
    /// element's text is left out: a&lt;b&gt;inner&lt;/b&gt;c gives "ac". A bare &gt; or &amp; is
    /// accepted as text.
    /// </summary>
    [Theory]
    [InlineData("<EN>  Tom &amp; Jerry \n</EN>", "  Tom &amp; Jerry \n")]
    [InlineData("<EN>a<!-- note -->b</EN>", "ab")]
    [InlineData("<EN>a<b>inner</b>c</EN>", "ac")]
    [InlineData("<EN>x<![CDATA[<y>]]>z</EN>", "x<y>z")]
    [InlineData("<EN>5 > 3 & 2</EN>", "5 > 3 & 2")]
    [InlineData("<EN/>", "")]
    [InlineData("<EN></EN>", "")]
    public void Parse_KeepsContentVerbatim_ForRunsDirectlyInside(string xml, string content)
    {
        var root = LocXmlReader.Parse(xml, "loc");

        Assert.Equal("EN", root.Name);
        Assert.Equal(content, root.Content);
    }

    [Fact]
    public void Parse_ReadsAttributesChildrenAndProlog_OfAWholeDocument()
    {
        // One document combines a byte order mark, a prolog, a comment, both quote styles and
        // spaces around the equals sign.
        const string xml = "\uFEFF<?xml version=\"1.0\"?>\n<!-- c -->\n<body a='1' b = \"&lt;x\">\n <Line text=\"k\"><RU>Да</RU></Line>\n <Other/>\n</body>\n";

        var root = LocXmlReader.Parse(xml, "loc");

        Assert.Equal("body", root.Name);
        Assert.Equal("1", root.Attribute("a"));
        Assert.Equal("&lt;x", root.Attribute("b"));
        Assert.Null(root.Attribute("c"));
        Assert.Equal(["Line", "Other"], root.Children.Select(c => c.Name));
        Assert.Equal("Да", root.Element("Line")!.Element("RU")!.Content);
        Assert.Equal(4, root.Element("Line")!.SourceLine);
    }

    [Theory]
    [InlineData("", "line 1: no root element")]
    [InlineData("   <!-- only a comment -->", "line 1: no root element")]
    [InlineData("<body>\n<Text>\n</body>", "line 3: </body> does not close <Text>")]
    [InlineData("<body>\n<Text>", "line 2: <Text> is not closed")]
    [InlineData("<body/><body/>", "line 1: a second root element")]
    [InlineData("<body/>\nstray", "line 2: text outside the root element")]
    [InlineData("<a x=\"1\" x=\"2\"/>", "line 1: attribute 'x' given twice in <a>")]
    [InlineData("<a x=1/>", "line 1: quoted value expected for attribute 'x'")]
    [InlineData("<a x=\"1/>", "line 1: value of attribute 'x' is not closed")]
    [InlineData("<a x=\"1\"y=\"2\"/>", "line 1: white space expected before attribute in <a>")]
    [InlineData("<a>\n<!-- open", "line 2: comment is not closed")]
    [InlineData("<!DOCTYPE body><body/>", "line 1: document type declarations are not supported")]
    [InlineData("<1a/>", "line 1: element or attribute name expected")]
    public void Parse_ThrowsNamingResourceAndLine_WhenMalformed(string xml, string problem)
    {
        var error = Assert.Throws<LocFileException>(() => LocXmlReader.Parse(xml, "user_loc"));

        Assert.Equal("user_loc: " + problem, error.Message);
    }

    [Fact]
    public void Parse_RefusesWithAnError_WhenNestedTooDeeply()
    {
        // The tags are balanced, so depth alone can cause the refusal.
        string xml = string.Concat(Enumerable.Repeat("<a>", 10_000)) + string.Concat(Enumerable.Repeat("</a>", 10_000));

        var error = Assert.Throws<LocFileException>(() => LocXmlReader.Parse(xml, "loc"));

        Assert.Contains("nested deeper than", error.Message);
    }
}
