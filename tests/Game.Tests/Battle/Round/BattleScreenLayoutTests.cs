using Engine;
using Engine.UI;
using Game.Battle;
using Game.Menu;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Round;

/// <summary>At 1280x720, whatever the battle shows at one time lies side by side: no panel covers another.</summary>
public sealed class BattleScreenLayoutTests : ArenaTest
{
    [Theory]
    [InlineData(BattlePhase.Purchase, GameMods.Multiplayer, false)]
    [InlineData(BattlePhase.Fight, GameMods.Multiplayer, false)]
    [InlineData(BattlePhase.Fight, GameMods.Single, true)]
    [InlineData(BattlePhase.Respawn, GameMods.Single, false)]
    [InlineData(BattlePhase.Respawn, GameMods.Multiplayer, false)]
    [InlineData(BattlePhase.Ending, GameMods.Multiplayer, false)]
    [InlineData(BattlePhase.Result, GameMods.Single, false)]
    [InlineData(BattlePhase.Result, GameMods.Multiplayer, false)]
    public void PanelsShownTogether_DoNotOverlap(BattlePhase phase, GameMods mode, bool touch)
    {
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        UiFont.Default = new UiFont("test.ttf");
        TouchDrivingControls = touch;
        var gc = OpenAt(phase, mode, () => PlayerPrefsHelper.SetInt(PrefsKeys.ID_ROCKET_GUN, 1));
        for (int i = 0; i < 3; i++) gc.CreateKilledInfo("Kolyan_77", "ВолкНаДороге", gc.rocketIcon);
        StepFrames(2);

        var shown = Shown(gc);
        Assert.Contains(shown, p => p.Name == "frame-time overlay");
        Assert.Equal(mode == GameMods.Multiplayer && phase is BattlePhase.Fight or BattlePhase.Respawn or BattlePhase.Ending, shown.Any(p => p.Name.StartsWith("kill feed", StringComparison.Ordinal)));
        var overlaps = new List<string>();
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                if (Intersect(shown[i].Rect, shown[j].Rect)) overlaps.Add($"{shown[i].Name} {shown[i].Rect} / {shown[j].Name} {shown[j].Rect}");
        Assert.Empty(overlaps);
        if (phase != BattlePhase.Purchase) return;
        // Inside the purchase card: the Battle button below the four shop rows.
        var battle = ((RectTransform)gc.startPurchasePanel!.GetComponentsInChildren<Button>().Single(b => b.Name == "BattleBtn").Transform).ScreenRect;
        foreach (var row in Game.Scenes.ArenaScenePanels.ShopRows.Select(n => Runner.Scenes.Find(n)!))
            Assert.False(Intersect(battle, ((RectTransform)row.Transform).ScreenRect), $"the Battle button covers {row.Name}");
    }

    private List<(string Name, UiRect Rect)> Shown(GameController gc)
    {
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
        };
        foreach (var hold in gc.controllerButtonsPanel!.GetComponentsInChildren<Game.Scenes.HoldButton>()) panels.Add((hold.Name, hold.SceneObject));
        int n = 0;
        foreach (var entry in gc.contentView!.GetComponentsInChildren<KilledPanel>()) panels.Add(($"kill feed {++n}", entry.SceneObject));
        var shown = panels.Where(p => p.Item2 is { ActiveInHierarchy: true }).Select(p => (p.Item1, ((RectTransform)p.Item2!.Transform).ScreenRect)).ToList();
        shown.Add(("frame-time overlay", FrameTimeOverlay.Bounds(Device.ScreenWidth, Device.ScreenHeight)));
        return shown;
    }

    private static bool Intersect(UiRect a, UiRect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;
}
