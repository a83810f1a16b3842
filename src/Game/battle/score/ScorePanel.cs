using Engine;
using Engine.UI;

namespace Game.Battle;

/// <summary>The scoreboard on the leaderboard panel: ranks every car by kills, then fewer deaths.</summary>
public sealed class ScorePanel : Component
{
    /// <summary>One car's line of the ranking.</summary>
    public sealed class Score : IComparable<Score>
    {
        public string Name = "";
        public int Deaths;
        public int Kills;
        public MachineParametrs? car;

        /// <summary>More kills is greater; with equal kills, fewer deaths is greater.</summary>
        public int CompareTo(Score? other)
        {
            if (other is null) return 1;
            if (Kills != other.Kills) return Kills.CompareTo(other.Kills);
            return other.Deaths.CompareTo(Deaths);
        }
    }

    public List<Score> ScoresList = [];

    /// <summary>Every car of the battle, kept in step with the controller's car list.</summary>
    public List<MachineParametrs> cars = [];

    public SceneObject? botRowTemplate;
    public SceneObject? playerRowTemplate;
    public SceneObject? contentObj;
    public ScrollView? scrollLedearboard;
    public SceneObject? clone;
    public List<SceneObject> positionPanel = [];

    /// <summary>The player's 1-based place at the last refresh; 0 before the first.</summary>
    public int idPlayerPos;

    /// <summary>Vertical scroll position to apply (1 = top).</summary>
    public float pos;

    /// <summary>Rebuilds the ranking and the rows.</summary>
    public void LeaderboardRefresh()
    {
    }
}
