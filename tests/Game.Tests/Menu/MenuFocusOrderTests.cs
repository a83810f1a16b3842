/*
 * Follows the keyboard and gamepad focus through the menu's screens. OpenScreen seeds the coins,
 * opens a screen and lets the focus settle; Focus names the selected widget by parent and name,
 * and TabCycle presses Tab until that name comes round again. The resulting string is compared
 * with the expected reading order. The later tests go further and use only keys to leave pages,
 * start a battle and buy in the garage.
 */
using Engine;
using Game.Menu;

namespace Game.Tests.Menu;

/// <summary>Where the focus lands on each menu screen and the order Tab takes it through.</summary>
public sealed class MenuFocusOrderTests : ShellTest
{
    // Parent and name: several rows have a "Switch" and a "Slider".
    private string Focus => Ui.Selected is { } s ? $"{s.SceneObject.Transform.Parent?.SceneObject.Name}/{s.SceneObject.Name}" : "nothing";

    /// <summary>
    /// Returns the stops in order, beginning with the current focus. On the exit panel it notes
    /// Panel/No, tabs to Panel/Yes, tabs back to Panel/No and stops, giving "Panel/No &gt;
    /// Panel/Yes". The widget it starts from needs a name no other stop shares, or the cycle would
    /// end early. If the focus never returns, the loop gives up after 40 presses and the long
    /// string fails the comparison.
    /// </summary>
    private string TabCycle()
    {
        var names = new List<string> { Focus };
        for (int i = 0; i < 40; i++)
        {
            Press(Key.Tab);
            if (Focus == names[0]) break;
            names.Add(Focus);
        }
        return string.Join(" > ", names);
    }

    private void OpenScreen(string screen)
    {
        // Must precede the opening, and it overwrites any amount a test has stored before. A test
        // that needs more coins calls OpenMenuScreen itself, as the garage purchase does.
        Store.SetInt("MyMoney", 100);
        OpenMenuScreen(screen);
        Runner.StepFrames(2);
    }

    /// <summary>
    /// The first name in each row is where the focus lands on opening, so a row checks both the
    /// landing place and the order. The garage lands on the model's name, in the middle of the
    /// page, and its cycle therefore wraps round through the top bar. The two equal Skin Swatch
    /// entries are two widgets with the same name.
    /// </summary>
    [Theory]
    [InlineData("menu", "Buttons/Single Player > Buttons/Multiplayer > Buttons/Garage > Buttons/Exit > Top Bar/Settings Button > Top Bar/Music Switch > Top Bar/Sound Switch > Top Bar/Profile Button")]
    // Two columns, one after the other; privacy waits for its address.
    [InlineData("settings", "Language/Choice > Difficulty/Choice > Camera/Choice > Sound/Switch > Sound/Slider > Music/Switch > Music/Slider > Window Size/Choice > Fullscreen/Choice > Frame Times/Choice > Documents/Terms Of Use > Settings/Controls Button > Settings/Back")]
    [InlineData("profile", "Panel/Nickname > Panel/Reset > Panel/Close")]
    [InlineData("exit", "Panel/No > Panel/Yes")]
    [InlineData("garage", "Model Info/Model Name > Shop Row/Colours > Top Bar/Back > Tabs/Cars Tab > Tabs/Weapons Tab > Model Controls/Left > Model Controls/Right")]
    [InlineData("garage colours", "Base Colours/Colour 1 > Base Colours/Colour 2 > Base Colours/Colour 3 > Base Colours/Colour 4 > Base Colours/Colour 5 > Base Colours/Colour 6 > Base Colours/Colour 7 > Base Colours/Colour 8 > Base Colours/Colour 9 > Base Colours/Colour 10 > Skins/Skin Swatch > Skins/Skin Swatch > Model Controls/Left > Model Controls/Right > Model Info/Model Name > Shop Row/Colours > Top Bar/Back > Tabs/Cars Tab > Tabs/Weapons Tab > Colours/Close")]
    [InlineData("lobby", "Panel/Close")] // the fight button waits for the players
    public void EachScreen_PlacesTheFocus_AndTabVisitsItsWidgetsInReadingOrder(string screen, string expected)
    {
        OpenScreen(screen);
        Assert.Equal(expected, TabCycle());
    }

