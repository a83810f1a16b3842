/*
 * Opens the screens of the menu and the battle at several window shapes and fails if LayoutAudit
 * finds anything cut off or covered. ScreenShapes supplies the test rows and the shared assertion,
 * and the test classes bring each screen into the wanted state. Every test sets the device size
 * first, opens the screen, steps a few frames so the layout settles, and only then audits. A last
 * test checks that the battle leaderboard fits without scrolling.
 */
using Engine;
using Game.Battle;
using Game.Menu;
using Game.Scenes;
using Game.Tests.Battle.Fixture;
using Game.Tests.Menu;

namespace Game.Tests.Ui;

/// <summary>The shapes every screen must hold: a 4:3 landscape window and 9:20 portrait phones.</summary>
public static class ScreenShapes
{
    /// <summary>
    /// Besides 4:3 and 9:20, the list holds 16:9 both ways up. The two 9:20 sizes differ only in
    /// pixel count.
    /// </summary>
    public static readonly (int Width, int Height)[] Extremes = [(1024, 768), (576, 1280), (720, 1600), (1280, 720), (720, 1280)];

    /// <summary>
    /// Pairs each screen with each shape: the 11 menu screens and 5 shapes make 55 rows.
    /// </summary>
    public static TheoryData<string, int, int> Table(params string[] screens)
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in screens)
            foreach (var (w, h) in Extremes) data.Add(screen, w, h);
        return data;
    }

    public static void AssertWhole(Engine.UI.UiSystem ui, string screen)
    {
        var problems = LayoutAudit.Problems(ui);
        // The message lists all problems at once, so one failed run shows the whole state of a
        // screen.
        Assert.True(problems.Count == 0, $"{screen} at {Device.ScreenWidth}x{Device.ScreenHeight}:\n" + string.Join("\n", problems));
    }
}

public sealed class MenuScreenLayoutTests : ShellTest
{
    public static TheoryData<string, int, int> Screens => ScreenShapes.Table(
        "menu", "settings", "controls", "controls waiting", "profile", "exit", "garage", "garage weapons", "garage colours", "lobby", "loading");

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screen_IsWholeAndUncovered(string screen, int width, int height)
    {
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        if (screen == "loading")
        {
            // The loading screen shows only while a level loads, so it is audited two frames into
            // a load instead of through OpenMenuScreen.
            CustomLevelLoader.LoadLevel(MenuScene.Name);
            Runner.StepFrames(2);
        }
        else
        {
            OpenMenuScreen(screen);
            Runner.StepFrames(3);
        }
        ScreenShapes.AssertWhole(Ui, screen);
    }
}

/// <summary>The settings page holds the longest texts of the menu: every language, every shape, its language notice shown.</summary>
public sealed class SettingsScreenLayoutTests : ShellTest
{
    public static TheoryData<string, int, int> Screens => ScreenShapes.Table(
        "English", "German", "Spanish", "French", "Chinese", "Japanese", "Russian", "Korean", "Italian", "Portuguese");

    [Theory]
    [MemberData(nameof(Screens))]
    public void Settings_IsWholeAndUncovered_InEveryLanguage(string language, int width, int height)
    {
        // The language is stored before the services are configured and the page is opened, so the
        // page is built in that language.
        Store.SetString(GameOptions.Language.Key, language);
        GameSetup.ConfigureServices();
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        OpenMenuScreen("settings");
        Runner.StepFrames(2);
        Press(Key.Right); // to a choice of another language: the page says when it comes
        // The audit ignores inactive objects, so without this check it could pass with the notice
        // never shown.
        Assert.True(Scenes.Find("Language Later")?.ActiveSelf);
        ScreenShapes.AssertWhole(Ui, $"settings in {language}");
    }
}

public sealed class BattleScreenLayoutTests : ArenaTest
{
    // Texts are measured with the headless font, so their drawn extent is known.
    public BattleScreenLayoutTests() => Engine.UI.UiFont.Default = new Engine.UI.UiFont("test.ttf");

    public static TheoryData<string, int, int> Screens => ScreenShapes.Table(
        "round shop", "hud", "hud multiplayer", "hud touch", "pause", "leaderboard end", "win", "loss", "respawn", "leaderboard respawn",
        "kill banner", "leaderboard held");

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screen_IsWholeAndUncovered(string screen, int width, int height)
    {
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        // A short round: the Step(2.1) calls below run just past its end, and Step(4.5) well past
        // it.
        Config.timerGame = 2;
        TouchDrivingControls = screen == "hud touch";
        var gc = Open(screen is "hud multiplayer" or "leaderboard respawn" or "leaderboard end" or "leaderboard held" ? GameMods.Multiplayer : GameMods.Single);
        // The shop is what stands open before the fight starts, so that case must stop here.
        if (screen != "round shop") StartFight();
        switch (screen)
        {
            case "pause": gc.OpenExitPanel(true); break;
            // Damage this large destroys the player's car at once; the following 0.6 gives the
            // respawn view time to appear.
            case "respawn" or "leaderboard respawn": Player.Weakening(10_000, Bots.First(), gc.taranIcon); Step(0.6); break;
            // The win count is raised before the timer runs out, so the end of this round also
            // decides the battle.
            case "win": Player.countWins = 4; Step(2.1); break;
            case "loss": Bots.First().countWins = 3; Step(2.1); break;
            case "leaderboard end": Step(4.5); break;
            // The key is left down, so the table is still open during the frames stepped below.
            case "leaderboard held": Runner.Host.Input.SetKey(Key.Tab, true); break;
            case "kill banner":
                var victim = Bots.First();
                // A long name in two alphabets makes the banner's text wide.
                victim.nickName = "ВолкНаДороге_Kolyan";
                Kill(victim, Player, gc.rocketIcon);
                break;
        }
        StepFrames(2);
        ScreenShapes.AssertWhole(Runner.Host.GetSystem<Engine.UI.UiSystem>()!, screen);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void Leaderboard_HoldsEveryCarWithoutScrolling_SoTheLeaderIsAlwaysInView(int width, int height)
    {
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        Config.countBots = Game.Battle.BattleConfiguration.Load("loca_1").countBots; // as many cars as a shipped battle
        var gc = Open(GameMods.Multiplayer);
        StartFight();
        Player.Weakening(10_000, Bots.First(), gc.taranIcon);
        Step(0.6);
        StepFrames(2);
        var list = gc.ScorePanel!.scrollLedearboard!;
        // A list without a viewport of its own clips to its own rectangle, so that is measured
        // instead.
        var viewport = (list.Viewport ?? (Engine.UI.RectTransform)list.Transform).ScreenRect;
        var content = list.Content!.ScreenRect;
        // One active row per bot plus one for the player. Checked first, since a list with missing
        // rows would fit too easily.
        Assert.Equal(Bots.Count() + 1, list.Content.Children.Count(c => c.SceneObject.ActiveSelf));
        Assert.True(content.Height <= viewport.Height + 0.5f, $"{content.Height} of rows in a list {viewport.Height} high");
    }
}
