using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Battle;

/// <summary>The player's place and kills under the game timer; the text is rebuilt only when either changes.</summary>
public sealed class ScoreLine : Component
{
    public Label? text;
    public SceneObject? panel;
    public string placeCaption = "";
    public string killsCaption = "";

    private int _place = -1, _count = -1, _kills = -1;

    protected override void OnUpdate()
    {
        var gc = GameController.Instance;
        var player = gc?.playerParam;
        bool shown = gc is not null && player is not null && gc.allMachines.Count > 0;
        if (panel is not null && panel.ActiveSelf != shown) panel.SetActive(shown);
        if (!shown) return;
        int place = ScorePanel.PlaceOf(gc!.allMachines, player!);
        int count = gc.allMachines.Count, kills = player!.countWins;
        if (place == _place && count == _count && kills == _kills) return;
        (_place, _count, _kills) = (place, count, kills);
        if (text is not null)
            text.Text = string.Create(CultureInfo.InvariantCulture, $"{placeCaption} {place}/{count}   {killsCaption} {kills}");
    }
}

/// <summary>
/// Multiplayer: the leaderboard shows while the scoreboard control (Tab, the gamepad's Back) is held during the fight; the battle runs on.
/// It leaves the panel alone while the respawn countdown or the end of the battle shows it.
/// </summary>
public sealed class LeaderboardHold : Component
{
    private bool _shown;

    /// <summary>The board is open because the key is held.</summary>
    public bool Shown => _shown;

    protected override void OnUpdate()
    {
        var gc = GameController.Instance;
        if (gc is null || gc.leaderboardPanel is null) return;
        bool held = Vehicles.Controls.Held(Input, Vehicles.ControlAction.Scoreboard);
        bool want = GameModeController.IsMultiplayer && held && gc.PlayerFighting;
        if (want == _shown) return;
        _shown = want;
        if (want)
        {
            gc.leaderboardPanel.SetActive(true);
            gc.respawnText?.SetActive(false);
            return;
        }
        // The countdown or the end took the board over: it stays as they set it.
        if (gc.Ended || gc.RespawnCountdownRunning) return;
        gc.leaderboardPanel.SetActive(false);
        gc.respawnText?.SetActive(true);
    }
}