    [Theory]
    [InlineData("settings", false)]
    [InlineData("profile", true)]
    [InlineData("exit", false)]
    [InlineData("exit", true)]
    [InlineData("garage", true)]
    [InlineData("lobby", false)]
    [InlineData("lobby", true)]
    public void EscapeOrGamepadB_BacksOutToTheMainPage_WithTheFocusOnIt(string screen, bool gamepad)
    {
        OpenScreen(screen);
        if (gamepad) PressPad(GamepadButton.B);
        else Press(Key.Escape);
        var menu = MenuInterfaceMy.Instance!;
        Assert.Equal(UIMenuState.Normal, UIMenu.Instance!.State);
        // The lobby is not among these three panels; for it, the focus on the first main button is
        // what shows that the main page is back.
        Assert.False(menu.machinePanel!.ActiveSelf || menu.ExitPanel!.ActiveSelf || menu.ProfilePanel!.ActiveSelf);
        Assert.Equal("Buttons/Single Player", Focus);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void ColourPage_TabGoesThroughThePageInOneRun_BesideTheModelOrUnderIt(int width, int height)
    {
        // Set before the menu opens so that the page is laid out for this shape: beside the model
        // when wide, under it when tall.
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        OpenScreen("garage colours");
        Assert.Equal("Base Colours/Colour 1", Focus);
        var page = MenuInterfaceMy.Instance!.ColorsPanel!.Transform;
        var onPage = new List<bool>();
        string first = Focus;
        do
        {
            bool inside = false;
            // Climbs from the selected widget to the root; it is on the page if the page is one of
            // its ancestors. With nothing selected the loop does not run and the stop counts as
            // outside.
            for (var t = Ui.Selected?.Transform; t is not null; t = t.Parent) inside |= t == page;
            onPage.Add(inside);
            Press(Key.Tab);
        }
        while (Focus != first && onPage.Count < 40);
        // From the first swatch: the rest of the page, then the garage, then the page's close button last.
        int leaves = onPage.IndexOf(false);
        // In the order listed for "garage colours", 12 swatches come first, then 7 garage stops,
        // then Close: 20 stops, with leaves at 12. More than 10 means that the run got past the
        // ten base colours and into the skins.
        Assert.True(leaves > 10, $"Tab leaves the page after {leaves} stops");
        // Only one stop may follow the last one outside the page. With 20 stops the last outside
        // index is 18, and 18 + 1 equals 20 - 1.
        Assert.Equal(onPage.Count - 1, onPage.LastIndexOf(false) + 1);
        // Everything between the swatches and the final stop must be outside, so the focus does
        // not jump in and out of the page.
        Assert.All(onPage.Skip(leaves).SkipLast(1), Assert.False);
    }

    [Fact]
    public void Lobby_WaitsOnClose_ThenTheFightButtonTakesTheFocus_AndEnterStartsTheBattle()
    {
        OpenScreen("lobby");
        var lobby = Scenes.FindObjectOfType<MultiplayerPanel>()!;
        Assert.Equal("Panel/Close", Focus);
        Assert.True(Runner.StepUntil(() => lobby.fightButton!.Interactable, 60 * 10), "the lobby never filled");
        // The button becoming usable and the focus moving to it are separate steps, so one more
        // frame is allowed for the second.
        Runner.StepFrames(1);
        Assert.Equal("Panel/Fight", Focus);
        Assert.Equal("Panel/Fight > Panel/Close", TabCycle());
        Press(Key.Enter);
        Assert.Equal(Game.Battle.GameMods.Multiplayer, Game.Battle.GameModeController.CurrentMode);
        // The scene opened must belong to the location the lobby had chosen, not just to any
        // arena.
        StepUntilScene("loca_" + lobby.currentLocation!.Id, 400);
    }

    [Fact]
    public void Garage_ByKeys_BuysAModelAndAColour()
    {
        Store.SetInt("MyMoney", 2000);
        OpenMenuScreen("garage");
        Runner.StepFrames(2);
        var menu = MenuInterfaceMy.Instance!;
        Assert.Equal("Model Info/Model Name", Focus);
        Press(Key.Right);
        // Right on the model's name browses to the next car, which must be one not yet owned for
        // the purchase below to mean anything.
        Assert.False(menu.SkinnedItem!.IsBought);
        Press(Key.Down);
        Assert.Equal("Shop Row/Buy Model", Focus);
        Press(Key.Enter);
        Assert.True(menu.SkinnedItem.IsBought);
        // Noted after the first purchase, so the colour's price can be checked separately from the
        // car's.
        int coins = Store.GetInt("MyMoney", -1);
        Assert.True(coins < 2000);

        // The spent buy button goes, and the focus to its neighbour in the row: painting the new car.
        Assert.Equal("Shop Row/Colours", Focus);

        // Colours: the page draws the focus in; a swatch previews, the buy button under the swatches buys it.
        Press(Key.Enter);
        Assert.Equal("Base Colours/Colour 1", Focus);
        Press(Key.Right);
        Press(Key.Right);
        Assert.Equal("Base Colours/Colour 3", Focus);
        Press(Key.Enter);
        Assert.True(menu.buyColorBtn!.ActiveSelf);
        // Three steps down lead from the base colours, past the swatches below, to the buy button.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Down }) Press(key);
        Assert.Equal("Colours/Buy Colour", Focus);
        Press(Key.Enter);
        Assert.True(Store.GetInt("MyMoney", -1) < coins);
        // Widget names count from 1 and colour ids from 0, so "Colour 3" is stored as 2.
        Assert.Equal(2, menu.SkinnedItem.ColorId);
        Assert.Equal("Base Colours/Colour 3", Focus); // the colour just bought, not the nearest swatch

        // Back closes the page, and the focus is where it was before.
        Press(Key.Escape);
        Assert.False(menu.ColorsPanel!.ActiveSelf);
        Assert.Equal("Shop Row/Colours", Focus);
    }
}
