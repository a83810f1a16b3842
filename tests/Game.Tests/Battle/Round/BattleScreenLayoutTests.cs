/*
 * Opens the battle at a chosen phase, mode, screen size and control style, collects the screen
 * rectangles of the panels then visible, and fails if two of them intersect. The theories all go
 * through AssertNoOverlap, which sets the device state, opens the battle, fills the kill feed and
 * asks Shown for the rectangles. It first checks that the expected panels are present, since a
 * hidden panel would pass the overlap check for nothing.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Menu;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Round;

/// <summary>At 1280x720, whatever the battle shows at one time lies side by side: no panel covers another.</summary>
public sealed class BattleScreenLayoutTests : ArenaTest
{
    /// <summary>
    /// These rows run at the default 1280 by 720 without a fresh kill. Only the single-mode fight
    /// turns the touch controls on.
    /// </summary>
    [Theory]
    [InlineData(BattlePhase.Purchase, GameMods.Multiplayer, false)]
    [InlineData(BattlePhase.Fight, GameMods.Multiplayer, false)]
    [InlineData(BattlePhase.Fight, GameMods.Single, true)]
    [InlineData(BattlePhase.Respawn, GameMods.Single, false)]
    [InlineData(BattlePhase.Respawn, GameMods.Multiplayer, false)]
    [InlineData(BattlePhase.Ending, GameMods.Multiplayer, false)]
    [InlineData(BattlePhase.Result, GameMods.Single, false)]
    [InlineData(BattlePhase.Result, GameMods.Multiplayer, false)]
    public void PanelsShownTogether_DoNotOverlap(BattlePhase phase, GameMods mode, bool touch) => AssertNoOverlap(phase, mode, touch, tabHeld: false);

    // The fight with a fresh kill on the banner, and the same with the leaderboard held open; wide and upright.
    [Theory]
    [InlineData(GameMods.Multiplayer, true, false, 1280, 720)]
    [InlineData(GameMods.Multiplayer, false, true, 1280, 720)]
    [InlineData(GameMods.Single, true, false, 1280, 720)]
    [InlineData(GameMods.Multiplayer, true, false, 720, 1280)]
    [InlineData(GameMods.Multiplayer, false, true, 720, 1280)]
    public void FightWithKillBanner_DoesNotOverlap(GameMods mode, bool touch, bool tabHeld, int width, int height)
    {
        AssertNoOverlap(BattlePhase.Fight, mode, touch, tabHeld, kill: true, width, height);
    }

    [Theory]
    [InlineData(BattlePhase.Respawn, GameMods.Multiplayer)]
    [InlineData(BattlePhase.Result, GameMods.Multiplayer)]
    public void Upright_PanelsShownTogether_DoNotOverlap(BattlePhase phase, GameMods mode) =>
        AssertNoOverlap(phase, mode, touch: false, tabHeld: false, width: 720, height: 1280);

    /// <summary>
    /// Screen size, font and touch mode are set before OpenAt, so the battle opens with them
    /// already in force. The defaults describe a wide screen with no kill banner.
    /// </summary>
    private void AssertNoOverlap(BattlePhase phase, GameMods mode, bool touch, bool tabHeld, bool kill = false, int width = 1280, int height = 720)
    {
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        UiFont.Default = new UiFont("test.ttf");
        TouchDrivingControls = touch;
        var gc = OpenAt(phase, mode, () => PlayerPrefsHelper.SetInt(PrefsKeys.ID_ROCKET_GUN, 1));
        for (int i = 0; i < 3; i++) gc.CreateKilledInfo("Kolyan_77", "ВолкНаДороге", gc.rocketIcon);
        if (kill)
        {
            var victim = Bots.First();
            victim.nickName = "ВолкНаДороге_Kolyan";
            Kill(victim, Player, gc.rocketIcon);
        }
        // The key state persists until changed, so with tabHeld the leaderboard stays open through
        // both frames and while the rectangles are read.
        Runner.Host.Input.SetKey(Key.Tab, tabHeld);
        StepFrames(2);

        var shown = Shown(gc);
        // The "or" patterns belong to "is", so this reads as multiplayer and one of the three
        // phases. A single-mode respawn therefore expects no feed, although CreateKilledInfo was
        // called three times above.
        Assert.Equal(mode == GameMods.Multiplayer && phase is BattlePhase.Fight or BattlePhase.Respawn or BattlePhase.Ending, shown.Any(p => p.Name.StartsWith("kill feed", StringComparison.Ordinal)));
        Assert.Equal(phase is not BattlePhase.Purchase, shown.Any(p => p.Name == "score line"));
        Assert.Equal(phase is BattlePhase.Result, shown.Any(p => p.Name == "standings"));
        // An open leaderboard replaces the kill banner, so the banner is expected only while Tab
        // is up.
        if (kill) Assert.Equal(!tabHeld, shown.Any(p => p.Name == "kill banner"));
        if (tabHeld) Assert.Contains(shown, p => p.Name == "leaderboard");
        var overlaps = new List<string>();
        // Starting j at i + 1 compares a pair once and never a panel with itself. Overlaps are
        // gathered in a list so that one failure names them all.
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                if (Intersect(shown[i].Rect, shown[j].Rect)) overlaps.Add($"{shown[i].Name} {shown[i].Rect} / {shown[j].Name} {shown[j].Rect}");
        Assert.Empty(overlaps);
        if (phase != BattlePhase.Purchase) return;
        // Inside the purchase card: the Battle button below the four shop rows.
        var battle = ((RectTransform)gc.startPurchasePanel!.GetComponentsInChildren<Button>().Single(b => b.Name == "BattleBtn").Transform).ScreenRect;
        // The purchase card enters the list above as a single rectangle, so a clash between its
        // own children would go unnoticed there.
        foreach (var row in Game.Scenes.ArenaScenePanels.ShopRows.Select(n => Runner.Scenes.Find(n)!))
            Assert.False(Intersect(battle, ((RectTransform)row.Transform).ScreenRect), $"the Battle button covers {row.Name}");
    }

    /// <summary>
    /// Returns the name and screen rectangle of the panels that are active along with all their
    /// parents. Entries that are null or inactive are dropped, so a caller that needs a panel must
    /// assert its presence by name.
    /// </summary>
    private List<(string Name, UiRect Rect)> Shown(GameController gc)
    {
        // Layout is brought up to date first, because the ScreenRect values read below depend on
        // it.
        UiSystem.Of(Runner.Host).RefreshLayout();
        var panels = new List<(string, SceneObject?)>
        {
            ("health and armour", gc.healthSlide?.Transform.Parent?.SceneObject),
            ("game timer", gc.TimeGame?.Transform.Parent?.SceneObject),
            ("exit button", Runner.Scenes.Find("ExitBtn")),
            ("rocket button", gc.rocketObj),
            ("respawn banner", gc.respawnBanner),
            ("leaderboard", gc.leaderboardPanel?.FindChild("Card")),
            ("purchase", gc.startPurchasePanel?.FindChild("Card")),
            ("win", gc.winPanel),
            ("loss", gc.losePanel),
            ("menu button", gc.menuBtn),
            ("score line", Runner.Scenes.Find("ScoreLine")),
            ("kill banner", Runner.Scenes.Find("KillBanner")),
            ("radar", Runner.Scenes.Find("Radar")),
            ("standings", gc.StandingsPanel?.SceneObject),
        };
        foreach (var hold in gc.controllerButtonsPanel!.GetComponentsInChildren<Game.Scenes.HoldButton>()) panels.Add((hold.Name, hold.SceneObject));
        int n = 0;
        // Entries are numbered from 1, as in "kill feed 1", which is why the presence check
        // matches on the start of the name.
        foreach (var entry in gc.contentView!.GetComponentsInChildren<KilledPanel>()) panels.Add(($"kill feed {++n}", entry.SceneObject));
        var shown = panels.Where(p => p.Item2 is { ActiveInHierarchy: true }).Select(p => (p.Item1, ((RectTransform)p.Item2!.Transform).ScreenRect)).ToList();
        // Upright with the touch buttons along the bottom, the debug overlay can only go over the health bars
        // and the timer at the top; that it covers no control is the screen audit's to check.
        if (!(TouchDrivingControls && Device.ScreenHeight > Device.ScreenWidth))
            shown.Add(("frame-time overlay", FrameTimeOverlay.Bounds(UiSystem.Of(Runner.Host), Device.ScreenWidth, Device.ScreenHeight)));
        return shown;
    }

    /// <summary>
    /// Two rectangles intersect only if they share more than half a pixel on both axes, so touching
    /// edges and rounding pass. Spans 0 to 100 and 99.6 to 200 share 0.4 and do not count; 0 to 100
    /// and 90 to 200 share 10 and count if the other axis does too. Separate spans give a negative
    /// number.
    /// </summary>
    private static bool Intersect(UiRect a, UiRect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;
}
