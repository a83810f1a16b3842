/*
 * Checks that one bad value in a JSON data file stops the arena before a controller or car exists,
 * and that an error canvas appears. The test copies the data folder, spoils one file in the copy,
 * points the shared Resources.DataRoot at it and loads the scene. The original folder is only
 * read.
 */
using Engine;
using Game.Battle;
using Game.Scenes;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Round;

public sealed class ArenaDataTests : ArenaTest
{
    [Theory]
    [InlineData("car_2.json", "\"strength\": 170,", "\"strength\": -5,", "assets/car_2.json: field \"strength\" is negative")]
    [InlineData("car_1.json", "\"collisionDamage\": 40,", "", "assets/car_1.json: field \"collisionDamage\" is missing")]
    [InlineData("battle_loca_1.json", "\"timerSpawn\": 5,", "\"timerSpawn\": \"five\",", "assets/battle_loca_1.json: field \"timerSpawn\" must be a number")]
    [InlineData("car_0.json", "\"priceCar\": 0", "\"priceCar\": 0,,}", "assets/car_0.json: malformed JSON")]
    public void BadDataFile_KeepsTheArenaFromStarting_AndNamesFileAndField(string file, string find, string replace, string expected)
    {
        string original = Resources.DataRoot;
        string copy = Path.Combine(Path.GetTempPath(), "carcombat-data-" + Guid.NewGuid().ToString("N"));
        CopyFolder(original, copy);
        string path = Path.Combine(copy, "assets", file);
        string text = File.ReadAllText(path);
        // string.Replace returns the text unchanged when nothing matches, so without this check a
        // reworded data file would leave the copy valid and the later failure would be hard to
        // explain.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
        Resources.DataRoot = copy;
        try
        {
            Runner.Scenes.Register("loca_1", scene => ArenaScene.Build(scene, new ArenaSetup()));
            Runner.Scenes.Load("loca_1");
            StepFrames(2);
            Assert.Null(GameController.Instance);
            Assert.Empty(Runner.Scenes.FindObjectsOfType<MachineParametrs>(true));
            // Both conditions must hold for the same log entry.
            Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Text.StartsWith("Arena \"loca_1\" cannot start: ", StringComparison.Ordinal) && l.Text.Contains(expected));
            Assert.NotNull(Runner.Scenes.Find("ErrorCanvas"));
        }
        finally
        {
            Directory.Delete(copy, recursive: true); // the fixture's reset points the data root back
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        // The loop above creates subfolders only; this covers a source that has none, because
        // File.Copy fails when the target folder is missing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
