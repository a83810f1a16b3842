using System.Globalization;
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

    private const float ScrollDelay = 0.01f;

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

    private readonly List<Label> _texts = new(4);

    /// <summary>
    /// The 1-based place <paramref name="car"/> would get on the board of <paramref name="cars"/>, without building
    /// it: every car ranked above it, and every equal car before it in the list (the board's sort is stable).
    /// </summary>
    public static int PlaceOf(List<MachineParametrs> cars, MachineParametrs car)
    {
        int place = 1;
        bool before = true;
        foreach (var other in cars)
        {
            if (other is null) continue;
            if (ReferenceEquals(other, car))
            {
                before = false;
                continue;
            }
            int order = Order(other, car);
            if (order > 0 || (order == 0 && before)) place++;
        }
        return place;
    }

    // The board's ordering of two cars: more kills first, then fewer deaths.
    private static int Order(MachineParametrs a, MachineParametrs b) =>
        a.countWins != b.countWins ? a.countWins.CompareTo(b.countWins) : b.countDeaths.CompareTo(a.countDeaths);

    // The panel being shown refreshes it.
    protected override void OnEnabled() => LeaderboardRefresh();

    /// <summary>Rebuilds the ranking and the rows.</summary>
    public void LeaderboardRefresh()
    {
        init();
        view();
    }

    private void init()
    {
        foreach (var row in positionPanel) Destroy(row);
        positionPanel.Clear();

        var scores = new List<Score>(cars.Count);
        foreach (var car in cars)
        {
            if (car is null) continue;
            scores.Add(new Score { Name = car.nickName, Kills = car.countWins, Deaths = car.countDeaths, car = car });
        }
        // A stable sort: equal scores keep the order of the car list.
        ScoresList = [.. scores.OrderByDescending(s => s, Comparer<Score>.Default)];

        for (int i = 0; i < ScoresList.Count; i++)
        {
            int place = i + 1;
            var car = ScoresList[i].car!;
            bool player = car.SceneObject.CompareTag(CarTags.Player);
            if (player) idPlayerPos = place;
            var template = player ? playerRowTemplate : botRowTemplate;
            car.finishPos = place;
            if (template is null || contentObj is null) continue;
            clone = Instantiate(template, contentObj.Transform);
            positionPanel.Add(clone);
        }

        pos = idPlayerPos == 1 ? 1 : 1 - idPlayerPos / (float)Math.Max(1, ScoresList.Count);
        Invoke(nameof(tt), ScrollDelay);
    }

    private void view()
    {
        for (int i = 0; i < positionPanel.Count && i < ScoresList.Count; i++)
        {
            _texts.Clear();
            positionPanel[i].GetComponentsInChildren(_texts, includeInactive: true);
            _texts.RemoveAll(static l => !l.Enabled); // the labels a copy was made with, on their way out
            var score = ScoresList[i];
            SetText(0, (i + 1).ToString(CultureInfo.InvariantCulture));
            SetText(1, score.Name);
            SetText(2, score.Kills.ToString(CultureInfo.InvariantCulture));
            SetText(3, score.Deaths.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void SetText(int index, string text)
    {
        if (index < _texts.Count) _texts[index].Text = text;
    }

    /// <summary>Applies the scroll position of the last refresh.</summary>
    public void tt()
    {
        if (scrollLedearboard is not null) scrollLedearboard.VerticalNormalizedPosition = pos;
    }
}
