/*
 * Pins down how JsonValue reads, writes and refuses text. Indexing never needs a null check, since
 * an absent key or position gives a node of kind Missing that can be indexed again. Parsing
 * followed by ToJson keeps the compact text unchanged, and broken input throws with a line number.
 */
using Game.Sdk.Core;

namespace Game.Tests.Sdk;

public sealed class JsonValueTests
{
    [Fact]
    public void MissingKeysAndPositions_ReadAsANullLikeNode_AllTheWayDown()
    {
        var root = JsonValue.Parse("""{ "a": { "b": [1, "two", true, null] } }""");
        Assert.Equal(JsonKind.Missing, root["x"]["y"][3]["z"].Kind);
        Assert.True(root["a"]["b"][3].IsNullLike);
        // An explicit null has its own kind, Null, although IsNullLike treats it like a missing
        // node.
        Assert.Equal(JsonKind.Null, root["a"]["b"][3].Kind);
        Assert.Equal(["1", "two", "true", ""], root["a"]["b"].Items.Select(i => i.Text));
        Assert.Equal("", root["a"]["b"][9].Text);
        // Blank text is accepted as a null-like document and does not throw.
        Assert.True(JsonValue.Parse("  ").IsNullLike);
    }

    [Fact]
    public void Documents_WriteBackAsTheyWere_MembersInOrder()
    {
        // 1.50 must keep its trailing zero, which would be lost if the number were stored only as
        // a double.
        const string text = """{"z":1.50,"a":[true,null,"é \"q\""],"m":{}}""";
        var root = JsonValue.Parse(text);
        Assert.Equal(text, root.ToJson());
        Assert.Equal(["z", "a", "m"], root.Members.Select(m => m.Key));
        // Text of an array is its JSON, whereas Text of a string is the bare content.
        Assert.Equal("""[true,null,"é \"q\""]""", root["a"].Text);
        var built = JsonValue.Object(new("n", JsonValue.Number(2)), new("s", JsonValue.String("x")), new("b", JsonValue.Boolean(false)), new("l", JsonValue.Array(JsonValue.Null())));
        Assert.Equal("""{"n":2,"s":"x","b":false,"l":[null]}""", built.ToJson());
    }

    [Theory]
    [InlineData("{ \"a\": }", "line 1")]
    [InlineData("{\n \"a\": 1,\n oops }", "line 3")]
    [InlineData("[1, 2", "line 1")]
    public void BrokenText_IsRefused_NamingWhere(string text, string where)
    {
        var e = Assert.Throws<FormatException>(() => JsonValue.Parse(text));
        Assert.StartsWith("not valid JSON (" + where, e.Message);
    }
}
