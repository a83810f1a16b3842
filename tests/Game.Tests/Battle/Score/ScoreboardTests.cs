/*
 * Checks how ScorePanel ranks cars, fills its rows and scrolls to the player, with no battle
 * running. The constructor builds a hidden leaderboard by hand, with a scroll view, two row
 * templates and a disabled controller. A test then adds cars through Car, calls LeaderboardRefresh
 * and reads the outcome from positionPanel, ScoresList, idPlayerPos and the cars' finishPos. The
 * order of the Car calls matters, because cars with equal kills and deaths keep it.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Tests.Settings;

namespace Game.Tests.Battle.Score;

public class ScoreboardTests : PrefsFixture, IDisposable
{
    private readonly HeadlessRunner _runner;
    private readonly GameController _controller;
    private readonly ScorePanel _panel;
    private readonly SceneObject _holder;

    public ScoreboardTests()
    {
        _runner = new HeadlessRunner();
        _runner.LoadFixture(_ => { });
        _controller = new SceneObject("GameController").AddComponent<GameController>();
        _controller.Enabled = false;
        var canvas = Engine.UI.Ui.Canvas("Canvas");
        var leaderboard = Engine.UI.Ui.Rect(canvas, "LeaderboardPanel", Anchors.Center(800, 300)).SceneObject;
        // Hidden before the panel component is added: showing it triggers a refresh, which needs
        // the fields set below and the test's cars.
        leaderboard.SetActive(false);
        var list = Engine.UI.Ui.ScrollView(leaderboard, "Scroll", Anchors.Fill(), spacing: 4, padding: 0);
        _panel = leaderboard.AddComponent<ScorePanel>();
        _panel.scrollLedearboard = list;
        _panel.contentObj = list.Content!.SceneObject;
        _panel.botRowTemplate = Row("BotRow");
        _panel.playerRowTemplate = Row("PlayerRow");
        _controller.ScorePanel = _panel;
        _holder = new SceneObject("Cars");
        _holder.SetActive(false); // the cars only carry names and counts here
    }

    /// <summary>
    /// The labels are created in the order Place, Name, Kills, Deaths, and Cells reads them back in
    /// that order.
    /// </summary>
    private static SceneObject Row(string name)
    {
        var row = SceneObject.CreateTemplate(name, new RectTransform());
        row.AddComponent<Image>();
        var layout = row.AddComponent<LayoutElement>();
        layout.PreferredHeight = layout.MinHeight = 60;
        foreach (var cell in new[] { "Place", "Name", "Kills", "Deaths" }) Engine.UI.Ui.Text(row, cell, "", Anchors.Fill());
        return row;
    }

    /// <summary>
    /// The car joins the panel's list and the controller's in the same order, so LeaderboardRefresh
    /// and PlaceOf settle ties from the same sequence. The tag decides which row template it gets.
    /// </summary>
    private MachineParametrs Car(string name, int kills, int deaths, bool player = false)
    {
        var o = SceneObject.CreateChild(_holder, name);
        o.Tag = player ? CarTags.Player : CarTags.Bot;
        var car = o.AddComponent<MachineParametrs>();
        car.nickName = name;
        car.countWins = kills;
        car.countDeaths = deaths;
        _panel.cars.Add(car);
        _controller.allMachines.Add(car);
        return car;
    }

    /// <summary>
    /// Inactive labels are included because the panel is still hidden in the tests that read cells.
    /// </summary>
    private string[] Cells(int row) => _panel.positionPanel[row].GetComponentsInChildren<Label>(includeInactive: true).Select(l => l.Text).ToArray();

    [Fact]
    public void Refresh_RanksByKillsThenFewerDeaths_KeepingListOrderOnTies()
    {
        Car("B", 2, 0);
        Car("A", 3, 2);
        Car("Tie1", 1, 1);
        Car("C", 3, 1);
        Car("Tie2", 1, 1);
        Car("Me", 1, 1, player: true);

        _panel.LeaderboardRefresh();

        // C leads A with 1 death against 2, both on 3 kills; the three cars at 1 and 1 stay in the
        // order they were added.
        Assert.Equal(["C", "A", "B", "Tie1", "Tie2", "Me"], _panel.ScoresList.Select(s => s.Name));
        Assert.Equal(6, _panel.idPlayerPos);
        Assert.Equal(["1", "C", "3", "1"], Cells(0));
        Assert.Equal(["6", "Me", "1", "1"], Cells(5));
        Assert.Equal("PlayerRow", _panel.positionPanel[5].Name);
        Assert.All(_panel.positionPanel.Take(5), r => Assert.Equal("BotRow", r.Name));
        // The cars list itself is not reordered: B, added first, holds place 3, and C, added
        // fourth, holds place 1.
        Assert.Equal([3, 2, 4, 1, 5, 6], _panel.cars.Select(c => c.finishPos));
    }

    [Fact]
    public void PlaceOf_AgreesWithTheBoard_ForEveryCar_TiesIncluded()
    {
        Car("B", 2, 0);
        Car("Tie1", 1, 1);
        Car("Me", 1, 1, player: true);
        Car("A", 3, 2);
        Car("Tie2", 1, 1);
        Car("C", 3, 1);
        Car("Last", 0, 4);

        _panel.LeaderboardRefresh();

        Assert.All(_controller.allMachines, c => Assert.Equal(c.finishPos, ScorePanel.PlaceOf(_controller.allMachines, c)));
        // C, A, B and Tie1 stand ahead; Tie2 has the same score but was added after Me.
        Assert.Equal(5, ScorePanel.PlaceOf(_controller.allMachines, _panel.cars.Single(c => c.nickName == "Me")));
    }

    [Fact]
    public void Refresh_EveryRowLaysOutItsOwnText()
    {
        for (int i = 0; i < 4; i++) Car("Bot" + i, 10 - i, i);
        _panel.LeaderboardRefresh();
        // What is drawn comes from each label's laid-out text, not only its Text; frames lay the rows out one after another.
        string[] Drawn() => _panel.positionPanel.Select(r => string.Join(" ", r.GetComponentsInChildren<Label>(includeInactive: true).Select(l => l.PlainText))).ToArray();
        // This first pass lays out every row and its result is dropped. If rows shared one
        // laid-out text, the second pass would show the last row's text in the others.
        Drawn();
        Assert.Equal(["1 Bot0 10 0", "2 Bot1 9 1", "3 Bot2 8 2", "4 Bot3 7 3"], Drawn());
    }

    [Fact]
    public void Refresh_Twice_GivesTheSameRows_NotADoubledList()
    {
        for (int i = 0; i < 5; i++) Car("Bot" + i, i, 0);
        _panel.LeaderboardRefresh();
        _runner.StepFrames(1);
        _panel.LeaderboardRefresh();
        _runner.StepFrames(1);

        // Both the list and the scroll content are counted, since clearing just one of them would
        // leave 10 in the other.
        Assert.Equal(5, _panel.positionPanel.Count);
        Assert.Equal(5, _panel.contentObj!.Transform.ChildCount);
        Assert.Equal(["1", "Bot4", "4", "0"], Cells(0));
    }

    /// <summary>
    /// The position runs from 1 at the top to 0 at the bottom. Place 3 of 8 gives 1 - 3/8 = 0.625
    /// and place 8 gives 0, but first place gives a full 1, not 0.875.
    /// </summary>
    [Theory]
    [InlineData(3, 0.625f)]
    [InlineData(1, 1f)]
    [InlineData(8, 0f)]
    public void Refresh_ScrollsToThePlayersPlace_AHundredthOfASecondLater(int place, float expected)
    {
        // Kills fall by one per car, so car i finishes in place i.
        for (int i = 1; i <= 8; i++) Car(i == place ? "Me" : "Bot" + i, 20 - i, 0, player: i == place);
        _panel.SceneObject.SetActive(true); // shown: refreshed
        _runner.StepFrames(3);
        // Written after the refresh caused by showing the panel has settled, so a later change can
        // come only from the refresh under test.
        _panel.scrollLedearboard!.VerticalNormalizedPosition = 0.5f;

        _panel.LeaderboardRefresh();
        Assert.Equal(place, _panel.idPlayerPos);
        Assert.Equal(expected, _panel.pos, 5);
        Assert.Equal(0.5f, _panel.scrollLedearboard.VerticalNormalizedPosition, 3);
        _runner.StepFrames(1);

        Assert.Equal(expected, _panel.scrollLedearboard.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Refresh_WhileTheGameIsPaused_DoesNotApplyTheScroll()
    {
        for (int i = 1; i <= 8; i++) Car(i == 3 ? "Me" : "Bot" + i, 20 - i, 0, player: i == 3);
        _panel.SceneObject.SetActive(true);
        _runner.StepFrames(2);
        _panel.scrollLedearboard!.VerticalNormalizedPosition = 0.2f;
        // The delayed scroll runs on scaled time, so at scale 0 even 30 frames do not bring it;
        // otherwise place 3 would move the list to 0.625.
        _runner.Time.TimeScale = 0;

        _panel.LeaderboardRefresh();
        _runner.StepFrames(30);

        Assert.Equal(0.2f, _panel.scrollLedearboard.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// Explicit, so that the test framework's disposal comes here first: the runner is closed
    /// before the inherited Dispose does its clean-up.
    /// </summary>
    void IDisposable.Dispose()
    {
        _runner.Dispose();
        Dispose();
    }
}
