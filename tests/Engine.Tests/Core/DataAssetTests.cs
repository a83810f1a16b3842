/*
 * Checks loading of JSON data files into typed objects: good files fill the fields, while bad or
 * missing ones raise an exception that starts with the file name and gives the problem. Each test
 * writes its file to a temporary folder of its own, which the constructor makes the data root
 * before Load is given a relative name.
 */
using System.Text.Json.Serialization;
using Engine;

namespace Engine.Tests.Core;

public class DataAssetTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"assets-{Guid.NewGuid():N}");

    public DataAssetTests()
    {
        Directory.CreateDirectory(_dir);
        Resources.DataRoot = _dir;
    }

    /// <summary>
    /// JSON keys match these field names exactly. A field without an attribute must be present and,
    /// if a number, not negative; bonus keeps its 5 when left out, and offset may go below zero.
    /// </summary>
    public sealed class Sample
    {
        public int count;
        public float speed;
        public string title = "";
        [OptionalField] public int bonus = 5;
        [AllowNegative] public int offset;
    }

    [Fact]
    public void Load_ReadsEveryField_AndKeepsOptionalDefaults()
    {
        File.WriteAllText(Path.Combine(_dir, "a.json"), """{ "count": 3, "speed": 1.5, "title": "x", "offset": -2 }""");
        var s = DataAsset.Load("a.json", SampleJson.Default.Sample);
        Assert.Equal((3, 1.5f, "x", 5, -2), (s.count, s.speed, s.title, s.bonus, s.offset));
    }

    [Theory]
    [InlineData("""{ "speed": 1, "title": "x", "offset": 0 }""", "field \"count\" is missing")]
    [InlineData("""{ "count": -1, "speed": 1, "title": "x", "offset": 0 }""", "field \"count\" is negative (-1)")]
    [InlineData("""{ "count": "many", "speed": 1, "title": "x", "offset": 0 }""", "field \"count\" must be a number")]
    [InlineData("""{ "count": 1, "speed": 1, "title": 4, "offset": 0 }""", "field \"title\" must be a string")]
    [InlineData("""{ "count": 1, """, "malformed JSON")]
    [InlineData("""[1, 2]""", "not a JSON object")]
    public void Load_BadFile_NamesFileAndField(string json, string problem)
    {
        File.WriteAllText(Path.Combine(_dir, "bad.json"), json);
        var e = Assert.Throws<DataAssetException>(() => DataAsset.Load("bad.json", SampleJson.Default.Sample));
        Assert.StartsWith("bad.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Load_MissingFile_SaysSo()
    {
        var e = Assert.Throws<DataAssetException>(() => DataAsset.Load("none.json", SampleJson.Default.Sample));
        Assert.Equal("none.json: file not found", e.Message);
    }

    /// <summary>
    /// The data root is process-wide, so the reset keeps later tests from looking in the deleted
    /// folder.
    /// </summary>
    public void Dispose()
    {
        ProcessState.ResetAll();
        Directory.Delete(_dir, recursive: true);
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DataAssetTests.Sample))]
internal sealed partial class SampleJson : JsonSerializerContext;
