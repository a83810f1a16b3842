/*
 * Plays the game from its first scene to a finished battle and back to the menu, by clicks, key
 * presses and stepped frames. One test carries money, car colour and kill and death counters
 * through the whole trip, so each stage depends on the state left by the one before. The store is
 * seeded before the first scene loads, and later figures are checked as that seed plus what the
 * battle reported.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Content.Models;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Menu;

/// <summary>The whole road headless: start, loading, menu, garage, a short single battle, its result, and the menu again.</summary>
public sealed class PlayThroughTests : ShellTest
{
    protected override void RegisterArenas(SceneManager scenes) => RegisterShortBattleArenas(scenes, 4);

    [Fact]
    public void StartToMenu_GarageColour_SingleBattle_AndBack_KeepsCoinsColourAndCounters()
    {
        // Fixes the random sequence. The later checks still read the arena and reward from the
        // game instead of assuming them.
        Rng.SetSeed(2024);
        Store.SetInt("MyMoney", 300);
        Store.SetInt("countKills", 5);
        Store.SetInt("countDeaths", 2);

        // Load(0) below goes by build index, so the order is pinned first: index 0 is
        // SceneCustomCode, which leads on to loading and then menu.
        Assert.Equal(["SceneCustomCode", "loading", "menu", "loca_1", "loca_2"], Enumerable.Range(0, 5).Select(Scenes.NameOf));
        Scenes.Load(0);
        StepUntilScene("loading", 90);
        StepUntilScene("menu", 400);
        Runner.StepFrames(2);
        Assert.Equal(UIMenuState.Normal, UIMenu.Instance!.State);

        // Garage: colour 3 for the first car, bought and worn.
        Click(Find("Garage"));
        Click(Find("Colours"));
        Click(Find("Colour 3"));
        Click(Find("Buy Colour"));
        // 300 coins less the price of 225 leaves 75. The -1 default makes a missing key fail
        // instead of passing for a real value.
        Assert.Equal(75, Store.GetInt("MyMoney", -1));
        // Stored indices start at zero, so "Colour 3" is kept as 2, the same number Palette.Get
        // takes below.
        Assert.Equal(2, Store.GetInt("idCarcolor0", -1));
        // One Escape leaves the colour page and the next leaves the garage, which brings the
        // Single Player button back.
        Press(Key.Escape);
        Press(Key.Escape);

        // A single battle through the loading screen.
        Click(Find("Single Player"));
        Assert.Equal(GameMods.Single, GameModeController.CurrentMode);
        // Read from the loader before stepping, so the wait below follows whichever arena was
        // picked.
        string arena = CustomLevelLoader.SceneNameToLoad;
        StepUntilScene(arena, 400);
        Runner.StepFrames(2);
        var gc = GameController.Instance!;
        Assert.NotNull(gc);
        gc.BattleBtn();
        Runner.StepFrames(3);
        var player = gc.playerParam!;
        Assert.Equal(0, player.carParams.numberCar);
        Assert.Equal(Palette.Get(2), player.GetComponentInChildren<CarModel>()!.Body.Material.Color);

        // Waits for both flags, since the coins and counters checked next are complete once the
        // result has been granted.
        Assert.True(Runner.StepUntil(() => gc.Ended && gc.ResultGranted, 60 * 10), "the battle did not end");
        int reward = gc.moneyForGame;
        Assert.Contains(reward, new[] { 60, 180 });
        Assert.Equal(75 + reward, Store.GetInt("MyMoney", -1));
        // Copied while the battle scene is still loaded; the menu labels are compared with these
        // after the player's car has gone.
        int kills = player.countWins, deaths = player.countDeaths;
        Assert.Equal(5 + kills, Store.GetInt("countKills", -1));
        Assert.Equal(2 + deaths, Store.GetInt("countDeaths", -1));

        // Back to the menu, again through the loading screen.
        gc.BackToMenuBtn();
        StepUntilScene("loading", 5);
        StepUntilScene("menu", 400);
        Runner.StepFrames(2);
        var menu = MenuInterfaceMy.Instance!;
        Assert.Equal(75 + reward, menu.Money);
        Assert.All(menu.textScores, l => Assert.Equal((75 + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), l.Text));
        // The menu must run at normal speed again after the battle.
        Assert.Equal(1f, Host.Time.TimeScale);
        Click(Find("Profile Button"));
        Assert.Equal((5 + kills).ToString(System.Globalization.CultureInfo.InvariantCulture), menu.winsText!.Text);
        Assert.Equal((2 + deaths).ToString(System.Globalization.CultureInfo.InvariantCulture), menu.deathsText!.Text);
        Assert.Equal(Palette.Get(2), menu.SkinndedCars[0].BodyMeshRend!.Material.Color);
        Assert.DoesNotContain(Errors, e => e.Contains("not in the build list", StringComparison.Ordinal));
    }
}
