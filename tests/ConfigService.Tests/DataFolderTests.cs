/*
 * Checks how ConfigStore.Load reads a data folder holding one subfolder per mode and one JSON file
 * per group, and which messages it throws for bad data. Most tests lay out files with Write in a
 * temporary folder and then load it; one loads the shipped data instead. xUnit builds a new
 * instance for each case, so no case sees another's files.
 */
namespace ConfigService.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("configservice-data-").FullName;

    private const string Good = "{\"version\": \"1\", \"config\": {\"ShowObject\": true}}";

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private void Write(string mode, string file, string text)
    {
        Directory.CreateDirectory(Path.Combine(_data, mode));
        File.WriteAllText(Path.Combine(_data, mode, file), text);
    }

    [Fact]
    public void TheShippedData_HoldsTheGameGroups_InBothModes()
    {
        var store = ConfigStore.Load(RunningService.ShippedData);
        // Sorting makes the order of providers irrelevant, but the match is exact: a group added
        // to or dropped from either mode fails here until the list changes.
        foreach (string mode in ConfigStore.Modes)
            Assert.Equal(["brimwave_behaviour", "offers"], store.Providers(mode).Order());
    }

    [Theory]
    [InlineData("offers.json", "{\"config\": {}}", "offers.json: \"version\" must be a text")]
    [InlineData("offers.json", "{\"version\": 3, \"config\": {}}", "offers.json: \"version\" must be a text")]
    [InlineData("offers.json", "{\"version\": \"1\"}", "offers.json: \"config\" must be an object")]
    [InlineData("offers.json", "{\"version\": \"1\", \"config\": []}", "offers.json: \"config\" must be an object")]
    [InlineData("offers.json", "[]", "offers.json: a group must be a JSON object")]
    [InlineData("offers.json", "{\"version\": ", "offers.json: not JSON")]
    [InlineData("my offers.json", Good, "\"my offers\" is not a plain provider name")]
    public void ABadGroupFile_StopsTheStart_NamingTheFile(string file, string text, string reason)
    {
        Write("live", "brimwave_behaviour.json", Good);
        // Gives the test mode a valid folder, so the load can fail only over the file written
        // next.
        Write("test", "offers.json", Good);
        Write("live", file, text);

        var e = Assert.Throws<ConfigDataException>(() => ConfigStore.Load(_data));
        Assert.Contains(reason, e.Message);
        // An offers.json exists in both modes, so the file name alone would not tell which one is
        // bad.
        Assert.Contains(Path.Combine(_data, "live"), e.Message);
    }

    [Fact]
    public void AMissingModeFolder_OrDataFolder_StopsTheStart()
    {
        Write("live", "offers.json", Good);
        Assert.Contains("has no \"test\" folder", Assert.Throws<ConfigDataException>(() => ConfigStore.Load(_data)).Message);
        string missing = Path.Combine(_data, "absent");
        Assert.Equal($"no data folder at {missing}", Assert.Throws<ConfigDataException>(() => ConfigStore.Load(missing)).Message);
    }

    [Fact]
    public void GroupsAreServedCompact_WithTheirTextsAsWritten()
    {
        Write("live", "offers.json", "{\n  \"version\": \"1\",\n  \"config\": { \"EventTitle\": { \"JA\": \"冬季\" } }\n}\n");
        // An empty mode folder is enough to load; without it the missing folder would throw.
        Directory.CreateDirectory(Path.Combine(_data, "test"));
        Assert.True(ConfigStore.Load(_data).TryGet("live", "offers", out byte[] group));
        Assert.Equal("{\"version\":\"1\",\"config\":{\"EventTitle\":{\"JA\":\"冬季\"}}}", System.Text.Encoding.UTF8.GetString(group));
    }
}
