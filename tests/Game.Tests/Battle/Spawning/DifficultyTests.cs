using Game.Battle;
using Game.Menu;
using Game.Tests.Battle.Fixture;
using Vehicles;

namespace Game.Tests.Battle.Spawning;

public sealed class DifficultyTests : ArenaTest
{
    [Theory]
    [InlineData("Easy", BotDifficulty.Easy)]
    [InlineData("Hard", BotDifficulty.Hard)]
    [InlineData(null, BotDifficulty.Normal)]
    public void StoredLevel_ReachesEveryBot_AndItsRespawns_NeverThePlayer(string? stored, BotDifficulty level)
    {
        // Stored by an earlier session; read at start-up as the game does.
        if (stored is not null) PlayerPrefsHelper.SetString(GameOptions.Difficulty.Key, stored);
        GameOptions.ReadPrefs();
        var gc = Open(GameMods.Multiplayer);
        StartFight();
        var expected = DifficultyParameters.For(level);
        Assert.Equal(level, gc.BotDifficulty);
        Assert.Equal(5, Bots.Count());
        Assert.All(Bots, bot =>
        {
            Assert.Equal(expected, bot.Level);
            Assert.Equal(bot.carParams.maxSpeed * expected.TopSpeedFactor, bot._controller!.MaxSpeed);
        });
        Assert.Equal(DifficultyParameters.Normal, Player.Level);
        Assert.Equal(Player.carParams.maxSpeed, Player._controller!.MaxSpeed);

        // A change on the settings page during the battle waits for the next one: a bot that respawns keeps this level.
        GameOptions.Difficulty.Set(level == BotDifficulty.Hard ? BotDifficulty.Easy : BotDifficulty.Hard);
        var victim = Bots.First();
        Kill(victim, Player, null);
        Step(0.6 + Config.timerSpawn + 0.6);
        Assert.False(victim.dead);
        Assert.True(victim.SceneObject.ActiveSelf);
        Assert.Equal(expected, victim.Level);
        Assert.Equal(victim.carParams.maxSpeed * expected.TopSpeedFactor, victim._controller!.MaxSpeed);
    }
}
