/*
 * Damages a single data file in a temporary copy of the data folder and checks that the game
 * reports it clearly. Break makes the copy, edits the file and points Resources.DataRoot at the
 * copy, so it has to run before the code that reads the data. The tests then ask
 * GameSetup.FindBadData for its message, open the menu, or load the nicknames. Dispose puts the
 * shared data root back and deletes the copy.
 */
using Engine;
using Game.Menu;

namespace Game.Tests.Menu;

/// <summary>One data file broken at a time, in a copy of the shipped data folder.</summary>
public sealed class BadDataTests : ShellTest, IDisposable
{
    /// <summary>
    /// Read while the object is being created, before Break can redirect DataRoot; Dispose relies
    /// on it to restore the static value.
    /// </summary>
    private readonly string _original = Resources.DataRoot;
    private readonly string _copy = Path.Combine(Path.GetTempPath(), "carcombat-baddata-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Replaces each occurrence of "find" in the file, or its whole content when "find" is empty.
    /// Call it once per test: File.Copy does not overwrite, so a second call would throw.
    /// </summary>
    private void Break(string file, string find, string replace)
    {
        // Directories come first because File.Copy does not create them.
        foreach (var dir in Directory.GetDirectories(_original, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(_original, _copy));
        foreach (var f in Directory.GetFiles(_original, "*", SearchOption.AllDirectories))
            File.Copy(f, f.Replace(_original, _copy));
        string path = Path.Combine(_copy, file);
        string text = File.ReadAllText(path);
        // Stops the test if the shipped file no longer holds the text to break; otherwise the edit
        // would change nothing. An empty "find" passes here and is handled apart below, since
        // string.Replace rejects an empty search text.
        Assert.Contains(find, text);
        File.WriteAllText(path, find.Length == 0 ? replace : text.Replace(find, replace));
        Resources.DataRoot = _copy;
    }

    [Fact]
    public void ShippedData_HasNothingToRefuse() => Assert.Null(GameSetup.FindBadData());

    /// <summary>
    /// Most edits keep the JSON well formed so that the field check is what fails. For "maxSpeed"
    /// the replacement inserts "fast" and a new name "x", which takes over the old number as its
    /// value. The rows with extra commas break the syntax instead.
    /// </summary>
    [Theory]
    [InlineData("assets/battle_loca_1.json", "\"timerGame\": 180", "\"timerGame\": 0", "assets/battle_loca_1.json: field \"timerGame\" must be above 0")]
    [InlineData("assets/battle_loca_2.json", "\"timerGame\": 180", "\"timerGame\": -30", "assets/battle_loca_2.json: field \"timerGame\" is negative")]
    [InlineData("assets/battle_loca_1.json", "\"countBots\": 7,", "", "assets/battle_loca_1.json: field \"countBots\" is missing")]
    [InlineData("assets/car_3.json", "\"maxSpeed\": ", "\"maxSpeed\": \"fast\", \"x\": ", "assets/car_3.json: field \"maxSpeed\" must be a number")]
    [InlineData("assets/location_1.json", "\"Name\": \"arena_quarry\"", "\"Name\": \"arena_quarry\",,", "assets/location_1.json: malformed JSON")]
    [InlineData("assets/location_2.json", "\"Id\": 2", "\"Id\": 0", "assets/location_2.json: field \"Id\" must be 1 or more")]
    [InlineData("assets/location_1.json", "\"Sprite\": \"quarry\"", "\"Sprite\": \"moon\"", "assets/location_1.json: field \"Sprite\": \"moon\" is neither")]
    [InlineData("assets/location_2.json", "\"Sprite\": \"yard\"", "\"Sprite\": \"pictures/yard.png\"", "assets/location_2.json: field \"Sprite\": picture \"pictures/yard.png\" does not exist")]
    [InlineData("assets/canvas_info.json", "\"scaleMode\": \"ScaleWithScreenSize\"", "\"scaleMode\": \"Stretch\"", "scaleMode")]
    [InlineData("assets/canvas_info.json", "\"scaleFactor\": 1,", "\"scaleFactor\": 1,,,", "assets/canvas_info.json: ")]
    [InlineData("names.txt", "", "", "names.txt: holds no nicknames")]
    [InlineData("names.txt", "", "\n  \n\r\n", "names.txt: holds no nicknames")]
    public void BrokenFile_IsRefusedAtStart_InOneLineNamingFileAndField(string file, string find, string replace, string expected)
    {
        Break(file, find, replace);
        string? line = GameSetup.FindBadData();
        Assert.NotNull(line);
        Assert.StartsWith("bad data file: ", line);
        Assert.Contains(expected, line);
        // The message must stay on one line even when the cause is a parser error.
        Assert.DoesNotContain('\n', line);
    }

    [Theory]
    [InlineData("{ \"Id\": 1,")]
    [InlineData("{ \"Id\": 1, \"Sprite\": \"quarry\" }")]
    public void BrokenLocation_LeavesTheMenuWhole_WithMultiplayerGreyedOut(string content)
    {
        // The empty search text swaps the whole file for the given content: one row is cut off
        // mid-object, the other is valid JSON lacking fields.
        Break("assets/location_1.json", "", content);
        OpenMenu();
        // Inactive objects are searched too, so this proves that the panel was not built, not
        // merely that it is hidden.
        Assert.Null(Scenes.FindObjectOfType<MultiplayerPanel>(includeInactive: true));
        Assert.Null(Scenes.Find("Lobby"));
        var multiplayer = Find("Multiplayer").GetComponent<Engine.UI.Button>()!;
        Assert.False(multiplayer.Interactable);
        Assert.Contains(Errors, e => e.StartsWith("The multiplayer lobby cannot open: assets/location_1.json: ", StringComparison.Ordinal));
        // Nothing lies over the main page: its buttons take clicks.
        Click(Find("Garage"));
        Assert.True(MenuInterfaceMy.Instance!.machinePanel!.ActiveSelf);
    }

    [Fact]
    public void EmptyNameList_KeepsTheNamesItHad_AndSaysSo()
    {
        Break("names.txt", "", "");
        // The list starts with a name of its own, so the test can tell keeping the old names from
        // ending up with none.
        var list = new Game.Battle.Nicknames { nicknames = ["Kept"] };
        list.Init();
        Assert.Equal(["Kept"], list.nicknames);
        Assert.Contains(Errors, e => e.Contains("\"names.txt\" holds no names", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hides the base method. Because the class lists IDisposable again, a call through the
    /// interface lands here, and base.Dispose has to be called explicitly.
    /// </summary>
    public new void Dispose()
    {
        Resources.DataRoot = _original;
        // A test that never calls Break has no copy, and deleting a missing directory would throw.
        if (Directory.Exists(_copy)) Directory.Delete(_copy, recursive: true);
        base.Dispose();
    }
}
