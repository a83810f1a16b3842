using Engine;
using Game.Battle;
using Game.Tests.Battle.Fixture;
using Game.Tests.Localisation;

namespace Game.Tests.Battle.Menu;

public sealed class ButtonStyleTests : ArenaTest
{
    public static TheoryData<SystemLanguage, string> Languages => ButtonCaptions.Languages;

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryBattleButtonCaption_IsUpperCase(SystemLanguage language, string culture)
    {
        Device.Language = language;
        GameSetup.ConfigureServices();
        Open(GameMods.Multiplayer);
        // Shop, respawn, leaderboard, result, exit and pause panels are all built at once, most of them hidden.
        ButtonCaptions.ShowAll(Runner.Scenes);
        StepFrames(1);
        Assert.Empty(ButtonCaptions.NotUpperCase(Runner.Scenes, culture));
    }
}
