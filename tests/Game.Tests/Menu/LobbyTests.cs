/*
 * Tests the multiplayer lobby and the online counter in the menu. Opening the lobby draws an
 * arena, starts a ten-second countdown and fills four rival rows after waits of 3 to 9 seconds;
 * the fight button or the end of the countdown then loads the arena. Connectivity is forced
 * through a static switch before the menu opens, and time passes by stepping frames, so waits are
 * exact.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Menu;
using GameDev.BridgeStore;
using GameDev.Store;

namespace Game.Tests.Menu;

public sealed class LobbyTests : ShellTest
{
    /// <summary>
    /// The connection is forced on first, because without one the button raises an alert and the
    /// lobby stays closed.
    /// </summary>
    private MultiplayerPanel OpenLobby()
    {
        InternetChecker.Forced = true;
        OpenMenu();
        Click(Find("Multiplayer"));
        var lobby = Scenes.FindObjectOfType<MultiplayerPanel>()!;
        Assert.True(lobby.SceneObject.ActiveSelf);
        return lobby;
    }

    [Fact]
    public void Rows_FillOneByOne_WithTheShuffledNames_AndFightOpensWithTheLastOne()
    {
        Store.SetString("inputText", "Ace");
        var lobby = OpenLobby();
        Assert.Equal(5, lobby.players.Count);
        // Five rows but four waits: the first row is the player and is filled from the start.
        Assert.Equal(4, lobby.findPlayersTimes.Count);
        Assert.All(lobby.findPlayersTimes, t => Assert.InRange(t, 3, 9));
        Assert.All(lobby.findPlayersTimes, t => Assert.Equal(MathF.Floor(t), t));
        Assert.Equal("Ace", lobby.players[0].name!.Text);
        Assert.All(lobby.players.Skip(1), p => Assert.Equal("Waiting...", p.name!.Text));
        Assert.False(lobby.fightButton!.Interactable);

        var filled = new List<int>();
        // The longest wait is 9 seconds, or 540 frames at 60 per second; five more are allowed as
        // slack.
        for (int frame = 0; frame < 60 * 9 + 5 && lobby.countPlayers < 5; frame++)
        {
            int before = lobby.countPlayers;
            Runner.StepFrames(1);
            if (lobby.countPlayers != before) filled.Add(lobby.countPlayers);
            // Checked on every frame, so the button must open in the same frame as the fifth row
            // fills, neither earlier nor later.
            Assert.Equal(lobby.countPlayers == 5, lobby.fightButton.Interactable);
        }
        Assert.Equal(5, lobby.countPlayers);
        Assert.True(lobby.fightButton.Interactable);
        // The names are the first of the shuffled list: the same list the arena's bots take their names from.
        var names = Nicknames.Shared.nicknames;
        Assert.Equal(names.Take(4), lobby.players.Skip(1).Select(p => p.name!.Text));
        Assert.All(lobby.players, p => Assert.True(p.vipIcon!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Countdown_ReadsTenThenOne_AndLoadsTheArenaWhenItRunsOut()
    {
        var lobby = OpenLobby();
        Assert.Equal("00:10", lobby.timer!.Text);
        Runner.StepFrames(1);
        Assert.Equal("00:10", lobby.timer.Text);
        Runner.StepSeconds(9.5);
        // The display rounds up: about half a second is left and it reads 00:01, just as it still
        // read 00:10 after the first frame.
        Assert.Equal("00:01", lobby.timer.Text);
        string arena = "loca_" + lobby.currentLocation!.Id;
        // With the fight button disabled, the arena can only be loaded by the countdown.
        lobby.fightButton!.Interactable = false;
        Runner.StepSeconds(0.6);
        Assert.Equal(arena, CustomLevelLoader.SceneNameToLoad);
        Assert.Equal(GameMods.Multiplayer, GameModeController.CurrentMode);
        StepUntilScene(arena);
    }

    [Fact]
    public void Fight_LoadsTheChosenArenaAtOnce()
    {
        var lobby = OpenLobby();
        // 9.2 seconds lies between the longest wait of 9 and the end of the countdown at 10, so
        // the lobby is full but has not started by itself.
        Runner.StepSeconds(9.2);
        Assert.True(lobby.fightButton!.Interactable);
        var location = lobby.currentLocation!;
        Assert.Same(location.Picture, lobby.locationImage!.Sprite);
        Assert.Equal(location.GetLocalizeName(), lobby.locationName!.Text);
        Click(lobby.fightButton);
        Assert.Equal("loading", Scenes.ActiveSceneName);
        StepUntilScene("loca_" + location.Id);
    }

    [Fact]
    public void ClosingTheLobby_StopsIt_AndReopeningStartsOver()
    {
        var lobby = OpenLobby();
        Runner.StepSeconds(9.2);
        Assert.Equal(5, lobby.countPlayers);
        Press(Key.Escape);
        Assert.False(lobby.SceneObject.ActiveSelf);
        // 9.2 + 2 seconds is past the ten of the countdown, so a timer still running in the closed
        // lobby would have left the menu by now.
        Runner.StepSeconds(2);
        Assert.Equal("menu", Scenes.ActiveSceneName);

        Click(Find("Multiplayer"));
        Assert.Equal(1, lobby.countPlayers);
        Assert.Equal("Waiting...", lobby.players[4].name!.Text);
        Assert.False(lobby.fightButton!.Interactable);
    }

    [Fact]
    public void EachOpening_DrawsAnArena_FromBothLocations()
    {
        var lobby = OpenLobby();
        var drawn = new HashSet<int>();
        // Repeated often enough that missing one of the two arenas is very unlikely with an even
        // draw.
        for (int i = 0; i < 30; i++)
        {
            drawn.Add(lobby.currentLocation!.Id);
            lobby.Close();
            Runner.StepFrames(1);
            lobby.Open();
            Runner.StepFrames(1);
        }
        Assert.Equal([1, 2], drawn.Order());
        Assert.Equal(["QUARRY", "INDUSTRIAL YARD"], lobby.locations.Select(l => l.GetLocalizeName()));
    }

    [Fact]
    public void Offline_TheMultiplayerButtonOnlyRaisesTheAlert()
    {
        InternetChecker.Forced = false;
        OpenMenu();
        // The mode is set to Single beforehand, so finding it unchanged shows that the button did
        // not switch it.
        GameModeController.SetMode(GameMods.Single);
        Click(Find("Multiplayer"));
        Assert.Equal(GameMods.Single, GameModeController.CurrentMode);
        // The closed panel is inactive, so the search has to include inactive objects.
        Assert.False(Scenes.FindObjectOfType<MultiplayerPanel>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.True(AlertView.instance!.WindowNoConnection!.ActiveSelf);
    }

    [Fact]
    public void OnlineCount_DriftsWithinItsRange_AndEmptiesWhenOffline()
    {
        InternetChecker.Forced = true;
        OpenMenu();
        var counter = Scenes.FindObjectOfType<OnlineCount>()!;
        var label = counter.countText!;
        int last = counter.count;
        int changes = 0;
        for (int i = 0; i < 60 * 200; i++)
        {
            Runner.StepFrames(1);
            // Frames without a change are skipped, so the checks below see real steps of 1 to 15.
            if (counter.count == last) continue;
            Assert.InRange(counter.count, 90, 159);
            Assert.InRange(Math.Abs(counter.count - last), 1, 15);
            Assert.Equal($"{counter.count} online", label.Text);
            last = counter.count;
            changes++;
        }
        // Over 200 simulated seconds this means a change about every 4 to 20 seconds.
        Assert.InRange(changes, 10, 45);
        Assert.Equal(counter.onlineColor, counter.indicator!.Color);

        InternetChecker.Forced = false;
        Runner.StepSeconds(15.1);
        Assert.Equal("", label.Text);
        Assert.Equal(counter.offlineColor, counter.indicator.Color);
    }

    [Fact]
    public void Lobby_WithoutRows_ReportsIt()
    {
        MultiplayerPanel lobby = null!;
        Runner.LoadFixture(_ =>
        {
            var o = new SceneObject("Lobby");
            // The object is switched off before the component is added, so the lobby does not
            // start inside the fixture but when it is activated below, with its row list still
            // empty.
            o.SetActive(false);
            lobby = o.AddComponent<MultiplayerPanel>();
        }, "empty lobby");
        lobby.SceneObject.SetActive(true);
        Assert.Contains("Лист игроков не заполнен!", Errors);
    }
}
